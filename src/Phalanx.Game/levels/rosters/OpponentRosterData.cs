using Phalanx.Engine.Randomness;

/// <summary>
/// Which unit types an opponent may field from which player level and with which weight, and how
/// likely each unit level is as the player progresses. Loaded by name from "OpponentRosters/".
/// </summary>
public sealed class OpponentRosterData
{
    /// <summary>The type that fills a formation's remaining slots.</summary>
    public EUnitType m_DefaultUnitType = EUnitType.Soldier;
    public OpponentUnitData[] m_Units = Array.Empty<OpponentUnitData>();
    public OpponentLevelWeight[] m_LevelWeights = Array.Empty<OpponentLevelWeight>();

    /// <summary>The type introduced exactly at <paramref name="_PlayerLevel"/>, or <see cref="EUnitType.Empty"/>.</summary>
    public EUnitType CheckFirstEncounterUnitType(int _PlayerLevel)
    {
        foreach (var unit in m_Units)
            if (unit.m_EncounterLevel == _PlayerLevel) return unit.m_Type;
        return EUnitType.Empty;
    }

    /// <summary>A weighted draw of an eligible type, with a level drawn by <see cref="SelectLevel"/>.</summary>
    public (EUnitType Type, int Level) GetUnitData(int _PlayerLevel, int _MaxPlayerLevel)
    {
        float sum = 0f;
        foreach (var unit in m_Units)
            if (IsEligible(unit, _PlayerLevel) && unit.m_Weight > 0f) sum += unit.m_Weight;

        float r = Rng.Global.Range(0f, sum);
        float total = 0f;
        // Only eligible entries may match; when rounding lets r slip past the total, the last
        // eligible one is taken, and with none eligible the filler type.
        EUnitType type = m_DefaultUnitType;
        foreach (var unit in m_Units)
        {
            if (!IsEligible(unit, _PlayerLevel)) continue;
            type = unit.m_Type;
            if (!(unit.m_Weight > 0f)) continue;
            total += unit.m_Weight;
            if (r <= total) break;
        }
        return (type, SelectLevel(_PlayerLevel, _MaxPlayerLevel));
    }

    /// <summary>A weighted draw of a 0-based unit level.</summary>
    public int SelectLevel(int _PlayerLevel, int _MaxPlayerLevel)
    {
        int count = m_LevelWeights.Length;
        var weights = new float[count];
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            weights[i] = m_LevelWeights[i]?.GetWeight(_PlayerLevel, _MaxPlayerLevel) ?? 0f;
            if (weights[i] > 0f) sum += weights[i];
        }

        float r = Rng.Global.Range(0f, sum);
        float total = 0f;
        int level = -1;
        // Entries weighing nothing at this level (or less, from a curve dipping below 0) are never picked.
        for (int i = 0; i < count; i++)
        {
            if (!(weights[i] > 0f)) continue;
            level = m_LevelWeights[i].m_UnitLevel - 1;
            total += weights[i];
            if (r <= total) break;
        }
        return Math.Max(0, level);
    }

    static bool IsEligible(OpponentUnitData unit, int playerLevel) => unit.m_EncounterLevel <= playerLevel;
}
