/*
 * Anchors an object to the battle's bounds once on creation, and again whenever Place is called,
 * which is needed if the bounds or the fields change later.
 */
using System.Numerics;
using Phalanx.Engine.Scenes;

/// <summary>Puts its object at an edge of the level's army box (or in front of the grid), plus an offset.</summary>
public class SpawnBasedOnArmies : Component
{
    public enum ESpawnDirection
    {
        BACKGROUND = 0,
        FOREGROUND = 1,
        LEFT = 2,
        RIGHT = 3,
    }

    public Vector3 m_PositionOffset;
    public ESpawnDirection m_BasePoint;

    protected override void OnCreated() => Place();

    /// <summary>
    /// Works from the bounds, not from the current position, so repeated calls don't add up the
    /// offset; without a level the object stays put.
    /// </summary>
    public void Place()
    {
        var level = LevelManager.Instance;
        if (level == null) return;
        Owner.Position = Where(m_BasePoint, level.BoundsCenter, level.BoundsSize, Grille.Instance?.Bounds) + m_PositionOffset;
    }

    /// <summary>
    /// Front and back points sit at x = 0, not at the box's centre: centre (5, 0, 10) with size (8,
    /// 2, 6) gives BACKGROUND (0, 0, 13) but LEFT (1, 0, 10).
    /// </summary>
    public static Vector3 Where(ESpawnDirection point, Vector3 centre, Vector3 size, Phalanx.Engine.Mathematics.AxisBox? grid) => point switch
    {
        ESpawnDirection.BACKGROUND => new Vector3(0f, centre.Y, centre.Z + size.Z / 2f),
        ESpawnDirection.FOREGROUND => grid is { } g ? new Vector3(0f, g.Center.Y, g.Center.Z - g.Size.Z / 2f) : new Vector3(0f, centre.Y, centre.Z - size.Z / 2f),
        ESpawnDirection.LEFT => new Vector3(centre.X - size.X / 2f, centre.Y, centre.Z),
        _ => new Vector3(centre.X + size.X / 2f, centre.Y, centre.Z),
    };
}
