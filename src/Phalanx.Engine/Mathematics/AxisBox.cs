using System.Numerics;

namespace Phalanx.Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and its half size on each axis.</summary>
public struct AxisBox : IEquatable<AxisBox>
{
    public Vector3 Center;
    /// <summary>Half the size on each axis; never negative.</summary>
    public Vector3 Extents;

    public AxisBox(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static AxisBox FromMinMax(Vector3 min, Vector3 max)
    {
        Vector3 lo = Vector3.Min(min, max), hi = Vector3.Max(min, max);
        return new AxisBox((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>Grows the box just enough to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(AxisBox other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Distance along a ray (origin, unit direction) to where it enters the box, up to
    /// <paramref name="maxDistance"/>; a ray starting inside hits at distance 0.
    /// </summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        float near = 0f, far = maxDistance;
        Vector3 min = Min, max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
            {
                distance = 0f;
                return false;
            }
        }
        distance = near;
        return true;
    }

    public readonly bool Equals(AxisBox other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is AxisBox other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(AxisBox a, AxisBox b) => a.Equals(b);
    public static bool operator !=(AxisBox a, AxisBox b) => !a.Equals(b);
    public override readonly string ToString() => $"AxisBox(centre {Center}, extents {Extents})";
}
