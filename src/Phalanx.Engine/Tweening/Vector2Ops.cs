/*
 * Interpolates Vector2 values without clamping t, while Extrapolate moves k whole steps, so from 1
 * to 3 with k = 2 gives 5.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tweening;

internal sealed class Vector2Ops : IValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Extrapolate(Vector2 a, Vector2 b, int k) => a + (b - a) * k;
}
