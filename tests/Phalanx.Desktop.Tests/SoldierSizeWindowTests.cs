/*
 * Takes a screenshot at the start of a battle for several window sizes, with and without a cohort,
 * and checks the soldier measurements the program prints as JSON rather than the picture's pixels.
 * The LevelTenSave fixture is shared by the cases, and each one copies it into its own temporary
 * folder before the run, so what one run writes there does not reach the next.
 */
using Phalanx.Engine;
using Phalanx.Engine.Tests;
using System.Text.Json;

namespace Phalanx.Desktop.Tests;

public class SoldierSizeWindowTests(LevelTenSave save) : IClassFixture<LevelTenSave>
{
    [XvfbTheory]
    [InlineData(540, 960, null)]
    [InlineData(1000, 700, null)]
    [InlineData(1280, 720, null)]
    // The visual cohort's camera rig frames the fight itself.
    [InlineData(540, 960, "AB_VisualRevamp")]
    [InlineData(1280, 720, "AB_VisualRevamp")]
    public void As_a_level_10_battle_starts_its_soldiers_stand_at_least_20_pixels_tall_with_both_armies_in_the_window(int width, int height, string? cohort)
    {
        using var dir = new TempFolder();
        save.CopyTo(dir.File("data"));
        string png = dir.File("start.png");

        string[] args = { "screenshot", "--at", "start", "--size", $"{width}x{height}", "--out", png, "--data-dir", dir.File("data") };
        if (cohort != null) args = args.Concat(new[] { "--cohort", cohort }).ToArray();
        var run = PhalanxProcess.Run(args, underXvfb: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.True(File.Exists(png));
        // Single demands exactly one output line with the measurements; none or two would throw.
        string line = run.Stdout.Split('\n').Single(l => l.Contains("soldierHeightPx"));
        var armies = JsonDocument.Parse(line).RootElement.GetProperty("soldierHeightPx");
        foreach (var side in new[] { "player", "opponent" })
        {
            var army = armies.GetProperty(side);
            // An army without soldiers would have none outside either, so the count is checked
            // first.
            Assert.True(army.GetProperty("count").GetInt32() > 0, $"no {side} soldier in the picture: {line}");
            Assert.Equal(0, army.GetProperty("outside").GetInt32());
            float median = army.GetProperty("median").GetSingle();
            // The limit applies to the median, so single soldiers may stand shorter than 20
            // pixels.
            Assert.True(median >= 20f, $"the {side}'s soldiers stand {median:0.0} px tall in {width}x{height}: {line}");
        }
    }
}
