/*
 * Boots the game headless to its menu and checks two things tied to adverts. The banner takes a
 * strip at the bottom of the window and the menu's buttons stay above it, in a portrait and a
 * landscape size. The double attack button switches itself off when switched on, while its reward
 * still works if given directly. Each test boots and disposes its own game.
 */
using Phalanx.Engine;
using Phalanx.Engine.Ui;

public sealed class BannerAndDoubleAttackTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void TheBannerStripTakesTheBottom_AndTheMenuStandsAboveIt(int width, int height)
    {
        using var game = HeadlessGame.Boot(new() { WaitForMenu = true });
        Platform.Ui.SetScreenSize(width, height);
        game.RunFrames(2);
        var banner = BannerAdsManager.Instance!;
        Assert.Equal(90f, banner.Height);
        // The strip is 90 high unless that exceeds the allowed share of the window's height. Y
        // grows downwards here, so height minus strip is both the strip's top edge and the end of
        // the safe area.
        float strip = MathF.Min(90f, height * BannerAdsManager.c_MaxShare);
        Assert.Equal(height - strip, Platform.Ui.SafeArea.YMax);
        var bannerStrip = Platform.Ui.Find(BannerAdsManager.c_StripName)!;
        Assert.Equal(height, bannerStrip.ScreenRect.YMax, 1f);
        Assert.Equal(height - strip, bannerStrip.ScreenRect.Y, 1f);
        foreach (string name in new[] { MainMenuView.c_PlayButtonName, UpgradeButtonsPanel.c_SoldierButtonName, UpgradeButtonsPanel.c_CellButtonName })
            Assert.True(Platform.Ui.Find(name)!.ScreenRect.YMax <= bannerStrip.ScreenRect.Y + 0.5f, $"{name} reaches into the banner");
        Assert.Contains(Platform.Events.Events, e => e.Name == "bannerShown");
    }

    [Fact]
    public void TheDoubleAttackIsNeverOffered_ItsRewardBoostsTheArmy()
    {
        using var game = HeadlessGame.Boot(new() { WaitForMenu = true });
        var button = Platform.Scenes.FindFirst<BoutonRV_DoubleSoldierAtk>(includeInactive: true)!;
        // Switched on by hand, so the next frame has to prove that the button hides itself again.
        button.Owner.SetActive(true);
        game.RunFrames(1);
        Assert.False(button.Owner.ActiveSelf);
        Assert.False(HeadlessGame.Ui.IsShown("DoubleSoldierAtk"));
        button.GiveReward();
        Assert.True(GameController.IsPlayerArmyBoosted);
        Assert.Equal(BtnRVState.ACTIVE, button.State);
    }
}
