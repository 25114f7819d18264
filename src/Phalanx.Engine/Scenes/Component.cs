using System.Collections;
using System.Numerics;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order:
/// <see cref="OnCreated"/> (once, when first attached to an active object),
/// <see cref="OnActivated"/> (each time it becomes enabled and active),
/// <see cref="OnStarted"/> (once, before its first frame step, after the whole scene exists),
/// then per frame <see cref="OnPhysicsStep"/> (zero or more fixed 0.02 s steps), <see cref="OnFrame"/>,
/// <see cref="OnLateFrame"/>; <see cref="OnDeactivated"/> when disabled or hidden, and
/// <see cref="OnDestroyed"/> at the end of the frame in which it was destroyed.
/// After that it compares equal to null everywhere.
/// </summary>
public abstract class Component
{
    SceneObject? m_Owner;
    bool m_Enabled = true;
    internal bool m_Created;
    internal bool m_Started;
    internal bool m_Active; // OnActivated called and not yet OnDeactivated
    internal bool m_QueuedForStart;
    internal readonly List<Routine> m_Routines = new();

    public SceneObject Owner => m_Owner ?? throw new InvalidOperationException("Component is not attached.");
    public bool IsAlive { get; internal set; } = true;

    internal void Attach(SceneObject owner)
    {
        if (m_Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        m_Owner = owner;
    }

    public SceneManager Scenes => Owner.Scenes;
    public string Name => m_Owner?.Name ?? GetType().Name;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_Owner != null) m_Owner.Scenes.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsAlive && m_Enabled && m_Owner != null && m_Owner.ActiveInHierarchy;

    // ---- shorthands ----
    public Vector3 Position { get => Owner.Position; set => Owner.Position = value; }
    public Quaternion Rotation { get => Owner.Rotation; set => Owner.Rotation = value; }
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // ---- lifecycle hooks ----
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Overridden by components that want frame steps; lets the loop skip the others.</summary>
    internal bool WantsFrame, WantsPhysics, WantsLate;

    /// <summary>
    /// The component's steps only shape the picture (a pose, a walk cycle) and nothing else reads
    /// what they do: a scene that no host draws (<see cref="Rendering.RenderRegistry.Drawn"/> off)
    /// skips them. Its other lifecycle calls still come.
    /// </summary>
    public bool StepsOnlyWhenDrawn { get; set; }

    // ---- routines ----
    /// <summary>Starts a routine owned by this component: it runs at once up to its first wait,
    /// is resumed by the frame loop, and stops when the owner is hidden or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (m_Owner == null || !m_Owner.ActiveInHierarchy)
        {
            Logging.Log.Warning($"Routine not started: '{Name}' is inactive.");
            r.Stop();
            return r;
        }
        m_Routines.Add(r);
        Scenes.Loop.Routines.Add(r);
        r.Advance();
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        for (int i = m_Routines.Count - 1; i >= 0; i--) m_Routines[i].Stop();
        m_Routines.Clear();
    }

    /// <summary>Destroys the whole object this component belongs to, at the end of the frame.</summary>
    public void DestroyObject() => m_Owner?.Destroy();

    /// <summary>Removes this component alone at the end of the frame.</summary>
    public void DestroyComponent() => m_Owner?.Scenes.DestroyComponent(this);

    public override string ToString() => $"{GetType().Name} on {m_Owner?.Name ?? "(detached)"}";

    public static bool operator ==(Component? a, Component? b)
    {
        bool aNone = a is null || !a.IsAlive;
        bool bNone = b is null || !b.IsAlive;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => obj is Component c ? this == c : obj is null && !IsAlive;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
