/*
 * Boots a game in which the consent question applies, declines it, and lets a scripted player
 * finish two levels with rewarded adverts. The game must go on as usual, with coins credited and
 * events still recorded in memory, while the event file on disk stays absent or empty.
 */
using Phalanx.Engine;
using Phalanx.Engine.Services;

public sealed class PrivacyConsentTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "phalanx-privacy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Platform.ResetCore();
        // The folder may be missing or still in use; either raises an IOException, which must not
        // hide the test's own result.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    string EventsFile => Path.Combine(m_Dir, "events.jsonl");

    /// <summary>
    /// The state alone is not enough: a pending scene load would replace the menu just found, and
    /// the player needs the gauge ready.
    /// </summary>
    static bool InMenu() => GameController.gameState == gameStateList.menu && !Platform.Scenes.HasPendingLoad && ScriptedPlayer.GaugeReady();

    [Fact]
    public void APlayerWhoDeclines_PlaysLevelsAndAdvertsAsBefore_AndTheEventFileGetsNothing()
    {
        Directory.CreateDirectory(m_Dir);
        var game = HeadlessGame.Boot(prepareStore: _ =>
        {
            // A person's first run, with the event file in the data folder.
            Platform.ResetServices(EventsFile);
            Platform.LocalPublisher!.PrivacyConsentApplies = true;
        });
        var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
        Assert.True(Platform.Loop.RunUntil(() => ui.IsShown(AdvertScreen.PrivacyRootName), 2f), "the consent sheet was not offered");
        Assert.True(ui.PressButton(AdvertScreen.PrivacyDeclineName));
        game.RunFrames(2);
        Assert.False(ui.IsShown(AdvertScreen.PrivacyRootName));

        var player = new ScriptedPlayer(precision: 0, seed: 5, rewarded: true);
        for (int level = 1; level <= 2; level++)
        {
            Assert.True(Platform.Loop.RunUntil(InMenu, 30f), $"level {level}: the menu never came");
            player.PlayMenu();
            Assert.True(Platform.Loop.RunUntil(player.TryFireGauge, 30f), $"level {level}: the gauge could not be fired");
            // Either outcome ends the wait, but the check for level 3 below holds only if both
            // levels moved the progress on.
            Assert.True(Platform.Loop.RunUntil(() => GameController.gameState is gameStateList.levelPassed or gameStateList.gameOver, 300f));
            player.FinishLevel();
            Assert.True(player.LastCredited > 0);
        }
        Assert.Equal(3, Progression.Level);
        // Shows that events did arise, so the empty file is not just the result of a silent game.
        Assert.Contains(Platform.Events.Events, e => e.Name == "rewardedCompleted");
        Assert.False(File.Exists(EventsFile) && new FileInfo(EventsFile).Length > 0, "the event file received events after a decline");
    }
}
