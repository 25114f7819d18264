/*
 * Supplies the arithmetic that lets one generic tween animate floats, vectors, colours and
 * rotations. ValueTween blends between two ends with Lerp; for incremental loops after the first
 * it calls Extrapolate twice to shift both ends. The implementations hold no state, so tweens
 * share each Instance.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tweening;

/// <summary>How a tweened type blends (factors outside [0, 1] allowed, for overshooting eases) and repeats a change.</summary>
internal interface IValueOps<T>
{
    T Lerp(T a, T b, float t);

    /// <summary>a plus k times the change from a to b (incremental loops).</summary>
    T Extrapolate(T a, T b, int k);
}

internal sealed class FloatOps : IValueOps<float>
{
    public static readonly FloatOps Instance = new();
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// With a = 2 and b = 5, loop 2 runs from k = 2, giving 8, to k = 3, giving 11.
    /// </summary>
    public float Extrapolate(float a, float b, int k) => a + (b - a) * k;
}

internal sealed class Vector2Ops : IValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Extrapolate(Vector2 a, Vector2 b, int k) => a + (b - a) * k;
}

internal sealed class Vector3Ops : IValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Extrapolate(Vector3 a, Vector3 b, int k) => a + (b - a) * k;
}

internal sealed class Color4Ops : IValueOps<Color4>
{
    public static readonly Color4Ops Instance = new();
    public Color4 Lerp(Color4 a, Color4 b, float t) => Color4.LerpUnclamped(a, b, t);
    public Color4 Extrapolate(Color4 a, Color4 b, int k) => a + (b - a) * k;
}

internal sealed class QuaternionOps : IValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();
    /// <summary>
    /// Slerp flips one end when their dot product is negative, which gives the short way round.
    /// </summary>
    public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public Quaternion Extrapolate(Quaternion a, Quaternion b, int k)
    {
        // The turn that takes a to b, applied on the left: step * a gives b, so the order of the
        // products matters.
        var step = Quaternion.Normalize(b * Quaternion.Inverse(a));
        var q = a;
        // Costs k products per call; normalizing each time stops rounding errors from building up
        // in the length.
        for (int i = 0; i < k; i++) q = Quaternion.Normalize(step * q);
        return q;
    }
}
