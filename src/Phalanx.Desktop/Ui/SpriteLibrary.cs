/*
 * Maps picture names to painter methods and runs the matching one on request. The constructor
 * fills m_Painters through Add, several names to a painter; Draw turns the target rectangle into a
 * centre and a side length and calls the painter, or Tile when the name is not registered.
 * Painters hold no state and give their shapes as fractions of that side, which V, Disc, Fan and
 * the other helpers turn into pixels. Shapes are laid over one another in call order, so later
 * calls cover earlier ones, and y grows downward.
 */
using System.Numerics;
using Raylib_cs;

namespace Phalanx.Desktop.Ui;

/// <summary>
/// The UI's pictures, drawn by our own code from circles, polygons and lines at whatever size
/// they are shown, so they stay sharp: coins, stars, gems, hearts, a lock, arrows, ticks and
/// crosses, unit icons (sword, bow, shield, spear...), and a few interface signs. Names are
/// matched without regard to case; an unknown name draws a plain rounded tile.
/// </summary>
sealed class SpriteLibrary
{
    /// <summary>
    /// The shape shared by the painters: size is in pixels, and alpha is a factor that Rgb turns
    /// into a byte. Painters that need a further argument, such as an angle, are wrapped in
    /// lambdas.
    /// </summary>
    delegate void Painter(Vector2 centre, float size, float alpha);

    /// <summary>
    /// Filled in the constructor and only read afterwards.
    /// </summary>
    readonly Dictionary<string, Painter> m_Painters = new(StringComparer.OrdinalIgnoreCase);

    public SpriteLibrary()
    {
        Add(Coin, "Coin", "Coins", "Gold", "Money");
        Add(Star, "Star", "Stars");
        Add(Gem, "Gem", "Gems", "Diamond");
        Add(Heart, "Heart", "Health", "Life");
        Add(Lock, "Lock", "Locked", "Padlock");
        // The arrow is modelled pointing right, and the angle turns it clockwise on screen because
        // y points down: 90 points down, -90 up.
        Add((c, s, a) => Arrow(c, s, a, 0f), "ArrowRight", "Arrow", "Next");
        Add((c, s, a) => Arrow(c, s, a, 180f), "ArrowLeft", "Back", "Previous");
        Add((c, s, a) => Arrow(c, s, a, -90f), "ArrowUp", "Up", "Upgrade");
        Add((c, s, a) => Arrow(c, s, a, 90f), "ArrowDown", "Down");
        Add(Check, "Check", "Tick", "Ok", "Done");
        Add(Cross, "Cross", "Close", "X", "Cancel");
        Add(Plus, "Plus", "Add");
        Add(Sword, "Sword", "Melee", "Warrior", "Infantry");
        Add(Bow, "Bow", "Archer", "Ranged");
        Add(Shield, "Shield", "Defense", "Tank");
        Add(Spear, "Spear", "Pike", "Lancer");
        Add(Bomb, "Bomb", "Explosive", "Grenade");
        Add(Skull, "Skull", "Kill", "Death");
        Add(Crown, "Crown", "Boss", "King");
        Add(Clock, "Clock", "Time", "Timer");
        Add(Gift, "Gift", "Present", "Reward");
        Add(Play, "Play", "Video", "Ad", "RV");
        Add(Gear, "Gear", "Settings", "Options");
        Add(Soldier, "Unit", "Soldier", "Army");
        Add((c, s, a) => Speaker(c, s, a, on: true), "SoundOn", "Sound");
        Add((c, s, a) => Speaker(c, s, a, on: false), "SoundOff", "Mute");
        Add((c, s, a) => Vibrate(c, s, a, on: true), "VibrateOn", "Vibrate");
        Add((c, s, a) => Vibrate(c, s, a, on: false), "VibrateOff");
        Add(Screen, "Fullscreen", "Screen", "Window");
        Add(Privacy, "Privacy", "Consent");
        Add(Castle, "Castle", "Tower");
        Add((c, s, a) => Disc(c, s * 0.45f, Rgb(255, 255, 255, a)), "Circle", "Dot");
    }

    void Add(Painter painter, params string[] names)
    {
        // The indexer overwrites, so registering a name a second time replaces its painter instead
        // of throwing. Names differing just in case count as the same.
        foreach (var n in names) m_Painters[n] = painter;
    }

    /// <summary>
    /// The name must not be null, as ContainsKey throws on it. When this returns false, Draw paints
    /// the grey tile for that name.
    /// </summary>
    public bool Has(string name) => m_Painters.ContainsKey(name);

    /// <summary>Draws the named picture centred in the rectangle, as large as fits and square.</summary>
    public void Draw(string name, Rectangle area, float alpha)
    {
        // The shorter side sets the size: in a 100 by 40 area the picture is 40 wide and centred,
        // with 30 left free on both sides.
        float size = MathF.Min(area.Width, area.Height);
        if (size <= 0.5f || alpha <= 0f) return;
        var centre = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        // Null is replaced before the lookup because a Dictionary throws on a null key.
        if (m_Painters.TryGetValue(name ?? "", out var painter)) painter(centre, size, alpha);
        else Tile(centre, size, alpha);
    }

    // ---- pictures (size is the side of the square they fill) ----
    static void Coin(Vector2 c, float s, float a)
    {
        // The face is raised by 0.03 inside the darker disc, so the rim shows 0.03 at the top
        // (0.48 - 0.45) but 0.09 at the bottom (0.48 - 0.39), which makes the coin look thick.
        Disc(c, s * 0.48f, Rgb(176, 120, 20, a));
        Disc(c - new Vector2(0, s * 0.03f), s * 0.42f, Rgb(255, 196, 40, a));
        Ring(c - new Vector2(0, s * 0.03f), s * 0.27f, s * 0.32f, Rgb(214, 150, 24, a));
        Disc(c + new Vector2(-s * 0.16f, -s * 0.2f), s * 0.07f, Rgb(255, 246, 200, a * 0.9f));
    }

    static void Star(Vector2 c, float s, float a)
    {
        // The larger dark star goes first and stays visible around the smaller one as an outline.
        StarShape(c, s * 0.5f, s * 0.22f, Rgb(200, 130, 10, a));
        StarShape(c, s * 0.42f, s * 0.18f, Rgb(255, 210, 40, a));
    }

    static void Gem(Vector2 c, float s, float a)
    {
        var top = new[] { c + V(-0.45f, -0.1f, s), c + V(-0.25f, -0.35f, s), c + V(0.25f, -0.35f, s), c + V(0.45f, -0.1f, s) };
        var bottom = c + V(0f, 0.45f, s);
        // The whole outline is filled first; the lighter top facet and the lower centre facet are
        // then laid over it and have to follow it.
        Fan(new[] { top[0], top[1], top[2], top[3], bottom }, Rgb(40, 170, 230, a));
        Fan(new[] { top[1], top[2], c + V(0.1f, -0.1f, s), c + V(-0.1f, -0.1f, s) }, Rgb(160, 230, 255, a));
        Tri(c + V(-0.1f, -0.1f, s), c + V(0.1f, -0.1f, s), bottom, Rgb(90, 200, 245, a));
    }

    static void Heart(Vector2 c, float s, float a)
    {
        var col = Rgb(230, 50, 70, a);
        Disc(c + V(-0.2f, -0.12f, s), s * 0.25f, col);
        Disc(c + V(0.2f, -0.12f, s), s * 0.25f, col);
        // The upper corners lie on the edges of the discs: at y = -0.05 a disc of radius 0.25
        // centred at (0.2, -0.12) reaches x = 0.2 + 0.24 = 0.44. Moving a disc means moving these
        // corners with it.
        Fan(new[] { c + V(-0.44f, -0.05f, s), c + V(0.44f, -0.05f, s), c + V(0f, 0.45f, s) }, col);
        Disc(c + V(-0.25f, -0.2f, s), s * 0.07f, Rgb(255, 200, 210, a * 0.8f));
    }

    static void Lock(Vector2 c, float s, float a)
    {
        // With y pointing down, 180 to 360 degrees is the upper half of the ring. The two legs
        // below are 0.09 wide, the same as the band (0.25 - 0.16), and run down to -0.03, where
        // the body drawn later covers their ends from -0.05 on.
        Raylib.DrawRing(c + V(0f, -0.12f, s), s * 0.16f, s * 0.25f, 180f, 360f, 16, Rgb(150, 150, 160, a));
        Raylib.DrawRectangleV(c + V(-0.25f, -0.13f, s), new Vector2(s * 0.09f, s * 0.1f), Rgb(150, 150, 160, a));
        Raylib.DrawRectangleV(c + V(0.16f, -0.13f, s), new Vector2(s * 0.09f, s * 0.1f), Rgb(150, 150, 160, a));
        RoundedRect(c + V(-0.34f, -0.05f, s), new Vector2(s * 0.68f, s * 0.5f), 0.25f, Rgb(230, 170, 40, a));
        Disc(c + V(0f, 0.13f, s), s * 0.07f, Rgb(90, 60, 20, a));
        Raylib.DrawRectangleV(c + V(-0.025f, 0.14f, s), new Vector2(s * 0.05f, s * 0.14f), Rgb(90, 60, 20, a));
    }

    static void Arrow(Vector2 c, float s, float a, float degrees)
    {
        var col = Rgb(255, 255, 255, a);
        var shadow = Rgb(0, 0, 0, a * 0.25f);
        float r = degrees * MathF.PI / 180f;
        // Rotates a point given in fractions of the size about the picture's centre, then scales
        // it and moves it into place.
        Vector2 Rot(float x, float y) => c + new Vector2(x * MathF.Cos(r) - y * MathF.Sin(r), x * MathF.Sin(r) + y * MathF.Cos(r)) * s;
        var head = new[] { Rot(0.45f, 0f), Rot(0.02f, -0.38f), Rot(0.02f, 0.38f) };
        // The shaft runs to 0.05 while the head begins at 0.02, so they overlap and leave no seam
        // between them.
        var shaft = new[] { Rot(-0.42f, -0.14f), Rot(0.05f, -0.14f), Rot(0.05f, 0.14f), Rot(-0.42f, 0.14f) };
        var off = new Vector2(s * 0.03f, s * 0.04f);
        // The offset is added after the rotation, so the shadow falls to the lower right whichever
        // way the arrow points. Both shadows come before both white parts, or the shaft's shadow
        // would darken the head.
        Fan(head.Select(p => p + off).ToArray(), shadow);
        Fan(shaft.Select(p => p + off).ToArray(), shadow);
        Fan(head, col);
        Fan(shaft, col);
    }

    static void Check(Vector2 c, float s, float a)
    {
        var col = Rgb(70, 200, 90, a);
        Raylib.DrawLineEx(c + V(-0.36f, 0.02f, s), c + V(-0.1f, 0.28f, s), s * 0.16f, col);
        Raylib.DrawLineEx(c + V(-0.15f, 0.28f, s), c + V(0.4f, -0.3f, s), s * 0.16f, col);
        // DrawLineEx cuts its ends square, so a disc with half the line width as radius (0.08 of
        // 0.16) fills the corner where the strokes meet.
        Disc(c + V(-0.12f, 0.26f, s), s * 0.08f, col);
    }

    static void Cross(Vector2 c, float s, float a)
    {
        var col = Rgb(230, 70, 60, a);
        Raylib.DrawLineEx(c + V(-0.32f, -0.32f, s), c + V(0.32f, 0.32f, s), s * 0.16f, col);
        Raylib.DrawLineEx(c + V(0.32f, -0.32f, s), c + V(-0.32f, 0.32f, s), s * 0.16f, col);
    }

    static void Plus(Vector2 c, float s, float a)
    {
        var col = Rgb(255, 255, 255, a);
        Raylib.DrawRectangleV(c + V(-0.4f, -0.1f, s), new Vector2(s * 0.8f, s * 0.2f), col);
        Raylib.DrawRectangleV(c + V(-0.1f, -0.4f, s), new Vector2(s * 0.2f, s * 0.8f), col);
    }

    static void Sword(Vector2 c, float s, float a)
    {
        // Diagonal, point to the top right.
        Raylib.DrawLineEx(c + V(-0.12f, 0.12f, s), c + V(0.38f, -0.38f, s), s * 0.12f, Rgb(215, 220, 230, a));
        // The tip's base is slightly wider than the blade, which covers the blade's blunt end.
        Tri(c + V(0.33f, -0.43f, s), c + V(0.46f, -0.46f, s), c + V(0.43f, -0.33f, s), Rgb(215, 220, 230, a));
        // The guard runs at a right angle to the blade, and its middle, (-0.125, 0.125), lies
        // almost exactly where blade and grip meet.
        Raylib.DrawLineEx(c + V(-0.3f, -0.05f, s), c + V(0.05f, 0.3f, s), s * 0.1f, Rgb(200, 150, 40, a));
        Raylib.DrawLineEx(c + V(-0.12f, 0.12f, s), c + V(-0.36f, 0.36f, s), s * 0.1f, Rgb(120, 70, 30, a));
        Disc(c + V(-0.38f, 0.38f, s), s * 0.07f, Rgb(200, 150, 40, a));
    }

    static void Bow(Vector2 c, float s, float a)
    {
        Raylib.DrawRing(c + V(-0.15f, 0f, s), s * 0.36f, s * 0.44f, -70f, 70f, 20, Rgb(150, 95, 40, a));
        // The string starts in the middle of the wooden band, at radius 0.4 between 0.36 and 0.44,
        // and at the arc's own end angle of -70 degrees. Changing the arc means changing this
        // point; the lower end is its mirror image about the centre line.
        var top = c + V(-0.15f, 0f, s) + new Vector2(MathF.Cos(-70f * MathF.PI / 180f), MathF.Sin(-70f * MathF.PI / 180f)) * s * 0.4f;
        var bottom = new Vector2(top.X, 2 * c.Y - top.Y);
        // Below a size of about 33 pixels, 0.03 of it is less than one pixel, so the width is held
        // at 1 to keep the string visible.
        Raylib.DrawLineEx(top, bottom, MathF.Max(1f, s * 0.03f), Rgb(240, 240, 240, a));
        Raylib.DrawLineEx(c + V(-0.3f, 0f, s), c + V(0.35f, 0f, s), s * 0.05f, Rgb(120, 80, 40, a));
        Tri(c + V(0.45f, 0f, s), c + V(0.32f, -0.08f, s), c + V(0.32f, 0.08f, s), Rgb(200, 200, 210, a));
    }

    static void Shield(Vector2 c, float s, float a)
    {
        var outline = new[] { c + V(0f, -0.46f, s), c + V(0.4f, -0.32f, s), c + V(0.36f, 0.08f, s), c + V(0f, 0.47f, s), c + V(-0.36f, 0.08f, s), c + V(-0.4f, -0.32f, s) };
        Fan(outline, Rgb(200, 160, 50, a));
        // Pulls the corners toward the centre to 78 percent of their distance, which leaves the
        // gold fill showing as a border. The lowest point moves from 0.47 to about 0.37, just past
        // the stripe's end at 0.35.
        var inner = outline.Select(p => c + (p - c) * 0.78f).ToArray();
        Fan(inner, Rgb(50, 100, 200, a));
        Raylib.DrawLineEx(c + V(0f, -0.34f, s), c + V(0f, 0.35f, s), s * 0.07f, Rgb(200, 160, 50, a));
    }

    static void Spear(Vector2 c, float s, float a)
    {
        Raylib.DrawLineEx(c + V(-0.4f, 0.4f, s), c + V(0.25f, -0.25f, s), s * 0.08f, Rgb(140, 90, 40, a));
        // Drawn after the shaft, whose end at (0.25, -0.25) lies just inside the head's base and
        // is hidden by it.
        Fan(new[] { c + V(0.46f, -0.46f, s), c + V(0.15f, -0.3f, s), c + V(0.3f, -0.15f, s) }, Rgb(215, 220, 230, a));
    }

    static void Bomb(Vector2 c, float s, float a)
    {
        Disc(c + V(-0.05f, 0.08f, s), s * 0.36f, Rgb(50, 50, 60, a));
        Disc(c + V(-0.18f, -0.05f, s), s * 0.08f, Rgb(140, 140, 160, a));
        Raylib.DrawLineEx(c + V(0.18f, -0.18f, s), c + V(0.32f, -0.36f, s), s * 0.06f, Rgb(170, 130, 80, a));
        Disc(c + V(0.34f, -0.39f, s), s * 0.07f, Rgb(255, 170, 40, a));
    }

    static void Skull(Vector2 c, float s, float a)
    {
        var bone = Rgb(240, 240, 230, a);
        Disc(c + V(0f, -0.08f, s), s * 0.36f, bone);
        RoundedRect(c + V(-0.2f, 0.12f, s), new Vector2(s * 0.4f, s * 0.3f), 0.3f, bone);
        Disc(c + V(-0.14f, -0.06f, s), s * 0.1f, Rgb(30, 30, 35, a));
        Disc(c + V(0.14f, -0.06f, s), s * 0.1f, Rgb(30, 30, 35, a));
        Tri(c + V(0f, 0.06f, s), c + V(-0.05f, 0.15f, s), c + V(0.05f, 0.15f, s), Rgb(30, 30, 35, a));
    }

    static void Crown(Vector2 c, float s, float a)
    {
        var gold = Rgb(255, 200, 40, a);
        Raylib.DrawRectangleV(c + V(-0.4f, 0.12f, s), new Vector2(s * 0.8f, s * 0.2f), Rgb(220, 160, 30, a));
        // The condition leans the leftmost spike outward: from x = -0.4 its tip lands at -0.38.
        // The others take the middle of their base, so x = -0.13 gives a tip at about 0.
        foreach (float x in new[] { -0.4f, -0.13f, 0.13f })
            Fan(new[] { c + V(x, 0.14f, s), c + V(x + 0.27f, 0.14f, s), c + V(x + (x < -0.3f ? 0.02f : 0.135f), -0.32f, s) }, gold);
        // Mirrors the leftmost spike on the right, with its tip at 0.38, under the last of the red
        // dots.
        Fan(new[] { c + V(0.13f, 0.14f, s), c + V(0.4f, 0.14f, s), c + V(0.38f, -0.32f, s) }, gold);
        foreach (float x in new[] { -0.38f, 0f, 0.38f }) Disc(c + V(x, -0.34f, s), s * 0.06f, Rgb(230, 60, 60, a));
    }

    static void Clock(Vector2 c, float s, float a)
    {
        Disc(c, s * 0.46f, Rgb(60, 60, 70, a));
        Disc(c, s * 0.39f, Rgb(250, 250, 250, a));
        Raylib.DrawLineEx(c, c + V(0f, -0.28f, s), s * 0.07f, Rgb(40, 40, 50, a));
        Raylib.DrawLineEx(c, c + V(0.2f, 0.05f, s), s * 0.07f, Rgb(40, 40, 50, a));
        Disc(c, s * 0.05f, Rgb(220, 60, 50, a));
    }

    static void Gift(Vector2 c, float s, float a)
    {
        RoundedRect(c + V(-0.38f, -0.12f, s), new Vector2(s * 0.76f, s * 0.55f), 0.1f, Rgb(220, 60, 80, a));
        RoundedRect(c + V(-0.44f, -0.24f, s), new Vector2(s * 0.88f, s * 0.16f), 0.2f, Rgb(240, 80, 100, a));
        // The ribbon starts at the lid's top, -0.24, and its height of 0.67 brings it to 0.43, the
        // bottom of the box (-0.12 + 0.55).
        Raylib.DrawRectangleV(c + V(-0.07f, -0.24f, s), new Vector2(s * 0.14f, s * 0.67f), Rgb(255, 210, 60, a));
        Disc(c + V(-0.12f, -0.3f, s), s * 0.1f, Rgb(255, 210, 60, a));
        Disc(c + V(0.12f, -0.3f, s), s * 0.1f, Rgb(255, 210, 60, a));
    }

    static void Play(Vector2 c, float s, float a)
    {
        Disc(c, s * 0.46f, Rgb(255, 255, 255, a));
        Disc(c, s * 0.4f, Rgb(60, 170, 80, a));
        // The corners' x values, -0.12, 0.24 and -0.12, add up to zero, so the triangle's centre
        // of gravity sits on the disc's centre and it looks balanced.
        Fan(new[] { c + V(-0.12f, -0.22f, s), c + V(0.24f, 0f, s), c + V(-0.12f, 0.22f, s) }, Rgb(255, 255, 255, a));
    }

    static void Gear(Vector2 c, float s, float a)
    {
        var col = Rgb(200, 200, 210, a);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. They start at 0.2, well under the disc of radius 0.34
            // drawn next, so 0.12 of their length sticks out.
            float r = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
            Raylib.DrawLineEx(c + dir * s * 0.2f, c + dir * s * 0.46f, s * 0.16f, col);
        }
        Disc(c, s * 0.34f, col);
        // The hole is painted in a dark colour, not cut out, so the background does not show
        // through it.
        Disc(c, s * 0.13f, Rgb(70, 70, 80, a));
    }

    static void Soldier(Vector2 c, float s, float a)
    {
        var body = Rgb(60, 120, 230, a);
        RoundedRect(c + V(-0.24f, -0.05f, s), new Vector2(s * 0.48f, s * 0.5f), 0.6f, body);
        Disc(c + V(0f, -0.25f, s), s * 0.18f, Rgb(245, 205, 160, a));
    }

    static void Castle(Vector2 c, float s, float a)
    {
        var wall = Rgb(170, 160, 150, a);
        Raylib.DrawRectangleV(c + V(-0.4f, -0.15f, s), new Vector2(s * 0.8f, s * 0.6f), wall);
        // The battlements reach from -0.3 to -0.14 and so overlap the wall's top edge at -0.15,
        // which avoids a gap.
        foreach (float x in new[] { -0.4f, -0.14f, 0.12f, 0.3f })
            Raylib.DrawRectangleV(c + V(x, -0.3f, s), new Vector2(s * 0.12f, s * 0.16f), wall);
        RoundedRect(c + V(-0.1f, 0.15f, s), new Vector2(s * 0.2f, s * 0.3f), 0.8f, Rgb(80, 60, 40, a));
    }

    // The dark ink of the settings signs.
    static Color Ink(float a) => Rgb(40, 34, 56, a);

    static void Speaker(Vector2 c, float s, float a, bool on)
    {
        var ink = Ink(a);
        Raylib.DrawRectangleV(c + V(-0.4f, -0.12f, s), new Vector2(s * 0.16f, s * 0.24f), ink);
        Fan(new[] { c + V(-0.26f, -0.12f, s), c + V(-0.04f, -0.34f, s), c + V(-0.04f, 0.34f, s), c + V(-0.26f, 0.12f, s) }, ink);
        // The waves and the red cross use the same space to the right of the cone, so the method
        // returns after the waves.
        if (on)
        {
            Raylib.DrawRing(c + V(-0.04f, 0f, s), s * 0.16f, s * 0.22f, -50f, 50f, 12, ink);
            Raylib.DrawRing(c + V(-0.04f, 0f, s), s * 0.3f, s * 0.36f, -50f, 50f, 16, ink);
            return;
        }
        var red = Rgb(220, 60, 50, a);
        Raylib.DrawLineEx(c + V(0.1f, -0.16f, s), c + V(0.4f, 0.16f, s), s * 0.08f, red);
        Raylib.DrawLineEx(c + V(0.4f, -0.16f, s), c + V(0.1f, 0.16f, s), s * 0.08f, red);
    }

    static void Vibrate(Vector2 c, float s, float a, bool on)
    {
        var ink = Ink(a);
        RoundedRect(c + V(-0.16f, -0.36f, s), new Vector2(s * 0.32f, s * 0.72f), 0.35f, ink);
        RoundedRect(c + V(-0.11f, -0.28f, s), new Vector2(s * 0.22f, s * 0.5f), 0.2f, Rgb(235, 235, 240, a));
        if (on)
        {
            // The sign mirrors the pair of bars: 0.27 and 0.39 on the right become -0.27 and -0.39
            // on the left.
            foreach (float side in new[] { -1f, 1f })
            {
                Raylib.DrawLineEx(c + V(side * 0.27f, -0.18f, s), c + V(side * 0.27f, 0.18f, s), s * 0.06f, ink);
                Raylib.DrawLineEx(c + V(side * 0.39f, -0.1f, s), c + V(side * 0.39f, 0.1f, s), s * 0.06f, ink);
            }
            return;
        }
        Raylib.DrawLineEx(c + V(-0.38f, -0.38f, s), c + V(0.38f, 0.38f, s), s * 0.08f, Rgb(220, 60, 50, a));
    }

    static void Screen(Vector2 c, float s, float a)
    {
        var ink = Ink(a);
        // The signs pick a corner, and subtracting them turns both arms inward: (-1, -1) gives the
        // corner (-0.38, -0.3) with arms to (-0.18, -0.3) and (-0.38, -0.14).
        foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var corner = c + V(x * 0.38f, y * 0.3f, s);
            Raylib.DrawLineEx(corner, corner - V(x * 0.2f, 0f, s), s * 0.08f, ink);
            Raylib.DrawLineEx(corner, corner - V(0f, y * 0.16f, s), s * 0.08f, ink);
        }
        RoundedRect(c + V(-0.2f, -0.13f, s), new Vector2(s * 0.4f, s * 0.26f), 0.2f, Rgb(90, 150, 230, a));
    }

    static void Privacy(Vector2 c, float s, float a)
    {
        Fan(new[] { c + V(0f, -0.42f, s), c + V(0.34f, -0.28f, s), c + V(0.28f, 0.12f, s), c + V(0f, 0.42f, s), c + V(-0.28f, 0.12f, s), c + V(-0.34f, -0.28f, s) }, Ink(a));
        Raylib.DrawLineEx(c + V(-0.14f, 0f, s), c + V(-0.02f, 0.12f, s), s * 0.08f, Rgb(255, 255, 255, a));
        Raylib.DrawLineEx(c + V(-0.02f, 0.12f, s), c + V(0.17f, -0.12f, s), s * 0.08f, Rgb(255, 255, 255, a));
    }

    static void Tile(Vector2 c, float s, float a) =>
        RoundedRect(c - new Vector2(s * 0.45f), new Vector2(s * 0.9f), 0.3f, Rgb(200, 200, 200, a));

    // ---- helpers ----
    static Vector2 V(float x, float y, float s) => new(x * s, y * s);

    /// <summary>
    /// Alpha is clamped before the cast because a value outside 0 to 255 does not fit a byte.
    /// Fractions are cut off: 0.5 gives 127.
    /// </summary>
    static Color Rgb(byte r, byte g, byte b, float a) => new(r, g, b, (byte)Math.Clamp(a * 255f, 0f, 255f));

    /// <summary>
    /// Larger circles get more segments so that their edge stays round, up to 48 to limit the work:
    /// a radius of 10 gives 16, and from 50 on it stays at 48.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f) + 8, 8, 48);

    static void Disc(Vector2 c, float r, Color col) => Raylib.DrawCircleSector(c, r, 0f, 360f, Segments(r), col);

    static void Ring(Vector2 c, float inner, float outer, Color col) => Raylib.DrawRing(c, inner, outer, 0f, 360f, Segments(outer), col);

    /// <summary>
    /// raylib takes roundness as a share of half the shorter side: the lock's body, 0.68 by 0.5
    /// with 0.25, gets corners of radius 0.0625 of the size.
    /// </summary>
    static void RoundedRect(Vector2 topLeft, Vector2 size, float roundness, Color col) =>
        Raylib.DrawRectangleRounded(new Rectangle(topLeft, size), roundness, 6, col);

    /// <summary>
    /// raylib expects triangle corners in counter-clockwise order. The painters pass both orders
    /// (the arrow's head and shaft differ), so backface culling has to be off while pictures are
    /// drawn, or some parts would vanish.
    /// </summary>
    static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col) => Raylib.DrawTriangle(a, b, c, col);

    /// <summary>A convex polygon (or one seen whole from its first point).</summary>
    static void Fan(Vector2[] points, Color col)
    {
        // Splits the outline into triangles that share the first point: six points give four
        // triangles, and fewer than three draw nothing.
        for (int i = 1; i + 1 < points.Length; i++) Raylib.DrawTriangle(points[0], points[i], points[i + 1], col);
    }

    static void StarShape(Vector2 c, float outer, float inner, Color col)
    {
        for (int i = 0; i < 10; i++)
        {
            // Ten slices of 36 degrees, starting at -90, which is straight up on screen.
            float a0 = (-90f + i * 36f) * MathF.PI / 180f, a1 = (-90f + (i + 1) * 36f) * MathF.PI / 180f;
            // Even slices run from an outer point to an inner one and odd slices back again, so
            // neighbours share an edge and five points result.
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Raylib.DrawTriangle(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, col);
        }
    }
}
