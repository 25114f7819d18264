using Phalanx.Engine;

/// <summary>
/// Decides when the menu's two lessons show: the buy hint once the first soldier is affordable
/// (the purchase hides it), then the merge lesson from the first purchase until the first merge.
/// </summary>
public class TutorialManager : SingletonMB<TutorialManager>
{
    public const string c_MergeTutoKey = "MergeTutoShowned";

    UpgradesManager? m_Upgrades;
    PlayerArmy? m_Army;
    bool m_ListensToMerges;

    public static bool IsMergeTutoDone => Platform.Store.HasKey(c_MergeTutoKey);

    protected override void OnCreated()
    {
        if (IsMergeTutoDone) return;
        m_Upgrades = UpgradesManager.Instance;
        if (m_Upgrades != null) m_Upgrades.OnUpdated += OnUpgradesUpdated;
    }

    protected override void OnDestroySpecific()
    {
        if (m_Upgrades != null) m_Upgrades.OnUpdated -= OnUpgradesUpdated;
        m_Upgrades = null;
        StopListeningToMerges();
    }

    public void OnUpgradesUpdated()
    {
        var upgrades = m_Upgrades ?? UpgradesManager.Instance;
        var money = MoneyManager.Instance;
        if (upgrades == null || money == null) return;
        int bought = upgrades.GetUpgradeStep(UpgradeType.Soldiers);
        if (bought == 0)
        {
            int m = money.Money;
            if (m > 0 && m >= upgrades.GetPriceUpgrade(UpgradeType.Soldiers)) MainMenuView.Instance?.ShowTuto(true);
            return;
        }
        TryToShowMergeTuto();
    }

    public void TryToShowMergeTuto()
    {
        if (IsMergeTutoDone) return;
        // Prices change at every coin: the merge is listened to once, however often this runs.
        if (!m_ListensToMerges)
        {
            m_Army = Scenes.FindFirst<PlayerArmy>();
            if (m_Army != null)
            {
                m_Army.OnMerged += OnMerged;
                m_ListensToMerges = true;
            }
        }
        var menu = MainMenuView.Instance;
        if (menu != null && !menu.IsShowingMergeTuto) menu.ShowMergeTuto(true);
    }

    public void OnMerged()
    {
        Platform.Store.SetInt(c_MergeTutoKey, 1);
        StopListeningToMerges();
        if (m_Upgrades != null) m_Upgrades.OnUpdated -= OnUpgradesUpdated;
        m_Upgrades = null;
        MainMenuView.Instance?.ShowMergeTuto(false);
    }

    void StopListeningToMerges()
    {
        if (m_Army != null && m_ListensToMerges) m_Army.OnMerged -= OnMerged;
        m_Army = null;
        m_ListensToMerges = false;
    }
}
