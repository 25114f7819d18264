using Phalanx.Engine.Tests;
using Raylib_cs;

namespace Phalanx.Desktop.Tests;

public class DebugPanelWindowTests
{
    /// <summary>The debug panel is drawn over the menu when asked for, and a plain start has none.</summary>
    [XvfbFact]
    public void The_panel_is_drawn_only_in_a_start_with_the_debug_tools()
    {
        using var dir = new TempFolder();
        float Darkness(params string[] extra)
        {
            string png = dir.File($"menu{extra.Length}.png");
            var run = PhalanxProcess.Run(new[] { "screenshot", "--at", "menu", "--out", png, "--size", "540x960" }.Concat(extra).ToArray(), underXvfb: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            var image = Raylib.LoadImage(png);
            try
            {
                // Where the panel's rows stand: the middle of the left half, over the field.
                float sum = 0f;
                int n = 0;
                for (int y = 300; y < 460; y += 10, n++)
                {
                    var c = Raylib.GetImageColor(image, 140, y);
                    sum += (c.R + c.G + c.B) / 3f;
                }
                return sum / n;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        float plain = Darkness();
        float withPanel = Darkness("--panel", "options");
        Assert.True(plain > 90f, $"the menu's field is bright without the panel: {plain}");
        Assert.True(withPanel < 70f, $"the panel's dark rows cover the field: {withPanel}");
    }
}
