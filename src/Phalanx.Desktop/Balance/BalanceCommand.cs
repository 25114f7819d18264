/*
 * Produces the balance report from new simulator runs or from the lines kept by an earlier one.
 * Run gets its list of SimulatorRun from Simulate, or loads it when FromDir is set, and from there
 * both ways share the same steps: reports, tables, pictures, closing message. Simulate builds the
 * runs and RunAll fills those same objects in parallel, so the results are read from the list
 * after RunAll returns. Cancelling stops the simulators but not the report.
 */
namespace Phalanx.Desktop.Balance;

/// <summary>
/// <c>phalanx balance</c>: runs the simulator over every asked cohort, gauge grade and seed, a few
/// processes at once, then writes the summary table (markdown and CSV) and the pictures.
/// </summary>
public static class BalanceCommand
{
    public const string c_TableMarkdown = "balance.md";
    public const string c_TableCsv = "balance.csv";
    /// <summary>Every run's simulator lines, one file per run.</summary>
    public const string c_RunsFolder = "runs";

    /// <summary>
    /// Returns 0 when every run succeeded, 1 when the report was written but some run failed, and 2
    /// when the output folder cannot be created or there are no kept runs.
    /// </summary>
    public static int Run(BalanceOptions options, TextWriter output, TextWriter progressOutput)
    {
        try
        {
            // Done before simulating, so an unusable folder is reported at once and not after a
            // long wait.
            Directory.CreateDirectory(options.OutDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            progressOutput.WriteLine($"phalanx: cannot write into '{options.OutDir}': {e.Message}");
            return 2;
        }
        List<SimulatorRun> runs;
        if (options.FromDir != null)
        {
            string kept = Path.Combine(options.FromDir, c_RunsFolder);
            // Load can give null, which OfType drops. A run without a grade sorts as 5, after
            // grades 0 to 4, and sorting the paths first keeps the result independent of the file
            // system's order.
            runs = Directory.Exists(kept)
                ? Directory.EnumerateFiles(kept, "*.jsonl").Order(StringComparer.Ordinal).Select(SimulatorRun.Load).OfType<SimulatorRun>()
                    .OrderBy(r => CohortRank(r.Cohort)).ThenBy(r => r.Cohort, StringComparer.Ordinal).ThenBy(r => r.Grade ?? 5).ThenBy(r => r.Seed).ToList()
                : new List<SimulatorRun>();
            if (runs.Count == 0)
            {
                progressOutput.WriteLine($"phalanx: no kept runs in '{kept}'");
                return 2;
            }
        }
        else
        {
            runs = Simulate(options, progressOutput);
            string lines = Path.Combine(options.OutDir, c_RunsFolder);
            Directory.CreateDirectory(lines);
            // Failed runs are kept too, with whatever lines they have; a later call with FromDir
            // reads them back from this folder name.
            foreach (var run in runs) File.WriteAllLines(Path.Combine(lines, run.FileName), run.Lines);
        }

        var reports = runs.Select(r => new RunReport(r.Cohort, r.Grade, r.Seed, r.Battles, r.FinalLevel)).ToList();
        string markdown = BalanceTable.Markdown(reports);
        File.WriteAllText(Path.Combine(options.OutDir, c_TableMarkdown), markdown);
        File.WriteAllText(Path.Combine(options.OutDir, c_TableCsv), BalanceTable.Csv(reports));
        var pictures = BalanceCharts.WriteAll(reports, options.OutDir, progressOutput);
        output.Write(markdown);
        output.WriteLine();
        string runsKept = options.FromDir == null ? $" and the runs' lines ({c_RunsFolder}/)" : "";
        output.WriteLine($"Wrote {c_TableMarkdown}, {c_TableCsv}, {pictures} pictures{runsKept} into {Path.GetFullPath(options.OutDir)}.");
        return runs.Any(r => r.Failed) ? 1 : 0;
    }

    /// <summary>Kept runs are listed in the order of the default set, other cohorts after it.</summary>
    static int CohortRank(string cohort)
    {
        // IndexOf gives -1 for a cohort outside the default set, which would sort it first; the
        // largest int puts it last.
        int i = Array.IndexOf(BalanceOptions.DefaultCohorts, cohort);
        return i < 0 ? int.MaxValue : i;
    }

    static List<SimulatorRun> Simulate(BalanceOptions options, TextWriter progressOutput)
    {
        var runs = (from cohort in options.Cohorts
                    from grade in options.Grades
                    from seed in options.Seeds
                    select new SimulatorRun(cohort, grade, seed, options.Levels)).ToList();
        // The strongest players fight the largest armies: start them first so the last job is not the longest.
        var queue = runs.OrderBy(r => r.Grade ?? 5).ToList();
        // The total is counted in battles: 6 runs of 300 levels make 1800. The flag is true only
        // when progress goes to a standard error that is not redirected.
        var progress = new ProgressBar(progressOutput, !Console.IsErrorRedirected && ReferenceEquals(progressOutput, Console.Error),
            (long)runs.Count * options.Levels, runs.Count);
        RunAll(queue, options.Jobs, progress);
        progress.Finish();

        foreach (var run in runs.Where(r => r.Failed))
        {
            progressOutput.WriteLine($"phalanx: the run {run.Name} ended early (exit {run.ExitCode}) after {run.Battles.Count} battles:");
            foreach (var line in run.ErrorTail.TakeLast(5)) progressOutput.WriteLine("  " + line);
        }
        return runs;
    }

    static void RunAll(IReadOnlyList<SimulatorRun> runs, int jobs, ProgressBar progress)
    {
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Keeps the process alive after Ctrl+C, so that the report can still be written from
            // the battles played so far.
            e.Cancel = true;
            cancel.Cancel();
        };
        // Stopped from outside (a plain kill), it still takes its simulators with it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // On a normal exit this handler runs after RunAll has returned and disposed the
            // source, hence the catch.
            try
            {
                cancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        };
        try
        {
            // At most jobs runs are active at once. GetResult rethrows a cancellation as itself,
            // not wrapped in an AggregateException, which the catch below depends on.
            Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs, CancellationToken = cancel.Token }, async (run, token) =>
            {
                try
                {
                    await run.RunAsync(progress.Battle, token);
                }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    // A simulator that cannot be started must not end the loop for the others; its
                    // message is kept with the run for Simulate to print.
                    run.ErrorTail.Add(e.Message);
                }
                progress.RunEnded(run);
            }).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            // Simulate calls Finish again after this, so Finish has to tolerate a second call.
            progress.Finish();
        }
    }
}
