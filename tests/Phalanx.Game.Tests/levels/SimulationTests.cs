/*
 * Runs a short simulation of two levels into a StringWriter and reads the output back as JSON.
 * Each line is an object of its own: two battles, then a summary whose totals must agree with the
 * runner's own list.
 */
using System.Text.Json;
using Phalanx.Engine;

public class SimulationTests
{
    [Fact]
    public void Simulate_PrintsALinePerBattleWithItsFields_ThenASummary()
    {
        Platform.ResetCore();
        var output = new StringWriter();
        var runner = new SimulationRunner(new SimulationOptions { Levels = 2, Precision = 0, Seed = 3 }, output);
        Assert.True(runner.RunBooted());

        // Two battles and the summary make three lines; the split removes the empty piece after
        // the last line break.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        string[] fields =
        {
            "level", "cohort", "mode", "precision", "result", "playerUnits", "opponentUnits", "playerLeft", "opponentLeft",
            "score", "coins", "gameSeconds", "wallSeconds", "formation", "opponent",
        };
        using var first = JsonDocument.Parse(lines[0]);
        var battle = first.RootElement;
        Assert.All(fields, f => Assert.True(battle.TryGetProperty(f, out _), $"no {f}"));
        Assert.Equal(1, battle.GetProperty("level").GetInt32());
        Assert.Equal("OneBattleMode", battle.GetProperty("mode").GetString());
        Assert.Equal(0, battle.GetProperty("precision").GetInt32());
        Assert.Equal("Success", battle.GetProperty("result").GetString());
        Assert.Equal("Formation_00", battle.GetProperty("formation").GetString());
        // An opponent entry is a pair of type name and level, such as ["Soldier", 0], and there
        // must be as many pairs as opponentUnits says.
        var opponent = battle.GetProperty("opponent").EnumerateArray().Select(u => (u[0].GetString(), u[1].GetInt32())).ToList();
        Assert.Equal(battle.GetProperty("opponentUnits").GetInt32(), opponent.Count);
        Assert.All(opponent, u => Assert.Equal(("Soldier", 0), u));
        Assert.True(battle.GetProperty("gameSeconds").GetDouble() > 0);

        using var summary = JsonDocument.Parse(lines[2]);
        Assert.True(summary.RootElement.GetProperty("summary").GetBoolean());
        Assert.Equal(2, summary.RootElement.GetProperty("battles").GetInt32());
        // Compared with the recorded battles, so the second level may be won or lost.
        Assert.Equal(runner.Battles.Count(b => b.result == "Success"), summary.RootElement.GetProperty("wins").GetInt32());
    }
}
