using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// An object's world position, rotation and lossy scale, composed from the root down the way
/// <see cref="Scenes.SceneObject"/>'s own getters compose them, and the matrix they make.
/// </summary>
readonly struct WorldPose
{
    public WorldPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
        // Scale, rotation and translation multiplied out: the rotation's rows scaled, the position below.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.Translation = position;
        Matrix = m;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>Scale, then rotation, then translation (row vectors).</summary>
    public Matrix4x4 Matrix { get; }

    /// <summary>The pose of a child at the given local transform.</summary>
    public WorldPose Child(Vector3 localPosition, Quaternion localRotation, Vector3 localScale) => new(
        Position + Vector3.Transform(localPosition * Scale, Rotation),
        Quaternion.Normalize(Rotation * localRotation),
        Scale * localScale);
}
