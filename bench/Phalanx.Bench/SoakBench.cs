/*
 * Plays a long scripted run inside this process and prints one JSON line per sample, then a
 * summary that compares the end with level 100. Run parses the options, opens an in-memory session
 * and gives the runner a SampledOutput to write to. Each battle line written there raises a count
 * and calls back into Run, which takes a Sample at chosen counts, so measuring happens while the
 * session is still open. The samples are printed after the session has closed.
 */
using System.Diagnostics;
using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

namespace Phalanx.Bench;

/// <summary>
/// Many levels of the real game in one process at a steady load (the scripted player buys
/// nothing, so the army stays as it starts), sampling the process after a full collection:
/// resident memory, the managed heap, the UI elements on the canvas and the scene objects.
/// After the first levels these must stay flat: growth means something is left behind per level.
/// </summary>
static class SoakBench
{
    const string Usage = "Usage: phalanx-bench soak [--levels N] [--precision 0-4] [--seed S] [--every K]   (default 1000 levels at precision 4, sampled every 100 levels: a JSON line each, then a summary)";

    public static int Run(string[] args)
    {
        int levels = 1000, precision = 4, seed = 1, every = 100;
        for (int i = 0; i < args.Length; i++)
        {
            // Options come as name and value pairs: a name at the very end gets null, fails
            // TryParse and ends in the usage text with exit code 2.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--levels" => int.TryParse(value, CultureInfo.InvariantCulture, out levels) && levels > 0,
                "--precision" => int.TryParse(value, CultureInfo.InvariantCulture, out precision) && precision is >= 0 and <= 4,
                "--seed" => int.TryParse(value, CultureInfo.InvariantCulture, out seed),
                "--every" => int.TryParse(value, CultureInfo.InvariantCulture, out every) && every > 0,
                "--help" or "-h" => false,
                _ => false,
            };
            if (!ok)
            {
                (args[i] is "--help" or "-h" ? Console.Out : Console.Error).WriteLine(Usage);
                return args[i] is "--help" or "-h" ? 0 : 2;
            }
            i++;
        }

        Log.ConsoleLevel = LogLevel.Error;
        Session.Open(new SessionOptions { InMemory = true });
        var samples = new Dictionary<int, Sample>();
        var output = new SampledOutput(level =>
        {
            // With 250 levels and a step of 100 this samples levels 1, 100, 200 and 250. The level
            // is the count of battle lines so far, not a number read from the line.
            if (level == 1 || level % every == 0 || level == levels) samples[level] = Sample.Take(level);
        });
        var wall = Stopwatch.StartNew();
        bool finished = new SimulationRunner(new SimulationOptions { Levels = levels, Precision = precision, Seed = seed, Buy = false }, output).RunBooted();
        Session.Close();

        foreach (var sample in samples.Values.OrderBy(s => s.Level)) Console.WriteLine(sample.ToJson());
        // The baseline exists only if that level was sampled: a step of 30 over 1000 levels passes
        // over 100, so baseline and growth print as null. With 50 levels the baseline is also the
        // last sample and growth is 0.0.
        samples.TryGetValue(Math.Min(100, levels), out var at100);
        samples.TryGetValue(levels, out var last);
        string growth = at100 != null && last != null
            ? ((last.ResidentBytes - at100.ResidentBytes) * 100.0 / at100.ResidentBytes).ToString("0.0", CultureInfo.InvariantCulture)
            : "null";
        Console.WriteLine($"{{\"bench\":\"soak\",\"summary\":true,\"levels\":{output.Battles},\"finished\":{(finished ? "true" : "false")},"
            + $"\"residentMbAt100\":{Mb(at100?.ResidentBytes)},\"residentMbAtEnd\":{Mb(last?.ResidentBytes)},\"residentGrowthPercent\":{growth},"
            + $"\"wallSeconds\":{wall.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)}}}");
        return finished ? 0 : 1;
    }

    static string Mb(long? bytes) => bytes is { } b ? (b / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) : "null";

    sealed record Sample(int Level, long ResidentBytes, long HeapBytes, int UiElements, int SceneObjects, int Events)
    {
        public static Sample Take(int level)
        {
            // Objects with finalizers outlive the first collection; once their finalizers have
            // run, the second can free them, so only what is still referenced counts.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            using var process = Process.GetCurrentProcess();
            return new Sample(level, process.WorkingSet64, heap, Count(Platform.Ui.Root), Platform.Scenes.Objects.Count, Platform.Events.Events.Count);
        }

        /// <summary>
        /// Counts the element itself and everything below it: a root with two childless children
        /// gives 3.
        /// </summary>
        static int Count(Phalanx.Engine.Ui.UiElement element) => 1 + element.Children.Sum(Count);

        public string ToJson() =>
            $"{{\"bench\":\"soak\",\"level\":{Level},\"residentMb\":{Mb(ResidentBytes)},\"heapMb\":{Mb(HeapBytes)},\"uiElements\":{UiElements},\"sceneObjects\":{SceneObjects},\"events\":{Events}}}";
    }

    /// <summary>Counts the simulator's battle lines, and samples after each one.</summary>
    sealed class SampledOutput(Action<int> afterBattle) : TextWriter
    {
        public int Battles { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            // The runner's closing summary line is not a battle; counting it would add a level
            // that was never played.
            if (value == null || value.Contains("\"summary\"", StringComparison.Ordinal)) return;
            Battles++;
            afterBattle(Battles);
        }
    }
}
