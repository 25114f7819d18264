/*
 * Builds tweens that read and write one property of an element through a pair of lambdas. Each
 * public method hands its tween to Targeted, directly or through another overload, which ties it
 * to the element and returns it for the caller to configure further. Because values go through the
 * ordinary setters, their side effects and limits apply on each write.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;

namespace Phalanx.Engine.Ui;

/// <summary>
/// Tweens of the UI settings screens animate: opacity, scale, position, fill and colour. Each
/// tween targets its element, so <see cref="Tweens.Kill"/> on the element stops it.
/// </summary>
public static class UiTweens
{
    public static ValueTween<float> FadeTo(this UiElement e, float alpha, float duration) =>
        Targeted(Tweens.To(() => e.Alpha, v => e.Alpha = v, alpha, duration), e);

    public static ValueTween<Vector2> ScaleTo(this UiElement e, Vector2 scale, float duration) =>
        Targeted(Tweens.To(() => e.LocalScale, v => e.LocalScale = v, scale, duration), e);

    public static ValueTween<Vector2> ScaleTo(this UiElement e, float uniform, float duration) =>
        e.ScaleTo(new Vector2(uniform, uniform), duration);

    public static ValueTween<Vector2> MoveTo(this UiElement e, Vector2 anchoredPosition, float duration) =>
        Targeted(Tweens.To(() => e.AnchoredPosition, v => e.AnchoredPosition = v, anchoredPosition, duration), e);

    public static ValueTween<float> RotateTo(this UiElement e, float degrees, float duration) =>
        Targeted(Tweens.To(() => e.Rotation, v => e.Rotation = v, degrees, duration), e);

    /// <summary>
    /// The FillAmount setter clamps to [0, 1], so an amount or easing that goes past 1 shows as
    /// full.
    /// </summary>
    public static ValueTween<float> FillTo(this UiImage image, float amount, float duration) =>
        Targeted(Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration), image);

    /// <summary>
    /// Animates the image's own colour, alpha included; group opacity is applied later, in
    /// DrawColor.
    /// </summary>
    public static ValueTween<Color4> ColorTo(this UiImage image, Color4 color, float duration) =>
        Targeted(Tweens.To(() => image.Color, v => image.Color = v, color, duration), image);

    public static ValueTween<Color4> ColorTo(this UiText text, Color4 color, float duration) =>
        Targeted(Tweens.To(() => text.Color, v => text.Color = v, color, duration), text);

    /// <summary>
    /// Returns the same tween it was given, so setting the target does not break a call chain.
    /// </summary>
    static ValueTween<T> Targeted<T>(ValueTween<T> tween, UiElement target)
    {
        tween.Target = target;
        return tween;
    }
}
