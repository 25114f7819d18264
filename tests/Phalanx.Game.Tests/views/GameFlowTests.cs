using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>A campaign battle that does not end the campaign, for the routing between two battles.</summary>
sealed class StandInCampaignMode : GameMode, ICampaignMode
{
    public bool Completed;
    public int CampaignLevel { get; set; } = 2;
    public override bool IsGameModeCompleted() => Completed;
    public override void BattleCompleted(ResultState result) => RaiseBattleCompleted(result);
}

public class GameFlowTests
{
    static UiTestDriver Ui => UiTestDriver.ForPlatform();

    static HeadlessGame Boot(string? cohort = null) => HeadlessGame.Boot(cohort, addToGameScene: s =>
    {
        StandInLevel.Add(s);
        // The level manager resets the gauge when it sets the level up.
        s.Create("GaugeReset").AddComponent<GaugeReset>();
    });

    sealed class GaugeReset : Component
    {
        protected override void OnStarted() => forceSelector.Instance?.Init();
    }

    static float Alpha<T>() where T : Orvane.LevelViews.View<T> => Orvane.LevelViews.View<T>.Instance!.Group.Alpha;

    static void Tap(string button) => Assert.True(Ui.TapButton(button, out var why), why);

    /// <summary>The end of the battle as the level manager reports it.</summary>
    static void EndBattle(bool won)
    {
        var level = StandInLevel.Current;
        (level.Player.UnitsLeft, level.Opponent.UnitsLeft) = won ? (4, 0) : (0, 3);
        GameController.Instance!.BattleFinished();
    }

    [Fact]
    public void ThreeLevels_PlayedThroughTheScreens_ReloadBetweenLevelsAndKeepTheProgress()
    {
        var game = Boot();
        var results = new[] { true, false, true };
        int level = 1;
        foreach (bool won in results)
        {
            var menu = MainMenuView.Instance!;
            game.RunSeconds(0.35f);
            // Menu: play button and gauge, the balance and the level; no battle screens.
            Assert.Equal(1f, Alpha<MainMenuView>());
            Assert.True(menu.Group.Interactable);
            Assert.Equal(1f, Alpha<CurrencyView>());
            Assert.Equal("0", Ui.TextOf("CoinText"));
            Assert.Equal($"Level {level}", Ui.TextOf("LevelText"));
            Assert.Equal("", Ui.TextOf("ScoreText"));
            Assert.Equal(0f, Alpha<InGameView>());
            Assert.Equal(0f, Alpha<SuccessView>());
            Assert.Equal(0f, Alpha<FadeView>());
            Assert.Contains("Play", Ui.PressableButtons());
            Assert.DoesNotContain("Continue", Ui.PressableButtons());

            Tap("Play");
            Assert.Equal(gameStateList.menu, GameController.gameState);
            game.RunSeconds(forceSelector.c_AnimationEndTime + GameController.c_StartDelay + 0.05f);
            Assert.Equal(gameStateList.playing, GameController.gameState);
            // The battle: the menu fades out, the battle screen and the counter come in.
            Assert.False(menu.Group.Interactable);
            game.RunSeconds(0.35f);
            Assert.Equal(0f, Alpha<MainMenuView>());
            Assert.Equal(0f, Alpha<CurrencyView>());
            Assert.Equal(1f, Alpha<InGameView>());
            Assert.Equal("0" + MoneyManager.c_MoneySymbol, Ui.TextOf("ScoreText"));
            GameController.Instance!.SoldierDeath(Vector3.Zero);
            GameController.Instance!.SoldierDeath(Vector3.Zero);
            Assert.Equal("20" + MoneyManager.c_MoneySymbol, Ui.TextOf("ScoreText"));

            EndBattle(won);
            game.RunSeconds(0.55f);
            Assert.Equal(0f, Alpha<SuccessView>());
            game.RunSeconds(0.1f + 0.35f);
            // The level end: banner, the battle's coins, continue.
            Assert.Equal(1f, Alpha<SuccessView>());
            Assert.Equal(won ? "VICTORY" : "DEFEAT", Ui.TextOf("BannerText"));
            Assert.Equal("+20" + MoneyManager.c_MoneySymbol, Ui.TextOf("GainText"));
            Assert.Equal("NEXT", UiKit.TextOf(Platform.Ui.Find<UiButton>("Continue")!)!.Text);
            Assert.DoesNotContain("Play", Ui.PressableButtons());

            Tap("Continue");
            game.RunUntilGameSceneStarted();
            // A new scene: new screens, the same progress.
            Assert.NotSame(menu, MainMenuView.Instance);
            Assert.False(menu.IsAlive);
            Assert.Equal(gameStateList.menu, GameController.gameState);
            if (won) level++;
            Assert.Equal(level, Progression.Level);
            Assert.Same(PlayButton.Instance, MainMenuView.Instance!.m_PlayButton);
        }
        Assert.Equal(3, level);
        Assert.Single(PlayButton.Instances);
    }

    [Theory]
    [InlineData(null, ResultState.Success, true, "success", true)]
    [InlineData(null, ResultState.Failure, true, "success", true)]
    [InlineData("AB_GauntletModeV2_Fix", ResultState.Success, false, "light", false)]
    [InlineData("AB_GauntletModeV2_Fix", ResultState.Failure, true, "success", true)] // a loss ends the campaign
    [InlineData("AB_GauntletModeV2_Fix", ResultState.Success, true, "success", true)]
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

        Tap(full ? SuccessView.c_ContinueButtonName : LightSuccessView.c_NextBattleButtonName);
        game.RunFrames(2);
        Assert.Equal(reloads, !menu.IsAlive);
        if (!reloads)
        {
            game.RunSeconds(0.35f);
            Assert.False(LightSuccessView.Instance!.IsVisible);
            Assert.False(ScoreView.Instance!.IsVisible);
            Assert.Equal(0, GameController.score);
        }
    }

    [Fact]
    public void MenuRules_MergeLessonInTheCampaign_SellOption_GaugeNeedle_AndMultiplierLabel()
    {
        var game = Boot("AB_GauntletModeV2_Fix");
        GameModeManager.Instance!.Init(new StandInCampaignMode { CampaignLevel = 4 });
        var menu = MainMenuView.Instance!;
        menu.Show();
        game.RunSeconds(0.35f);
        Assert.False(menu.m_PlayButton!.ActiveSelf);
        Assert.False(menu.m_ForceGauge!.ActiveSelf);
        Assert.True(menu.m_GoToCampaignButton!.ActiveSelf);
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
        Assert.True(GridInput.IsDisabled);
        Assert.True(menu.Tuto!.ActiveSelf);
        menu.ShowTuto(false);
        Assert.False(GridInput.IsDisabled);

        var onButton = Platform.Scenes.FindFirst<JaugeOnButton>()!;
        onButton.OnAnimated(0.5f);
        Assert.Equal(113.75f, onButton.m_FlecheTransform!.AnchoredPosition.X, 3);

        GameFlowController.Instance!.ShowScoreMultiplier(3);
        var score = ScoreView.Instance!;
        Assert.Equal("X3", score.ScoreMultiplierTxt!.Text);
        Assert.Equal(score.ColorTextMultiplierList[2], score.ScoreMultiplierTxt.Color);
        Assert.Equal(1.2f, score.ScoreMultiplierTransform!.LocalScale.X, 3);
        game.RunSeconds(0.55f);
        Assert.False(score.ScoreMultiplierTransform.ActiveSelf);
    }
}

public class MenuLanguageTests
{
    [Theory]
    [InlineData(OrvanePackages.Tool.SystemLanguage.English, "PLAY", "Level 1")]
    [InlineData(OrvanePackages.Tool.SystemLanguage.French, "JOUER", "Niveau 1")]
    public void TheMenu_SpeaksTheDevicesLanguage(OrvanePackages.Tool.SystemLanguage language, string play, string level)
    {
        HeadlessGame.Boot(addToGameScene: StandInLevel.Add);
        // The language is chosen on the first request; a French device reloads into French.
        OrvanePackages.Tool.Localization.DeviceSystemLanguage = () => language;
        Platform.Scenes.Load(GameEntry.c_GameScene);
        Platform.Loop.RunFrames(2);
        var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
        Assert.Equal(play, UiKit.TextOf(MainMenuView.Instance!.m_PlayButton!)!.Text);
        Assert.Equal(level, ui.TextOf("LevelText"));
    }
}
