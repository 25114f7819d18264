using Phalanx.Engine;

/// <summary>The one tutorial battle of the campaign cohorts; winning it marks the tutorial done.</summary>
public class TutorialMode : GameMode
{
    public const string c_TutorialPrefKey = "tuto";

    /// <summary>True once the tutorial battle has been won (the "tuto" entry exists).</summary>
    public static bool IsTutorialComplete
    {
        get => Platform.Store.HasKey(c_TutorialPrefKey);
        set
        {
            if (value) Platform.Store.SetInt(c_TutorialPrefKey, 1);
            else Platform.Store.DeleteKey(c_TutorialPrefKey);
        }
    }

    public override void Init()
    {
        base.Init();
        m_NbBattle = 1;
        SetupViews();
        // No full-screen advert during the tutorial.
        Platform.Publisher.SetInterstitialConditions(9999, 30, 3, -1);
    }

    public override bool IsGameModeCompleted() => true;

    public override void InitWorld() => BuildWorld(0);

    public override void SetupViews()
    {
        base.SetupViews();
        if (m_ScoreView?.LevelTxt != null) m_ScoreView.LevelTxt.Text = "";
        // The battle's coin counter waits for the battle: on a menu it stood over the castle and the perk cards.
        m_ScoreView?.DisplayMoney(0, false, -1, null);
        m_FadeView?.Hide();
    }

    public override void StartMode()
    {
        ShowBattleViews();
        base.StartMode();
        Platform.Publisher.TrackEvent(Constants.Analytics.c_TutorialStartEvent);
    }

    public override void BattleCompleted(ResultState result)
    {
        if (result == ResultState.Failure)
        {
            Platform.Publisher.GameFinished(0);
            RaiseBattleCompleted(ResultState.Failure);
            GameModeCompleted(ResultState.Failure);
            Platform.Publisher.TrackEvent(Constants.Analytics.c_TutorialFailedEvent);
        }
        else
        {
            Platform.Publisher.GameFinished(1);
            IsTutorialComplete = true;
            RaiseBattleCompleted(ResultState.Success);
            GameModeCompleted(ResultState.Success);
            Platform.Publisher.TrackEvent(Constants.Analytics.c_TutorialSuccessEvent);
        }
    }
}
