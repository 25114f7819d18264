using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>
/// A shop's free soldier for a rewarded advert: the request is reported at once, and a watched
/// advert closes the screen that holds the button and makes a free soldier purchase. It can be
/// pressed while a soldier can be bought and an advert is ready; with no soldier to buy it says
/// there is no more space.
/// </summary>
public class RVShopUpgradeButton : RVButton
{
    public const string c_EventPrefix = "FreeSoldierRVButton";
    public const string c_EventName = c_EventPrefix + ":SHOP";

    public RVShopUpgradeButton() => m_Source = EButtonSource.SHOP;

    public UiPanel? m_Background;
    public Color4 m_EnabledBackground;
    public Color4 m_DisabledBackground = UiKit.NeutralButtonDark;
    public Color4 m_DisabledColor = new(1f, 1f, 1f, 0.6f);
    public UiElement? m_NoMoreSpaceText;
    public UiElement? m_RVText;
    /// <summary>Closed when the advert was watched.</summary>
    public Action? m_HideHolder;
    UpgradesManager? m_Upgrades;

    protected override void OnCreated()
    {
        if (m_Background != null) m_EnabledBackground = m_Background.Color;
        base.OnCreated();
        m_Upgrades = UpgradesManager.Instance;
        if (m_Upgrades != null) m_Upgrades.OnUpdated += Refresh;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_Upgrades != null) m_Upgrades.OnUpdated -= Refresh;
    }

    // Shown as it stands at once, not as ready until the next check.
    protected override void OnActivated()
    {
        base.OnActivated();
        Refresh();
    }

    protected override bool IsOffered => m_Upgrades is { IsReady: true } upgrades && upgrades.CanUpgrade(UpgradeType.Soldiers);

    // Reported at the request, not at the reward.
    protected override void OnRequested() => TrackReward(c_EventPrefix);

    public void Refresh() => SetStateTo(CheckState());

    public override void SetStateTo(BtnRVState state)
    {
        base.SetStateTo(state);
        bool offered = IsOffered;
        bool interactable = state == BtnRVState.READY;
        if (m_Background != null) m_Background.Color = interactable ? m_EnabledBackground : m_DisabledBackground * m_DisabledColor;
        m_NoMoreSpaceText?.SetActive(!offered);
        m_RVText?.SetActive(offered);
    }

    public void Press() => ButtonClicked();

    public override void GiveReward()
    {
        m_HideHolder?.Invoke();
        m_Upgrades?.BuyUpgrade(UpgradeType.Soldiers, true);
        Refresh();
    }
}
