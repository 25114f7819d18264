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
        Assert.Equal(point == FlowPoint.c_Menu, MainMenuView.Instance!.IsVisible);
        Assert.Equal(point is FlowPoint.c_Battle or FlowPoint.c_Retry, InGameView.Instance!.IsVisible && !SuccessView.Instance!.IsVisible);
        Assert.Equal(point == FlowPoint.c_Retry, InGameView.Instance!.IsAskingToRetry);
        Assert.Equal(point == FlowPoint.c_Result, SuccessView.Instance!.Group.Alpha == 1f);
    }
}
