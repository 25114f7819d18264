using Phalanx.Engine.Scenes;

/// <summary>A garrison place on a castle: on the walls in view, or inside out of view.</summary>
public sealed class CastleSpawnPoint : Component
{
    public enum ESpawnType
    {
        INVISIBLE = 0,
        VISIBLE = 1,
    }

    public ESpawnType m_SpawnType = ESpawnType.INVISIBLE;
}
