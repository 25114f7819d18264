using System.Collections;
using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Timing;

/// <summary>
/// Selling a group by dropping it on the menu's sell button, in the cohorts that sell: the button
/// shows the price while a group is held, a drop on it asks for confirmation, and a confirmed sale
/// happens a moment later. One question sells one group: a second answer finds nothing waiting.
/// </summary>
public class SellUnitManager : SingletonMB<SellUnitManager>, IGroupSellOption
{
    public const float c_SellDelay = 0.25f;

    public MainMenuView? m_MainMenuView;
    public SellConfirmationPopup? m_Popup;
    /// <summary>The cell of the group waiting for the answer; -1 when none waits.</summary>
    public int WaitToSellID = -1;
    UnitGroup? m_Waiting;

    protected override void OnCreated()
    {
        m_MainMenuView = MainMenuView.Instance;
        if (PopupView.Instance is { } popups)
        {
            m_Popup = Popup.Create<SellConfirmationPopup>(popups.Owner, "SellConfirmationPopup", PopupType.SellConfirmationPopup);
            popups.CollectPopups();
        }
        LevelManager.OnArmiesCreated += OnArmiesCreated;
    }

    protected override void OnDestroySpecific() => LevelManager.OnArmiesCreated -= OnArmiesCreated;

    void OnArmiesCreated()
    {
        if (LevelManager.playerArmy is { } army) army.SellOption = this;
    }

    public void ShowOptionToSell(int price) => m_MainMenuView?.ShowOptionToSell(price);

    public void HideOptionToSell() => m_MainMenuView?.HideOptionToSell();

    /// <summary>The pointer stands inside the sell button's screen rectangle.</summary>
    public bool IsMouseOverButton()
    {
        var button = m_MainMenuView?.m_ButtonSellUnit;
        return button != null && button.IsShown && button.ContainsScreenPoint(Platform.Input.Pointer.Position);
    }

    public void OnPointerUPSellButton() => LevelManager.playerArmy?.AskToSell();

    public void AskSelling(int id, int price)
    {
        WaitToSellID = id;
        m_Waiting = LevelManager.playerArmy?.GetUnitGroup(id);
        m_Popup?.Init(price);
        PopupView.Instance?.ShowPopup(PopupType.SellConfirmationPopup, true);
        m_MainMenuView?.ResetButtonSize();
    }

    /// <summary>The question's text for <paramref name="price"/>.</summary>
    public static string QuestionText(int price) =>
        "Do you want sell this unit " + price.ToString(CultureInfo.InvariantCulture) + MoneyManager.GetMoneySymbol() + "?";

    public void SellConfirmed()
    {
        if (WaitToSellID < 0) return;
        int id = WaitToSellID;
        var group = m_Waiting;
        WaitToSellID = -1;
        m_Waiting = null;
        StartRoutine(DelaySell(id, group));
    }

    public void SellCanceled() { }

    IEnumerator DelaySell(int id, UnitGroup? group)
    {
        yield return Wait.Seconds(c_SellDelay * Platform.Clock.TimeScale);
        var army = LevelManager.playerArmy;
        // Looked up again: the sale goes through only if the same group still stands there.
        if (army == null || group == null || !ReferenceEquals(army.GetUnitGroup(id), group)) yield break;
        army.SellUnit(id, -1, true);
    }

    // ---- the army's view of the sell button ----
    bool IGroupSellOption.IsPointerOver => IsMouseOverButton();

    void IGroupSellOption.ShowOption(UnitGroup group)
    {
        if (LevelManager.playerArmy is { } army && army.GetGroupsCount() < 2) return;
        ShowOptionToSell(group.PriceToSell());
    }

    void IGroupSellOption.HideOption() => HideOptionToSell();

    void IGroupSellOption.AskToSell(UnitGroup group, int cellId, int price) => AskSelling(cellId, price);
}
