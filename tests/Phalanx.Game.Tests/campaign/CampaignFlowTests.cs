using Phalanx.Engine;

public class CampaignFlowTests
{
    [Fact]
    public void AWonCampaign_RaisesTheCampaignLevel_ResetsTheBattle_AndAddsToTheStreak()
    {
        var driver = CampaignDriver.Boot();
        Assert.Equal(GauntletMode.ECampaignState.UNSET, GauntletMode.CampaignState);
        driver.Launch();
        int battles = CampaignDriver.Mode.BattlesCount;
        for (int b = 0; b < battles; b++)
        {
            driver.TakePerk();
            Assert.Equal(b, GauntletMode.CurrentBattleLevel);
            Assert.True(driver.Fight(), $"battle {b} was lost");
            if (b < battles - 1) driver.NextBattle();
        }
        Assert.Equal(GauntletMode.ECampaignState.SUCCEDED, GauntletMode.CampaignState);
        driver.FinishCampaign();
        Assert.Equal(1, GauntletMode.CurrentCampaignLevel);
        Assert.Equal(0, GauntletMode.CurrentBattleLevel);
        Assert.Equal(1, GauntletMode.CurrentCampaignWinStreak);
        Assert.Equal(GauntletMode.ECampaignState.UNSET, GauntletMode.CampaignState);
    }
}
