/*
 * Blends and repeats float changes by plain arithmetic.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tweening;

internal sealed class FloatOps : IValueOps<float>
{
    public static readonly FloatOps Instance = new();
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// From 2 to 5 with k = 2: 2 + 3 * 2 = 8.
    /// </summary>
    public float Extrapolate(float a, float b, int k) => a + (b - a) * k;
}
