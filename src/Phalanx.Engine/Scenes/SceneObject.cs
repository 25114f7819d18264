using System.Numerics;

namespace Phalanx.Engine.Scenes;

/// <summary>
/// An object of the loaded scene: a name, an active flag, a place in the hierarchy, a local
/// transform and a list of components. Space: y up, x right, z forward (left-handed); a
/// positive yaw turns forward towards right, so for a target on the left the y component of
/// (direction × forward) is positive.
/// Once destroyed (at the end of the frame that asked for it) the object compares equal to
/// null everywhere, like its components.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> m_Children = new();
    internal readonly List<Component> m_Components = new();
    bool m_ActiveSelf = true;
    SceneObject? m_Parent;
    internal bool m_ActiveInHierarchyCache = true;

    internal SceneObject(SceneManager scenes, string name)
    {
        Scenes = scenes;
        Name = name;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public SceneManager Scenes { get; }

    /// <summary>Survives scene loads (with its children).</summary>
    public bool KeepAlive { get; set; }

    public bool IsAlive { get; internal set; } = true;
    internal bool PendingDestroy { get; set; }

    // ---- hierarchy ----
    public SceneObject? Parent => m_Parent;
    public IReadOnlyList<SceneObject> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public SceneObject GetChild(int index) => m_Children[index];
    public SceneObject Root => m_Parent == null ? this : m_Parent.Root;

    public SceneObject? FindChild(string name)
    {
        foreach (var child in m_Children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Depth-first search of the subtree (this object excluded) by name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in m_Children)
        {
            if (child.Name == name) return child;
            var found = child.FindDescendant(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Moves the object under <paramref name="parent"/>; by default its world pose stays.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, m_Parent)) return;
        for (var p = parent; p is not null; p = p.m_Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant.");
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        m_Parent?.m_Children.Remove(this);
        m_Parent = parent;
        parent?.m_Children.Add(this);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        Scenes.RefreshActive(this);
    }

    static float Div(float a, float b) => b != 0f ? a / b : a;

    public void SetSiblingIndex(int index)
    {
        if (m_Parent == null) return;
        m_Parent.m_Children.Remove(this);
        m_Parent.m_Children.Insert(Math.Clamp(index, 0, m_Parent.m_Children.Count), this);
    }

    public int SiblingIndex => m_Parent?.m_Children.IndexOf(this) ?? 0;

    // ---- activity ----
    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => IsAlive && m_ActiveInHierarchyCache;

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active) return;
        m_ActiveSelf = active;
        Scenes.RefreshActive(this);
    }

    internal bool ComputeActiveInHierarchy() => m_ActiveSelf && (m_Parent == null || m_Parent.m_ActiveInHierarchyCache);

    // ---- transform ----
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 Position
    {
        get => m_Parent == null ? LocalPosition : m_Parent.TransformPoint(LocalPosition);
        set => LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => m_Parent == null ? LocalRotation : Quaternion.Normalize(m_Parent.Rotation * LocalRotation);
        set => LocalRotation = m_Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(m_Parent.Rotation) * value);
    }

    /// <summary>Rotation as angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = Mathematics.MathUtil.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(LocalRotation);
        set => LocalRotation = Mathematics.MathUtil.Euler(value);
    }

    public Vector3 LossyScale => m_Parent == null ? LocalScale : m_Parent.LossyScale * LocalScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 s = LossyScale;
        Vector3 v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(v.X, s.X), Div(v.Y, s.Y), Div(v.Z, s.Z));
    }

    /// <summary>
    /// Moves the object to <paramref name="x"/>, <paramref name="z"/> in the world, its world height
    /// kept, and turns it to <paramref name="rotation"/> in the world when one is given: what setting
    /// <see cref="Position"/> and <see cref="Rotation"/> does, with the parent's pose read once
    /// instead of once per read and write (a body's pose is pulled back every physics step).
    /// </summary>
    public void SetGroundPose(float x, float z, Quaternion? rotation)
    {
        var parent = m_Parent;
        if (parent == null)
        {
            LocalPosition = new Vector3(x, LocalPosition.Y, z);
            if (rotation is { } r) LocalRotation = r;
            return;
        }
        Vector3 position = parent.Position;
        Quaternion turn = parent.Rotation;
        Vector3 scale = parent.LossyScale;
        float height = (position + Vector3.Transform(LocalPosition * scale, turn)).Y;
        Vector3 v = Vector3.Transform(new Vector3(x, height, z) - position, Quaternion.Inverse(turn));
        LocalPosition = new Vector3(Div(v.X, scale.X), Div(v.Y, scale.Y), Div(v.Z, scale.Z));
        if (rotation is { } world) LocalRotation = Quaternion.Normalize(Quaternion.Inverse(turn) * world);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldPoint) => Forward = worldPoint - Position;

    /// <summary>Turns about the world vertical axis by the given degrees.</summary>
    public void RotateYaw(float degrees) => Rotation = Mathematics.MathUtil.Yaw(degrees) * Rotation;

    static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of Euler(x, y, z) = yaw(y) * pitch(x) * roll(z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));
        static float Wrap(float radians)
        {
            float d = radians * Mathematics.MathUtil.Rad2Deg;
            return d < 0f ? d + 360f : d;
        }
    }

    // ---- components ----
    public IReadOnlyList<Component> Components => m_Components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        m_Components.Add(component);
        Scenes.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in m_Children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in m_Components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in m_Children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.m_Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy() => Scenes.Destroy(this);

    public override string ToString() => IsAlive ? Name : $"{Name} (destroyed)";

    // A destroyed object counts as none, so plain null checks in game code stay correct.
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aNone = a is null || !a.IsAlive;
        bool bNone = b is null || !b.IsAlive;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && !IsAlive;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    internal void DetachFromParentForDestroy()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
    }
}
