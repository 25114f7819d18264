using System.Numerics;

/// <summary>A request to give the player one new group.</summary>
public struct GainParameters
{
    public EUnitType m_GainType;
    /// <summary>0-based group level.</summary>
    public int m_GainLevel;
    public ESpawnType m_SpawnType;
    public Vector3 m_SpawnPosition;
    /// <summary>True: create the group now; false: queue it for the next level start.</summary>
    public bool m_Immediate;
    public bool m_UseCustomSpawnPosition;
    public bool m_PlayEarnedAnim;

    public GainParameters(EUnitType type, int level, ESpawnType spawnType)
        : this(type, level, spawnType, true)
    {
    }

    public GainParameters(EUnitType type, int level, ESpawnType spawnType, bool immediate)
    {
        m_GainType = type;
        m_GainLevel = level;
        m_SpawnType = spawnType;
        m_SpawnPosition = Vector3.Zero;
        m_Immediate = immediate;
        m_UseCustomSpawnPosition = false;
        m_PlayEarnedAnim = true;
    }
}
