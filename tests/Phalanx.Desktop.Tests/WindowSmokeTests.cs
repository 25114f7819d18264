/*
 * Runs the phalanx program as a child process and judges it by its exit code, its output and the
 * picture it saves. The picture test decodes the PNG in the test process, loads the demo scene
 * there as well to learn where two markers should appear, and compares the pixels around those
 * points. Both sides must use the demo scene and the same 540 × 960 size, or the projected points
 * would not belong to the picture. The other tests cover command lines and surroundings that must
 * end with exit code 2.
 */
using Phalanx.Engine;
using System.Numerics;
using Phalanx.Desktop.Demo;
using Raylib_cs;

namespace Phalanx.Desktop.Tests;

public class WindowSmokeTests
{
    [XvfbFact]
    public void The_window_draws_frames_and_writes_a_screenshot_of_its_size_with_plus_x_on_the_right()
    {
        string dir = Path.Combine(Path.GetTempPath(), "phalanx-smoke-" + Guid.NewGuid().ToString("N"));
        // The test creates neither dir nor its shots folder, so the program has to make the whole
        // path itself.
        string png = Path.Combine(dir, "shots", "window.png");
        try
        {
            var run = PhalanxProcess.Run(new[] { "screenshot", "--demo", "--out", png, "--frames", "30", "--size", "540x960", "--data-dir", dir }, underXvfb: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            Assert.True(File.Exists(png));

            // Decoding needs no window.
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));
                var distinct = new HashSet<int>();
                // Reads a grid of 68 × 120 pixels and packs the channels of each into one int, so
                // the set counts different colours; a blank frame would give 1.
                for (int y = 0; y < image.Height; y += 8)
                    for (int x = 0; x < image.Width; x += 8)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                Assert.True(distinct.Count > 16, $"the picture has only {distinct.Count} colours");

                // The demo's yellow cone stands on +x and its white post on -x: each must be
                // drawn where the engine's own camera projects it, which proves the host's
                // mirroring into raylib's frame and its projection.
                var (cone, post) = ProjectedMarkers(new Vector2(540, 960));
                // 270 is the middle of the 540 pixel width, so a mirrored picture fails here.
                Assert.True(cone.X > 270 && post.X < 270);
                var yellow = Average(image, cone);
                Assert.True(yellow.R > 150 && yellow.G > 120 && yellow.B < 90, $"no yellow cone at {cone}: {yellow}");
                var white = Average(image, post);
                // Shaded white passes as grey: (140, 138, 150) is accepted, while yellow fails on
                // its blue.
                Assert.True(white.R > 110 && white.B > 110 && MathF.Abs(white.G - white.R) < 40, $"no white post at {post}: {white}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // A run that failed before creating dir ends up here too: the missing directory raises
            // an IOException, which must not hide the real failure.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Screen positions of the lower parts of the two orientation markers, as the demo's camera sees them.</summary>
    static (Vector2 Cone, Vector2 Post) ProjectedMarkers(Vector2 viewport)
    {
        // This uses the static Platform of the test process, not the child's, so it starts from a
        // reset; the scene must be registered before it is loaded by name.
        Platform.ResetCore();
        DemoScene.Register();
        Platform.Scenes.Load(DemoScene.Name);
        var view = Platform.Render.MainCamera!.GetView(viewport);
        Vector2 At(string marker) => view.WorldToScreen(Platform.Scenes.Find(marker)!.Position + new Vector3(0f, 1f, 0f)).screen;
        return (At("East Marker"), At("West Marker"));
    }

    static (float R, float G, float B) Average(Image image, Vector2 at)
    {
        // The mean of 5 × 5 pixels keeps one edge or noise pixel from deciding the colour.
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                var c = Raylib.GetImageColor(image, (int)at.X + dx, (int)at.Y + dy);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void Without_a_display_it_says_how_to_run_and_exits_2()
    {
        var run = PhalanxProcess.Run(new[] { "screenshot", "--out", "never.png" },
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("xvfb-run -a", run.Stderr);
        Assert.False(File.Exists("never.png"));
    }

    [Theory]
    [InlineData("phalanx: unknown option '--fast' (see 'phalanx --help')", "--fast")]
    [InlineData("phalanx: --data-dir needs a value (DIR), not the option '--rewarded' (see 'phalanx --help')", "simulate", "--data-dir", "--rewarded")]
    public void A_bad_command_line_prints_one_line_with_a_pointer_to_the_help_and_exits_2(string line, params string[] args)
    {
        var run = PhalanxProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        // The whole of stderr is compared, so an extra line fails; line endings are unified first
        // for Windows.
        Assert.Equal(line + "\n", run.Stderr.ReplaceLineEndings("\n"));
        Assert.Equal("", run.Stdout);
    }
}
