/*
 * Starts the built game on a private virtual display and drives it with X events, then judges it
 * by its window geometry, its log and its saved data. The tests share one path: start the game
 * with a temporary data folder, wait for the window, act, and end with Quit, which also checks for
 * a clean exit. Since the game is another process, effects arrive later than the input, so the
 * helpers poll for them up to Deadline. DemoPlayButtonCentre is the exception: it runs the demo
 * scene inside the test process to learn where to click.
 */
using Phalanx.Engine;
using Phalanx.Engine.Tests;
using System.Diagnostics;
using Phalanx.Desktop.Demo;
using Phalanx.Engine.Storage;

namespace Phalanx.Desktop.Tests;

/// <summary>The real window on a virtual display, driven from outside as a person and a window manager would.</summary>
public class WindowInputTests
{
    /// <summary>
    /// The limit for one wait, not for a whole test: each wait starts its own clock.
    /// </summary>
    static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    static IntPtr WaitForTheWindow(VirtualDisplay display, PhalanxProcess.Running game)
    {
        var window = display.WaitForWindow("Phalanx", Deadline);
        // A zero handle means the time ran out; HasExited tells a game that ended early from one
        // that is merely slow.
        Assert.True(window != IntPtr.Zero, $"no window appeared (exited: {game.HasExited})");
        return window;
    }

    static void Quit(VirtualDisplay display, IntPtr window, PhalanxProcess.Running game)
    {
        display.RequestClose(window);
        // On a timeout this kills the game and returns null, so a game that ignores the request
        // fails the test instead of hanging it.
        var result = game.WaitForExit(Deadline);
        Assert.True(result != null, "one close request did not end the game");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
    }

    /// <summary>Waits until the log in the data folder has a line containing the text.</summary>
    static bool LogSays(string dataDir, string text)
    {
        // The log is read from its start on each try, so a line written before the call counts
        // too. Callers that wait for a new event need a text that was not there before, such as
        // the next press number.
        string log = Path.Combine(dataDir, "phalanx.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Deadline)
        {
            try
            {
                // The game still has the log open for writing, so the share mode must allow that.
                // Until the file or its folder exists, opening throws an IOException, which only
                // means another try.
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new StreamReader(stream).ReadToEnd().Contains(text)) return true;
            }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        return false;
    }

    [VirtualDisplayFact]
    public void One_close_request_ends_the_game_with_the_save_intact()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var game = PhalanxProcess.Start(new[] { "--demo", "--data-dir", data.Path, "--cohort", "AB_LifeBar" }, display.Environment());
        var window = WaitForTheWindow(display, game);
        // Once a key has gone through, frames come at their steady pace (the first ones are long).
        display.QuickKey("space");
        Assert.True(LogSays(data.Path, "Play pressed (1)"));

        Quit(display, window, game);

        Assert.Empty(Directory.EnumerateFiles(data.Path, "*.corrupt-*"));
        // Opened only after Quit has seen the game end, so the test reads what was left on disk
        // and not a store still in use.
        using var store = new SqliteKeyValueStore(data.Path);
        Assert.Equal("AB_LifeBar", store.GetString(Session.CohortKey));
    }

    [VirtualDisplayFact]
    public void A_click_whose_press_and_release_come_together_still_presses_the_button()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        using var game = PhalanxProcess.Start(new[] { "--demo", "--data-dir", data.Path }, display.Environment());
        var window = WaitForTheWindow(display, game);
        // The game answers once its frames run: a key press shows it (keys were never lost).
        display.QuickKey("space");
        Assert.True(LogSays(data.Path, "Play pressed (1)"));
        var (_, _, width, height) = display.Geometry(window);
        var play = DemoPlayButtonCentre(width, height);

        // The space key made press 1, so the clicks count from 2. Waiting for each number before
        // the next click shows which click was lost, if one was.
        for (int i = 2; i <= 4; i++)
        {
            display.QuickClick(window, (int)play.X, (int)play.Y);
            Assert.True(LogSays(data.Path, $"Play pressed ({i})"), $"click {i} was lost");
        }
        Quit(display, window, game);
    }

    [VirtualDisplayFact]
    public void A_quick_F11_switches_to_fullscreen()
    {
        using var display = new VirtualDisplay(1280, 720);
        using var data = new TempFolder();
        using var game = PhalanxProcess.Start(new[] { "--demo", "--data-dir", data.Path }, display.Environment());
        var window = WaitForTheWindow(display, game);
        Assert.True(LogSays(data.Path, "Data folder"));

        display.QuickKey("F11");

        // The switch takes effect some time after the key press, so the geometry is polled; the
        // window has to cover the 1280 x 720 display exactly.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Deadline && display.Geometry(window) is not (0, 0, 1280, 720)) Thread.Sleep(50);
        Assert.Equal((0, 0, 1280, 720), display.Geometry(window));
        Quit(display, window, game);
    }

    [VirtualDisplayFact]
    public void The_first_window_fits_the_screen_upright_and_the_last_size_and_place_come_back()
    {
        using var display = new VirtualDisplay(1280, 720);
        using var data = new TempFolder();
        var env = display.Environment();
        var args = new[] { "--demo", "--data-dir", data.Path };

        // The block ends the first game before the second starts on the same data folder.
        using (var first = PhalanxProcess.Start(args, env))
        {
            var window = WaitForTheWindow(display, first);
            var (x, y, width, height) = display.Geometry(window);
            // 648 is nine tenths of the 720-pixel screen height; the lower bound rejects a window
            // that fits only by being much too small.
            Assert.True(height <= 648 && height >= 600, $"height {height}");
            Assert.True(width < height, $"{width}x{height} is not upright");
            Assert.True(x >= 0 && y >= 0 && x + width <= 1280 && y + height <= 720, $"({x}, {y}) {width}x{height} is not on the screen");

            // The player moves and resizes it, then closes it.
            display.MoveResize(window, 100, 40, 420, 600);
            Assert.True(LogSays(data.Path, "Data folder"));
            // The game is closed only once the display reports the new place, which the second run
            // is expected to restore. The loop itself does not fail on a timeout; the comparison
            // after the restart would.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < Deadline && display.Geometry(window) is not (100, 40, 420, 600)) Thread.Sleep(50);
            Quit(display, window, first);
        }

        using var second = PhalanxProcess.Start(args, env);
        var again = WaitForTheWindow(display, second);
        Assert.Equal((100, 40, 420, 600), display.Geometry(again));
        Quit(display, again, second);
    }

    /// <summary>Where the demo lays out its play button in a window of that size.</summary>
    static System.Numerics.Vector2 DemoPlayButtonCentre(int width, int height)
    {
        // The order matters: reset the shared Platform state, register the scene before loading it
        // by name, and set the screen size before the frame after which the button's rectangle is
        // read. The size must be the real window's, or the point would belong to another layout.
        Platform.ResetCore();
        DemoScene.Register();
        Platform.Scenes.Load(DemoScene.Name);
        Platform.Ui.SetScreenSize(width, height);
        Platform.Loop.Frame(1f / 60f);
        return Platform.Scenes.FindFirst<DemoHud>()!.PlayButton!.ScreenRect.Center;
    }
}
