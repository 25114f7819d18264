using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>One authored primitive of a built model (a castle, the prisoner cage): shape, place, size, turn and colour.</summary>
public sealed class ModelPart
{
    public PrimitiveShape m_Shape = PrimitiveShape.Box;
    public Vector3 m_Position;
    public Vector3 m_Size = Vector3.One;
    /// <summary>Turn in degrees (pitch, yaw, roll).</summary>
    public Vector3 m_Euler;
    public Color4 m_Colour = Color4.White;
    /// <summary>Which moving piece of the model the part belongs to (for a castle: 0 the ruins, 1 what sinks, 2 what wobbles).</summary>
    public int m_Group = 1;

    /// <summary>Draws the part on <paramref name="holder"/>, placed in the holder's frame.</summary>
    public PrimitiveRenderer AddTo(SceneObject holder)
    {
        var look = holder.AddComponent<PrimitiveRenderer>();
        look.Shape = m_Shape;
        look.Size = m_Size;
        look.LocalOffset = m_Position;
        look.LocalRotation = MathUtil.Euler(m_Euler.X, m_Euler.Y, m_Euler.Z);
        look.Colour = m_Colour;
        return look;
    }
}
