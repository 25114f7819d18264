/*
 * Drives a headless game through the first steps of the tutorial: the hint to buy, then the lesson
 * to merge. Changes of money trigger both, so the tests set the balance and read which views are
 * shown. The first test follows a fresh save through purchase, merge and restart; the second asks
 * for the lesson while the menu is hidden.
 */
using Phalanx.Engine;

public class TutorialHintTests
{
    /// <summary>
    /// These look the view up through its Instance on each read, so they follow the game across a
    /// Restart.
    /// </summary>
    static bool BuyHintShown => MainMenuView.Instance!.Tuto!.ActiveSelf;
    static bool MergeLessonShown => TutorialView.Instance!.IsVisible;
    static bool PlayShown => MainMenuView.Instance!.m_PlayButton!.ActiveSelf;

    [Fact]
    public void AFreshSave_BuyHintWhenAffordable_ThenMergeLessonUntilTheFirstMerge()
    {
        using var game = HeadlessGame.Boot(new() { OnDisk = true, PointerOnGrid = true, PrepareStore = s => s.SetInt("money", 0) });
        game.RunSeconds(0.5f);
        // No coins, no purchase: nothing to hint at.
        Assert.False(BuyHintShown);
        Assert.False(MergeLessonShown);

        // The limit is tested from both sides: one coin short shows nothing, the exact price shows
        // the hint.
        int price = HeadlessGame.Upgrades.GetPriceUpgrade(UpgradeType.Soldiers);
        HeadlessGame.Money.SetMoney(price - 1, _IsDisplay: false, _SaveCumulatedMoney: false);
        Assert.False(BuyHintShown);
        HeadlessGame.Money.SetMoney(price, _IsDisplay: false, _SaveCumulatedMoney: false);
        Assert.True(BuyHintShown);
        Assert.True(GridInput.IsDisabled);
        // The settings opened and closed over the hint leave the grid to the hint.
        game.Press(MainMenuView.c_SettingsButtonName);
        game.RunSeconds(0.5f);
        game.Press(SettingsView.c_BackButtonName);
        game.RunSeconds(0.5f);
        Assert.False(HeadlessGame.Ui.IsShown(SettingsView.c_BackButtonName));
        Assert.True(BuyHintShown);
        Assert.True(GridInput.IsDisabled);

        game.BuySoldier();
        Assert.False(BuyHintShown);
        Assert.False(GridInput.IsDisabled);
        Assert.True(MergeLessonShown);
        Assert.False(PlayShown);

        // Coins keep coming while the lesson is up: one merge still ends it once.
        HeadlessGame.Money.SetMoney(5, _IsDisplay: false, _SaveCumulatedMoney: false);
        HeadlessGame.Money.SetMoney(6, _IsDisplay: false, _SaveCumulatedMoney: false);
        int merges = 0;
        HeadlessGame.Army.OnMerged += () => merges++;
        // Read before the drag, since the merge leaves just one group. The two are the group the
        // fresh save starts with and the one just bought.
        var cells = HeadlessGame.Army.UnitGroups.Select(g => g.GetCurrentID()).ToArray();
        Assert.Equal(2, cells.Length);
        game.Drag(cells[0], release: cells[1]);
        game.RunSeconds(0.5f);
        Assert.Equal(1, merges);
        // The stored mark is what keeps the lesson away later, also after the restart below.
        Assert.Equal(1, HeadlessGame.Store.GetInt(TutorialManager.c_MergeTutoKey));
        Assert.False(MergeLessonShown);
        Assert.True(PlayShown);

        // Never again, in this run or the next.
        HeadlessGame.Money.SetMoney(10000, _IsDisplay: false, _SaveCumulatedMoney: false);
        Assert.False(MergeLessonShown);
        game.Restart();
        game.RunSeconds(0.5f);
        HeadlessGame.Money.SetMoney(20000, _IsDisplay: false, _SaveCumulatedMoney: false);
        Assert.False(MergeLessonShown);
        Assert.False(BuyHintShown);
    }

    [Fact]
    public void TheLessonAskedForDuringABattle_WaitsForTheMenu()
    {
        // With this step already in the save, a change of money leads to the merge lesson without
        // a purchase in the test.
        using var game = HeadlessGame.Boot(new() { WaitForMenu = true, PrepareStore = s => s.SetInt("upgrade0Step", 1) });
        var menu = MainMenuView.Instance!;
        menu.Hide();
        game.RunSeconds(0.5f);
        // Asks for the lesson while the menu is hidden. The request must be kept, as no further
        // change of money follows before the lesson shows.
        HeadlessGame.Money.SetMoney(50, _IsDisplay: false, _SaveCumulatedMoney: false);
        Assert.False(MergeLessonShown);
        menu.Show();
        game.RunSeconds(0.5f);
        Assert.True(MergeLessonShown);
        Assert.False(PlayShown);
    }
}
