/*
 * Turns one authored shape record into a child object of the formation, carrying the Shape
 * component that FormationNew.Init later collects to count slots and compute their positions.
 */
using System.Numerics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;

/// <summary>One shape of an authored formation.</summary>
public sealed class ShapeAsset
{
    public enum EKind
    {
        Free = 0,
        Rectangle = 1,
        Triangle = 2,
    }

    public EKind m_Kind;
    /// <summary>Relative to the formation.</summary>
    public Vector3 m_Position;
    /// <summary>Turn about the vertical axis relative to the formation, in degrees.</summary>
    public float m_Yaw;
    public IntPair m_MinMaxSlotCount;
    /// <summary>Rectangles: points per row.</summary>
    public int m_LineCount;
    /// <summary>Free shapes: the points relative to the shape, in order.</summary>
    public List<Vector3> m_Points = new();

    public SceneObject Build(SceneManager scenes, SceneObject parent)
    {
        var o = scenes.Create($"Shape_{m_Kind}", parent);
        o.LocalPosition = m_Position;
        o.LocalRotation = MathUtil.Yaw(m_Yaw);
        Shape shape;
        switch (m_Kind)
        {
            case EKind.Rectangle:
                shape = o.AddComponent(new Shape_Rectangle { m_LineCount = m_LineCount });
                break;
            case EKind.Triangle:
                shape = o.AddComponent<Shape_Triangle>();
                break;
            // Any kind other than the two above is built as a free shape.
            default:
                shape = o.AddComponent<Shape_Free>();
                int i = 0;
                foreach (var point in m_Points ?? new List<Vector3>())
                {
                    // Shape_Free.GetPoint takes the slot index as child index, so the points must
                    // be created in list order.
                    var child = scenes.Create($"Point {i++}", o);
                    child.LocalPosition = point;
                }
                break;
        }
        // FormationNew.Init sizes its slot list from these counts, so they must be set before it
        // runs.
        shape.m_MinMaxSlotCount = m_MinMaxSlotCount;
        // Only reported: with 5 slots and 3 points, slots 3 and 4 fall back to the shape's own
        // position.
        if (m_Kind == EKind.Free && (m_Points?.Count ?? 0) < m_MinMaxSlotCount.y)
            Log.Error($"A free shape offers {m_MinMaxSlotCount.y} slots but places {m_Points?.Count ?? 0} points.");
        return o;
    }
}
