using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine.Input;

/// <summary>
/// Pointer and keys, fed by whoever drives the loop (the window, a test, a scripted player)
/// between frames. At the start of each frame the fed events are taken in order: the UI gets
/// each press and release first (buttons), then <see cref="Pointer"/> and the key states hold
/// for the whole frame. A press and its release fed before one frame both count. A key going down
/// presses the UI's button bound to it, if one can be reached (Esc closes the popup on top).
/// </summary>
public sealed class InputSystem
{
    readonly record struct PointerEvent(Vector2 Position, bool Down);

    readonly GameLoop m_Loop;
    readonly UiCanvas m_Canvas;
    readonly List<PointerEvent> m_PointerQueue = new();
    readonly List<(Key Key, bool Down)> m_KeyQueue = new();
    readonly HashSet<Key> m_Held = new(), m_Pressed = new(), m_Released = new();
    Vector2 m_Position, m_LastFramePosition;
    bool m_Down, m_Consumed;

    public InputSystem(GameLoop loop, UiCanvas canvas)
    {
        m_Loop = loop;
        m_Canvas = canvas;
        loop.FrameBegan += BeginFrame;
    }

    /// <summary>The pointer for the current frame.</summary>
    public PointerState Pointer { get; private set; }

    // ---- feeding ----
    /// <summary>The pointer is at this screen point, with the button down or up.</summary>
    public void FeedPointer(Vector2 screenPosition, bool down)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return;
        // Moves with no change of the button merge, so the queue only grows with presses.
        if (m_PointerQueue.Count > 0 && m_PointerQueue[^1].Down == down) m_PointerQueue[^1] = new PointerEvent(screenPosition, down);
        else m_PointerQueue.Add(new PointerEvent(screenPosition, down));
    }

    public void FeedKey(Key key, bool down)
    {
        if (key == Key.None) return;
        m_KeyQueue.Add((key, down));
    }

    // ---- reading ----
    public bool IsKeyPressed(Key key) => m_Pressed.Contains(key);
    public bool IsKeyHeld(Key key) => m_Held.Contains(key);
    public bool IsKeyReleased(Key key) => m_Released.Contains(key);
    public IReadOnlyCollection<Key> KeysPressed => m_Pressed;

    /// <summary>The ray from a camera through the pointer.</summary>
    public (Vector3 origin, Vector3 direction) PointerRay(CameraView camera) => camera.ScreenPointToRay(Pointer.Position);

    /// <summary>The ray through the pointer from the camera the UI projects with (the scene's main camera).</summary>
    public (Vector3 origin, Vector3 direction) PointerRay() => m_Canvas.ScreenPointToRay(Pointer.Position);

    // ---- scripted gestures (tests, scripted players): each runs frames on the loop ----
    /// <summary>Presses and releases at a screen point: two frames.</summary>
    public void Tap(Vector2 screenPosition, float frameDelta = GameLoop.DefaultVirtualDelta)
    {
        FeedPointer(screenPosition, true);
        m_Loop.Frame(frameDelta);
        FeedPointer(screenPosition, false);
        m_Loop.Frame(frameDelta);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line over <paramref name="frames"/> frames, releases at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, float frameDelta = GameLoop.DefaultVirtualDelta)
    {
        frames = Math.Max(1, frames);
        FeedPointer(from, true);
        m_Loop.Frame(frameDelta);
        for (int i = 1; i <= frames; i++)
        {
            FeedPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            m_Loop.Frame(frameDelta);
        }
        FeedPointer(to, false);
        m_Loop.Frame(frameDelta);
    }

    /// <summary>Presses and releases a key: two frames.</summary>
    public void PressKey(Key key, float frameDelta = GameLoop.DefaultVirtualDelta)
    {
        FeedKey(key, true);
        m_Loop.Frame(frameDelta);
        FeedKey(key, false);
        m_Loop.Frame(frameDelta);
    }

    void BeginFrame()
    {
        m_Pressed.Clear();
        m_Released.Clear();
        foreach (var (key, down) in m_KeyQueue)
        {
            if (down && m_Held.Add(key))
            {
                m_Pressed.Add(key);
                m_Canvas.PressShortcut(key);
            }
            else if (!down && m_Held.Remove(key)) m_Released.Add(key);
        }
        m_KeyQueue.Clear();

        bool pressed = false, released = false;
        var events = m_PointerQueue.ToArray();
        m_PointerQueue.Clear();
        foreach (var ev in events)
        {
            m_Position = ev.Position;
            if (ev.Down && !m_Down)
            {
                m_Down = true;
                pressed = true;
                m_Consumed = m_Canvas.PointerDown(ev.Position);
            }
            else if (!ev.Down && m_Down)
            {
                m_Down = false;
                released = true;
                m_Canvas.PointerUp(ev.Position);
            }
            else
            {
                m_Canvas.PointerMove(ev.Position);
            }
        }
        if (events.Length == 0) m_Canvas.PointerMove(m_Position); // the UI may have moved under a still pointer

        Pointer = new PointerState
        {
            Position = m_Position,
            CanvasPosition = m_Canvas.ScreenToCanvas(m_Position),
            Delta = m_Position - m_LastFramePosition,
            Held = m_Down,
            Pressed = pressed,
            Released = released,
            OverUi = m_Canvas.IsPointerOverUi(m_Position),
            ConsumedByUi = m_Consumed,
        };
        m_LastFramePosition = m_Position;
    }
}
