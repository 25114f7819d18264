using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Services;

public class RewardedButtonTests
{
    static Phalanx.Engine.Ui.UiTestDriver Ui => Phalanx.Engine.Ui.UiTestDriver.ForPlatform();

    [Fact]
    public void TheMercenaryButton_WaitsForAnAdvert_PollsEverySecond_AndACancelledAdvertGivesNothing()
    {
        var driver = CampaignDriver.Boot(prepare: store =>
        {
            // Between battles 0 and 1 of a campaign, the perk already taken.
            GauntletMode.CampaignState = GauntletMode.ECampaignState.STARTED;
            GauntletMode.CurrentBattleLevel = 1;
            GauntletMode.PerkChoiceBattle = 0;
        });
        var publisher = Assert.IsType<Phalanx.Engine.Services.LocalPublisher>(Platform.Publisher);
        Assert.True(driver.RunUntil(CampaignDriver.LightMenuShown, 3f));
        var button = LightMenuView.Instance!.m_MercenaryButton!;
        // Hold the next advert back: after this one is closed early, a new one needs its load time.
        publisher.RewardedLoadSeconds = 3f;
        Assert.True(driver.RunUntil(() => button.IsReady, 5f));
        int groups = LevelManager.playerArmy!.UnitGroups.Count;
        CampaignDriver.Tap(MercenaryButton.c_ButtonName);
        Assert.True(publisher.IsShowingAdvert);
        publisher.CancelAdvert();
        driver.RunFrames(2);
        Assert.Equal(groups, LevelManager.playerArmy.UnitGroups.Count);
        Assert.Equal(GauntletMode.c_DefaultMercHireBattle, GauntletMode.MercHireBattle);
        // Still offered, but not pressable until the next advert has loaded, and then within about a second.
        Assert.True(Ui.IsShown(MercenaryButton.c_ButtonName));
        driver.RunSeconds(1.1f);
        Assert.False(button.IsReady);
        Assert.Equal(RVButton.c_LoadingLook, button.Look);
        Assert.False(publisher.IsRewardedAvailable);
        Assert.True(driver.RunUntil(() => publisher.IsRewardedAvailable, 5f));
        float readyAt = (float)Platform.Clock.RealTime;
        Assert.True(driver.RunUntil(() => button.IsReady, 2f));
        Assert.True((float)Platform.Clock.RealTime - readyAt <= 1.05f);
        Assert.Equal(RVButton.c_ReadyLook, button.Look);
    }
}
