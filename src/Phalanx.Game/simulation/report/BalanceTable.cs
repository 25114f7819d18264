/*
 * Renders finished RunReport objects as text in two shapes: Markdown gives one wide row per run
 * for reading, Csv one row per run and band for calculation. Both only format figures the reports
 * already hold, apart from the worst-band picks and the BalanceTargets.Misses call in Markdown.
 * Percent and Number do the formatting and decide how NaN and infinity appear.
 */
using System.Globalization;
using System.Text;

/// <summary>The balance report's summary table, one row per run, as markdown and as CSV.</summary>
public static class BalanceTable
{
    /// <summary>
    /// Keeps the decimal point a point on every machine; a decimal comma would split a CSV cell in
    /// two.
    /// </summary>
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Markdown(IReadOnlyList<RunReport> runs)
    {
        var sb = new StringBuilder();
        sb.Append("| cohort | grade | seed |");
        // The header, the alignment row and the data rows must have the same number of cells. They
        // agree because RunReport builds Bands from LevelBand.All, in the same order.
        foreach (var band in LevelBand.All) sb.Append($" win {band.Label} |");
        sb.AppendLine(" reached | loss streak (level) | bought, worst band | income per soldier, worst band | median battle s | opponent step (level) | misses |");
        sb.Append("|---|---|---:|");
        foreach (var _ in LevelBand.All) sb.Append("---:|");
        sb.AppendLine("---:|---:|---:|---:|---:|---:|---|");
        foreach (var run in runs)
        {
            sb.Append($"| {run.CohortName} | {run.GradeName} | {run.Seed} |");
            foreach (var band in run.Bands) sb.Append($" {Percent(band.WinRate)} |");
            // The worst band is the one with the lowest share: 0.8, 0.35 and 0.5 show as 35 %. Min
            // throws on an empty sequence of doubles, so a run without battles gets NaN, shown as
            // a dash.
            var bought = run.PlayedBands.Select(b => b.PurchaseShare).DefaultIfEmpty(double.NaN).Min();
            // Here the worst is the highest value, as a soldier then costs more levels of income.
            // One band that earned nothing is infinite and makes the cell "inf".
            var income = run.PlayedBands.Select(b => b.LevelsOfIncomePerSoldier).DefaultIfEmpty(double.NaN).Max();
            sb.Append($" {run.LevelReached} | {run.LongestLossStreak.Length} ({run.LongestLossStreak.Level}) | {Percent(bought)} | {Number(income, "0.0")} |");
            sb.Append($" {Number(run.MedianSeconds, "0")} | ×{Number(run.LargestStrengthStep.Ratio, "0.00")} ({run.LargestStrengthStep.Level}) |");
            sb.AppendLine($" {string.Join("; ", BalanceTargets.Misses(run))} |");
        }
        return sb.ToString();
    }

    /// <summary>One row per run and band, plain numbers (rates from 0 to 1), for a spreadsheet.</summary>
    public static string Csv(IReadOnlyList<RunReport> runs)
    {
        var sb = new StringBuilder();
        // The column names must stay in the order of the Join arguments below, since nothing else
        // ties them together. The run-wide figures at the end repeat on each band row of a run.
        sb.AppendLine("cohort,grade,seed,band,battles,wins,win_rate,levels,purchase_share,levels_of_income_per_soldier,median_seconds,level_reached,longest_loss_streak,loss_streak_level,largest_opponent_step,opponent_step_level");
        foreach (var run in runs)
            foreach (var band in run.Bands)
                sb.AppendLine(string.Join(',',
                    Cell(run.CohortName), run.GradeName, run.Seed.ToString(Invariant), band.Band.Label.Replace('–', '-'),
                    band.Battles.ToString(Invariant), band.Wins.ToString(Invariant), Number(band.WinRate, "0.###"),
                    band.Levels.ToString(Invariant), Number(band.PurchaseShare, "0.###"), Number(band.LevelsOfIncomePerSoldier, "0.###"),
                    Number(band.MedianSeconds, "0.#"), run.LevelReached.ToString(Invariant),
                    run.LongestLossStreak.Length.ToString(Invariant), run.LongestLossStreak.Level.ToString(Invariant),
                    Number(run.LargestStrengthStep.Ratio, "0.###"), run.LargestStrengthStep.Level.ToString(Invariant)));
        return sb.ToString();
    }

    /// <summary>
    /// Quotes a cell only when it holds a comma or a quote, doubling inner quotes: a,"b" becomes
    /// "a,""b""".
    /// </summary>
    static string Cell(string text) => text.IndexOfAny(new[] { ',', '"' }) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";

    /// <summary>A whole percentage; a dash for no value.</summary>
    public static string Percent(double rate) => double.IsNaN(rate) ? "–" : (rate * 100).ToString("0", Invariant) + " %";

    /// <summary>
    /// NaN gives an empty cell, unlike the dash of Percent, so a spreadsheet sees no value rather
    /// than text. With "0.###", 0.66667 becomes 0.667.
    /// </summary>
    public static string Number(double value, string format) =>
        double.IsNaN(value) ? "" : double.IsPositiveInfinity(value) ? "inf" : value.ToString(format, Invariant);
}
