using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

namespace Phalanx.Engine.Animation;

/// <summary>
/// Plays over a length of time and calls back at marked times, in place of an authored clip
/// that calls into the game. Every marker is called once per play, in time order (markers at the
/// same time in the order added), even when one frame passes several; then
/// <see cref="OnFinished"/>. It runs on the tween system (game time unless
/// <see cref="IsUnscaled"/>), from the frame after <see cref="Play"/>, whether or not any object
/// is active; a destroyed <see cref="Owner"/> stops it silently.
/// </summary>
public sealed class Timeline
{
    readonly List<(float Time, Action Action)> m_Markers = new();
    Sequence? m_Run;

    public Timeline(float duration = 0f, bool unscaled = false, object? owner = null)
    {
        Duration = duration;
        IsUnscaled = unscaled;
        Owner = owner;
    }

    /// <summary>Seconds a play lasts; never shorter than the last marker.</summary>
    public float Duration { get; set; }

    public bool IsUnscaled { get; set; }

    /// <summary>A scene object or component whose destruction stops the timeline without calls.</summary>
    public object? Owner { get; set; }

    public float Length => Math.Max(Duration > 0f && float.IsFinite(Duration) ? Duration : 0f,
        m_Markers.Count > 0 ? m_Markers[^1].Time : 0f);

    public bool IsPlaying => m_Run is { IsActive: true };

    /// <summary>Seconds since the current play started (0 when stopped).</summary>
    public float Time => m_Run is { IsActive: true } run ? run.Elapsed : 0f;

    public int MarkerCount => m_Markers.Count;

    public event Action? OnFinished;

    /// <summary>Adds a call at <paramref name="time"/> seconds; it applies from the next play.</summary>
    public Timeline AddMarker(float time, Action action)
    {
        time = float.IsFinite(time) && time > 0f ? time : 0f;
        int i = m_Markers.Count;
        while (i > 0 && m_Markers[i - 1].Time > time) i--;
        m_Markers.Insert(i, (time, action));
        return this;
    }

    public void ClearMarkers() => m_Markers.Clear();

    /// <summary>Plays from the start (a play in progress is stopped first, without its remaining calls).</summary>
    public void Play()
    {
        Stop();
        var system = Owner switch
        {
            SceneObject o => TweenSystem.For(o.Scenes.Loop),
            Component c when c.IsAlive => TweenSystem.For(c.Scenes.Loop),
            _ => Tweens.System,
        };
        var run = system.CreateSequence();
        foreach (var (time, action) in m_Markers) run.InsertCallback(time, action);
        float rest = Length - run.Duration;
        if (rest > 0f) run.AppendInterval(rest);
        run.WithTarget(Owner).Unscaled(IsUnscaled).OnComplete(() =>
        {
            if (ReferenceEquals(m_Run, run)) m_Run = null;
            OnFinished?.Invoke();
        });
        m_Run = run;
    }

    /// <summary>Stops without calling the remaining markers or <see cref="OnFinished"/>.</summary>
    public void Stop()
    {
        var run = m_Run;
        m_Run = null;
        run?.Kill();
    }
}
