using System.Numerics;

/// <summary>
/// A wedge: the apex at the shape's position, then rows of 3, 5, 7... slots behind it, each row
/// filled from its centre outwards, right then left.
/// </summary>
public class Shape_Triangle : Shape
{
    public override Vector3 GetPoint(int index)
    {
        if (index <= 0) return Owner.Position;
        int m = index + 1;
        int row = CeilSqrt(m) - 1;
        int d = m - row * row;
        float half = d / 2 * c_Offset;
        float x = d % 2 == 1 ? -half : half;
        return Place(x, -c_Offset * row);
    }

    /// <summary>The smallest r with r × r ≥ m, exact for perfect squares.</summary>
    static int CeilSqrt(int m)
    {
        int r = (int)MathF.Sqrt(m);
        while (r * r < m) r++;
        while (r > 0 && (r - 1) * (r - 1) >= m) r--;
        return r;
    }
}
