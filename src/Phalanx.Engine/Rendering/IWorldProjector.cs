using System.Numerics;
using Phalanx.Engine.Mathematics;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Maps between world space and screen pixels for the camera that draws the scene.
/// Screen pixels have their origin at the window's top-left corner, y down.
/// </summary>
public interface IWorldProjector
{
    /// <summary>The screen point of a world point; false when the point is behind the camera.</summary>
    bool TryWorldToScreen(Vector3 world, out Vector2 screen);

    /// <summary>The ray from the camera through a screen point.</summary>
    Ray ScreenPointToRay(Vector2 screen);
}
