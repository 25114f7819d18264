using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tweening;

/// <summary>
/// Steps every tween of one game loop once per frame, after the routines: game-time tweens by
/// the frame's game delta, unscaled ones by its real delta. Tweens that end during a step call
/// back in the order they end. <see cref="Tweens"/> reaches the system of the platform's loop.
/// </summary>
public sealed class TweenSystem : ILoopSystem
{
    readonly List<Tween> m_Tweens = new();
    readonly List<Tween> m_Added = new();
    bool m_Stepping;

    public TweenSystem(GameLoop loop) => Loop = loop;

    public GameLoop Loop { get; }

    /// <summary>The ease a new tween gets unless told otherwise.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Draws for shakes; kept apart from the game's generator so effects never shift its draws.</summary>
    public Random Random { get; set; } = new(20_24);

    /// <summary>The loop's tween system, added to the loop on first use.</summary>
    public static TweenSystem For(GameLoop loop)
    {
        var system = loop.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem(loop);
            loop.AddSystem(system);
        }
        return system;
    }

    /// <summary>An empty sequence on this system's loop.</summary>
    public Sequence CreateSequence() => new(this);

    /// <summary>Stand-alone tweens still running (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in m_Tweens) if (t.IsActive && t.Parent is null) n++;
            foreach (var t in m_Added) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>The first frame a tween created now advances in: the next one when a frame is running.</summary>
    internal long NextStepFrame => Loop.Clock.FrameCount + (Loop.InFrame ? 1 : 0);

    internal void Register(Tween tween) => (m_Stepping ? m_Added : m_Tweens).Add(tween);

    void ILoopSystem.Frame(Clock clock)
    {
        m_Stepping = true;
        try
        {
            for (int i = 0; i < m_Tweens.Count; i++)
            {
                var t = m_Tweens[i];
                if (!t.IsActive || t.Parent is not null || t.IsPaused || clock.FrameCount < t.StartFrame) continue;
                try
                {
                    t.Step(t.IsUnscaled ? clock.RealFrameDelta : clock.FrameDelta);
                }
                catch (Exception e)
                {
                    Log.Error($"Tween on {t.Target ?? "nothing"} failed and was stopped: {e}");
                    t.DropSilently();
                }
            }
        }
        finally
        {
            m_Stepping = false;
        }
        m_Tweens.RemoveAll(t => !t.IsActive || t.Parent is not null);
        foreach (var t in m_Added)
            if (t.IsActive && t.Parent is null) m_Tweens.Add(t);
        m_Added.Clear();
    }

    /// <summary>
    /// Kills every tween animating <paramref name="target"/>, children of sequences included
    /// (their sequence plays on). Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (!t.IsActive || t.Parent is not null) continue;
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s) n += s.KillChildren(target, complete);
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in Snapshot())
            if (t.IsActive && t.Parent is null) t.Kill(complete);
    }

    /// <summary>True while a tween (or a sequence's child) animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        if (target is null) return false;
        foreach (var t in Snapshot())
        {
            if (!t.IsActive || t.Parent is not null) continue;
            if (ReferenceEquals(t.Target, target)) return true;
            if (t is Sequence s && s.AnimatesTarget(target)) return true;
        }
        return false;
    }

    List<Tween> Snapshot()
    {
        var all = new List<Tween>(m_Tweens.Count + m_Added.Count);
        all.AddRange(m_Tweens);
        all.AddRange(m_Added);
        return all;
    }
}
