using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

/// <summary>
/// Holds the game state and the battle score, announces the start and the end of every battle,
/// decides who won and switches the game speed. The armies and the in-place rebuild come from
/// the scene's <see cref="IBattleLevel"/>; the result goes to the current game mode.
/// </summary>
public class GameController : SingletonMB<GameController>
{
    public delegate void ScoreAddHandler(ref Vector3 position, int amount);

    // Static, kept in the session: they survive the scene reload at every level end.
    public static gameStateList gameState { get => GameSession.Current.GameState; set => GameSession.Current.GameState = value; }
    public static int score { get => GameSession.Current.Score; set => GameSession.Current.Score = value; }
    public static float vitessecurseur { get => GameSession.Current.CursorSpeed; set => GameSession.Current.CursorSpeed = value; }
    public static readonly float incLevel = 2f;
    public static readonly float incChapter = 7f;

    /// <summary>Debug option: battles run at the speed-up time scale.</summary>
    public static bool FastBattles { get => GameSession.Current.FastBattles; set => GameSession.Current.FastBattles = value; }
    /// <summary>The battle's double attack was granted (no build offers it).</summary>
    public static bool IsPlayerArmyBoosted { get => GameSession.Current.PlayerArmyBoosted; set => GameSession.Current.PlayerArmyBoosted = value; }

    public const float c_NormalTimeScale = 1.0f;
    public const float c_SpeedUpTimeScale = 1.8f;
    public const float c_StartDelay = 0.5f;
    public const float c_MinOpponentForce = 0.35f;

    public event Action? OnWillStartGame;
    public event Action? OnStartGame;
    public event Action<ResultState>? OnBattleOver;
    public event Action? OnResetGame;
    public event ScoreAddHandler? OnScoreAdd;

    GameModeManager? m_GameModeManager;
    TimeScaleModifier m_TimeScaleModifier = null!;

    public TimeScaleModifier TimeScaleModifier => m_TimeScaleModifier;

    protected override void OnCreated()
    {
        if (GameModeManager.TryGetInstance(out m_GameModeManager, "GameController: battle results"))
            m_GameModeManager.OnBattleCompleted += OnBattleCompleted;
        m_TimeScaleModifier = new TimeScaleModifier(new Dictionary<ETimeState, float>
        {
            [ETimeState.NORMAL] = c_NormalTimeScale,
            [ETimeState.SPEED_UP] = c_SpeedUpTimeScale,
        });
    }

    protected override void OnDestroySpecific()
    {
        if (m_GameModeManager != null) m_GameModeManager.OnBattleCompleted -= OnBattleCompleted;
    }

    protected override void OnStarted()
    {
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_FsFrequencySlow))
            Platform.Publisher.SetInterstitialConditions(75, 60, 3, -1);
        // With the bet the score of the last battle stays on show in the menu.
        if (!Constants.AbTest.IsSetTo(Constants.AbTest.c_GauntletModeBet)) score = 0;
        gameState = gameStateList.menu;
        UpdateDifficulty();
        m_TimeScaleModifier.ChangeState(ETimeState.NORMAL);
    }

    public static void UpdateDifficulty() => vitessecurseur = 1.0f;

    GameMode? CurrentMode(string step)
    {
        var mode = m_GameModeManager != null ? m_GameModeManager.GameMode : null;
        if (mode == null) Log.Warning($"GameController: no game mode; {step} skipped.");
        return mode;
    }

    IBattleLevel? Level(string step)
    {
        var level = Scenes.FindFirst<IBattleLevel>();
        if (level == null) Log.Warning($"GameController: no level in the scene; {step} skipped.");
        return level;
    }

    /// <summary>The player has fired the force gauge.</summary>
    public void FightInputPressed()
    {
        OnWillStartGame?.Invoke();
        if (FastBattles) m_TimeScaleModifier.ChangeState(ETimeState.SPEED_UP);
    }

    /// <summary>The gauge's firing animation has ended: both armies get their force, and the battle starts 0.5 s later.</summary>
    public void SetForces(int idPrecision, float coefForce, Vector3 direction)
    {
        var level = Level("setting the armies' forces");
        if (level != null)
        {
            level.PlayerArmy?.SetForce(idPrecision, coefForce, direction);
            // The better the player's shot, the weaker the opponent, but never below 0.35.
            level.OpponentArmy?.SetForce(-1, MathF.Max(1f - coefForce, c_MinOpponentForce), direction);
        }
        if (idPrecision == 0) DailyObjectivesManager.Instance?.addObjectiveProgression(DailyObjectivesManager.objectiveNameList.Perfect, 1f);
        StartRoutine(StartAfterDelay());
    }

    IEnumerator StartAfterDelay()
    {
        // Game time scaled by the current scale: 0.5 s of real time at any constant speed.
        yield return Wait.Seconds(c_StartDelay * Platform.Clock.TimeScale);
        StartGame();
    }

    public void StartGame()
    {
        UpdateDifficulty();
        gameState = gameStateList.playing;
        OnStartGame?.Invoke();
        var mode = CurrentMode("starting the mode");
        mode?.StartMode();
        Platform.Publisher.GameStarted();
        analyticsManager.startGame(Progression.Level);
        // A campaign's battles add to the coins it has won so far.
        score = Constants.AbTest.IsGauntlet() ? PlayerSaveManager.Instance.GetPlayerSavedData(ESaveProfile.GLOBAL).m_Money : 0;
        DisplayScore();
        mode?.BattleStarted();
    }

    /// <summary>
    /// Decides the winner: the player wins with strictly more units left; a draw is a defeat. On a
    /// boss level a castle still standing is a defeat whatever the count: the castle must fall.
    /// </summary>
    public void BattleFinished()
    {
        var level = Level("counting the armies");
        int playerLeft = level?.PlayerArmy?.UnitsLeft ?? 0;
        int opponentLeft = level?.OpponentArmy?.UnitsLeft ?? 0;
        var result = playerLeft > opponentLeft ? ResultState.Success : ResultState.Failure;
        if (BattleLevel.IsBossLevel && BattleLevel.LiveCastle is { Health: > 0f }) result = ResultState.Failure;
        CurrentMode("handing over the battle result")?.BattleCompleted(result);
    }

    void OnBattleCompleted(ResultState result)
    {
        if (FastBattles) m_TimeScaleModifier.ChangeState(ETimeState.NORMAL);
        if (result == ResultState.Failure)
        {
            gameState = gameStateList.gameOver;
            analyticsManager.gameOver(Progression.Level, 0);
            DailyObjectivesManager.Instance?.addObjectiveProgression(DailyObjectivesManager.objectiveNameList.Lose, 1f);
        }
        else
        {
            gameState = gameStateList.levelPassed;
            analyticsManager.levelPassed(Progression.Level, 0);
            DailyObjectivesManager.Instance?.addObjectiveProgression(DailyObjectivesManager.objectiveNameList.Win, 1f);
        }
        OnBattleOver?.Invoke(result);
    }

    /// <summary>An opponent unit died at <paramref name="position"/>: the era's reward per kill is added.</summary>
    public void SoldierDeath(Vector3 position) => AddScore(position, ScoreByKill());

    // A scene without the era state (tools, tests of the flow alone) pays the normal reward.
    public static int ScoreByKill() => EraManager.Instance?.GetScoreByKill() ?? Constants.Economy.c_NormalGoldGain;

    public void AddScore(Vector3 position, int amount)
    {
        score = MoneyManager.SaturatingAdd(score, amount);
        DisplayScore();
        OnScoreAdd?.Invoke(ref position, amount);
    }

    static void DisplayScore() => ScoreView.Instance?.DisplayMoney(score, true, -1, null);

    /// <summary>Rebuilds the level in place, without reloading the scene (between campaign battles).</summary>
    public void ResetGame()
    {
        gameState = gameStateList.menu;
        Level("rebuilding the level")?.RebuildInPlace();
        OnResetGame?.Invoke();
        m_TimeScaleModifier.ChangeState(ETimeState.NORMAL);
    }
}
