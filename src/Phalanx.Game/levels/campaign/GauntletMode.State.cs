using OrvanePackages.Tech;
using Phalanx.Engine;

/// <summary>The campaign's persisted integers, shared by every campaign mode object of the run.</summary>
public partial class GauntletMode
{
    public enum ECampaignState
    {
        UNSET = 0,
        STARTED = 1,
        FAILED = 2,
        SUCCEDED = 3,
    }

    public const string c_CampaignLevelPrefKey = "campaignLevel";
    public const string c_BattleLevelPrefKey = "battleLevel";
    public const string c_CampaignLevelStartPrefKey = "campaignLevelStart";
    public const string c_CampaignStatePrefKey = "campaignState";
    public const string c_PrisonerCooldownPrefKey = "prisonerCooldown";
    public const string c_MercHireBattlePrefKey = "mercHireBattle";
    public const string c_PerkChoiceBattlePrefKey = "perkChoiceBattle";
    public const string c_RVSeenPrefKey = "CampaignRvSeen";
    public const string c_CampaignRetriesPrefKey = "CampaignRetries";
    public const string c_CampaignWinStreakPrefKey = "CampaignWinStreak";

    public const int c_DefaultCampaignLevel = 0;
    public const int c_DefaultBattleLevel = 0;
    public const int c_DefaultCampaignLevelStart = 1;
    public const int c_DefaultState = (int)ECampaignState.UNSET;
    public const int c_DefaultPrisonerCooldown = 0;
    public const int c_DefaultMercHireBattle = -1;
    public const int c_DefaultPerkChoiceBattle = -2;
    /// <summary>Battles without a cage after a cage battle.</summary>
    public const int c_PrisonerCooldown = 1;

    // The session keeps the variables: a new session is a new run, they are created again on first use.
    static CampaignVariables V => GameSession.Current.Campaign;

    static PersistentVariable<int> Variable(ref PersistentVariable<int>? variable, string key, int defaultValue) =>
        variable ??= new PersistentVariable<int>(key, defaultValue);

    /// <summary>Campaigns won (the 0-based campaign level).</summary>
    public static int CurrentCampaignLevel
    {
        get => Variable(ref V.CampaignLevel, c_CampaignLevelPrefKey, c_DefaultCampaignLevel).Value;
        set => Variable(ref V.CampaignLevel, c_CampaignLevelPrefKey, c_DefaultCampaignLevel).Value = value;
    }

    /// <summary>The battle being fought or next to fight, 0-based.</summary>
    public static int CurrentBattleLevel
    {
        get => Variable(ref V.BattleLevel, c_BattleLevelPrefKey, c_DefaultBattleLevel).Value;
        set => Variable(ref V.BattleLevel, c_BattleLevelPrefKey, c_DefaultBattleLevel).Value = value;
    }

    /// <summary>The level counter when the current campaign began; a loss goes back to it.</summary>
    public static int CampaignLevelStart
    {
        get => Variable(ref V.CampaignLevelStart, c_CampaignLevelStartPrefKey, c_DefaultCampaignLevelStart).Value;
        set => Variable(ref V.CampaignLevelStart, c_CampaignLevelStartPrefKey, c_DefaultCampaignLevelStart).Value = value;
    }

    public static ECampaignState CampaignState
    {
        get => (ECampaignState)Variable(ref V.CampaignState, c_CampaignStatePrefKey, c_DefaultState).Value;
        set => Variable(ref V.CampaignState, c_CampaignStatePrefKey, c_DefaultState).Value = (int)value;
    }

    public static int PrisonerCooldown
    {
        get => Variable(ref V.PrisonerCooldown, c_PrisonerCooldownPrefKey, c_DefaultPrisonerCooldown).Value;
        set => Variable(ref V.PrisonerCooldown, c_PrisonerCooldownPrefKey, c_DefaultPrisonerCooldown).Value = value;
    }

    public static int MercHireBattle
    {
        get => Variable(ref V.MercHireBattle, c_MercHireBattlePrefKey, c_DefaultMercHireBattle).Value;
        set => Variable(ref V.MercHireBattle, c_MercHireBattlePrefKey, c_DefaultMercHireBattle).Value = value;
    }

    public static int PerkChoiceBattle
    {
        get => Variable(ref V.PerkChoiceBattle, c_PerkChoiceBattlePrefKey, c_DefaultPerkChoiceBattle).Value;
        set => Variable(ref V.PerkChoiceBattle, c_PerkChoiceBattlePrefKey, c_DefaultPerkChoiceBattle).Value = value;
    }

    /// <summary>Rewarded adverts watched for this campaign.</summary>
    public static int CurrentRVSeen
    {
        get => Variable(ref V.RVSeen, c_RVSeenPrefKey, 0).Value;
        set => Variable(ref V.RVSeen, c_RVSeenPrefKey, 0).Value = value;
    }

    /// <summary>Failed attempts at the current campaign level.</summary>
    public static int CurrentCampaignRetries
    {
        get => Variable(ref V.Retries, c_CampaignRetriesPrefKey, 0).Value;
        set => Variable(ref V.Retries, c_CampaignRetriesPrefKey, 0).Value = value;
    }

    /// <summary>Campaigns won in a row.</summary>
    public static int CurrentCampaignWinStreak
    {
        get => Variable(ref V.WinStreak, c_CampaignWinStreakPrefKey, 0).Value;
        set => Variable(ref V.WinStreak, c_CampaignWinStreakPrefKey, 0).Value = value;
    }

    /// <summary>The campaign level once the campaign has read it in this run, else 0 (unit availability asks).</summary>
    public static int LastSavedCampaignLevel => V.CampaignLevel != null ? V.CampaignLevel.Value : 0;

    public static void ResetGauntletProgress()
    {
        CurrentBattleLevel = 0;
        PrisonerCooldown = 0;
        CurrentRVSeen = 0;
        CampaignState = ECampaignState.UNSET;
        MercHireBattle = c_DefaultMercHireBattle;
        PerkChoiceBattle = c_DefaultPerkChoiceBattle;
    }
}
