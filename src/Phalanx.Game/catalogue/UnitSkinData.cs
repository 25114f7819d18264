/// <summary>One skin set: the alternative look of soldiers of some types.</summary>
public class UnitSkinData
{
    public UnitTypePrefab[] m_Units = Array.Empty<UnitTypePrefab>();
}
