using Phalanx.Engine;

/// <summary>
/// The coin-priced pack tile: three cards of its level for its price. It can be pressed only
/// with the coins and the room for three more groups (queued ones count), and a press without
/// room is refused before any coin is taken.
/// </summary>
public class CurrencyCardPackUI : CurrencyButton
{
    public const int c_CardCount = 3;

    public int m_Level = 1;
    public string m_PackImage = "Star";

    public static GatchaManager? Gatcha => GatchaManager.Instance;

    static bool HasRoom => Gatcha is { } gatcha && gatcha.CanUnlockCards(c_CardCount);

    UpgradesManager? m_Upgrades;
    PlayerArmy? m_Army;

    protected override void OnCreatedSpecific()
    {
        m_AutoConsume = false;
        // The room changes with purchases and merges as well as with the coins.
        m_Upgrades = UpgradesManager.Instance;
        if (m_Upgrades != null) m_Upgrades.OnUpdated += CheckAvailability;
        m_Army = Scenes.FindFirst<PlayerArmy>();
        if (m_Army != null) m_Army.OnMerged += CheckAvailability;
    }

    protected override void OnDestroyedSpecific()
    {
        if (m_Upgrades != null) m_Upgrades.OnUpdated -= CheckAvailability;
        if (m_Army != null) m_Army.OnMerged -= CheckAvailability;
        m_Upgrades = null;
        m_Army = null;
    }

    protected override void OnActivated()
    {
        SetAmount(m_Amount);
        CheckAvailability();
    }

    public void CheckAvailability() => Refresh();

    public override bool CheckInteractable(int money) => base.CheckInteractable(money) && HasRoom;

    public override void OnButtonPressed()
    {
        // The room is tested at the press, not at the last refresh: coins are taken only for cards given.
        if (Balance < m_Amount || !HasRoom)
        {
            PurchaseFeedback.PlayRefused();
            Refresh();
            return;
        }
        CardPackOpeningView.Instance?.SetPackImage(m_PackImage);
        HandlePress(consume: true);
        OnConsumed();
    }

    /// <summary>The coins are paid: the cards are drawn and the opening view shows them.</summary>
    public void OnConsumed()
    {
        Gatcha?.UnlockCards(c_CardCount, m_Level - 1);
        Refresh();
    }
}
