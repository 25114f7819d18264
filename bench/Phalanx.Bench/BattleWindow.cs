using System.Diagnostics;
using System.Globalization;
using Phalanx.Desktop;
using Phalanx.Desktop.Window;
using Phalanx.Engine;
using Raylib_cs;

namespace Phalanx.Bench;

/// <summary>
/// The benchmark's battle in the real window, framed by the game's camera, drawn as fast as the
/// machine allows (no frame cap, no vsync). Each frame advances the game by the same virtual
/// delta, so every run shows the same battle whatever its frame rate. Measures the frames per
/// second (mean and 5th percentile), and per frame the game's step and the drawing (the scene,
/// the UI and the swap).
/// </summary>
static class BattleWindow
{
    public static int Run(int width, int height, Func<BattleSandbox> setup, float frame, float seconds, string? outFile, Action<string> report)
    {
        if (!DisplayCheck.CanOpenWindow(out string reason))
        {
            Console.Error.WriteLine($"{DisplayCheck.NoDisplayMessage} ({reason})");
            return 2;
        }
        using var window = GameWindow.Open(width, height, "Phalanx battle benchmark", quiet: true);
        if (window == null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        using var host = new DesktopHost(window, withAudio: false);
        Raylib.SetTargetFPS(0);
        var sandbox = setup();
        sandbox.Fight(0.5f);
        // The gauge's half second, drawn: shaders compile and buffers reach their size.
        while (GameController.gameState != gameStateList.playing && !window.ShouldClose) Frame(host, frame, null, out _, out _);

        var frameTimes = new List<double>();
        double stepTotal = 0, drawTotal = 0;
        int mostPrimitives = 0, mostBatches = 0;
        double gameStart = Platform.Clock.GameTime;
        double mainCpuStart = MainThreadCpuSeconds();
        long start = Stopwatch.GetTimestamp(), last = start;
        while (GameController.gameState == gameStateList.playing && Platform.Clock.GameTime - gameStart < seconds && !window.ShouldClose)
        {
            Frame(host, frame, null, out double step, out double draw);
            long now = Stopwatch.GetTimestamp();
            frameTimes.Add((now - last) / (double)Stopwatch.Frequency);
            last = now;
            stepTotal += step;
            drawTotal += draw;
            mostPrimitives = Math.Max(mostPrimitives, host.Scene.LastPrimitiveCount);
            mostBatches = Math.Max(mostBatches, host.Scene.LastBatchCount);
        }
        double elapsed = (last - start) / (double)Stopwatch.Frequency;
        double mainCpu = MainThreadCpuSeconds() - mainCpuStart;
        if (outFile != null) Frame(host, frame, outFile, out _, out _);

        int frames = frameTimes.Count;
        frameTimes.Sort();
        double p95 = frames > 0 ? frameTimes[Math.Min(frames - 1, (int)(frames * 0.95))] : 0;
        report(string.Create(CultureInfo.InvariantCulture,
            $"\"width\":{width},\"height\":{height},\"frames\":{frames},\"gameSeconds\":{Platform.Clock.GameTime - gameStart:0.##},\"wallSeconds\":{elapsed:0.###}," +
            $"\"fps_mean\":{(elapsed > 0 ? frames / elapsed : 0):0.#},\"fps_p5\":{(p95 > 0 ? 1 / p95 : 0):0.#},\"frame_ms_p95\":{p95 * 1000:0.##}," +
            $"\"step_ms\":{(frames > 0 ? stepTotal / frames : 0):0.##},\"draw_ms\":{(frames > 0 ? drawTotal / frames : 0):0.##},\"main_cpu_ms\":{(frames > 0 && mainCpu >= 0 ? mainCpu * 1000 / frames : -1):0.##}," +
            $"\"primitives_max\":{mostPrimitives},\"triangles_last\":{host.Scene.LastTriangleCount},\"batches_max\":{mostBatches}"));
        return 0;
    }

    /// <summary>
    /// The CPU time of this thread so far (the drawing driver's own work on it included), or -1:
    /// under load it tells a cost apart from a wait for the renderer's other threads.
    /// </summary>
    static double MainThreadCpuSeconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command name, which is in parentheses: utime and stime are 14th and 15th.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    static void Frame(DesktopHost host, float delta, string? capture, out double stepMs, out double drawMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Step(delta, feedInput: false);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        host.Draw();
        if (capture != null) GameWindow.CapturePng(capture);
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        stepMs = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        drawMs = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
    }
}
