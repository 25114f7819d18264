/// <summary>One unit type an opponent roster may field, from which player level, how often.</summary>
public struct OpponentUnitData
{
    public EUnitType m_Type;
    /// <summary>The player level from which the type may appear.</summary>
    public int m_EncounterLevel;
    /// <summary>Relative draw weight.</summary>
    public float m_Weight;
}
