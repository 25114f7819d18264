using Phalanx.Engine.Logging;

/// <summary>
/// A formation assembled from shapes (free points, rectangles, triangles) on the formation object
/// and its descendants. Its slots are the shapes' slots, taken in one of two orders.
/// </summary>
public class FormationNew : Formation
{
    public enum CompletionMethod
    {
        /// <summary>Each shape is filled completely before the next one.</summary>
        FIRST_TO_LAST = 0,
        /// <summary>Consecutive slots go to consecutive shapes, skipping full ones.</summary>
        INTERLACED = 1,
    }

    public CompletionMethod m_CompletionMethod;

    // Computed by Init.
    public List<Shape> m_Shapes = new();
    /// <summary>Per slot: (shape index, slot index in that shape).</summary>
    public List<IntPair> m_ShapeIndexes = new();
    public IntPair m_MinMaxSlotCount;

    public override int UnitCount => GetMaxSlotCount();

    public int GetMaxSlotCount() => m_MinMaxSlotCount.y;

    public int GetMinSlotCount() => m_MinMaxSlotCount.x;

    public override void Init()
    {
        m_Shapes = Owner.GetComponentsInChildren<Shape>(includeInactive: true);
        int min = 0, max = 0;
        foreach (var shape in m_Shapes)
        {
            min += shape.m_MinMaxSlotCount.x;
            max += Math.Max(0, shape.m_MinMaxSlotCount.y);
        }
        m_MinMaxSlotCount = new IntPair(min, max);
        m_ShapeIndexes = m_CompletionMethod == CompletionMethod.INTERLACED ? Interlaced(max) : FirstToLast();

        SpawnPoints = new UnitSpawnPoint[UnitCount];
        for (int i = 0; i < SpawnPoints.Length; i++)
            SpawnPoints[i] = new UnitSpawnPoint(GetPoint(i), Owner.Rotation);
    }

    public System.Numerics.Vector3 GetPoint(int index)
    {
        if (index < 0 || index >= m_ShapeIndexes.Count)
        {
            Log.Error($"Formation {Name} has no slot {index}; its own position is used.");
            return Owner.Position;
        }
        var pair = m_ShapeIndexes[index];
        return m_Shapes[pair.x].GetPoint(pair.y);
    }

    List<IntPair> FirstToLast()
    {
        var indexes = new List<IntPair>();
        for (int s = 0; s < m_Shapes.Count; s++)
            for (int j = 0; j < m_Shapes[s].m_MinMaxSlotCount.y; j++)
                indexes.Add(new IntPair(s, j));
        return indexes;
    }

    List<IntPair> Interlaced(int total)
    {
        var indexes = new List<IntPair>(total);
        int count = m_Shapes.Count;
        var filled = new int[count];
        for (int k = 0; k < total; k++)
        {
            int s = k % count;
            // The total is the sum of the maxima, so some shape always has room left.
            while (filled[s] >= m_Shapes[s].m_MinMaxSlotCount.y) s = (s + 1) % count;
            indexes.Add(new IntPair(s, filled[s]));
            filled[s]++;
        }
        return indexes;
    }
}
