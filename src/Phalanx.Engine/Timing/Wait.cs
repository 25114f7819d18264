namespace Phalanx.Engine.Timing;

/// <summary>What a routine yields to be resumed later. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called once when the routine yields this wait.</summary>
    internal virtual void Begin(Clock clock) { }

    /// <summary>True when the routine may go on.</summary>
    internal abstract bool IsDone(Clock clock);

    /// <summary>Waits this many seconds of game time (scaled by the time scale).</summary>
    public static Wait Seconds(float seconds) => new GameSecondsWait(seconds);

    /// <summary>Waits this many seconds of real time (not scaled; virtual under tests).</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    public static Wait Frames(int frames) => new FramesWait(frames);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>Resumes after the next fixed physics step has run.</summary>
    public static Wait PhysicsStep() => new PhysicsStepWait();

    sealed class GameSecondsWait(float seconds) : Wait
    {
        double m_End;
        internal override void Begin(Clock clock) => m_End = clock.GameTime + seconds;
        internal override bool IsDone(Clock clock) => clock.GameTime >= m_End - 1e-9;
    }

    sealed class RealSecondsWait(float seconds) : Wait
    {
        double m_End;
        internal override void Begin(Clock clock) => m_End = clock.RealTime + seconds;
        internal override bool IsDone(Clock clock) => clock.RealTime >= m_End - 1e-9;
    }

    sealed class FramesWait(int frames) : Wait
    {
        long m_End;
        internal override void Begin(Clock clock) => m_End = clock.FrameCount + Math.Max(1, frames);
        internal override bool IsDone(Clock clock) => clock.FrameCount >= m_End;
    }

    sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        internal override bool IsDone(Clock clock) => condition() == until;
    }

    sealed class PhysicsStepWait : Wait
    {
        double m_Start;
        internal override void Begin(Clock clock) => m_Start = clock.FixedTime;
        internal override bool IsDone(Clock clock) => clock.FixedTime > m_Start;
    }
}
