/*
 * Checks the phalanx program from outside, through its exit code, its error output and the picture
 * it saves. The window test runs it under a virtual display, then loads the PNG in the test
 * process and looks at its size and variety of colours. The other two give it no display or a bad
 * option and expect exit code 2 with a helpful message.
 */
using Raylib_cs;

namespace Phalanx.Engine.Tests.Desktop;

public class WindowSmokeTests
{
    [XvfbFact]
    public void The_window_draws_frames_and_writes_a_screenshot_of_its_size()
    {
        string dir = Path.Combine(Path.GetTempPath(), "phalanx-smoke-" + Guid.NewGuid().ToString("N"));
        // The folders are left for the program to create, as the test makes none of them.
        string png = Path.Combine(dir, "shots", "window.png");
        try
        {
            var run = PhalanxProcess.Run(new[] { "screenshot", "--out", png, "--frames", "30", "--size", "540x960", "--data-dir", dir }, underXvfb: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            Assert.True(File.Exists(png));

            // Decoding needs no window.
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));
                var distinct = new HashSet<int>();
                for (int y = 0; y < image.Height; y += 8)
                    for (int x = 0; x < image.Width; x += 8)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                // A window that was only cleared would give a single colour; at least 17 are
                // needed among the 8160 sampled pixels.
                Assert.True(distinct.Count > 16, $"the picture has only {distinct.Count} colours");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // Also covers a run that never created dir, so the failed assertion above stays the
            // one reported.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Without_a_display_it_says_how_to_run_and_exits_2()
    {
        // Removing both variables hides X11 and Wayland displays even on a developer's desktop.
        var run = PhalanxProcess.Run(new[] { "screenshot", "--out", "never.png" },
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("xvfb-run -a", run.Stderr);
        Assert.False(File.Exists("never.png"));
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_2()
    {
        var run = PhalanxProcess.Run(new[] { "--fast" });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option '--fast'", run.Stderr);
        Assert.Contains("Usage:", run.Stderr);
    }
}
