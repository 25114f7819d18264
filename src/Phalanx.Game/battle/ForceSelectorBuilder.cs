using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// Builds the force gauge of the game scene: the gauge object in front of the player's army with
/// its undrawn needle, arrow and Perfect point, the grade display, and a dial on the screen over
/// the play button (coloured grade ticks and the needle); the play button presses the gauge.
/// </summary>
public static class ForceSelectorBuilder
{
    public const string c_GaugeObjectName = "ForceSelector";
    public const string c_GaugeUiName = "ForceGauge";
    public const string c_NeedleUiName = "ForceGaugeNeedle";
    public const string c_WordingUiName = "PrecisionWording";

    const float c_DialRadius = 90f;
    /// <summary>Just above the play button of the menu, below the grid's front cells.</summary>
    const float c_DialBottom = UiKit.BottomRowY + 246f;
    const float c_TickStep = 5f;

    /// <summary>The grade zones as needle angles: beyond these the next grade starts.</summary>
    static readonly (float Degrees, Color4 Colour)[] s_Zones =
    {
        (forceSelector.c_NeedleMaxAngle, new Color4(0.85f, 0.25f, 0.2f, 0.9f)),
        (20.625f, new Color4(0.95f, 0.75f, 0.2f, 0.95f)),
        (13.75f, new Color4(0.65f, 0.85f, 0.25f, 0.95f)),
        (6.875f, new Color4(0.25f, 0.8f, 0.35f, 1f)),
        (2.75f, new Color4(1f, 1f, 1f, 1f)),
    };

    public static forceSelector Build(SceneManager scenes, Vector3 position, Quaternion rotation)
    {
        var root = scenes.Create(c_GaugeObjectName);
        root.Position = position;
        root.Rotation = rotation;

        var needle = scenes.Create("N2", root);
        // The needle swings in the world only to aim the Perfect effect: the dial over the play
        // button is the gauge a player reads, so nothing of it is drawn on the field.
        var arrow = scenes.Create("N4", needle);
        var perfectPoint = scenes.Create("N3", needle);
        perfectPoint.LocalPosition = new Vector3(0f, 0f, 3f);
        var fight = scenes.Create("AffichageFight", root);
        fight.SetActive(false);

        var wordingObject = scenes.Create("AffichagePrecision", root);
        var wording = wordingObject.AddComponent<AffichagePrecision>();
        wording.m_TextPrecision = BuildWording(wordingObject);

        var gauge = root.AddComponent(new forceSelector
        {
            N2 = needle,
            N3 = perfectPoint,
            N4 = arrow,
            _affichagePrecision = wording,
            affichageFight = fight,
        });

        var needleUi = BuildScreenGauge(root);
        root.AddComponent(new ForceSelectorDisplay { m_Gauge = gauge, m_Needle = needleUi });
        RegisterPerfectEffect();
        return gauge;
    }

    static UiText BuildWording(SceneObject owner)
    {
        var text = new UiText(c_WordingUiName) { FontSize = 72f, Bold = true, Color = new Color4(1f, 0.95f, 0.6f, 1f), OwnerObject = owner };
        text.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(600f, 140f));
        text.SetActive(false);
        Platform.Ui.Add(text);
        return text;
    }

    /// <summary>A small dial just above the play button: grade ticks from −55° to +55° and the needle.</summary>
    static UiElement BuildScreenGauge(SceneObject owner)
    {
        var dial = new UiElement(c_GaugeUiName) { OwnerObject = owner, AnchorFrame = UiAnchorFrame.SafeArea };
        dial.Place(new Vector2(0.5f, 0f), new Vector2(0f, c_DialBottom), new Vector2(2f * c_DialRadius, c_DialRadius));
        Platform.Ui.Add(dial);
        var bottom = new Vector2(0.5f, 0f);
        for (float a = -forceSelector.c_NeedleMaxAngle; a <= forceSelector.c_NeedleMaxAngle + 0.01f; a += c_TickStep)
        {
            // Each tick stands on the rim at its angle (turned about the dial's centre) in the grade's colour.
            var spoke = dial.Add(new UiElement($"ForceGaugeTick{a:0}"));
            spoke.Place(bottom, Vector2.Zero, new Vector2(14f, c_DialRadius));
            spoke.Rotation = -a;
            var tick = spoke.Add(new UiPanel("Tick") { Color = ZoneColour(MathF.Abs(a)), CornerRadius = 4f, CatchesPointer = false });
            tick.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(14f, 34f));
        }
        var needle = dial.Add(new UiPanel(c_NeedleUiName) { Color = new Color4(0.1f, 0.1f, 0.12f, 1f), CornerRadius = 5f, CatchesPointer = false });
        needle.Place(bottom, Vector2.Zero, new Vector2(10f, c_DialRadius + 12f));
        return needle;
    }

    static Color4 ZoneColour(float degrees)
    {
        var colour = s_Zones[0].Colour;
        foreach (var (edge, c) in s_Zones)
            if (degrees <= edge + 0.01f) colour = c;
        return colour;
    }

    static void RegisterPerfectEffect()
    {
        if (Platform.Templates.Has("FxPerfect")) return;
        Platform.Templates.Register("FxPerfect", scenes =>
        {
            var o = scenes.Create("FxPerfect");
            var burst = o.AddComponent(new ParticleEmitter
            {
                BurstCount = 40,
                Lifetime = 0.8f,
                Speed = 6f,
                SpreadAngle = 60f,
                StartSize = 0.35f,
                StartColour = new Color4(1f, 0.95f, 0.5f, 1f),
                EndColour = new Color4(1f, 0.6f, 0.2f, 0f),
                PlayOnActivate = true,
            });
            Tweens.DelayedCall(1.2f, o.Destroy).WithTarget(o);
            return o;
        });
    }
}
