/*
 * Creates the objects and elements of a Roulette and fills the fields it plays with, without
 * starting a show. BuildWheel hands over a finished disc with its sides, while BuildSlotMachine
 * hands over a factory that Roulette calls for each reel when a show begins. Both start from
 * Create, and both leave their result hidden until Roulette.Init activates it. Which fields are
 * set matters, because Roulette can use the wheel presentation only when its wheel field is
 * filled.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// Lays out the two presentations of <see cref="Roulette"/>: the wheel of coloured sides with its
/// pointer at the bottom, and the slot machine's frame with its reels.
/// </summary>
public static class RouletteBuilder
{
    /// <summary>The sides of the new level end's wheel, clockwise from the top: ×1 on half of them, ×3 the rarest look.</summary>
    public static readonly int[] c_WheelMultipliers = { 1, 2, 1, 3, 1, 2, 1, 3 };

    /// <summary>
    /// Width and spacing are meant before the 1.1 scale that CreateReel applies.
    /// </summary>
    public const float c_ReelWidth = 220f;
    public const float c_ReelSpacing = 30f;

    /// <summary>A roulette object under <paramref name="parent"/> whose elements sit in <paramref name="uiParent"/>.</summary>
    static (SceneObject owner, Roulette roulette, UiElement root) Create(SceneManager scenes, SceneObject parent, UiElement uiParent, string name)
    {
        var owner = scenes.Create(name, parent);
        var root = uiParent.Add(new UiElement(name) { OwnerObject = owner });
        root.Stretch();
        var roulette = owner.AddComponent<Roulette>();
        return (owner, roulette, root);
    }

    public static Roulette BuildWheel(SceneManager scenes, SceneObject parent, UiElement uiParent, float radius, int[]? multipliers = null)
    {
        multipliers ??= c_WheelMultipliers;
        var (owner, roulette, root) = Create(scenes, parent, uiParent, "RouletteUX");
        var wheelObject = scenes.Create("Wheel", owner);
        var frame = root.Add(new UiElement("WheelFrame") { OwnerObject = wheelObject });
        // The frame is 40 units larger than the disc on each side, which is the room for the rim
        // and the pegs.
        frame.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(radius * 2f + 80f));

        // The corner radius is half the panel's size, which turns the square into a circle: a
        // radius of 200 gives a frame of 480 and corners of 240.
        var rim = frame.Add(new UiPanel("Rim") { Color = RouletteLook.Rim, CornerRadius = radius + 40f, CatchesPointer = false });
        rim.Stretch();
        var rimLight = frame.Add(new UiPanel("RimLight") { Color = RouletteLook.RimLight, CornerRadius = radius + 16f, CatchesPointer = false });
        rimLight.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(radius * 2f + 32f));

        // The only part that turns. Sides are its children and follow it; pegs, hub and pointer
        // belong to the frame and stay still.
        var disc = frame.Add(new UiElement("WheelDisc"));
        disc.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(radius * 2f));
        int count = multipliers.Length;
        // Degrees per side, used for rotations, wedges and pegs alike so that they line up: with 8
        // sides it is 45, and side 2 is turned by -90, to the right.
        float piece = 360f / count;
        var sides = new WheelSide[count];
        for (int i = 0; i < count; i++)
        {
            int multiplier = multipliers[i];
            // Clockwise from the top; a side's element turns so that its "up" points at the side.
            var side = disc.Add(new UiElement("Side" + i) { Rotation = -i * piece });
            side.Stretch();
            // A multiplier of 1 takes the first colour; one beyond the table takes the last.
            var colour = RouletteLook.SideColours[Math.Clamp(multiplier - 1, 0, RouletteLook.SideColours.Length - 1)];
            // A picture's radial fill is cut from the circle inside it: a true wedge of the disc.
            var wedge = side.Add(new UiImage("Wedge")
            {
                Sprite = "Circle",
                Color = i % 2 == 0 ? colour : Shade(colour, 0.86f),
                CornerRadius = radius,
                FillMethod = UiFillMethod.Radial,
                FillOrigin = UiFillOrigin.Top,
                FillClockwise = true,
                FillAmount = 1f / count,
                Rotation = piece * 0.5f,
                CatchesPointer = false,
            });
            // The fill runs clockwise from the top over one piece. Turning it back by half a
            // piece, 22.5 degrees with 8 sides, centres the wedge on the side's "up", where the
            // label also sits.
            wedge.Stretch();
            var label = side.Add(new UiText("SideText", RouletteLook.MultiplierTexts[Math.Clamp(multiplier - 1, 0, 2)])
            {
                FontSize = radius * 0.26f,
                Bold = true,
                Color = new Color4(1f, 1f, 1f, 1f),
            });
            label.Place(new Vector2(0.5f), new Vector2(0f, radius * 0.64f), new Vector2(radius * 0.6f, radius * 0.32f));
            var peg = frame.Add(new UiPanel("Peg" + i) { Color = new Color4(1f, 0.96f, 0.8f, 1f), CornerRadius = 12f, CatchesPointer = false });
            // Pegs mark the boundaries, half a piece past each side's centre. Here 90 degrees is
            // the top and angles fall clockwise: peg 0 of 8 sides is at 67.5 degrees, converted to
            // radians.
            float angle = (90f - (i + 0.5f) * piece) * MathF.PI / 180f;
            peg.Place(new Vector2(0.5f), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius + 18f), new Vector2(24f));
            // Roulette picks its stopping side by this multiplier, so it must match the one the
            // label was made from.
            sides[i] = new WheelSide(side, multiplier);
        }
        // The hub is round, so it stays still over the turning disc.
        var hub = frame.Add(new UiPanel("Hub") { Color = RouletteLook.RimLight, CornerRadius = radius * 0.16f, CatchesPointer = false });
        hub.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(radius * 0.32f));
        var hubInner = hub.Add(new UiPanel("HubInner") { Color = RouletteLook.Rim, CornerRadius = radius * 0.09f, CatchesPointer = false });
        hubInner.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(radius * 0.18f));

        // The pointer at the bottom, its tip reaching into the wheel.
        var pointer = frame.Add(new UiPanel("Pointer") { Color = RouletteLook.RimLight, CornerRadius = 10f, Rotation = 45f, CatchesPointer = false });
        // A square of 96 turned by 45 degrees reaches about 68 units from its centre to a corner,
        // and that corner forms the tip.
        pointer.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(96f, 96f));
        var pointerCore = pointer.Add(new UiPanel("PointerCore") { Color = new Color4(0.86f, 0.18f, 0.16f, 1f), CornerRadius = 8f, CatchesPointer = false });
        pointerCore.Stretch(14f, 14f, 14f, 14f);

        roulette.m_WheelObject = wheelObject;
        // Roulette turns this element, and a non-null value is what allows UsesWheel to be true.
        roulette.wheel = disc;
        roulette.sides = sides;
        // Hides the wheel alone; the roulette object stays active.
        wheelObject.SetActive(false);
        return roulette;
    }

    /// <summary>
    /// Multiplies the colour channels and keeps the alpha; BuildWheel darkens odd sides by 0.86 so
    /// that equal colours next to each other still differ.
    /// </summary>
    static Color4 Shade(Color4 c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Leaves the wheel field null, so Init takes the slot machine path for this roulette.
    /// </summary>
    public static Roulette BuildSlotMachine(SceneManager scenes, SceneObject parent, UiElement uiParent)
    {
        var (owner, roulette, root) = Create(scenes, parent, uiParent, "Roulette");
        var machine = root.Add(new UiPanel("SlotMachine") { Color = RouletteLook.Rim, CornerRadius = 48f, CatchesPointer = false });
        machine.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(460f, 420f));
        var inner = machine.Add(new UiPanel("SlotMachineFace") { Color = RouletteLook.RimLight, CornerRadius = 36f, CatchesPointer = false });
        inner.Stretch(18f, 18f, 18f, 18f);
        var reels = inner.Add(new UiPanel("Reels") { Color = RouletteLook.ReelBack, CornerRadius = 26f, CatchesPointer = false });
        reels.Stretch(22f, 22f, 22f, 22f);
        // The window line the result stops on.
        var line = inner.Add(new UiPanel("PayLine") { Color = new Color4(0.86f, 0.18f, 0.16f, 0.9f), CornerRadius = 4f, CatchesPointer = false });
        line.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 8f));
        line.SetActive(false);

        // The index is read at each call. BuildSlots clears the list first and adds each reel
        // after its creation, so successive calls give 0, 1, 2.
        roulette.slot = r => CreateReel(scenes, owner, reels, r.rouletSlotList.Count);
        // The whole object is hidden here; Init activates it, and RunSlots deactivates it again
        // when the show ends.
        owner.SetActive(false);
        return roulette;
    }

    static rouletteSlot CreateReel(SceneManager scenes, SceneObject owner, UiElement reels, int index)
    {
        var reelObject = scenes.Create("Reel" + index, owner);
        var window = reels.Add(new UiElement("Reel" + index) { OwnerObject = reelObject, LocalScale = new Vector2(1.1f) });
        // The step is 250 times the 1.1 scale, 275 units: windows drawn 242 wide keep a gap of 33.
        // Reel 0 is centred and the next ones follow to the right.
        window.Place(new Vector2(0.5f), new Vector2(index * (c_ReelWidth + c_ReelSpacing) * 1.1f, 0f), new Vector2(c_ReelWidth, 300f));
        var column = window.Add(new UiElement("Column"));
        column.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(c_ReelWidth, rouletteSlot.c_CaseHeight));
        var reel = reelObject.AddComponent<rouletteSlot>();
        // Both elements are assigned before the reel is returned, because BuildSlots calls init on
        // it straight away.
        reel.m_Window = window;
        reel.N1 = column;
        return reel;
    }
}
