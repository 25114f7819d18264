/// <summary>
/// Picks and builds the scenery of a level: the game mode hands it the world number, and the
/// decor is built around the armies once they exist.
/// </summary>
public class ZoningManager : SingletonMB<ZoningManager>, IWorldDecor
{
    public DecorGenerator? m_BackgroundCreator;
    public int m_CurrentWorld = -1;
    bool m_WaitingForArmies;

    protected override void OnDestroySpecific()
    {
        if (m_WaitingForArmies) LevelManager.OnArmiesCreated -= SpawnOnArmies;
    }

    public void SetZoning(int world)
    {
        m_CurrentWorld = world;
        var level = LevelManager.Instance;
        if (level == null || level.ArmiesCreated)
        {
            Spawn();
            return;
        }
        if (m_WaitingForArmies) return;
        m_WaitingForArmies = true;
        LevelManager.OnArmiesCreated += SpawnOnArmies;
    }

    void SpawnOnArmies()
    {
        LevelManager.OnArmiesCreated -= SpawnOnArmies;
        m_WaitingForArmies = false;
        Spawn();
    }

    void Spawn()
    {
        if (m_BackgroundCreator != null) m_BackgroundCreator.Create(m_CurrentWorld);
    }

    public void Clear()
    {
        if (m_BackgroundCreator != null) m_BackgroundCreator.ClearDecor();
    }
}
