/*
 * Runs the menu between battles and decides which of its buttons can be seen. BuildGroup creates
 * the controls, and OnCreated attaches the components that drive the play button and looks up the
 * separate force gauge. Show refreshes what depends on the era, the experiments and the game mode,
 * then either opens the merge tutorial or calls ApplyPlayVisibility to choose between play and
 * campaign. Dragging a group swaps the play button for the sell button through ShowOptionToSell
 * and HideOptionToSell. The flag m_IsShowingMergeTuto links these paths: Show, Hide and
 * HideOptionToSell act differently while it is set.
 */
using System.Globalization;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The menu between battles: the play button with its gauge (or the campaign button), the
/// prestige button, the sell button that replaces the play button while a group is dragged,
/// and the buy hint. The coin balance and the level are the currency and score views above it.
/// </summary>
public class MainMenuView : View<MainMenuView>
{
    public const string c_PlayButtonName = "Play";
    public const string c_CampaignButtonName = "GoToCampaign";
    const float c_BuyHintY = UiKit.BottomRowY + 300f;
    /// <summary>
    /// Used while the campaign label is visible: the label sits at BottomRowY + 250, so the hint
    /// goes 90 units higher than usual to clear it.
    /// </summary>
    const float c_BuyHintOverLabelY = UiKit.BottomRowY + 390f;
    public const string c_PrestigeButtonName = "Prestige";
    public const string c_SellButtonName = "SellUnit";
    public const string c_SettingsButtonName = "MenuSettings";

    public UiElement? m_Tuto;
    public UiButton? m_PrestigeButton;
    public UiButton? m_SettingsButton;
    public UiButton? m_PlayButton;
    /// <summary>The small gauge on the play button and its needle.</summary>
    UiElement? m_PlayGauge, m_PlayGaugeNeedle;
    /// <summary>
    /// Not built by this view: OnCreated looks it up by name in the UI, and it stays null when
    /// there is none.
    /// </summary>
    public UiElement? m_ForceGauge;
    public UiButton? m_GoToCampaignButton;
    public UiText? m_CampaignLevel;
    public UiButton? m_ButtonSellUnit;
    public UiElement? m_SellUnitRecttransform;
    public UiElement? m_ButtonSellUnitInfoBulle;
    public UiText? m_TextPriceSell;
    /// <summary>
    /// Also serves as a pending request: it can be set while the menu is hidden, and the next Show
    /// then opens the tutorial. Hide leaves it set.
    /// </summary>
    public bool m_IsShowingMergeTuto;

    public UiElement? Tuto => m_Tuto;
    public bool IsShowingMergeTuto => m_IsShowingMergeTuto;

    public MainMenuView() => m_VisibleAtStart = true;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();

        // No click handler is attached here; OnCreated hands the button to a PlayButton component
        // instead.
        m_PlayButton = UiKit.Button(safe, c_PlayButtonName, Texts.Get("UI_Play", "PLAY"), new Vector2(0.5f, 0f), new Vector2(0f, UiKit.BottomRowY),
            UiKit.PlayButtonSize, UiKit.PlayGreen, UiKit.PlayGreenDark, 104f);
        BuildGaugeOnButton(m_PlayButton);

        m_GoToCampaignButton = UiKit.Button(safe, c_CampaignButtonName, Texts.Get("UI_Campaign", "CAMPAIGN"), new Vector2(0.5f, 0f),
            new Vector2(0f, UiKit.BottomRowY), new Vector2(620f, 220f), UiKit.CampaignBlue, UiKit.CampaignBlueDark);
        m_GoToCampaignButton.Clicked += GoToCampaignButton;
        m_GoToCampaignButton.SetActive(false);

        var campaignLabel = UiKit.Pill(safe, "CampaignLabel", new Vector2(0.5f, 0f), new Vector2(0f, UiKit.BottomRowY + 250f), new Vector2(420f, 100f));
        var campaignTitle = UiKit.Label(campaignLabel, "CampaignTitle", Texts.Get("UI_Campaign", "CAMPAIGN"), 40f, UiKit.Gold);
        // The two texts share the 420-wide pill without overlapping: the title runs from 30 to 220
        // and the level number from 220 to 390.
        campaignTitle.Stretch(left: 30f, right: 200f);
        // Must stay a direct child of the pill, because Show reaches the pill through this label's
        // Parent.
        m_CampaignLevel = UiKit.Label(campaignLabel, "CampaignLevel", "1", 60f);
        m_CampaignLevel.Stretch(left: 220f, right: 30f);
        campaignLabel.SetActive(false);

        m_PrestigeButton = UiKit.Button(safe, c_PrestigeButtonName, Texts.Get("UI_NewEra", "NEW ERA"), new Vector2(1f, 0.5f),
            new Vector2(-30f, 260f), new Vector2(260f, 150f), UiKit.PrestigePurple, UiKit.PrestigePurpleDark, 48f);
        // With the pivot on the right edge, the offset of -30 is the gap between the button and
        // the safe area's side, whatever the button's width.
        m_PrestigeButton.Pivot = new Vector2(1f, 0.5f);
        m_PrestigeButton.Clicked += OnPrestigeButton;
        m_PrestigeButton.SetActive(false);

        m_SettingsButton = UiKit.Button(safe, c_SettingsButtonName, "", new Vector2(1f, 1f), new Vector2(-40f, -330f), new Vector2(150f, 150f),
            UiKit.NeutralButton, UiKit.NeutralButtonDark);
        m_SettingsButton.Pivot = new Vector2(1f, 1f);
        var gear = m_SettingsButton.FindChild("Face")!.Add(new UiImage("SettingsIcon") { Sprite = "Gear", Color = UiKit.Ink, CatchesPointer = false });
        gear.Stretch(left: 30f, right: 30f, bottom: 25f, top: 25f);
        m_SettingsButton.Clicked += OnSettingsButtonPressed;

        BuildSellButton(safe);
        BuildBuyHint(safe);
    }

    void BuildGaugeOnButton(UiButton button)
    {
        var face = button.FindChild("Face")!;
        var text = face.FindChild("Text")!;
        // Keeps the top 70 units of the face free for the gauge strip. OnCreated gives that space
        // back when the strip is not used.
        text.Stretch(left: 24f, right: 24f, bottom: 16f, top: 70f);
        var bar = face.Add(new UiPanel("Jauge") { Color = new Phalanx.Engine.Rendering.Color4(0f, 0f, 0f, 0.25f), CornerRadius = 18f, CatchesPointer = false });
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(500f, 40f));
        // Grade zones from the rim to the centre; the centre is the best press.
        (float Width, Phalanx.Engine.Rendering.Color4 Colour)[] zones =
        {
            (480f, new(0.86f, 0.27f, 0.2f, 1f)),
            (240f, new(0.98f, 0.78f, 0.22f, 1f)),
            (110f, new(0.55f, 0.92f, 0.35f, 1f)),
            (26f, new(1f, 1f, 1f, 1f)),
        };
        // The zones share one centre and are added from widest to narrowest, so each covers the
        // middle of the one before. What stays visible on either side is 120 units of red, 65 of
        // yellow and 42 of green, around a white core 26 wide. Another order would bury the narrow
        // zones.
        foreach (var (width, colour) in zones)
        {
            var zone = bar.Add(new UiPanel("Zone") { Color = colour, CornerRadius = 12f, CatchesPointer = false });
            zone.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, 24f));
        }
        // Added after the zones so that it lies over them. JaugeOnButton moves its centre by up to
        // 227.5 units; with a half width of 7 it reaches 234.5, just inside the red zone's edge at
        // 240.
        var needle = bar.Add(new UiPanel("Fleche") { Color = UiKit.Ink, CornerRadius = 6f, CatchesPointer = false });
        needle.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(14f, 58f));
        (m_PlayGauge, m_PlayGaugeNeedle) = (bar, needle);
    }

    void BuildSellButton(UiElement safe)
    {
        // Takes the same place as the play button, which is why the two are swapped and not shown
        // together while dragging. The caption starts empty and ShowOptionToSell writes the price
        // into it.
        m_ButtonSellUnit = UiKit.Button(safe, c_SellButtonName, "", new Vector2(0.5f, 0f), new Vector2(0f, UiKit.BottomRowY),
            new Vector2(560f, 220f), UiKit.SellRed, UiKit.SellRedDark);
        m_SellUnitRecttransform = m_ButtonSellUnit;
        m_TextPriceSell = UiKit.TextOf(m_ButtonSellUnit);
        // The view listens to the pointer only to grow and shrink the button; the sale itself is
        // not started here.
        m_ButtonSellUnit.PointerEntered += OnPointerOverSellButton;
        m_ButtonSellUnit.PointerExited += OnPointerExitSellButton;
        // As a child of the sell button, the bubble appears, disappears and scales with it, and
        // needs no switching of its own.
        var bubble = UiKit.Card(m_ButtonSellUnit, "InfoBulle", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(520f, 110f));
        bubble.Pivot = new Vector2(0.5f, 0f);
        bubble.CatchesPointer = false;
        var bubbleFace = (UiPanel)bubble.FindChild("Face")!;
        bubbleFace.CatchesPointer = false;
        UiKit.Label(bubbleFace, "InfoText", Texts.Get("UI_DropToSell", "Drop here to sell"), 44f, UiKit.Ink).Stretch(left: 20f, right: 20f);
        m_ButtonSellUnitInfoBulle = bubble;
        m_ButtonSellUnit.SetActive(false);
    }

    void BuildBuyHint(UiElement safe)
    {
        var hint = UiKit.Card(safe, "BuyHint", new Vector2(0.5f, 0f), new Vector2(0f, c_BuyHintY), new Vector2(760f, 150f), UiKit.Gold);
        // Both the card and its face are told to ignore the pointer, so the hint does not catch
        // presses meant for what lies under it.
        hint.CatchesPointer = false;
        var face = (UiPanel)hint.FindChild("Face")!;
        face.CatchesPointer = false;
        UiKit.Label(face, "BuyHintText", Texts.Get("UI_TutoBuy", "Buy soldiers for your army!"), 52f, UiKit.Ink).Stretch(left: 30f, right: 30f);
        m_Tuto = hint;
        m_Tuto.SetActive(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_ForceGauge = Platform.Ui.Find(ForceSelectorBuilder.c_GaugeUiName);
        if (m_PlayButton != null && m_PlayGauge is { } bar && m_PlayGaugeNeedle is { } needle)
        {
            var o = Scenes.Create("PlayButton", Owner);
            // Both components get their elements before they are attached. JaugeOnButton does
            // nothing while the strip is inactive, so it can stay attached when the strip is
            // switched off below.
            o.AddComponent(new PlayButton { m_Button = m_PlayButton });
            o.AddComponent(new JaugeOnButton { m_JaugeObject = bar, m_FlecheTransform = needle });
            // With the gauge's own dial over the button, one needle is enough: the button keeps its word only.
            if (m_ForceGauge != null)
            {
                bar.SetActive(false);
                // Stretches the word again without the 70-unit top inset that had made room for
                // the strip.
                UiKit.TextOf(m_PlayButton)?.Stretch(left: 24f, right: 24f, bottom: 16f);
            }
        }
    }

    static GameMode? CurrentMode => GameModeManager.Instance?.GameMode;

    /// <summary>
    /// Without a manager or a mode this is false, so the menu behaves as it does outside the
    /// campaign.
    /// </summary>
    static bool IsCampaignMode => CurrentMode is ICampaignMode;

    public override void Show()
    {
        base.Show();
        Platform.Publisher.ShowPrivacyBanner();
        // Worked out again on each Show: the experiment must be on and the era must not be past
        // Medieval. With no era manager CurrentEra answers Medieval, so the experiment alone
        // decides.
        m_PrestigeButton?.SetActive(Constants.AbTest.IsSetTo(Constants.AbTest.c_Prestige) && CurrentEra() <= EEra.Medieval);

        var campaignLabel = m_CampaignLevel?.Parent;
        // Switched off first and on again only in a campaign, so a label from an earlier campaign
        // does not linger after the mode changes. This has to happen before the hint is placed,
        // since its height depends on the label.
        campaignLabel?.SetActive(false);
        if (CurrentMode is ICampaignMode campaign && m_CampaignLevel != null)
        {
            // The stored level counts from zero: level 0 is shown as "1".
            m_CampaignLevel.Text = (campaign.CampaignLevel + 1).ToString(CultureInfo.InvariantCulture);
            campaignLabel?.SetActive(true);
        }
        // The buy hint stands over the campaign's label when there is one, not on it.
        if (m_Tuto != null) m_Tuto.AnchoredPosition = new Vector2(0f, campaignLabel is { ActiveSelf: true } ? c_BuyHintOverLabelY : c_BuyHintY);

        // Returns before ApplyPlayVisibility, so the tutorial is not joined by a play button that
        // the menu's rule would switch on.
        if (m_IsShowingMergeTuto)
        {
            TutorialView.Instance?.Show();
            return;
        }
        ApplyPlayVisibility();
    }

    static EEra CurrentEra() => EraManager.Instance is { } era ? era.CurrentEra : EEra.Medieval;

    /// <summary>The menu's own rule: the play button and the gauge outside the campaign, the campaign button inside it.</summary>
    void ApplyPlayVisibility()
    {
        bool campaign = IsCampaignMode;
        m_PlayButton?.SetActive(!campaign);
        m_ForceGauge?.SetActive(!campaign);
        m_GoToCampaignButton?.SetActive(campaign);
    }

    public override void Hide()
    {
        base.Hide();
        // The flag is kept, so the tutorial closes with the menu and comes back with the next
        // Show.
        if (m_IsShowingMergeTuto) TutorialView.Instance?.Hide();
    }

    /// <summary>
    /// Showing the hint also holds the grid input under this view's name, so a call with true needs
    /// a later call with false to release it.
    /// </summary>
    public void ShowTuto(bool on)
    {
        // The hint's own hold, apart from the screens opened over it.
        GridInput.SetDisabled(this, on);
        m_Tuto?.SetActive(on);
    }

    public void ShowOptionToSell(int price)
    {
        // A price of 50 reads "+50" followed by the coin symbol.
        if (m_TextPriceSell != null) m_TextPriceSell.Text = "+" + price.ToString(CultureInfo.InvariantCulture) + MoneyManager.GetMoneySymbol();
        m_ButtonSellUnit?.SetActive(true);
        m_PlayButton?.SetActive(false);
    }

    public void HideOptionToSell()
    {
        m_ButtonSellUnit?.SetActive(false);
        // The play button does not come back in the gauntlet or during the merge tutorial, where
        // it is meant to stay hidden after a drag.
        if (!Constants.AbTest.IsGauntlet() && !m_IsShowingMergeTuto) m_PlayButton?.SetActive(true);
    }

    public void OnPointerOverSellButton() => ScaleSellButton(1.25f, 0.1f);

    public void OnPointerExitSellButton() => ScaleSellButton(1f, 0.05f);

    public void ResetButtonSize()
    {
        if (m_SellUnitRecttransform == null) return;
        // A scale tween still running would overwrite the size set on the next line, so it is
        // stopped first.
        Tweens.Kill(m_SellUnitRecttransform);
        m_SellUnitRecttransform.LocalScale = Vector2.One;
    }

    void ScaleSellButton(float scale, float seconds)
    {
        if (m_SellUnitRecttransform == null) return;
        // Stops the previous tween so that a quick enter and exit do not pull the scale both ways;
        // the new one starts from the size reached so far.
        Tweens.Kill(m_SellUnitRecttransform);
        m_SellUnitRecttransform.ScaleTo(scale, seconds).WithEase(Ease.Linear);
    }

    public void GoToCampaignButton()
    {
        if (!IsCampaignMode) return;
        // Being a campaign mode does not imply that it can be launched from here: that takes the
        // separate ICampaignLauncher interface, and a mode without it gets a warning. The view
        // passes itself as the host.
        if (CurrentMode is ICampaignLauncher launcher) launcher.LaunchCampaign(this);
        else Log.Warning("MainMenuView: the campaign mode cannot be launched from the menu.");
        Hide();
    }

    public void ShowMergeTuto(bool on)
    {
        if (on)
        {
            // Set before the visibility check, so a request made while the menu is hidden is
            // remembered for Show.
            m_IsShowingMergeTuto = true;
            // Asked for behind another screen (a battle earning coins): the menu shows it when it comes back.
            if (!IsVisible) return;
            m_PlayButton?.SetActive(false);
            m_ForceGauge?.SetActive(false);
            TutorialView.Instance?.Show();
        }
        else
        {
            TutorialView.Instance?.Hide();
            // Back to the menu's own rule: in the campaign the play button and gauge stay hidden.
            m_IsShowingMergeTuto = false;
            ApplyPlayVisibility();
        }
        m_IsShowingMergeTuto = on;
    }

    public void OnSettingsButtonPressed()
    {
        if (SettingsView.Instance is { } settings) settings.Show();
        else Log.Warning("MainMenuView: no settings screen in the scene.");
    }

    public void OnPrestigeButton()
    {
        if (EraManager.Instance is { } era) era.OfferUpgrade();
        else Log.Warning("MainMenuView: no era manager in the scene.");
    }
}
