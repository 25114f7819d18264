using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// The level end's offer: watch a rewarded advert to triple the coins just credited. The button
/// can be pressed only while an advert is ready (checked every second), grants once when the
/// advert is watched to the end, and then hides itself.
/// </summary>
public class CoinMultiplierRVButton : Component
{
    public const string c_EventName = "CoinMultiplierRVButton:END_VIEW";
    public const int c_Multiplier = 3;
    public const float c_CheckInterval = 1f;

    public UiButton? m_Button;
    public SuccessView? m_SuccessView;
    float m_CheckTimeBuffer;
    bool m_Waiting;

    public bool IsReady => m_Button != null && m_Button.Interactable;

    protected override void OnCreated()
    {
        if (m_Button != null) m_Button.Clicked += ButtonClicked;
    }

    protected override void OnActivated()
    {
        m_CheckTimeBuffer = c_CheckInterval;
        Refresh();
    }

    protected override void OnFrame()
    {
        m_CheckTimeBuffer += Platform.Clock.RealFrameDelta;
        if (m_CheckTimeBuffer < c_CheckInterval) return;
        m_CheckTimeBuffer = 0f;
        Refresh();
    }

    void Refresh()
    {
        if (m_Button != null) m_Button.Interactable = !m_Waiting && Platform.Publisher.IsRewardedAvailable;
    }

    public void ButtonClicked()
    {
        if (m_Waiting) return;
        m_Waiting = true;
        Refresh();
        Platform.Publisher.ShowRewarded(watched =>
        {
            m_Waiting = false;
            if (!IsAlive) return;
            if (watched) GiveReward();
            else Refresh();
        });
    }

    void GiveReward()
    {
        Platform.Publisher.TrackEvent(c_EventName);
        m_SuccessView?.RvMoneyMultiplied(c_Multiplier);
        Owner.SetActive(false);
    }
}
