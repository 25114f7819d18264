using Phalanx.Engine.Physics;
using Phalanx.Engine.Scenes;

/// <summary>
/// The walkable terrain of the decor: once built, every soldier keeps its height on it. The
/// scenery's ground is level, so the terrain is the ground plane.
/// </summary>
public class NavMeshTerrain : Component
{
    public const float c_UnitSampleSize = 1f;

    public static bool UseNavMeshTerrain => UnitMovement.GroundSampler != null;

    public void Init() => UnitMovement.GroundSampler ??= new FlatGround(0f);
}
