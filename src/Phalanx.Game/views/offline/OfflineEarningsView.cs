/*
 * Lays out the card in BuildGroup, then finds the manager and adds the advert button in OnCreated.
 * Show(int) writes the amount and swaps the main menu for the card, and Hide brings the menu back.
 * Collecting goes through OfflineEarningsManager, which gets a multiplier from this view, not the
 * displayed amount.
 */
using System.Globalization;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

/// <summary>The coins earned while away: collect them, or watch an advert to collect three times as many.</summary>
public class OfflineEarningsView : View<OfflineEarningsView>
{
    public const string c_CollectButtonName = "OfflineCollect";
    public const string c_RVButtonName = "OfflineCollectRV";

    public UiText? m_MoneyText;
    public UiButton? m_CollectButton;
    public CollectOfflineEarningsRVButton? m_RVButton;
    public OfflineEarningsManager? m_Manager;
    /// <summary>
    /// Kept from BuildGroup because OnCreated hangs the advert button on it, so BuildGroup has to
    /// run first.
    /// </summary>
    UiElement? m_Face;

    protected override int SortOrder => UiSortOrder.Screens + 30;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "OfflineDim");
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        var card = UiKit.Card(safe, "OfflineCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 720f));
        m_Face = card.FindChild("Face")!;
        var titleBox = m_Face.Add(new UiElement("TitleBox"));
        titleBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(820f, 110f));
        UiKit.Label(titleBox, "OfflineTitle", Texts.Get("Offline_Title", "Welcome back!"), 80f, UiKit.Ink);
        var bodyBox = m_Face.Add(new UiElement("BodyBox"));
        bodyBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -185f), new Vector2(820f, 70f));
        var body = UiKit.Label(bodyBox, "OfflineBody", Texts.Get("Offline_Body", "Your army earned while you were away"), 44f, UiKit.Ink with { A = 0.75f });
        body.Bold = false;
        var pill = UiKit.Pill(m_Face, "OfflineMoney", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(520f, 140f));
        m_MoneyText = UiKit.Label(pill, "OfflineMoneyText", "0", 84f, UiKit.Gold);
        m_MoneyText.Stretch(left: 30f, right: 30f);
        m_CollectButton = UiKit.Button(m_Face, c_CollectButtonName, Texts.Get("Offline_Collect", "Collect"), new Vector2(0.5f, 0f), new Vector2(-200f, 50f),
            new Vector2(360f, 140f), UiKit.PlayGreen, UiKit.PlayGreenDark, 60f);
        // Escape acts as a press on Collect, so leaving by key takes the coins at the plain rate.
        m_CollectButton.Shortcut = Key.Escape;
        m_CollectButton.Clicked += OnCollect;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_Manager = OfflineEarningsManager.Instance;
        var holder = Scenes.Create("CollectOfflineEarningsRVButton", Owner);
        // Sits at x 200 against Collect's -200: centres 400 apart and widths of 360 leave a gap of
        // 40.
        var button = UiKit.AdvertButton(m_Face!, c_RVButtonName, Texts.Get("Offline_Triple", "x3"), new Vector2(200f, 50f), new Vector2(360f, 140f));
        button.OwnerObject = holder;
        // The button and text key are set in the initializer, so the component already has them
        // when it is added to the holder.
        m_RVButton = holder.AddComponent(new CollectOfflineEarningsRVButton { m_Button = button, m_TextKey = "Offline_Triple" });
    }

    /// <summary>Shows the pot of <paramref name="_Gain"/> coins over the menu.</summary>
    public void Show(int _Gain)
    {
        // Calls the overload without parameters, which opens the view; the amount is for display
        // only.
        Show();
        MainMenuView.Instance?.Hide();
        if (m_MoneyText != null) m_MoneyText.Text = _Gain.ToString(CultureInfo.InvariantCulture) + MoneyManager.c_MoneySymbol;
    }

    public override void Hide()
    {
        // Read before base.Hide, which ends the visible state. Without this check, hiding a view
        // that is already closed would open the main menu over whatever is showing.
        bool wasVisible = IsVisible;
        base.Hide();
        if (wasVisible) MainMenuView.Instance?.Show();
    }

    /// <summary>
    /// The factor 1 collects the pot once. Instance is the fallback when no manager existed at
    /// OnCreated; with neither, the press does nothing.
    /// </summary>
    public void OnCollect() => (m_Manager ?? OfflineEarningsManager.Instance)?.Collect(1f);
}
