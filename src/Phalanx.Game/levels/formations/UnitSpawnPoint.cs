using System.Numerics;

/// <summary>Where one opponent soldier appears, facing which way, and of which type and level.</summary>
public struct UnitSpawnPoint
{
    public Quaternion m_Rotation;
    /// <summary>World space.</summary>
    public Vector3 m_Position;
    public EUnitType m_UnitType;
    /// <summary>0-based unit level.</summary>
    public int m_Level;

    public UnitSpawnPoint(Vector3 position, Quaternion rotation)
    {
        m_Rotation = rotation;
        m_Position = position;
        m_UnitType = EUnitType.Soldier;
        m_Level = 0;
    }
}
