/// <summary>
/// One evolution chain: merging two equal groups that match entry i of the evolution list
/// turns them into entry i + 1. Levels in both lists count from 1 (entry level n is group level n − 1).
/// </summary>
public class EvolutionData
{
    /// <summary>Keys the stored progress of the chain.</summary>
    public EUnitType m_BaseType;
    public LeveledUnitType[] m_EvolutionList = Array.Empty<LeveledUnitType>();
    /// <summary>Indexed by the chain's stored progress: what a purchase hands out.</summary>
    public LeveledUnitType[] m_UnlockList = Array.Empty<LeveledUnitType>();

    /// <summary>Index of the first entry equal to (type, level), or −1.</summary>
    public int IndexOf(EUnitType type, int level)
    {
        for (int i = 0; i < m_EvolutionList.Length; i++)
            if (m_EvolutionList[i].m_UnitType == type && m_EvolutionList[i].m_Level == level) return i;
        return -1;
    }

    /// <summary>The entry after (type, level), when (type, level) is in the chain and not its last.</summary>
    public bool TryGetNext(EUnitType type, int level, out LeveledUnitType next)
    {
        int i = IndexOf(type, level);
        bool found = i >= 0 && i < m_EvolutionList.Length - 1;
        next = found ? m_EvolutionList[i + 1] : default;
        return found;
    }

    /// <summary>The entry before (type, level), when (type, level) is in the chain and not its first.</summary>
    public bool TryGetPrevious(EUnitType type, int level, out LeveledUnitType previous)
    {
        int i = IndexOf(type, level);
        bool found = i > 0;
        previous = found ? m_EvolutionList[i - 1] : default;
        return found;
    }

    public bool Contains(EUnitType type)
    {
        foreach (var entry in m_EvolutionList)
            if (entry.m_UnitType == type) return true;
        return false;
    }

    /// <summary>Highest 1-based level of the evolution list; 0 for an empty chain.</summary>
    public int MaxLevel
    {
        get
        {
            int max = 0;
            foreach (var entry in m_EvolutionList) max = Math.Max(max, entry.m_Level);
            return max;
        }
    }
}
