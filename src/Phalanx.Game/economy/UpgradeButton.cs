/*
 * Specialises the coin button for one upgrade type. Each update from the upgrade manager fetches
 * the price and passes it to SetAmount, whose Refresh then swaps the price for a reason when the
 * upgrade is unavailable. A press buys first, then raises the pressed notice without payment and
 * plays a short scale animation.
 */
using System.Numerics;
using OrvanePackages.Tool;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The coin button of one menu purchase: its price follows the upgrade manager, and a press buys
/// through it. The purchase takes the price itself, so this button never takes coins of its own.
/// </summary>
public class UpgradeButton : CurrencyButton
{
    public const string c_NoMoreSpaceKey = "UI_NoMoreSpace";
    public const string c_NoMoreSpaceFallback = "No more space";
    public const float c_PressScale = 1.25f;
    public const float c_PressDuration = 0.2f;

    public UpgradeType m_Type;
    Tween? m_Tween;
    UpgradesManager? m_UpgradesManager;

    protected override void OnCreatedSpecific()
    {
        // A second payment here would charge every purchase twice.
        m_AutoConsume = false;
        m_UpgradesManager = UpgradesManager.Instance;
        if (m_UpgradesManager != null) m_UpgradesManager.OnUpdated += OnUpgradeUpdated;
        // Until the manager is ready no price is asked for; Refresh just shows the button
        // disabled, and the price arrives with a later update.
        if (IsReady) OnUpgradeUpdated();
        else Refresh();
    }

    protected override void OnDestroyedSpecific()
    {
        if (m_UpgradesManager != null) m_UpgradesManager.OnUpdated -= OnUpgradeUpdated;
        m_UpgradesManager = null;
        m_Tween?.Kill();
    }

    void OnUpgradeUpdated()
    {
        if (m_UpgradesManager != null) SetAmount(m_UpgradesManager.GetPriceUpgrade(m_Type));
    }

    bool IsReady => m_UpgradesManager != null && m_UpgradesManager.IsReady;

    /// <summary>
    /// Readiness is tested first because it also proves the manager is not null.
    /// </summary>
    public override bool CheckInteractable(int money) =>
        IsReady && m_UpgradesManager!.CanUpgrade(m_Type) && base.CheckInteractable(money);

    public override void Refresh()
    {
        base.Refresh();
        // The price text is only replaced below, never restored: once the upgrade is possible
        // again, it takes an update through SetAmount to bring the price back.
        if (!IsReady || m_UpgradesManager!.CanUpgrade(m_Type) || m_AmountText == null) return;
        if (m_Type is UpgradeType.Soldiers or UpgradeType.Space)
        {
            string text = Localization.Instance?.GetTranslation(c_NoMoreSpaceKey) ?? "";
            // A missing localization and an empty translation both end in the fallback text.
            m_AmountText.Text = text.Length > 0 ? text : c_NoMoreSpaceFallback;
        }
        else if (m_Type == UpgradeType.Era)
        {
            m_AmountText.Text = "Level " + Constants.Gameplay.c_EraLevelRequired;
            m_AmountText.Color = m_RequirementColor;
        }
    }

    public override void OnButtonPressed()
    {
        if (Balance < m_Amount) return;
        m_UpgradesManager?.BuyUpgrade(m_Type, false);
        HandlePress(consume: false);
        if (m_Button == null) return;
        // The running tween is stopped first, so quick presses do not leave two of them driving
        // the scale; each press restarts at 1.25 and shrinks to 1 in 0.2 seconds.
        m_Tween?.Kill();
        var button = m_Button;
        button.LocalScale = new Vector2(c_PressScale);
        m_Tween = button.ScaleTo(Vector2.One, c_PressDuration);
        m_Tween.Ease = Ease.Linear;
    }
}
