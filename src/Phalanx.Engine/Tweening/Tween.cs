using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tweening;

/// <summary>
/// A running value animation, stepped by its loop's <see cref="TweenSystem"/>. It waits its
/// <see cref="Delay"/>, reads its start value, then plays <see cref="Loops"/> times over
/// <see cref="Duration"/> seconds of game time (real time when <see cref="IsUnscaled"/>).
/// A tween created during a frame advances from the next frame. When its target (a scene
/// object or a component) is destroyed, it stops without calling anything back.
/// Configure it with the chainable settings of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    // Frame deltas summed in floating point land a hair short of the total.
    internal const double EndTolerance = 1e-6;

    internal Action? m_OnComplete, m_OnUpdate, m_OnKill;
    double m_Elapsed;
    bool m_Began;
    bool m_Killed;
    float m_Delay;
    int m_Loops = 1;

    private protected Tween(TweenSystem system, float duration)
    {
        System = system;
        Duration = NonNegative(duration);
        Ease = system.DefaultEase;
        StartFrame = system.NextStepFrame;
        system.Register(this);
    }

    public TweenSystem System { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop; the start value is read when it ends.</summary>
    public float Delay { get => m_Delay; set => m_Delay = NonNegative(value); }

    /// <summary>Shape of the progress (ignored when a <see cref="Curve"/> is given).</summary>
    public Ease Ease { get; set; }

    /// <summary>Authored shape of the progress: evaluated at the progress in [0, 1].</summary>
    public Curve? Curve { get; set; }

    /// <summary>Number of plays; -1 plays forever.</summary>
    public int Loops { get => m_Loops; set => m_Loops = value < 0 ? -1 : Math.Max(1, value); }

    public LoopMode LoopMode { get; set; }

    /// <summary>Runs on real time, so a time scale of 0 does not stop it.</summary>
    public bool IsUnscaled { get; set; }

    /// <summary>What the tween animates, for <see cref="TweenSystem.Kill"/>; a destroyed scene object or component ends it silently.</summary>
    public object? Target { get; set; }

    /// <summary>Not yet completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => (float)m_Elapsed;

    /// <summary>Delay plus every loop; infinite when it loops forever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence that plays this tween, if any; such a tween is not stepped on its own.</summary>
    public Sequence? Parent { get; internal set; }

    internal long StartFrame { get; }
    internal bool HasBegun => m_Began;
    internal bool IsKilled => m_Killed;

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and
    /// calls OnComplete (once, as always); OnKill is called either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent is not null)
        {
            KillInSequence(complete);
            return;
        }
        if (IsTargetGone)
        {
            DropSilently();
            return;
        }
        if (complete)
        {
            try
            {
                RenderFinal();
                var calls = new List<PendingCall>();
                if (Loops >= 0) CrossedTo(TotalDuration, calls);
                FirePending(calls);
            }
            catch (Exception e) { Log.Error($"Tween on {Target ?? "nothing"} failed: {e}"); }
            Finish(true);
        }
        else Finish(false);
    }

    /// <summary>A routine wait that ends when the tween ends (completed or killed).</summary>
    public Wait UntilEnded() => Wait.Until(() => !IsActive);

    // ---- stepping ----

    internal bool IsTargetGone => Target switch
    {
        SceneObject o => !o.IsAlive,
        Component c => !c.IsAlive,
        _ => false,
    };

    /// <summary>Advances a stand-alone tween by one frame's delta.</summary>
    internal void Step(float delta)
    {
        if (IsTargetGone)
        {
            DropSilently();
            return;
        }
        double total = Loops < 0 ? double.PositiveInfinity : (double)Delay + (double)Duration * Loops;
        double to = m_Elapsed + delta;
        bool done = to >= total - EndTolerance;
        m_Elapsed = done ? total : to;
        if (done) RenderFinal();
        else RenderAt(m_Elapsed);

        if (CallsBack)
        {
            var calls = new List<PendingCall>();
            CrossedTo(m_Elapsed, calls);
            FirePending(calls);
            if (!IsActive) return;
        }
        if (m_Began) Invoke(m_OnUpdate, "OnUpdate");
        if (done && IsActive) Finish(true);
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after its creation.</summary>
    internal void RenderAt(double time)
    {
        double t = time - Delay;
        if (t < 0) return; // still waiting: the value is left alone
        Begin();
        if (Duration <= 0f)
        {
            RenderFinal();
            return;
        }
        double n = t / Duration;
        double loopIndex = Math.Floor(n);
        if (Loops >= 0 && loopIndex >= Loops)
        {
            RenderFinal();
            return;
        }
        int loop = loopIndex > int.MaxValue ? int.MaxValue : (int)loopIndex;
        float u = (float)(n - loopIndex);
        Render(loop, IsBackward(loop) ? 1f - u : u);
    }

    /// <summary>Shows the end of the last loop (of the current one when it loops forever).</summary>
    internal void RenderFinal()
    {
        Begin();
        int last;
        if (Loops >= 0) last = Loops - 1;
        else
        {
            double t = Math.Max(0, m_Elapsed - Delay);
            last = Duration > 0f ? (int)Math.Min(Math.Floor(t / Duration), int.MaxValue) : 0;
        }
        Render(last, IsBackward(last) ? 0f : 1f);
    }

    /// <summary>Shows the value the tween starts from, when it has read it.</summary>
    internal void RenderStart()
    {
        if (m_Began) Render(0, 0f);
    }

    private protected bool IsBackward(int loop) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1;

    /// <summary>Progress in [0, 1] shaped by the curve or the ease.</summary>
    private protected float Shape(float progress) =>
        Curve is { Count: > 0 } curve ? curve.Evaluate(progress) : Easing.Evaluate(Ease, progress);

    void Begin()
    {
        if (m_Began) return;
        m_Began = true;
        OnBegin();
    }

    /// <summary>Reads the start value (once, when the delay is over).</summary>
    private protected virtual void OnBegin() { }

    /// <summary>Applies loop <paramref name="loop"/> at linear progress <paramref name="progress"/> (already reversed for a yoyo's way back).</summary>
    private protected abstract void Render(int loop, float progress);

    /// <summary>True for tweens that hold timed calls (sequences).</summary>
    private protected virtual bool CallsBack => false;

    /// <summary>Collects the calls due up to <paramref name="time"/> (sequences).</summary>
    internal virtual void CrossedTo(double time, List<PendingCall> into) { }

    internal void FirePending(List<PendingCall> calls)
    {
        if (calls.Count == 0) return;
        // In the order they fall in time; the same time keeps the order of collection.
        var ordered = calls.Select((c, i) => (c, i)).OrderBy(p => p.c.Time).ThenBy(p => p.i);
        foreach (var (call, _) in ordered)
        {
            if (!IsActive) return;
            call.Action();
        }
    }

    // ---- ending ----

    private protected void Finish(bool completed)
    {
        if (!IsActive) return;
        IsActive = false;
        if (completed && !IsComplete)
        {
            IsComplete = true;
            Invoke(m_OnComplete, "OnComplete");
        }
        OnEnded(silently: false);
        Invoke(m_OnKill, "OnKill");
    }

    internal void DropSilently()
    {
        if (!IsActive) return;
        IsActive = false;
        m_Killed = true;
        OnEnded(silently: true);
    }

    /// <summary>Ends the children of a sequence.</summary>
    private protected virtual void OnEnded(bool silently) { }

    /// <summary>The sequence has played this child to its end.</summary>
    internal void CompleteInSequence()
    {
        if (IsComplete || m_Killed) return;
        IsComplete = true;
        Invoke(m_OnComplete, "OnComplete");
    }

    /// <summary>The child's sequence has ended: the child ends with it.</summary>
    internal void EndWithSequence(bool silently)
    {
        if (!IsActive) return;
        if (silently)
        {
            DropSilently();
            return;
        }
        IsActive = false;
        OnEnded(silently: false);
        Invoke(m_OnKill, "OnKill");
    }

    void KillInSequence(bool complete)
    {
        if (IsTargetGone)
        {
            DropSilently();
            return;
        }
        if (complete)
        {
            try { RenderFinal(); }
            catch (Exception e) { Log.Error($"Tween on {Target ?? "nothing"} failed: {e}"); }
            CompleteInSequence();
        }
        m_Killed = true;
        IsActive = false;
        OnEnded(silently: false);
        Invoke(m_OnKill, "OnKill");
    }

    private protected void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween {what} callback failed: {e}"); }
    }

    static float NonNegative(float v) => v > 0f && float.IsFinite(v) ? v : 0f;
}
