/*
 * Ties a price to the coin balance: creation records the enabled look and subscribes to the button
 * and the balance, and destruction undoes both subscriptions. Balance changes and new prices lead
 * to Refresh, which redraws from CheckInteractable; a press goes through OnButtonPressed to
 * HandlePress. Creation here does not refresh by itself, so the first state comes from SetAmount,
 * a balance change or a subclass hook.
 */
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A button with a coin price: it shows the price with the coin icon, can be pressed only when
/// the balance covers the price, and re-checks itself on every change of the balance.
/// Every part it drives is optional.
/// </summary>
public class CurrencyButton : Component
{
    public const string c_CoinSuffix = "<size=110%><voffset=0.04em>";

    public bool m_AutoConsume = true;
    public int m_Amount;
    public UiText? m_AmountText;
    public UiButton? m_Button;
    public UiImage? m_Background;
    public string? m_EnabledBackground;
    public string? m_DisabledBackground;
    public UiImage? m_BackgroundLarge;
    public Color4 m_NormalColorLarge = Color4.White;
    public Color4 m_NormalColor = Color4.White;
    public Color4 m_DisabledColor = new(0.55f, 0.55f, 0.55f, 1f);
    public Color4 m_RequirementColor = Color4.White;
    public Color4? m_RequirementValidatedColor;

    /// <summary>Raised on a successful press.</summary>
    public event Action? m_OnPressed;

    MoneyManager? m_MoneyManager;

    /// <summary>
    /// Without a money manager the balance counts as 0, which keeps the button disabled.
    /// </summary>
    protected int Balance => m_MoneyManager != null ? m_MoneyManager.Money : 0;

    protected override void OnCreated()
    {
        // The look is read before any Refresh can overwrite it. The sprite on the widget replaces
        // a preset m_EnabledBackground, while a preset validated colour is kept.
        if (m_Background != null) m_EnabledBackground = m_Background.Sprite;
        if (m_BackgroundLarge != null) m_NormalColorLarge = m_BackgroundLarge.Color;
        if (m_RequirementValidatedColor == null && m_AmountText != null) m_RequirementValidatedColor = m_AmountText.Color;
        if (m_Button != null) m_Button.Clicked += OnButtonPressed;
        m_MoneyManager = MoneyManager.Instance;
        if (m_MoneyManager != null) m_MoneyManager.OnMoneyChanged += OnMoneyChanged;
        // The hook comes last, so a subclass can already refresh with the colours and the balance
        // in place.
        OnCreatedSpecific();
    }

    protected override void OnDestroyed()
    {
        if (m_Button != null) m_Button.Clicked -= OnButtonPressed;
        if (m_MoneyManager != null) m_MoneyManager.OnMoneyChanged -= OnMoneyChanged;
        m_MoneyManager = null;
        OnDestroyedSpecific();
    }

    protected virtual void OnCreatedSpecific() { }
    protected virtual void OnDestroyedSpecific() { }

    void OnMoneyChanged(int money) => Refresh();

    public void SetAmount(int amount)
    {
        m_Amount = amount;
        // The price is written before Refresh, because an override may replace it with another
        // text.
        if (m_AmountText != null) m_AmountText.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + c_CoinSuffix + MoneyManager.GetMoneySymbol();
        Refresh();
    }

    public void SuffixWithCoinIcon()
    {
        // Appends on each call, and SetAmount already adds the icon, so this suits only a text
        // written elsewhere.
        if (m_AmountText != null) m_AmountText.Text += c_CoinSuffix + MoneyManager.GetMoneySymbol();
    }

    /// <summary>
    /// An empty balance never passes, even at price 0; with a price of 30, 29 coins fail and 30
    /// pass.
    /// </summary>
    public virtual bool CheckInteractable(int money) => money > 0 && money >= m_Amount;

    public bool IsInteractable => m_Button == null || m_Button.Interactable;

    public virtual void Refresh()
    {
        bool interactable = CheckInteractable(Balance);
        if (m_Button != null) m_Button.Interactable = interactable;
        if (m_Background != null)
        {
            m_Background.Sprite = interactable ? m_EnabledBackground : m_DisabledBackground ?? m_EnabledBackground;
            m_Background.Color = interactable ? m_NormalColor : m_DisabledColor;
        }
        if (m_AmountText != null) m_AmountText.Color = interactable ? m_RequirementValidatedColor ?? m_AmountText.Color : m_RequirementColor;
        if (m_BackgroundLarge != null) m_BackgroundLarge.Color = interactable ? m_NormalColorLarge : m_DisabledColor;
    }

    public virtual void OnButtonPressed()
    {
        if (Balance < m_Amount) return;
        HandlePress(m_AutoConsume);
    }

    /// <summary>The press itself: the pressed notice, the payment when asked, then the new state.</summary>
    protected void HandlePress(bool consume)
    {
        // Listeners run before the payment and the balance is read again after them: with 100
        // coins, a price of 30 and a listener that adds 50, 120 remain.
        m_OnPressed?.Invoke();
        if (consume && m_MoneyManager != null) m_MoneyManager.SetMoney(Balance - m_Amount, _IsDisplay: true, _SaveCumulatedMoney: false);
        // A payment already refreshes through the balance event; this call covers a press that
        // takes nothing here.
        Refresh();
    }
}
