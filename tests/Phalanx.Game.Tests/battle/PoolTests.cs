/*
 * Checks how a pool of scene objects hands out, takes back and recycles its copies. The
 * constructor resets the platform, registers the Arrow template and creates the manager, so each
 * test starts without pools. A test then creates a pool, asks for copies, and follows them through
 * the free and busy counts.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class PoolTests
{
    readonly PoolManager m_Pools;

    public PoolTests()
    {
        Platform.ResetCore();
        Platform.Templates.Register("Arrow", scenes => scenes.Create("Arrow"));
        m_Pools = Platform.Scenes.Create("pools").AddComponent<PoolManager>();
    }

    [Fact]
    public void CopiesAreMadeUpFront_HandedOutActive_AndComeBack()
    {
        m_Pools.CreatePool("Arrow", "Arrow", 2, limited: false);
        Assert.Equal(2, m_Pools.FreeCount("Arrow"));
        var first = m_Pools.GetInstance("Arrow")!;
        Assert.True(first.ActiveSelf);
        Assert.StartsWith("Arrow", first.Name);
        m_Pools.GetInstance("Arrow");
        var extra = m_Pools.GetInstance("Arrow"); // unlimited: a new copy
        Assert.NotNull(extra);
        Assert.Equal(3, m_Pools.BusyCount("Arrow"));

        m_Pools.FreeInstance("Arrow", first);
        Assert.False(first.ActiveSelf);
        Assert.Same(m_Pools.Owner, first.Parent);
        // With the other two copies still busy, the one just freed is the only free one, so the
        // pool must reuse it instead of making a fourth.
        Assert.Same(first, m_Pools.GetInstance("Arrow"));
    }

    [Fact]
    public void LimitedPool_HandsOutItsOldestBusyCopyAgain()
    {
        m_Pools.CreatePool("Arrow", "Arrow", 2, limited: true);
        var oldest = m_Pools.GetInstance("Arrow");
        var next = m_Pools.GetInstance("Arrow");
        Assert.NotSame(oldest, next);
        // Both copies are busy and the pool may not grow, so the third request takes back the copy
        // handed out first, and the busy count stays 2.
        Assert.Same(oldest, m_Pools.GetInstance("Arrow"));
        Assert.Equal(2, m_Pools.BusyCount("Arrow"));
    }

    [Fact]
    public void Misuse_IsLoggedAndHarmless()
    {
        using var log = Log.Capture();
        m_Pools.CreatePool("Arrow", "Arrow", 1, limited: false);
        m_Pools.CreatePool("Arrow", "Arrow", 1, limited: false);
        m_Pools.CreatePool("Ghost", "NoSuchTemplate", 1, limited: false);
        Assert.Null(m_Pools.GetInstance("Ghost"));
        Assert.True(log.Contains("already exists", LogLevel.Error));
        Assert.True(log.Contains("template of pool Ghost is missing", LogLevel.Warning));

        // A copy freed twice must not end up twice on the free stack.
        var copy = m_Pools.GetInstance("Arrow")!;
        m_Pools.FreeInstance("Arrow", copy);
        m_Pools.FreeInstance("Arrow", copy);
        Assert.True(log.Contains("is not a busy copy of pool Arrow", LogLevel.Warning));
        Assert.Equal(1, m_Pools.FreeCount("Arrow"));
        var a = m_Pools.GetInstance("Arrow");
        var b = m_Pools.GetInstance("Arrow");
        // Had the second free been accepted, both requests would have received the same object and
        // two users would share it.
        Assert.NotSame(a, b);
    }
}
