using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A shop's free soldier for a rewarded advert. It talks to the advert service itself: the
/// request is reported at once, and a watched advert closes the screen that holds the button
/// and makes a free soldier purchase. It can be pressed while a soldier can be bought and an
/// advert is ready; with no soldier to buy it says there is no more space.
/// </summary>
public class RVShopUpgradeButton : Component
{
    public const string c_EventName = "FreeSoldierRVButton:SHOP";
    public const float c_RefreshInterval = 1f;

    public UiButton? m_Button;
    public UiPanel? m_Background;
    public Color4 m_EnabledBackground;
    public Color4 m_DisabledBackground = UiKit.NeutralButtonDark;
    public Color4 m_DisabledColor = new(1f, 1f, 1f, 0.6f);
    public UiElement? m_NoMoreSpaceText;
    public UiElement? m_RVText;
    /// <summary>Closed when the advert was watched.</summary>
    public Action? m_HideHolder;
    public float m_RefreshBuffer;
    UpgradesManager? m_Upgrades;
    bool m_Waiting;

    protected override void OnCreated()
    {
        if (m_Background != null) m_EnabledBackground = m_Background.Color;
        if (m_Button != null) m_Button.Clicked += Press;
        m_Upgrades = UpgradesManager.Instance;
        if (m_Upgrades != null) m_Upgrades.OnUpdated += Refresh;
    }

    protected override void OnDestroyed()
    {
        if (m_Button != null) m_Button.Clicked -= Press;
        if (m_Upgrades != null) m_Upgrades.OnUpdated -= Refresh;
    }

    protected override void OnActivated() => Refresh();

    protected override void OnFrame()
    {
        m_RefreshBuffer += Platform.Clock.RealFrameDelta;
        if (m_RefreshBuffer < c_RefreshInterval) return;
        m_RefreshBuffer = 0f;
        Refresh();
    }

    bool Available => m_Upgrades is { IsReady: true } upgrades && upgrades.CanUpgrade(UpgradeType.Soldiers);

    public void Refresh()
    {
        bool available = Available;
        bool interactable = available && !m_Waiting && Platform.Publisher.IsRewardedAvailable;
        if (m_Button != null) m_Button.Interactable = interactable;
        if (m_Background != null) m_Background.Color = interactable ? m_EnabledBackground : m_DisabledBackground * m_DisabledColor;
        m_NoMoreSpaceText?.SetActive(!available);
        m_RVText?.SetActive(available);
    }

    public void Press()
    {
        if (m_Waiting || !Available) return;
        m_Waiting = true;
        Platform.Publisher.TrackEvent(c_EventName);
        Platform.Publisher.ShowRewarded(watched =>
        {
            m_Waiting = false;
            if (!IsAlive) return;
            if (watched)
            {
                m_HideHolder?.Invoke();
                m_Upgrades?.BuyUpgrade(UpgradeType.Soldiers, true);
            }
            Refresh();
        });
    }
}
