/*
 * Blends colours for tweens and repeats their change, with no state.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tweening;

internal sealed class Color4Ops : IValueOps<Color4>
{
    public static readonly Color4Ops Instance = new();
    public Color4 Lerp(Color4 a, Color4 b, float t) => Color4.LerpUnclamped(a, b, t);
    /// <summary>
    /// With k = 0 this gives a, with k = 1 b.
    /// </summary>
    public Color4 Extrapolate(Color4 a, Color4 b, int k) => a + (b - a) * k;
}
