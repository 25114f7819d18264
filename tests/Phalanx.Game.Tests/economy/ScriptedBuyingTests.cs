using System.Text.Json;
using Phalanx.Engine;

public class ScriptedBuyingTests
{
    [Fact]
    public void TheScriptedPlayerBuysThroughTheMenuBeforeTheBattle_AndTheLineSaysWhat()
    {
        Platform.ResetCore();
        Platform.Store.SetInt("money", 3000);
        var output = new StringWriter();
        Assert.True(new SimulationRunner(new SimulationOptions { Levels = 1, Precision = 0, Seed = 5 }, output).RunBooted());

        using var line = JsonDocument.Parse(output.ToString().Split('\n')[0]);
        var purchases = line.RootElement.GetProperty("purchases").EnumerateArray()
            .Select(p => (p.GetProperty("kind").GetString(), p.GetProperty("price").GetInt32())).ToList();
        var army = line.RootElement.GetProperty("armySize");

        Assert.Equal(("Soldiers", 30), purchases[0]);
        Assert.True(purchases.Count >= 3, string.Join(",", purchases));
        Assert.All(purchases, p => Assert.True(p.Item2 > 0));
        Assert.True(purchases.Sum(p => p.Item2) <= 3000);
        int soldiersBought = purchases.Count(p => p.Item1 == "Soldiers");
        // Every bought group stands on the grid, some merged into larger ones.
        Assert.InRange(army.GetProperty("groups").GetInt32(), 2, 1 + soldiersBought);
        // The first cell beyond the starting nine, priced from the opponent the battle then met.
        int opponents = line.RootElement.GetProperty("opponentUnits").GetInt32();
        Assert.Equal(UpgradePrices.Cell(9, 49, opponents, 1f), purchases.First(p => p.Item1 == "Space").Item2);
        Assert.Equal(army.GetProperty("soldiers").GetInt32(), line.RootElement.GetProperty("playerUnits").GetInt32());
        Platform.ResetCore();
    }
}
