/*
 * Measures how fast the window draws a scene of two swaying armies. Run reads the options, opens a
 * session and a window, registers Build as the scene's builder and loads it, then draws warm-up
 * frames before timing frames for the requested wall time. Build places the camera, the light, the
 * ground and both armies, and a component on each army moves its soldiers every frame. The figures
 * are printed as one JSON line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Phalanx.Desktop;
using Phalanx.Desktop.CommandLine;
using Phalanx.Desktop.Demo;
using Phalanx.Desktop.Window;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Raylib_cs;

namespace Phalanx.Bench;

/// <summary>
/// Frames per second of the real window with two armies on screen (each soldier a body and a
/// head, all moving every frame), drawn as fast as the machine allows: no frame cap, no vsync.
/// </summary>
static class RenderBench
{
    const string Usage = "Usage: phalanx-bench render [--soldiers N] [--size WxH] [--seconds S] [--out FILE]   (default 1000, 1280x720, 5 s)";

    public static int Run(string[] args)
    {
        int soldiers = 1000, width = 1280, height = 720;
        float seconds = 5f;
        string? outFile = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Null when the option comes last. The parsers then fail, so a missing value is
            // reported as a bad option.
            string? v = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = a switch
            {
                "--soldiers" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out soldiers) && soldiers is > 0 and <= 20000,
                "--size" => v != null && CommandLineParser.TryParseSize(v, out width, out height),
                "--seconds" => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds is > 0f and <= 600f,
                "--out" => (outFile = v) != null,
                "--help" or "-h" => false,
                _ => false,
            };
            // Checked before ok, since help needs no value and would otherwise be reported as an
            // error. It works at any place where an option name is expected.
            if (a is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            if (!ok)
            {
                Console.Error.WriteLine($"phalanx-bench render: bad option '{a}'");
                Console.Error.WriteLine(Usage);
                return 2;
            }
            // Steps over the value; the loop itself steps over the name.
            i++;
        }
        if (!DisplayCheck.CanOpenWindow(out string reason))
        {
            Console.Error.WriteLine($"{DisplayCheck.NoDisplayMessage} ({reason})");
            return 2;
        }

        Session.Open(new SessionOptions { InMemory = true });
        using var window = GameWindow.Open(width, height, "Phalanx render benchmark", quiet: true);
        if (window == null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        using var host = new DesktopHost(window, withAudio: false);
        Platform.Scenes.Register("bench", scenes => Build(scenes, soldiers));
        Platform.Scenes.Load("bench");
        // A target of 0 lifts the frame cap.
        Raylib.SetTargetFPS(0);

        // Warm-up: shaders compile, the JIT settles, buffers reach their size.
        for (int i = 0; i < 60; i++) Frame(host, null);

        var frameTimes = new List<double>();
        long start = Stopwatch.GetTimestamp(), last = start;
        // The run's length is wall time in Stopwatch ticks, so a faster machine draws more frames,
        // not a shorter run.
        long end = start + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end && !window.ShouldClose)
        {
            Frame(host, null);
            long now = Stopwatch.GetTimestamp();
            // Measured from the end of one frame to the end of the next, so the loop's own work is
            // included and the times add up to elapsed.
            frameTimes.Add((now - last) / (double)Stopwatch.Frequency);
            last = now;
        }
        double elapsed = (last - start) / (double)Stopwatch.Frequency;
        // Drawn after elapsed is taken, so writing the PNG doesn't count in the frame times.
        if (outFile != null) Frame(host, outFile);

        frameTimes.Sort();
        // The time that about 95% of the frames stay within: with 200 frames, index 190 of the
        // sorted list. Its reciprocal is printed as fps_p5, as a slow frame time is a low frame
        // rate.
        double p95 = frameTimes.Count > 0 ? frameTimes[Math.Min(frameTimes.Count - 1, (int)(frameTimes.Count * 0.95))] : 0;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"{{\"bench\":\"render\",\"soldiers\":{soldiers},\"primitives\":{host.Scene.LastPrimitiveCount},\"batches\":{host.Scene.LastBatchCount},\"triangles\":{host.Scene.LastTriangleCount}," +
            $"\"width\":{width},\"height\":{height},\"frames\":{frameTimes.Count},\"seconds\":{elapsed:0.###}," +
            $"\"fps_mean\":{(elapsed > 0 ? frameTimes.Count / elapsed : 0):0.#},\"fps_p5\":{(p95 > 0 ? 1 / p95 : 0):0.#},\"frame_ms_p95\":{p95 * 1000:0.##}}}"));
        Session.Close();
        return 0;
    }

    static void Frame(DesktopHost host, string? capture)
    {
        // The scene moves on by the same 1/60 s per frame however long drawing takes, so its
        // motion depends on the frame count alone.
        host.Step(1f / 60f, feedInput: false);
        Raylib.BeginDrawing();
        host.Draw();
        if (capture != null) GameWindow.CapturePng(capture);
        Raylib.EndDrawing();
    }

    /// <summary>Two blocks of soldiers facing each other across a field, all in view of a landscape camera.</summary>
    static void Build(SceneManager scenes, int soldiers)
    {
        var camera = scenes.Create("Camera");
        camera.Position = new Vector3(0f, 30f, -34f);
        camera.Rotation = MathUtil.Euler(45f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 50f, Background = Color4.FromBytes(120, 180, 235) });
        var sun = scenes.Create("Sun");
        sun.Rotation = MathUtil.Euler(55f, 35f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 0.75f });
        scenes.Create("Ground").AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Plane, Colour = Color4.FromBytes(110, 170, 80), Size = new Vector3(80f, 1f, 80f) });

        // An odd soldier goes to the first army: 1001 are split into 501 and 500.
        int player = (soldiers + 1) / 2;
        // The fronts stand 8 apart. Rows extend along the army's negative local z, so the half
        // turn of the second army makes its rows run away from the first.
        Army(scenes, player, DemoScene.Blue, new Vector3(0f, 0f, -2f), 0f);
        Army(scenes, soldiers - player, DemoScene.Red, new Vector3(0f, 0f, 6f), 180f);
    }

    static void Army(SceneManager scenes, int count, Color4 colour, Vector3 front, float yaw)
    {
        var army = scenes.Create("Army");
        army.Position = front;
        army.Rotation = MathUtil.Yaw(yaw);
        // The square root of twice the count makes a block about twice as wide as it is deep: 500
        // soldiers get 32 columns and 16 rows. The minimum of 1 covers an empty army, as the
        // second one is with a single soldier.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 2f)));
        const float spacing = 0.9f;
        for (int i = 0; i < count; i++)
        {
            var soldier = scenes.Create("Soldier", army);
            // Subtracting half of the last column's index centres the block on its front; i /
            // columns is a whole division giving the row.
            soldier.LocalPosition = new Vector3((i % columns - (columns - 1) / 2f) * spacing, 0f, -(i / columns) * spacing);
            DemoScene.AddSoldierParts(soldier, colour, weapon: false);
        }
        army.AddComponent(new March());
    }

    /// <summary>Sways every soldier of its army each frame, so every transform is fresh.</summary>
    sealed class March : Component
    {
        protected override void OnFrame()
        {
            float t = Platform.Clock.Time;
            var soldiers = Owner.Children;
            for (int i = 0; i < soldiers.Count; i++)
            {
                var s = soldiers[i];
                var p = s.LocalPosition;
                // The absolute sine makes each soldier hop between 0 and 0.08, with the index
                // shifting the phase so that they don't move in unison. Height and yaw are set
                // from the time rather than added up, and X and Z are kept, so the formation never
                // drifts.
                s.LocalPosition = new Vector3(p.X, 0.08f * MathF.Abs(MathF.Sin(t * 8f + i * 0.7f)), p.Z);
                s.LocalRotation = MathUtil.Yaw(10f * MathF.Sin(t * 2f + i));
            }
        }
    }
}
