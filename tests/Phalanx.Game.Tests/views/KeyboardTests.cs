/*
 * Presses Esc and Space in different situations and checks that each key does what a tap on the
 * matching button would do, and nothing when no such button can be reached. Most tests start from
 * BootToTheMenu, open something over the menu or battle, press the key, run the loop so that fades
 * can finish, and then look at the pressable buttons and the views. The campaign and offline
 * earnings tests boot with their own cohort instead.
 */
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Services;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>The keys of the desktop: Esc closes what is open on top, Space fires the gauge in the menu.</summary>
public class KeyboardTests
{
    static UiTestDriver Ui => UiTestDriver.ForPlatform();

    static void Tap(string button) => Assert.True(Ui.TapButton(button, out var why), why);

    /// <summary>The menu with its gauge swinging and nothing open over it.</summary>
    static HeadlessGame BootToTheMenu()
    {
        var game = HeadlessGame.Boot();
        game.RunSeconds(0.35f);
        // A new player's first unit type is announced on a card over the menu.
        if (UnlockUnitView.Instance is { IsVisible: true })
        {
            Assert.True(Platform.Loop.RunUntil(() => Ui.PressableButtons().Contains(UnlockUnitView.c_OkButtonName), 5f));
            Tap(UnlockUnitView.c_OkButtonName);
            game.RunSeconds(0.35f);
        }
        // Both conditions are needed: a swinging gauge under a card still cannot be fired, and the
        // key tests rely on a play button that can be tapped.
        Assert.True(Platform.Loop.RunUntil(() => forceSelector.Instance is { isPlaying: true } && Ui.PressableButtons().Contains(MainMenuView.c_PlayButtonName), 5f));
        return game;
    }

    static void PressEsc() => Platform.Input.PressKey(Key.Escape);

    static void OpenTextPopup(HeadlessGame game)
    {
        PopupView.Instance!.ShowPopup(PopupType.Text, showBackground: true);
        game.RunSeconds(0.35f);
        // Makes sure the popup is really up and answerable, so that a later check cannot pass just
        // because it never opened.
        Assert.Contains(TextPopup.c_OkButtonName, Ui.PressableButtons());
    }

    [Fact]
    public void Esc_closes_the_text_popup_and_gives_the_grid_back()
    {
        var game = BootToTheMenu();
        OpenTextPopup(game);
        // The popup takes the grid's input away, and closing it with Esc has to give it back just
        // as its button would.
        Assert.True(GridInput.IsDisabled);

        PressEsc();
        game.RunSeconds(0.35f);

        Assert.Null(PopupView.Instance!.CurrentPopup);
        Assert.False(GridInput.IsDisabled);
        Assert.Contains(MainMenuView.c_PlayButtonName, Ui.PressableButtons());
    }

    [Fact]
    public void Esc_with_nothing_open_changes_nothing()
    {
        var game = BootToTheMenu();
        var before = Ui.PressableButtons();
        // The count of logged events is part of the comparison: an Esc with nothing to close must
        // not report anything either.
        int events = HeadlessGame.EventNames().Count;

        PressEsc();
        game.RunSeconds(0.35f);

        Assert.Equal(before, Ui.PressableButtons());
        Assert.True(forceSelector.Instance!.isPlaying);
        Assert.Equal(gameStateList.menu, GameController.gameState);
        Assert.False(Platform.Scenes.HasPendingLoad);
        Assert.Equal(events, HeadlessGame.EventNames().Count);
    }

    [Fact]
    public void Esc_leaves_the_consent_sheet_and_what_is_under_it_until_the_sheet_is_answered()
    {
        var game = BootToTheMenu();
        OpenTextPopup(game);
        var publisher = Platform.LocalPublisher!;
        // The sheet opens over the popup, so there are two layers and Esc could wrongly reach the
        // lower one.
        publisher.OpenPrivacySettings();
        game.RunFrames(2);
        Assert.True(Ui.IsShown(AdvertScreen.PrivacyRootName));

        PressEsc();
        game.RunSeconds(0.35f);
        Assert.True(Ui.IsShown(AdvertScreen.PrivacyRootName));
        // Esc must neither dismiss the sheet, which needs a real answer, nor pass through it to
        // the popup.
        Assert.NotNull(PopupView.Instance!.CurrentPopup);

        // Once answered, Esc reaches the popup again.
        Tap(AdvertScreen.PrivacyDeclineName);
        game.RunFrames(2);
        PressEsc();
        game.RunSeconds(0.35f);
        Assert.Null(PopupView.Instance!.CurrentPopup);
    }

    [Fact]
    public void Esc_closes_the_campaigns_leave_question_and_the_campaign_goes_on()
    {
        var driver = CampaignDriver.Boot();
        driver.Launch();
        // The campaign has to be launched and its perk taken before the light menu's home button
        // is tapped.
        driver.TakePerk();
        Assert.True(driver.WaitAndTap(LightMenuView.c_HomeButtonName));
        // Waits for the stay button as well as for the popup, so that Esc is pressed when the
        // question can be answered.
        Assert.True(driver.RunUntil(() => PopupView.Instance!.CurrentPopup is LightMenuPopup && Ui.PressableButtons().Contains(LightMenuPopup.c_StayButtonName), 3f));

        PressEsc();
        driver.RunSeconds(0.5f);

        Assert.Null(PopupView.Instance!.CurrentPopup);
        // A state other than UNSET shows that Esc stood for staying and did not end the campaign.
        Assert.NotEqual(GauntletMode.ECampaignState.UNSET, GauntletMode.CampaignState);
        Assert.True(CampaignDriver.LightMenuShown());
        Assert.Contains(LightMenuView.c_HomeButtonName, Ui.PressableButtons());
    }

    [Fact]
    public void Esc_collects_the_offline_earnings_and_gives_the_menu_back()
    {
        // A clock moved by hand lets three hours pass at once, without running the loop for that
        // long.
        var calendar = new ManualCalendar(new DateTime(2026, 6, 1, 9, 0, 0));
        var game = HeadlessGame.Boot(new() { Cohort = Constants.AbTest.c_OfflineEarnings, Calendar = calendar, WaitForMenu = true });
        calendar.Advance(TimeSpan.FromHours(3));
        // Returning to the game is what turns the time away into earnings, so the clock has to be
        // moved first.
        Platform.Loop.NotifyFocus(true);
        int pot = OfflineEarningsManager.Instance!.OfflineGain;
        Assert.True(pot > 0);
        game.RunSeconds(0.5f);
        Assert.True(OfflineEarningsView.Instance!.IsVisible);
        // Read before the key press, so the check covers the exact sum: a balance of 20 and a pot
        // of 30 must give 50, and the pot must be emptied so it cannot be paid twice.
        int before = MoneyManager.Instance!.Money;

        PressEsc();
        game.RunSeconds(0.5f);

        Assert.Equal(before + pot, MoneyManager.Instance.Money);
        Assert.Equal(0, OfflineEarningsManager.Instance.OfflineGain);
        Assert.False(OfflineEarningsView.Instance.IsVisible);
        Assert.True(MainMenuView.Instance!.IsVisible);
    }

    [Fact]
    public void Esc_closes_a_reward_advert_early_without_its_reward()
    {
        var game = BootToTheMenu();
        // Collects each answer of the advert's callback. The final comparison with a single false
        // shows both that no reward was given and that the callback ran exactly once.
        var results = new List<bool>();
        // An advert need not be ready right after the start, so it gets up to 60 seconds of game
        // time.
        Assert.True(Platform.Loop.RunUntil(() => Platform.LocalPublisher!.IsRewardedAvailable, 60f));
        Platform.Publisher.ShowRewarded(results.Add);
        game.RunSeconds(0.5f);
        Assert.True(Platform.LocalPublisher!.IsShowingAdvert);

        PressEsc();
        game.RunSeconds(0.5f);

        Assert.False(Platform.LocalPublisher.IsShowingAdvert);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void Esc_answers_no_to_the_retry_question_and_the_battle_goes_on()
    {
        var game = BootToTheMenu();
        // Fired wherever the needle happens to be: the force does not matter here, the battle just
        // has to start.
        Platform.Input.PressKey(Key.Space);
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 2f));
        game.RunSeconds(0.35f);
        Tap(InGameView.c_ReplayButtonName);
        game.RunFrames(2);
        Assert.True(Ui.IsShown(InGameView.c_RetryConfirmName));

        PressEsc();
        game.RunSeconds(0.5f);

        Assert.False(Ui.IsShown(InGameView.c_RetryConfirmName));
        Assert.Equal(gameStateList.playing, GameController.gameState);
        // Had Esc been taken as yes, a scene load would be waiting here.
        Assert.False(Platform.Scenes.HasPendingLoad);
    }

    [Fact]
    public void Space_fires_the_gauge_in_the_menu_only_when_the_play_button_could_be_tapped()
    {
        var game = BootToTheMenu();
        var gauge = forceSelector.Instance!;

        // Under a popup the play button cannot be reached, and neither can Space.
        OpenTextPopup(game);
        Platform.Input.PressKey(Key.Space);
        game.RunFrames(2);
        // The gauge still swings two frames later, so the key was dropped and not kept for when
        // the popup closes.
        Assert.True(gauge.isPlaying);

        PressEsc();
        game.RunSeconds(0.35f);
        Platform.Input.PressKey(Key.Space);
        // Checked without running a frame: the key press itself stops the gauge, as a tap would.
        Assert.False(gauge.isPlaying);
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 2f));
    }
}
