// phalanx-bench NAME [OPTIONS]: each benchmark prints one JSON line of its figures.
using Phalanx.Bench;

// Names are matched by exact case, and the sorting gives the usage text a stable order.
var benchmarks = new SortedDictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
    ["battle"] = BattleBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["render"] = RenderBench.Run,
    ["soak"] = SoakBench.Run,
};

// The length is tested first because args[0] would throw without arguments. Asking for help
// returns 0 on standard output; a missing or unknown name returns 2 on standard error.
if (args.Length == 0 || args[0] is "--help" or "-h" || !benchmarks.TryGetValue(args[0], out var run))
{
    bool help = args.Length > 0 && args[0] is "--help" or "-h";
    var output = help ? Console.Out : Console.Error;
    if (!help && args.Length > 0) output.WriteLine($"phalanx-bench: unknown benchmark '{args[0]}'");
    output.WriteLine("Usage: phalanx-bench NAME [OPTIONS]");
    output.WriteLine("Benchmarks: " + string.Join(", ", benchmarks.Keys));
    return help ? 0 : 2;
}
return run(args[1..]);
