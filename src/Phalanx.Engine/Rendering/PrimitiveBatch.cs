using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Primitives of one shape and one colour, or instances of one compound: drawn together in one
/// instanced call.
/// </summary>
public sealed class PrimitiveBatch
{
    internal PrimitiveBatch(PrimitiveShape shape, Color4 colour)
    {
        Shape = shape;
        Colour = colour;
    }

    internal PrimitiveBatch(PrimitiveCompound compound)
    {
        Compound = compound;
        Colour = Color4.White;
    }

    public PrimitiveShape Shape { get; }
    /// <summary>The colour of every instance; white for a compound, whose parts carry their own.</summary>
    public Color4 Colour { get; }
    /// <summary>The compound each instance draws; null for a batch of one shape.</summary>
    public PrimitiveCompound? Compound { get; }

    /// <summary>World matrices in the engine's frame (row vectors: scale, then rotation, then translation).</summary>
    public List<Matrix4x4> Transforms { get; } = new();
    public bool IsOpaque => Colour.A >= 1f;
}
