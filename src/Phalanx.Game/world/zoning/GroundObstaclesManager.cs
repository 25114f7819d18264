using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// In the ground-obstacle cohort, even levels get a layout of ground obstacles (mud, water, rock
/// beds) that push soldiers sideways; the layouts cycle with the level.
/// </summary>
public class GroundObstaclesManager : SingletonMB<GroundObstaclesManager>
{
    public const int c_LevelGapBetweenObstacles = 2;

    public List<GroundObstacleLayout> m_ObstaclesList = new();

    public static bool IsGroundOstacles() =>
        Constants.AbTest.IsSetTo(Constants.AbTest.c_GroundObstacles) && Progression.Level % c_LevelGapBetweenObstacles == 0;

    /// <summary>The layout index of a level: floor(level × 0.5) − 1, over the layout count.</summary>
    public static int LayoutIndex(int level, int count) => count <= 0 ? -1 : (((level / 2) - 1) % count + count) % count;

    protected override void OnCreated()
    {
        if (ZoningManager.Instance?.Catalogue is { } catalogue) m_ObstaclesList = catalogue.m_Obstacles ?? new();
    }

    /// <summary>Builds the level's obstacle layout under <paramref name="parent"/>, when the level has one.</summary>
    public SceneObject? Init(SceneObject parent)
    {
        if (!IsGroundOstacles() || m_ObstaclesList.Count == 0) return null;
        var layout = m_ObstaclesList[LayoutIndex(Progression.Level, m_ObstaclesList.Count)];
        var root = Scenes.Create("GroundObstacles_" + layout.m_Name, parent);
        foreach (var box in layout.m_Boxes)
        {
            var o = Scenes.Create("GroundObstacle", root);
            o.Position = box.m_Position;
            Draw(o, box);
            o.AddComponent(new GroundObstacle
            {
                m_Size = box.m_Size,
                m_Height = box.m_Height,
                m_AffectSoldatMovement = box.m_AffectSoldatMovement,
                m_ForceDirection = box.m_ForceDirection,
                m_CoefForce = box.m_CoefForce,
            });
        }
        return root;
    }

    /// <summary>
    /// A dome the soldiers climb (its visible top is the terrain's height) or, for a dip, the
    /// water over it that they wade through; a rim of the field's earth round either.
    /// </summary>
    static void Draw(SceneObject o, GroundObstacleBox box)
    {
        var (top, rim) = box.m_Kind switch
        {
            "water" => (new Color4(0.27f, 0.48f, 0.66f), new Color4(0.40f, 0.36f, 0.26f)),
            "rocks" => (new Color4(0.52f, 0.50f, 0.47f), new Color4(0.40f, 0.38f, 0.35f)),
            _ => (new Color4(0.42f, 0.31f, 0.20f), new Color4(0.33f, 0.25f, 0.17f)),
        };
        var size = new Vector3(box.m_Size.X, 1f, box.m_Size.Z);
        o.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Sphere, Size = size * new Vector3(1.08f, 0.06f, 1.08f), Colour = rim });
        if (box.m_Height > 0f)
        {
            o.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Sphere, Size = new Vector3(box.m_Size.X, 2f * box.m_Height, box.m_Size.Z), Colour = top });
            if (box.m_Kind == "rocks")
                foreach (var (x, z, r) in new[] { (-0.22f, 0.1f, 0.5f), (0.18f, -0.2f, 0.4f), (0.05f, 0.28f, 0.35f) })
                    o.AddComponent(new PrimitiveRenderer
                    {
                        Shape = PrimitiveShape.Sphere,
                        Size = new Vector3(r, r * 0.7f, r) * MathF.Min(box.m_Size.X, box.m_Size.Z) * 0.45f,
                        LocalOffset = new Vector3(x * box.m_Size.X, box.m_Height * 0.8f, z * box.m_Size.Z),
                        Colour = rim,
                    });
        }
        else
        {
            o.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Sphere, Size = size * new Vector3(1f, 0.09f, 1f), LocalOffset = new Vector3(0f, 0.01f, 0f), Colour = top });
        }
    }
}
