/*
 * Blends rotations along the arc and repeats a turn by composing it.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Tweening;

internal sealed class QuaternionOps : IValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();
    public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public Quaternion Extrapolate(Quaternion a, Quaternion b, int k)
    {
        // The turn from a to b: for unit quaternions, step * a gives b.
        var step = Quaternion.Normalize(b * Quaternion.Inverse(a));
        var q = a;
        // Normalizing each time stops rounding drift; k <= 0 returns a.
        for (int i = 0; i < k; i++) q = Quaternion.Normalize(step * q);
        return q;
    }
}
