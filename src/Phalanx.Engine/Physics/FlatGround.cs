using System.Numerics;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Level ground at a fixed height, unbounded or limited to a rectangle of x–z.
/// </summary>
public sealed class FlatGround : IGroundSampler
{
    readonly float m_MinX = float.NegativeInfinity, m_MinZ = float.NegativeInfinity;
    readonly float m_MaxX = float.PositiveInfinity, m_MaxZ = float.PositiveInfinity;

    public FlatGround(float height = 0f)
    {
        Height = height;
    }

    /// <summary>Ground limited to [minX, maxX] × [minZ, maxZ]; swapped bounds are put in order.</summary>
    public FlatGround(float minX, float minZ, float maxX, float maxZ, float height = 0f)
    {
        m_MinX = MathF.Min(minX, maxX);
        m_MaxX = MathF.Max(minX, maxX);
        m_MinZ = MathF.Min(minZ, maxZ);
        m_MaxZ = MathF.Max(minZ, maxZ);
        Height = height;
    }

    public float Height { get; }

    public float SampleHeight(float x, float z) => Height;

    public bool NearestPoint(Vector3 position, float maxDistance, out Vector3 point)
    {
        var nearest = new Vector3(
            Math.Clamp(position.X, m_MinX, m_MaxX),
            Height,
            Math.Clamp(position.Z, m_MinZ, m_MaxZ));
        if (Vector3.DistanceSquared(nearest, position) <= maxDistance * maxDistance)
        {
            point = nearest;
            return true;
        }
        point = position;
        return false;
    }
}
