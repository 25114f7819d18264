using System.Text.Json.Serialization;
using Phalanx.Engine.Rendering;

/// <summary>A one-off group of soldiers (level counts from 1).</summary>
public class UnitGainPerkEffectData : PerkEffectData
{
    public EUnitType m_UnitType;
    public int m_Level = 1;
}
