using Phalanx.Engine;

public static partial class Constants
{
    /// <summary>
    /// A/B cohort names and the tests that switch rules on them. The cohort may arrive from the
    /// publisher after start-up, so every test reads it anew; nothing is cached here.
    /// </summary>
    public static class AbTest
    {
        public const string c_FsFrequencySlow = "AB_FsFrequencySlow";
        public const string c_UnlockNewTypeSlow = "AB_UnlockNewTypeSlow";
        public const string c_BoutonRVPosition = "AB_BoutonRVPosition";
        public const string c_DifficultyVeryHard = "AB_Difficulty_VeryHard";
        public const string c_FormationDifficulty = "AB_FormationDifficulty";
        public const string c_LevelUpRV = "AB_LevelUpRV";
        public const string c_MaxLevel6 = "AB_MaxLevel6";
        public const string c_Prestige = "AB_Prestige";
        public const string c_NoReducedPerfect = "AB_NoReducedPerfect";
        public const string c_LifeBar = "AB_LifeBar";
        public const string c_PerfectVisibility = "AB_PerfectVisibility";
        public const string c_FormationDifficulty2 = "AB_FormationDifficulty2";
        public const string c_FormationDifficulty3 = "AB_FormationDifficulty3";
        public const string c_FormationDifficulty4 = "AB_FormationDifficulty4";
        public const string c_UXImprove = "AB_UXImprove";
        public const string c_NewSuccessView = "AB_NewSuccessView";
        public const string c_UnitSell = "AB_UnitSell";
        public const string c_FormationDifficulty5 = "AB_FormationDifficulty5";
        public const string c_GauntletModeNormal = "AB_GauntletModeV2";
        public const string c_GauntletModeEasy = "AB_GauntletModeV2_Easy";
        public const string c_MergeEvolution = "AB_MergeEvolution";
        public const string c_MergeEvolution2 = "AB_MergeEvolution_2";
        public const string c_MergeTuto = "AB_MergeTuto";
        public const string c_VisualRevamp = "AB_VisualRevamp";
        public const string c_GauntletModeFixNormal = "AB_GauntletModeV2_Fix";
        public const string c_GauntletModeFixEasy = "AB_GauntletModeV2_Fix_Easy";
        public const string c_GroundObstacles = "AB_GroundObstacles";
        public const string c_PVP_Bet_Rank = "AB_PvP_1";
        public const string c_BossLevels = "AB_BossLevels";
        public const string c_OfflineEarnings = "AB_OfflineEarnings";
        public const string c_GauntletModeBet = "AB_GauntletModeV2_WithBet";
        public const string c_DifficultyHard = "AB_Difficulty_Hard";

        /// <summary>Every cohort name above, in their order: the names a command line may ask for.</summary>
        public static IReadOnlyList<string> Known { get; } = typeof(AbTest)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();

        /// <summary>The player's cohort string as the publisher has it now; "" when none.</summary>
        public static string Cohort => Platform.Publisher?.Cohort ?? "";

        /// <summary>True exactly when the cohort equals <paramref name="name"/> (ordinal). No cohort equals no name.</summary>
        public static bool IsSetTo(string name)
        {
            string cohort = Cohort;
            return cohort.Length > 0 && string.Equals(cohort, name, StringComparison.Ordinal);
        }

        /// <summary>The campaign cohorts ("AB_GauntletModeV2_Fix" and its suffixed variants).</summary>
        public static bool IsGauntlet() => StartsWith(c_GauntletModeFixNormal);

        public static bool IsMergeEvolution() => StartsWith(c_MergeEvolution);

        public static bool IsFormationDifficulty() => StartsWith(c_FormationDifficulty);

        static bool StartsWith(string prefix)
        {
            string cohort = Cohort;
            return cohort.Length > 0 && cohort.StartsWith(prefix, StringComparison.Ordinal);
        }
    }
}
