/// <summary>
/// Creates the game mode that fits the cohort and the player's progress, keeps it, and passes
/// its events on to the rest of the game.
/// </summary>
public class GameModeManager : SingletonMB<GameModeManager>
{
    GameMode? m_GameMode;

    public event Action? OnGameModeStarted;
    public event Action<ResultState>? OnBattleCompleted;
    public event Action<ResultState>? OnGameModeCompleted;

    /// <summary>The current mode; null until the level is first built.</summary>
    public GameMode? GameMode => m_GameMode;

    protected override void OnStarted()
    {
        // The level manager chooses the mode as part of building the level; a game scene
        // without one (tools, tests of the flow alone) still needs a mode.
        if (m_GameMode == null && Scenes.FindFirst<IBattleLevel>() == null) Init();
    }

    /// <summary>Chooses and installs a new mode.</summary>
    public void Init()
    {
        GameMode mode;
        if (!Constants.AbTest.IsGauntlet()) mode = new OneBattleMode();
        else if (!TutorialMode.IsTutorialComplete) mode = new TutorialMode();
        else mode = new GauntletMode();
        Init(mode);
    }

    /// <summary>
    /// Installs <paramref name="mode"/>. Its events reach the subscribers this manager has now;
    /// objects that subscribe later are reached from the next installed mode on.
    /// </summary>
    public void Init(GameMode mode)
    {
        m_GameMode = mode;
        mode.Init();
        mode.Link(OnBattleCompleted, OnGameModeCompleted, OnGameModeStarted);
    }
}
