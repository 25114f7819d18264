/*
 * Checks which game mode GameModeManager creates, who hears a mode's events, and what the tutorial
 * stores. Each test boots a headless game with a level in its scene, then reads or drives the mode
 * through the manager. The tutorial flag lives in the save store under the key "tuto", so it can
 * be set before the boot and read back after a battle.
 */
using Phalanx.Engine;

public class GameModeTests
{
    [Theory]
    [InlineData(null, false, typeof(OneBattleMode))]
    [InlineData(null, true, typeof(OneBattleMode))]
    [InlineData(Constants.AbTest.c_GauntletModeNormal, false, typeof(OneBattleMode))]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, false, typeof(TutorialMode))]
    [InlineData(Constants.AbTest.c_GauntletModeFixEasy, false, typeof(TutorialMode))]
    public void TheModeFollowsTheCohortAndTheTutorialFlag(string? cohort, bool tutorialDone, Type expected)
    {
        // The flag is written into the store during the boot, so the mode is chosen with it
        // already in place.
        HeadlessGame.Boot(cohort, s => { if (tutorialDone) s.SetInt("tuto", 1); }, StandInLevel.Add);
        Assert.IsType(expected, GameModeManager.Instance!.GameMode);
    }

    [Fact]
    public void ModeEvents_ReachTheSubscribersTheManagerHadAtInit()
    {
        HeadlessGame.Boot(addToGameScene: StandInLevel.Add);
        var manager = GameModeManager.Instance!;
        var seen = new List<string>();
        // This handler is added after the manager has made its mode, so that mode does not call
        // it. Init makes a new mode that takes the handlers present by then, so subscribers have
        // to register before it.
        manager.OnGameModeStarted += () => seen.Add("late");
        manager.GameMode!.StartMode();
        Assert.Empty(seen);

        manager.Init();
        manager.GameMode!.StartMode();
        Assert.Equal(new[] { "late" }, seen);
    }

    [Fact]
    public void TutorialBattle_MarksTheTutorialDoneOnlyWhenWon()
    {
        HeadlessGame.Boot(Constants.AbTest.c_GauntletModeFixNormal, addToGameScene: StandInLevel.Add);
        var manager = GameModeManager.Instance!;
        int from = Platform.Events.Events.Count;

        manager.GameMode!.StartMode();
        // The defeat comes first, while the flag is still unset, so the check after it can show
        // that losing does not set it.
        manager.GameMode.BattleCompleted(ResultState.Failure);
        Assert.False(TutorialMode.IsTutorialComplete);
        manager.GameMode.BattleCompleted(ResultState.Success);
        Assert.True(TutorialMode.IsTutorialComplete);
        Assert.Equal(1, HeadlessGame.Store.GetInt("tuto"));
        Assert.Equal(1, Progression.Level); // the tutorial does not raise the level

        // Progression and level events are filtered out, which leaves only the tutorial's own
        // steps and the publisher's calls.
        Assert.Equal(new[]
        {
            "event:TutorialStart",
            "publisher:gameFinished", "event:TutorialFailed",
            "publisher:gameFinished", "event:TutorialSuccess",
        }, HeadlessGame.EventNames(from).Where(n => !n.StartsWith("progression:") && !n.Contains(":Level")));

        // Clearing the flag removes the key instead of storing a zero.
        TutorialMode.IsTutorialComplete = false;
        Assert.False(HeadlessGame.Store.HasKey("tuto"));
    }
}
