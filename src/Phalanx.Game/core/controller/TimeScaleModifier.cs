using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>Switches the global time scale between the speeds of the game's time states.</summary>
public sealed class TimeScaleModifier
{
    readonly Dictionary<ETimeState, float> m_SpeedByTime;

    public TimeScaleModifier(Dictionary<ETimeState, float> speedByTime) => m_SpeedByTime = speedByTime;

    /// <summary>The last state applied successfully.</summary>
    public ETimeState CurrentState { get; private set; }

    public void ChangeState(ETimeState state)
    {
        if (m_SpeedByTime.TryGetValue(state, out float scale))
        {
            Platform.Clock.TimeScale = scale;
            CurrentState = state;
            return;
        }
        Log.Error("State " + state + " not handled by " + GetType().Name);
        Platform.Clock.TimeScale = 1f;
    }
}
