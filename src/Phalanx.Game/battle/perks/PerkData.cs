using Phalanx.Engine.Rendering;

public enum EPerkType
{
    DAMAGE_BOOST = 0,
    HEALTH_BOOST = 1,
    SPEED_BOOST = 2,
    REINFORCEMENT = 3,
    UNIT_GAIN = 4,
}

public enum EPerkFamily
{
    FIRE_DAMAGE = 0,
    POISON_DAMAGE = 1,
    HEALTH_INCREASE = 2,
    SPEED_INCREASE = 3,
    RECRUIT_SOLDIER = 4,
    RECRUIT_ARCHER = 5,
    RECRUIT_CANON = 6,
}

/// <summary>What a perk does.</summary>
public class PerkEffectData
{
    public EPerkType m_Type;
}

/// <summary>A lasting boost: the army adds (multiplier − 1) to the matching modifier.</summary>
public class BoostPerkEffectData : PerkEffectData
{
    public float m_Multiplier = 1f;
}

/// <summary>A one-off group of soldiers (level counts from 1).</summary>
public class UnitGainPerkEffectData : PerkEffectData
{
    public EUnitType m_UnitType;
    public int m_Level = 1;
}

/// <summary>A bonus picked between two campaign battles.</summary>
public class PerkData
{
    public string m_Icon = "";
    public string m_DisplayedName = "";
    public Color4 m_BackgroundIconColor = Color4.White;
    public int m_StarsCount;
    public PerkEffectData? m_Effect;
    public int m_Weight = 1;
    public EPerkFamily m_Family;
    public Color4 m_BoostEffectColor = Color4.White;

    /// <summary>The record's own name (its asset name), shown when no name is authored.</summary>
    public string m_AssetName = "";

    public string Name => m_DisplayedName.Length > 0 ? m_DisplayedName : m_AssetName;
}
