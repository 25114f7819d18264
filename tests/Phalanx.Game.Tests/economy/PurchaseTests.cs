/*
 * Checks buying soldiers and grid cells from the menu, from the price on the button to the coins,
 * steps and army in the store. Expected prices come from UpgradePrices, fed with the step or open
 * cells and the opponent's unit count, and each test keeps its own running balance to compare. A
 * soldier purchase pays first and then shows a draw card, which must be claimed or levelled up
 * before the group joins the army. Refused purchases are compared through a snapshot of the stored
 * state.
 */
using Phalanx.Engine;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Haptics;

public class PurchaseTests
{
    /// <summary>
    /// Prices depend on the size of the opposing formation; when no level or formation exists, the
    /// same fallback count as in UpgradesManager is used.
    /// </summary>
    static int OpponentUnits => LevelManager.Instance?.GetCurrentFormation()?.UnitCount ?? UpgradesManager.c_FallbackOpponentUnitCount;

    [Fact]
    public void TheFirstSoldierCostsThirty_ThenEachOneThePriceOfItsStep()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("money", 20000) });
        int n = OpponentUnits;
        Assert.Single(HeadlessGame.Army.UnitGroups);

        // The first soldier ever: a fixed price, and the era's base unit.
        Assert.Equal(HeadlessGame.Coins(30), HeadlessGame.PriceText(UpgradeButtonsPanel.c_SoldierButtonName));
        Assert.Equal(EUnitType.Soldier, economy.BuySoldier());
        int expected = 20000 - 30;
        Assert.Equal(expected, HeadlessGame.Money.Money);
        Assert.Equal(2, HeadlessGame.Army.UnitGroups.Count);

        // The first purchase moved the step to 1, so the price formula applies from there on. The
        // label is read before each purchase because buying changes the step and with it the
        // price.
        for (int step = 1; step <= 3; step++)
        {
            int price = UpgradePrices.Soldier(step, "", false, n, 10, 1f);
            Assert.Equal(HeadlessGame.Coins(price), HeadlessGame.PriceText(UpgradeButtonsPanel.c_SoldierButtonName));
            economy.BuySoldier();
            expected -= price;
            Assert.Equal(expected, HeadlessGame.Money.Money);
            // The starting group and the first soldier come on top of those bought in the loop:
            // after step 1 there are 3 groups.
            Assert.Equal(step + 2, HeadlessGame.Army.UnitGroups.Count);
        }
        // One purchase at the fixed price and three in the loop make step 4.
        Assert.Equal(4, HeadlessGame.Store.GetInt("upgrade0Step"));
        // This flag is kept by SaveManager as text, not as an integer in the store, so it is
        // compared with the string form of true.
        Assert.Equal("True", OrvanePackages.Tech.SaveManager.Instance.GetKey("firstunitbought"));
        Assert.Equal(expected, HeadlessGame.Store.GetInt("money"));
    }

    [Fact]
    public void EachCellCostsThePriceForTheCellsAlreadyOpen_AndOpensTheNextOne()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("money", 20000) });
        int n = OpponentUnits;
        int expected = 20000;
        // A new game opens with 9 cells. The price is worked out from the cells open before the
        // purchase, so 9, 10 and 11 are priced and 12 end up open.
        for (int cells = 9; cells < 12; cells++)
        {
            int price = UpgradePrices.Cell(cells, 49, n, 1f);
            Assert.Equal(HeadlessGame.Coins(price), HeadlessGame.PriceText(UpgradeButtonsPanel.c_CellButtonName));
            economy.Press(UpgradeButtonsPanel.c_CellButtonName);
            expected -= price;
            Assert.Equal(expected, HeadlessGame.Money.Money);
            Assert.Equal(cells + 1, HeadlessGame.Grid.grilleNbrCaseUnlocked);
        }
        Assert.Equal(12, HeadlessGame.Store.GetInt("grilleNbrCaseUnlocked"));
        Assert.Equal(3, HeadlessGame.Store.GetInt("upgrade1Step"));
        Assert.Equal(expected, HeadlessGame.Store.GetInt("money"));
    }

    [Fact]
    public void ARefusedPurchaseChangesNothing_AndSaysSo()
    {
        // 9 coins are below even the first soldier's price of 30.
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("money", 9) });
        // Taken before any attempt, so that a change to any of the listed keys shows up in the
        // comparison.
        var before = StoredState();
        int refusals = 0;
        HeadlessGame.Upgrades.OnUpgradeRefused += () => refusals++;

        // The button cannot be pressed with too few coins...
        Assert.False(HeadlessGame.Ui.PressButton(UpgradeButtonsPanel.c_SoldierButtonName));
        // ...and a purchase asked for all the same is refused with the feedback.
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Soldiers, false);
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Space, false);
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Era, false);
        // Offline earnings are refused even with the free flag set, so being free does not make
        // every upgrade available.
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.OfflineEarnings, true);
        // Gives delayed effects a second to show up, so that a late charge or a draw card would be
        // caught below.
        economy.RunSeconds(1f);

        Assert.Equal(4, refusals);
        // One sound and one haptic for each of the four refusals; the button press that failed
        // earlier adds none.
        Assert.Equal(4, ((SilentAudio)Platform.Audio).Played.Count(c => c.Name == AudioClips.Wrong));
        Assert.Equal(4, ((RecordedHaptics)Platform.Haptics).Played.Count(p => p == PurchaseFeedback.c_FailureHaptic));
        Assert.Equal(before, StoredState());
        Assert.Equal(9, HeadlessGame.Money.Money);
        Assert.Single(HeadlessGame.Army.UnitGroups);
        Assert.False(ArmyUpgradeView.Instance!.IsVisible);
        Assert.False(HeadlessGame.Upgrades.IsUpgradeInProgress);

        // A free soldier (an advert's reward) needs no coins and still counts as a purchase.
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Soldiers, true);
        Assert.True(Platform.Loop.RunUntil(() => ArmyUpgradeView.Instance!.CanClaim, 5f));
        ArmyUpgradeView.Instance!.Claim();
        Assert.Equal(9, HeadlessGame.Money.Money);
        // The step rises without payment, so the next soldier is priced as though this one had
        // been bought.
        Assert.Equal(1, HeadlessGame.Store.GetInt("upgrade0Step"));
        Assert.Equal(2, HeadlessGame.Army.UnitGroups.Count);
    }

    [Fact]
    public void WithNoRoomLeft_TheButtonsSayNoMoreSpaceAndCannotBePressed()
    {
        // The starting group fills the single open cell, so there is no room for a soldier
        // although the coins would suffice.
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s =>
        {
            s.SetInt("money", 100000);
            s.SetInt("grilleNbrCaseUnlocked", 1);
        } });
        Assert.Equal("No more space", HeadlessGame.PriceText(UpgradeButtonsPanel.c_SoldierButtonName));
        Assert.False(HeadlessGame.Ui.PressButton(UpgradeButtonsPanel.c_SoldierButtonName));

        // 48 presses open cells 2 to 49, the whole grid. Press also waits for the button to become
        // usable again after each purchase.
        for (int cells = 1; cells < 49; cells++) economy.Press(UpgradeButtonsPanel.c_CellButtonName);
        Assert.Equal("No more space", HeadlessGame.PriceText(UpgradeButtonsPanel.c_CellButtonName));
        Assert.False(HeadlessGame.Ui.PressButton(UpgradeButtonsPanel.c_CellButtonName));
        // With cells free again the label goes back to a price: digits followed by the size tag of
        // the coin symbol.
        Assert.Matches(@"^\d+<size", HeadlessGame.PriceText(UpgradeButtonsPanel.c_SoldierButtonName));
    }

    [Fact]
    public void TheDrawCardsRewards_ADrawAgainOrOneLevelMore()
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, PrepareStore = s => s.SetInt("money", 1000) });
        // Level 6 unlocks new unit types, so the refresh brings up an announcement that has to be
        // closed before the draw card can be used.
        Progression.Level = 6;
        GroupManager.Instance!.RefreshUnitAvailabilityAndCheckUnlock();
        var card = ArmyUpgradeView.Instance!;
        economy.RunSeconds(2.5f);
        Assert.True(HeadlessGame.Ui.PressButton(UnlockUnitView.c_OkButtonName));

        // The first draw is the base unit; draws again are random among the three unlocked types.
        HeadlessGame.Upgrades.BuyUpgrade(UpgradeType.Soldiers, false);
        Assert.Equal(EUnitType.Soldier, HeadlessGame.Upgrades.GainType);
        var drawn = new HashSet<EUnitType>();
        // If the three types are equally likely, a given one is missed in all 40 draws with a
        // chance of (2/3)^40, about 1 in 11 million, so the test is random but practically stable.
        for (int k = 0; k < 40; k++)
        {
            card.ReRoll();
            drawn.Add(HeadlessGame.Upgrades.GainType);
        }
        Assert.Equal(new[] { EUnitType.Soldier, EUnitType.Archer, EUnitType.Lancer }, drawn.OrderBy(t => t));
        // Only the first draw was paid for, 1000 - 30 = 970, and drawing again does not raise the
        // step either.
        Assert.Equal(970, HeadlessGame.Money.Money);
        Assert.Equal(1, HeadlessGame.Store.GetInt("upgrade0Step"));

        var type = HeadlessGame.Upgrades.GainType;
        // Takes the unit now on the card at level 1 instead of 0 and finishes the draw, so no
        // separate claim follows and the pending key is gone.
        card.LevelUp();
        Assert.Contains((type, 1), HeadlessGame.Army.UnitGroups.Select(g => (g.GetGroupType(), g.GetGroupLevel())));
        Assert.False(HeadlessGame.Store.HasKey(UpgradesManager.c_PendingDrawKey));
    }

    /// <summary>
    /// Joins the balance, totals, steps, cells, army and purchase flags into one string, so that a
    /// single comparison covers them all. A missing first-purchase flag reads as "-".
    /// </summary>
    static string StoredState()
    {
        var store = HeadlessGame.Store;
        return string.Join("|", "money", store.GetInt("money"), store.GetInt("totalMoney"), store.GetInt("upgrade0Step"), store.GetInt("upgrade1Step"),
            store.GetInt("upgrade2Step"), store.GetInt("grilleNbrCaseUnlocked"), store.GetString("PlayerSavedDataGLOBAL"),
            store.HasKey(UpgradesManager.c_PendingDrawKey), OrvanePackages.Tech.SaveManager.Instance.GetKey("firstunitbought") ?? "-");
    }

    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(null, 3, true)]
    [InlineData(Constants.AbTest.c_LevelUpRV, 1, true)]
    public void TheDrawCard_OffersTheAdvertsRedrawOnlyWhenItCanChangeTheCard(string? cohort, int unlockedTypes, bool offered)
    {
        using var economy = HeadlessGame.Boot(new() { OnDisk = true, Cohort = cohort, PrepareStore = s => s.SetInt("money", 20000) });
        // Set after the boot to replace the count the level gave, and before the press, so the
        // card opens with this number of types.
        GroupManager.Instance!.UnlockedUnitsCount = unlockedTypes;
        economy.Press(UpgradeButtonsPanel.c_SoldierButtonName);
        Assert.True(Platform.Loop.RunUntil(() => ArmyUpgradeView.Instance!.CanClaim, 5f), "the draw card offered no claim");
        economy.RunSeconds(0.5f);
        // With a single type a redraw could only return the same unit, so the button is hidden;
        // the level-up cohort shows it even then.
        Assert.Equal(offered, HeadlessGame.Ui.IsShown(ArmyUpgradeView.c_RerollButtonName));
        Assert.StartsWith(ArmyUpgradeView.c_AdvertMark, UiKit.TextOf(ArmyUpgradeView.Instance!.m_RerollButton!)!.Text);
    }
}
