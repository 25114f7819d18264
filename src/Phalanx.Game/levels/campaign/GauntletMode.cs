using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

/// <summary>
/// The campaign: several battles in a row with the same army. A won battle raises the level and,
/// after a march and a screen transition, leads to the next battle in the same scene; a lost one
/// ends the campaign and takes the level back to where it began. Between battles it offers perks
/// and mercenaries; everything it counts is persisted, so a campaign survives a restart.
/// </summary>
public partial class GauntletMode : GameMode, ICampaignLevelEnd, IArmyCampaign, ICampaignLauncher
{
    public const string c_ProgressionDataPath = "DATA/Gauntlet";
    public const int c_DefaultNbBattle = 5;
    public const string c_NoProgressionDataError = "ProgressionData not found | Default nb battle equals 5";
    public const float c_MarchDistance = 200f;
    public const float c_MarchSeconds = 1f;
    public const float c_PerkViewDelay = 0.2f;

    /// <summary>The campaign's advert pacing has been applied in this run.</summary>
    static bool m_FSConditionResetFlag { get => GameSession.Current.Campaign.FSConditionResetFlag; set => GameSession.Current.Campaign.FSConditionResetFlag = value; }

    ProgressionView? m_ProgressionView;
    LightMenuView? m_LightMenuView;
    GauntletProgressionData[] m_ProgressionData = Array.Empty<GauntletProgressionData>();
    GauntletProgressionData? m_CurrentProgression;
    int m_NbTotalBattle = c_DefaultNbBattle;
    float m_BattleStartTime;
    Routine? m_Transition;
    Component? m_TransitionHost;
    TransitionView? m_TransitionView;

    /// <summary>Battles of the current campaign.</summary>
    public int BattlesCount => m_NbTotalBattle;

    public int CampaignLevel => CurrentCampaignLevel;
    public bool IsCampaignWon => CampaignState == ECampaignState.SUCCEDED;
    public bool IsCampaignFailed => CampaignState == ECampaignState.FAILED;
    public bool IsUnset => CampaignState == ECampaignState.UNSET;
    public bool IsStarted => CampaignState == ECampaignState.STARTED;
    public bool IsCompleted => IsGameModeCompleted();

    static float Now => (float)Platform.Clock.GameTime;

    public override void Init()
    {
        base.Init();
        m_ProgressionView = ProgressionView.Instance;
        m_LightMenuView = LightMenuView.Instance;
        m_ProgressionData = Platform.Assets.LoadAll<GauntletProgressionData>(c_ProgressionDataPath).ToArray();
        m_CurrentProgression = m_ProgressionData.Length > 0 ? m_ProgressionData[0] : null;
        // Counted on the campaign level before a finished campaign rolls it over.
        m_NbTotalBattle = DefineNbBattle();
        m_NbBattle = m_NbTotalBattle;

        var state = CampaignState;
        if (state is ECampaignState.SUCCEDED or ECampaignState.FAILED)
        {
            if (state == ECampaignState.SUCCEDED)
            {
                CurrentCampaignLevel += 1;
                CurrentCampaignRetries = 0;
                CurrentCampaignWinStreak += 1;
            }
            ResetGauntletProgress();
            CampaignLevelStart = Progression.Level;
        }
        if (Progression.Level >= 2 && GroupManager.Instance is { } groups)
            groups.ExecuteOnInit(groups.RefreshUnitAvailabilityAndCheckUnlock);
        if (CurrentBattleLevel == 0 && CampaignState == ECampaignState.UNSET)
        {
            var saves = PlayerSaveManager.Instance;
            saves.ResetPlayerSavedData(ESaveProfile.GAUNTLET_PROGRESS);
            // The running coins of a campaign live in the global profile until its level end pays them.
            saves.GetPlayerSavedData(ESaveProfile.GLOBAL).m_Money = 0;
            saves.SaveData();
        }
        SetupViews();
        m_BattleStartTime = Now;
        if (!m_FSConditionResetFlag)
        {
            m_FSConditionResetFlag = true;
            Platform.Publisher.SetInterstitialConditions(90, 30, 3, -1);
        }
    }

    public int DefineNbBattle()
    {
        if (m_CurrentProgression == null)
        {
            Log.Error(c_NoProgressionDataError);
            return c_DefaultNbBattle;
        }
        int count = m_CurrentProgression.GetBattleCount(CurrentCampaignLevel);
        if (count >= 1) return count;
        // A campaign needs a battle to be won; a record that gives none is a data fault.
        Log.Error($"GauntletMode: the progression record gives {count} battles for campaign level {CurrentCampaignLevel}; 1 used.");
        return 1;
    }

    public override void InitWorld() => BuildWorld(CurrentCampaignLevel);

    public override void SetupViews()
    {
        if (CampaignState == ECampaignState.UNSET)
        {
            m_MainMenuView?.Show();
            m_LightMenuView?.Hide();
        }
        else
        {
            m_MainMenuView?.Hide();
            if (IsPerkAvailable() && PerkSelectionView.Instance is { } perks) perks.ShowAfter(c_PerkViewDelay);
            else ShowLightMenu();
        }
        m_CurrencyView?.Show();
        if (m_ScoreView?.LevelTxt != null) m_ScoreView.LevelTxt.Text = "";
        // The battle's coin counter waits for the battle: on a menu it stood over the castle and the perk cards.
        m_ScoreView?.DisplayMoney(0, false, -1, null);
        m_FadeView?.Hide();
    }

    /// <summary>The between-battle menu with the path; on the boss level its banner.</summary>
    public void ShowLightMenu()
    {
        m_LightMenuView?.Show();
        RefreshProgressionView();
        if (BattleLevel.IsBossLevel) BattleLevel.ShowBossBanner();
    }

    public void RefreshProgressionView()
    {
        if (m_ProgressionView == null) return;
        if (CampaignState == ECampaignState.UNSET || GameController.gameState == gameStateList.playing)
        {
            m_ProgressionView.Hide();
            return;
        }
        m_ProgressionView.Show(CurrentCampaignLevel + 1, CurrentBattleLevel, m_NbTotalBattle - 1);
    }

    public override void ResetProgress()
    {
        ResetGauntletProgress();
        Progression.Level = CampaignLevelStart;
    }

    public override bool IsGameModeCompleted() => CampaignState is ECampaignState.FAILED or ECampaignState.SUCCEDED;

    public bool GameModeInProgress() => CurrentBattleLevel > 0;

    /// <summary>The boss level: the campaign's last battle.</summary>
    public bool IsLastBattle() => m_NbTotalBattle == CurrentBattleLevel + 1;

    /// <summary>How far the campaign is, 0 to 1; a one-battle campaign is at 0.</summary>
    public override float GetProgress() => m_NbTotalBattle > 1 ? CurrentBattleLevel / (float)(m_NbTotalBattle - 1) : 0f;

    public override void StartMode()
    {
        base.StartMode();
        RefreshProgressionView();
        m_MainMenuView?.Hide();
        m_InGameView?.Show();
        m_CurrencyView?.Hide();
        m_ScoreView?.Show();
        m_LightMenuView?.Hide();
    }

    public override void BattleStarted() => m_BattleStartTime = Now;

    public override void BattleCompleted(ResultState result)
    {
        if (result == ResultState.Failure) Lost();
        else Won();
    }

    void Lost()
    {
        int battle = CurrentBattleLevel;
        m_ProgressionView?.SetLost(battle);
        Track(Constants.Analytics.c_CampaignFailureEvent, withBattle: true, withRVSeen: true);
        ResetProgress();
        Platform.Publisher.GameFinished(0);
        CampaignState = ECampaignState.FAILED;
        RaiseBattleCompleted(ResultState.Failure);
        GameModeCompleted(ResultState.Failure);
        CurrentCampaignRetries += 1;
        CurrentCampaignWinStreak = 0;
    }

    void Won()
    {
        Platform.Publisher.GameFinished(1);
        var success = Parameters(withBattle: false, withRVSeen: true);
        success[Constants.Analytics.c_DurationParameter] = MathF.Round(Now - m_BattleStartTime, MidpointRounding.ToEven);
        Platform.Publisher.TrackEvent(Constants.Analytics.c_BattleSuccessEvent, success);

        CurrentBattleLevel += 1;
        Progression.levelUp();
        int b = CurrentBattleLevel;
        bool won = b >= m_NbTotalBattle;
        if (won)
        {
            CampaignState = ECampaignState.SUCCEDED;
            Track(Constants.Analytics.c_CampaignSuccessEvent, withBattle: false, withRVSeen: true);
        }
        else if (b >= 2)
        {
            if (PrisonerCooldown <= 0) PrisonerCooldown = c_PrisonerCooldown;
            else PrisonerCooldown -= 1;
        }

        var saves = PlayerSaveManager.Instance;
        saves.GetPlayerSavedData(ESaveProfile.GLOBAL).m_Money = GameController.score;
        saves.SaveData();

        RaiseBattleCompleted(ResultState.Success);
        if (won) GameModeCompleted(ResultState.Success);
    }

    public override void GameModeCompleted(ResultState result)
    {
        if (result == ResultState.Success && BattleLevel.PlayerArmy is { } army) army.Celebrate();
        base.GameModeCompleted(result);
    }

    // ---- launching and continuing ----

    public void LaunchCampaign(Component host)
    {
        Track(Constants.Analytics.c_CampaignStartedEvent, withBattle: false, withRVSeen: false);
        CampaignState = ECampaignState.STARTED;
        TransitionEnd(host);
    }

    /// <summary>Leads to the next battle: the army marches off, the screen is covered, the level is rebuilt in place.</summary>
    public void TransitionEnd(Component host)
    {
        if (m_TransitionHost != null && m_TransitionHost.IsAlive) m_TransitionHost.StopRoutine(m_Transition);
        StopListeningToTransition();
        m_TransitionHost = host;
        m_Transition = host.StartRoutine(Transition());
    }

    IEnumerator Transition()
    {
        BattleLevel.PlayerArmy?.GoToPoint(Vector3.UnitZ * c_MarchDistance);
        yield return Wait.Seconds(c_MarchSeconds);
        m_Transition = null;
        var view = TransitionView.Instance;
        if (view == null)
        {
            // Without the cover the next battle is built at once.
            OnScreenBlind();
            yield break;
        }
        m_TransitionView = view;
        view.OnScreenBlind += OnScreenBlind;
        view.Show();
    }

    void StopListeningToTransition()
    {
        if (m_TransitionView != null) m_TransitionView.OnScreenBlind -= OnScreenBlind;
        m_TransitionView = null;
    }

    void OnScreenBlind()
    {
        StopListeningToTransition();
        m_InGameView?.Hide();
        if (GameController.Instance is { } controller) controller.ResetGame();
        else Log.Warning("GauntletMode: no game controller; the next battle cannot be built.");
    }

    // ---- events ----

    static Dictionary<string, object> Parameters(bool withBattle, bool withRVSeen)
    {
        var parameters = new Dictionary<string, object> { [Constants.Analytics.c_CampaignNumberParameter] = CurrentCampaignLevel };
        if (withBattle) parameters[Constants.Analytics.c_BattleNumberParameter] = CurrentBattleLevel;
        if (withRVSeen) parameters[Constants.Analytics.c_RVSeenParameter] = CurrentRVSeen;
        parameters[Constants.Analytics.c_RetriesParameter] = CurrentCampaignRetries;
        return parameters;
    }

    static void Track(string name, bool withBattle, bool withRVSeen) =>
        Platform.Publisher.TrackEvent(name, Parameters(withBattle, withRVSeen));
}
