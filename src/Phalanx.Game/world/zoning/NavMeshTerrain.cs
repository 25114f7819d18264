using Phalanx.Engine.Physics;
using Phalanx.Engine.Scenes;

/// <summary>
/// The walkable terrain of the decor: the field's level ground with the ground obstacles' domes
/// and dips on it, built from the obstacles under the decor. Once built, every soldier keeps its
/// height on it (a level field keeps them at 0), and it stays in use from then on.
/// </summary>
public class NavMeshTerrain : Component
{
    public const float c_UnitSampleSize = 1f;
    /// <summary>Grid step of the terrain's heights, metres: finer than a soldier, so domes read smooth.</summary>
    public const float c_GridStep = 0.25f;

    public static bool UseNavMeshTerrain => UnitMovement.GroundSampler != null;

    public IGroundSampler? Ground { get; private set; }

    public void Init()
    {
        var obstacles = Owner.GetComponentsInChildren<GroundObstacle>();
        Ground = obstacles.Count == 0 ? new FlatGround(0f) : Build(obstacles);
        UnitMovement.GroundSampler = Ground;
    }

    /// <summary>A height field just round the obstacles; beyond it the field is level.</summary>
    static HeightField Build(List<GroundObstacle> obstacles)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var o in obstacles)
        {
            var c = o.Owner.Position;
            minX = MathF.Min(minX, c.X - o.m_Size.X * 0.5f);
            maxX = MathF.Max(maxX, c.X + o.m_Size.X * 0.5f);
            minZ = MathF.Min(minZ, c.Z - o.m_Size.Z * 0.5f);
            maxZ = MathF.Max(maxZ, c.Z + o.m_Size.Z * 0.5f);
        }
        var field = new HeightField(minX - 1f, minZ - 1f, maxX + 1f, maxZ + 1f, c_GridStep);
        foreach (var o in obstacles)
        {
            var c = o.Owner.Position;
            var half = o.m_Size * 0.5f;
            field.Add(c.X - half.X, c.Z - half.Z, c.X + half.X, c.Z + half.Z, o.HeightAt);
        }
        return field;
    }

    /// <summary>The decor is gone: the ground is level again (the terrain stays in use).</summary>
    protected override void OnDestroyed()
    {
        if (Ground != null && ReferenceEquals(UnitMovement.GroundSampler, Ground)) UnitMovement.GroundSampler = new FlatGround(0f);
    }
}
