/// <summary>A per-level balancing table of one unit type.</summary>
public class UnitData
{
    public List<UnitLevelData> m_UnitDataByLevel = new();

    /// <summary>The first entry for <paramref name="level"/> (0-based), or none.</summary>
    public UnitLevelData? GetData(int level)
    {
        foreach (var entry in m_UnitDataByLevel)
            if (entry != null && entry.m_Level == level) return entry;
        return null;
    }
}
