using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>One primitive of a compound, placed in its anchor object's frame (size, turn and offset applied).</summary>
public readonly record struct PrimitivePart(PrimitiveShape Shape, Color4 Colour, Matrix4x4 Local);
