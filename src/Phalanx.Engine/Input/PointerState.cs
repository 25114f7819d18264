using System.Numerics;

namespace Phalanx.Engine.Input;

/// <summary>
/// The pointer during one frame (the left mouse button or a touch). A gesture that starts over
/// the UI belongs to the UI until it is released (<see cref="ConsumedByUi"/>); the world reads
/// the <c>…InWorld</c> flags, which leave such gestures out. <see cref="OverUi"/> says whether
/// the pointer is over the UI right now (a drag from the grid may pass over a button).
/// </summary>
public readonly record struct PointerState
{
    /// <summary>Screen pixels, top-left origin, y down.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Canvas units, bottom-left origin, y up.</summary>
    public Vector2 CanvasPosition { get; init; }
    /// <summary>Screen pixels moved since the previous frame.</summary>
    public Vector2 Delta { get; init; }
    public bool Held { get; init; }
    public bool Pressed { get; init; }
    public bool Released { get; init; }
    public bool OverUi { get; init; }
    public bool ConsumedByUi { get; init; }

    public bool PressedInWorld => Pressed && !ConsumedByUi;
    public bool HeldInWorld => Held && !ConsumedByUi;
    public bool ReleasedInWorld => Released && !ConsumedByUi;
}
