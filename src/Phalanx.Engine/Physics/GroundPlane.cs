using System.Numerics;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Phalanx.Engine.Physics;

/// <summary>
/// The one place where ground space meets the 2D library. Ground x–z maps to the library's
/// (X, Y); height is not simulated. Our frame is left-handed: a positive yaw turns forward (+z)
/// towards right (+x), which is clockwise in the library's counter-clockwise plane, so angles
/// and angular velocities change sign here. A body's forward is its local +Y axis.
/// </summary>
public static class GroundPlane
{
    /// <summary>Forward direction of a yaw in radians: (sin θ, 0, cos θ).</summary>
    public static Vector3 Forward(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    /// <summary>Right direction of a yaw in radians: (cos θ, 0, −sin θ).</summary>
    public static Vector3 Right(float yaw) => new(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));

    internal static PlaneVector ToPlane(Vector3 v) => new(v.X, v.Z);

    internal static Vector3 ToGround(PlaneVector v) => new(v.X, 0f, v.Y);

    internal static float ToPlaneAngle(float yaw) => -yaw;

    internal static float ToYaw(float planeAngle) => -planeAngle;
}
