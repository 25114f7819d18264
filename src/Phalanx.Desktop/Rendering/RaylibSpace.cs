using System.Numerics;
using Phalanx.Engine.Rendering;
using Raylib_cs;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// The one place where the engine's frame meets raylib's. The engine is left-handed (x right,
/// y up, z forward); raylib is right-handed. Mirroring z on everything handed over (points,
/// directions, rotations, the camera) keeps the picture as the game's rules expect it: +x on the
/// right of a camera that looks along +z. A matrix is mirrored on both sides (M·W·M), so meshes
/// keep their winding.
/// </summary>
static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);
    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine world matrix (row vectors) mirrored into raylib's frame, still in row vectors.</summary>
    public static Matrix4x4 Mirror(in Matrix4x4 w) => new(
        w.M11, w.M12, -w.M13, w.M14,
        w.M21, w.M22, -w.M23, w.M24,
        -w.M31, -w.M32, w.M33, -w.M34,
        w.M41, w.M42, -w.M43, w.M44);

    /// <summary>An engine world matrix (row vectors) as raylib takes it (mirrored, column vectors).</summary>
    public static Matrix4x4 Transform(in Matrix4x4 w) => new(
        w.M11, w.M21, -w.M31, w.M41,
        w.M12, w.M22, -w.M32, w.M42,
        -w.M13, -w.M23, w.M33, -w.M43,
        w.M14, w.M24, -w.M34, w.M44);

    public static Camera3D Camera(in CameraView view) => new()
    {
        Position = Point(view.Position),
        Target = Point(view.Position + view.Forward),
        Up = Direction(view.Up),
        FovY = view.VerticalFov,
        Projection = CameraProjection.Perspective,
    };

    public static Color Colour(Color4 c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
