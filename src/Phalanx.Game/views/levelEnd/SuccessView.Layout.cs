using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

public partial class SuccessView
{
    public const float c_WheelRadius = 300f;
    static readonly Color4 c_AdvertFace = new(0.62f, 0.38f, 0.92f, 1f);
    static readonly Color4 c_AdvertEdge = new(0.38f, 0.2f, 0.62f, 1f);
    static readonly Color4 c_ShineColour = new(1f, 0.93f, 0.6f, 0.07f);

    public UiImage? m_BannerClassic;
    public UiImage? m_BannerUX;
    public UiImage? m_BannerIconClassic;
    public UiImage? m_BannerIconUX;
    public UiElement? m_GauntletVictoryClassic;
    public UiElement? m_GauntletVictoryUX;
    public UiElement? m_ShineClassic;
    public UiElement? m_ShineUX;
    public CoinMultiplierRVButton? m_MultiplierButton;
    public CoinMultiplierRVButton? m_MultiplierButtonUX;

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "Dim", UiKit.Dim with { A = 0.5f });
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        BuildClassic(safe);
        BuildNew(safe);
        m_UXPanel!.SetActive(false);
    }

    void BuildClassic(UiElement safe)
    {
        m_ControlPanel = Panel(safe, "ControlPanel");
        m_ShineClassic = Shine(m_ControlPanel, new Vector2(0.5f, 0.74f));
        m_BannerAnim = Banner(m_ControlPanel, "", new Vector2(0.5f, 0.74f), out m_BannerClassic, out m_BannerIconClassic, out m_GauntletVictoryClassic, out m_LevelPassedTxt);

        var gain = UiKit.Pill(m_ControlPanel, "Gain", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(500f, 120f));
        m_GainTxt = UiKit.Label(gain, "GainText", "", 84f, UiKit.Gold);
        m_GainTxt.Stretch(left: 30f, right: 30f);

        m_RouletteTransform = m_ControlPanel.Add(new UiElement("RouletteTransform"));
        m_RouletteTransform.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(460f, 460f));
        m_Roulette = RouletteBuilder.BuildSlotMachine(Scenes, Owner, m_RouletteTransform);

        m_Buttons = m_ControlPanel.Add(new UiElement("Buttons"));
        m_Buttons.Stretch();
        m_MultiplierButton = AdvertButton(m_Buttons, c_MultiplierButtonName, new Vector2(-250f, 200f), new Vector2(460f, 200f));
        var next = UiKit.Button(m_Buttons, c_ContinueButtonName, "", new Vector2(0.5f, 0f), new Vector2(250f, 200f),
            new Vector2(460f, 200f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        m_ButtonText = UiKit.TextOf(next);
        next.Clicked += ContinuePressed;
    }

    void BuildNew(UiElement safe)
    {
        m_UXPanel = Panel(safe, "UXPanel");
        m_ShineUX = Shine(m_UXPanel, new Vector2(0.5f, 0.81f));
        m_BannerAnimUX = Banner(m_UXPanel, "UX", new Vector2(0.5f, 0.81f), out m_BannerUX, out m_BannerIconUX, out m_GauntletVictoryUX, out m_LevelPassedTxtUX);

        var gain = UiKit.Pill(m_UXPanel, "GainUX", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(360f, 80f));
        m_UXGainText = UiKit.Label(gain, "GainTextUX", "", 54f, UiKit.Gold);
        m_UXGainText.Stretch(left: 24f, right: 24f);

        m_RouletteTransformUX = m_UXPanel.Add(new UiElement("RouletteTransformUX"));
        m_RouletteTransformUX.Place(new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(c_WheelRadius * 2f + 80f));
        m_RouletteUX = RouletteBuilder.BuildWheel(Scenes, Owner, m_RouletteTransformUX, c_WheelRadius);
        m_RouletteUX.onPieceCenter += OnPieceCenter;

        m_ButtonsUX = m_UXPanel.Add(new UiElement("ButtonsUX"));
        m_ButtonsUX.Stretch();
        m_MultiplierButtonUX = AdvertButton(m_ButtonsUX, c_MultiplierButtonUXName, new Vector2(0f, 240f), new Vector2(600f, 200f));

        // In the row, which the spin hides; it comes back after the others.
        var next = UiKit.Button(m_ButtonsUX, c_ContinueButtonUXName, "", new Vector2(0.5f, 0f), new Vector2(0f, 70f),
            new Vector2(400f, 120f), UiKit.NeutralButton, UiKit.NeutralButtonDark, 60f, UiKit.Ink);
        m_ContinueButtonUX = next;
        m_ButtonTextUX = UiKit.TextOf(next);
        next.Clicked += ContinuePressed;
    }

    /// <summary>The wheel ticks for each piece passing the pointer, once it has grown to its size.</summary>
    void OnPieceCenter()
    {
        if (m_RouletteTransformUX != null && MathUtil.Approximately(m_RouletteTransformUX.LocalScale.X, 1f))
            LevelEndHaptics.ImpactLight();
    }

    static UiElement Panel(UiElement parent, string name)
    {
        var panel = parent.Add(new UiElement(name));
        panel.Stretch();
        return panel;
    }

    /// <summary>The banner block that pops: the result ribbon, or the campaign's victory ribbon, and the result text over both.</summary>
    static UiElement Banner(UiElement parent, string suffix, Vector2 anchor, out UiImage banner, out UiImage icon, out UiElement victory, out UiText text)
    {
        var block = parent.Add(new UiElement("BannerAnim" + suffix));
        block.Place(anchor, Vector2.Zero, new Vector2(980f, 200f));

        banner = block.Add(new UiPanel("Banner" + suffix) { Color = UiKit.VictoryGold, CornerRadius = 44f });
        banner.Stretch();
        var shade = banner.Add(new UiPanel("Shade") { Color = UiKit.Shadow, CornerRadius = 44f, CatchesPointer = false });
        shade.Stretch(top: 155f);
        icon = banner.Add(new UiImage("BannerIcon") { Sprite = "Crown", PreserveAspect = true, CatchesPointer = false });
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(130f, 130f));

        victory = block.Add(new UiPanel("CampaignVictory" + suffix) { Color = UiKit.CampaignBlue, CornerRadius = 44f });
        victory.Stretch();
        UiKit.Label(victory, "CampaignVictoryText", Texts.Get("UI_CampaignWon", "CAMPAIGN WON!"), 120f).Stretch(left: 40f, right: 40f);
        victory.SetActive(false);

        var words = block.Add(new UiElement("Words"));
        words.Stretch(left: 40f, right: 40f, bottom: 24f);
        text = UiKit.ShadowLabel(words, "BannerText" + suffix, "", 136f, UiKit.Cream);
        return block;
    }

    /// <summary>Slow turning rays behind a won banner.</summary>
    static UiElement Shine(UiElement parent, Vector2 anchor)
    {
        var shine = parent.Add(new UiElement("Shine"));
        shine.Place(anchor, Vector2.Zero, new Vector2(10f, 10f));
        for (int i = 0; i < 8; i++)
        {
            var ray = shine.Add(new UiPanel("Ray" + i) { Color = c_ShineColour, CornerRadius = 50f, Rotation = i * 22.5f, CatchesPointer = false });
            ray.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 1150f));
        }
        shine.SetActive(false);
        return shine;
    }

    void SetShine(bool on)
    {
        foreach (var shine in new[] { m_ShineClassic, m_ShineUX })
        {
            if (shine == null) continue;
            Tweens.Kill(shine);
            shine.SetActive(on);
            if (on) shine.RotateTo(shine.Rotation - 360f, 24f).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Incremental).Unscaled();
        }
    }

    CoinMultiplierRVButton AdvertButton(UiElement row, string name, Vector2 position, Vector2 size)
    {
        var owner = Scenes.Create(name, Owner);
        var button = UiKit.Button(row, name, "<sprite=\"Video\" index=0> x3", new Vector2(0.5f, 0f), position, size, c_AdvertFace, c_AdvertEdge);
        button.OwnerObject = owner;
        return owner.AddComponent(new CoinMultiplierRVButton { m_Button = button, m_SuccessView = this });
    }
}
