namespace Phalanx.Engine.Tweening;

/// <summary>Chainable settings and callbacks; each returns the tween it was given, with its own type.</summary>
public static class TweenSettings
{
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.Curve = null;
        return tween;
    }

    /// <summary>Shapes the progress with an authored curve (evaluated over [0, 1]).</summary>
    public static T WithCurve<T>(this T tween, Curve? curve) where T : Tween
    {
        tween.Curve = curve;
        return tween;
    }

    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: forever).</summary>
    public static T WithLoops<T>(this T tween, int count, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.Loops = count;
        tween.LoopMode = mode;
        return tween;
    }

    public static T WithTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public static T Unscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.m_OnComplete += action;
        return tween;
    }

    /// <summary>Called after every step that changed the value (after the delay).</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.m_OnUpdate += action;
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason but its target's destruction (after OnComplete when it completed).</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.m_OnKill += action;
        return tween;
    }
}
