using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

/// <summary>
/// The menu between two battles of a running campaign: the fight button with the gauge, the
/// mercenaries when they are offered, the way home (which abandons the campaign) and the settings.
/// </summary>
public class LightMenuView : View<LightMenuView>
{
    public const string c_HomeButtonName = "Home";
    public const string c_SettingsButtonName = "LightMenuSettings";

    public MercenaryButton? m_MercenaryButton;
    public UiButton? m_PlayButton;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        m_PlayButton = UiKit.Button(safe, MainMenuView.c_PlayButtonName, Texts.Get("UI_Fight", "FIGHT!"), new Vector2(0.5f, 0f), new Vector2(0f, UiKit.BottomRowY),
            UiKit.PlayButtonSize, UiKit.PlayGreen, UiKit.PlayGreenDark, 104f);

        var home = UiKit.Button(safe, c_HomeButtonName, "", new Vector2(0f, 1f), new Vector2(40f, -330f), new Vector2(150f, 150f),
            UiKit.NeutralButton, UiKit.NeutralButtonDark);
        home.Pivot = new Vector2(0f, 1f);
        var homeIcon = home.FindChild("Face")!.Add(new UiImage("HomeIcon") { Sprite = "Back", Color = UiKit.Ink, CatchesPointer = false });
        homeIcon.Stretch(left: 30f, right: 30f, bottom: 25f, top: 25f);
        home.Clicked += OnHomeButtonPressed;

        var settings = UiKit.Button(safe, c_SettingsButtonName, "", new Vector2(1f, 1f), new Vector2(-40f, -330f), new Vector2(150f, 150f),
            UiKit.NeutralButton, UiKit.NeutralButtonDark);
        settings.Pivot = new Vector2(1f, 1f);
        var gear = settings.FindChild("Face")!.Add(new UiImage("SettingsIcon") { Sprite = "Gear", Color = UiKit.Ink, CatchesPointer = false });
        gear.Stretch(left: 30f, right: 30f, bottom: 25f, top: 25f);
        settings.Clicked += OnSettingsButtonPressed;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The fight button stops the gauge as the menu's play button does: at the press, by pointer
        // or Space (a scripted tap without a press fires too; the gauge ignores the second call).
        if (m_PlayButton != null)
        {
            m_PlayButton.Shortcut = Key.Space;
            m_PlayButton.PressedDown += () => forceSelector.Instance?.Clicked();
            m_PlayButton.Clicked += () => forceSelector.Instance?.Clicked();
        }
        var safe = Group.FindChild("Safe")!;
        var holder = Scenes.Create("MercenaryButton", Owner);
        // Beside the fight button on the bottom row, where the menu's cell purchase stands: clear of the grid.
        var size = UpgradeButtonsPanel.c_ButtonSize;
        var button = UiKit.Button(safe, MercenaryButton.c_ButtonName, Texts.Get("UI_Mercenaries", "Mercenaries"), new Vector2(0.5f, 0f),
            new Vector2(UpgradeButtonsPanel.c_ButtonX, UpgradeButtonsPanel.c_ButtonY), size, UiKit.Gold, UiKit.GoldDark, UpgradeButtonsPanel.c_TitleSize, UiKit.Ink);
        var label = UiKit.TextOf(button)!;
        label.Stretch(left: UpgradeButtonsPanel.c_TitleInset, right: UpgradeButtonsPanel.c_TitleInset, bottom: size.Y * 0.5f + 6f, top: 20f);
        UiKit.AdvertIcon(button.FindChild("Face")!, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(80f, 80f));
        button.OwnerObject = holder;
        m_MercenaryButton = holder.AddComponent(new MercenaryButton { m_Button = button, m_TextKey = "UI_Mercenaries", m_Source = EButtonSource.MAIN_MENU });
        holder.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        m_MercenaryButton?.Owner.SetActive(GauntletMode.IsMercenaryAvailable());
        // The fight button stands in for the menu's play button, which stays hidden in the campaign.
        MainMenuView.Instance?.m_PlayButton?.SetActive(false);
        // The gauge's dial belongs over the fight button again.
        Platform.Ui.Find(ForceSelectorBuilder.c_GaugeUiName)?.SetActive(true);
    }

    public override void Hide()
    {
        base.Hide();
    }

    public void OnSettingsButtonPressed()
    {
        if (SettingsView.Instance is { } settings) settings.Show();
        else Log.Warning("LightMenuView: no settings screen in the scene.");
    }

    public void OnHomeButtonPressed()
    {
        if (PopupView.Instance is { } popups) popups.ShowPopup(PopupType.LightMenu, true);
        else Log.Warning("LightMenuView: no popup view; the campaign cannot be left from here.");
    }
}
