/*
 * Checks the move from one era to the next on a booted game whose save is well advanced. Boot
 * seeds a grid, upgrade steps and an army that all differ from a fresh start, so AssertStartOfEra
 * can tell a real reset from values that were never touched. The tests start the change through
 * the menu's buttons or through BuyUpgrade, then run the loop until EraManager stops reporting a
 * change, or quit in the middle of it. Coins and level decide whether the paid change is allowed,
 * while the travel button needs neither.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using S = EUnitType;

public sealed class EraChangeTests
{
    // The level is set once the menu is up, so the unit unlocks of a level build do not cover it.
    static HeadlessGame Boot(int level, int coins, EEra era = EEra.Medieval, bool onDisk = false)
    {
        var game = HeadlessGame.Boot(new()
        {
            Cohort = Constants.AbTest.c_Prestige,
            OnDisk = onDisk,
            WaitForMenu = true,
            PrepareStore = store =>
            {
                // The era goes through SaveManager, which keeps its keys inside one JSON entry of
                // the store, so a plain SetInt under this key would not be read as the era.
                SaveManager.Instance.Set(Constants.SaveKeys.c_Era, (int)era);
                store.SetInt(MoneyManager.c_MoneyKey, coins);
                // 14 cells match the 5 space steps below: 9 open from the start plus 5 bought.
                store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, 14);
                store.SetInt(string.Format(UpgradesManager.c_UpgradeStepKeyFormat, (int)UpgradeType.Soldiers), 12);
                store.SetInt(string.Format(UpgradesManager.c_UpgradeStepKeyFormat, (int)UpgradeType.Space), 5);
                SavedArmy.SeedGlobal(SavedArmy.OnGrid(S.Soldier, 2, 38), SavedArmy.OnGrid(S.Archer, 1, 31), SavedArmy.OnGrid(S.Soldier, 0, 24));
            },
        });
        Progression.Level = level;
        return game;
    }

    /// <summary>
    /// The default of -1 tells a step that was never written from one stored as 0, so an assertion
    /// of 0 also proves that the reset wrote the key.
    /// </summary>
    static int Step(UpgradeType type) => HeadlessGame.Store.GetInt(string.Format(UpgradesManager.c_UpgradeStepKeyFormat, (int)type), -1);
    static EraManager Era => EraManager.Instance!;
    static IEnumerable<string> Tracked(string prefix) => Platform.Events.Events.Where(e => e.Name.StartsWith(prefix)).Select(e => e.Name);

    /// <summary>The level is the new era's first: level 1, 9 cells, the era's first group only, both steps at 0.</summary>
    static void AssertStartOfEra(EEra era, S firstUnit)
    {
        Assert.Equal(era, Era.CurrentEra);
        Assert.Equal(1, Progression.Level);
        Assert.Equal(Grille.c_DefaultUnlockedCells, HeadlessGame.Grid.grilleNbrCaseUnlocked);
        Assert.Equal(new[] { (firstUnit, 0, PlayerArmy.c_FirstFormationCell, ESpawnType.GRID) }, HeadlessGame.Layout());
        Assert.Equal(0, Step(UpgradeType.Soldiers));
        Assert.Equal(0, Step(UpgradeType.Space));
    }

    [Fact]
    public void APaidChangeFromLevel150_StartsTheWesternEraOver_AndItsOpponentsAreWestern()
    {
        // Level 150 with 80000 coins passes both conditions of the sale.
        using var game = Boot(150, 80000);
        var changes = new List<(EEra, EEra)>();
        Era.OnEraChanged += (from, to) => changes.Add((from, to));
        game.Press(MainMenuView.c_PrestigeButtonName);
        game.RunSeconds(0.5f);
        Assert.True(PrestigeView.Instance!.IsVisible);
        game.Press(PrestigeView.c_BuyButtonName);
        // The event is already recorded right after the press, before the change has run its
        // course.
        Assert.Equal(new[] { "PrestigeEra:Western" }, Tracked(EraManager.c_PrestigeEventPrefix));
        Assert.True(Platform.Loop.RunUntil(() => !Era.IsChanging, 10f));

        AssertStartOfEra(EEra.Western, S.WesternHeavy);
        // The coins beyond the price do not cross into the new era: the balance is 0, not what
        // 80000 less the price would leave.
        Assert.Equal(0, MoneyManager.Instance!.Money);
        Assert.Equal(new[] { (EEra.Medieval, EEra.Western) }, changes);
        // The new era lands with the heavy pulse, a pattern the haptics know.
        Assert.Contains(hapticManager.c_Heavy, ((Phalanx.Engine.Haptics.RecordedHaptics)Platform.Haptics).Played);
        var opponents = LevelManager.opponentArmy!.m_Formation!.SpawnPoints.Select(p => p.m_UnitType).Distinct().ToList();
        // Assert.All passes on an empty list, so the formation must first be shown to hold units.
        Assert.NotEmpty(opponents);
        Assert.All(opponents, t => Assert.StartsWith("Western", t.ToString()));
        // Only the soldier and space steps go back to 0; the era step counts the purchase and
        // survives the reset.
        Assert.Equal(1, Step(UpgradeType.Era));
        // The shop is open again in the new era.
        Assert.False(HeadlessGame.Upgrades.IsUpgradeInProgress);
    }

    [Fact]
    public void BelowLevel150OrShortOfCoins_TheEraIsNotSold()
    {
        // The coins suffice here, so the level alone, one short of 150, causes the refusal.
        using var game = Boot(149, 80000);
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Era, false);
        Assert.Equal(EEra.Medieval, Era.CurrentEra);
        Assert.False(Era.IsChanging);
        // Now the level is enough and the price is what fails: 69999 is one coin short of the
        // Medieval price.
        Progression.Level = 150;
        HeadlessGame.Money.SetMoney(69999, false, false);
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Era, false);
        Assert.Equal(EEra.Medieval, Era.CurrentEra);
        Assert.Empty(Tracked(EraManager.c_PrestigeEventPrefix));
    }

    [Fact]
    public void FromTheLastEra_TheChangeWrapsToTheFirst_AndTheDearerPriceLeavesNoDebt()
    {
        using var game = Boot(150, 80000, EEra.Western);
        // The Western cost multiplier of 1.1 gives 77000, from a base of 70000. Paying it out of
        // 80000 would leave 3000, yet the balance checked below is 0.
        Assert.Equal(77000, HeadlessGame.Upgrades.GetPriceUpgrade(UpgradeType.Era));
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Era, false);
        Assert.Equal(new[] { "PrestigeEra:Medieval" }, Tracked(EraManager.c_PrestigeEventPrefix));
        Assert.True(Platform.Loop.RunUntil(() => !Era.IsChanging, 10f));
        AssertStartOfEra(EEra.Medieval, S.Soldier);
        Assert.Equal(0, MoneyManager.Instance!.Money);
    }

    [Fact]
    public void AQuitBeforeTheScreenIsCovered_FindsTheNewEraWhole()
    {
        // Level 40 and 500 coins would both rule out the paid change, so only the travel button
        // can start this one. The store must be on disk for Restart to find it again.
        using var game = Boot(40, 500, onDisk: true);
        game.Press(MainMenuView.c_PrestigeButtonName);
        game.RunSeconds(0.5f);
        game.Press(PrestigeView.c_TravelButtonName);
        // Part way through the sale, the old level still on screen.
        game.RunSeconds(0.9f);
        // Guards the timing: if the change had already ended after 0.9 seconds, the restart would
        // no longer test an interrupted one.
        Assert.True(Era.IsChanging);
        game.Restart(Constants.AbTest.c_Prestige);
        AssertStartOfEra(EEra.Western, S.WesternHeavy);
        // Travelling asks no price: the balance is the era's starting one.
        Assert.Equal(Constants.Gameplay.c_EraUpgradePrice, MoneyManager.Instance!.Money);
    }
}
