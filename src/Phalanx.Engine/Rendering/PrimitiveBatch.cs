using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>Primitives of one shape and one colour: drawn together in one instanced call.</summary>
public sealed class PrimitiveBatch
{
    internal PrimitiveBatch(PrimitiveShape shape, Color4 colour)
    {
        Shape = shape;
        Colour = colour;
    }

    public PrimitiveShape Shape { get; }
    public Color4 Colour { get; }

    /// <summary>World matrices in the engine's frame (row vectors: scale, then rotation, then translation).</summary>
    public List<Matrix4x4> Transforms { get; } = new();
    public bool IsOpaque => Colour.A >= 1f;

    /// <summary>The set that holds it, none once dropped from it.</summary>
    internal PrimitiveBatches? Set { get; set; }
}
