using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

/// <summary>
/// Named points of the game's flow that a host can play up to with the scripted player, headless,
/// to picture a screen: the menu, the moment a merge lands on the grid, the charge just after the
/// battle starts, the battle a few seconds on, the level end once its banner has popped.
/// </summary>
public static class FlowPoint
{
    public const string c_Menu = "menu";
    public const string c_Merge = "merge";
    public const string c_Start = "start";
    public const string c_Battle = "battle";
    public const string c_Result = "result";

    public static readonly IReadOnlyList<string> All = new[] { c_Menu, c_Merge, c_Start, c_Battle, c_Result };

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

        if (!ReachMenu(player, RunUntil)) return false;
        if (point == c_Menu) return true;
        if (point == c_Merge)
        {
            // Plays on until the coins buy an equal pair: a level's credit may not.
            for (int level = 0; level < c_MergeLevels; level++)
            {
                if (player.BuyAndMergeOnce()) return true;
                if (!PlayBattle(player, RunUntil)) return false;
                player.FinishLevel();
                if (!ReachMenu(player, RunUntil)) return false;
            }
            return Fail("a merge");
        }

        if (!RunUntil(player.TryFireGauge, 30f)) return Fail("the press on the play button");
        if (!RunUntil(() => GameController.gameState == gameStateList.playing, 10f)) return Fail("the battle's start");
        if (point is c_Start or c_Battle)
        {
            RunUntil(() => GameController.gameState != gameStateList.playing, point == c_Start ? c_StartSeconds : c_BattleSeconds);
            return true;
        }

        if (!RunUntil(() => GameController.gameState != gameStateList.playing, 600f)) return Fail("the battle's end");
        if (!RunUntil(LevelEndShown, 30f)) return Fail("the level-end screen");
        // The whole level end: the multiplier, the credit and the continue button, faded in.
        if (!RunUntil(ContinueOffered, 30f)) return Fail("the level end's continue button");
        Platform.Loop.RunSeconds(0.4f, frameDelta);
        return true;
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
        && GameController.gameState == gameStateList.menu && ScriptedPlayer.GaugeReady();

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
