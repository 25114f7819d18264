using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// How far a group's figures reach from its centre on the ground, and the scale that keeps them
/// inside their cell with a clear gap to the next group. Measured on the figures themselves, so
/// long spears, mounts, big types and the ornaments of high levels all count.
/// </summary>
public static class GroupFit
{
    /// <summary>Share of a cell's half width the figures may reach: the rest is the gap.</summary>
    public const float c_Reach = 0.8f;

    /// <summary>How far from the cell's centre, along x or z, a figure may reach.</summary>
    public static float HalfRoom => Grille.caseSize * 0.5f * c_Reach;

    /// <summary>The scale that brings <paramref name="reach"/> within <see cref="HalfRoom"/>; 1 when it is already.</summary>
    public static float ScaleFor(float reach) => reach <= HalfRoom || reach <= 0f ? 1f : HalfRoom / reach;

    /// <summary>
    /// The largest |x| or |z| that a drawn part under <paramref name="container"/> reaches, in the
    /// container's own frame before its scale.
    /// </summary>
    public static float Reach(SceneObject container)
    {
        float reach = 0f;
        foreach (var look in container.GetComponentsInChildren<PrimitiveRenderer>())
        {
            if (!look.Visible || !look.Owner.ActiveInHierarchy || !look.TryGetWorldMatrix(out var world)) continue;
            // A capsule's caps stand half its size beyond the unit cube's top and bottom.
            float halfHeight = look.Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfHeight : halfHeight, (corner & 4) == 0 ? -0.5f : 0.5f);
                var p = container.InverseTransformPoint(Vector3.Transform(local, world));
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            }
        }
        return reach;
    }
}
