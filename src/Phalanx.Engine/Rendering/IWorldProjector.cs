using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Maps between world space and screen pixels (top-left origin, y down) for whatever draws the
/// scene. The UI uses the scene's main camera unless a host or a test installs one of these.
/// </summary>
public interface IWorldProjector
{
    /// <summary>The pixel a world point projects to, and whether it lies in front of the camera.</summary>
    (Vector2 screen, bool inFront) WorldToScreen(Vector3 world);

    /// <summary>The ray from the camera through a pixel: origin and unit direction.</summary>
    (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen);
}
