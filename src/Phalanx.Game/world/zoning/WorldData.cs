using Phalanx.Engine.Randomness;

/// <summary>
/// A world of the visual cohort: zones by zone number (1 to 7), a random one among the candidates
/// of the matching entry, avoiding those used lately until all have been seen.
/// </summary>
public class WorldData
{
    public const string c_LastZonesKeyPrefix = "lastZoneUsed";

    public class WorldDataEntry
    {
        /// <summary>First and last zone number of the entry; −1 leaves that end open.</summary>
        public IntPair m_LevelMinMax = new(-1, -1);
        /// <summary>Ids of the candidate zones.</summary>
        public int[] m_PossibleZoningData = Array.Empty<int>();
    }

    public string m_Name = "";
    public int m_DefaultZoningData;
    public List<WorldDataEntry> m_ZoningPerLevel = new();

    /// <summary>The recently used zone ids of this world, kept in the persistent dictionary.</summary>
    public ZoneIdList LastZonesUsed => new(c_LastZonesKeyPrefix + m_Name);

    /// <summary>The zone for a zone number of this world, looked up by id in <paramref name="zones"/>.</summary>
    public ZoningData? GetRandomZoningData(int zone, Func<int, ZoningData?> zones)
    {
        var entry = m_ZoningPerLevel.FirstOrDefault(e => Contains(e.m_LevelMinMax, zone));
        if (entry == null || entry.m_PossibleZoningData.Length == 0) return zones(m_DefaultZoningData);
        // The choice is the same for a zone number, given what was used before; a generator of its
        // own, so the scenery never shifts the battle's random draws.
        var rng = new Rng(zone);
        var candidates = entry.m_PossibleZoningData.ToList();
        var used = LastZonesUsed;
        var remembered = used.Read();
        if (remembered.Count < candidates.Count) candidates.RemoveAll(remembered.Contains);
        // Every candidate was remembered with fewer ids than candidates (a repeated id): all come back.
        if (candidates.Count == 0) candidates = entry.m_PossibleZoningData.ToList();
        for (int i = candidates.Count - 1; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        used.Append(candidates[0]);
        return zones(candidates[0]) ?? zones(m_DefaultZoningData);
    }

    public static bool Contains(IntPair range, int zone)
    {
        if (range.x != -1 && zone < range.x) return false;
        return range.y == -1 || range.y >= zone;
    }
}
