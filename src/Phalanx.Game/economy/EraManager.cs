using OrvanePackages.Tech;
using Phalanx.Engine.Logging;

/// <summary>
/// The era state: the current era (stored under "era"), the values that depend on it (gold per
/// kill, price multiplier, the player's base unit) and the announcement of a change. Performing
/// the change (the prestige) is the change routine's business; it raises <see cref="OnEraChanged"/>.
/// </summary>
public partial class EraManager : SingletonMB<EraManager>
{
    PersistentVariable<int>? m_CurrentEra;
    /// <summary>The persistent variable of the era exists.</summary>
    bool m_Init;
    EEra m_LastEra = EEra.Medieval;

    /// <summary>Raised with (old era, new era) once the level of the new era is built.</summary>
    public event Action<EEra, EEra>? OnEraChanged;

    PersistentVariable<int> EraVariable
    {
        get
        {
            if (!m_Init || m_CurrentEra == null)
            {
                m_CurrentEra = new PersistentVariable<int>(Constants.SaveKeys.c_Era, (int)EEra.Medieval);
                m_Init = true;
                int stored = m_CurrentEra.Value;
                if (!IsEra(stored)) Log.Error($"Stored era {stored} is not an era; the Medieval era is used.");
                m_LastEra = ToEra(stored);
            }
            return m_CurrentEra;
        }
    }

    public EEra CurrentEra
    {
        get => ToEra(EraVariable.Value);
        set => EraVariable.Value = (int)value;
    }

    /// <summary>The era before the last change.</summary>
    public EEra LastEra
    {
        get
        {
            _ = EraVariable;
            return m_LastEra;
        }
        set => m_LastEra = value;
    }

    static bool IsEra(int stored) => Enum.IsDefined(typeof(EEra), stored);

    // A stored number that names no era (a damaged save) would leave the player with no units to buy.
    static EEra ToEra(int stored) => IsEra(stored) ? (EEra)stored : EEra.Medieval;

    /// <summary>Coins one opponent kill is worth.</summary>
    public int GetScoreByKill()
    {
        if (CurrentEra == EEra.Western) return Constants.Economy.c_WesternGoldGain;
        if (!Constants.AbTest.IsGauntlet()) return Constants.Economy.c_NormalGoldGain;
        return IsPastFirstCampaignLevel() ? Constants.Economy.c_NormalGoldGain : Constants.Economy.c_ReducedGoldGain;
    }

    // Gauntlet cohorts pay the full reward only inside a campaign beyond its first level.
    static bool IsPastFirstCampaignLevel() =>
        GameModeManager.Instance?.GameMode is ICampaignMode campaign && campaign.CampaignLevel > 0;

    public float GetUpgradeCostMultiplier() => CurrentEra == EEra.Western ? 1.1f : 1.0f;

    /// <summary>The type of the player's first soldier and first formation, as a type number.</summary>
    public int GetPlayerBaseUnit() => CurrentEra == EEra.Western ? (int)EUnitType.WesternHeavy : (int)EUnitType.Soldier;

    /// <summary>Grid cells the era adds; no era adds any.</summary>
    public int GetGridAddition() => 0;

    /// <summary>Announces the change from <see cref="LastEra"/> to the current era.</summary>
    public void RaiseEraChanged() => OnEraChanged?.Invoke(LastEra, CurrentEra);
}
