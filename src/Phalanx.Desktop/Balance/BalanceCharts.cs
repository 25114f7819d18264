/*
 * Turns the finished runs into PNG files, four for each cohort. WriteAll finds a font first,
 * groups the runs by cohort, and passes each group to one builder per picture and the resulting
 * plot to Save. The log-scale pictures plot base-10 logarithms on an ordinary axis, so their
 * builders drop values of zero or less and call LogScale to relabel the ticks. The font name is
 * static state: it is looked up once per process and read by Save.
 */
using ScottPlot;

namespace Phalanx.Desktop.Balance;

/// <summary>
/// The report's pictures, four per cohort: win rate by band for every run; player and opponent
/// strength by level; coins earned, spent and the soldier's price by level for a random tap;
/// battle length by level.
/// </summary>
public static class BalanceCharts
{
    const int c_Width = 1000, c_Height = 600;
    static bool s_FontChecked;
    /// <summary>
    /// Stays null when no font was found; Save then leaves the plot's own font setting alone.
    /// </summary>
    static string? s_Font;

    /// <summary>Writes every picture; returns how many were written.</summary>
    public static int WriteAll(IReadOnlyList<RunReport> runs, string folder, TextWriter log)
    {
        // Must come before the first Save, which reads the font name this sets.
        EnsureFont(log);
        int written = 0;
        // A group holds at least one run, so the builders can read runs[0] without a check.
        foreach (var cohort in runs.GroupBy(r => r.CohortName))
        {
            var list = cohort.ToList();
            // The cohort name goes into the file names unchanged, so it has to be valid in a path.
            string slug = cohort.Key;
            written += Save(WinRate(list), Path.Combine(folder, $"win-rate-{slug}.png"));
            written += Save(Strength(list), Path.Combine(folder, $"strength-{slug}.png"));
            written += Save(Economy(list), Path.Combine(folder, $"economy-{slug}.png"));
            written += Save(BattleLength(list), Path.Combine(folder, $"battle-length-{slug}.png"));
        }
        return written;
    }

    static int Save(Plot plot, string path)
    {
        // Font.Set changes the text items the plot already has, so it is applied here, once the
        // builder has added its title, labels and legend.
        if (s_Font != null) plot.Font.Set(s_Font);
        plot.SavePng(path, c_Width, c_Height);
        return 1;
    }

    static Plot WinRate(IReadOnlyList<RunReport> runs)
    {
        var plot = NewPlot($"Win rate by level band: {runs[0].CohortName}", "levels", "wins (%)");
        var positions = Enumerable.Range(0, LevelBand.All.Count).Select(i => (double)i).ToArray();
        foreach (var run in runs)
        {
            // The band's index is its x position, so a run's Bands must be in the same order as
            // LevelBand.All. Bands without battles are left out rather than shown as 0%: with
            // bands 0 and 2 played, the line runs straight from x = 0 to x = 2.
            var played = run.Bands.Select((b, i) => (i, b)).Where(p => p.b.Battles > 0).ToList();
            if (played.Count == 0) continue;
            var line = plot.Add.Scatter(played.Select(p => (double)p.i).ToArray(), played.Select(p => p.b.WinRate * 100).ToArray());
            line.LegendText = $"{run.GradeName} s{run.Seed}";
        }
        plot.Axes.Bottom.SetTicks(positions, LevelBand.All.Select(b => b.Label).ToArray());
        // The room above 100 keeps points at a full win rate clear of the top edge.
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(Alignment.LowerLeft);
        return plot;
    }

    static Plot Strength(IReadOnlyList<RunReport> runs)
    {
        var plot = NewPlot($"Strength (health x damage per second, log scale): {runs[0].CohortName}", "level", "strength");
        // The opponent of a level is the same in every run; the run that got furthest shows the most of it.
        var furthest = runs.OrderByDescending(r => r.LevelReached).First();
        // Zero has no logarithm, so levels without a positive strength are removed before Log10.
        var opponent = StrengthStep.OpponentByLevel(furthest.Battles).Where(p => p.Value > 0).ToList();
        if (opponent.Count > 0)
        {
            var line = plot.Add.Scatter(opponent.Select(p => (double)p.Key).ToArray(), opponent.Select(p => Math.Log10(p.Value)).ToArray());
            line.LegendText = "opponent";
            line.LineWidth = 3;
            line.Color = Colors.Black;
            line.MarkerSize = 0;
        }
        // One seed only, that of the cohort's first run, which keeps the picture to the lines that
        // differ by grade.
        foreach (var run in runs.Where(r => r.Seed == runs[0].Seed))
        {
            // A level fought several times gives one point, from its first battle with a positive
            // strength; this relies on Battles being in the order they were fought.
            var firstAtLevel = run.Battles.Where(b => b.PlayerStrength > 0).GroupBy(b => b.Level).Select(g => g.First()).ToList();
            if (firstAtLevel.Count == 0) continue;
            var line = plot.Add.Scatter(firstAtLevel.Select(b => (double)b.Level).ToArray(), firstAtLevel.Select(b => Math.Log10(b.PlayerStrength)).ToArray());
            line.LegendText = $"player, {run.GradeName}";
            line.MarkerSize = 0;
        }
        LogScale(plot);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    static Plot Economy(IReadOnlyList<RunReport> runs)
    {
        var plot = NewPlot($"Coins by level, random tap (log scale): {runs[0].CohortName}", "level", "coins");
        // A null Grade marks the random-tap player. If the cohort has no such run, its first run
        // is drawn so that the picture is not empty.
        var random = runs.Where(r => r.Grade == null).ToList();
        if (random.Count == 0) random = runs.Take(1).ToList();
        foreach (var run in random)
        {
            var levels = run.Battles.GroupBy(b => b.Level).ToList();
            // Coins are summed over all battles of a level, so two battles crediting 40 and 60
            // plot as 100, at height 2. The price below is not summed but taken from the level's
            // first battle.
            Series(plot, levels.Select(l => (l.Key, (double)l.Sum(b => b.Credited))), $"earned, s{run.Seed}");
            // Most levels spend nothing: dots, not a line drawn across the gaps.
            Series(plot, levels.Select(l => (l.Key, (double)l.Sum(b => b.Spent))), $"spent, s{run.Seed}", dots: true);
            Series(plot, levels.Select(l => (l.Key, (double)l.First().SoldierPrice)), $"soldier price, s{run.Seed}");
        }
        LogScale(plot);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    static void Series(Plot plot, IEnumerable<(int Level, double Value)> points, string label, bool dots = false)
    {
        // Takes plain values and does the logarithm itself, so callers must not. A series with
        // nothing above zero adds neither points nor a legend entry.
        var shown = points.Where(p => p.Value > 0).ToList();
        if (shown.Count == 0) return;
        var line = plot.Add.Scatter(shown.Select(p => (double)p.Level).ToArray(), shown.Select(p => Math.Log10(p.Value)).ToArray());
        line.LegendText = label;
        line.MarkerSize = dots ? 5 : 0;
        if (dots) line.LineWidth = 0;
    }

    static Plot BattleLength(IReadOnlyList<RunReport> runs)
    {
        var plot = NewPlot($"Battle length by level (game seconds): {runs[0].CohortName}", "level", "seconds");
        foreach (var run in runs.Where(r => r.Seed == runs[0].Seed))
        {
            // Each battle is its own dot, with no grouping by level, so a repeated level shows as
            // several dots above one x. The axis is linear here, and the seconds are plotted as
            // they are.
            if (run.Battles.Count == 0) continue;
            var line = plot.Add.Scatter(run.Battles.Select(b => (double)b.Level).ToArray(), run.Battles.Select(b => b.GameSeconds).ToArray());
            line.LegendText = run.GradeName;
            line.LineWidth = 0;
            line.MarkerSize = 4;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        // Up to a dozen runs share a picture: twenty colours, so no two lines look alike.
        plot.Add.Palette = new ScottPlot.Palettes.Category20();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    /// <summary>The values were plotted as their base-10 logarithms: ticks at the powers of ten, labelled in plain numbers.</summary>
    static void LogScale(Plot plot)
    {
        // A tick at 3 is labelled 1,000. Whole-number ticks keep the labels on powers of ten; a
        // tick at 2.5 would read 316.
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = v => Math.Pow(10, v).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.TickGenerator = ticks;
    }

    /// <summary>
    /// The drawing library finds no system fonts on a machine without fontconfig, so a TTF is
    /// loaded from the usual folders; without one the pictures are drawn with no text.
    /// </summary>
    static void EnsureFont(TextWriter log)
    {
        if (s_FontChecked) return;
        // Set before the search, so a failed search is not repeated and its message is logged
        // once.
        s_FontChecked = true;
        string[] candidates =
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            @"C:\Windows\Fonts\arial.ttf",
        };
        // The listed paths are tried in order, and the folder tree is searched only if none of
        // them exists.
        string? path = candidates.FirstOrDefault(File.Exists) ?? FirstTrueType("/usr/share/fonts");
        if (path == null)
        {
            log.WriteLine("phalanx: no TTF font found (install fonts-dejavu-core); the pictures have no text.");
            return;
        }
        // A name of our own for whichever file was found, so Save need not know the font's real
        // family name.
        s_Font = "PhalanxReport";
        Fonts.AddFontFile(s_Font, path);
    }

    static string? FirstTrueType(string folder)
    {
        try
        {
            // The files are enumerated lazily, so FirstOrDefault has to stay inside the try: an
            // unreadable subfolder throws while it walks. Null then means the same as no font
            // found.
            return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories).FirstOrDefault() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
