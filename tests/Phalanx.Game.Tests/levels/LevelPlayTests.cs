/*
 * Boots the game at level 1 and steps it through Platform.Loop, checking each stage in turn: gauge
 * running, forces set, battle started, battle over, level raised. RunUntil returns false when its
 * time limit passes first, so a stage that is never reached fails its assertion.
 */
using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>A level played from the menu, headless, the way a player plays it.</summary>
public class LevelPlayTests
{
    [Fact]
    public void LevelOne_FromTheTapToTheResult()
    {
        var game = HeadlessGame.Boot();
        Assert.Equal(1, Progression.Level);
        var gauge = forceSelector.Instance!;
        var player = LevelManager.playerArmy!;
        var opponent = LevelManager.opponentArmy!;
        Assert.True(gauge.isPlaying);
        Assert.NotEmpty(opponent.Units);

        // Tap when the needle crosses the centre.
        Assert.True(Platform.Loop.RunUntil(() => MathF.Abs(gauge.coefForceRaw) < 0.04f, 3f));
        Assert.True(UiTestDriver.ForPlatform().PressButton(MainMenuView.c_PlayButtonName, out var why), why);
        Assert.Equal(0, gauge.precisionID);

        double? startedAt = null, forcesAt = null;
        double battleStart = 0;
        // Subscribed before the loop runs on, so the start can't be missed. Real time serves the
        // delay check, game time the battle length.
        GameController.Instance!.OnStartGame += () =>
        {
            startedAt = Platform.Clock.RealTime;
            battleStart = Platform.Clock.GameTime;
        };
        Assert.True(Platform.Loop.RunUntil(() => player.m_ForceCoeff > 0f, 2f));
        forcesAt = Platform.Clock.RealTime;
        Assert.Equal(gauge.coefForce, player.m_ForceCoeff);
        Assert.Equal(GameController.c_MinOpponentForce, opponent.m_ForceCoeff, 5);
        // Forces are set while the state is still menu; play follows about half a second later.
        Assert.Equal(gameStateList.menu, GameController.gameState);

        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 1f));
        Assert.InRange(startedAt!.Value - forcesAt.Value, 0.45, 0.55);

        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState != gameStateList.playing, 200f), "the battle never ended");
        double length = Platform.Clock.GameTime - battleStart;
        bool armyBeaten = player.Units.Count == 0 || opponent.Units.Count == 0;
        // An early end needs an empty army. Otherwise the time-out must have passed, with 0.1 s of
        // slack for the loop's steps.
        Assert.True(armyBeaten || length >= LevelManager.TimeOutSeconds(opponent.Units.Count) - 0.1, $"ended after {length} s with armies left");

        // A Perfect at the first level wins it, and the level rises.
        Assert.Equal(gameStateList.levelPassed, GameController.gameState);
        Assert.True(player.Units.Count > opponent.Units.Count);
        Assert.Equal(2, Progression.Level);
    }
}
