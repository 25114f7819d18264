using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Animation;

/// <summary>
/// Plays named states and holds parameters; it moves nothing itself. Procedural code (a walk
/// cycle, a swing, a pop) reads <see cref="CurrentState"/>, <see cref="NormalizedTime"/> and the
/// parameters and drives the objects. States may be declared with a length and looping; an
/// undeclared state plays as a looping state of <see cref="DefaultStateLength"/> seconds.
/// Time advances in the frame step (game time unless <see cref="IsUnscaled"/>), from the frame
/// after a state was played, and only while the object is active.
/// </summary>
public sealed class Animator : Component
{
    public const float DefaultStateLength = 1f;

    readonly Dictionary<string, (float Length, bool Loop)> m_States = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> m_Bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    readonly HashSet<string> m_Triggers = new(StringComparer.Ordinal);
    long m_AdvanceFrom;
    bool m_FinishedRaised;
    float m_FadeDuration;
    float m_FadeTime;
    // The current state's definition, so a frame step looks nothing up.
    float m_StateLength = DefaultStateLength;
    bool m_StateLoops = true;
    // Kept so that a frame step need not go through the owner (a thousand soldiers, two animators each).
    Timing.Clock? m_Clock;

    /// <summary>Played when the object becomes active (so re-enabling starts over from it).</summary>
    public string DefaultState { get; set; } = "";

    public float Speed { get; set; } = 1f;
    public bool IsUnscaled { get; set; }

    public string CurrentState { get; private set; } = "";

    /// <summary>The state left by the last change (what a cross-fade blends from).</summary>
    public string PreviousState { get; private set; } = "";

    /// <summary>Seconds spent in the current state, speed applied.</summary>
    public float StateTime { get; private set; }

    public float StateLength => m_StateLength;
    public bool IsLooping => m_StateLoops;

    /// <summary>Position in the current cycle, 0 to 1: wraps for a looping state, holds at 1 for a one-shot.</summary>
    public float NormalizedTime
    {
        get
        {
            if (CurrentState.Length == 0) return 0f;
            if (m_StateLength <= 0f) return 1f;
            float n = StateTime / m_StateLength;
            return m_StateLoops ? n - MathF.Floor(n) : Math.Min(n, 1f);
        }
    }

    /// <summary>Whole cycles completed in the current state.</summary>
    public int CycleCount
    {
        get
        {
            float length = StateLength;
            return length > 0f ? (int)MathF.Floor(StateTime / length) : 0;
        }
    }

    /// <summary>A one-shot state that has reached its end.</summary>
    public bool IsStateFinished => CurrentState.Length > 0 && !m_StateLoops && StateTime >= m_StateLength;

    public bool IsInTransition => m_FadeDuration > 0f && m_FadeTime < m_FadeDuration;

    /// <summary>Weight of the current state against the previous one during a cross-fade (1 when none).</summary>
    public float TransitionWeight => m_FadeDuration > 0f ? Math.Clamp(m_FadeTime / m_FadeDuration, 0f, 1f) : 1f;

    /// <summary>Raised with the state's name each time a state is played.</summary>
    public event Action<string>? OnStateStarted;

    /// <summary>Raised with the state's name when a one-shot state reaches its end.</summary>
    public event Action<string>? OnStateFinished;

    public Animator DefineState(string name, float length = DefaultStateLength, bool loop = true)
    {
        m_States[name] = (length > 0f && float.IsFinite(length) ? length : 0f, loop);
        if (name == CurrentState) (m_StateLength, m_StateLoops) = m_States[name];
        return this;
    }

    public bool HasState(string name) => m_States.ContainsKey(name);
    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Starts <paramref name="state"/> at once (from its start unless told), even if it is already playing.</summary>
    public void Play(string state, float normalizedTime = 0f) => Enter(state, normalizedTime, 0f);

    /// <summary>Switches to <paramref name="state"/>, blending from the current one over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, float normalizedTime = 0f) =>
        Enter(state, normalizedTime, duration > 0f && float.IsFinite(duration) ? duration : 0f);

    void Enter(string state, float normalizedTime, float fade)
    {
        if (string.IsNullOrEmpty(state))
        {
            Log.Warning($"Animator on '{Name}' was asked to play a state without a name.");
            return;
        }
        if (m_States.Count > 0 && !m_States.ContainsKey(state))
            Log.Warning($"Animator on '{Name}' has no state '{state}'; it plays with the default length.");
        PreviousState = CurrentState;
        CurrentState = state;
        (m_StateLength, m_StateLoops) = Definition(state);
        float n = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        StateTime = n * m_StateLength;
        m_FinishedRaised = false;
        m_FadeDuration = fade;
        m_FadeTime = 0f;
        var loop = Scenes.Loop;
        m_Clock = loop.Clock;
        m_AdvanceFrom = loop.Clock.FrameCount + (loop.InFrame ? 1 : 0);
        OnStateStarted?.Invoke(state);
    }

    (float Length, bool Loop) Definition(string state) =>
        m_States.TryGetValue(state, out var d) ? d : (DefaultStateLength, true);

    // ---- parameters ----
    public void SetBool(string name, bool value) => m_Bools[name] = value;
    public bool GetBool(string name) => m_Bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => m_Ints[name] = value;
    public int GetInteger(string name) => m_Ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) => m_Floats[name] = value;
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => m_Triggers.Add(name);
    public void ResetTrigger(string name) => m_Triggers.Remove(name);
    public bool IsTriggerSet(string name) => m_Triggers.Contains(name);

    /// <summary>True once per set: reads and clears the trigger.</summary>
    public bool ConsumeTrigger(string name) => m_Triggers.Remove(name);

    public void ResetParameters()
    {
        m_Bools.Clear();
        m_Ints.Clear();
        m_Floats.Clear();
        m_Triggers.Clear();
    }

    // ---- lifecycle ----
    protected internal override void OnActivated()
    {
        if (DefaultState.Length > 0) Play(DefaultState);
    }

    protected internal override void OnFrame()
    {
        var clock = m_Clock;
        if (clock is null || clock.FrameCount < m_AdvanceFrom) return;
        float dt = (IsUnscaled ? clock.RealFrameDelta : clock.FrameDelta) * Speed;
        if (dt <= 0f) return;
        StateTime += dt;
        if (m_FadeDuration > 0f) m_FadeTime += dt;
        if (!m_FinishedRaised && IsStateFinished)
        {
            m_FinishedRaised = true;
            OnStateFinished?.Invoke(CurrentState);
        }
    }
}
