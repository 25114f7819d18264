/*
 * Presses the fight button by pointer or by space bar and checks the gauge and then the battle.
 * The campaign is first brought to its menu by launching it and taking a perk.
 */
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

/// <summary>The campaign menu's fight button answers as the main menu's play button does.</summary>
public class FightButtonTests
{
    [Theory]
    [InlineData("pointer")]
    [InlineData("space")]
    public void ThePress_StopsTheGauge_BeforeAnyRelease(string how)
    {
        var driver = CampaignDriver.Boot();
        driver.Launch();
        driver.TakePerk();
        var gauge = forceSelector.Instance!;
        Assert.True(driver.RunUntil(() => CampaignDriver.LightMenuShown() && gauge.isPlaying
            && UiTestDriver.ForPlatform().PressableButtons().Contains(MainMenuView.c_PlayButtonName), 5f));
        var fight = Assert.IsType<UiButton>(LightMenuView.Instance!.m_PlayButton);

        if (how == "pointer") Platform.Input.FeedPointer(fight.ScreenRect.Center, true);
        else Platform.Input.FeedKey(Key.Space, true);
        driver.RunFrames(1);

        // Only the press was fed, and one frame has run: the gauge must stop on the way down, and
        // the battle must start without a release.
        Assert.False(gauge.isPlaying);
        Assert.True(driver.RunUntil(() => GameController.gameState == gameStateList.playing, 3f), "the battle did not start");
    }
}
