/*
 * Runs the simulator in process over a few levels and reads back the JSON it writes, one object a
 * line. The lines are expected in playing order: the tutorial first, then the campaign battles,
 * then a closing line that is left out of the checks. Both campaign cohorts must give the same
 * shape.
 */
using System.Text.Json;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class CampaignSimulationTests
{
    [Theory]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal)]
    [InlineData(Constants.AbTest.c_GauntletModeFixEasy)]
    public void TheSimulator_PlaysCampaigns_WithTheirPlaceOnEveryLine(string cohort)
    {
        Platform.ResetCore();
        GameController.gameState = gameStateList.menu;
        Platform.Publisher.Cohort = cohort;
        // Capturing starts before the runner is built, so a warning or error from any step of the
        // run fails the test.
        using var log = Log.Capture();
        var output = new StringWriter();
        var runner = new SimulationRunner(new SimulationOptions { Levels = 6, Precision = 0, Seed = 5, Rewarded = true }, output);
        Assert.True(runner.RunBooted());
        Assert.DoesNotContain(log.All, l => l.Level != LogLevel.Info);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("TutorialMode", lines[0].GetProperty("mode").GetString());
        Assert.False(lines[0].TryGetProperty("campaign", out _));
        var campaign = lines.Skip(1).SkipLast(1).ToList();
        Assert.All(campaign, l => Assert.Equal("GauntletMode", l.GetProperty("mode").GetString()));
        var places = campaign.Select(l => l.GetProperty("campaign")).ToList();
        // The first campaign's battles in order, a perk before battle 0, mercenaries before battle 1.
        Assert.Equal(0, places[0].GetProperty("battle").GetInt32());
        Assert.Equal(JsonValueKind.String, places[0].GetProperty("perk").ValueKind);
        // The property is present and holds null: no mercenary was hired before battle 0.
        Assert.Equal(JsonValueKind.Null, places[0].GetProperty("mercenary").ValueKind);
        Assert.Equal(JsonValueKind.String, places[1].GetProperty("mercenary").ValueKind);
        // TryGetProperty also succeeds on a null value, so this asks for the names on every line
        // and not for values.
        foreach (var name in new[] { "level", "battle", "battles", "state", "retries", "streak", "perk", "mercenary" })
            Assert.All(places, p => Assert.True(p.TryGetProperty(name, out _), $"no {name}"));
        Assert.Contains(places, p => p.GetProperty("state").GetString() == "SUCCEDED");
    }
}
