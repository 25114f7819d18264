/*
 * Plays the game through its screens, from the menu through a battle to the level end and the
 * reload, and checks what each screen shows and what is carried over. The helpers follow that
 * order: StartTheBattle closes a unit announcement and taps play at the gauge's centre,
 * FightToTheEnd runs until the state changes, and WaitForNext waits for the continue button. Two
 * tests install a StandInCampaignMode instead of fighting, to reach campaign results and menu
 * rules directly. Views are reached through static instances, which a reload replaces, so a test
 * that must recognise the old scene keeps its own reference.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

public class GameFlowTests
{
    static UiTestDriver Ui => UiTestDriver.ForPlatform();

    static HeadlessGame Boot(string? cohort = null) => HeadlessGame.Boot(cohort);

    /// <summary>
    /// Looks the instance up on each call, so after a reload it reads the new scene's view and not
    /// the dead one.
    /// </summary>
    static float Alpha<T>() where T : Orvane.LevelViews.View<T> => Orvane.LevelViews.View<T>.Instance!.Group.Alpha;

    static void Tap(string button) => Assert.True(Ui.TapButton(button, out var why), why);

    /// <summary>Taps the play button when the gauge's needle crosses the centre (a Perfect).</summary>
    static void TapPlayAtTheCentre()
    {
        var gauge = forceSelector.Instance!;
        // Stops on the first frame where the raw value is within 0.04 of zero: 0.03 or -0.03 will
        // do, 0.05 will not. The tap must follow with no frame in between, or the needle moves on.
        Assert.True(Platform.Loop.RunUntil(() => gauge.isPlaying && MathF.Abs(gauge.coefForceRaw) < 0.04f, 3f), "the needle never crossed the centre");
        Tap(MainMenuView.c_PlayButtonName);
    }

    /// <summary>The menu as the player finds it: the play button with its gauge, the balance and the level on screen, no battle screens.</summary>
    static void AssertMenu(MainMenuView menu, int coins, int level)
    {
        Assert.Equal(1f, Alpha<MainMenuView>());
        Assert.True(menu.Group.Interactable);
        Assert.Equal(1f, Alpha<CurrencyView>());
        Assert.Equal(coins.ToString(), Ui.TextOf("CoinText"));
        Assert.Equal($"Level {level}", Ui.TextOf("LevelText"));
        // The balance and the level are on screen, not just set.
        var window = Platform.Ui.ScreenRectInCanvas;
        foreach (var counter in new[] { "CoinPill", "LevelPill" })
        {
            var rect = Platform.Ui.Find(counter)!.CanvasRect;
            Assert.True(rect.Y >= window.Y && rect.YMax <= window.YMax && rect.X >= window.X && rect.XMax <= window.XMax, $"{counter} at {rect} is off the window {window}");
        }
        Assert.Equal("", Ui.TextOf("ScoreText"));
        Assert.Equal(0f, Alpha<InGameView>());
        Assert.Equal(0f, Alpha<SuccessView>());
        Assert.Equal(0f, Alpha<FadeView>());
        // An invisible level end could still catch taps, so its button must not be pressable
        // either.
        Assert.DoesNotContain(SuccessView.c_ContinueButtonName, Ui.PressableButtons());
    }

    /// <summary>A new unit type may be announced over the menu; its OK comes after a moment.</summary>
    static void CloseAnUnlockAnnouncement(HeadlessGame game)
    {
        // Does nothing when no card is up, so callers need not know whether this level announces a
        // type.
        if (UnlockUnitView.Instance is not { IsVisible: true }) return;
        // While the card is up the play button cannot be pressed, which is why a battle start has
        // to close it first.
        Assert.DoesNotContain(MainMenuView.c_PlayButtonName, Ui.PressableButtons());
        Assert.True(Platform.Loop.RunUntil(() => Ui.PressableButtons().Contains(UnlockUnitView.c_OkButtonName), 5f));
        Tap(UnlockUnitView.c_OkButtonName);
        // Gives the card time to fade before the next tap.
        game.RunSeconds(0.35f);
    }

    static void StartTheBattle(HeadlessGame game)
    {
        CloseAnUnlockAnnouncement(game);
        TapPlayAtTheCentre();
        // The tap does not have to start the battle in the same frame; the state gets up to 2
        // seconds to change.
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 2f));
    }

    /// <summary>Runs the battle to its end; whether it was won.</summary>
    static bool FightToTheEnd()
    {
        // Leaving the playing state in whatever direction ends the wait, and levelPassed alone
        // counts as a win. The 200 seconds are a limit for a battle that hangs, not an expected
        // length.
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState != gameStateList.playing, 200f), "the battle never ended");
        return GameController.gameState == gameStateList.levelPassed;
    }

    /// <summary>The level end, once it has faded in and shows its continue button; the balance then.</summary>
    static int WaitForNext()
    {
        Assert.True(Platform.Loop.RunUntil(() => Alpha<SuccessView>() == 1f, 3.5f));
        // The button comes later than the fade, so there are two waits. The balance is read after
        // both and includes anything paid in the meantime.
        Assert.True(Platform.Loop.RunUntil(() => Ui.IsShown(SuccessView.c_ContinueButtonName), 10f));
        return MoneyManager.Instance!.Money;
    }

    [Fact]
    public void TheMenu_ShowsThePlayButtonTheBalanceAndTheLevel_AndNoBattleScreen()
    {
        var game = Boot();
        var menu = MainMenuView.Instance!;
        game.RunSeconds(0.35f);
        AssertMenu(menu, coins: 0, level: 1);
    }

    [Fact]
    public void APlayTap_FadesTheMenuOut_AndBringsInTheBattleScreenWithItsCounter()
    {
        var game = Boot();
        var menu = MainMenuView.Instance!;
        game.RunSeconds(0.35f);
        StartTheBattle(game);
        // The menu stops taking input as soon as the battle starts, before its fade is over, so a
        // second tap cannot land on it.
        Assert.False(menu.Group.Interactable);
        game.RunSeconds(0.35f);
        Assert.Equal(0f, Alpha<MainMenuView>());
        Assert.Equal(0f, Alpha<CurrencyView>());
        Assert.Equal(1f, Alpha<InGameView>());
        Assert.Equal(GameController.score + MoneyManager.c_MoneySymbol, Ui.TextOf("ScoreText"));
        Assert.DoesNotContain(MainMenuView.c_PlayButtonName, Ui.PressableButtons());
    }

    [Fact]
    public void AtTheBattlesEnd_TheLevelEndFadesIn_CreditsTheScoreTimesTheMultiplier_AndOffersNext()
    {
        var game = Boot();
        game.RunSeconds(0.35f);
        StartTheBattle(game);
        bool won = FightToTheEnd();
        // The score is kept here, as the expected gain further down is worked out from it.
        int score = GameController.score;
        Assert.True(score > 0);
        Assert.Equal(score + MoneyManager.c_MoneySymbol, Ui.TextOf("ScoreText"));
        game.RunSeconds(0.5f);
        // Half a second after the result is still too early for the level end, so nothing of it
        // may show yet.
        Assert.Equal(0f, Alpha<SuccessView>());
        // 0.6 s after the result (no advert this early), the level end fades in.
        Assert.True(Platform.Loop.RunUntil(() => Alpha<SuccessView>() == 1f, 3f));
        Assert.Equal(won ? "VICTORY" : "DEFEAT", Ui.TextOf("BannerText"));
        // The player starts with no coins, so the balance must equal this product. A score of 40
        // with a multiplier of 2 shows "+40" in the gain text and leaves 80 coins.
        int gain = score * SuccessView.Instance!.Reward.Multiplier;
        Assert.Equal("+" + score + MoneyManager.c_MoneySymbol, Ui.TextOf("GainText"));
        Assert.Equal("NEXT", UiKit.TextOf(Platform.Ui.Find<UiButton>(SuccessView.c_ContinueButtonName)!)!.Text);
        Assert.Equal(gain, MoneyManager.Instance!.Money);

        // The continue button comes with the others once the multiplier has been shown;
        // by then a daily objective may have paid as well.
        Assert.True(Platform.Loop.RunUntil(() => Ui.IsShown(SuccessView.c_ContinueButtonName), 10f));
        Assert.True(MoneyManager.Instance.Money >= gain);
    }

    [Fact]
    public void ThreeLevels_PlayedThroughTheScreens_ReloadBetweenLevelsAndKeepTheProgress()
    {
        var game = Boot();
        // The expected progress, carried by hand from round to round and compared with what the
        // reloaded game shows.
        int level = 1, coins = 0;
        for (int round = 0; round < 3; round++)
        {
            // Fetched again in each round, because the reload at the end of the previous one
            // replaced the view.
            var menu = MainMenuView.Instance!;
            game.RunSeconds(0.35f);
            AssertMenu(menu, coins, level);
            StartTheBattle(game);
            bool won = FightToTheEnd();
            int score = GameController.score;
            // Each level end credits its own battle on top of what the earlier ones gave.
            Assert.True(Platform.Loop.RunUntil(() => Alpha<SuccessView>() == 1f, 3.5f));
            // With 50 coins carried in, a score of 30 and a multiplier of 2, the balance must be
            // 110. It is checked as soon as the screen has faded in, before later payments can
            // blur it.
            Assert.Equal(coins + score * SuccessView.Instance!.Reward.Multiplier, MoneyManager.Instance!.Money);
            // Takes the balance as it really is once the button shows, which may be above the
            // product, so the next round's menu is compared with the right sum.
            coins = WaitForNext();
            Tap(SuccessView.c_ContinueButtonName);
            game.RunUntilGameSceneStarted();
            // A new scene: new screens, the same progress and coins.
            Assert.NotSame(menu, MainMenuView.Instance);
            Assert.False(menu.IsAlive);
            Assert.Equal(gameStateList.menu, GameController.gameState);
            // A lost battle leaves the level where it was, and the next round then expects the
            // same number again.
            if (won) level++;
            Assert.Equal(level, Progression.Level);
            Assert.Same(PlayButton.Instance, MainMenuView.Instance!.m_PlayButton);
        }
        // After three reloads one play button is registered, so the old scenes' buttons have left
        // the list.
        Assert.Single(PlayButton.Instances);
    }

    /// <summary>
    /// With no cohort a win and a loss both open the full screen. In the campaign cohort the light
    /// screen opens for a win with battles left; a loss or a completed campaign gives the full
    /// screen and a reload.
    /// </summary>
    [Theory]
    [InlineData(null, ResultState.Success, true, "success", true)]
    [InlineData(null, ResultState.Failure, true, "success", true)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, ResultState.Success, false, "light", false)]
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, ResultState.Failure, true, "success", true)] // a loss ends the campaign
    [InlineData(Constants.AbTest.c_GauntletModeFixNormal, ResultState.Success, true, "success", true)]
    public void TheLevelEnd_OpensTheScreenOfTheResult_AndContinueReloadsUnlessTheCampaignGoesOn(
        string? cohort, ResultState result, bool completed, string screen, bool reloads)
    {
        var game = Boot(cohort);
        var mode = new StandInCampaignMode { Completed = completed };
        GameModeManager.Instance!.Init(mode);
        var menu = MainMenuView.Instance!;
        GameController.Instance!.StartGame();
        mode.BattleCompleted(result);
        game.RunSeconds(1f);

        bool full = screen == "success";
        Assert.Equal(full, SuccessView.Instance!.IsVisible);
        Assert.Equal(!full, LightSuccessView.Instance!.IsVisible);
        if (full) Assert.Equal(result == ResultState.Success, SuccessView.Instance.IsWon);
        else Assert.Equal("Battle won!", LightSuccessView.Instance.m_BannerText!.Text);

        // The full screen holds its continue button back, so it needs a wait; the light screen's
        // button is expected to be ready after the second already run.
        if (full) Assert.True(Platform.Loop.RunUntil(() => Ui.IsShown(SuccessView.c_ContinueButtonName), 10f));
        Tap(full ? SuccessView.c_ContinueButtonName : LightSuccessView.c_NextBattleButtonName);
        game.RunFrames(2);
        // The menu taken before the battle dies with its scene, so whether it is still alive tells
        // a reload from a campaign that goes on.
        Assert.Equal(reloads, !menu.IsAlive);
        if (!reloads)
        {
            // With no reload nothing is rebuilt, so the light screen and the score have to be
            // cleared within the same scene for the next battle.
            game.RunSeconds(0.35f);
            Assert.False(LightSuccessView.Instance!.IsVisible);
            Assert.False(ScoreView.Instance!.IsVisible);
            Assert.Equal(0, GameController.score);
        }
    }

    [Fact]
    public void MenuRules_MergeLessonInTheCampaign_SellOption_GaugeNeedle_AndMultiplierLabel()
    {
        var game = Boot(Constants.AbTest.c_GauntletModeFixNormal);
        GameModeManager.Instance!.Init(new StandInCampaignMode { CampaignLevel = 4 });
        var menu = MainMenuView.Instance!;
        // Shown after the mode was installed, so that the buttons checked below are those chosen
        // for the campaign.
        menu.Show();
        game.RunSeconds(0.35f);
        Assert.False(menu.m_PlayButton!.ActiveSelf);
        Assert.False(menu.m_ForceGauge!.ActiveSelf);
        Assert.True(menu.m_GoToCampaignButton!.ActiveSelf);
        // The campaign level counts from 0 and the label from 1: level 4 reads "5".
        Assert.Equal("5", menu.m_CampaignLevel!.Text);

        // The lesson ends in the campaign: the campaign keeps its own buttons.
        menu.ShowMergeTuto(true);
        Assert.True(TutorialView.Instance!.IsVisible);
        menu.ShowMergeTuto(false);
        Assert.False(TutorialView.Instance.IsVisible);
        Assert.False(menu.m_PlayButton.ActiveSelf);
        Assert.False(menu.m_ForceGauge.ActiveSelf);
        Assert.True(menu.m_GoToCampaignButton.ActiveSelf);

        menu.ShowOptionToSell(120);
        Assert.Equal("+120<sprite=\"Coin\" index=0>", menu.m_TextPriceSell!.Text);
        Assert.True(menu.m_ButtonSellUnit!.ActiveSelf);
        menu.HideOptionToSell();
        Assert.False(menu.m_ButtonSellUnit.ActiveSelf);
        Assert.False(menu.m_PlayButton.ActiveSelf); // the campaign cohort never brings it back

        menu.ShowTuto(true);
        // The hint blocks the grid while it is up, and taking it down has to release it, or the
        // player could no longer move units.
        Assert.True(GridInput.IsDisabled);
        Assert.True(menu.Tuto!.ActiveSelf);
        menu.ShowTuto(false);
        Assert.False(GridInput.IsDisabled);

        // The needle on the button moves only while its gauge is shown (the dial above it is the gauge here).
        var onButton = Platform.Scenes.FindFirst<JaugeOnButton>()!;
        Assert.False(onButton.m_JaugeObject!.ActiveSelf);
        onButton.OnAnimated(0.5f);
        // The gauge object is off, so the half-way value is ignored and the needle stays at 0; the
        // same call moves it once the object is on.
        Assert.Equal(0f, onButton.m_FlecheTransform!.AnchoredPosition.X);
        onButton.m_JaugeObject.SetActive(true);
        onButton.OnAnimated(0.5f);
        Assert.Equal(113.75f, onButton.m_FlecheTransform.AnchoredPosition.X, 3);

        GameFlowController.Instance!.ShowScoreMultiplier(3);
        var score = ScoreView.Instance!;
        Assert.Equal("X3", score.ScoreMultiplierTxt!.Text);
        // The colour list starts at 0 while multipliers start at 1, so X3 takes entry 2.
        Assert.Equal(score.ColorTextMultiplierList[2], score.ScoreMultiplierTxt.Color);
        // The label begins enlarged at 1.2 and has switched itself off 0.55 seconds later.
        Assert.Equal(1.2f, score.ScoreMultiplierTransform!.LocalScale.X, 3);
        game.RunSeconds(0.55f);
        Assert.False(score.ScoreMultiplierTransform.ActiveSelf);
    }

    [Fact]
    public void RetryDuringABattle_AsksOnce_AndLeavesOnlyOnTheAnswer()
    {
        var game = Boot();
        game.RunSeconds(0.35f);
        if (UnlockUnitView.Instance is { IsVisible: true })
        {
            Assert.True(Platform.Loop.RunUntil(() => Ui.PressableButtons().Contains(UnlockUnitView.c_OkButtonName), 5f));
            Tap(UnlockUnitView.c_OkButtonName);
            game.RunSeconds(0.35f);
        }
        TapPlayAtTheCentre();
        Assert.True(Platform.Loop.RunUntil(() => GameController.gameState == gameStateList.playing, 2f));
        game.RunSeconds(0.35f);
        // Kept to tell whether the battle survived: it stays alive after the answer no and is gone
        // once the scene is reloaded.
        var battle = Platform.Scenes.FindFirst<GameController>()!;

        // Pressed by mistake: the question, and the battle goes on after the answer no.
        Tap(InGameView.c_ReplayButtonName);
        game.RunFrames(2);
        // The replay button by itself must not queue a reload; it just opens the question.
        Assert.False(Platform.Scenes.HasPendingLoad);
        Assert.True(Ui.IsShown(InGameView.c_RetryConfirmName));
        Tap(InGameView.c_RetryNoButtonName);
        game.RunSeconds(0.5f);
        Assert.False(Ui.IsShown(InGameView.c_RetryConfirmName));
        Assert.Equal(gameStateList.playing, GameController.gameState);
        Assert.True(battle.IsAlive);

        // Meant: the answer yes leaves at once, with no second question.
        Tap(InGameView.c_ReplayButtonName);
        // The test runs no frames between the two taps, so the answer has to be pressable as soon
        // as the question opens.
        Tap(InGameView.c_RetryYesButtonName);
        game.RunUntilGameSceneStarted();
        Assert.False(battle.IsAlive);
        Assert.Equal(gameStateList.menu, GameController.gameState);
        Assert.False(Ui.IsShown(InGameView.c_RetryConfirmName));
    }
}
