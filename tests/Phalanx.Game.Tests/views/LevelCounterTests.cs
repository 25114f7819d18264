/*
 * Checks when the level pill stands on the screen: it shows the level in the normal menu, and
 * disappears with its text in the campaign's lesson and battles, where an empty pill would be left
 * over.
 */
using Phalanx.Engine;

public sealed class LevelCounterTests
{
    /// <summary>
    /// False both when there is no pill and when it or one of its parents is switched off.
    /// </summary>
    static bool PillShown => Platform.Ui.Find("LevelPill") is { } pill && pill.ActiveInHierarchy;

    [Fact]
    public void OutsideTheCampaign_ThePillShowsTheLevel()
    {
        using var game = HeadlessGame.Boot(new() { WaitForMenu = true });
        game.RunFrames(2);
        Assert.Equal("Level 1", HeadlessGame.Ui.TextOf("LevelText"));
        Assert.True(PillShown);
    }

    [Fact]
    public void TheCampaignsLessonAndItsBattles_LeaveNoEmptyPill()
    {
        // A first start in a campaign cohort is the lesson battle, which blanks the level.
        using (var lesson = HeadlessGame.Boot(new() { Cohort = CampaignDriver.c_Cohort, WaitForMenu = true }))
        {
            // Two frames let the pill follow its blanked text.
            lesson.RunFrames(2);
            Assert.Equal("", HeadlessGame.Ui.TextOf("LevelText"));
            Assert.False(PillShown, "an empty level pill stands on the lesson's screen");
        }

        var driver = CampaignDriver.Boot();
        driver.Launch();
        driver.TakePerk();
        driver.RunFrames(2);
        Assert.Equal("", HeadlessGame.Ui.TextOf("LevelText"));
        Assert.False(PillShown, "an empty level pill stands on the campaign's screen");
        // The driver owns its game and is not in a using block, so the game is disposed by hand.
        driver.Game.Dispose();
    }
}
