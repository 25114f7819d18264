using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A button that grants something for a rewarded advert watched to the end. It can be pressed
/// only while an advert is ready (checked once a second, on real time, while it is shown); a
/// failed or skipped advert gives nothing and leaves it as it was. Each kind says what it grants
/// in <see cref="GiveReward"/>. Its widgets show while its object is active.
/// </summary>
public abstract class RVButton : Component
{
    public const float c_CheckInterval = 1f;
    public const string c_ActiveText = "Active";
    public const string c_ReadyLook = "Ready";
    public const string c_LoadingLook = "Loading";
    public const string c_ActiveLook = "Active";

    public EButtonSource m_Source;
    public UiButton? m_Button;
    public UiText? m_ButtonText;
    /// <summary>Shown over the button while it cannot be pressed.</summary>
    public UiElement? m_DisabledOverlay;
    /// <summary>The label's translation key, when it has one.</summary>
    public string? m_TextKey;
    public string? m_DefaultText;

    BtnRVState m_State;
    float m_CheckTimeBuffer;
    bool m_Waiting;

    /// <summary>The look last applied: "Ready", "Loading" or "Active".</summary>
    public string Look { get; private set; } = c_LoadingLook;

    public BtnRVState State
    {
        get => m_State;
        set
        {
            m_State = value;
            SetStateTo(value);
        }
    }

    /// <summary>A press now would ask for an advert.</summary>
    public bool IsReady => m_Button != null && m_Button.Interactable && Owner.ActiveInHierarchy;

    protected override void OnCreated()
    {
        if (m_Button == null) return;
        m_Button.OwnerObject ??= Owner;
        m_ButtonText ??= UiKit.TextOf(m_Button);
        m_Button.Clicked += ButtonClicked;
    }

    protected override void OnDestroyed()
    {
        if (m_Button != null) m_Button.Clicked -= ButtonClicked;
    }

    protected override void OnActivated()
    {
        InitDefaultText();
        State = BtnRVState.READY;
        // The next frame checks at once.
        m_CheckTimeBuffer = c_CheckInterval;
    }

    protected override void OnFrame()
    {
        m_CheckTimeBuffer += Platform.Clock.RealFrameDelta;
        if (m_CheckTimeBuffer < c_CheckInterval || !Owner.ActiveInHierarchy || !Enabled) return;
        m_CheckTimeBuffer = 0f;
        SetStateTo(CheckState());
    }

    public BtnRVState CheckState()
    {
        if (m_State == BtnRVState.ACTIVE) return BtnRVState.ACTIVE;
        return IsOffered && !m_Waiting && Platform.Publisher.IsRewardedAvailable ? BtnRVState.READY : BtnRVState.LOADING;
    }

    /// <summary>The reward can be given now, the advert aside; a kind with a condition of its own says when not.</summary>
    protected virtual bool IsOffered => true;

    /// <summary>The advert is being asked for.</summary>
    protected virtual void OnRequested() { }

    public virtual void InitDefaultText()
    {
        if (m_ButtonText == null || m_DefaultText != null) return;
        m_DefaultText = m_TextKey != null ? Texts.Get(m_TextKey, m_ButtonText.Text) : m_ButtonText.Text;
    }

    /// <summary>Applies the look of <paramref name="state"/>; only <see cref="State"/> changes the state itself.</summary>
    public virtual void SetStateTo(BtnRVState state)
    {
        bool ready = state == BtnRVState.READY;
        if (m_Button != null) m_Button.Interactable = ready;
        Look = state switch
        {
            BtnRVState.READY => c_ReadyLook,
            BtnRVState.ACTIVE => c_ActiveLook,
            _ => c_LoadingLook,
        };
        if (m_ButtonText != null) m_ButtonText.Text = state == BtnRVState.ACTIVE ? c_ActiveText : m_DefaultText ?? m_ButtonText.Text;
        m_DisabledOverlay?.SetActive(!ready);
    }

    public void ButtonClicked()
    {
        if (m_Waiting || m_State == BtnRVState.ACTIVE || !IsOffered) return;
        m_Waiting = true;
        OnRequested();
        SetStateTo(BtnRVState.LOADING);
        Platform.Publisher.ShowRewarded(watched =>
        {
            m_Waiting = false;
            if (!IsAlive) return;
            if (watched) GiveReward();
            else SetStateTo(CheckState());
        });
    }

    /// <summary>The advert was watched to the end.</summary>
    public abstract void GiveReward();

    /// <summary>Tracks "<paramref name="prefix"/>:" followed by the button's source.</summary>
    protected void TrackReward(string prefix) => Platform.Publisher.TrackEvent(prefix + ":" + m_Source);
}
