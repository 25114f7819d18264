/*
 * Lets a scripted player shop in the menu and checks its list of purchases against the prices, the
 * stored upgrade steps and the money spent. Each test fills the store, starts the game headless or
 * through the simulation runner, lets the player act, then compares its record with the game's own
 * state. Two tests also put an unlock popup in the player's way, one in the menu and one during
 * the battle. The store and the singletons are shared statics, so the store is filled before the
 * game reads it and each test ends by resetting the core.
 */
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

        // With one level to play, the first line of output describes it; whatever follows is not
        // parsed.
        using var line = JsonDocument.Parse(output.ToString().Split('\n')[0]);
        var root = line.RootElement;
        var purchases = root.GetProperty("purchases").EnumerateArray()
            .Select(p => (p.GetProperty("kind").GetString(), p.GetProperty("price").GetInt32())).ToList();
        int opponents = root.GetProperty("opponentUnits").GetInt32();

        // The cell price depends on the number of opponents, so it is worked out from the count
        // reported in the same line.
        Assert.Equal(("Space", UpgradePrices.Cell(1, 49, opponents, 1f)), purchases[0]);
        // The first soldier has a flat price of 30, whatever the opponents; only later steps scale
        // with them.
        Assert.Equal(("Soldiers", 30), purchases.First(p => p.Item1 == "Soldiers"));
        Assert.True(purchases.Count >= 4, output.ToString());
        Assert.True(purchases.Sum(p => p.Item2) <= 3000);

        var army = root.GetProperty("armySize");
        int soldiersBought = purchases.Count(p => p.Item1 == "Soldiers");
        // The army starts as one group and each soldier bought adds at most one, while merges
        // lower the count. With 4 soldiers bought, 2 to 5 groups pass.
        Assert.InRange(army.GetProperty("groups").GetInt32(), 2, 1 + soldiersBought);
        Assert.Equal(root.GetProperty("playerUnits").GetInt32(), army.GetProperty("soldiers").GetInt32());
        Platform.ResetCore();
    }

    [Theory]
    [InlineData(0, 9, 1)]
    [InlineData(100, 9, 1)]
    [InlineData(3000, 1, 1)]
    [InlineData(60000, 9, 1)]
    [InlineData(60000, 9, 87)]   // past the hand-placed formations, where prices used to change at each read
    public void OnlyWhatTheShopCharged_IsRecordedAsAPurchase(int money, int cells, int level)
    {
        HeadlessGame.Boot(prepareStore: store =>
        {
            Progression.Level = level;
            store.SetInt("money", money);
            store.SetInt("grilleNbrCaseUnlocked", cells);
        });
        // A unit type unlocked by the level is announced first; closed as a player would.
        var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
        // The popup's button works only after a delay, so the press is retried until the view is
        // hidden. With no popup the condition holds on the first try.
        Assert.True(Platform.Loop.RunUntil(() =>
        {
            ui.PressButton(UnlockUnitView.c_OkButtonName);
            return UnlockUnitView.Instance is not { IsVisible: true };
        }, 5f));
        Platform.Loop.RunSeconds(0.5f);
        int before = MoneyManager.Instance!.Money;
        // The two step counters grow with accepted purchases, which gives a count that does not
        // rely on the player's own record.
        int steps = HeadlessGame.Store.GetInt("upgrade0Step") + HeadlessGame.Store.GetInt("upgrade1Step");

        var purchases = new ScriptedPlayer(precision: 0, seed: 5).PlayMenu();

        int charged = before - MoneyManager.Instance!.Money;
        int bought = HeadlessGame.Store.GetInt("upgrade0Step") + HeadlessGame.Store.GetInt("upgrade1Step") - steps;
        // The count catches a refused purchase that was recorded anyway, and the sum catches a
        // price that differs from the one charged. When nothing is bought, both sides are 0.
        Assert.Equal(bought, purchases.Count);
        Assert.Equal(charged, purchases.Sum(p => p.Price));
        Assert.All(purchases, p => Assert.True(p.Price > 0, $"{p.Kind} recorded at {p.Price}"));
        Assert.False(ArmyUpgradeView.Instance!.IsVisible);
        Platform.ResetCore();
    }

    [Theory]
    [InlineData(Constants.AbTest.c_MergeEvolution)]
    [InlineData(Constants.AbTest.c_MergeEvolution2)]
    public void AnUnlockAnnouncedOverTheDrawCard_IsClosedAndTheDrawClaimed_ThenTheGaugeFires(string cohort)
    {
        HeadlessGame.Boot(cohort, prepareStore: store =>
        {
            store.SetInt("money", 5000);
            // The first merge of the chain is announced a moment later, when the draw card is up.
            SavedArmy.SeedGlobal(SavedArmy.OnGrid(EUnitType.Soldier, 0, 37), SavedArmy.OnGrid(EUnitType.Soldier, 0, 38));
        });
        Platform.Loop.RunSeconds(0.5f);
        var player = new ScriptedPlayer(precision: 0, seed: 5);
        var shown = new List<EUnitType>();
        // Subscribed before PlayMenu, because the popup comes up while the menu is being played.
        UnlockUnitView.Instance!.OnShown += shown.Add;

        var purchases = player.PlayMenu();

        // Without a popup the checks below would pass and prove nothing.
        Assert.NotEmpty(shown);
        Assert.Contains(purchases, p => p.Kind == UpgradeType.Soldiers);
        Assert.False(UnlockUnitView.Instance!.IsVisible);
        Assert.False(ArmyUpgradeView.Instance!.IsVisible);
        // TryFireGauge is called until it returns true; on a timeout the message lists the buttons
        // that can still be pressed.
        Assert.True(Platform.Loop.RunUntil(player.TryFireGauge, 30f), string.Join(", ", Phalanx.Engine.Ui.UiTestDriver.ForPlatform().PressableButtons()));
        Platform.ResetCore();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Constants.AbTest.c_NewSuccessView)]
    public void AnUnlockAnnouncedDuringTheBattle_IsClosedAtTheLevelEnd_AndTheAdvertStillTriples(string? cohort)
    {
        HeadlessGame.Boot(cohort);
        var player = new ScriptedPlayer(precision: 0, seed: 5, rewarded: true);
        // The gauge has to be ready, then fired, and the state has to reach playing; otherwise the
        // popup would not open during the battle.
        Assert.True(Platform.Loop.RunUntil(ScriptedPlayer.GaugeReady, 10f));
        Assert.True(Platform.Loop.RunUntil(player.TryFireGauge, 30f));
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 10f));
        // Announced a moment after the last merge, once the battle had begun: it stays over the level end.
        GroupManager.Instance!.ShowPopUp(EUnitType.Archer);
        // A win and a loss both serve, as the test only needs a level end with the popup still
        // open.
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState is gameStateList.levelPassed or gameStateList.gameOver, 300f));

        player.FinishLevel();

        Assert.True(player.LastCredited > 0);
        // A tripled reward divides by 3, as 50 becoming 150. Zero would divide too, hence the
        // check that something was credited.
        Assert.Equal(0, player.LastCredited % 3);
        Assert.Single(Platform.Events.Named("rewardedCompleted"));
        Assert.False(UnlockUnitView.Instance is { IsVisible: true });
        Platform.ResetCore();
    }
}
