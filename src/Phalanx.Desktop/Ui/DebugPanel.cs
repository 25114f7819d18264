/*
 * Paints a debug overlay and reacts to it in the same pass: Draw samples the mouse into m_Mouse,
 * m_Clicked and m_Held, then lays out rows whose helpers (Button, Slider, Field) draw themselves
 * and test those fields on the spot. The sampling therefore has to come before the first widget.
 * Keys arrive separately through TakeKey, which edits m_Typed while m_Editing names an option;
 * Enter passes the text on through Commit. Option rows act on SROptions.Current and the tuning
 * page on TestAppManager.Current, while the panel itself holds page, scroll and typing state.
 */
using System.Globalization;
using System.Numerics;
using Phalanx.Engine.Rendering;
using Raylib_cs;
using EngineKey = Phalanx.Engine.Input.Key;

namespace Phalanx.Desktop.Ui;

/// <summary>
/// The debug panel of a start with --debug: an immediate-mode list drawn over the game, opened and
/// closed with F1. Its first page lists every debug option (buttons, switches, numbers, texts); its
/// second is the camera tuning panel (position and angle sliders, ranges, hiding the menu,
/// colours, zonings). While it is open, the pointer over it and the keys typed into a field are
/// its own.
/// </summary>
sealed class DebugPanel
{
    const int c_Row = 30;
    const int c_Font = 18;
    const int c_Pad = 8;
    static readonly Color s_Back = new(18, 16, 28, 225);
    static readonly Color s_Button = new(58, 54, 84, 255);
    static readonly Color s_ButtonHot = new(86, 80, 124, 255);
    static readonly Color s_On = new(62, 160, 84, 255);
    static readonly Color s_Text = new(240, 236, 226, 255);
    static readonly Color s_Dim = new(170, 164, 180, 255);
    /// <summary>
    /// A click hands over the very Color4 from this table. Swatches reserves a literal 7 * 4 pixels
    /// for the gaps between eight entries, so a change in their number has to be made there too.
    /// </summary>
    static readonly Color4[] s_Swatches =
    {
        new(0.20f, 0.45f, 0.95f), new(0.90f, 0.22f, 0.18f), new(0.95f, 0.75f, 0.15f), new(0.25f, 0.70f, 0.30f),
        new(0.62f, 0.80f, 0.93f), new(0.30f, 0.47f, 0.22f), new(0.55f, 0.46f, 0.32f), new(0.15f, 0.15f, 0.18f),
    };

    public bool Open { get; set; }
    /// <summary>0 the options, 1 the tuning panel.</summary>
    public int Page { get; set; }

    /// <summary>
    /// Index of the first line shown, counting headings and options alike. Its upper limit depends
    /// on the list, so DrawOptions applies it.
    /// </summary>
    int m_Scroll;
    /// <summary>
    /// Name of the option whose field takes the keys, or null when none does. Fields are matched by
    /// this name, so two options sharing one would both show as being edited.
    /// </summary>
    string? m_Editing;
    string m_Typed = "";
    Vector2 m_Mouse;
    /// <summary>
    /// True just for the frame in which the left button goes down, so holding it does not repeat a
    /// button.
    /// </summary>
    bool m_Clicked;
    bool m_Held;
    /// <summary>
    /// Set by Draw and read by Captures, so pointer tests use the rectangle of the last frame
    /// drawn.
    /// </summary>
    Rectangle m_Area;

    /// <summary>Whether a pointer event at <paramref name="position"/> is the panel's (the game does not get it).</summary>
    public bool Captures(Vector2 position) => Open && Raylib.CheckCollisionPointRec(position, m_Area);

    /// <summary>A key from the window; true when the panel took it (F1, or typing into a field).</summary>
    public bool TakeKey(EngineKey key, bool down, bool shift)
    {
        // F1 is taken on release as well as on press, so the game sees neither half; the toggle
        // happens on the press.
        if (key == EngineKey.F1)
        {
            if (down) Open = !Open;
            return true;
        }
        if (!Open || m_Editing == null) return false;
        // While a field is edited, releases and keys without a case below are taken too, which
        // keeps typing from steering the game.
        if (!down) return true;
        switch (key)
        {
            case EngineKey.Backspace when m_Typed.Length > 0:
                m_Typed = m_Typed[..^1];
                break;
            case EngineKey.Enter:
                Commit();
                break;
            case EngineKey.Escape:
                m_Editing = null;
                break;
            case EngineKey.Minus:
                m_Typed += "-";
                break;
            case EngineKey.Period:
                m_Typed += ".";
                break;
            case EngineKey.Comma:
                m_Typed += ",";
                break;
            case >= EngineKey.D0 and <= EngineKey.D9:
                // Relies on D0 to D9 being consecutive: D7 - D0 is 7, which gives '7'. Shift
                // matters for the 3 alone; other shifted digits stay digits.
                m_Typed += shift && key == EngineKey.D3 ? "#" : ((char)('0' + (key - EngineKey.D0))).ToString();
                break;
            case >= EngineKey.A and <= EngineKey.Z:
                char c = (char)('a' + (key - EngineKey.A));
                m_Typed += shift ? char.ToUpperInvariant(c) : c;
                break;
        }
        return true;
    }

    void Commit()
    {
        // The option is looked up by name at this moment, and the text is dropped if Find returns
        // null. The field closes whatever TrySetText makes of the text.
        if (m_Editing != null) SROptions.Current.Find(m_Editing)?.TrySetText(m_Typed);
        m_Editing = null;
    }

    public void Draw(Vector2 size)
    {
        if (!Open) return;
        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Must be computed before m_Held is overwritten: down now but not at the previous Draw
        // means a fresh press.
        m_Clicked = held && !m_Held;
        m_Held = held;
        m_Mouse = mouse;
        float wheel = Raylib.GetMouseWheelMove();
        // Turning the wheel up moves toward the start, three lines a notch. The cast truncates, so
        // a fine step of 0.3 becomes 0.9 and then 0.
        if (wheel != 0f) m_Scroll = Math.Max(0, m_Scroll - (int)(wheel * 3f));

        int width = (int)MathF.Min(520f, size.X - 20f);
        m_Area = new Rectangle(10, 10, width, size.Y - 20f);
        Raylib.DrawRectangleRec(m_Area, s_Back);
        int x = 10 + c_Pad, y = 10 + c_Pad, inner = width - 2 * c_Pad;
        if (Button(new Rectangle(x, y, inner / 2 - 4, c_Row), "Options", Page == 0)) Page = 0;
        if (Button(new Rectangle(x + inner / 2 + 4, y, inner / 2 - 4, c_Row), "Tuning", Page == 1)) Page = 1;
        y += c_Row + c_Pad;
        int bottom = (int)(m_Area.Y + m_Area.Height) - c_Pad;
        if (Page == 0) DrawOptions(x, y, inner, bottom);
        else DrawTuning(x, y, inner);
        // Drawn out now, so a picture taken right after the frame holds the panel.
        Rlgl.DrawRenderBatchActive();
    }

    void DrawOptions(int x, int y, int width, int bottom)
    {
        var options = SROptions.Current.Options;
        // Number of 32-pixel rows that fit above the scroll buttons, at least 1. One fewer is
        // drawn below, so a value of 1 leaves the list empty.
        int rows = Math.Max(1, (bottom - y - c_Row) / (c_Row + 2));
        // The scroll buttons keep every option within reach without a wheel.
        if (Button(new Rectangle(x, bottom - c_Row, width / 2 - 4, c_Row), "Up", false)) m_Scroll = Math.Max(0, m_Scroll - rows / 2);
        // This may run past the end; the clamp below pulls it back before anything is listed.
        if (Button(new Rectangle(x + width / 2 + 4, bottom - c_Row, width / 2 - 4, c_Row), "Down", false)) m_Scroll += rows / 2;
        var lines = new List<(string? Heading, DebugOption? Option)>();
        string? category = null;
        foreach (var option in options)
        {
            // A heading is added whenever the category differs from the previous option's, so
            // options have to arrive grouped or headings repeat.
            if (option.Category != category) lines.Add((category = option.Category, null));
            lines.Add((null, option));
        }
        m_Scroll = Math.Clamp(m_Scroll, 0, Math.Max(0, lines.Count - rows + 1));
        foreach (var (heading, option) in lines.Skip(m_Scroll).Take(rows - 1))
        {
            if (heading != null) Raylib.DrawText(heading.ToUpperInvariant(), x, y + 8, c_Font, s_Dim);
            else if (option != null) DrawOption(option, x, y, width);
            y += c_Row + 2;
        }
    }

    void DrawOption(DebugOption option, int x, int y, int width)
    {
        if (option.Kind == DebugOption.EKind.Action)
        {
            if (Button(new Rectangle(x, y, width, c_Row), option.Name, false)) option.Invoke();
            return;
        }
        Raylib.DrawText(option.Name, x, y + 6, c_Font, s_Text);
        int field = width / 2;
        var box = new Rectangle(x + width - field, y, field, c_Row);
        switch (option.Kind)
        {
            case DebugOption.EKind.Bool:
                if (Button(box, option.Display, (bool)option.Value!)) option.Invoke();
                break;
            case DebugOption.EKind.Int:
            case DebugOption.EKind.Float:
                float step = option.Kind == DebugOption.EKind.Int ? 1f : 0.5f;
                if (Button(new Rectangle(box.X, y, c_Row, c_Row), "-", false)) Step(option, -step);
                if (Button(new Rectangle(box.X + box.Width - c_Row, y, c_Row, c_Row), "+", false)) Step(option, step);
                Field(option, new Rectangle(box.X + c_Row + 4, y, box.Width - 2 * c_Row - 8, c_Row));
                break;
            default:
                Field(option, box);
                break;
        }
    }

    static void Step(DebugOption option, float step)
    {
        // Unboxing needs the exact type: an Int option must hold a boxed int and the other kind a
        // boxed float, or the cast throws.
        if (option.Kind == DebugOption.EKind.Int) option.Set((int)option.Value! + (int)step);
        else option.Set((float)option.Value! + step);
    }

    void Field(DebugOption option, Rectangle box)
    {
        bool editing = m_Editing == option.Name;
        Raylib.DrawRectangleRec(box, editing ? s_ButtonHot : new Color(34, 32, 48, 255));
        string text = editing ? m_Typed + "_" : option.Display;
        Raylib.DrawText(text, (int)box.X + 6, (int)box.Y + 6, c_Font, s_Text);
        // A number starts empty, so typing replaces it, while a text starts from its current
        // value. Clicking another field moves the editing there and discards what was typed.
        if (m_Clicked && Raylib.CheckCollisionPointRec(m_Mouse, box)) Edit(option.Name, option.Kind == DebugOption.EKind.Text ? option.Display : "");
    }

    /// <summary>Starts typing into the field of the option named <paramref name="name"/>.</summary>
    internal void Edit(string name, string typed = "")
    {
        m_Editing = name;
        m_Typed = typed;
    }

    /// <summary>What has been typed into the field being edited.</summary>
    internal string Typed => m_Typed;

    void DrawTuning(int x, int y, int width)
    {
        var panel = TestAppManager.Current;
        int third = (width - 8) / 3;
        for (int i = 0; i < TestAppManager.s_Tabs.Length; i++)
            if (Button(new Rectangle(x + i * (third + 4), y, third, c_Row), TestAppManager.s_Tabs[i], panel.CurrentTab == i)) panel.SwitchTab(i);
        y += c_Row + c_Pad;
        switch (panel.CurrentTab)
        {
            case 0:
                string[] axes = { "x", "y", "z" };
                // The y step sits in the loop header, so y is already below the last slider when
                // the reset button is placed.
                for (int i = 0; i < 3; i++, y += c_Row + 4)
                    if (Slider(x, y, width, "Move " + axes[i], panel.m_PositionSliders[i], out float v)) panel.OnPositionSlider(v, i);
                if (Button(new Rectangle(x, y, width, c_Row), "ResetCameraPosition", false)) panel.ResetCameraPosition();
                y += c_Row + c_Pad;
                for (int i = 0; i < 3; i++, y += c_Row + 4)
                    if (Slider(x, y, width, "Turn " + axes[i], panel.m_AngleSliders[i], out float v)) panel.OnAngleSlider(v, i);
                if (Button(new Rectangle(x, y, width, c_Row), "ResetCameraAngles", false)) panel.ResetCameraAngles();
                y += c_Row + c_Pad;
                y = Range(x, y, width, "Displacement", TestAppManager.MinDisplacement, TestAppManager.MaxDisplacement, 5f, panel.SetMinDisplacement, panel.SetMaxDisplacement);
                y = Range(x, y, width, "Angles", TestAppManager.MinAngles, TestAppManager.MaxAngles, 10f, panel.SetMinAngles, panel.SetMaxAngles);
                if (Button(new Rectangle(x, y, width / 2 - 4, c_Row), "Hide UI", panel.m_HideUIToggle)) panel.SetHideUI(!panel.m_HideUIToggle);
                if (Button(new Rectangle(x + width / 2 + 4, y, width / 2 - 4, c_Row), "Freeze camera", animCamera.Freeze)) panel.SetFreezeCamera(!animCamera.Freeze);
                break;
            case 1:
                y = Swatches(x, y, width, "Background", panel.SetBackgroundColour);
                y = Swatches(x, y, width, "Player army", panel.SetPlayerColour);
                y = Swatches(x, y, width, "Enemy army", panel.SetEnemyColour);
                Swatches(x, y, width, "Ground", panel.SetGroundColour);
                break;
            default:
                // Called ahead of the slider, so whatever it changes there shows in the same
                // frame.
                panel.RefreshZoningRange();
                if (Slider(x, y, width, "Zoning", panel.m_ZoningSlider, out float zoning)) panel.OnZoningSlider(zoning);
                Raylib.DrawText($"current: {SROptions.Current.Zoning}", x, y + c_Row + 8, c_Font, s_Dim);
                break;
        }
    }

    /// <summary>
    /// Draws one row with four small buttons, the first pair for the minimum and the second for the
    /// maximum. The setters receive the new bound itself, not the difference, and their result is
    /// not used. Returns the y of the next row.
    /// </summary>
    int Range(int x, int y, int width, string name, float min, float max, float step, Func<float, bool> setMin, Func<float, bool> setMax)
    {
        var c = CultureInfo.InvariantCulture;
        Raylib.DrawText($"{name} {min.ToString("0", c)} .. {max.ToString("0", c)}", x, y + 6, c_Font, s_Text);
        int bx = x + width - 4 * (c_Row + 4);
        if (Button(new Rectangle(bx, y, c_Row, c_Row), "-", false)) setMin(min - step);
        if (Button(new Rectangle(bx + c_Row + 4, y, c_Row, c_Row), "+", false)) setMin(min + step);
        if (Button(new Rectangle(bx + 2 * (c_Row + 4), y, c_Row, c_Row), "-", false)) setMax(max - step);
        if (Button(new Rectangle(bx + 3 * (c_Row + 4), y, c_Row, c_Row), "+", false)) setMax(max + step);
        return y + c_Row + 4;
    }

    int Swatches(int x, int y, int width, string name, Action<Color4> pick)
    {
        Raylib.DrawText(name, x, y + 6, c_Font, s_Text);
        y += c_Row;
        // Squares shrink when the panel is narrow. At a width of 504, (504 - 28) / 8 is 59, so the
        // row height of 30 wins.
        int side = Math.Min(c_Row, (width - 7 * 4) / s_Swatches.Length);
        for (int i = 0; i < s_Swatches.Length; i++)
        {
            var box = new Rectangle(x + i * (side + 4), y, side, side);
            var (r, g, b, _) = s_Swatches[i].ToBytes();
            Raylib.DrawRectangleRec(box, new Color(r, g, b, (byte)255));
            if (m_Clicked && Raylib.CheckCollisionPointRec(m_Mouse, box)) pick(s_Swatches[i]);
        }
        return y + side + c_Pad;
    }

    bool Slider(int x, int y, int width, string name, TestAppSlider slider, out float value)
    {
        // Assigned first, so the out parameter holds the current value even when the method
        // returns false.
        value = slider.Value;
        int label = width / 3;
        Raylib.DrawText($"{name} {slider.ValueText}", x, y + 6, c_Font, s_Text);
        var bar = new Rectangle(x + label, y + c_Row / 2 - 3, width - label, 6);
        Raylib.DrawRectangleRec(bar, s_Button);
        float span = slider.MaxValue - slider.MinValue;
        // An empty range would divide by zero, so the knob is put in the middle. Otherwise a value
        // of 25 between -50 and 50 gives 0.75.
        float t = span > 0f ? (slider.Value - slider.MinValue) / span : 0.5f;
        Raylib.DrawCircle((int)(bar.X + bar.Width * t), (int)(bar.Y + 3), 9, s_On);
        // Reaches 8 pixels past both ends of the bar and over the full row height, so the knob can
        // still be grabbed at its extremes.
        var hit = new Rectangle(bar.X - 8, y, bar.Width + 16, c_Row);
        // Testing m_Held instead of m_Clicked is what makes dragging work. No slider is remembered
        // as the one grabbed, so a drag that enters another slider's row starts moving that one.
        if (!m_Held || !Raylib.CheckCollisionPointRec(m_Mouse, hit)) return false;
        float at = Math.Clamp((m_Mouse.X - bar.X) / bar.Width, 0f, 1f);
        value = slider.MinValue + at * span;
        // A pointer held still yields the same value again; the tolerance keeps the caller from
        // being told of a change then.
        return MathF.Abs(value - slider.Value) > 1e-4f;
    }

    /// <summary>
    /// Draws the button and reports a press on it in one call, so the caller acts at once. It
    /// reacts when the mouse button goes down, not when it is released.
    /// </summary>
    bool Button(Rectangle box, string text, bool on)
    {
        bool hot = Raylib.CheckCollisionPointRec(m_Mouse, box);
        Raylib.DrawRectangleRec(box, on ? s_On : hot ? s_ButtonHot : s_Button);
        int w = Raylib.MeasureText(text, c_Font);
        Raylib.DrawText(text, (int)(box.X + (box.Width - w) / 2), (int)(box.Y + (box.Height - c_Font) / 2), c_Font, s_Text);
        return hot && m_Clicked;
    }
}
