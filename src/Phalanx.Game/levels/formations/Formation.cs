using Phalanx.Engine.Scenes;

/// <summary>
/// A set of spawn points placed in the level. This older kind is a list of hand-placed points:
/// its child objects, in child order.
/// </summary>
public class Formation : Component
{
    /// <summary>The formation's number; seeds and scales the older type rules of the level manager.</summary>
    public int formationID;

    /// <summary>Built by <see cref="Init"/>; every point starts as a level-0 soldier.</summary>
    public UnitSpawnPoint[] SpawnPoints = Array.Empty<UnitSpawnPoint>();

    /// <summary>The authored record this formation was built from, used to place copies of it.</summary>
    public FormationAsset? Asset { get; internal set; }

    public virtual int UnitCount => Owner.ChildCount;

    public virtual void Init()
    {
        var children = Owner.Children;
        SpawnPoints = new UnitSpawnPoint[children.Count];
        for (int i = 0; i < children.Count; i++)
            SpawnPoints[i] = new UnitSpawnPoint(children[i].Position, children[i].Rotation);
    }
}
