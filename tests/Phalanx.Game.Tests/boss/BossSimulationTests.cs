/*
 * Runs the simulator for eight levels with a fixed seed and checks the JSON it writes, one object
 * per line. Lines with a "summary" property are dropped and the rest are read as one battle each.
 * The loop checks what must hold for each line, and the checks after it make sure that the run
 * really held a won boss level and a won battle with a cage.
 */
using System.Text.Json;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class BossSimulationTests
{
    [Fact]
    public void TheSimulator_FightsBossLevels_WritesTheirCastle_AndFreesPrisonersWithAdverts()
    {
        // The reset comes first, so that the menu state and the cohort set next are not undone by
        // it.
        Platform.ResetCore();
        GameController.gameState = gameStateList.menu;
        Platform.Publisher.Cohort = Constants.AbTest.c_GauntletModeFixNormal;
        using var log = Log.Capture();
        var output = new StringWriter();
        var runner = new SimulationRunner(new SimulationOptions { Levels = 8, Precision = 0, Seed = 3, Rewarded = true }, output);
        Assert.True(runner.RunBooted());
        // A warning fails the test just as an error does.
        Assert.DoesNotContain(log.All, l => l.Level != LogLevel.Info);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => !l.TryGetProperty("summary", out _)).ToList();
        foreach (var line in lines)
        {
            bool boss = line.GetProperty("boss").GetBoolean();
            var castle = line.GetProperty("castle");
            Assert.Equal(boss ? JsonValueKind.Object : JsonValueKind.Null, castle.ValueKind);
            if (boss) Assert.True(castle.GetProperty("garrison").GetInt32() > 0 && castle.GetProperty("maxHealth").GetDouble() > 0);
            // A boss level is won only by taking its castle.
            if (boss && line.GetProperty("result").GetString() == "Success") Assert.Equal(0, castle.GetProperty("health").GetDouble());
            Assert.False(boss && line.GetProperty("cage").GetBoolean());
        }
        // Without this, the check of the fallen castle's health could pass because no boss level
        // was won.
        Assert.Contains(lines, l => l.GetProperty("boss").GetBoolean() && l.GetProperty("result").GetString() == "Success");
        // Every won battle with a cage frees its prisoners when adverts are watched.
        var caged = lines.Where(l => l.GetProperty("cage").GetBoolean() && l.GetProperty("result").GetString() == "Success").ToList();
        // Assert.All passes on an empty list, so the list must be shown to hold something first.
        Assert.NotEmpty(caged);
        Assert.All(caged, l => Assert.Equal(JsonValueKind.String, l.GetProperty("campaign").GetProperty("prisoner").ValueKind));
    }
}
