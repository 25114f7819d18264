using System.Numerics;

/// <summary>
/// Rows of <see cref="m_LineCount"/> slots going backwards from the shape's position; within a row
/// the slots alternate left and right of the centre, and even-width rows are shifted by half a
/// spacing so they stay centred.
/// </summary>
public class Shape_Rectangle : Shape
{
    /// <summary>Points per row; 0 counts as 1.</summary>
    public int m_LineCount;

    public override Vector3 GetPoint(int index)
    {
        int n = m_LineCount == 0 ? 1 : m_LineCount;
        float x = n % 2 == 0 ? c_Offset * 0.5f : 0f;
        float z = 0f;
        if (index > 0)
        {
            int row = (int)MathF.Floor(index / (float)n);
            int column = index % n;
            z = -c_Offset * row;
            if (column > 0)
                x += MathF.Ceiling(column / 2f) * c_Offset * (column % 2 == 1 ? -1f : 1f);
        }
        return Place(x, z);
    }
}
