/*
 * Holds the settings of a balance report together with the option table that fills them.
 * CommandLineParser uses CommandOptions as the table of its balance command and calls the chosen
 * entry with the HostOptions being built and the raw text. Each entry checks the text, writes into
 * o.Balance and returns null, or returns a message that ends the parsing. A setting is replaced
 * rather than added to, so an option given twice keeps its last value, and one left out keeps the
 * default here.
 */
using System.Globalization;
using Phalanx.Desktop.CommandLine;

namespace Phalanx.Desktop.Balance;

/// <summary>What <c>phalanx balance</c> is asked to run: cohorts × gauge grades × seeds.</summary>
public sealed class BalanceOptions
{
    /// <summary>The default cohort (""), the six the balance is checked on, and the two campaign cohorts.</summary>
    public static readonly string[] DefaultCohorts =
    {
        "", Constants.AbTest.c_FormationDifficulty, Constants.AbTest.c_UnlockNewTypeSlow, Constants.AbTest.c_MergeEvolution,
        Constants.AbTest.c_DifficultyHard, Constants.AbTest.c_DifficultyVeryHard, Constants.AbTest.c_FsFrequencySlow,
        Constants.AbTest.c_GauntletModeFixNormal, Constants.AbTest.c_GauntletModeFixEasy,
    };

    /// <summary>
    /// The defaults of these settings are repeated by hand in the help texts below, so change both
    /// together.
    /// </summary>
    public int Levels { get; set; } = 200;
    public int Jobs { get; set; } = Environment.ProcessorCount;
    public string OutDir { get; set; } = "balance";
    /// <summary>
    /// Copied to a new list so that editing one instance's cohorts leaves the shared array alone.
    /// </summary>
    public List<string> Cohorts { get; set; } = DefaultCohorts.ToList();
    /// <summary>Gauge grades 0 Perfect to 4 Ooops; null is a random tap.</summary>
    public List<int?> Grades { get; set; } = new() { 0, 1, 2, 3, 4, null };
    public List<int> Seeds { get; set; } = new() { 1, 2 };
    /// <summary>A report folder whose kept runs are read again instead of simulating.</summary>
    public string? FromDir { get; set; }

    /// <summary>The options of the command, for the command line's table.</summary>
    public static CommandLineParser.Option[] CommandOptions => new CommandLineParser.Option[]
    {
        new("--levels", "N", "battles per run (default 200)", (o, v) => WholeNumber(v, "--levels", 1, 100_000, n => o.Balance.Levels = n)),
        new("--jobs", "J", "simulator processes at once (default one per core)", (o, v) => WholeNumber(v, "--jobs", 1, 256, n => o.Balance.Jobs = n)),
        new("--from", "DIR", "redo the table and pictures from the runs kept in an earlier report's folder", (o, v) => { o.Balance.FromDir = v; return null; }),
        new("--out", "DIR", "folder for the table and the pictures (default ./balance)", (o, v) => { o.Balance.OutDir = v; return null; }),
        new("--cohorts", "A,B,..", "cohorts to run, 'default' for none (default: the balance set)", (o, v) =>
        {
            // Empty pieces are dropped, so the default cohort, stored as "", can be asked for only
            // by the word 'default'. "default, ,default" gives one entry, "".
            o.Balance.Cohorts = v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(c => c == "default" ? "" : c).Distinct().ToList();
            // Reached by a value such as ",", which is not empty but holds no name.
            if (o.Balance.Cohorts.Count == 0) return "--cohorts needs at least one cohort";
            // The default cohort's "" is passed over; other names must match exactly, case
            // included.
            string? unknown = o.Balance.Cohorts.FirstOrDefault(c => c.Length > 0 && !Constants.AbTest.Known.Contains(c, StringComparer.Ordinal));
            return unknown == null ? null : $"unknown cohort '{unknown}'; the cohorts are {string.Join(", ", Constants.AbTest.Known)}";
        }),
        new("--grades", "G,..", "gauge grades, 0 Perfect to 4 Ooops or 'random' (default 0,1,2,3,4,random)", (o, v) =>
        {
            var grades = new List<int?>();
            foreach (var g in v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                // NumberStyles.None takes digits only, so "-1" and "+2" fail to parse and only the
                // upper bound needs a test. SimulatorRun uses the grade as an index into
                // RunReport.GradeNames.
                if (g == "random") grades.Add(null);
                else if (int.TryParse(g, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p <= 4) grades.Add(p);
                else return $"--grades takes 0 to 4 or 'random', not '{g}'";
            }
            if (grades.Count == 0) return "--grades needs at least one grade";
            // A repeated grade would run again under the same SimulatorRun.FileName. Null counts
            // as a value here: "0,random,0,random" leaves 0 and null.
            o.Balance.Grades = grades.Distinct().ToList();
            return null;
        }),
        new("--seeds", "S,..", "seeds of the runs (default 1,2)", (o, v) =>
        {
            var seeds = new List<int>();
            foreach (var s in v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                // A sign is allowed, and the parser lets "-5,3" through as a value because a digit
                // follows the dash.
                if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                    return $"--seeds takes whole numbers, not '{s}'";
                seeds.Add(n);
            }
            if (seeds.Count == 0) return "--seeds needs at least one seed";
            // Compared as numbers, not as text: "1,01,+1" is one seed.
            o.Balance.Seeds = seeds.Distinct().ToList();
            return null;
        }),
    };

    /// <summary>
    /// Calls set only for a number within min and max, both included. Signs, blanks and numbers too
    /// big for an int fail to parse and get the same message as one out of range.
    /// </summary>
    static string? WholeNumber(string text, string name, int min, int max, Action<int> set)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            return $"{name} takes a whole number from {min} to {max}, not '{text}'";
        set(n);
        return null;
    }
}
