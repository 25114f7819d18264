/*
 * Plays two levels with the scripted player, with and without the rewarded advert, and reads back
 * the JSON lines it writes. The credit of each battle must follow from its score and multiplier,
 * and the last balance reported must be the one in the store.
 */
using System.Text.Json;
using Phalanx.Engine;

public class SimulatedLevelEndTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(Constants.AbTest.c_NewSuccessView, true)]
    public void TheScriptedPlayer_LetsTheLevelEndRun_AndReportsTheMultiplierAndTheCredit(string? cohort, bool rewarded)
    {
        Platform.ResetCore();
        Platform.Publisher.Cohort = cohort;
        var output = new StringWriter();
        var runner = new SimulationRunner(new SimulationOptions { Levels = 2, Cohort = cohort, Rewarded = rewarded }, output);
        Assert.True(runner.RunBooted());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two levels give two battle lines and one closing line, which is not parsed here.
        Assert.Equal(3, lines.Length);
        foreach (string line in lines.Take(2))
        {
            using var json = JsonDocument.Parse(line);
            var battle = json.RootElement;
            int score = battle.GetProperty("score").GetInt32();
            int multiplier = battle.GetProperty("multiplier").GetInt32();
            Assert.InRange(multiplier, 1, 3);
            Assert.True(score > 0);
            // A score of 100 drawn ×2 credits 200, or 600 with the advert.
            Assert.Equal(score * multiplier * (rewarded ? 3 : 1), battle.GetProperty("credited").GetInt32());
            Assert.True(battle.GetProperty("coins").GetInt32() >= battle.GetProperty("credited").GetInt32());
        }
        Assert.Equal(HeadlessGame.Store.GetInt(MoneyManager.c_MoneyKey), JsonDocument.Parse(lines[1]).RootElement.GetProperty("coins").GetInt32());
    }
}
