using System.Text.Json.Serialization;
using Phalanx.Engine.Rendering;

/// <summary>What a perk does.</summary>
public class PerkEffectData
{
    public EPerkType m_Type;
}
