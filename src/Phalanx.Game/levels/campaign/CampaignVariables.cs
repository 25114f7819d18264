using OrvanePackages.Tech;

/// <summary>The campaign's stored counters as a session holds them, made on first use.</summary>
public sealed class CampaignVariables
{
    public PersistentVariable<int>? CampaignLevel;
    public PersistentVariable<int>? BattleLevel;
    public PersistentVariable<int>? CampaignLevelStart;
    public PersistentVariable<int>? CampaignState;
    public PersistentVariable<int>? PrisonerCooldown;
    public PersistentVariable<int>? MercHireBattle;
    public PersistentVariable<int>? PerkChoiceBattle;
    public PersistentVariable<int>? RVSeen;
    public PersistentVariable<int>? Retries;
    public PersistentVariable<int>? WinStreak;

    /// <summary>The campaign's advert pacing has been applied in this run.</summary>
    public bool FSConditionResetFlag;
}
