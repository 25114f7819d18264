using System.Text.Json;
using Phalanx.Engine;

public class ScriptedBuyingTests
{
    [Fact]
    public void TheScriptedPlayerBuysThroughTheMenuBeforeTheBattle_AndTheLineSaysWhat()
    {
        Platform.ResetCore();
        Platform.Store.SetInt("money", 3000);
        // One unlocked cell, held by the first group: the first purchase has to be a cell.
        Platform.Store.SetInt("grilleNbrCaseUnlocked", 1);
        var output = new StringWriter();
        Assert.True(new SimulationRunner(new SimulationOptions { Levels = 1, Precision = 0, Seed = 5 }, output).RunBooted());

        using var line = JsonDocument.Parse(output.ToString().Split('\n')[0]);
        var root = line.RootElement;
        var purchases = root.GetProperty("purchases").EnumerateArray()
            .Select(p => (p.GetProperty("kind").GetString(), p.GetProperty("price").GetInt32())).ToList();
        int opponents = root.GetProperty("opponentUnits").GetInt32();

        Assert.Equal(("Space", UpgradePrices.Cell(1, 49, opponents, 1f)), purchases[0]);
        Assert.Equal(("Soldiers", 30), purchases.First(p => p.Item1 == "Soldiers"));
        Assert.True(purchases.Count >= 4, output.ToString());
        Assert.True(purchases.Sum(p => p.Item2) <= 3000);

        var army = root.GetProperty("armySize");
        int soldiersBought = purchases.Count(p => p.Item1 == "Soldiers");
        Assert.InRange(army.GetProperty("groups").GetInt32(), 2, 1 + soldiersBought);
        Assert.Equal(root.GetProperty("playerUnits").GetInt32(), army.GetProperty("soldiers").GetInt32());
        Platform.ResetCore();
    }
}
