/*
 * Checks that a scripted player can bring a freshly booted game to a named point of its flow, and
 * that the screens then match that point. Each test boots, lets FlowPoint.RunTo play through the
 * screens, and reads the views' static instances. The player has precision 0 and a fixed seed,
 * which keeps its choices the same from run to run.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

public class FlowPointTests
{
    [Theory]
    [InlineData(FlowPoint.c_Menu, gameStateList.menu)]
    [InlineData(FlowPoint.c_Battle, gameStateList.playing)]
    [InlineData(FlowPoint.c_Retry, gameStateList.playing)]
    [InlineData(FlowPoint.c_Result, gameStateList.levelPassed)]
    public void TheScriptedPlayer_PlaysUpToANamedPointThroughTheScreens(string point, gameStateList state)
    {
        HeadlessGame.Boot();
        Assert.True(FlowPoint.RunTo(point, new ScriptedPlayer(precision: 0, seed: 1)));
        Assert.Equal(state, GameController.gameState);
        // Each line compares a screen's flag with whether this point should show it, so a row also
        // fails when a screen that belongs to another point is up.
        Assert.Equal(point == FlowPoint.c_Menu, MainMenuView.Instance!.IsVisible);
        // A battle screen still visible under the level end does not count as the battle, so
        // c_Result expects false here whether or not InGameView has gone.
        Assert.Equal(point is FlowPoint.c_Battle or FlowPoint.c_Retry, InGameView.Instance!.IsVisible && !SuccessView.Instance!.IsVisible);
        Assert.Equal(point == FlowPoint.c_Retry, InGameView.Instance!.IsAskingToRetry);
        Assert.Equal(point == FlowPoint.c_Result, SuccessView.Instance!.Group.Alpha == 1f);
    }

    [Theory]
    [InlineData(FlowPoint.c_Hint)]
    [InlineData(FlowPoint.c_Tutorial)]
    [InlineData(FlowPoint.c_Settings)]
    [InlineData(FlowPoint.c_Pack)]
    [InlineData(FlowPoint.c_Unlock)]
    public void TheMenusScreens_AreReachedWithWhatTheyShow(string point)
    {
        HeadlessGame.Boot();
        Assert.True(FlowPoint.RunTo(point, new ScriptedPlayer(precision: 0, seed: 1)));
        // The hint stays up under the pack and the settings: only the first purchase ends it.
        if (point == FlowPoint.c_Hint) Assert.True(MainMenuView.Instance!.Tuto!.ActiveSelf);
        // The hint is checked at these two points alone; the lesson takes it down while its own
        // view is up.
        if (point == FlowPoint.c_Tutorial) Assert.False(MainMenuView.Instance!.Tuto!.ActiveSelf);
        Assert.Equal(point == FlowPoint.c_Tutorial, TutorialView.Instance!.IsVisible);
        Assert.Equal(point == FlowPoint.c_Settings, SettingsView.Instance!.IsVisible);
        Assert.Equal(point == FlowPoint.c_Pack, CardPackOpeningView.Instance!.IsOpened);
        Assert.Equal(point == FlowPoint.c_Unlock, UnlockUnitView.Instance!.IsVisible);
        if (point == FlowPoint.c_Unlock)
            Assert.All(UnlockUnitView.Instance.Neighbours, card => Assert.True(card.m_Root!.ActiveSelf));
    }

    [Theory]
    // The first group of a fresh install moved off its cell: the question names where it went.
    [InlineData(12, 12)]
    // Nothing on the grid: no question about an empty cell.
    [InlineData(-1, -1)]
    public void TheSellPoint_AsksAboutTheFirstOccupiedCell(int moveTo, int asked)
    {
        HeadlessGame.Boot();
        var army = LevelManager.playerArmy!;
        // Row 12 moves the first group to cell 12, so the question must name 12 and not the
        // starting cell. Row -1 sells the group, which leaves no cell to ask about.
        if (moveTo >= 0) army.Switchgroup(PlayerArmy.c_FirstFormationCell, moveTo);
        else army.SellUnit(PlayerArmy.c_FirstFormationCell, 0, showPrice: false);

        // With an empty grid RunTo has to return false, the waiting cell stays -1 and no popup
        // opens.
        Assert.Equal(asked >= 0, FlowPoint.RunTo(FlowPoint.c_Sell, new ScriptedPlayer(precision: 0, seed: 1)));
        Assert.Equal(asked, SellUnitManager.Instance!.WaitToSellID);
        Assert.Equal(asked >= 0, PopupView.Instance!.CurrentPopup is SellConfirmationPopup);
        if (asked >= 0) Assert.True(army.GetUnitGroup(asked)!.PriceToSell() > 0);
    }
}
