using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>Hands its object back to its pool a while after the pool handed it out.</summary>
public sealed class PooledObjectAutoFree : Component
{
    public string m_PoolName = "";
    public float m_Delay = 1f;
    float m_Time = 100f;

    protected override void OnActivated() => m_Time = m_Delay;
    protected override void OnDeactivated() => m_Time = m_Delay;

    protected override void OnFrame()
    {
        m_Time -= Platform.Clock.FrameDelta;
        if (m_Time > 0f) return;
        m_Time = m_Delay;
        var pools = PoolManager.Instance;
        if (pools != null && pools.PoolExists(m_PoolName)) pools.FreeInstance(m_PoolName, Owner);
        else Owner.SetActive(false);
    }
}
