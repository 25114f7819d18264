using System.Text.Json.Serialization;
using Phalanx.Engine.Rendering;

/// <summary>A lasting boost: the army adds (multiplier − 1) to the matching modifier.</summary>
public class BoostPerkEffectData : PerkEffectData
{
    public float m_Multiplier = 1f;
}
