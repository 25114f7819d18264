namespace Phalanx.Engine.Tweening;

/// <summary>A tween that animates nothing: a delayed call, or a wait inside a sequence.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(TweenSystem system, float duration) : base(system, duration) { }

    private protected override void Render(int loop, float progress) { }
}
