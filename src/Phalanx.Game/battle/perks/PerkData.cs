using System.Text.Json.Serialization;
using Phalanx.Engine.Rendering;

/// <summary>A bonus picked between two campaign battles.</summary>
public class PerkData
{
    public string m_Icon = "";
    public string m_DisplayedName = "";
    public Color4 m_BackgroundIconColor = Color4.White;
    public int m_StarsCount;
    [JsonConverter(typeof(PerkEffectDataConverter))]
    public PerkEffectData? m_Effect;
    public int m_Weight = 1;
    /// <summary>Campaign levels counted from 1: the first offered, and the first no longer offered (negative: no end).</summary>
    public IntPair m_LevelRequired = new(1, -1);
    public EPerkFamily m_Family;
    public Color4 m_BoostEffectColor = Color4.White;

    /// <summary>The record's own name (its asset name), shown when no name is authored.</summary>
    public string m_AssetName = "";

    public string Name => !string.IsNullOrEmpty(m_DisplayedName) ? m_DisplayedName : m_AssetName;

    /// <summary>
    /// Whether the perk can be offered at the 0-based campaign <paramref name="level"/>; a group gain
    /// needs a free place.
    /// </summary>
    public bool IsAvailable(int level, bool freeSpace)
    {
        if (!freeSpace && m_Effect?.m_Type == EPerkType.UNIT_GAIN) return false;
        return level + 1 >= m_LevelRequired.x && (level + 1 < m_LevelRequired.y || m_LevelRequired.y < 0);
    }
}
