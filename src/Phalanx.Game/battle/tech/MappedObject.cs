/*
 * Keeps one object's entry in the spatial hash current: RegisterMap stores an index and tile key,
 * UpdateMap refiles the entry after movement, and UnregisterMap removes it.
 */
using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>An object filed in the spatial hash under its current tile.</summary>
public abstract class MappedObject : Component
{
    protected SceneObject m_Node = null!;
    protected MapManager? m_MapManager;
    protected int m_MapIndex = -1;
    /// <summary>
    /// Must stay the key the index is filed under, since removal searches only that tile; at tile
    /// size 5, X 12 and Z 7 give 20001.
    /// </summary>
    protected int m_LastMapKey;

    public int MapIndex => m_MapIndex;

    protected override void OnCreated()
    {
        m_Node = Owner;
        m_MapManager = MapManager.Instance;
    }

    public void RegisterMap()
    {
        m_MapManager ??= MapManager.Instance;
        if (m_MapManager == null) return;
        m_MapIndex = m_MapManager.RegisterEntity(Owner, Owner.Position, out m_LastMapKey);
    }

    public void UpdateMap()
    {
        if (m_MapManager == null || m_MapIndex < 0) return;
        m_LastMapKey = m_MapManager.UpdateEntity(m_LastMapKey, Owner.Position, m_MapIndex);
    }

    public void UnregisterMap()
    {
        if (m_MapManager == null || m_MapIndex < 0) return;
        m_MapManager.UnregisterEntity(m_LastMapKey, m_MapIndex);
        m_MapIndex = -1;
    }
}
