/*
 * Builds the era card once in BuildGroup and fills in its price and level requirement each time it
 * is shown. Show hides the main menu and Hide brings it back. The two actions take separate
 * routes: BuyButton asks UpgradesManager for the era upgrade, while TravelButton calls EraManager
 * directly. Neither handler closes the view itself.
 */
using System.Globalization;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

/// <summary>
/// The offer of the next era: buying it (from its level, at its price) or travelling there
/// outright. Shown instead of the main menu.
/// </summary>
public class PrestigeView : View<PrestigeView>
{
    public const string c_TravelButtonName = "PrestigeTravel";
    public const string c_BuyButtonName = "PrestigeBuy";
    public const string c_CloseButtonName = "PrestigeClose";

    public UiButton? m_TravelButton;
    public UiButton? m_BuyButton;
    public UiText? m_PriceText;
    public UiText? m_RequirementText;

    protected override int SortOrder => UiSortOrder.Screens + 30;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "PrestigeDim");
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        var card = UiKit.Card(safe, "PrestigeCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(920f, 980f), new Phalanx.Engine.Rendering.Color4(0.95f, 0.92f, 1f, 1f));
        var face = card.FindChild("Face")!;
        var titleBox = face.Add(new UiElement("TitleBox"));
        titleBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(840f, 120f));
        UiKit.Label(titleBox, "PrestigeTitle", Texts.Get("Prestige_Title", "New era"), 96f, UiKit.PrestigePurpleDark);
        var bodyBox = face.Add(new UiElement("BodyBox"));
        bodyBox.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(800f, 180f));
        var body = UiKit.Label(bodyBox, "PrestigeBody", Texts.Get("Prestige_Body", "Travel to the next era: your level, grid and army start again, with new soldiers."), 46f, UiKit.Ink);
        body.Bold = false;
        body.Wrap = true;

        m_BuyButton = UiKit.Button(face, c_BuyButtonName, "", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(640f, 190f),
            UiKit.PrestigePurple, UiKit.PrestigePurpleDark, 56f);
        // The button is created with an empty text, and its label is then reused as the upper of
        // two lines.
        var label = UiKit.TextOf(m_BuyButton)!;
        label.Text = Texts.Get("Prestige_Buy", "Buy the era");
        // The label stays clear of the bottom 70 units and the price of the top 90, which puts the
        // price underneath the label.
        label.Stretch(left: 24f, right: 24f, bottom: 70f, top: 10f);
        m_PriceText = UiKit.Label(m_BuyButton.FindChild("Face")!, "PrestigePrice", "", 52f, UiKit.Gold);
        m_PriceText.Stretch(left: 24f, right: 24f, bottom: 14f, top: 90f);
        m_BuyButton.Clicked += BuyButton;
        var reqBox = face.Add(new UiElement("RequirementBox"));
        reqBox.Place(new Vector2(0.5f, 0f), new Vector2(0f, 225f), new Vector2(760f, 60f));
        m_RequirementText = UiKit.Label(reqBox, "PrestigeRequirement", "", 40f, UiKit.Ink with { A = 0.7f });
        m_RequirementText.Bold = false;

        m_TravelButton = UiKit.Button(face, c_TravelButtonName, Texts.Get("Prestige_Travel", "Travel"), new Vector2(0.5f, 0f), new Vector2(-170f, 60f),
            new Vector2(300f, 140f), UiKit.PlayGreen, UiKit.PlayGreenDark, 60f);
        m_TravelButton.Clicked += TravelButton;
        var close = UiKit.Button(face, c_CloseButtonName, Texts.Get("UI_Close", "Close"), new Vector2(0.5f, 0f), new Vector2(170f, 60f),
            new Vector2(300f, 140f), UiKit.NeutralButton, UiKit.NeutralButtonDark, 60f, UiKit.Ink);
        // Close goes through the override of Hide, so the main menu returns by the same path as
        // any other hide.
        close.Clicked += Hide;
        close.Shortcut = Key.Escape;
    }

    public override void Show()
    {
        base.Show();
        MainMenuView.Instance?.Hide();
        // Refresh runs only from here, so the price and requirement are those of the moment of
        // opening and do not follow changes while the card stays up.
        Refresh();
    }

    public override void Hide()
    {
        // Taken before base.Hide ends the visible state. Only a hide that really closes the card
        // may reopen the main menu; a repeated call leaves the menu alone.
        bool wasVisible = IsVisible;
        base.Hide();
        if (wasVisible) MainMenuView.Instance?.Show();
    }

    void Refresh()
    {
        var upgrades = UpgradesManager.Instance;
        // With no manager the labels keep their earlier content, which is empty if they were never
        // filled.
        if (upgrades == null) return;
        if (m_PriceText != null) m_PriceText.Text = upgrades.GetPriceUpgrade(UpgradeType.Era).ToString(CultureInfo.InvariantCulture) + MoneyManager.c_MoneySymbol;
        // Decides only whether the requirement line is shown; the buy button stays as it is, and
        // BuyUpgrade handles the press.
        bool levelReached = upgrades.CanUpgrade(UpgradeType.Era);
        // The line is blank once the upgrade is allowed. Otherwise the constant fills the
        // placeholder: a required level of 10 would read "From level 10" with the default text.
        if (m_RequirementText != null)
            m_RequirementText.Text = levelReached ? "" : string.Format(CultureInfo.InvariantCulture, Texts.Get("Prestige_LevelRequired", "From level {0}"), Constants.Gameplay.c_EraLevelRequired);
    }

    /// <summary>The paid way: the era purchase, with its level and price conditions.</summary>
    public void BuyButton() => UpgradesManager.Instance?.BuyUpgrade(UpgradeType.Era, false);

    /// <summary>Straight to the next era, with no price or level condition.</summary>
    public void TravelButton() => EraManager.Instance?.UpgradeEra();
}
