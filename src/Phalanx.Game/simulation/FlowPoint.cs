using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

/// <summary>
/// Named points of the game's flow that a host can play up to with the scripted player, headless,
/// to picture a screen: the menu, a purchase's draw card, the moment a merge lands on the grid, the charge just after the
/// battle starts, the battle a few seconds on (and its RETRY's question), the level end once its banner has popped.
/// </summary>
public static partial class FlowPoint
{
    public const string c_Menu = "menu";
    public const string c_Draw = "draw";
    public const string c_Merge = "merge";
    public const string c_Start = "start";
    public const string c_Battle = "battle";
    public const string c_Result = "result";
    public const string c_Perks = "perks";
    public const string c_Campaign = "campaign";
    public const string c_Leave = "leave";
    public const string c_Banner = "banner";
    public const string c_Mercenaries = "mercenaries";
    public const string c_Retry = "retry";
    public const string c_Hint = "hint";
    public const string c_Tutorial = "tutorial";
    public const string c_Settings = "settings";
    public const string c_Pack = "pack";
    public const string c_Unlock = "unlock";

    public const string c_Cage = "cage";
    public const string c_Boss = "boss";
    public const string c_BossDamaged = "boss-damaged";
    public const string c_BossFallen = "boss-fallen";
    public const string c_BossBanner = "boss-banner";

    public static readonly IReadOnlyList<string> All = new[] { c_Menu, c_Draw, c_Merge, c_Start, c_Battle, c_Retry, c_Result, c_Perks, c_Campaign, c_Leave, c_Banner, c_Mercenaries, c_Cage, c_BossBanner, c_Boss, c_BossDamaged, c_BossFallen, c_Hint, c_Tutorial, c_Settings, c_Pack, c_Unlock, c_Daily, c_Offline, c_Sell, c_Prestige };

    /// <summary>The points inside a campaign (the campaign cohorts only).</summary>
    static readonly string[] s_CampaignPoints = { c_Perks, c_Campaign, c_Leave, c_Banner, c_Mercenaries, c_Cage, c_BossBanner, c_Boss, c_BossDamaged, c_BossFallen };

    /// <summary>Campaign battles played at most in search of a cage or a boss level.</summary>
    public const int c_CampaignBattles = 24;

    /// <summary>The share of its health a castle has lost in the picture of a damaged castle.</summary>
    public const float c_DamagedCastleShare = 0.45f;

    /// <summary>Seconds of battle before the picture of the start: the camera has swung round to the armies, still apart.</summary>
    public const float c_StartSeconds = 1f;

    /// <summary>Seconds of battle before the picture: the armies have met.</summary>
    public const float c_BattleSeconds = 5f;

    /// <summary>Levels played at most in search of a merge.</summary>
    public const int c_MergeLevels = 6;

    public static bool IsKnown(string? point) => point != null && All.Contains(point);

    /// <summary>Plays from wherever the game is up to <paramref name="point"/>; false, with a log line, when it is not reached.</summary>
    public static bool RunTo(string point, ScriptedPlayer player, float frameDelta = GameLoopDefaults.FrameDelta)
    {
        if (!IsKnown(point))
        {
            Log.Error($"Unknown point of the flow '{point}'; known: {string.Join(", ", All)}.");
            return false;
        }
        bool RunUntil(Func<bool> condition, float seconds) => Platform.Loop.RunUntil(condition, seconds, frameDelta);

        if (s_CampaignPoints.Contains(point)) return RunToCampaign(point, player, RunUntil, frameDelta);
        if (!ReachMenu(player, RunUntil)) return false;
        if (point == c_Menu) return true;
        if (point is c_Hint or c_Tutorial or c_Settings or c_Pack or c_Unlock) return RunToMenuScreen(point, player, RunUntil, frameDelta);
        if (point is c_Daily or c_Offline or c_Sell or c_Prestige) return RunToDailyScreen(point, RunUntil, frameDelta);
        if (point is c_Draw or c_Merge)
        {
            // Plays on until the coins buy what is asked for: a level's credit may not.
            for (int level = 0; level < c_MergeLevels; level++)
            {
                if (point == c_Draw ? player.OpenDrawCard() : player.BuyAndMergeOnce()) return true;
                if (!PlayBattle(player, RunUntil)) return false;
                player.FinishLevel();
                if (!ReachMenu(player, RunUntil)) return false;
            }
            return Fail(point == c_Draw ? "a draw card" : "a merge");
        }

        if (!RunUntil(player.TryFireGauge, 30f)) return Fail("the press on the play button");
        if (!RunUntil(() => GameController.gameState == gameStateList.playing, 10f)) return Fail("the battle's start");
        if (point is c_Start or c_Battle or c_Retry)
        {
            RunUntil(() => GameController.gameState != gameStateList.playing, point == c_Start ? c_StartSeconds : c_BattleSeconds);
            if (point != c_Retry) return true;
            // The battle's RETRY pressed: the question before leaving.
            if (!UiTestDriver.ForPlatform().PressButton(InGameView.c_ReplayButtonName)) return Fail("the battle's retry button");
            Platform.Loop.RunSeconds(0.2f, frameDelta);
            return true;
        }

        if (!RunUntil(() => GameController.gameState != gameStateList.playing, 600f)) return Fail("the battle's end");
        if (!RunUntil(LevelEndShown, 30f)) return Fail("the level-end screen");
        // The whole level end: the multiplier, the credit and the continue button, faded in.
        if (!RunUntil(ContinueOffered, 30f)) return Fail("the level end's continue button");
        Platform.Loop.RunSeconds(0.4f, frameDelta);
        return true;
    }

    /// <summary>
    /// Into a campaign: the tutorial battle first when it is not done, the campaign button, then
    /// the perk choice, the campaign's menu, its leave popup, the banner after the first battle won, or
    /// the second battle's menu with the mercenaries.
    /// </summary>
    static bool RunToCampaign(string point, ScriptedPlayer player, Func<Func<bool>, float, bool> runUntil, float frameDelta)
    {
        if (!Constants.AbTest.IsGauntlet()) return Fail($"a campaign: the cohort '{Constants.AbTest.Cohort}' has none (try --cohort {Constants.AbTest.c_GauntletModeFixNormal})");
        if (!ReachMenu(player, runUntil)) return false;
        if (GameModeManager.Instance?.GameMode is TutorialMode)
        {
            if (!PlayBattle(player, runUntil)) return false;
            player.FinishLevel();
            if (!ReachMenu(player, runUntil)) return false;
        }
        if (point is c_Cage or c_BossBanner or c_Boss or c_BossDamaged or c_BossFallen) return RunToCampaignBattle(point, player, runUntil, frameDelta);
        if (!player.LaunchCampaign()) return Fail("the campaign");
        if (point == c_Perks)
        {
            if (!runUntil(ScriptedPlayer.PerkChoiceOpen, 5f)) return Fail("the perk choice");
            Platform.Loop.RunSeconds(0.4f, frameDelta);
            return true;
        }
        player.TakePerk();
        if (!runUntil(ScriptedPlayer.CampaignMenuReady, 10f)) return Fail("the campaign's menu");
        if (point == c_Campaign)
        {
            Platform.Loop.RunSeconds(1.2f, frameDelta);
            return true;
        }
        if (point == c_Leave)
        {
            if (!runUntil(() => UiTestDriver.ForPlatform().PressButton(LightMenuView.c_HomeButtonName), 5f)) return Fail("the home button");
            if (!runUntil(() => UiTestDriver.ForPlatform().IsShown(LightMenuPopup.c_ReturnButtonName), 5f)) return Fail("the leave popup");
            Platform.Loop.RunSeconds(0.4f, frameDelta);
            return true;
        }
        if (!PlayBattle(player, runUntil)) return false;
        if (!runUntil(LevelEndShown, 30f)) return Fail("the banner");
        if (!runUntil(ContinueOffered, 30f)) return Fail("the banner's next button");
        if (point == c_Banner)
        {
            Platform.Loop.RunSeconds(0.6f, frameDelta);
            return true;
        }
        // The next battle's menu, where the mercenaries are first offered.
        if (!runUntil(() => UiTestDriver.ForPlatform().PressButton(LightSuccessView.c_NextBattleButtonName), 5f)) return Fail("the banner's next button");
        if (!runUntil(ScriptedPlayer.CampaignMenuReady, 15f)) return Fail("the second battle's menu");
        Platform.Loop.RunSeconds(1.2f, frameDelta);
        return true;
    }

    /// <summary>
    /// A screen over the menu: the buy hint once the first soldier is affordable, the merge lesson
    /// after the first purchase, the settings, a card pack opened, a new unit type's popup.
    /// </summary>
    static bool RunToMenuScreen(string point, ScriptedPlayer player, Func<Func<bool>, float, bool> runUntil, float frameDelta)
    {
        var ui = UiTestDriver.ForPlatform();
        var money = MoneyManager.Instance;
        switch (point)
        {
            case c_Hint:
                int price = UpgradesManager.Instance?.GetPriceUpgrade(UpgradeType.Soldiers) ?? 0;
                if (money != null && money.Money < price) money.SetMoney(price, _IsDisplay: false, _SaveCumulatedMoney: false);
                break;
            case c_Tutorial:
                if (money != null && money.Money < 100) money.SetMoney(100, _IsDisplay: false, _SaveCumulatedMoney: false);
                if (!player.OpenDrawCard()) return Fail("a draw card");
                if (!runUntil(() => ui.PressButton(ArmyUpgradeView.c_ClaimButtonName), 5f)) return Fail("the draw card's claim");
                break;
            case c_Settings:
                if (!runUntil(() => ui.PressButton(MainMenuView.c_SettingsButtonName), 5f)) return Fail("the settings button");
                break;
            case c_Pack:
                if (money != null) money.SetMoney(money.Money + 10000, _IsDisplay: false, _SaveCumulatedMoney: false);
                if (!runUntil(() => ui.PressButton(CardPackTile.c_TileName), 5f)) return Fail("the card pack tile");
                if (!runUntil(() => ui.PressButton(CardPackOpeningView.c_OpenButtonName), 5f)) return Fail("the pack's open button");
                if (!runUntil(() => CardPackOpeningView.Instance is { IsOpened: true }, 5f)) return Fail("the opened pack");
                break;
            case c_Unlock:
                var groups = GroupManager.Instance;
                var second = groups?.GetEraUnits().OrderBy(r => r.UnlockingLevel).Skip(1).FirstOrDefault();
                if (groups == null || second == null) return Fail("a unit type to unlock");
                groups.ShowPopUp(second.m_UnitType);
                break;
        }
        Platform.Loop.RunSeconds(1.2f, frameDelta);
        return true;
    }

    /// <summary>
    /// Plays the campaign's battles until one with a cage is won (its banner with the release
    /// offer and the camera on the cage) or the boss level comes (its battle under way, its
    /// castle damaged, or just fallen).
    /// </summary>
    static bool RunToCampaignBattle(string point, ScriptedPlayer player, Func<Func<bool>, float, bool> runUntil, float frameDelta)
    {
        for (int battle = 0; battle < c_CampaignBattles; battle++)
        {
            // Between two campaigns the army grows, as the simulator's does.
            if (ScriptedPlayer.CampaignToLaunch()) player.PlayMenu();
            if (!player.LaunchCampaign()) return Fail("the campaign");
            player.TakePerk();
            if (!runUntil(ScriptedPlayer.CampaignMenuReady, 10f)) return Fail("the campaign's menu");
            bool boss = BattleLevel.IsBossLevel;
            bool cage = LevelManager.ActivePrisonerCage is { IsAvailable: true };
            if (boss && point == c_BossBanner)
            {
                // The banner is in, over the boss level's menu.
                return runUntil(() => BossLevelView.Instance is { IsVisible: true, InTransition: false }, 3f) || Fail("the boss banner");
            }
            if (boss && point != c_Cage)
            {
                if (!runUntil(player.TryFireGauge, 30f)) return Fail("the press on the play button");
                if (!runUntil(() => GameController.gameState == gameStateList.playing, 10f)) return Fail("the battle's start");
                var castle = Castle.CurrentCastle;
                if (castle == null) return Fail("a boss castle");
                if (point == c_Boss)
                {
                    runUntil(() => GameController.gameState != gameStateList.playing, c_BattleSeconds);
                    return true;
                }
                bool reached = point == c_BossDamaged
                    ? runUntil(() => GameController.gameState == gameStateList.playing && castle.Health < castle.MaxHealth * (1f - c_DamagedCastleShare), 120f)
                    : runUntil(() => !(castle.Health > 0f), 600f);
                if (reached)
                {
                    // Before the level end's advert comes.
                    if (point == c_BossFallen) Platform.Loop.RunSeconds(0.45f, frameDelta);
                    return true;
                }
                // The castle held: the next campaign's boss level, then.
                runUntil(() => GameController.gameState != gameStateList.playing, 600f);
                player.FinishLevel();
                if (!ReachMenu(player, runUntil)) return false;
                continue;
            }
            if (!PlayBattle(player, runUntil)) return false;
            bool won = GameController.gameState == gameStateList.levelPassed;
            if (point == c_Cage && cage && won)
            {
                if (!runUntil(LevelEndShown, 30f)) return Fail("the banner");
                if (!runUntil(() => UiTestDriver.ForPlatform().IsShown(PrisonerReleaseButton.c_ButtonName), 10f)) return Fail("the prisoner release button");
                Platform.Loop.RunSeconds(1.5f, frameDelta);
                return true;
            }
            player.FinishLevel();
            if (!won && !ReachMenu(player, runUntil)) return false;
        }
        return Fail(point == c_Cage ? "a won battle with a cage" : "a boss level");
    }

    /// <summary>The menu faded in, with what opened on its own (a newly unlocked type) closed.</summary>
    static bool ReachMenu(ScriptedPlayer player, Func<Func<bool>, float, bool> runUntil)
    {
        if (!runUntil(InMenu, 30f)) return Fail("the menu");
        player.DismissPopups();
        if (!runUntil(() => MainMenuView.Instance is { Group.Alpha: 1f, InTransition: false }, 5f)) return Fail("the menu");
        player.DismissPopups();
        player.WaitForFades();
        return true;
    }

    /// <summary>A whole battle from the tap on the play button.</summary>
    static bool PlayBattle(ScriptedPlayer player, Func<Func<bool>, float, bool> runUntil)
    {
        if (!runUntil(player.TryFireGauge, 30f)) return Fail("the press on the play button");
        if (!runUntil(() => GameController.gameState == gameStateList.playing, 10f)) return Fail("the battle's start");
        return runUntil(() => GameController.gameState != gameStateList.playing, 600f) || Fail("the battle's end");
    }

    static bool InMenu() =>
        Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad
        && GameController.gameState == gameStateList.menu && (ScriptedPlayer.GaugeReady() || ScriptedPlayer.CampaignToLaunch());

    static bool LevelEndShown() =>
        (SuccessView.Instance is { IsVisible: true, InTransition: false } || LightSuccessView.Instance is { IsVisible: true, InTransition: false })
        && !Platform.Publisher.IsShowingAdvert;

    static bool ContinueOffered()
    {
        foreach (var name in new[] { SuccessView.c_ContinueButtonName, SuccessView.c_ContinueButtonUXName, LightSuccessView.c_NextBattleButtonName })
            if (Platform.Ui.FindAll<UiButton>(name).Any(b => b.CanBePressed(out _))) return true;
        return false;
    }

    static bool Fail(string what)
    {
        Log.Error($"The flow never reached {what}; pressable: {string.Join(", ", UiTestDriver.ForPlatform().PressableButtons())}.");
        return false;
    }
}
