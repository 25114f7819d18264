/*
 * Drives whole battles through GameController in a headless game, from the fight input to the
 * result and the next scene. Fire takes a battle from the menu to playing; a test then sets the
 * units left on each side of StandInLevel and calls BattleFinished, which decides the result. What
 * happened is read from the recorded platform events, the save store, the clock and static state
 * such as GameController.gameState and Progression.Level. That state is shared, so each test boots
 * its own game or resets the platform first.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class BattleFlowTests
{
    /// <summary>
    /// The default of level 7 lies clear of the first level, so a raised level (8) and a kept one
    /// (7) are easy to tell apart.
    /// </summary>
    static HeadlessGame BootWithLevel(string? cohort = null, int level = 7)
    {
        // The callback puts the level and the event recorder into the game scene. Without the
        // recorder the steps marked "game:" would not show up among the events.
        var game = HeadlessGame.Boot(cohort, addToGameScene: s =>
        {
            StandInLevel.Add(s);
            EventRecorder.Add(s);
        });
        // Set after the boot, so it replaces whatever level the boot left behind.
        Progression.Level = level;
        return game;
    }

    /// <summary>Tap, gauge end, then the 0.5 s wait before the battle starts.</summary>
    static void Fire(HeadlessGame game, int precision, float coefForce)
    {
        var controller = GameController.Instance!;
        // The press has to come before the forces, as in play. The run of 0.55 s then passes the
        // half-second wait with a little to spare.
        controller.FightInputPressed();
        controller.SetForces(precision, coefForce, Vector3.UnitZ);
        game.RunSeconds(0.55f);
    }

    [Fact]
    public void AWonBattle_RunsEveryStepInOrderAndStoresTheNextLevel()
    {
        var game = BootWithLevel(level: 7);
        // Events from the boot are already in the list; remembering its length lets the test look
        // only at what the battle adds.
        int from = Platform.Events.Events.Count;
        var level = StandInLevel.Current;

        Fire(game, precision: 2, coefForce: 0.6f);
        Assert.Equal(gameStateList.playing, GameController.gameState);
        // Three units against none gives the player the strict majority that a win needs.
        level.Opponent.UnitsLeft = 0;
        level.Player.UnitsLeft = 3;
        GameController.Instance!.BattleFinished();

        Assert.Equal(gameStateList.levelPassed, GameController.gameState);
        // The whole sequence is compared, so an added, missing or moved step fails. Progress is
        // completed before LevelPassed is sent, and the battle events of the game follow after
        // that.
        Assert.Equal(new[]
        {
            "game:OnWillStartGame",
            "game:OnStartGame", "game:OnGameModeStarted", "publisher:gameStarted", "progression:Start", "event:LevelStart",
            "publisher:gameFinished", "progression:Complete", "event:LevelPassed", "game:OnBattleOver:Success",
            "game:OnBattleCompleted:Success", "game:OnGameModeCompleted:Success", "event:BattleSuccess",
        }, HeadlessGame.EventNames(from));

        var events = Platform.Events.Events.Skip(from).ToList();
        // LevelStart carries the level being played and LevelPassed the one just reached, so the
        // number moves from 7 to 8 within one battle. Both are text padded to five digits, while
        // ProgressionLevel is a plain number.
        Assert.Equal("00007", events.Single(e => e.Name == "LevelStart").Parameters["PlayerLevel"]);
        Assert.Equal("00008", events.Single(e => e.Name == "LevelPassed").Parameters["PlayerLevel"]);
        Assert.Equal(8, events.Single(e => e.Name == "BattleSuccess").Parameters["ProgressionLevel"]);
        Assert.Equal(1f, events.Single(e => e.Name == "gameFinished").Parameters["score"]);
        // The unit count comes from the unlock check at the scene start.
        Assert.Equal("{\"m_Keys\":[\"nbGroupMax\",\"level\",\"completeLevel\"],\"m_Values\":[\"1\",\"8\",\"8\"]}", HeadlessGame.Store.GetString("Phalanx_SAVE_"));

        // The level end reloads the game scene: the menu again, at the new level.
        Platform.Scenes.Load("game_01");
        game.RunUntilGameSceneStarted();
        Assert.Equal(gameStateList.menu, GameController.gameState);
        Assert.Equal(8, Progression.Level);
    }

    /// <summary>
    /// The rows fit an opponent force of one minus the player's force, but at least 0.35: 0.2 gives
    /// 0.8, while 1.0 would give 0 and 0.9 would give 0.1, and both are lifted to 0.35. A draw, 2
    /// to 2 or 0 to 0, counts as a defeat.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1.0f, 0.35f, gameStateList.levelPassed)]
    [InlineData(2, 2, 0.2f, 0.8f, gameStateList.gameOver)]
    [InlineData(0, 0, 0.5f, 0.5f, gameStateList.gameOver)]
    [InlineData(1, 4, 0.9f, 0.35f, gameStateList.gameOver)]
    public void TheWinnerNeedsStrictlyMoreUnitsAndTheOpponentKeepsAMinimumForce(int playerLeft, int opponentLeft, float coefForce, float opponentForce, gameStateList expected)
    {
        var game = BootWithLevel(level: 7);
        var level = StandInLevel.Current;
        Fire(game, precision: 1, coefForce);

        // Single also proves that each army receives its forces exactly once per battle.
        Assert.Equal((1, coefForce, Vector3.UnitZ), level.Player.Forces.Single());
        var opponent = level.Opponent.Forces.Single();
        Assert.Equal(-1, opponent.Precision);
        // Compared to five decimals, because a subtraction such as 1 - 0.2 is not exact in
        // floating point.
        Assert.Equal(opponentForce, opponent.Force, 5);

        (level.Player.UnitsLeft, level.Opponent.UnitsLeft) = (playerLeft, opponentLeft);
        GameController.Instance!.BattleFinished();
        Assert.Equal(expected, GameController.gameState);
        // Only a win raises the level; after a defeat the events below still report level 7.
        Assert.Equal(expected == gameStateList.levelPassed ? 8 : 7, Progression.Level);
        if (expected == gameStateList.gameOver)
        {
            var events = Platform.Events.Events;
            Assert.Equal(7, events.Single(e => e.Name == "BattleFailure").Parameters["ProgressionLevel"]);
            Assert.Equal("00007", events.Single(e => e.Name == "LevelFail").Parameters["PlayerLevel"]);
        }
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 1.8f)]
    public void TheBattleStartsHalfASecondAfterTheGaugeAndFastBattlesSpeedItUp(bool fast, float battleScale)
    {
        var game = BootWithLevel();
        // The flag is set before the press, because the press already changes the clock, as the
        // next check shows.
        GameController.FastBattles = fast;
        var controller = GameController.Instance!;

        controller.FightInputPressed();
        Assert.Equal(battleScale, Platform.Clock.TimeScale);
        controller.SetForces(0, 0.5f, Vector3.UnitZ);
        // 0.45 s is just short of the wait and the further 0.1 s goes past it, so the start is
        // pinned between 0.45 and 0.55 s after the gauge.
        game.RunSeconds(0.45f);
        Assert.Equal(gameStateList.menu, GameController.gameState);
        game.RunSeconds(0.1f);
        Assert.Equal(gameStateList.playing, GameController.gameState);
        Assert.Equal(battleScale, Platform.Clock.TimeScale);

        controller.BattleFinished();
        // The end of the battle has to restore both the clock and the modifier's state, or the
        // menu would go on at battle speed.
        Assert.Equal(1.0f, Platform.Clock.TimeScale);
        Assert.Equal(ETimeState.NORMAL, controller.TimeScaleModifier.CurrentState);
    }

    [Fact]
    public void AnUnmappedTimeState_IsLoggedAndFallsBackToNormalSpeed()
    {
        Platform.ResetCore();
        // Starting from 1.8 makes the fallback visible; with the clock already at 1 the test could
        // not tell a reset from doing nothing.
        Platform.Clock.TimeScale = 1.8f;
        var modifier = new TimeScaleModifier(new Dictionary<ETimeState, float> { [ETimeState.NORMAL] = 1f });
        using var log = Log.Capture();
        modifier.ChangeState(ETimeState.SPEED_UP);
        Assert.True(log.Contains("State SPEED_UP not handled by TimeScaleModifier", LogLevel.Error));
        Assert.Equal(1f, Platform.Clock.TimeScale);
        Assert.Equal(ETimeState.NORMAL, modifier.CurrentState);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(Constants.AbTest.c_GauntletModeBet, 150)]
    public void KillsAddTheErasRewardAndTheSceneStartResetsTheScoreExceptWithTheBet(string? cohort, int kept)
    {
        var game = BootWithLevel(cohort);
        var positions = new List<(Vector3, int)>();
        // The handler takes the position by reference, so the lambda has to spell out its
        // parameter types.
        GameController.Instance!.OnScoreAdd += (ref Vector3 p, int amount) => positions.Add((p, amount));
        GameController.Instance.AddScore(new Vector3(1, 0, 2), 140);
        // A soldier's death adds 10 in this era, which with the 140 before it makes the 150
        // checked below.
        GameController.Instance.SoldierDeath(new Vector3(3, 0, 4));
        Assert.Equal(new[] { (new Vector3(1, 0, 2), 140), (new Vector3(3, 0, 4), 10) }, positions);
        Assert.Equal(150, GameController.score);

        Platform.Scenes.Load("game_01");
        game.RunUntilGameSceneStarted();
        Assert.Equal(kept, GameController.score);

        // With the bet, the score outlives the scene load but not the start of the next battle,
        // which clears it for both cohorts.
        Fire(game, 1, 0.5f);
        Assert.Equal(0, GameController.score);
    }

    [Fact]
    public void ResetGame_RebuildsTheLevelInPlace()
    {
        var game = BootWithLevel();
        GameController.FastBattles = true;
        Fire(game, 1, 0.5f);
        StandInLevel.Current.Player.UnitsLeft = 9;
        GameController.Instance!.BattleFinished();
        // The mode object is kept so that the test can tell a newly made mode from one that was
        // merely reused.
        var firstMode = GameModeManager.Instance!.GameMode;
        int from = Platform.Events.Events.Count;

        GameController.Instance.ResetGame();

        Assert.Equal(gameStateList.menu, GameController.gameState);
        // One rebuild and a single OnResetGame event show that the reset works inside the running
        // scene, without the events of a new battle.
        Assert.Equal(1, StandInLevel.Current.Rebuilds);
        Assert.NotSame(firstMode, GameModeManager.Instance.GameMode);
        Assert.Equal(new[] { "game:OnResetGame" }, HeadlessGame.EventNames(from));
        Assert.Equal(1f, Platform.Clock.TimeScale);
    }

    [Fact]
    public void AGameSceneWithoutALevel_LogsWhatItSkipsAndCountsADefeat()
    {
        // The level is removed while the scene is being built, so the controller starts without
        // armies.
        var game = HeadlessGame.Boot(addToGameScene: s => s.FindFirst<LevelManager>()?.DestroyObject());
        using var log = Log.Capture();
        Fire(game, 0, 0.5f);
        GameController.Instance!.BattleFinished();

        Assert.True(log.Contains("GameController: no level in the scene; setting the armies' forces skipped.", LogLevel.Warning));
        // With no armies to count, the player cannot have strictly more units, so the battle ends
        // as a defeat instead of throwing.
        Assert.Equal(gameStateList.gameOver, GameController.gameState);
    }
}
