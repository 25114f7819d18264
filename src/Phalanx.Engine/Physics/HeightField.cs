using System.Numerics;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Ground whose height is stored on a regular grid over a rectangle of x–z and read between grid
/// points bilinearly; outside the rectangle the ground is level at the base height. Reading costs
/// four array loads, cheap enough for every soldier at every step.
/// </summary>
public sealed class HeightField : IGroundSampler
{
    readonly float[] m_Heights;
    readonly int m_Columns, m_Rows;
    readonly float m_MinX, m_MinZ, m_Cell, m_InvCell;

    /// <summary>A level field at <paramref name="baseHeight"/> covering [minX, maxX] × [minZ, maxZ] with grid points <paramref name="cell"/> apart.</summary>
    public HeightField(float minX, float minZ, float maxX, float maxZ, float cell, float baseHeight = 0f)
    {
        if (!(cell > 0f) || !float.IsFinite(cell)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "the grid step must be a positive number");
        m_MinX = MathF.Min(minX, maxX);
        m_MinZ = MathF.Min(minZ, maxZ);
        m_Cell = cell;
        m_InvCell = 1f / cell;
        m_Columns = Math.Max(2, (int)MathF.Ceiling((MathF.Max(minX, maxX) - m_MinX) * m_InvCell) + 1);
        m_Rows = Math.Max(2, (int)MathF.Ceiling((MathF.Max(minZ, maxZ) - m_MinZ) * m_InvCell) + 1);
        BaseHeight = baseHeight;
        m_Heights = new float[m_Columns * m_Rows];
        Array.Fill(m_Heights, baseHeight);
    }

    public float BaseHeight { get; }
    public int Columns => m_Columns;
    public int Rows => m_Rows;

    /// <summary>The world position of grid point (column, row).</summary>
    public Vector2 PointAt(int column, int row) => new(m_MinX + column * m_Cell, m_MinZ + row * m_Cell);

    /// <summary>Adds a shape to the ground: <paramref name="height"/> (x, z) is added at every grid point within [minX, maxX] × [minZ, maxZ].</summary>
    public void Add(float minX, float minZ, float maxX, float maxZ, Func<float, float, float> height)
    {
        int c0 = Math.Max(0, (int)MathF.Floor((minX - m_MinX) * m_InvCell));
        int c1 = Math.Min(m_Columns - 1, (int)MathF.Ceiling((maxX - m_MinX) * m_InvCell));
        int r0 = Math.Max(0, (int)MathF.Floor((minZ - m_MinZ) * m_InvCell));
        int r1 = Math.Min(m_Rows - 1, (int)MathF.Ceiling((maxZ - m_MinZ) * m_InvCell));
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                float h = height(m_MinX + c * m_Cell, m_MinZ + r * m_Cell);
                if (float.IsFinite(h)) m_Heights[r * m_Columns + c] += h;
            }
    }

    public float SampleHeight(float x, float z)
    {
        float u = (x - m_MinX) * m_InvCell, v = (z - m_MinZ) * m_InvCell;
        // Beyond the last grid point the ground is the base; NaN lands here too.
        if (!(u >= 0f && v >= 0f && u <= m_Columns - 1 && v <= m_Rows - 1)) return BaseHeight;
        int c = Math.Min((int)u, m_Columns - 2), r = Math.Min((int)v, m_Rows - 2);
        float fu = u - c, fv = v - r;
        int i = r * m_Columns + c;
        float near = m_Heights[i] + (m_Heights[i + 1] - m_Heights[i]) * fu;
        float far = m_Heights[i + m_Columns] + (m_Heights[i + m_Columns + 1] - m_Heights[i + m_Columns]) * fu;
        return near + (far - near) * fv;
    }

    /// <summary>The ground straight below or above <paramref name="position"/>, when it lies within <paramref name="maxDistance"/>.</summary>
    public bool NearestPoint(Vector3 position, float maxDistance, out Vector3 point)
    {
        float h = SampleHeight(position.X, position.Z);
        if (MathF.Abs(position.Y - h) <= maxDistance)
        {
            point = new Vector3(position.X, h, position.Z);
            return true;
        }
        point = position;
        return false;
    }
}
