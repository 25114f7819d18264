/*
 * Plays through the sale of army groups: dragging one onto the sell button, answering the question
 * that opens, and selling the whole army at once. Boot seeds the groups, selects the sell cohort
 * and sets a soldier's price to 100, which makes the amounts predictable. Time moves only through
 * RunFrames and RunSeconds, so a check can fall just before or just after a delayed payment. Sales
 * are observed through the static UnitGroup.OnSold event and through the money balance.
 */
using Phalanx.Engine;
using S = EUnitType;

public sealed class SellingTests
{
    static HeadlessGame Boot(params PlayerSavedUnit[] units) =>
        HeadlessGame.Boot(new()
        {
            PointerOnGrid = true,
            WaitForMenu = true,
            Cohort = Constants.AbTest.c_UnitSell,
            PrepareStore = _ => SavedArmy.SeedGlobal(units),
            AddToGameScene = _ => UnitGroup.SoldierPrice = () => 100f,
        });

    static PlayerSavedUnit G(S type, int level, int cell) => SavedArmy.OnGrid(type, level, cell);
    /// <summary>
    /// Looked up on each read, so it follows the manager of the current game after another boot.
    /// </summary>
    static int Balance => MoneyManager.Instance!.Money;
    static Phalanx.Engine.Ui.UiButton SellButton => MainMenuView.Instance!.m_ButtonSellUnit!;

    /// <summary>Holds the group of <paramref name="cell"/> and lets it go over the sell button.</summary>
    static void DropOnSellButton(HeadlessGame game, int cell)
    {
        // The order matters: the click on the cell takes hold of the group, the frame lets the
        // game see the pointer over the button, and only then does the release end the hold.
        game.PointAt(cell);
        HeadlessGame.Grid.firstClick();
        Platform.Input.FeedPointer(SellButton.ScreenRect.Center, false);
        game.RunFrames(1);
        game.Pointer.Point = null;
        HeadlessGame.Grid.releaseClick();
    }

    [Fact]
    public void ADroppedGroupSellsForItsPriceOnce_AQuarterSecondAfterYes_EvenWhenYesComesTwice()
    {
        using var game = Boot(G(S.Soldier, 2, 38), G(S.Archer, 0, 31));
        var sold = new List<int>();
        UnitGroup.OnSold += (_, price, _) => sold.Add(price);

        game.PointAt(38);
        HeadlessGame.Grid.firstClick();
        // While a group is held the play button makes way for the price.
        Assert.True(HeadlessGame.Ui.IsShown(MainMenuView.c_SellButtonName));
        Assert.False(HeadlessGame.Ui.IsShown(MainMenuView.c_PlayButtonName));
        // A level 2 group sells for 4 × 100 × 0.5 = 200.
        Assert.Equal("+200" + MoneyManager.c_MoneySymbol, MainMenuView.Instance!.m_TextPriceSell!.Text);
        // Letting go over the group's own cell sells nothing; it only ends the hold before the
        // real drop.
        HeadlessGame.Grid.releaseClick();

        int before = Balance;
        DropOnSellButton(game, 38);
        var popup = SellUnitManager.Instance!.m_Popup!;
        game.RunSeconds(0.5f);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal("Do you want sell this unit 200<sprite=\"Coin\" index=0>?", popup.m_Text!.Text);
        // Put back while the question is open.
        Assert.NotNull(HeadlessGame.At(38));
        // Kept now because the group is gone once sold, and the coins must appear at this place.
        var at = HeadlessGame.At(38)!.Position;

        popup.YesPressed();
        // The second press must not start another sale, which would pay 200 again and add a second
        // entry to sold.
        popup.YesPressed();
        // The two waits enclose the quarter second: nothing is paid after 0.2 seconds, and the
        // money is there after 0.3.
        game.RunSeconds(0.2f);
        Assert.Equal(before, Balance);
        game.RunSeconds(0.1f);
        Assert.Equal(before + 200, Balance);
        Assert.Equal(new[] { 200 }, sold);
        Assert.Null(HeadlessGame.At(38));
        Assert.Equal(SavedArmy.Profile(SavedArmy.Record(S.Archer, 0, 31)), SavedArmy.StoredGlobal);
        // The coins rise from where the group stood, from the effects' pool, and go back to it.
        var fx = Platform.Scenes.FindAll<FxSell>().Single(f => f.Owner.ActiveInHierarchy);
        Assert.Equal(at, fx.Owner.Position);
        Assert.Equal("+200" + MoneyManager.GetMoneySymbol(), fx.m_Text!.Text);
        Assert.True(fx.m_Label!.ActiveInHierarchy);
        game.RunSeconds(1f);
        // The balance is read again after the effect has ended, to show that its end pays nothing
        // more.
        Assert.Equal(before + 200, Balance);
        Assert.False(fx.Owner.ActiveInHierarchy);
        Assert.False(fx.m_Label.ActiveInHierarchy);
        Assert.Equal(0, OrvanePackages.Tech.PoolManager.Instance!.BusyCount(PooledFxController.c_SellFxPoolName));
    }

    [Fact]
    public void NoKeepsTheGroup_AndALoneGroupIsNeverOffered()
    {
        using var game = Boot(G(S.Soldier, 0, 38), G(S.Archer, 0, 31));
        int before = Balance;
        DropOnSellButton(game, 38);
        game.RunSeconds(0.5f);
        SellUnitManager.Instance!.m_Popup!.NoPressed();
        game.RunSeconds(1f);
        Assert.Equal(before, Balance);
        Assert.Equal(2, HeadlessGame.Army.GetGroupsCount());

        // The army now has a single group. It can still be picked up, but the sell button stays
        // hidden and a drop on its place opens no question.
        using var alone = Boot(G(S.Soldier, 0, 38));
        alone.PointAt(38);
        HeadlessGame.Grid.firstClick();
        Assert.NotNull(HeadlessGame.Army.GroupClicked);
        Assert.False(HeadlessGame.Ui.IsShown(MainMenuView.c_SellButtonName));
        // These are the steps of DropOnSellButton written out, so that the hidden button can be
        // checked while the group is held.
        Platform.Input.FeedPointer(SellButton.ScreenRect.Center, false);
        alone.RunFrames(1);
        alone.Pointer.Point = null;
        HeadlessGame.Grid.releaseClick();
        alone.RunSeconds(0.5f);
        Assert.False(SellUnitManager.Instance!.m_Popup!.Owner.ActiveSelf);
        Assert.NotNull(HeadlessGame.At(38));
    }

    /// <summary>
    /// A total of 10 over three groups gives 10 / 3 = 3 each, and the last sale takes 10 - 6 = 4. A
    /// total of 0 still sells all three groups, at 0 each instead of at their own price.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 3, 3, 4 })]
    [InlineData(0, new[] { 0, 0, 0 })]
    public void SellAll_SharesATotalOut_TheRemainderToTheLastSale(int total, int[] prices)
    {
        using var game = Boot(G(S.Soldier, 0, 38), G(S.Archer, 0, 31), G(S.Soldier, 1, 24));
        var sold = new List<int>();
        UnitGroup.OnSold += (_, price, _) => sold.Add(price);
        int before = Balance;
        HeadlessGame.Army.StartRoutine(HeadlessGame.Army.SellAll(0.15f, total, false));
        // SellAll is a routine, so the sales happen while time runs; one second is enough for all
        // three.
        game.RunSeconds(1f);
        Assert.Equal(prices, sold);
        Assert.Equal(before + total, Balance);
        Assert.Equal(0, HeadlessGame.Army.GetGroupsCount());
    }
}
