/*
 * Checks when the menu swaps the soldier button for a free soldier paid with an advert, and what
 * the advert gives. Boot sets the level, soldier step and coins that decide the offer, and
 * CloseUnlocks must run before the menu is examined, because unlock announcements cover it. A full
 * run goes from the offer through the advert to the claim on the draw card; closing the advert
 * early must leave the offer open.
 */
using Phalanx.Engine;
using Phalanx.Engine.Services;

public sealed class FreeSoldierTests
{
    /// <summary>
    /// The level is written before the scene is built, so units unlocked by that level are
    /// announced over the menu and each test has to close them first.
    /// </summary>
    static HeadlessGame Boot(int level, int soldierStep, int coins) =>
        HeadlessGame.Boot(new()
        {
            WaitForMenu = true,
            PrepareStore = store =>
            {
                Progression.Level = level;
                store.SetInt(MoneyManager.c_MoneyKey, coins);
                store.SetInt(string.Format(UpgradesManager.c_UpgradeStepKeyFormat, (int)UpgradeType.Soldiers), soldierStep);
            },
        });

    static bool Offered => HeadlessGame.Ui.IsShown(FreeUpgradeRVButton.c_ButtonName);
    static bool SoldierButtonShown => HeadlessGame.Ui.IsShown(UpgradeButtonsPanel.c_SoldierButtonName);

    /// <summary>
    /// Rebuilds the game scene without touching the level; a test that wants a new level sets
    /// Progression.Level beforehand.
    /// </summary>
    static void NextLevel(HeadlessGame game)
    {
        Platform.Scenes.Load(GameEntry.c_GameScene);
        game.RunUntilGameSceneStarted();
        CloseUnlocks(game);
    }

    // A unit type unlocked by the level is announced over the menu first.
    static void CloseUnlocks(HeadlessGame game)
    {
        // The announcement needs time to appear. Without this wait the loop below could find
        // nothing visible on its first check and stop too early.
        game.RunSeconds(0.5f);
        Platform.Loop.RunUntil(() =>
        {
            // The result is ignored because there may be no button to press yet; repeating the
            // press on every check also closes several announcements in a row.
            HeadlessGame.Ui.PressButton(UnlockUnitView.c_OkButtonName);
            var unlock = UnlockUnitView.Instance;
            return unlock == null || (!unlock.IsVisible && !unlock.InTransition);
        }, 5f);
        game.RunSeconds(0.5f);
    }

    [Fact]
    public void ShortOfCoins_TheSoldierButtonGivesWayToAFreeSoldier_OncePerLevel()
    {
        using var game = Boot(12, 3, 0);
        CloseUnlocks(game);
        Assert.True(Offered);
        Assert.False(SoldierButtonShown);
        int groups = HeadlessGame.Army.GetGroupsCount();
        var button = Platform.Scenes.FindFirst<FreeUpgradeRVButton>()!;
        // The button's own readiness and the advert's availability are separate conditions, and
        // the press needs both.
        Assert.True(Platform.Loop.RunUntil(() => button.IsReady && Platform.Publisher.IsRewardedAvailable, 10f));
        game.Press(FreeUpgradeRVButton.c_ButtonName);
        Assert.True(Platform.Loop.RunUntil(() => !Platform.Publisher.IsShowingAdvert, 60f));
        // The condition does the pressing itself: it is tried again until the card accepts the
        // claim, which also ends the wait.
        Assert.True(Platform.Loop.RunUntil(() => HeadlessGame.Ui.PressButton(ArmyUpgradeView.c_ClaimButtonName), 5f));
        game.RunSeconds(0.5f);
        Assert.Equal(groups + 1, HeadlessGame.Army.GetGroupsCount());
        Assert.Equal(0, MoneyManager.Instance!.Money);
        // What is stored is the level at which the free soldier was taken. While it equals the
        // current level, 12, the offer stays away; at level 13 it returns.
        Assert.Equal(12, HeadlessGame.Store.GetInt(FreeUpgradeRVButton.c_LastRvUpgradeKey));
        Assert.Contains(Platform.Events.Events, e => e.Name == "FreeSoldierRVButton:MAIN_MENU");
        Assert.False(Offered);
        Assert.True(SoldierButtonShown);

        // Not again this level, even after a new build; the next level offers it again.
        NextLevel(game);
        Assert.False(Offered);
        Assert.True(SoldierButtonShown);
        Progression.Level = 13;
        NextLevel(game);
        Assert.True(Offered);
    }

    [Theory]
    // Before the first soldier purchase.
    [InlineData(0, 0)]
    // With the coins for the next one.
    [InlineData(3, 100000)]
    public void NotOffered(int soldierStep, int coins)
    {
        // Each row breaks one condition and keeps the other: the first is out of coins but still
        // at step 0, the second is past the first purchase but can pay.
        using var game = Boot(5, soldierStep, coins);
        CloseUnlocks(game);
        Assert.False(Offered);
        Assert.True(SoldierButtonShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdvertClosedEarly_GivesNothing_AndTheFreeSoldierCanBeAskedForAgain(bool byEscape)
    {
        using var game = Boot(12, 3, 0);
        CloseUnlocks(game);
        var button = Platform.Scenes.FindFirst<FreeUpgradeRVButton>()!;
        int groups = HeadlessGame.Army.GetGroupsCount();
        // The first advert is closed early and the second is watched to its end, so the same
        // button is used twice in one scene.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Assert.True(Platform.Loop.RunUntil(() => button.IsReady && Platform.Publisher.IsRewardedAvailable, 10f), $"attempt {attempt}: the button never came back");
            game.Press(FreeUpgradeRVButton.c_ButtonName);
            Assert.True(Platform.Publisher.IsShowingAdvert, $"attempt {attempt}: no advert");
            if (attempt == 0)
            {
                // Closed early, as the player does with its close button or Esc.
                if (byEscape)
                {
                    game.RunSeconds(0.5f);
                    Platform.Input.PressKey(Phalanx.Engine.Input.Key.Escape);
                }
                else Assert.True(Platform.Loop.RunUntil(() => HeadlessGame.Ui.PressButton(AdvertScreen.CloseButtonName), 3f));
                game.RunSeconds(0.5f);
                Assert.False(Platform.Publisher.IsShowingAdvert);
                // Closing early does not use up the level's offer, and no group is added.
                Assert.True(Offered);
                Assert.Equal(groups, HeadlessGame.Army.GetGroupsCount());
            }
        }
        // The loop leaves with the second advert still playing; this waits for it to end by
        // itself.
        Assert.True(Platform.Loop.RunUntil(() => !Platform.Publisher.IsShowingAdvert, 60f));
        Assert.True(Platform.Loop.RunUntil(() => HeadlessGame.Ui.PressButton(ArmyUpgradeView.c_ClaimButtonName), 5f));
        game.RunSeconds(0.5f);
        // Two adverts were opened but only the completed one pays, hence exactly one more group.
        Assert.Equal(groups + 1, HeadlessGame.Army.GetGroupsCount());
    }

    [Fact]
    public void AfterABoughtSoldier_TheFreeSoldierOfferedInItsPlace_ComesBackAfterAnAdvertClosedEarly()
    {
        // Coins for one more soldier: the free one is not offered when the menu opens.
        using var game = Boot(12, 3, 100000);
        CloseUnlocks(game);
        Assert.False(Offered);
        // A balance equal to the price still counts as enough, so the normal button stays, and
        // buying leaves 0 coins, which makes the next soldier unaffordable.
        MoneyManager.Instance!.SetMoney(UpgradesManager.Instance!.GetPriceUpgrade(UpgradeType.Soldiers), true, false);
        game.RunSeconds(0.5f);
        Assert.True(SoldierButtonShown);
        game.Press(UpgradeButtonsPanel.c_SoldierButtonName);
        Assert.True(Platform.Loop.RunUntil(() => HeadlessGame.Ui.PressButton(ArmyUpgradeView.c_ClaimButtonName), 5f));
        game.RunSeconds(0.5f);
        // The offer appears in the same scene, straight after the purchase, without a rebuild of
        // the menu.
        Assert.True(Offered);
        var button = Platform.Scenes.FindFirst<FreeUpgradeRVButton>()!;
        // The button was hidden when the menu opened, so its readiness must also come about when
        // it is first shown later.
        Assert.True(Platform.Loop.RunUntil(() => button.IsReady, 10f), "the free soldier is never ready");
        game.Press(FreeUpgradeRVButton.c_ButtonName);
        Assert.True(Platform.Publisher.IsShowingAdvert);
        Assert.True(Platform.Loop.RunUntil(() => HeadlessGame.Ui.PressButton(AdvertScreen.CloseButtonName), 3f));
        Assert.True(Platform.Loop.RunUntil(() => button.IsReady, 10f), $"the free soldier stays {button.Look} after the advert was closed");
    }
}
