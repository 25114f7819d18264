using Phalanx.Engine;
using Phalanx.Engine.Ui;

/// <summary>
/// A free soldier for a rewarded advert, standing in for the soldier button when the player is
/// short of coins for the next one: at most once a level ("LastRvUpgrade" holds the level it was
/// taken at), and only after the first soldier was bought.
/// </summary>
public class FreeUpgradeRVButton : RVButton
{
    public const string c_LastRvUpgradeKey = "LastRvUpgrade";
    public const string c_EventPrefix = "FreeSoldierRVButton";
    public const string c_ButtonName = "FreeSoldierRV";

    public UpgradeButton? m_UpgradeButton;
    public UiElement? m_RVBtnBG;
    public UiElement? m_NormalBG;
    public int m_LastRvUpgradeAtLevel = -1;
    public bool m_IsInitialized;

    UpgradesManager? m_Upgrades;
    MoneyManager? m_Money;
    DailyRewardView? m_DailyView;
    GameModeManager? m_Modes;
    ArmyUpgradeView? m_DrawView;

    public FreeUpgradeRVButton() => m_Source = EButtonSource.MAIN_MENU;

    /// <summary>The level the last free soldier was taken at; the stored value when there is one.</summary>
    public int LastRvUpgradeAtLevel
    {
        get
        {
            if (Platform.Store.HasKey(c_LastRvUpgradeKey)) m_LastRvUpgradeAtLevel = Platform.Store.GetInt(c_LastRvUpgradeKey, -1);
            return m_LastRvUpgradeAtLevel;
        }
        set
        {
            m_LastRvUpgradeAtLevel = value;
            Platform.Store.SetInt(c_LastRvUpgradeKey, value);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_Upgrades = UpgradesManager.Instance;
        m_Money = MoneyManager.Instance;
        m_DailyView = DailyRewardView.Instance;
        m_Modes = GameModeManager.Instance;
        m_DrawView = ArmyUpgradeView.Instance;
        if (m_Upgrades != null)
        {
            m_Upgrades.OnUpgradeClaimed += OnArmyUpgradeRequested;
            m_Upgrades.OnUpdated += Refresh;
        }
        if (m_Money != null) m_Money.OnMoneyChanged += OnMoneyChanged;
        if (m_DrawView != null) m_DrawView.OnArmyUpgradeDrawn += OnArmyUpgradeDrawn;
        if (m_DailyView != null) m_DailyView.OnHide += OnDailyRewardViewHidden;
        if (m_Modes != null) m_Modes.OnGameModeStarted += OnGameModeStarted;
        // Its holder is not switched off here: a component that hides its own object while being
        // created is never started when the object shows again, and would never check for an
        // advert after one closed early. The panel's Display right after creation hides it.
    }

    protected override void OnStarted() => m_IsInitialized = true;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_Upgrades != null)
        {
            m_Upgrades.OnUpgradeClaimed -= OnArmyUpgradeRequested;
            m_Upgrades.OnUpdated -= Refresh;
        }
        if (m_Money != null) m_Money.OnMoneyChanged -= OnMoneyChanged;
        if (m_DrawView != null) m_DrawView.OnArmyUpgradeDrawn -= OnArmyUpgradeDrawn;
        if (m_DailyView != null) m_DailyView.OnHide -= OnDailyRewardViewHidden;
        if (m_Modes != null) m_Modes.OnGameModeStarted -= OnGameModeStarted;
    }

    /// <summary>Offered exactly when asked to show and the player, past the first soldier, cannot pay for the next one this level.</summary>
    public void Display(bool _IsDisplayed)
    {
        var upgrades = m_Upgrades;
        bool show = _IsDisplayed && upgrades != null && upgrades.IsReady && !upgrades.IsUpgradeInProgress
            && LastRvUpgradeAtLevel != Progression.Level
            && (m_Money?.Money ?? 0) < upgrades.GetPriceUpgrade(UpgradeType.Soldiers)
            && upgrades.CanUpgrade(UpgradeType.Soldiers)
            && upgrades.GetUpgradeStep(UpgradeType.Soldiers) > 0;
        if (Owner.ActiveSelf != show) Owner.SetActive(show);
        ShowUpgradeButton(!show);
    }

    void Refresh() => Display(true);

    void OnMoneyChanged(int _) => Display(true);

    void OnArmyUpgradeRequested(UpgradeType _) => Display(true);

    void OnArmyUpgradeDrawn() => Display(false);

    void OnDailyRewardViewHidden()
    {
        Display(true);
        if (!Owner.ActiveSelf) ShowUpgradeButton(true);
    }

    // Gauntlet cohorts offer it again whenever a game mode starts.
    void OnGameModeStarted()
    {
        if (Constants.AbTest.IsGauntlet()) LastRvUpgradeAtLevel = -1;
    }

    protected override void OnDeactivated()
    {
        if (m_IsInitialized) ShowUpgradeButton(true);
    }

    void ShowUpgradeButton(bool on)
    {
        m_UpgradeButton?.m_Button?.SetActive(on);
        m_RVBtnBG?.SetActive(!on);
        m_NormalBG?.SetActive(on);
    }

    public override void GiveReward()
    {
        LastRvUpgradeAtLevel = Progression.Level;
        TrackReward(c_EventPrefix);
        Owner.SetActive(false);
        m_Upgrades?.BuyUpgrade(UpgradeType.Soldiers, true);
    }
}
