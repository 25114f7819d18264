namespace Phalanx.Desktop.Rendering;

/// <summary>How <see cref="LitShader"/> lights a batch.</summary>
enum Shading
{
    /// <summary>Per pixel, for round shapes whose normals bend across a triangle.</summary>
    Smooth,

    /// <summary>Per vertex, for flat faces: the same picture as per pixel, without the per-pixel work.</summary>
    Flat,

    /// <summary>Flat, and the mesh's faces mirrored per axis toward the eye (a box drawn as three faces).</summary>
    FlatTowardEye,
}
