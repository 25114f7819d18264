/// <summary>One weighted (type, level) a mercenary or prisoner table may give.</summary>
public sealed class UnitPossibilityEntry
{
    public EUnitType m_UnitType;
    /// <summary>As campaign unit entries are written: counting from 1.</summary>
    public int m_Level = 1;
    public int m_Weight;

    /// <summary>The 0-based level of the group given for this entry; an entry below 1 gives level 0.</summary>
    public int GroupLevel => Math.Max(0, m_Level - 1);

    public override string ToString() => $"{m_UnitType} level {m_Level} (weight {m_Weight})";
}
