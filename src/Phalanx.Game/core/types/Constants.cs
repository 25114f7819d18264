/// <summary>
/// The game's fixed numbers and names: gameplay and economy numbers, persistent-store keys,
/// asset paths, rich-text tags and analytics names. The cohort names and tests live in
/// <see cref="AbTest"/> (Constants.AbTest.cs).
/// </summary>
public static partial class Constants
{
    /// <summary>
    /// Each value in this class is a compile-time constant, copied into the code that uses it, so
    /// changing one takes effect only after every assembly that reads it has been rebuilt.
    /// </summary>
    public static class Gameplay
    {
        public const int c_MaxUnitUpgrade = 6;
        public const int c_EraUpgradePrice = 70000;
        public const int c_EraLevelRequired = 150;
        /// <summary>
        /// Western is the highest EEra value, 1; adding an era to the enum does not move this
        /// limit, so the two have to be reviewed together.
        /// </summary>
        public const EEra c_PrestigeMaxEra = EEra.Western;
        public const int c_BaseGridResolution = 7;
        public const int c_MaxOutsidersSlots = 20;
        public const int c_GauntletPerksChoiceCount = 2;
        /// <summary>
        /// Because this is a const bool, the compiler settles a branch on it, so the switch cannot
        /// be turned at run time.
        /// </summary>
        public const bool c_UseGauntletPerks = true;
        public const float c_MetaScoreMultiplierInGauntletBattle = 0.16f;
        public const float c_MetaScoreMaxMultiplier = 1.82f;
    }

    public static class Economy
    {
        public const float c_BaseSoldierCost = 80.0f;
        public const float c_SoldierKFactor = 1.3f;
        public const float c_BaseSpaceCost = 200.0f;
        public const float c_SpaceKFactor = 1.35f;
        /// <summary>
        /// With this const at false, code placed behind it is compiled out as unreachable; flipping
        /// it needs a rebuild, not a setting.
        /// </summary>
        public const bool c_UseKFactor = false;
        /// <summary>
        /// The three gains keep a ratio of 4 to 2 to 1 (20, 10, 5), so changing one alone alters
        /// how they compare.
        /// </summary>
        public const int c_WesternGoldGain = 20;
        public const int c_NormalGoldGain = 10;
        public const int c_ReducedGoldGain = 5;
    }

    public static class Cards
    {
        /// <summary>Cards per pack.</summary>
        public const int c_PackCount = 3;
    }

    public static class Prestige
    {
        public const int c_TotalUnitSellPrice = 0;
    }

    /// <summary>Keys of the persistent key-value store; the owning feature decides what is stored.</summary>
    public static class SaveKeys
    {
        /// <summary>
        /// Holds an int array written through PrefsIntArray. SROptions.ResetArmy empties it
        /// together with the level array under the next key, so neither is left describing an army
        /// the other has lost.
        /// </summary>
        public const string c_LastPlayerFormation = "lastPlayerFormation";
        public const string c_LastPlayerFormationLevel = "lastPlayerFormationLevel";
        public const string c_Era = "era";
        public const string c_EraLevel = "eraLevel";
        /// <summary>
        /// The stored text differs from the constant's name. The text is what finds existing saves,
        /// so the constant may be renamed freely but the string may not. The value is a plain int;
        /// ResetArmy sets it to 9.
        /// </summary>
        public const string c_GridUnlockedParts = "grilleNbrCaseUnlocked";
        public const string c_PerksChoice = "perksChoice";
    }

    /// <summary>Asset-store paths, relative to the store's root.</summary>
    public static class Resources
    {
        /// <summary>
        /// Each path here ends in a slash, so a record name can be appended as it is.
        /// </summary>
        public const string c_UnitTypeDataPath = "UnitType/";
        public const string c_PerksDataPath = "DATA/Perks/";
        public const string c_LootChancesDataPath = "DATA/LootChances/";
    }

    /// <summary>
    /// GetStars(2) gives two star tags with one space between them and none at the ends. The test
    /// for 0 or less comes first because Enumerable.Repeat throws on a negative count.
    /// </summary>
    public static class TextSprite
    {
        /// <summary>Inline rich-text tag that draws one star icon.</summary>
        public const string c_Star = "<sprite=\"Star\" index=0>";

        /// <summary><paramref name="count"/> star tags separated by single spaces; "" for 0 or less.</summary>
        public static string GetStars(int count) =>
            count <= 0 ? "" : string.Join(" ", Enumerable.Repeat(c_Star, count));
    }

    /// <summary>Names of custom events and of their parameters sent through the publisher.</summary>
    public static class Analytics
    {
        /// <summary>
        /// These strings are the names as sent, so changing one starts a new event and separates it
        /// from data already collected.
        /// </summary>
        public const string c_BattleSuccessEvent = "BattleSuccess";
        public const string c_BattleFailureEvent = "BattleFailure";
        public const string c_CampaignSuccessEvent = "CampaignSuccess";
        public const string c_CampaignFailureEvent = "CampaignFailure";
        public const string c_CampaignStartedEvent = "CampaignStarted";
        public const string c_MercenaryHireEvent = "MercenaryHire";
        public const string c_PrisonerReleaseEvent = "PrisonerRelease";
        public const string c_PerkChosenEvent = "PerkChosen";
        public const string c_PerkOfferedEvent = "PerkOffered";
        public const string c_UnitBoughtEvent = "UnitBought";
        public const string c_UnitMergeEvent = "UnitMerge";
        public const string c_TutorialSuccessEvent = "TutorialSuccess";
        public const string c_TutorialFailedEvent = "TutorialFailed";
        public const string c_TutorialStartEvent = "TutorialStart";

        public const string c_ProgressionLevelParameter = "ProgressionLevel";
        public const string c_CampaignNumberParameter = "CampaignNumber";
        public const string c_BattleNumberParameter = "BattleNumber";
        public const string c_RVSeenParameter = "RVSeen";
        public const string c_RetriesParameter = "Retries";
        public const string c_DurationParameter = "Duration";
        public const string c_PerkNameParameter = "PerkName";
        public const string c_PerkRankParameter = "PerkRank";
        public const string c_OtherPerkNameParameter = "OtherPerkName";
        public const string c_OtherPerkRankParameter = "OtherPerkRank";
        public const string c_UnitTypeParameter = "UnitType";
        public const string c_UnitLevelParameter = "UnitLevel";
    }
}
