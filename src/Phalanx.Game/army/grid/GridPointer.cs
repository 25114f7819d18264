using System.Numerics;
using Phalanx.Engine;

/// <summary>
/// The pointer as the grid reads it: gestures that began over the UI (a button press) belong to
/// the UI and never reach the grid.
/// </summary>
public static class GridPointer
{
    public static bool PressedThisFrame => Platform.Input.Pointer.PressedInWorld;
    public static bool Held => Platform.Input.Pointer.HeldInWorld;
    public static bool ReleasedThisFrame => Platform.Input.Pointer.ReleasedInWorld;
    public static Vector2 ScreenPosition => Platform.Input.Pointer.Position;
}
