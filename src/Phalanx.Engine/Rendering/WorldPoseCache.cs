using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// World poses for one pass over a still scene. A figure's parts sit a few levels deep and come
/// one after another, so the cache keeps the last chain of ancestors from the root down: the
/// next part's pose starts from the deepest ancestor the two chains share, not from the root.
/// Every object's pose is then composed once a pass instead of once per level per part.
/// </summary>
sealed class WorldPoseCache
{
    readonly List<SceneObject> m_Chain = new();
    readonly List<WorldPose> m_Poses = new();
    readonly List<SceneObject> m_Climb = new();

    /// <summary>Forgets every pose: call whenever the scene may have moved.</summary>
    public void Clear()
    {
        m_Chain.Clear();
        m_Poses.Clear();
    }

    public WorldPose Of(SceneObject o)
    {
        // The parts of one object come one after another.
        if (m_Chain.Count > 0 && ReferenceEquals(m_Chain[^1], o)) return m_Poses[^1];
        // Climb until an object already on the chain (or past the root).
        m_Climb.Clear();
        int shared = -1;
        for (SceneObject? p = o; p is not null; p = ParentOf(p))
        {
            shared = IndexOnChain(p);
            if (shared >= 0) break;
            m_Climb.Add(p);
        }
        int keep = shared + 1;
        m_Chain.RemoveRange(keep, m_Chain.Count - keep);
        m_Poses.RemoveRange(keep, m_Poses.Count - keep);
        for (int i = m_Climb.Count - 1; i >= 0; i--)
        {
            var x = m_Climb[i];
            var pose = m_Poses.Count == 0
                ? new WorldPose(x.LocalPosition, x.LocalRotation, x.LocalScale)
                : m_Poses[^1].Child(x.LocalPosition, x.LocalRotation, x.LocalScale);
            m_Chain.Add(x);
            m_Poses.Add(pose);
        }
        return m_Poses[^1];
    }

    int IndexOnChain(SceneObject p)
    {
        for (int i = m_Chain.Count - 1; i >= 0; i--)
            if (ReferenceEquals(m_Chain[i], p)) return i;
        return -1;
    }

    // A destroyed parent counts as none, as in the object's own transform getters.
    static SceneObject? ParentOf(SceneObject o)
    {
        var parent = o.Parent;
        return parent is not null && parent.IsAlive ? parent : null;
    }
}
