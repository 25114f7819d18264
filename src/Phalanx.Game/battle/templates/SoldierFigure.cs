/*
 * Assembles a soldier from coloured primitives on a small tree of scene nodes, and a simpler lying
 * figure for its corpse. Build makes Pivot, then Scale beneath it, then legs and torso, and hangs
 * headgear, weapon, shield and ornaments on the torso so that they follow its moves. The nodes and
 * renderers that a caller has to move, show or recolour later are collected in a Parts object,
 * filled along the way and returned. Strings and flags of the UnitLook choose the variants.
 * Nothing is kept between calls beyond the fixed colours.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Builds a soldier's figure from primitives: legs, body in the army colour, head, headgear, the
/// weapon in the right hand (it tells the types apart), a shield on the left arm, a mount, and
/// the level ornaments. Sizes are for a figure of scale 1, about 1.5 tall.
/// </summary>
public static class SoldierFigure
{
    static readonly Color4 s_Skin = new(0.96f, 0.80f, 0.64f);
    static readonly Color4 s_Steel = new(0.78f, 0.80f, 0.84f);
    static readonly Color4 s_Wood = new(0.52f, 0.34f, 0.18f);
    static readonly Color4 s_Dark = new(0.18f, 0.18f, 0.20f);
    static readonly Color4 s_Trousers = new(0.30f, 0.26f, 0.22f);
    static readonly Color4 s_Gold = new(1.0f, 0.80f, 0.25f);
    static readonly Color4 s_Horse = new(0.45f, 0.30f, 0.18f);

    /// <summary>
    /// The handles a caller needs once the figure stands. The nodes start as null and are set by
    /// Build before it returns, so a Parts created elsewhere has to be filled before use.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject Pivot = null!;
        public SceneObject Scale = null!;
        public SceneObject Torso = null!;
        public SceneObject LeftLeg = null!;
        public SceneObject RightLeg = null!;
        public SceneObject Weapon = null!;
        public readonly List<PrimitiveRenderer> Body = new();
        /// <summary>
        /// Renderers that take the weapon finish: blades, heads, barrels, the staff's orb and the
        /// shield's board. A lasso, bow, club, anvil, bomb or dynamite adds nothing, so without a
        /// shield the list stays empty and its readers must accept that.
        /// </summary>
        public readonly List<PrimitiveRenderer> Superior = new();
        /// <summary>
        /// Indexed by level, 0 to 5: an entry lists all ornaments worn at that level, not just the
        /// newest. Six lists serve five ornaments because level 0 has none. AddTuner makes one
        /// preset per entry, so this length also sets the number of presets.
        /// </summary>
        public readonly List<SceneObject>[] LevelOrnaments = { new(), new(), new(), new(), new(), new() };
    }

    /// <summary>
    /// The size goes on a node of its own below Pivot, so neither root nor Pivot is resized and the
    /// offsets further down can all be written for scale 1.
    /// </summary>
    public static Parts Build(SceneManager scenes, SceneObject root, UnitLook look, float scale)
    {
        var parts = new Parts();
        parts.Pivot = scenes.Create("Pivot", root);
        parts.Scale = scenes.Create("Scale", parts.Pivot);
        parts.Scale.LocalScale = new Vector3(scale);

        // Legs and torso attach to this node. On foot it is Scale itself; mounted it is a raised
        // node, so the same offsets serve both cases.
        SceneObject rider = parts.Scale;
        if (look.m_Mount)
        {
            var horse = scenes.Create("Mount", parts.Scale);
            Prim(horse, PrimitiveShape.Box, s_Horse, new Vector3(0.45f, 0.45f, 1.2f), new Vector3(0f, 0.7f, 0f));
            Prim(horse, PrimitiveShape.Box, s_Horse, new Vector3(0.25f, 0.45f, 0.35f), new Vector3(0f, 1.05f, 0.6f));
            // One leg per corner of the horse. Each box is 0.5 high and centred at 0.25, so it
            // stands on height 0.
            foreach (var (x, z) in new[] { (-0.15f, 0.45f), (0.15f, 0.45f), (-0.15f, -0.45f), (0.15f, -0.45f) })
                Prim(horse, PrimitiveShape.Box, s_Horse, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(x, 0.25f, z));
            // Raises the hips from 0.5 to 1.05, just above the horse's back at 0.7 + 0.45 / 2 =
            // 0.925. Rider is a sibling of Mount, not its child, so moving Mount alone would leave
            // the rider behind.
            rider = scenes.Create("Rider", parts.Scale);
            rider.LocalPosition = new Vector3(0f, 0.55f, -0.1f);
        }

        parts.LeftLeg = Leg(scenes, rider, -0.12f);
        parts.RightLeg = Leg(scenes, rider, 0.12f);
        parts.Torso = scenes.Create("Torso", rider);
        parts.Torso.LocalPosition = new Vector3(0f, 0.5f, 0f);
        parts.Body.Add(Prim(parts.Torso, PrimitiveShape.Capsule, Color4.White, new Vector3(0.5f, 0.3f, 0.36f), new Vector3(0f, 0.3f, 0f)));
        Prim(parts.Torso, PrimitiveShape.Sphere, s_Skin, new Vector3(0.3f), new Vector3(0f, 0.78f, 0f));
        Headgear(parts.Torso, look.m_Headgear, Trim(look, new Color4(0.5f, 0.5f, 0.5f)));

        // This node is the grip. The weapon's shapes are offsets from it, so turning the one node
        // swings the whole weapon about the hand.
        parts.Weapon = scenes.Create("Weapon", parts.Torso);
        parts.Weapon.LocalPosition = new Vector3(0.3f, 0.25f, 0.12f);
        Weapon(parts.Weapon, look.m_Weapon, parts);

        if (look.m_Shield)
        {
            var shield = scenes.Create("Shield", parts.Torso);
            shield.LocalPosition = new Vector3(-0.3f, 0.25f, 0.18f);
            parts.Superior.Add(Prim(shield, PrimitiveShape.Box, Trim(look, new Color4(0.55f, 0.40f, 0.25f)), new Vector3(0.42f, 0.5f, 0.06f), Vector3.Zero));
            Prim(shield, PrimitiveShape.Sphere, s_Steel, new Vector3(0.12f), new Vector3(0f, 0f, 0.04f));
        }

        Ornaments(scenes, parts);
        return parts;
    }

    /// <summary>A figure lying on its back on the ground; its first renderer takes the death colour.</summary>
    public static void BuildCorpse(SceneManager scenes, SceneObject root, UnitLook look, float scale)
    {
        var node = scenes.Create("Body", root);
        node.LocalScale = new Vector3(scale);
        // Keep this call ahead of the others, since the death colour goes by creation order. The
        // quarter turn about X lays the capsule along Z, which is why the head is moved 0.62 along
        // Z instead of up.
        Prim(node, PrimitiveShape.Capsule, Color4.White, new Vector3(0.5f, 0.45f, 0.3f), new Vector3(0f, 0.15f, 0f), MathUtil.Euler(90f, 0f, 0f));
        Prim(node, PrimitiveShape.Sphere, Dim(s_Skin, 0.8f), new Vector3(0.3f), new Vector3(0f, 0.15f, 0.62f));
        // The fallen mount lies beside the body: 1.2 long and centred at x 0.7, it runs from 0.1
        // to 1.3. Its centre at 0.2 is half its height, so it rests on the ground.
        if (look.m_Mount)
            Prim(node, PrimitiveShape.Box, Dim(s_Horse, 0.7f), new Vector3(1.2f, 0.4f, 0.45f), new Vector3(0.7f, 0.2f, 0f));
    }

    /// <summary>
    /// Returns the hip, not the box. The box hangs 0.25 below it, half its length of 0.5, so a turn
    /// of the hip swings the leg from its top and the foot rests at height 0. The sign of x picks
    /// the name; 0 would count as right.
    /// </summary>
    static SceneObject Leg(SceneManager scenes, SceneObject parent, float x)
    {
        var hip = scenes.Create(x < 0 ? "LeftLeg" : "RightLeg", parent);
        hip.LocalPosition = new Vector3(x, 0.5f, 0f);
        Prim(hip, PrimitiveShape.Box, s_Trousers, new Vector3(0.15f, 0.5f, 0.15f), new Vector3(0f, -0.25f, 0f));
        return hip;
    }

    /// <summary>
    /// The head's centre at 0.78 must match the head sphere placed in Build. A kind without a case,
    /// null included, leaves the head bare. Only hood and cap use the trim colour; the other kinds
    /// have fixed ones.
    /// </summary>
    static void Headgear(SceneObject torso, string kind, Color4 trim)
    {
        var head = new Vector3(0f, 0.78f, 0f);
        switch (kind)
        {
            case "helmet":
                Prim(torso, PrimitiveShape.Sphere, s_Steel, new Vector3(0.34f, 0.22f, 0.34f), head + new Vector3(0f, 0.07f, 0f));
                break;
            case "horned":
                Prim(torso, PrimitiveShape.Sphere, s_Steel, new Vector3(0.34f, 0.22f, 0.34f), head + new Vector3(0f, 0.07f, 0f));
                // The turns of 35 and -35 degrees about Z mirror each other and lean the tips
                // outwards: a positive turn carries the top towards negative x, the side of this
                // horn.
                Prim(torso, PrimitiveShape.Cone, new Color4(0.95f, 0.92f, 0.8f), new Vector3(0.08f, 0.22f, 0.08f), head + new Vector3(-0.18f, 0.16f, 0f), MathUtil.Euler(0f, 0f, 35f));
                Prim(torso, PrimitiveShape.Cone, new Color4(0.95f, 0.92f, 0.8f), new Vector3(0.08f, 0.22f, 0.08f), head + new Vector3(0.18f, 0.16f, 0f), MathUtil.Euler(0f, 0f, -35f));
                break;
            case "hood":
                Prim(torso, PrimitiveShape.Sphere, Dim(trim, 0.8f), new Vector3(0.36f, 0.34f, 0.36f), head + new Vector3(0f, 0.03f, -0.03f));
                break;
            case "crown":
                Prim(torso, PrimitiveShape.Cylinder, s_Gold, new Vector3(0.3f, 0.1f, 0.3f), head + new Vector3(0f, 0.16f, 0f));
                break;
            case "cap":
                Prim(torso, PrimitiveShape.Cylinder, Dim(trim, 0.8f), new Vector3(0.32f, 0.08f, 0.32f), head + new Vector3(0f, 0.13f, 0f));
                break;
            case "wizard":
                Prim(torso, PrimitiveShape.Cone, new Color4(0.35f, 0.2f, 0.7f), new Vector3(0.34f, 0.45f, 0.34f), head + new Vector3(0f, 0.3f, 0f));
                break;
            case "hat":
                Prim(torso, PrimitiveShape.Cylinder, s_Wood, new Vector3(0.5f, 0.03f, 0.5f), head + new Vector3(0f, 0.12f, 0f));
                Prim(torso, PrimitiveShape.Cylinder, s_Wood, new Vector3(0.26f, 0.16f, 0.26f), head + new Vector3(0f, 0.2f, 0f));
                break;
            case "feather":
                Prim(torso, PrimitiveShape.Box, new Color4(0.9f, 0.85f, 0.7f), new Vector3(0.04f, 0.3f, 0.08f), head + new Vector3(0f, 0.25f, -0.12f), MathUtil.Euler(-20f, 0f, 0f));
                break;
            case "skull":
                // Slightly larger than the 0.3 head with which it shares its centre, so the bone
                // colour encloses the skin.
                Prim(torso, PrimitiveShape.Sphere, new Color4(0.93f, 0.92f, 0.86f), new Vector3(0.32f), head);
                break;
        }
    }

    /// <summary>
    /// Shapes are placed around the grip at the origin of hand. Those made through Metal join
    /// parts.Superior and those made through Wood do not, so the choice of helper decides whether a
    /// shape can change its finish. Unlike an unknown headgear, an unknown weapon still draws
    /// something: the sword's blade without its guard.
    /// </summary>
    static void Weapon(SceneObject hand, string kind, Parts parts)
    {
        void Metal(Vector3 size, Vector3 at, Quaternion? turn = null) => parts.Superior.Add(Prim(hand, PrimitiveShape.Box, s_Steel, size, at, turn));
        void Wood(Vector3 size, Vector3 at, Quaternion? turn = null) => Prim(hand, PrimitiveShape.Box, s_Wood, size, at, turn);
        switch (kind)
        {
            case "sword":
                Metal(new Vector3(0.07f, 0.6f, 0.03f), new Vector3(0f, 0.32f, 0f));
                Wood(new Vector3(0.2f, 0.04f, 0.05f), new Vector3(0f, 0.02f, 0f));
                break;
            case "knife":
                Metal(new Vector3(0.05f, 0.3f, 0.02f), new Vector3(0f, 0.17f, 0f));
                break;
            case "axe":
                Wood(new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0f, 0.3f, 0f));
                Metal(new Vector3(0.05f, 0.2f, 0.25f), new Vector3(0f, 0.55f, 0.1f));
                break;
            case "spear":
            case "pitchfork":
                // Turned 60 degrees about X, the shaft points along (0, 0.5, 0.866). Half its
                // length, 0.9, from the centre (0.5, 0.2) puts the end at y 0.95 and z 0.98, where
                // the cone sits with the same turn. A change of length, centre or angle moves that
                // point.
                Wood(new Vector3(0.05f, 1.8f, 0.05f), new Vector3(0f, 0.5f, 0.2f), MathUtil.Euler(60f, 0f, 0f));
                parts.Superior.Add(Prim(hand, PrimitiveShape.Cone, s_Steel, new Vector3(0.1f, 0.25f, 0.1f), new Vector3(0f, 0.95f, 0.98f), MathUtil.Euler(60f, 0f, 0f)));
                break;
            case "lasso":
                Prim(hand, PrimitiveShape.Cylinder, new Color4(0.85f, 0.75f, 0.5f), new Vector3(0.35f, 0.04f, 0.35f), new Vector3(0f, 0.5f, 0f));
                break;
            case "bow":
                Wood(new Vector3(0.04f, 0.9f, 0.04f), new Vector3(0f, 0.2f, 0.1f));
                Prim(hand, PrimitiveShape.Box, Color4.White, new Vector3(0.01f, 0.85f, 0.01f), new Vector3(0f, 0.2f, 0f));
                break;
            case "hammer":
            case "shovel":
                Wood(new Vector3(0.05f, 0.8f, 0.05f), new Vector3(0f, 0.35f, 0f));
                Metal(new Vector3(0.3f, 0.18f, 0.18f), new Vector3(0f, 0.75f, 0f));
                break;
            case "club":
            case "anvil":
                Prim(hand, PrimitiveShape.Capsule, kind == "anvil" ? s_Dark : s_Wood, new Vector3(0.2f, 0.4f, 0.2f), new Vector3(0f, 0.45f, 0f));
                break;
            case "bomb":
                Prim(hand, PrimitiveShape.Sphere, s_Dark, new Vector3(0.25f), new Vector3(0f, 0.1f, 0f));
                break;
            case "dynamite":
                Prim(hand, PrimitiveShape.Cylinder, new Color4(0.85f, 0.15f, 0.1f), new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0f, 0.15f, 0f));
                break;
            case "staff":
                Wood(new Vector3(0.05f, 1.2f, 0.05f), new Vector3(0f, 0.4f, 0f));
                // The shaft is 1.2 long and centred at 0.4, so it ends at 1.0 and the orb caps it.
                parts.Superior.Add(Prim(hand, PrimitiveShape.Sphere, new Color4(0.55f, 0.35f, 1f), new Vector3(0.16f), new Vector3(0f, 1.03f, 0f)));
                break;
            case "revolver":
                Metal(new Vector3(0.06f, 0.1f, 0.25f), new Vector3(0f, 0.05f, 0.1f));
                break;
            case "rifle":
                Wood(new Vector3(0.06f, 0.08f, 0.5f), new Vector3(0f, 0.05f, 0.1f));
                Metal(new Vector3(0.04f, 0.04f, 0.45f), new Vector3(0f, 0.1f, 0.5f));
                break;
            case "cannon":
                // The offset of -0.3 in x cancels the grip's 0.3, so the barrel lies in the middle
                // of the body with a wheel 0.25 to each side. On foot the wheel centres are at 0.5
                // + 0.25 - 0.45 = 0.3, half their width of 0.6, so they touch the ground.
                parts.Superior.Add(Prim(hand, PrimitiveShape.Cylinder, s_Dark, new Vector3(0.35f, 1.1f, 0.35f), new Vector3(-0.3f, -0.25f, 0.45f), MathUtil.Euler(75f, 0f, 0f)));
                Prim(hand, PrimitiveShape.Cylinder, s_Wood, new Vector3(0.6f, 0.1f, 0.6f), new Vector3(-0.55f, -0.45f, 0.2f), MathUtil.Euler(0f, 0f, 90f));
                Prim(hand, PrimitiveShape.Cylinder, s_Wood, new Vector3(0.6f, 0.1f, 0.6f), new Vector3(-0.05f, -0.45f, 0.2f), MathUtil.Euler(0f, 0f, 90f));
                break;
            default:
                Metal(new Vector3(0.07f, 0.6f, 0.03f), new Vector3(0f, 0.32f, 0f));
                break;
        }
    }

    // Level 0 wears nothing extra; each level adds its ornament to those below it.
    static void Ornaments(SceneManager scenes, Parts parts)
    {
        var torso = parts.Torso;
        // Gives each ornament a node under the torso and switches it off. All five are built for
        // every figure, and they stay hidden until the ones of its level are activated.
        SceneObject Ornament(string name)
        {
            var o = scenes.Create(name, torso);
            o.SetActive(false);
            return o;
        }
        var belt = Ornament("Belt");
        Prim(belt, PrimitiveShape.Cylinder, Dim(s_Wood, 0.7f), new Vector3(0.52f, 0.06f, 0.38f), new Vector3(0f, 0.12f, 0f));
        var pads = Ornament("Shoulders");
        Prim(pads, PrimitiveShape.Sphere, s_Steel, new Vector3(0.18f), new Vector3(-0.26f, 0.45f, 0f));
        Prim(pads, PrimitiveShape.Sphere, s_Steel, new Vector3(0.18f), new Vector3(0.26f, 0.45f, 0f));
        var plume = Ornament("Plume");
        Prim(plume, PrimitiveShape.Cone, new Color4(0.9f, 0.2f, 0.2f), new Vector3(0.1f, 0.25f, 0.1f), new Vector3(0f, 1.08f, -0.05f));
        var cape = Ornament("Cape");
        Prim(cape, PrimitiveShape.Box, new Color4(0.6f, 0.1f, 0.15f), new Vector3(0.42f, 0.6f, 0.03f), new Vector3(0f, 0.2f, -0.2f), MathUtil.Euler(-8f, 0f, 0f));
        var aura = Ornament("Aura");
        // The torso's origin is 0.5 above the feet, so -0.48 leaves the disc 0.02 above the ground
        // for a soldier on foot.
        Prim(aura, PrimitiveShape.Cylinder, s_Gold.WithAlpha(0.5f), new Vector3(0.9f, 0.02f, 0.9f), new Vector3(0f, -0.48f, 0f));
        SceneObject[] byLevel = { belt, pads, plume, cape, aura };
        // The order of byLevel is the order in which ornaments are gained: level 3 takes belt,
        // pads and plume, level 5 all five. A node sits in several lists, the belt in those of
        // levels 1 to 5. The second bound keeps the index valid if there are ever more levels than
        // ornaments.
        for (int level = 0; level < parts.LevelOrnaments.Length; level++)
            for (int k = 0; k < level && k < byLevel.Length; k++) parts.LevelOrnaments[level].Add(byLevel[k]);
    }

    /// <summary>
    /// Alpha is left as it is, so a factor below 1 darkens without adding transparency: the red of
    /// s_Wood, 0.52, becomes 0.364 at 0.7.
    /// </summary>
    static Color4 Dim(Color4 c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// A missing or malformed trim is not an error: each caller passes the colour its own part
    /// should have then, grey for headgear and brown for the shield.
    /// </summary>
    static Color4 Trim(UnitLook look, Color4 fallback) => TryParseHex(look.m_Trim, out var c) ? c : fallback;

    /// <summary>
    /// Accepts only a # followed by six characters that parse as hex; short forms and forms with
    /// alpha are refused. "#FF8000" splits into 255, 128 and 0, giving 1, 0.502 and 0. On failure
    /// colour is white, so callers must look at the result first.
    /// </summary>
    static bool TryParseHex(string? text, out Color4 colour)
    {
        colour = Color4.White;
        if (string.IsNullOrEmpty(text) || text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out int rgb)) return false;
        colour = new Color4(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        return true;
    }

    /// <summary>
    /// Each call adds one more renderer to the same object, so a node can carry a shape of several
    /// primitives. The renderer is returned for callers that list it in Parts. Rotation is nullable
    /// because Quaternion.Identity is no compile-time constant and cannot be a default value.
    /// </summary>
    internal static PrimitiveRenderer Prim(SceneObject on, PrimitiveShape shape, Color4 colour, Vector3 size, Vector3 offset, Quaternion? rotation = null) =>
        on.AddComponent(new PrimitiveRenderer
        {
            Shape = shape,
            Colour = colour,
            Size = size,
            LocalOffset = offset,
            LocalRotation = rotation ?? Quaternion.Identity,
        });
}
