/// <summary>One waiting group.</summary>
public class Gain
{
    public EUnitType m_Type;
    /// <summary>Group level, from 0.</summary>
    public int m_Level;
    public ESpawnType m_Spawn;

    public Gain() { }

    public Gain(EUnitType type, int level, ESpawnType spawn)
    {
        m_Type = type;
        m_Level = level;
        m_Spawn = spawn;
    }
}
