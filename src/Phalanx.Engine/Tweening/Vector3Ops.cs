/*
 * Does the same straight-line arithmetic for Vector3, also unclamped: t = 0 gives a, and k = -1
 * goes one step back from it.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tweening;

internal sealed class Vector3Ops : IValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Extrapolate(Vector3 a, Vector3 b, int k) => a + (b - a) * k;
}
