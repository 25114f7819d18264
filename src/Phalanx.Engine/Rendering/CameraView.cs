using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// A perspective view of the world: pose, vertical field of view in degrees, viewport in pixels
/// and clip distances. Screen positions are window pixels, origin at the top left, y down. The
/// camera looks along its rotated +z with its rotated +x on the right (the engine's left-handed
/// frame).
/// </summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float VerticalFov;
    public Vector2 Viewport;
    public float Near;
    public float Far;

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    readonly float Aspect => Viewport.Y > 0f ? Viewport.X / Viewport.Y : 1f;
    readonly float TanHalfFov => MathF.Tan(Math.Clamp(VerticalFov, 1f, 179f) * Mathematics.MathUtil.Deg2Rad * 0.5f);

    /// <summary>The pixel a world point projects to, and whether it lies in front of the near plane.</summary>
    public readonly (Vector2 screen, bool inFront) WorldToScreen(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        bool inFront = local.Z > Near;
        // Behind the camera the projection flips; keep the sign of the depth so callers can tell.
        float depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float ndcX = local.X / (depth * TanHalfFov * Aspect);
        float ndcY = local.Y / (depth * TanHalfFov);
        var screen = new Vector2((ndcX + 1f) * 0.5f * Viewport.X, (1f - ndcY) * 0.5f * Viewport.Y);
        return (screen, inFront);
    }

    /// <summary>The ray from the camera through a pixel: its origin on the near plane and its unit direction.</summary>
    public readonly (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        float ndcX = Viewport.X > 0f ? screen.X / Viewport.X * 2f - 1f : 0f;
        float ndcY = Viewport.Y > 0f ? 1f - screen.Y / Viewport.Y * 2f : 0f;
        var local = new Vector3(ndcX * TanHalfFov * Aspect, ndcY * TanHalfFov, 1f);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, Rotation));
        Vector3 origin = Position + direction * (Near / Vector3.Dot(direction, Forward));
        return (origin, direction);
    }
}
