/*
 * Boots the whole game without a display and checks what the start leaves behind: the scene and
 * state reached, the entries written to the store, and the conditions for interstitial adverts. It
 * covers a first run, a second pass through the start scene with choices already stored, and
 * starts under different test cohorts.
 */
using Phalanx.Engine;
using Phalanx.Engine.Services;

public class StartupTests
{
    [Fact]
    public void FirstRun_WritesDefaultsAndEndsInTheGameSceneInTheMenu()
    {
        HeadlessGame.Boot();

        Assert.Equal("game_01", Platform.Scenes.ActiveSceneName);
        Assert.Equal(gameStateList.menu, GameController.gameState);
        Assert.IsType<OneBattleMode>(GameModeManager.Instance!.GameMode);
        Assert.True(Platform.Analytics.IsInitialized);
        Assert.Equal(60, GameEntry.TargetFrameRate);
        var store = HeadlessGame.Store;
        Assert.Equal((1, 1, 1), (store.GetInt("switchSon"), store.GetInt("switchVibrate"), store.GetInt("theme0Unlocked")));

        // The direct level entry of the first run was read by the menu's level label and then
        // dropped.
        Assert.Equal(1, Progression.Level);
        Assert.False(store.HasKey("level"));
    }

    [Fact]
    public void ReturnToTheStartScene_KeepsThePlayersChoicesAndOneCopyOfEachStartObject()
    {
        var game = HeadlessGame.Boot(prepareStore: s =>
        {
            s.SetInt("switchSon", 0);
            s.SetInt("switchVibrate", 0);
        });
        // A first run writes this entry, so its absence proves that the two prepared entries were
        // enough to skip the defaults.
        Assert.False(HeadlessGame.Store.HasKey("theme0Unlocked")); // not a first run

        Platform.Scenes.Load("launcher_01");
        game.RunUntilGameSceneStarted();

        // The fallback of -1 tells a stored 0 from an entry that has been lost.
        Assert.Equal(0, HeadlessGame.Store.GetInt("switchSon", -1));
        Assert.Equal(0, HeadlessGame.Store.GetInt("switchVibrate", -1));
        // The start scene is loaded a second time here, so objects that outlive a load would be
        // doubled if the start did not guard against it.
        Assert.Equal(1, Platform.Scenes.Count<launcher>());
        Assert.Equal(1, Platform.Scenes.Count<Preload>());
        Assert.Equal(1, Platform.Scenes.Count<GameController>());
    }

    /// <summary>
    /// The first row shows the plain values; the slow cohort changes the first two to 75 and 60,
    /// while the gauntlet cohort raises only the first, to 9999.
    /// </summary>
    [Theory]
    [InlineData(null, 120, 30, 3, -1)]
    [InlineData(Constants.AbTest.c_FsFrequencySlow, 75, 60, 3, -1)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, 9999, 30, 3, -1)] // the tutorial holds adverts back
    public void InterstitialPacing_IsSetByStartUpThenByTheCohortAndMode(string? cohort, int first, int between, int games, int afterRewarded)
    {
        HeadlessGame.Boot(cohort, addToGameScene: StandInLevel.Add);
        Assert.Equal(new InterstitialConditions(first, between, games, afterRewarded), Platform.Publisher.Conditions);
    }
}
