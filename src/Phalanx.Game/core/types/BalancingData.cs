using Phalanx.Engine;
using Phalanx.Engine.Tweening;

/// <summary>
/// Authored opponent balancing for one cohort family: the strength budget by level and the
/// multipliers on the opponent's attack. The level manager takes the first record that
/// matches the player's cohort.
/// </summary>
public sealed class BalancingData
{
    /// <summary>Asset-store folder of the records, one file per cohort family.</summary>
    public const string c_BalancingDataPath = "DATA/Balancing/";

    public enum ABTest
    {
        Difficulty1 = 0,
        Difficulty2 = 1,
        Difficulty3 = 2,
        Difficulty4 = 3,
        Difficulty5 = 4,
        GauntletNormal = 5,
        GauntletEasy = 6,
        GauntletNormal_Fix = 7,
        GauntletEasy_Fix = 8,
    }

    public ABTest m_ABTest = ABTest.Difficulty1;

    /// <summary>Opponent strength budget by level (or by level ÷ <see cref="m_MaxPlayerLevel"/> when it ends at time 1).</summary>
    public Curve? m_MetaScoreCurve;

    public int m_MaxPlayerLevel = 100;
    public float m_MetaScoreMultiplier = 1f;
    public float m_EnemyAttackMultiplier = 1f;
    public float m_BulletDamageMultiplier = 1f;

    /// <summary>The cohort string this record serves.</summary>
    public string CohortName => m_ABTest switch
    {
        ABTest.Difficulty2 => Constants.AbTest.c_FormationDifficulty2,
        ABTest.Difficulty3 => Constants.AbTest.c_FormationDifficulty3,
        ABTest.Difficulty4 => Constants.AbTest.c_FormationDifficulty4,
        ABTest.Difficulty5 => Constants.AbTest.c_FormationDifficulty5,
        ABTest.GauntletNormal => Constants.AbTest.c_GauntletModeNormal,
        ABTest.GauntletEasy => Constants.AbTest.c_GauntletModeEasy,
        ABTest.GauntletNormal_Fix => Constants.AbTest.c_GauntletModeFixNormal,
        ABTest.GauntletEasy_Fix => Constants.AbTest.c_GauntletModeFixEasy,
        _ => Constants.AbTest.c_FormationDifficulty,
    };

    /// <summary>True exactly when <paramref name="cohort"/> is this record's cohort string.</summary>
    public bool IsRightCohort(string? cohort) => string.Equals(CohortName, cohort, StringComparison.Ordinal);

    /// <summary>Every authored record, in path order.</summary>
    public static IReadOnlyList<BalancingData> LoadAll() => Platform.Assets.LoadAll<BalancingData>(c_BalancingDataPath);

    /// <summary>The first of <paramref name="records"/> that serves <paramref name="cohort"/>, or null.</summary>
    public static BalancingData? FindForCohort(IEnumerable<BalancingData> records, string? cohort)
    {
        foreach (var record in records)
            if (record != null && record.IsRightCohort(cohort)) return record;
        return null;
    }
}
