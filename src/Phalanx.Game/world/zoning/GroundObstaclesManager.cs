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
            var look = o.AddComponent<PrimitiveRenderer>();
            look.Shape = PrimitiveShape.Plane;
            look.Size = new Vector3(box.m_Size.X, 1f, box.m_Size.Z);
            look.LocalOffset = new Vector3(0f, 0.02f, 0f);
            look.Colour = box.m_Kind switch
            {
                "water" => new Color4(0.25f, 0.45f, 0.65f),
                "rocks" => new Color4(0.50f, 0.49f, 0.47f),
                _ => new Color4(0.38f, 0.29f, 0.20f),
            };
            o.AddComponent(new GroundObstacle
            {
                m_Size = box.m_Size,
                m_AffectSoldatMovement = box.m_AffectSoldatMovement,
                m_ForceDirection = box.m_ForceDirection,
                m_CoefForce = box.m_CoefForce,
            });
        }
        return root;
    }
}
