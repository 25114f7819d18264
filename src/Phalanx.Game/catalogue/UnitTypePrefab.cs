/// <summary>The alternative soldier of one type in a skin set.</summary>
public struct UnitTypePrefab
{
    public EUnitType m_UnitType;
    /// <summary>The skinned soldier: its name and look; the body and weapons are the type's own.</summary>
    public UnitTemplateData? m_Unit;
}
