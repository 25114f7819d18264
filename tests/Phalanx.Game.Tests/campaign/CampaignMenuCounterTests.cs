using Phalanx.Engine;

/// <summary>
/// The battle's coin counter stays blank on the menus of the campaign cohort (the lesson's, the
/// main menu before a campaign, the campaign's own between battles) and comes back with the battle.
/// </summary>
public class CampaignMenuCounterTests
{
    static string Counter => ScoreView.Instance!.CurrencyTxt!.Text;

    [Theory]
    [InlineData("lesson")]
    [InlineData("main menu")]
    [InlineData("campaign menu")]
    public void TheMenu_ShowsNoBattleCounter_AndTheBattleDoes(string menu)
    {
        CampaignDriver? driver = null;
        if (menu == "lesson") HeadlessGame.Boot(CampaignDriver.c_Cohort);
        else driver = CampaignDriver.Boot();
        if (menu == "campaign menu")
        {
            driver!.Launch();
            driver.TakePerk();
        }
        Platform.Loop.RunSeconds(0.5f);
        Assert.Equal("", Counter);
        // Before a campaign the menu has no gauge: its button launches the campaign.
        if (menu == "main menu") return;

        var gauge = forceSelector.Instance!;
        Assert.True(Platform.Loop.RunUntil(() => gauge.isPlaying, 5f));
        gauge.Clicked();
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 3f), "the battle did not start");
        Assert.NotEqual("", Counter);
    }
}
