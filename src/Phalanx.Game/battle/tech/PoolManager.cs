/*
 * Hands out scene objects by pool name and takes them back for reuse. CreatePool must succeed for
 * a name before GetInstance can serve it; each copy then moves between the pool's free stack and
 * its busy list, and FreeInstance brings it back. A limited pool reclaims a busy copy when its
 * stack runs dry, while an unlimited one makes another. Freeing a pool keeps its copies for later
 * use, whereas releasing it destroys them and forgets the name.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>
/// Named stocks of inactive copies of a template (by its name in the template library), so that
/// projectiles and short effects are reused instead of created and destroyed.
/// </summary>
public sealed class PoolManager : SingletonMB<PoolManager>
{
    public sealed class Pool
    {
        public bool m_LimitedPool;
        public string m_Template = "";
        public readonly Stack<SceneObject> m_FreeInstances = new();
        /// <summary>
        /// Kept in hand-out order, so index 0 is the copy that has been out longest.
        /// </summary>
        public readonly List<SceneObject> m_BusyInstances = new();
        /// <summary>
        /// Numbers the copies for their names and never goes down.
        /// </summary>
        internal int m_Created;
    }

    readonly Dictionary<string, Pool> m_Pools = new(StringComparer.Ordinal);

    public void CreatePool(string name, string template, int initialCount, bool limited)
    {
        if (m_Pools.ContainsKey(name))
        {
            Log.Error("PoolManager: a pool named " + name + " already exists");
            return;
        }
        if (string.IsNullOrEmpty(template) || !Platform.Templates.Has(template))
        {
            Log.Warning("PoolManager: the template of pool " + name + " is missing");
            return;
        }
        var pool = new Pool { m_LimitedPool = limited, m_Template = template };
        for (int i = 0; i < initialCount; i++)
        {
            var copy = MakeCopy(pool, Owner);
            // A failed copy ends the prefill, but the pool is still registered with the copies
            // made so far.
            if (copy == null) break;
            copy.SetActive(false);
            pool.m_FreeInstances.Push(copy);
        }
        m_Pools[name] = pool;
    }

    public bool PoolExists(string name) => m_Pools.ContainsKey(name);

    public SceneObject? GetInstance(string name)
    {
        if (!m_Pools.TryGetValue(name, out var pool))
        {
            Log.Error("PoolManager: no pool named " + name);
            return null;
        }
        SceneObject? copy = PopFree(pool);
        if (copy == null)
        {
            if (!pool.m_LimitedPool)
            {
                // A fresh copy gets no parent and joins the busy list directly, so the pool grows
                // with peak demand.
                copy = MakeCopy(pool, null);
                if (copy == null) return null;
                pool.m_BusyInstances.Add(copy);
                return copy;
            }
            // Destroyed entries must go first, or the reclaim below could pick one and free
            // nothing.
            PruneBusy(pool);
            if (pool.m_BusyInstances.Count == 0) return null;
            // The longest-held copy is taken from its current user: with two copies out, a third
            // request returns the first one, so holders in a limited pool can lose theirs at any
            // request.
            FreeInstance(name, pool.m_BusyInstances[0]);
            copy = PopFree(pool);
            if (copy == null) return null;
        }
        pool.m_BusyInstances.Add(copy);
        copy.SetActive(true);
        return copy;
    }

    public void FreeInstance(string name, SceneObject? instance)
    {
        if (!m_Pools.TryGetValue(name, out var pool))
        {
            Log.Error("PoolManager: no pool named " + name);
            return;
        }
        if (instance == null) return;
        // A copy handed back twice (or never handed out) would sit twice on the free stack and
        // be given to two users at once.
        if (!pool.m_BusyInstances.Remove(instance))
        {
            Log.Warning("PoolManager: " + instance.Name + " is not a busy copy of pool " + name + "; ignored");
            return;
        }
        instance.SetActive(false);
        // Reparenting to the manager detaches the copy from whatever its user attached it to.
        instance.SetParent(Owner);
        pool.m_FreeInstances.Push(instance);
    }

    public void FreePool(string name)
    {
        if (!m_Pools.TryGetValue(name, out var pool)) return;
        // Runs backwards because both branches remove the current entry, which shifts only the
        // entries after it.
        for (int i = pool.m_BusyInstances.Count - 1; i >= 0; i--)
        {
            var copy = pool.m_BusyInstances[i];
            if (copy == null) pool.m_BusyInstances.RemoveAt(i);
            else FreeInstance(name, copy);
        }
    }

    public void FreeAllPools()
    {
        foreach (var name in m_Pools.Keys.ToList()) FreePool(name);
    }

    public void ReleasePool(string name)
    {
        if (!m_Pools.Remove(name, out var pool)) return;
        foreach (var copy in pool.m_FreeInstances) copy?.Destroy();
        foreach (var copy in pool.m_BusyInstances) copy?.Destroy();
    }

    public void ReleaseAllPools()
    {
        // ReleasePool removes entries from the dictionary, so the loop walks a copy of the keys.
        foreach (var name in m_Pools.Keys.ToList()) ReleasePool(name);
    }

    /// <summary>
    /// Destroyed copies still count here until PopFree discards them; an unknown name gives 0.
    /// </summary>
    public int FreeCount(string name) => m_Pools.TryGetValue(name, out var pool) ? pool.m_FreeInstances.Count : 0;
    public int BusyCount(string name) => m_Pools.TryGetValue(name, out var pool) ? pool.m_BusyInstances.Count : 0;

    static SceneObject? PopFree(Pool pool)
    {
        // Copies destroyed behind the pool's back (a scene reload) are dropped.
        while (pool.m_FreeInstances.Count > 0)
        {
            var copy = pool.m_FreeInstances.Pop();
            if (copy != null) return copy;
        }
        return null;
    }

    static void PruneBusy(Pool pool) => pool.m_BusyInstances.RemoveAll(o => o == null);

    SceneObject? MakeCopy(Pool pool, SceneObject? parent)
    {
        var copy = Platform.Templates.Instantiate(pool.m_Template, parent);
        if (copy == null) return null;
        // A template "Arrow" yields Arrow0, then Arrow1; a failed instantiation returns earlier
        // and uses up no number.
        copy.Name = pool.m_Template + pool.m_Created++;
        return copy;
    }
}
