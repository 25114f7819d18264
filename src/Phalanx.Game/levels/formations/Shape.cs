using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>A placed part of a new formation that generates its slots on a 1.5-unit spacing.</summary>
public class Shape : Component
{
    /// <summary>Spacing between neighbouring points, as for the player's groups.</summary>
    public const float c_Offset = 1.5f;

    /// <summary>Fewest and most slots this shape offers.</summary>
    public IntPair m_MinMaxSlotCount;

    /// <summary>World position of the slot <paramref name="index"/>.</summary>
    public virtual Vector3 GetPoint(int index) => Vector3.Zero;

    /// <summary>The shape's position plus its rotation applied to a local offset on the ground.</summary>
    protected Vector3 Place(float x, float z) => Owner.Position + Vector3.Transform(new Vector3(x, 0f, z), Owner.Rotation);
}
