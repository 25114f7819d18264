using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Scenes;

/// <summary>
/// Holds the loaded scene: its objects and their components. Scenes are built by code
/// registered under a name. Loading one destroys every object that is not keep-alive
/// (static fields are untouched) and runs the builder of the new scene. A load asked for
/// during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action<SceneManager>> m_Builders = new(StringComparer.Ordinal);
    readonly List<SceneObject> m_Objects = new();
    internal readonly List<Component> m_Components = new();
    // The components that have each step, in the order they were added, so a step visits only
    // them and not every renderer of the scene.
    readonly List<Component> m_PhysicsComponents = new();
    readonly List<Component> m_FrameComponents = new();
    readonly List<Component> m_LateComponents = new();
    readonly List<Component> m_StartQueue = new();
    readonly HashSet<SceneObject> m_DestroyQueue = new();
    readonly List<SceneObject> m_DestroyOrder = new();
    readonly List<Component> m_ComponentDestroyQueue = new();
    // Reused by the flush, which a destruction it causes does not enter again.
    readonly List<Component> m_ComponentsToKill = new();
    readonly List<SceneObject> m_ObjectsToKill = new();
    bool m_Flushing;
    // Dead entries wait in the lists (every reader skips them) until they are many: sweeping
    // thousands of components at every death of a battle cost more than the battle's logic.
    int m_DeadComponents, m_DeadObjects;
    // Sweeps move the components in their list: a search mark from before one starts over.
    int m_ComponentSweeps;
    string? m_PendingLoad;
    Rendering.RenderRegistry? m_Render;
    // Whether the step lists hold the components that only shape the picture: a scene that is
    // not drawn leaves them out (two animators a soldier, visited for nothing every frame).
    bool m_ListsDrawn = true;

    public SceneManager(GameLoop loop) => Loop = loop;

    public GameLoop Loop { get; }
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects are destroyed and before the new one is built.</summary>
    public event Action<string>? SceneUnloading;

    /// <summary>Raised once the builder of a scene has run.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The live objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            if (m_DeadObjects > 0) SweepObjects();
            return m_Objects;
        }
    }

    public void Register(string name, Action<SceneManager> builder) => m_Builders[name] = builder;
    public bool IsRegistered(string name) => m_Builders.ContainsKey(name);

    /// <summary>Asks for a scene load: immediate outside a frame, else at the end of the frame.</summary>
    public void Load(string name)
    {
        if (!m_Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        if (Loop.InFrame || m_Flushing) m_PendingLoad = name;
        else LoadNow(name);
    }

    public bool HasPendingLoad => m_PendingLoad != null;

    /// <summary>Objects destroyed so far: a reader can tell whether any went since it last looked.</summary>
    public long DestroyedObjectCount { get; private set; }

    void LoadNow(string name)
    {
        m_PendingLoad = null;
        var doomed = new List<SceneObject>();
        foreach (var o in m_Objects)
            if (o.Parent is null && !o.KeepAlive && o.IsAlive) doomed.Add(o);
        foreach (var o in doomed) Destroy(o);
        FlushDestroyed();
        SceneUnloading?.Invoke(name);
        ActiveSceneName = name;
        m_Builders[name](this);
        SceneLoaded?.Invoke(name);
    }

    // ---- objects ----
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        m_Objects.Add(o);
        if (parent is not null) o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in m_Objects)
            if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    /// <summary>The first live component of type T (inactive objects included unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (var c in m_Components)
        {
            if (c is T t && c.IsAlive && !c.Owner.PendingDestroy && (includeInactive || c.IsActiveAndEnabled)) return t;
        }
        return null;
    }

    /// <summary>How far a search went through the components, so a later one can start there.</summary>
    public readonly record struct SearchMark(int Sweeps, int Searched);

    /// <summary>
    /// <see cref="FindFirst{T}"/> (inactive objects included) over the components added since a
    /// search that found nothing: that search moved <paramref name="mark"/> to the end. What it
    /// passed cannot match later (a component neither changes type nor comes back), so a lookup
    /// of something the scene lacks walks only the newcomers.
    /// </summary>
    public T? FindFirstSince<T>(ref SearchMark mark) where T : class
    {
        int from = mark.Sweeps == m_ComponentSweeps ? Math.Min(mark.Searched, m_Components.Count) : 0;
        for (int i = from; i < m_Components.Count; i++)
        {
            var c = m_Components[i];
            if (c is T t && c.IsAlive && !c.Owner.PendingDestroy) return t;
        }
        mark = new SearchMark(m_ComponentSweeps, m_Components.Count);
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components)
            if (c is T t && c.IsAlive && !c.Owner.PendingDestroy && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    public int Count<T>() where T : class
    {
        int n = 0;
        foreach (var c in m_Components)
            if (c is T && c.IsAlive && !c.Owner.PendingDestroy) n++;
        return n;
    }

    public void Destroy(SceneObject? o)
    {
        if (o is null || !o.IsAlive || o.PendingDestroy) return;
        MarkForDestroy(o);
        if (!Loop.InFrame) FlushDestroyed();
    }

    void MarkForDestroy(SceneObject o)
    {
        o.PendingDestroy = true;
        if (m_DestroyQueue.Add(o)) m_DestroyOrder.Add(o);
        foreach (var child in o.Children) MarkForDestroy(child);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.IsAlive || m_ComponentDestroyQueue.Contains(c)) return;
        m_ComponentDestroyQueue.Add(c);
        if (!Loop.InFrame) FlushDestroyed();
    }

    // ---- lifecycle plumbing ----
    internal void OnComponentAdded(Component c)
    {
        ComponentTraits.Fill(c);
        m_Components.Add(c);
        // Added as the lists stand; the next step refills them if the drawn state changed since.
        if (m_ListsDrawn || !c.StepsOnlyWhenDrawn) AddToStepLists(c);
        RefreshComponent(c);
    }

    internal void RefreshActive(SceneObject o)
    {
        bool now = o.ComputeActiveInHierarchy();
        o.m_ActiveInHierarchyCache = now;
        // Components of this object, then the subtree, follow the new state.
        for (int i = 0; i < o.m_Components.Count; i++) RefreshComponent(o.m_Components[i]);
        for (int i = 0; i < o.Children.Count; i++) RefreshActive(o.Children[i]);
    }

    internal void RefreshComponent(Component c)
    {
        if (!c.IsAlive) return;
        var owner = c.Owner;
        if (!owner.IsAlive) return;
        bool objectActive = owner.ActiveInHierarchy;
        if (objectActive && !c.m_Created)
        {
            c.m_Created = true;
            Step(c, StepKind.Created);
            if (!c.IsAlive || !owner.IsAlive) return;
            // Creation may have hidden the object (a view that starts hidden): it is enabled and started when shown.
            objectActive = owner.ActiveInHierarchy;
        }
        bool shouldBeActive = objectActive && c.Enabled && c.m_Created;
        if (shouldBeActive && !c.m_Active)
        {
            c.m_Active = true;
            Step(c, StepKind.Activated);
            if (!c.m_Started && !c.m_QueuedForStart)
            {
                c.m_QueuedForStart = true;
                m_StartQueue.Add(c);
            }
        }
        else if (!shouldBeActive && c.m_Active)
        {
            c.m_Active = false;
            Step(c, StepKind.Deactivated);
        }
        if (!objectActive && c.m_Routines.Count > 0) c.StopAllRoutines();
    }

    internal void RunStarts()
    {
        while (m_StartQueue.Count > 0)
        {
            var batch = m_StartQueue.ToArray();
            m_StartQueue.Clear();
            foreach (var c in batch)
            {
                c.m_QueuedForStart = false;
                if (c.m_Started || !c.IsAlive) continue;
                if (!c.IsActiveAndEnabled) continue; // started when next activated
                c.m_Started = true;
                Step(c, StepKind.Started);
            }
        }
    }

    bool Drawn => (m_Render ??= Rendering.RenderRegistry.Of(this)).Drawn;

    void AddToStepLists(Component c)
    {
        if (c.WantsPhysics) m_PhysicsComponents.Add(c);
        if (c.WantsFrame) m_FrameComponents.Add(c);
        if (c.WantsLate) m_LateComponents.Add(c);
    }

    // The lists again from every component, in the order they were added, for the scene's drawn state.
    void RebuildStepLists()
    {
        m_ListsDrawn = Drawn;
        m_PhysicsComponents.Clear();
        m_FrameComponents.Clear();
        m_LateComponents.Clear();
        foreach (var c in m_Components)
            if (c.IsAlive && (m_ListsDrawn || !c.StepsOnlyWhenDrawn)) AddToStepLists(c);
    }

    // A per-frame step calls each component directly inside one guarded loop, which goes on
    // after the failing component: a guarded call per component was a tenth of a battle's frame.
    internal void Run(LoopStep step)
    {
        var list = step switch
        {
            LoopStep.Physics => m_PhysicsComponents,
            LoopStep.Frame => m_FrameComponents,
            _ => m_LateComponents,
        };
        bool drawn = Drawn;
        // Refilled in place: the list in hand is the one to walk.
        if (drawn != m_ListsDrawn) RebuildStepLists();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = list[i];
                    if (!c.m_Started || !c.m_Active || !c.IsAlive || (!drawn && c.StepsOnlyWhenDrawn)) continue;
                    switch (step)
                    {
                        case LoopStep.Physics: c.OnPhysicsStep(); break;
                        case LoopStep.Frame: c.OnFrame(); break;
                        default: c.OnLateFrame(); break;
                    }
                }
            }
            catch (Exception e) { Log.Error($"{list[i]} failed when {What(step)}: {e}"); }
        }
    }

    static string What(LoopStep step) => step switch
    {
        LoopStep.Physics => "physics step",
        LoopStep.Frame => "frame step",
        _ => "late step",
    };

    internal void Broadcast(Action<Component> notice)
    {
        foreach (var c in m_Components.ToArray())
            if (c.IsAlive && c.m_Created)
            {
                try { notice(c); }
                catch (Exception e) { Log.Error($"{c} failed on an application notice: {e}"); }
            }
    }

    /// <summary>End of frame: destroys what was asked for, then performs a pending scene load.</summary>
    internal void EndFrame()
    {
        FlushDestroyed();
        if (m_PendingLoad != null) LoadNow(m_PendingLoad);
    }

    void FlushDestroyed()
    {
        // A destruction asked for by a destroyed component joins the flush under way.
        if (m_Flushing) return;
        m_Flushing = true;
        try
        {
            while (m_DestroyOrder.Count > 0 || m_ComponentDestroyQueue.Count > 0)
            {
                var components = m_ComponentsToKill;
                components.AddRange(m_ComponentDestroyQueue);
                m_ComponentDestroyQueue.Clear();
                for (int i = 0; i < components.Count; i++) KillComponent(components[i]);
                components.Clear();

                var objects = m_ObjectsToKill;
                objects.AddRange(m_DestroyOrder);
                m_DestroyOrder.Clear();
                m_DestroyQueue.Clear();
                for (int i = 0; i < objects.Count; i++)
                {
                    var o = objects[i];
                    if (!o.IsAlive) continue;
                    components.AddRange(o.m_Components);
                    for (int j = 0; j < components.Count; j++) KillComponent(components[j]);
                    components.Clear();
                }
                for (int i = 0; i < objects.Count; i++)
                {
                    var o = objects[i];
                    if (!o.IsAlive) continue;
                    o.IsAlive = false;
                    o.DetachFromParentForDestroy();
                    m_DeadObjects++;
                    DestroyedObjectCount++;
                }
                objects.Clear();
            }
        }
        finally
        {
            // A failure part way must not leave the next flush with stale entries.
            m_ComponentsToKill.Clear();
            m_ObjectsToKill.Clear();
            m_Flushing = false;
        }
        if (m_DeadComponents > 64 && m_DeadComponents * 4 > m_Components.Count) SweepComponents();
        if (m_DeadObjects > 64 && m_DeadObjects * 4 > m_Objects.Count) SweepObjects();
        // A load asked for by a destroyed component, outside a frame, waited for the flush.
        if (m_PendingLoad != null && !Loop.InFrame) LoadNow(m_PendingLoad);
    }

    static readonly Predicate<Component> s_IsDead = c => !c.IsAlive;

    void SweepComponents()
    {
        m_DeadComponents = 0;
        m_ComponentSweeps++;
        m_Components.RemoveAll(s_IsDead);
        m_PhysicsComponents.RemoveAll(s_IsDead);
        m_FrameComponents.RemoveAll(s_IsDead);
        m_LateComponents.RemoveAll(s_IsDead);
    }

    void SweepObjects()
    {
        m_DeadObjects = 0;
        m_Objects.RemoveAll(o => !o.IsAlive);
    }

    void KillComponent(Component c)
    {
        if (!c.IsAlive) return;
        if (c.m_Active)
        {
            c.m_Active = false;
            Step(c, StepKind.Deactivated);
        }
        c.StopAllRoutines();
        if (c.m_Created) Step(c, StepKind.Destroyed);
        c.IsAlive = false;
        c.Owner.m_Components.Remove(c);
        m_DeadComponents++;
    }

    enum StepKind { Created, Activated, Deactivated, Started, Destroyed }

    // Lifecycle calls go through no delegate: one per component per call would be garbage by
    // the thousand every frame (every step of every soldier, every pooled effect shown or hidden).
    static void Step(Component c, StepKind kind)
    {
        try
        {
            switch (kind)
            {
                case StepKind.Created: c.OnCreated(); break;
                case StepKind.Activated: c.OnActivated(); break;
                case StepKind.Deactivated: c.OnDeactivated(); break;
                case StepKind.Started: c.OnStarted(); break;
                default: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c} failed when {What(kind)}: {e}");
        }
    }

    static string What(StepKind kind) => kind switch
    {
        StepKind.Created => "created",
        StepKind.Activated => "activated",
        StepKind.Deactivated => "deactivated",
        StepKind.Started => "started",
        _ => "destroyed",
    };
}
