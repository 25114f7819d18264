namespace Phalanx.Engine.Timing;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>) and real time, advanced only by the loop's
/// driver: the window with the wall clock, tests and the simulator with virtual time.
/// Inside a physics step <see cref="FrameDelta"/> is the fixed step.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDelta = 0.02f;
    float m_TimeScale = 1f;

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds of game time since start (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since start (unscaled; virtual under tests).</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds covered by fixed physics steps so far.</summary>
    public double FixedTime { get; private set; }

    public float Time => (float)GameTime;
    public float UnscaledTime => (float)RealTime;

    /// <summary>Game seconds of this frame; the fixed step while a physics step runs.</summary>
    public float FrameDelta => InPhysicsStep ? FixedDelta : m_FrameDelta;

    /// <summary>Real seconds of this frame.</summary>
    public float RealFrameDelta { get; private set; }

    public float FixedDelta { get; set; } = DefaultFixedDelta;

    /// <summary>Longest game step one frame may take, so a stall does not explode the physics.</summary>
    public float MaxFrameDelta { get; set; } = 1f / 3f;

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    float m_FrameDelta;
    double m_FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f) || !float.IsFinite(realDelta)) realDelta = 0f;
        RealFrameDelta = realDelta;
        RealTime += realDelta;
        m_FrameDelta = MathF.Min(realDelta, MaxFrameDelta) * m_TimeScale;
        GameTime += m_FrameDelta;
        m_FixedAccumulator += m_FrameDelta;
    }

    /// <summary>True while another fixed step is owed to the game time of this frame.</summary>
    internal bool TakeFixedStep()
    {
        // A small tolerance keeps 0.02 + 0.02 + ... from losing a step to rounding.
        if (m_FixedAccumulator + 1e-7 < FixedDelta) return false;
        m_FixedAccumulator -= FixedDelta;
        FixedTime += FixedDelta;
        return true;
    }

    internal void EndFrame() => FrameCount++;
}
