using System.Numerics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Draws one primitive mesh at its object, offset and turned locally, scaled by
/// <see cref="Size"/> (metres per axis) and by the object's own scale.
/// </summary>
public sealed class PrimitiveRenderer : Component
{
    internal int m_RegistryIndex = -1;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Color4 Colour { get; set; } = Color4.White;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 LocalOffset { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public bool Visible { get; set; } = true;

    /// <summary>
    /// The mesh's world matrix in the engine's frame; false when the primitive has no extent
    /// (a scale of zero, as at the start of a pop-in), which draws nothing.
    /// </summary>
    public bool TryGetWorldMatrix(out Matrix4x4 world)
    {
        var owner = Owner;
        Vector3 size = Size;
        // A plane is flat anyway; its height must not collapse the lighting normals.
        if (Shape == PrimitiveShape.Plane) size.Y = 1f;
        Vector3 scale = owner.LossyScale;
        if (IsFlat(size) || IsFlat(scale))
        {
            world = default;
            return false;
        }
        world = Matrix4x4.CreateScale(size)
              * Matrix4x4.CreateFromQuaternion(LocalRotation)
              * Matrix4x4.CreateTranslation(LocalOffset)
              * Matrix4x4.CreateScale(scale)
              * Matrix4x4.CreateFromQuaternion(owner.Rotation)
              * Matrix4x4.CreateTranslation(owner.Position);
        return true;
    }

    static bool IsFlat(Vector3 v) => v.X == 0f || v.Y == 0f || v.Z == 0f || !float.IsFinite(v.X + v.Y + v.Z);

    protected internal override void OnActivated() => RenderRegistry.Of(Scenes).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Scenes).Remove(this);
}
