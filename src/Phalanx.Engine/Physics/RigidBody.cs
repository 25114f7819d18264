using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Gives its object a body in the loop's physics world (a circle on the ground plane, facing the
/// object's forward) and keeps the two together: the physics moves the object's ground position
/// and yaw; where the game places the object itself (spawning, a scripted walk), the body
/// follows at the next step. Height is never simulated. Hidden objects take their body out of
/// the simulation; destroying the object removes it.
/// </summary>
public sealed class RigidBody : Component, IContactListener
{
    PhysicsBody? m_Body;
    float m_Radius = 0.5f, m_Mass = 1f, m_LinearDrag, m_AngularDrag = 0.05f;
    int m_Layer;
    bool m_IsKinematic, m_CollisionEnabled = true, m_FreezeRotation;
    internal int m_SystemIndex = -1;

    // What this component last wrote to its object, to tell the physics' moves from the game's.
    Vector3 m_WrittenLocalPosition;
    Quaternion m_WrittenLocalRotation;
    float m_WrittenYaw = float.NaN;

    readonly List<IRigidBodyContactHandler> m_Handlers = new(2);
    int m_HandlersSeenFor = -1;

    /// <summary>The body; none before the object is first active and after it is destroyed.</summary>
    public PhysicsBody? Body => m_Body != null && m_Body.IsAlive ? m_Body : null;

    public RigidBodySystem System => RigidBodySystem.Of(Scenes.Loop);

    public float Radius
    {
        get => m_Radius;
        set
        {
            // The library cannot resize a circle; a new radius before creation is all it takes.
            if (m_Body == null && value > 0f) m_Radius = value;
        }
    }

    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) return;
            m_Mass = value;
            if (Body is { } b) b.Mass = value;
        }
    }

    public float LinearDrag
    {
        get => m_LinearDrag;
        set { m_LinearDrag = MathF.Max(0f, value); if (Body is { } b) b.LinearDrag = m_LinearDrag; }
    }

    public float AngularDrag
    {
        get => m_AngularDrag;
        set { m_AngularDrag = MathF.Max(0f, value); if (Body is { } b) b.AngularDrag = m_AngularDrag; }
    }

    public int Layer
    {
        get => m_Layer;
        set { m_Layer = value; if (Body is { } b) b.Layer = value; }
    }

    /// <summary>Kinematic bodies are moved only by their velocity or the game; nothing pushes them.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set { m_IsKinematic = value; if (Body is { } b) b.IsKinematic = value; }
    }

    /// <summary>Off: the body leaves the simulation and its contacts end, but stays with its object.</summary>
    public bool CollisionEnabled
    {
        get => m_CollisionEnabled;
        set
        {
            m_CollisionEnabled = value;
            if (Body is { } b) b.Enabled = value && IsActiveAndEnabled;
        }
    }

    public bool FreezeRotation
    {
        get => m_FreezeRotation;
        set { m_FreezeRotation = value; if (Body is { } b) b.FreezeRotation = value; }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set { if (Body is { } b) b.Velocity = new Vector3(value.X, 0f, value.Z); }
    }

    /// <summary>
    /// Turning rate about the vertical axis in radians per second; positive turns forward towards
    /// right. Asked-for rates beyond <see cref="MaxAngularVelocity"/> are capped.
    /// </summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? 0f;
        set { if (Body is { } b) b.AngularVelocity = Math.Clamp(value, -m_MaxAngularVelocity, m_MaxAngularVelocity); }
    }

    float m_MaxAngularVelocity = 7f;

    /// <summary>Fastest turn a body is given, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => m_MaxAngularVelocity;
        set => m_MaxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>The body's facing in radians (0 along +z, positive towards +x); 0 without a body.</summary>
    public float Yaw => Body?.Yaw ?? 0f;

    /// <summary>
    /// Moves the body to where the game put its object now, instead of at the next step: bodies
    /// of objects built at the origin and then placed would otherwise pile up there, each new
    /// one meeting all the others.
    /// </summary>
    public void PlaceBodyNow() => PushPoseIfMoved();

    /// <summary>A force for the next physics step.</summary>
    public void AddForce(Vector3 force) => Body?.AddForce(force);

    public void AddImpulse(Vector3 impulse) => Body?.AddImpulse(impulse);

    /// <summary>Pushes the body away from <paramref name="center"/>, weaker with distance, nothing beyond <paramref name="radius"/>.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius)
    {
        PushPoseIfMoved();
        Body?.PushFrom(center, radius, force);
    }

    /// <summary>Welds <paramref name="other"/> to this body where both stand now; none when either has no body.</summary>
    public FixedJoint? CreateFixedJoint(RigidBody other, float breakForce = float.PositiveInfinity)
    {
        PushPoseIfMoved();
        other.PushPoseIfMoved();
        if (Body is not { } a || other.Body is not { } b) return null;
        return System.World.CreateFixedJoint(a, b, breakForce);
    }

    /// <summary>The rigid body a physics body stands for, or none.</summary>
    public static RigidBody? Of(PhysicsBody? body) => body?.UserData as RigidBody;

    // ---- lifecycle ----
    protected internal override void OnCreated()
    {
        var world = System.World;
        var body = world.CreateCircle(Owner.Position, m_Radius);
        body.Mass = m_Mass;
        body.LinearDrag = m_LinearDrag;
        body.AngularDrag = m_AngularDrag;
        body.Layer = m_Layer;
        body.IsKinematic = m_IsKinematic;
        body.FreezeRotation = m_FreezeRotation;
        body.Yaw = MathUtil.YawOf(Owner.Rotation) * MathUtil.Deg2Rad;
        body.UserData = this;
        body.ContactListener = this;
        m_Body = body;
        m_WrittenLocalPosition = Owner.LocalPosition;
        m_WrittenLocalRotation = Owner.LocalRotation;
    }

    protected internal override void OnActivated()
    {
        if (Body is { } b)
        {
            PushPoseIfMoved();
            b.Enabled = m_CollisionEnabled;
        }
        System.Add(this);
    }

    protected internal override void OnDeactivated()
    {
        System.Remove(this);
        if (Body is { } b) b.Enabled = false;
    }

    protected internal override void OnDestroyed()
    {
        System.Remove(this);
        if (m_Body != null) m_Body.World.Remove(m_Body);
    }

    // ---- pose sync ----
    internal void PushPoseIfMoved()
    {
        if (Body is not { } b || m_Owner() is not { } o) return;
        if (o.LocalPosition != m_WrittenLocalPosition)
        {
            b.Position = o.Position;
            m_WrittenLocalPosition = o.LocalPosition;
        }
        if (o.LocalRotation != m_WrittenLocalRotation)
        {
            b.Yaw = MathUtil.YawOf(o.Rotation) * MathUtil.Deg2Rad;
            m_WrittenLocalRotation = o.LocalRotation;
            m_WrittenYaw = float.NaN;
        }
    }

    internal void PullPose()
    {
        if (Body is not { } b || !b.Enabled || m_Owner() is not { } o) return;
        Vector3 ground = b.Position;
        float yaw = b.Yaw;
        // A facing that did not change is not written again (most linked soldiers barely turn).
        bool turned = yaw != m_WrittenYaw;
        o.SetGroundPose(ground.X, ground.Z, turned ? YawRotation(yaw) : null);
        m_WrittenYaw = yaw;
        m_WrittenLocalPosition = o.LocalPosition;
        m_WrittenLocalRotation = o.LocalRotation;
    }

    SceneObject? m_Owner() => IsAlive ? Owner : null;

    static Quaternion YawRotation(float yaw)
    {
        var (sin, cos) = MathF.SinCos(yaw * 0.5f);
        return new Quaternion(0f, sin, 0f, cos);
    }

    // ---- contacts ----
    void IContactListener.ContactBegan(PhysicsBody self, PhysicsBody other)
    {
        if (Of(other) is not { } otherBody) return;
        var handlers = Handlers();
        for (int i = 0; i < handlers.Count; i++) handlers[i].OnContactBegan(this, otherBody);
    }

    void IContactListener.ContactEnded(PhysicsBody self, PhysicsBody other)
    {
        if (Of(other) is not { } otherBody) return;
        var handlers = Handlers();
        for (int i = 0; i < handlers.Count; i++) handlers[i].OnContactEnded(this, otherBody);
    }

    List<IRigidBodyContactHandler> Handlers()
    {
        var components = Owner.Components;
        if (m_HandlersSeenFor != components.Count)
        {
            m_Handlers.Clear();
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IRigidBodyContactHandler h && components[i].IsAlive) m_Handlers.Add(h);
            m_HandlersSeenFor = components.Count;
        }
        return m_Handlers;
    }
}
