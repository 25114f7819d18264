using Phalanx.Engine;

/// <summary>The single battle: every battle ends the mode, and a victory raises the level.</summary>
public class OneBattleMode : GameMode
{
    public override void Init()
    {
        base.Init();
        m_NbBattle = 1;
        // Levels reached since the last check may have unlocked unit types.
        if (GroupManager.Instance is { } groups) groups.ExecuteOnInit(groups.RefreshUnitAvailabilityAndCheckUnlock);
        SetupViews();
    }

    public override bool IsGameModeCompleted() => true;

    public override void SetupViews()
    {
        base.SetupViews();
        if (m_ScoreView != null)
        {
            m_ScoreView.Show();
            m_ScoreView.DisplayMoney(0, false, -1, null);
            if (m_ScoreView.LevelTxt != null) m_ScoreView.LevelTxt.Text = Texts.Get("UI_Level", "Level") + " " + Progression.Level;
        }
        m_FadeView?.Hide();
    }

    public override void StartMode()
    {
        ShowBattleViews();
        base.StartMode();
    }

    public override void BattleCompleted(ResultState result)
    {
        string eventName;
        if (result == ResultState.Failure)
        {
            Platform.Publisher.GameFinished(0);
            LevelCredit.Owe(GameController.score);
            RaiseBattleCompleted(ResultState.Failure);
            eventName = Constants.Analytics.c_BattleFailureEvent;
        }
        else
        {
            Platform.Publisher.GameFinished(1);
            // The level and the coins it earned are stored as one change.
            LevelCredit.Owe(GameController.score, Progression.levelUp);
            RaiseBattleCompleted(ResultState.Success);
            eventName = Constants.Analytics.c_BattleSuccessEvent;
        }
        GameModeCompleted(result);
        // Read after the level-up: a victory at level 7 reports 8.
        Platform.Publisher.TrackEvent(eventName, new Dictionary<string, object>
        {
            [Constants.Analytics.c_ProgressionLevelParameter] = Progression.Level,
        });
    }
}
