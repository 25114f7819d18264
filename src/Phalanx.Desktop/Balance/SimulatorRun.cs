using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Phalanx.Desktop.Balance;

/// <summary>One simulator process: one cohort, one gauge grade, one seed; its battle lines are read as they come.</summary>
public sealed class SimulatorRun
{
    public string Cohort { get; }
    public int? Grade { get; }
    public int Seed { get; }
    public int Levels { get; private set; }
    public List<BalanceBattle> Battles { get; } = new();
    /// <summary>The simulator's own lines, kept for a closer look at a run.</summary>
    public List<string> Lines { get; } = new();
    /// <summary>The level the summary line reported, or null when the run ended without one.</summary>
    public int? FinalLevel { get; private set; }
    public int ExitCode { get; private set; } = -1;
    /// <summary>The last lines the process wrote on its error stream, for a run that failed.</summary>
    public List<string> ErrorTail { get; } = new();

    public SimulatorRun(string cohort, int? grade, int seed, int levels)
    {
        Cohort = cohort;
        Grade = grade;
        Seed = seed;
        Levels = levels;
    }

    public bool Failed => ExitCode != 0 || FinalLevel == null;

    /// <summary>The file name of the run's lines: cohort, grade and seed.</summary>
    public string FileName => $"{CohortLabel}-{GradeLabel}-s{Seed}.jsonl";

    public string Name => $"{CohortLabel} {GradeLabel} seed {Seed}";

    string CohortLabel => Cohort.Length == 0 ? "default" : Cohort;
    string GradeLabel => Grade is { } g ? RunReport.GradeNames[g] : "random";

    /// <summary>A run kept by an earlier report: its file name says cohort, grade and seed; null when it does not.</summary>
    public static SimulatorRun? Load(string path)
    {
        var parts = Path.GetFileNameWithoutExtension(path).Split('-');
        if (parts.Length < 3 || !parts[^1].StartsWith('s')
            || !int.TryParse(parts[^1][1..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return null;
        int grade = Array.IndexOf(RunReport.GradeNames, parts[^2]);
        if (grade < 0 && parts[^2] != "random") return null;
        string cohort = string.Join('-', parts[..^2]);
        var run = new SimulatorRun(cohort == "default" ? "" : cohort, grade < 0 ? null : grade, seed, 0) { ExitCode = 0 };
        foreach (var line in File.ReadLines(path)) run.Read(line);
        run.Levels = run.Battles.Count;
        return run;
    }

    void Read(string line)
    {
        Lines.Add(line);
        if (BalanceBattle.TryParse(line) is { } battle) Battles.Add(battle);
        else if (SummaryLevel(line) is { } level) FinalLevel = level;
    }

    /// <summary>Starts this program again as <c>simulate</c> and reads it to its end; <paramref name="onBattle"/> is called for every battle line.</summary>
    public async Task RunAsync(Action onBattle, CancellationToken cancel)
    {
        var start = SelfStart();
        foreach (var a in new[] { "simulate", "--levels", Levels.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
                     "--precision", Grade is { } g ? g.ToString(CultureInfo.InvariantCulture) : "random" })
            start.ArgumentList.Add(a);
        if (Cohort.Length > 0)
        {
            start.ArgumentList.Add("--cohort");
            start.ArgumentList.Add(Cohort);
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the simulator could not be started");
        // A cancelled report leaves no simulator running behind it.
        using var kill = cancel.Register(() =>
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
            }
        });
        var errors = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync(cancel) is { } line)
            {
                ErrorTail.Add(line);
                if (ErrorTail.Count > 20) ErrorTail.RemoveAt(0);
            }
        }, cancel);
        while (await process.StandardOutput.ReadLineAsync(cancel) is { } line)
        {
            int before = Battles.Count;
            Read(line);
            if (Battles.Count > before) onBattle();
        }
        await process.WaitForExitAsync(cancel);
        await errors;
        ExitCode = process.ExitCode;
    }

    static int? SummaryLevel(string line)
    {
        if (!line.StartsWith('{')) return null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            return root.TryGetProperty("summary", out _) && root.TryGetProperty("finalLevel", out var level) ? level.GetInt32() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>How to start this same program: its own executable, or the runtime with its assembly under <c>dotnet</c>.</summary>
    const string c_QuickJitForLoops = "DOTNET_TC_QuickJitForLoops";

    static ProcessStartInfo SelfStart()
    {
        string path = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path) == "dotnet")
            start.ArgumentList.Add(typeof(SimulatorRun).Assembly.Location);
        // A simulator runs for seconds, not a window's start-up: its loops are worth compiling optimised
        // at once (10-15 % faster cold). Results do not depend on it; a setting of the caller's own wins.
        if (Environment.GetEnvironmentVariable(c_QuickJitForLoops) == null)
            start.Environment[c_QuickJitForLoops] = "0";
        return start;
    }
}
