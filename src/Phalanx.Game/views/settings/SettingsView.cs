/*
 * Lays out a dimmed card of setting rows and connects each control to the component that runs it.
 * BuildGroup creates the controls and keeps them in fields; OnCreated passes those fields to
 * SettingBtn components, so the controls must exist by then. From there the components handle
 * presses, storing and drawing by themselves. The view keeps them in a list, which Show uses to
 * bring their look up to date and Find uses to look one up by type.
 */
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>
/// The settings screen over the menu: sound, vibration, fullscreen, the volume slider, the
/// privacy settings when they apply, and the way back. Every switch is stored with the save and
/// takes effect at once.
/// </summary>
public class SettingsView : OverlayView<SettingsView>
{
    public const string c_SoundButtonName = "SettingSound";
    public const string c_VibrateButtonName = "SettingVibrate";
    public const string c_GdprButtonName = "SettingGdpr";
    public const string c_FullscreenButtonName = "SettingFullscreen";
    public const string c_VolumeSliderName = "SettingVolume";
    public const string c_VolumeDownName = "SettingVolumeDown";
    public const string c_VolumeUpName = "SettingVolumeUp";
    public const string c_BackButtonName = "SettingsBack";

    public UiElement? m_MenuSettings;
    public UiElement? m_Overlay;

    readonly List<SettingBtn> m_Buttons = new();
    UiButton? m_Sound, m_Vibrate, m_Gdpr, m_Fullscreen, m_Back, m_Slider, m_Down, m_Up;
    UiImage? m_SoundIcon, m_VibrateIcon;
    UiElement? m_Track, m_Fill, m_Knob;
    UiText? m_VolumeValue;

    public IReadOnlyList<SettingBtn> Buttons => m_Buttons;

    protected override int SortOrder => UiSortOrder.Popups + 20;

    protected override void BuildGroup(UiElement root)
    {
        m_Overlay = UiKit.Dimmer(root, "SettingsDim");
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        var card = UiKit.Card(safe, "SettingsCard", new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(900f, 1420f));
        m_MenuSettings = card;
        m_InnerObject = card;
        var face = card.FindChild("Face")!;
        var title = UiKit.Label(face, "SettingsTitle", Texts.Get("UI_Settings", "SETTINGS"), 96f, UiKit.Ink);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 130f));

        // The top edge of the next row, counted down from the top of the card's face; each builder
        // draws at y and then lowers it. Sound sits at -210, vibration at -385, fullscreen at
        // -560, the slider block at -735 and privacy at -975.
        float y = -210f;
        (m_Sound, m_SoundIcon) = Row(face, c_SoundButtonName, "SoundOn", ref y);
        (m_Vibrate, m_VibrateIcon) = Row(face, c_VibrateButtonName, "VibrateOn", ref y);
        (m_Fullscreen, _) = Row(face, c_FullscreenButtonName, "Fullscreen", ref y);
        BuildSlider(face, ref y);
        (m_Gdpr, _) = Row(face, c_GdprButtonName, "Privacy", ref y);
        // Set here because SettingGdpr.RefreshState only shows or hides its button and writes no
        // label, unlike the switches.
        if (UiKit.TextOf(m_Gdpr) is { } gdprText) gdprText.Text = Texts.Get("UI_Privacy", "PRIVACY");

        m_Back = UiKit.Button(face, c_BackButtonName, Texts.Get("UI_Back", "BACK"), new Vector2(0.5f, 0f), new Vector2(0f, 50f),
            new Vector2(560f, 170f), UiKit.PlayGreen, UiKit.PlayGreenDark, 72f);
        m_Back.Pivot = new Vector2(0.5f, 0f);
        m_Back.Shortcut = Phalanx.Engine.Input.Key.Escape;
        m_Back.Clicked += Hide;
    }

    const float c_IconLeft = 90f;
    const float c_IconSize = 110f;

    /// <summary>
    /// Builds one wide button with an icon and an empty label. The label of a switch is filled in
    /// by ShowState at its first RefreshState, which also replaces the starting sprite when the
    /// component was given the icon; fullscreen is given none and keeps its picture.
    /// </summary>
    static (UiButton, UiImage) Row(UiElement face, string name, string sprite, ref float y)
    {
        var button = UiKit.Button(face, name, "", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 150f),
            UiKit.NeutralButton, UiKit.NeutralButtonDark, 60f, UiKit.Ink);
        button.Pivot = new Vector2(0.5f, 1f);
        var buttonFace = button.FindChild("Face")!;
        var icon = buttonFace.Add(new UiImage(name + "Icon") { Sprite = sprite, CatchesPointer = false });
        icon.Place(new Vector2(0f, 0.5f), new Vector2(c_IconLeft, 0f), new Vector2(c_IconSize, c_IconSize));
        // The words start a clear gap after the icon; a long one shrinks rather than touch it.
        UiKit.TextOf(button)!.Stretch(left: c_IconLeft + c_IconSize + 30f, right: 30f);
        // The row's height of 150 plus a gap of 25.
        y -= 175f;
        return (button, icon);
    }

    /// <summary>
    /// Builds the volume block: a caption and value line, then a row with the strip between its two
    /// step buttons. The "80%" text and the knob's 0.8 are only starting looks, which
    /// SettingVolume.RefreshState overwrites when the screen opens.
    /// </summary>
    void BuildSlider(UiElement face, ref float y)
    {
        var label = UiKit.Label(face, "SettingVolumeLabel", Texts.Get("UI_Volume", "VOLUME"), 54f, UiKit.Ink);
        label.Place(new Vector2(0.5f, 1f), new Vector2(-170f, y - 10f), new Vector2(400f, 70f));
        m_VolumeValue = UiKit.Label(face, "SettingVolumeValue", "80%", 54f, UiKit.Ink);
        m_VolumeValue.Place(new Vector2(0.5f, 1f), new Vector2(230f, y - 10f), new Vector2(200f, 70f));
        float rowY = y - 95f;
        m_Down = UiKit.Button(face, c_VolumeDownName, "-", new Vector2(0.5f, 1f), new Vector2(-320f, rowY), new Vector2(110f, 110f),
            UiKit.NeutralButton, UiKit.NeutralButtonDark, 70f, UiKit.Ink);
        m_Down.Pivot = new Vector2(0.5f, 1f);
        m_Up = UiKit.Button(face, c_VolumeUpName, "+", new Vector2(0.5f, 1f), new Vector2(320f, rowY), new Vector2(110f, 110f),
            UiKit.NeutralButton, UiKit.NeutralButtonDark, 70f, UiKit.Ink);
        m_Up.Pivot = new Vector2(0.5f, 1f);
        // The slider's button is the whole strip, so a press near the track still takes.
        m_Slider = face.Add(new UiButton(c_VolumeSliderName) { Color = new Color4(0f, 0f, 0f, 0f), PressedScale = 1f });
        // The strip reaches 20 past each end of the 440 wide track, and SetVolume clamps presses
        // there to 0 or 1. It ends at 240 from the centre, short of the step buttons, whose inner
        // edges are at 265.
        m_Slider.Place(new Vector2(0.5f, 1f), new Vector2(0f, rowY), new Vector2(480f, 110f));
        m_Slider.Pivot = new Vector2(0.5f, 1f);
        // The track, fill and knob let the pointer through, so the strip beneath them gets the
        // press and stays held during a drag.
        m_Track = m_Slider.Add(new UiPanel("Track") { Color = new Color4(0.78f, 0.72f, 0.62f, 1f), CornerRadius = 16f, CatchesPointer = false });
        m_Track.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 32f));
        m_Fill = m_Track.Add(new UiPanel("Fill") { Color = UiKit.Gold, CornerRadius = 16f, CatchesPointer = false });
        m_Fill.Stretch();
        m_Knob = m_Track.Add(new UiPanel("Knob") { Color = UiKit.Ink, CornerRadius = 30f, CatchesPointer = false });
        m_Knob.Place(new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        // The button row ends 205 below y (95 down, 110 high), which leaves 35 before the next
        // row.
        y -= 240f;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Add(new SettingSound { m_Button = m_Sound, m_ButtonSound = m_SoundIcon });
        Add(new SettingVibrate { m_Button = m_Vibrate, m_ButtonVibrate = m_VibrateIcon });
        Add(new SettingFullscreen { m_Button = m_Fullscreen });
        Add(new SettingVolume { m_Button = m_Slider, m_Track = m_Track, m_Fill = m_Fill, m_Knob = m_Knob, m_Value = m_VolumeValue, m_Down = m_Down, m_Up = m_Up });
        Add(new SettingGdpr { m_Button = m_Gdpr });
    }

    /// <summary>
    /// Expects a component whose control fields are already set: its OnCreated attaches handlers
    /// only to controls that are not null, so one assigned after AddComponent could be left without
    /// a handler.
    /// </summary>
    void Add(SettingBtn button)
    {
        Scenes.Create(button.GetType().Name, Owner).AddComponent(button);
        m_Buttons.Add(button);
    }

    public override void Show()
    {
        base.Show();
        // Stored choices can change while the screen is closed, for example through
        // SettingFullscreen.Choose, so the look is read again at each opening.
        foreach (var button in m_Buttons) button.RefreshState();
    }

    public override void Hide()
    {
        // A call while the screen is already hidden stops here, so it makes no click sound.
        if (!m_Visible) return;
        SoundManager.Instance?.playMenu();
        base.Hide();
    }

    public void GameCenterPressed() => SoundManager.Instance?.playMenu();

    public T? Find<T>() where T : SettingBtn => m_Buttons.OfType<T>().FirstOrDefault();
}
