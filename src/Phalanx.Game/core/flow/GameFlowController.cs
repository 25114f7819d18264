using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The level end on the screen: a short pause after the result, the full-screen advert, then the
/// level-end screen (or the campaign's banner between two battles); continuing reloads the game
/// scene or lets the campaign go on. It also shows the multiplier label of the level end.
/// </summary>
public class GameFlowController : SingletonMB<GameFlowController>
{
    public const float c_LevelEndDelay = 0.6f;
    public const float c_MultiplierStartScale = 1.2f;
    public const float c_MultiplierSeconds = 0.5f;

    GameController? m_GameController;
    GameModeManager? m_GameModeManager;

    /// <summary>The level-end screen is open (set when it is shown, cleared by the reload).</summary>
    public bool IsShowingLevelEnd { get; private set; }

    protected override void OnCreated()
    {
        m_GameController = GameController.Instance;
        m_GameModeManager = GameModeManager.Instance;
        if (m_GameController != null) m_GameController.OnStartGame += OnStartGame;
        else Log.Warning("GameFlowController: no game controller in the scene.");
        if (m_GameModeManager != null) m_GameModeManager.OnBattleCompleted += OnBattleCompleted;
        else Log.Warning("GameFlowController: no game mode manager in the scene; the level end will not show.");
    }

    protected override void OnDestroySpecific()
    {
        if (m_GameController != null) m_GameController.OnStartGame -= OnStartGame;
        if (m_GameModeManager != null) m_GameModeManager.OnBattleCompleted -= OnBattleCompleted;
    }

    // The settings screen closes when a battle starts; it is not part of every build.
    void OnStartGame() { }

    GameMode? CurrentMode => m_GameModeManager != null ? m_GameModeManager.GameMode : null;

    public void OnBattleCompleted(ResultState result) => StartRoutine(LevelEnd(result));

    IEnumerator LevelEnd(ResultState result)
    {
        yield return Wait.RealSeconds(c_LevelEndDelay);
        // The publisher always calls back, whether or not an advert was shown.
        Platform.Publisher.ShowInterstitial(() => ShowLevelEnd(result));
    }

    /// <summary>Opens the screen that fits the result: the full level end, or the campaign's banner between battles.</summary>
    public void ShowLevelEnd(ResultState result)
    {
        if (!IsAlive) return;
        bool completed = CurrentMode?.IsGameModeCompleted() ?? true;
        IsShowingLevelEnd = true;
        // The battle is over: its replay button would only sit under the level end's own buttons.
        InGameView.Instance?.m_ReplayButton?.SetActive(false);
        InGameView.Instance?.CancelRetry();
        if (result == ResultState.Failure || !Constants.AbTest.IsGauntlet() || completed)
        {
            if (SuccessView.Instance is { } success) success.Show(result == ResultState.Success);
            else Log.Warning("GameFlowController: no level-end screen in the scene.");
        }
        else
        {
            if (LightSuccessView.Instance is { } light) light.Show(result);
            else Log.Warning("GameFlowController: no campaign banner in the scene.");
            if (LevelManager.ActivePrisonerCage is { IsAvailable: true } cage)
            {
                StartRoutine(LookAtCage(cage));
                return;
            }
        }
        FinishLevelEndDisplay();
    }

    public const float c_CageLookDelay = 2.3f;
    public const float c_CageLookSettle = 0.25f;

    /// <summary>A won campaign battle with a cage: the camera turns to the cage while the banner offers to free it.</summary>
    IEnumerator LookAtCage(PrisonerCage cage)
    {
        yield return Wait.RealSeconds(c_CageLookDelay);
        if (animCamera.Instance is { } camera && cage.IsAlive) camera.CenterCameraToCage(cage);
        yield return Wait.RealSeconds(c_CageLookSettle);
        FinishLevelEndDisplay();
    }

    void FinishLevelEndDisplay()
    {
        if (ArmyBar.ShouldShow()) InGameView.Instance?.m_ArmyBars?.SetActive(false);
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_NewSuccessView)) ScoreView.Instance?.ChangeScoreLevelPosition();
    }

    /// <summary>The level-end screen's continue: the campaign goes on in this scene, anything else reloads it.</summary>
    public void CloseMenu(ResultState result)
    {
        bool completed = CurrentMode?.IsGameModeCompleted() ?? true;
        if (Constants.AbTest.IsGauntlet() && result == ResultState.Success && !completed)
        {
            DailyObjectiveView.Instance?.Hide();
            ScoreView.Instance?.Hide();
            LightSuccessView.Instance?.Hide();
            IsShowingLevelEnd = false;
            return;
        }
        Platform.Scenes.Load(GameEntry.c_GameScene);
    }

    /// <summary>The menu's play action: the click, then the battle starts at once.</summary>
    public void PlayPressed()
    {
        PlayMenuSound();
        if (m_GameController != null) m_GameController.StartGame();
    }

    static void PlayMenuSound()
    {
        SoundManager.Play(AudioClips.Click);
    }

    public void ShowScoreMultiplier(int _Mult)
    {
        var score = ScoreView.Instance;
        var label = score?.ScoreMultiplierTransform;
        var text = score?.ScoreMultiplierTxt;
        if (score == null || label == null || text == null) return;
        Tweens.Kill(label);
        label.SetActive(true);
        text.Text = "X" + _Mult;
        var colours = score.ColorTextMultiplierList;
        if (_Mult >= 1 && _Mult <= colours.Length) text.Color = colours[_Mult - 1];
        else Log.Warning($"GameFlowController: no colour for the multiplier {_Mult}.");
        label.LocalScale = new Vector2(c_MultiplierStartScale);
        label.ScaleTo(1f, c_MultiplierSeconds).WithEase(Ease.OutCirc).OnComplete(ShowScoreMultiplierEnd);
    }

    public void ShowScoreMultiplierEnd() => ScoreView.Instance?.ScoreMultiplierTransform?.SetActive(false);
}
