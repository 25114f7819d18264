/// <summary>
/// The balance the content aims at, checked on one run; each miss is a short sentence. The hard
/// cohorts are harder by design: only a looser random-tap bound holds for them.
/// </summary>
public static class BalanceTargets
{
    /// <summary>
    /// Limits are inclusive: a figure equal to its bound passes, as every check in Misses uses a
    /// strict comparison.
    /// </summary>
    public const double c_PerfectWinRate = 0.95;
    public const double c_RandomMinWinRate = 0.65;
    public const double c_RandomMaxWinRate = 0.90;
    public const int c_RandomMaxLossStreak = 3;
    public const double c_HardRandomMinWinRate = 0.50;
    public const int c_HardRandomMaxLossStreak = 5;
    public const int c_OoopsMinLevel = 10;
    /// <summary>
    /// Ratio of a level's opponent strength to the level before: 100 to 140 gives 1.40 and is a
    /// miss, 100 to 130 is not.
    /// </summary>
    public const double c_MaxStrengthStep = 1.35;
    public const double c_MinPurchaseShare = 0.40;
    public const double c_MaxLevelsOfIncomePerSoldier = 2.5;
    public const int c_MinTypesPerWindow = 6;
    public const int c_MinFormationsPerWindow = 12;

    public static readonly string[] HardCohorts = { "AB_Difficulty_Hard", "AB_Difficulty_VeryHard" };

    /// <summary>
    /// Matches the raw cohort string exactly, case included, so callers pass Cohort and not the
    /// display name CohortName.
    /// </summary>
    public static bool IsHard(string cohort) => HardCohorts.Contains(cohort);

    /// <summary>
    /// The checks before the switch run for every grade and cohort; the switch then adds those of
    /// one grade. Grades 1 to 3 have none of their own, and an empty list means no target was
    /// missed.
    /// </summary>
    public static IReadOnlyList<string> Misses(RunReport run)
    {
        var misses = new List<string>();
        bool hard = IsHard(run.Cohort);
        // Only the first battle of the run counts, so winning level 1 on a later try does not
        // clear the miss.
        if (run.Battles.Count > 0 && run.Battles[0].Level == 1 && !run.Battles[0].Won)
            misses.Add("level 1 lost");
        if (run.LargestStrengthStep.Ratio > c_MaxStrengthStep)
            misses.Add($"opponent ×{run.LargestStrengthStep.Ratio:0.00} at level {run.LargestStrengthStep.Level}");
        // A window the run left early has shown fewer levels and would fail for that reason alone.
        // The window 50–99 is therefore judged only once level 100 is reached.
        foreach (var w in run.Variety.Where(w => w.Complete))
        {
            if (w.Types < c_MinTypesPerWindow) misses.Add($"{w.Types} opponent types in {w.First}–{w.Last}");
            if (w.Formations < c_MinFormationsPerWindow) misses.Add($"{w.Formations} formations in {w.First}–{w.Last}");
        }
        switch (run.Grade)
        {
            case 0 when !hard:
                foreach (var b in run.PlayedBands.Where(b => b.WinRate < c_PerfectWinRate))
                    misses.Add($"Perfect wins {b.WinRate:P0} in {b.Band.Label}");
                break;
            // Holds for hard cohorts as well: reaching level 9 is a miss, level 10 is not.
            case 4 when run.LevelReached < c_OoopsMinLevel:
                misses.Add($"Ooops stops at level {run.LevelReached}");
                break;
            // A null grade is the random tap. Hard cohorts get the lower win bound and the longer
            // streak, and skip the upper win bound and both purchase checks.
            case null:
                double low = hard ? c_HardRandomMinWinRate : c_RandomMinWinRate;
                int streak = hard ? c_HardRandomMaxLossStreak : c_RandomMaxLossStreak;
                foreach (var b in run.PlayedBands)
                {
                    if (b.WinRate < low || (!hard && b.WinRate > c_RandomMaxWinRate))
                        misses.Add($"random tap wins {b.WinRate:P0} in {b.Band.Label}");
                    if (!hard && b.PurchaseShare < c_MinPurchaseShare)
                        misses.Add($"buys at {b.PurchaseShare:P0} of levels in {b.Band.Label}");
                    // A band with no income has an infinite cost, which exceeds the limit and is
                    // reported.
                    if (!hard && b.LevelsOfIncomePerSoldier > c_MaxLevelsOfIncomePerSoldier)
                        misses.Add($"a soldier costs {b.LevelsOfIncomePerSoldier:0.0} levels of income in {b.Band.Label}");
                }
                // The streak spans the whole run, so it is checked once, outside the band loop.
                if (run.LongestLossStreak.Length > streak)
                    misses.Add($"{run.LongestLossStreak.Length} losses in a row at level {run.LongestLossStreak.Level}");
                break;
        }
        return misses;
    }
}
