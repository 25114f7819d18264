using System.Numerics;
using Phalanx.Engine.Input;
using Raylib_cs;
using EngineKey = Phalanx.Engine.Input.Key;

namespace Phalanx.Desktop.Input;

/// <summary>
/// Turns the window's mouse and keyboard into the engine's input: the left mouse button is the
/// touch (its position in window pixels, which is what the UI canvas maps from), and keys are
/// fed as they go down and up; the game decides what Space (the play button) and Esc (close the
/// open popup) do. The host samples the window several times per frame while it waits for the
/// next one, so a quick click (a touchpad tap) that goes down and up within one frame still
/// reaches the game as a press and a release; where the X server tells each button change on
/// its own (see <see cref="RawButtonEvents"/>), even a press and release between two polls of the
/// window are both kept, in their order.
/// </summary>
sealed class InputBridge : IDisposable
{
    static readonly (EngineKey Key, KeyboardKey[] Keys)[] Map = BuildMap();
    readonly List<(Vector2 Position, bool Down)> m_Pointer = new();
    readonly List<(EngineKey Key, bool Down)> m_Keys = new();
    readonly HashSet<int> m_Queued = new();
    bool m_FullscreenAsked;
    readonly RawButtonEvents? m_Raw = RawButtonEvents.TryOpen();
    readonly List<bool> m_RawChanges = new();
    bool m_RawDown;

    /// <summary>Reads what changed since the last poll of the window's events.</summary>
    public void Sample()
    {
        var mouse = Raylib.GetMousePosition();
        if (m_Raw != null) SampleRawButton();
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) m_Pointer.Add((mouse, true));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) m_Pointer.Add((mouse, false));
        }
        // The window queues every key press, so a key tapped between two polls is not lost.
        m_Queued.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed()) m_Queued.Add(code);
        foreach (var (key, keys) in Map)
        {
            bool pressed = false, released = false;
            foreach (var k in keys)
            {
                bool queued = m_Queued.Contains((int)k);
                pressed |= Raylib.IsKeyPressed(k) || queued;
                released |= Raylib.IsKeyReleased(k) || (queued && !Raylib.IsKeyDown(k));
            }
            if (pressed) m_Keys.Add((key, true));
            if (released) m_Keys.Add((key, false));
        }
        // The window's own keys, read from the same queue so a quick tap counts.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (WentDown(KeyboardKey.F11) || (alt && (WentDown(KeyboardKey.Enter) || WentDown(KeyboardKey.KpEnter)))) m_FullscreenAsked = true;
    }

    void SampleRawButton()
    {
        m_RawChanges.Clear();
        m_Raw!.Drain(m_RawChanges);
        if (m_RawChanges.Count == 0) return;
        var (mouse, inside) = RawPointer();
        foreach (bool down in m_RawChanges)
        {
            // A press elsewhere on the screen (another window, our title bar) is not ours; a
            // release ends what we saw pressed wherever it happens.
            if (down && !m_RawDown && inside && Raylib.IsWindowFocused())
            {
                m_RawDown = true;
                m_Pointer.Add((mouse, true));
            }
            else if (!down && m_RawDown)
            {
                m_RawDown = false;
                m_Pointer.Add((mouse, false));
            }
        }
    }

    /// <summary>The pointer in window pixels from the server's own answer, and whether it is on the window.</summary>
    (Vector2 Position, bool Inside) RawPointer()
    {
        if (m_Raw!.PointerOnScreen() is not { } screen) return (Raylib.GetMousePosition(), Raylib.IsCursorOnScreen());
        var origin = Raylib.GetWindowPosition();
        var p = new Vector2(screen.X - origin.X, screen.Y - origin.Y);
        return (p, p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight());
    }

    bool WentDown(KeyboardKey key) => m_Queued.Contains((int)key) || Raylib.IsKeyPressed(key);

    /// <summary>True once after F11 or Alt+Enter went down.</summary>
    public bool TakeFullscreenRequest()
    {
        bool asked = m_FullscreenAsked;
        m_FullscreenAsked = false;
        return asked;
    }

    /// <summary>Hands the sampled changes, then the pointer as it is now, to the engine for the coming frame.</summary>
    public void Feed(InputSystem input, Ui.DebugPanel? panel = null)
    {
        // Over an open debug panel the pointer is the panel's, and so are the keys typed into it.
        foreach (var (position, down) in m_Pointer)
            if (panel == null || !down || !panel.Captures(position)) input.FeedPointer(position, down);
        // From the same source as the changes: a later, staler position would move their release.
        (Vector2 now, bool held) = m_Raw != null ? (RawPointer().Position, m_RawDown) : (Raylib.GetMousePosition(), (bool)Raylib.IsMouseButtonDown(MouseButton.Left));
        input.FeedPointer(now, held && (panel == null || !panel.Captures(now)));
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (key, down) in m_Keys)
            if (panel == null || !panel.TakeKey(key, down, shift)) input.FeedKey(key, down);
        Clear();
    }

    /// <summary>Forgets what was sampled (while the game is paused nothing reaches it).</summary>
    public void Clear()
    {
        m_Pointer.Clear();
        m_Keys.Clear();
    }

    public void Dispose() => m_Raw?.Dispose();

    static (EngineKey, KeyboardKey[])[] BuildMap()
    {
        var map = new List<(EngineKey, KeyboardKey[])>
        {
            (EngineKey.Space, new[] { KeyboardKey.Space }),
            (EngineKey.Escape, new[] { KeyboardKey.Escape }),
            (EngineKey.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
            (EngineKey.Tab, new[] { KeyboardKey.Tab }),
            (EngineKey.Backspace, new[] { KeyboardKey.Backspace }),
            (EngineKey.Delete, new[] { KeyboardKey.Delete }),
            (EngineKey.Left, new[] { KeyboardKey.Left }),
            (EngineKey.Right, new[] { KeyboardKey.Right }),
            (EngineKey.Up, new[] { KeyboardKey.Up }),
            (EngineKey.Down, new[] { KeyboardKey.Down }),
            (EngineKey.Shift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
            (EngineKey.Control, new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl }),
            (EngineKey.Alt, new[] { KeyboardKey.LeftAlt, KeyboardKey.RightAlt }),
            (EngineKey.Plus, new[] { KeyboardKey.Equal, KeyboardKey.KpAdd }),
            (EngineKey.Minus, new[] { KeyboardKey.Minus, KeyboardKey.KpSubtract }),
            (EngineKey.Period, new[] { KeyboardKey.Period, KeyboardKey.KpDecimal }),
            (EngineKey.Comma, new[] { KeyboardKey.Comma }),
        };
        for (int i = 0; i < 12; i++) map.Add((EngineKey.F1 + i, new[] { KeyboardKey.F1 + i }));
        for (int i = 0; i < 10; i++) map.Add((EngineKey.D0 + i, new[] { KeyboardKey.Zero + i, KeyboardKey.Kp0 + i }));
        for (int i = 0; i < 26; i++) map.Add((EngineKey.A + i, new[] { KeyboardKey.A + i }));
        return map.ToArray();
    }
}
