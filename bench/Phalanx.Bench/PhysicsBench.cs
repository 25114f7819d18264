using System.Diagnostics;
using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Bench;

/// <summary>
/// The battle as the physics layer sees it: two blocks of welded circle bodies charge each
/// other, steer towards their goal, drain each other's health while touching and leave the
/// world when dead. Measures the whole step (soldier logic and physics) on one thread.
/// </summary>
static class PhysicsBench
{
    const float Dt = 0.02f;

    const string Usage = "Usage: phalanx-bench physics [--player N] [--opponent M] [--seconds S]   (default 600 v 300, 60 s)";

    public static int Run(string[] args)
    {
        if (args is ["--help" or "-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var options = PhysicsBenchOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"phalanx-bench physics: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Tiered compilation left the melee step several times slower in about half of the
        // cold runs; a short battle in contact first brings the hot paths to their final code.
        var warmUp = new BattleModel(Math.Min(options.Player, 200), Math.Min(options.Opponent, 200), gap: 1.2f);
        for (int i = 0; i < 300; i++) warmUp.Step();

        var battle = new BattleModel(options.Player, options.Opponent, gap: 20f);
        int bodies = battle.World.BodyCount, joints = battle.World.JointCount;
        int steps = Math.Max(2, (int)MathF.Round(options.Seconds / Dt));
        // The library grows its contact pool and solver arrays until the melee is at its
        // largest (about 25 s into a 600 v 300 battle); the second half is the steady phase.
        int steadyFrom = steps / 2;
        var stepTicks = new long[steps];
        long steadyBytes = 0;

        long allBytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            if (i == steadyFrom) steadyBytes = GC.GetAllocatedBytesForCurrentThread();
            long before = Stopwatch.GetTimestamp();
            battle.Step();
            stepTicks[i] = Stopwatch.GetTimestamp() - before;
        }
        long end = Stopwatch.GetTimestamp();
        long now = GC.GetAllocatedBytesForCurrentThread();
        steadyBytes = now - steadyBytes;
        allBytes = now - allBytes;

        double wallSeconds = (end - start) / (double)Stopwatch.Frequency;
        double gameSeconds = steps * (double)Dt;
        Array.Sort(stepTicks);
        double ms = 1000.0 / Stopwatch.Frequency;
        var line = FormattableString.Invariant(
            $"{{\"bench\":\"physics\",\"player\":{options.Player},\"opponent\":{options.Opponent},\"bodies\":{bodies},\"joints\":{joints},") +
            FormattableString.Invariant(
            $"\"gameSeconds\":{gameSeconds:0.###},\"wallSeconds\":{wallSeconds:0.####},\"ratio\":{gameSeconds / wallSeconds:0.##},") +
            FormattableString.Invariant(
            $"\"stepsPerSecond\":{steps / wallSeconds:0.#},\"stepMsMedian\":{stepTicks[steps / 2] * ms:0.###},\"stepMsP95\":{stepTicks[(int)(steps * 0.95)] * ms:0.###},") +
            FormattableString.Invariant(
            $"\"bytesPerStep\":{steadyBytes / (double)(steps - steadyFrom):0.#},\"bytesPerStepWholeBattle\":{allBytes / (double)steps:0.#},\"jointsBroken\":{battle.JointsBroken},\"playerLeft\":{battle.Alive(0)},\"opponentLeft\":{battle.Alive(1)}}}");
        Console.WriteLine(line);
        return 0;
    }
}
