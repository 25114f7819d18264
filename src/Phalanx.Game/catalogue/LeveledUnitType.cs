/// <summary>A unit type with a level; in evolution lists the level counts from 1.</summary>
public struct LeveledUnitType : IEquatable<LeveledUnitType>
{
    public EUnitType m_UnitType;
    /// <summary>
    /// UnitData.GetData looks levels up from 0, so a level counted from 1 is one higher than its
    /// table entry.
    /// </summary>
    public int m_Level;

    public LeveledUnitType(EUnitType type, int level)
    {
        m_UnitType = type;
        m_Level = level;
    }

    public readonly bool Equals(LeveledUnitType other) => m_UnitType == other.m_UnitType && m_Level == other.m_Level;
    public override readonly bool Equals(object? obj) => obj is LeveledUnitType other && Equals(other);
    /// <summary>
    /// Must combine the same fields that Equals compares: equal values need equal hashes, or
    /// lookups in dictionaries and sets miss them.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(m_UnitType, m_Level);
    public static bool operator ==(LeveledUnitType a, LeveledUnitType b) => a.Equals(b);
    public static bool operator !=(LeveledUnitType a, LeveledUnitType b) => !a.Equals(b);
    public override readonly string ToString() => $"{m_UnitType} {m_Level}";
}
