using Phalanx.Engine;

/// <summary>
/// What a battle result means: the single battle raises the level, the tutorial marks itself
/// done, the campaign chains battles. Created by <see cref="GameModeManager"/>, one per level
/// build; the game controller calls <see cref="StartMode"/>, <see cref="BattleStarted"/> and
/// <see cref="BattleCompleted"/>.
/// </summary>
public abstract class GameMode
{
    public event Action<ResultState>? OnGameModeCompleted;
    public event Action? OnGameModeStarted;
    public event Action<ResultState>? OnBattleCompleted;

    public int m_NbBattle = 1;

    // The screens the mode drives; a scene without one of them skips its step.
    protected MainMenuView? m_MainMenuView;
    protected InGameView? m_InGameView;
    protected CurrencyView? m_CurrencyView;
    protected ScoreView? m_ScoreView;
    protected FadeView? m_FadeView;

    public abstract bool IsGameModeCompleted();

    public virtual void Init()
    {
        m_MainMenuView = MainMenuView.Instance;
        m_InGameView = InGameView.Instance;
        m_CurrencyView = CurrencyView.Instance;
        m_ScoreView = ScoreView.Instance;
        m_FadeView = FadeView.Instance;
    }

    /// <summary>Builds the battlefield decor for the current level.</summary>
    public virtual void InitWorld() => BuildWorld(Progression.Level);

    public virtual void SetupViews()
    {
        m_MainMenuView?.Show();
        m_CurrencyView?.Show();
    }

    /// <summary>The battle screens replace the menu's.</summary>
    protected void ShowBattleViews()
    {
        m_MainMenuView?.Hide();
        m_InGameView?.Show();
        m_CurrencyView?.Hide();
        m_ScoreView?.Show();
    }

    public virtual void ResetProgress() { }

    public abstract void BattleCompleted(ResultState result);

    public virtual void GameModeCompleted(ResultState result) => OnGameModeCompleted?.Invoke(result);

    public virtual void StartMode() => OnGameModeStarted?.Invoke();

    public virtual float GetProgress() => 0f;

    public virtual void BattleStarted() { }

    protected void RaiseBattleCompleted(ResultState result) => OnBattleCompleted?.Invoke(result);

    /// <summary>Hands the world number to the scene's decor; a scene without decor skips it.</summary>
    protected static void BuildWorld(int world) => Platform.Scenes.FindFirst<IWorldDecor>()?.SetZoning(world);

    /// <summary>Links the three events of this mode to the given handlers (the manager's lists at this moment).</summary>
    internal void Link(Action<ResultState>? battleCompleted, Action<ResultState>? modeCompleted, Action? modeStarted)
    {
        if (battleCompleted != null) OnBattleCompleted += battleCompleted;
        if (modeCompleted != null) OnGameModeCompleted += modeCompleted;
        if (modeStarted != null) OnGameModeStarted += modeStarted;
    }
}
