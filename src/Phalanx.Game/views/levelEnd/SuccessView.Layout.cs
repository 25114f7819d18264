/*
 * Builds both layouts of the level-end screen and records their pieces in one SuccessLayout each,
 * so the rest of the class can drive either through the same fields. BuildGroup dims the
 * background and stacks the two panels, leaving the new one off until Show picks the panel of the
 * player's cohort. The builders share helpers for the banner, the rays and the advert button, but
 * place their own roulette and button row. Both continue buttons lead to ContinuePressed, and the
 * new layout's wheel also drives the haptic tick.
 */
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
    /// <summary>
    /// Nearly transparent, because the rays all cross at the centre and their tints build up there.
    /// </summary>
    static readonly Color4 c_ShineColour = new(1f, 0.93f, 0.6f, 0.07f);

    protected override void BuildGroup(UiElement root)
    {
        UiKit.Dimmer(root, "Dim", UiKit.Dim with { A = 0.5f });
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        BuildClassic(safe, m_Classic);
        BuildNew(safe, m_New);
        m_New.Panel!.SetActive(false);
    }

    void BuildClassic(UiElement safe, SuccessLayout l)
    {
        var panel = l.Panel = Panel(safe, "ControlPanel");
        l.Shine = Shine(panel, new Vector2(0.5f, 0.74f));
        Banner(panel, l, new Vector2(0.5f, 0.74f));

        var gain = UiKit.Pill(panel, "Gain", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(500f, 120f));
        l.GainText = UiKit.Label(gain, "GainText", "", 84f, UiKit.Gold);
        l.GainText.Stretch(left: 30f, right: 30f);

        // The slot machine sits inside this holder, which lets Show scale the whole machine up
        // from zero.
        l.RouletteTransform = panel.Add(new UiElement("RouletteTransform"));
        l.RouletteTransform.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(460f, 460f));
        l.Roulette = RouletteBuilder.BuildSlotMachine(Scenes, Owner, l.RouletteTransform);

        // Stretched over the panel, so the buttons anchor to the panel's bottom edge, and
        // SpinRoulette can hide them together by switching the row.
        l.Buttons = panel.Add(new UiElement("Buttons"));
        l.Buttons.Stretch();
        l.MultiplierButton = AdvertButton(l.Buttons, c_MultiplierButtonName, new Vector2(-250f, 200f), new Vector2(460f, 200f));
        // Starts beside the advert: centres at -250 and 250 with widths of 460 leave a gap of 40.
        // PlaceContinue moves it to 0 when there is no offer. The empty label is filled by Show.
        var next = UiKit.Button(l.Buttons, c_ContinueButtonName, "", new Vector2(0.5f, 0f), new Vector2(c_ContinueBesideOfferX, 200f),
            new Vector2(460f, 200f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        l.ContinueButton = next;
        l.ContinueText = UiKit.TextOf(next);
        next.Clicked += ContinuePressed;
    }

    void BuildNew(UiElement safe, SuccessLayout l)
    {
        var panel = l.Panel = Panel(safe, "UXPanel");
        l.Shine = Shine(panel, new Vector2(0.5f, 0.81f));
        Banner(panel, l, new Vector2(0.5f, 0.81f));

        // Under the score counter, which this layout brings to the middle, and above the objectives card.
        var gain = UiKit.Pill(panel, "GainUX", new Vector2(0.5f, 0.5f), new Vector2(0f, 190f), new Vector2(360f, 80f));
        l.GainText = UiKit.Label(gain, "GainTextUX", "", 54f, UiKit.Gold);
        l.GainText.Stretch(left: 24f, right: 24f);

        l.RouletteTransform = panel.Add(new UiElement("RouletteTransformUX"));
        // A square of 300 × 2 + 80 = 680, which is 40 more than the wheel's radius on each side.
        l.RouletteTransform.Place(new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(c_WheelRadius * 2f + 80f));
        var wheel = RouletteBuilder.BuildWheel(Scenes, Owner, l.RouletteTransform, c_WheelRadius);
        // Only this layout ticks per piece; the slot machine of the classic one has no such
        // handler.
        wheel.onPieceCenter += OnPieceCenter;
        l.Roulette = wheel;

        l.Buttons = panel.Add(new UiElement("ButtonsUX"));
        l.Buttons.Stretch();
        l.MultiplierButton = AdvertButton(l.Buttons, c_MultiplierButtonUXName, new Vector2(0f, 240f), new Vector2(600f, 200f));

        // In the row, which the spin hides; it comes back after the others.
        var next = UiKit.Button(l.Buttons, c_ContinueButtonUXName, "", new Vector2(0.5f, 0f), new Vector2(0f, 70f),
            new Vector2(400f, 120f), UiKit.NeutralButton, UiKit.NeutralButtonDark, 60f, UiKit.Ink);
        l.ContinueButton = next;
        l.ContinueText = UiKit.TextOf(next);
        next.Clicked += ContinuePressed;
    }

    /// <summary>The wheel ticks for each piece passing the pointer, once it has grown to its size.</summary>
    void OnPieceCenter()
    {
        var wheel = m_New.RouletteTransform;
        // Show starts the holder at scale 0 and grows it after a delay, so pieces passing before
        // then stay silent. The comparison is approximate because the scale is a tweened float.
        if (wheel != null && MathUtil.Approximately(wheel.LocalScale.X, 1f))
            LevelEndHaptics.ImpactLight();
    }

    static UiElement Panel(UiElement parent, string name)
    {
        var panel = parent.Add(new UiElement(name));
        panel.Stretch();
        return panel;
    }

    /// <summary>The banner block that pops: the result ribbon, or the campaign's victory ribbon, and the result text over both.</summary>
    static void Banner(UiElement parent, SuccessLayout layout, Vector2 anchor)
    {
        // Keeps the element names of the two layouts apart: "" gives "BannerAnim", "UX" gives
        // "BannerAnimUX".
        string suffix = layout.Suffix;
        var block = parent.Add(new UiElement("BannerAnim" + suffix));
        block.Place(anchor, Vector2.Zero, new Vector2(980f, 200f));

        var banner = block.Add(new UiPanel("Banner" + suffix) { Color = UiKit.VictoryGold, CornerRadius = 44f });
        banner.Stretch();
        var shade = banner.Add(new UiPanel("Shade") { Color = UiKit.Shadow, CornerRadius = 44f, CatchesPointer = false });
        // The block is 200 high, so an inset of 155 from the top leaves a darker strip of 45 along
        // the bottom.
        shade.Stretch(top: 155f);
        var icon = banner.Add(new UiImage("BannerIcon") { Sprite = "Crown", PreserveAspect = true, CatchesPointer = false });
        // Sits on the ribbon's top edge, small enough to stay under the score counter hanging above it.
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0f, 64f), new Vector2(84f, 84f));

        // Covers the same area as the result ribbon, so only one of the two should be on; Show
        // turns this one on for a win in the gauntlet cohort.
        var victory = block.Add(new UiPanel("CampaignVictory" + suffix) { Color = UiKit.CampaignBlue, CornerRadius = 44f });
        victory.Stretch();
        UiKit.Label(victory, "CampaignVictoryText", Texts.Get("UI_CampaignWon", "CAMPAIGN WON!"), 120f).Stretch(left: 40f, right: 40f);
        victory.SetActive(false);

        // Added last to lie over both ribbons. Show empties this text on a campaign win, where the
        // victory ribbon brings its own words.
        var words = block.Add(new UiElement("Words"));
        words.Stretch(left: 40f, right: 40f, bottom: 24f);
        var text = UiKit.ShadowLabel(words, "BannerText" + suffix, "", 136f, UiKit.Cream);
        (layout.BannerAnim, layout.Banner, layout.BannerIcon, layout.GauntletVictory, layout.BannerText) = (block, banner, icon, victory, text);
    }

    /// <summary>Slow turning rays behind a won banner.</summary>
    static UiElement Shine(UiElement parent, Vector2 anchor)
    {
        var shine = parent.Add(new UiElement("Shine"));
        shine.Place(anchor, Vector2.Zero, new Vector2(10f, 10f));
        // Each bar runs through the centre and reaches out both ways, so eight bars at steps of
        // 22.5° (0° to 157.5°) look like sixteen rays around the full circle.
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
        // Switches the rays of both layouts, so none stay lit in the panel that is not shown.
        foreach (var shine in Layouts.Select(l => l.Shine))
        {
            if (shine == null) continue;
            // Ends the endless turn of an earlier showing; without this, each won level would add
            // another rotation to the same element.
            Tweens.Kill(shine);
            shine.SetActive(on);
            // One turn takes 24 s. Incremental loops carry on from the angle reached, so there is
            // no jump between turns, and unscaled time keeps the rays moving when game time is
            // slowed or stopped.
            if (on) shine.RotateTo(shine.Rotation - 360f, 24f).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Incremental).Unscaled();
        }
    }

    /// <summary>
    /// Gives the button a scene object of its own under this view, carrying the reward component.
    /// OfferAdvert and the component itself show or hide the offer through that object, and
    /// m_SuccessView is the way back to RvMoneyMultiplied.
    /// </summary>
    CoinMultiplierRVButton AdvertButton(UiElement row, string name, Vector2 position, Vector2 size)
    {
        var owner = Scenes.Create(name, Owner);
        // The "x3" is plain text, while the reward uses CoinMultiplierRVButton.c_Multiplier:
        // change both together.
        var button = UiKit.Button(row, name, "<sprite=\"Video\" index=0> x3", new Vector2(0.5f, 0f), position, size, c_AdvertFace, c_AdvertEdge);
        button.OwnerObject = owner;
        return owner.AddComponent(new CoinMultiplierRVButton { m_Button = button, m_SuccessView = this });
    }
}
