/*
 * Reads the battle options, then either hands a setup callback to the window or picture runner, or
 * plays the requested battles one after another without a window and prints a JSON line for each.
 * All three routes build their scene through Setup, which resets the engine core, seeds the random
 * generator, boots the game scene and fills both armies. The loop, clock, game state and ground
 * sampler are static, so only one battle can exist at a time, and Setup has to run before anything
 * is read from them. A headless battle then waits for play to begin and measures differences of
 * running counters around its frame loop.
 */
using System.Diagnostics;
using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Physics;

namespace Phalanx.Bench;

/// <summary>
/// A whole battle of the real game, headless: the game scene with the catalogue's soldier
/// templates in two blocks (30 abreast, 1.5 apart), fired at a middling gauge, and run on
/// virtual frames as fast as one core allows until one side is gone. Measures game seconds
/// against wall seconds, physics steps per second and the bytes allocated per step in the
/// steady fight (from the first contact on; the step in which soldiers die included).
/// </summary>
static class BattleBench
{
    const string Usage = "Usage: phalanx-bench battle [--player N] [--opponent M] [--archers F] [--level L: soldiers' level, 0-5] [--frame DT] [--seconds S] [--seed S] [--battles N] [--shots DIR: pictures in the window instead] [--window [--size WxH] [--out FILE]: one battle drawn in the real window, its frame rate] [--ground none|flat|terrain: soldiers kept on no ground, level ground, or ground with domes and dips across the charge]   (default 600 v 300, no archers, 1/60 s frames, 120 s at most, 2 battles in one process: a JSON line each)";
    const int Columns = 30;

    /// <summary>
    /// These are fields rather than properties because Parse hands them to the TryParse calls as
    /// out arguments. Seconds limits game time from the start of play, not wall time.
    /// </summary>
    sealed class Options
    {
        public int Player = 600, Opponent = 300, Seed = 1, Battles = 2, Level;
        public float Archers, Frame = 1f / 60f, Seconds = 120f;
        public string? Shots, Out;
        public string Ground = "none";
        public bool Window;
        public int Width = 1280, Height = 720;
    }

    public static int Run(string[] args)
    {
        // Help is recognised only as the sole argument. Beside other options it reaches Parse,
        // which treats it like any option name and reports an error.
        if (args is ["--help" or "-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var options = Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"phalanx-bench battle: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        Log.ConsoleLevel = LogLevel.Error;
        // Tested before Shots, so the window wins when both are given, and Battles is not used on
        // either route. Setup is passed as a delegate because it must run after the window and its
        // host are open. The runner reports bare JSON members, which the second lambda wraps in
        // braces together with the battle's own settings.
        if (options.Window)
            return BattleWindow.Run(options.Width, options.Height, () => Setup(options.Player, options.Opponent, options, gap: 20f), options.Frame, options.Seconds, options.Out,
                figures => Console.WriteLine($"{{\"bench\":\"battle\",\"window\":true,\"player\":{options.Player},\"opponent\":{options.Opponent},\"archers\":{options.Archers.ToString(CultureInfo.InvariantCulture)},{figures}}}"));
        if (options.Shots != null)
            return BattleShots.Run(options.Shots, () => Setup(options.Player, options.Opponent, options, gap: 20f), options.Frame, options.Width, options.Height);

        // The first battle runs in a cold process, as a simulator's does; the later ones show
        // what the code does once the runtime has compiled it for good.
        for (int battle = 1; battle <= options.Battles; battle++) Fight(options, battle);
        return 0;
    }

    static void Fight(Options options, int battle)
    {
        var sandbox = Setup(options.Player, options.Opponent, options, gap: 20f);
        // Looked up after Setup has reset the core, so the counters read below belong to this
        // battle's loop.
        var system = RigidBodySystem.Of(Platform.Loop);
        int bodies = system.World.BodyCount, joints = -1;
        sandbox.Fight(0.5f);
        // Until the battle starts (the gauge's half second).
        Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 2f, options.Frame);
        // Bodies are counted while the armies stand waiting; joints only here, once play has
        // begun.
        joints = system.World.JointCount;

        var clock = Platform.Clock;
        // The counters already hold the cost of building the scene and of the gauge, so each
        // figure is a difference from the values taken here. The byte counter covers this thread
        // alone.
        double gameStart = clock.GameTime;
        long stepsStart = system.StepCount;
        long bytesStart = GC.GetAllocatedBytesForCurrentThread();
        // A negative steadyBytesStart means that no contact has been seen yet. steadySteps holds
        // the step counter's reading at contact, not a number of steps.
        long steadyBytesStart = -1, steadySteps = 0;
        int gcStart = GC.CollectionCount(0);
        long worldTicksStart = system.WorldStepTicks;
        // The process's CPU time beside the wall time: on a shared core the ratio of game seconds
        // to CPU seconds still compares two builds (the JIT's threads included, as on one core).
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        double steadyWallStart = 0, contactAt = -1;
        // The limit is checked between frames and counts game seconds. A battle that reaches it
        // leaves the loop with the state still at playing.
        while (GameController.gameState == gameStateList.playing && clock.GameTime - gameStart < options.Seconds)
        {
            // The division is whole: 300 opponents give 75, so the 76th touching pair starts the
            // steady phase, while fewer than 4 opponents give 0 and one pair is enough. The sign
            // test makes this happen once per battle.
            if (steadyBytesStart < 0 && system.World.TouchingPairCount > options.Opponent / 4)
            {
                steadyBytesStart = GC.GetAllocatedBytesForCurrentThread();
                steadySteps = system.StepCount;
                steadyWallStart = wall.Elapsed.TotalSeconds;
                contactAt = clock.GameTime - gameStart;
            }
            Platform.Loop.Frame(options.Frame);
        }
        wall.Stop();
        // Process keeps values it has already read; Refresh drops them so that the second CPU
        // reading is a new one.
        process.Refresh();
        double cpuSeconds = (process.TotalProcessorTime - cpuStart).TotalSeconds;
        long bytesEnd = GC.GetAllocatedBytesForCurrentThread();
        long steps = system.StepCount - stepsStart;
        double gameSeconds = clock.GameTime - gameStart;
        double wallSeconds = wall.Elapsed.TotalSeconds;
        // Without contact this is 0, which makes both the bytes per step and the fight ratio 0 as
        // well, and contactAt stays at -1. The guard is needed because steadySteps would then
        // still be 0 and the whole counter would pass for fight steps.
        long fightSteps = steadyBytesStart < 0 ? 0 : system.StepCount - steadySteps;
        double fightBytes = fightSteps > 0 ? (bytesEnd - steadyBytesStart) / (double)fightSteps : 0;
        double fightWall = wallSeconds - steadyWallStart;

        // Ticks over the frequency give seconds, and over the wall time a share: 3 s spent in
        // world steps during a 4 s battle print as 0.75.
        double worldShare = (system.WorldStepTicks - worldTicksStart) / (double)Stopwatch.Frequency / wallSeconds;
        // The state still tells how the loop ended. Reaching the time limit leaves it at playing,
        // which falls to the last arm.
        string result = GameController.gameState switch
        {
            gameStateList.levelPassed => "Success",
            gameStateList.gameOver => "Failure",
            _ => "unfinished",
        };
        // The invariant culture keeps the decimal point, without which the line would not be valid
        // JSON under some locales. The fight's game time is worked out as its steps times the
        // fixed delta.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"battle\",\"battle\":{battle},\"player\":{options.Player},\"opponent\":{options.Opponent},\"archers\":{options.Archers},\"ground\":\"{options.Ground}\",\"frame\":{options.Frame:0.#####},\"bodies\":{bodies},\"joints\":{joints}," +
            $"\"gameSeconds\":{gameSeconds:0.###},\"wallSeconds\":{wallSeconds:0.####},\"ratio\":{gameSeconds / wallSeconds:0.##},\"cpuSeconds\":{cpuSeconds:0.####},\"cpuRatio\":{gameSeconds / cpuSeconds:0.##},\"stepsPerSecond\":{steps / wallSeconds:0.#}," +
            $"\"contactAt\":{contactAt:0.##},\"fightRatio\":{(fightWall > 0 ? (fightSteps * clock.FixedDelta) / fightWall : 0):0.##},\"bytesPerStep\":{fightBytes:0.#},\"bytesPerStepWholeBattle\":{(steps > 0 ? (bytesEnd - bytesStart) / (double)steps : 0):0.#},\"physicsShare\":{worldShare:0.##}," +
            $"\"gen0Collections\":{GC.CollectionCount(0) - gcStart},\"result\":\"{result}\",\"playerLeft\":{sandbox.Player.Units.Count},\"opponentLeft\":{sandbox.Opponent.Units.Count}}}"));
    }

    /// <summary>A fresh game scene with a sandbox level and both armies standing.</summary>
    static BattleSandbox Setup(int player, int opponent, Options options, float gap)
    {
        Platform.ResetCore();
        // Seeded before the boot, so that numbers drawn while the scene is built come from the
        // seed too. Each battle of a run starts again from the same seed.
        Phalanx.Engine.Randomness.Rng.Global = new Phalanx.Engine.Randomness.Rng(options.Seed);
        // Must not be left at playing: the wait in Fight tests this static and would end before
        // the gauge has run.
        GameController.gameState = gameStateList.menu;
        // Headless, as the simulator runs; the window and the pictures draw it.
        Platform.Render.Drawn = options.Window || options.Shots != null;
        GameEntry.Boot(s => BattleSandbox.Add(s, gap));
        // The sandbox and the catalogue are searched for below, so the game scene must be active
        // with no load pending before going on.
        Platform.Loop.RunUntil(() => Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad, 5f);
        Platform.Loop.RunFrames(2);
        var sandbox = Platform.Scenes.FindFirst<BattleSandbox>()!;
        var catalogue = GroupManager.Instance!;
        var soldier = catalogue.GetUnitType(EUnitType.Soldier)!;
        var archer = catalogue.GetUnitType(EUnitType.Archer)!;
        Fill(sandbox.Player, player, options.Archers, options.Level, soldier, archer);
        Fill(sandbox.Opponent, opponent, options.Archers, options.Level, soldier, archer);
        // Set for every battle, so that "none" clears the static with null instead of leaving an
        // earlier sampler in place.
        UnitMovement.GroundSampler = Ground(options.Ground);
        return sandbox;
    }

    /// <summary>The ground soldiers are kept on: none, level, or a field of domes and dips where the blocks meet.</summary>
    static IGroundSampler? Ground(string kind)
    {
        if (kind == "none") return null;
        if (kind == "flat") return new FlatGround(0f);
        // The patches added below span x from -36 to 36 and z from -12 to 12, inside these bounds.
        var field = new HeightField(-40f, -30f, 40f, 30f, NavMeshTerrain.c_GridStep);
        for (int i = 0; i < 12; i++)
        {
            // Centres run from x -33 to 33 in steps of 6, the width of a patch, so neighbours meet
            // without overlapping. z cycles through -8, 0 and 8; even patches are domes 0.5 high,
            // odd ones dips 0.4 deep. The variables are declared inside the loop, so each lambda
            // keeps its own patch.
            float cx = -33f + i * 6f, cz = (i % 3 - 1) * 8f, h = i % 2 == 0 ? 0.5f : -0.4f;
            field.Add(cx - 3f, cz - 4f, cx + 3f, cz + 4f, (x, z) =>
            {
                // q is 1 at the centre, 0 on the ellipse that touches the patch's sides and
                // negative in its corners. Halfway to the side in x, u is 0.5 and q 0.75, so a
                // dome stands 0.5 * 0.866 = 0.433 high.
                float u = (x - cx) / 3f, v = (z - cz) / 4f, q = 1f - u * u - v * v;
                // The corners stay level; the square root of a negative q would be NaN.
                return q > 0f ? h * MathF.Sqrt(q) : 0f;
            });
        }
        return field;
    }

    /// <summary>
    /// Splits an army into a melee block and an archer block behind it. With 300 soldiers and a
    /// share of 0.25 there are 75 archers and 225 melee soldiers; these fill 8 rows, rounded up,
    /// and the archers are placed 9 rows behind, one more than the melee needs.
    /// </summary>
    static void Fill(BaseArmy army, int count, float archerShare, int level, UnitTypeData soldier, UnitTypeData archer)
    {
        int archers = (int)MathF.Round(count * Math.Clamp(archerShare, 0f, 1f));
        int melee = count - archers;
        ArmyBuilder.AddBlock(army, soldier.m_UnitPrefab!, soldier.m_BalancingData, level, melee, Columns);
        if (archers > 0)
            ArmyBuilder.AddBlock(army, archer.m_UnitPrefab!, archer.m_BalancingData, level, archers, Columns, rowsBehind: (melee + Columns - 1) / Columns + 1);
    }

    /// <summary>
    /// Returns null with error set at the first bad option, or the options with error null. A
    /// repeated option overrides the earlier one.
    /// </summary>
    static Options? Parse(ReadOnlySpan<string> args, out string? error)
    {
        var options = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Takes no value, so it has to be handled before the check that a value follows.
            if (name == "--window")
            {
                options.Window = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"option '{name}' needs a value";
                return null;
            }
            string value = args[++i];
            // Counts are parsed with NumberStyles.None, which refuses a sign, so level needs only
            // its upper limit; the seed may be negative. The range tests also turn away NaN, which
            // float.TryParse accepts. A failed parse may overwrite a field, but the options are
            // then dropped.
            bool ok = name switch
            {
                "--player" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out options.Player) && options.Player > 0,
                "--opponent" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out options.Opponent) && options.Opponent > 0,
                "--level" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out options.Level) && options.Level <= 5,
                "--battles" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out options.Battles) && options.Battles is > 0 and <= 100,
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out options.Seed),
                "--archers" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out options.Archers) && options.Archers is >= 0f and <= 1f,
                "--frame" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out options.Frame) && options.Frame is > 0f and <= 0.1f,
                "--shots" => (options.Shots = value).Length > 0,
                "--out" => (options.Out = value).Length > 0,
                "--ground" => (options.Ground = value) is "none" or "flat" or "terrain",
                "--size" => Phalanx.Desktop.CommandLine.CommandLineParser.TryParseSize(value, out options.Width, out options.Height),
                "--seconds" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out options.Seconds) && options.Seconds is > 0f and < 1e6f,
                _ => false,
            };
            if (!ok)
            {
                // Tells a known name with a bad value from an unknown name. A new option has to be
                // added here as well as to the switch, or its bad values are reported as an
                // unknown option.
                error = name is "--ground" or "--level" or "--battles" or "--size" or "--out" or "--player" or "--opponent" or "--seed" or "--archers" or "--frame" or "--seconds" or "--shots"
                    ? $"option '{name}' has a bad value '{value}'"
                    : $"unknown option '{name}'";
                return null;
            }
        }
        return options;
    }
}
