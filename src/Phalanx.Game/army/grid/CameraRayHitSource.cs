using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;

/// <summary>The ray from the main camera through the pointer, tested against the grid's hit box.</summary>
public sealed class CameraRayHitSource : IGridHitSource
{
    /// <summary>Pointer rays stop here, as every pick in the scene does.</summary>
    public const float c_MaxDistance = 1000f;

    public bool TryGetHit(Grille grid, out Vector3 point)
    {
        point = default;
        var camera = Camera.Main;
        if (camera == null) return false;
        var (origin, direction) = Platform.Input.PointerRay(camera.GetView());
        return grid.RaycastHitBox(origin, direction, c_MaxDistance, out point);
    }
}
