/*
 * Plays the campaign through the screenshot command on a virtual display and judges the run by its
 * exit code, its picture and its error output.
 */
using Phalanx.Engine;
using Phalanx.Engine.Tests;

namespace Phalanx.Desktop.Tests;

public class CampaignWindowTests
{
    [VirtualDisplayFact]
    public void In_the_window_a_campaign_is_played_from_its_button_to_the_banner_after_its_first_battle()
    {
        using var home = new TempFolder();
        // Points the child's user data at the temporary folder, so a save already on the machine
        // does not change the run.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.Path };
        using var display = new VirtualDisplay();
        using var shot = PhalanxProcess.Start(new[] { "screenshot", "--at", "banner", "--cohort", "AB_GauntletModeV2_Fix", "--size", "540x960", "--out", home.File("banner.png") },
            display.Environment(env));
        var run = shot.WaitForExit(TimeSpan.FromSeconds(120));
        // The pattern also fails on a null run, so run can be used without a check below.
        Assert.True(run is { ExitCode: 0 }, $"exit {run?.ExitCode}\n{run?.Stdout}\n{run?.Stderr}");
        Assert.True(File.Exists(home.File("banner.png")));
        Assert.DoesNotContain("never reached", run!.Stderr);
    }
}
