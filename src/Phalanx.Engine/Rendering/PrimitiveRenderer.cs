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
    internal PrimitiveBatch? m_LastBatch;

    PrimitiveShape m_Shape = PrimitiveShape.Box;
    Vector3 m_Size = Vector3.One;
    Vector3 m_LocalOffset;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Matrix4x4 m_Local;
    bool m_LocalStale = true, m_LocalFlat;

    public PrimitiveShape Shape { get => m_Shape; set { m_Shape = value; m_LocalStale = true; } }
    public Color4 Colour { get; set; } = Color4.White;
    public Vector3 Size { get => m_Size; set { m_Size = value; m_LocalStale = true; } }
    public Vector3 LocalOffset { get => m_LocalOffset; set { m_LocalOffset = value; m_LocalStale = true; } }
    public Quaternion LocalRotation { get => m_LocalRotation; set { m_LocalRotation = value; m_LocalStale = true; } }
    public bool Visible { get; set; } = true;

    /// <summary>
    /// The mesh's world matrix in the engine's frame; false when the primitive has no extent
    /// (a scale of zero, as at the start of a pop-in), which draws nothing.
    /// </summary>
    public bool TryGetWorldMatrix(out Matrix4x4 world)
    {
        var owner = Owner;
        Vector3 size = FlatSafeSize;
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

    /// <summary>
    /// The same from its object's pose composed already, for drawing (the local part is kept
    /// between frames; the product may differ from the one above in the last bits).
    /// </summary>
    internal bool TryGetWorldMatrix(in WorldPose owner, out Matrix4x4 world)
    {
        if (m_LocalStale)
        {
            Vector3 size = FlatSafeSize;
            m_LocalFlat = IsFlat(size);
            m_Local = m_LocalFlat ? default
                : Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalOffset);
            m_LocalStale = false;
        }
        if (m_LocalFlat || IsFlat(owner.Scale))
        {
            world = default;
            return false;
        }
        world = m_Local * owner.Matrix;
        return true;
    }

    // A plane is flat anyway; its height must not collapse the lighting normals.
    Vector3 FlatSafeSize => m_Shape == PrimitiveShape.Plane ? m_Size with { Y = 1f } : m_Size;

    static bool IsFlat(Vector3 v) => v.X == 0f || v.Y == 0f || v.Z == 0f || !float.IsFinite(v.X + v.Y + v.Z);

    protected internal override void OnActivated() => RenderRegistry.Of(Scenes).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Scenes).Remove(this);
}
