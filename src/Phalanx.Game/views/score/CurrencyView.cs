/*
 * Shows the balance as plain digits and keeps it current by listening to MoneyManager. OnCreated
 * subscribes and writes the first value, each Show reads Money again, and OnDestroySpecific
 * unsubscribes. All three updates go through DisplayMoney.
 */
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Ui;

/// <summary>The menu's coin balance, in a capsule at the top left.</summary>
public class CurrencyView : View<CurrencyView>
{
    public UiText? m_CurrencyTxt;
    MoneyManager? m_MoneyManager;

    public UiText? CurrencyTxt => m_CurrencyTxt;

    /// <summary>
    /// Set in the constructor so the flag is in place before the view is created in the scene.
    /// </summary>
    public CurrencyView() => m_VisibleAtStart = true;

    protected override void BuildGroup(UiElement root)
    {
        var top = root.Add(new UiElement("Top") { AnchorFrame = UiAnchorFrame.Screen });
        top.Stretch();
        var pill = UiKit.Pill(top, "CoinPill", new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(290f, 116f));
        var coin = pill.Add(new UiImage("CoinIcon") { Sprite = "Coin", Color = UiKit.Gold, PreserveAspect = true, CatchesPointer = false });
        coin.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(88f, 88f));
        var number = pill.Add(new UiElement("Amount"));
        // The coin starts at 14 and is 88 wide, so it ends at 102; a left margin of 116 keeps the
        // digits clear of it.
        number.Stretch(left: 116f, right: 28f);
        m_CurrencyTxt = UiKit.Label(number, "CoinText", "0", UiKit.PillTextSize);
        m_CurrencyTxt.Alignment = UiTextAlign.Left;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_MoneyManager = MoneyManager.Instance;
        if (m_MoneyManager != null)
        {
            m_MoneyManager.OnDisplayMoneyChanged += DisplayMoney;
            // The event only reports changes, so the starting balance has to be written by hand.
            DisplayMoney(m_MoneyManager.Money);
        }
    }

    protected override void OnDestroySpecific()
    {
        // Uses the stored manager, so the handler leaves the same object it joined; left
        // subscribed, a destroyed view would still be called.
        if (m_MoneyManager != null) m_MoneyManager.OnDisplayMoneyChanged -= DisplayMoney;
    }

    public override void Show()
    {
        base.Show();
        if (m_MoneyManager != null) DisplayMoney(m_MoneyManager.Money);
    }

    public void DisplayMoney(int _MoneyToDisplay)
    {
        if (m_CurrencyTxt != null) m_CurrencyTxt.Text = _MoneyToDisplay.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
