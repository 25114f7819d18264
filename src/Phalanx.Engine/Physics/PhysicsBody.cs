using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Phalanx.Engine.Logging;

namespace Phalanx.Engine.Physics;

/// <summary>
/// A rigid body on the ground plane: a circle or a box, moved by forces and velocities.
/// Positions and directions are ground vectors (y is ignored on input and 0 on output);
/// yaw and angular velocity follow the engine's frame (positive turns +z towards +x).
/// Once removed from its world the body is dead: reads return its last state and writes
/// are ignored, so holding a reference is safe.
/// </summary>
public sealed class PhysicsBody
{
    readonly Body m_Body;
    readonly Fixture m_Fixture;
    int m_Layer;
    float m_Density;

    internal PhysicsBody(PhysicsWorld world, Body body, Fixture fixture, BodyShape shape, float radius, Vector2 size, float density, int id)
    {
        World = world;
        m_Body = body;
        m_Fixture = fixture;
        Shape = shape;
        Radius = radius;
        Size = size;
        m_Density = density;
        Id = id;
        IsAlive = true;
        body.Tag = this;
        fixture.Tag = this;
    }

    public PhysicsWorld World { get; }

    public BodyShape Shape { get; }

    /// <summary>Radius of a circle; 0 for a box.</summary>
    public float Radius { get; }

    /// <summary>Width (local x) and depth (local z, along forward) of a box; zero for a circle.</summary>
    public Vector2 Size { get; }

    /// <summary>False once the body was removed from its world (even while the removal waits for the step to end).</summary>
    public bool IsAlive { get; internal set; }

    /// <summary>What the body stands for in the game (the soldier, the castle...).</summary>
    public object? UserData { get; set; }

    /// <summary>Told when this body starts and stops touching another one.</summary>
    public IContactListener? ContactListener { get; set; }

    public Vector3 Position
    {
        get => GroundPlane.ToGround(m_Body.Position);
        set
        {
            if (!IsAlive) return;
            m_Body.Position = GroundPlane.ToPlane(value);
        }
    }

    /// <summary>Facing in radians (not wrapped). Setting it turns the body at once; steer with <see cref="AngularVelocity"/>.</summary>
    public float Yaw
    {
        get => GroundPlane.ToYaw(m_Body.Rotation);
        set
        {
            if (!IsAlive) return;
            m_Body.Rotation = GroundPlane.ToPlaneAngle(value);
        }
    }

    public Vector3 Forward => GroundPlane.Forward(Yaw);

    public Vector3 Right => GroundPlane.Right(Yaw);

    public Vector3 Velocity
    {
        get => GroundPlane.ToGround(m_Body.LinearVelocity);
        set
        {
            if (!IsAlive) return;
            m_Body.LinearVelocity = GroundPlane.ToPlane(value);
        }
    }

    /// <summary>Turning rate about the vertical axis, radians per second; positive increases <see cref="Yaw"/>.</summary>
    public float AngularVelocity
    {
        get => GroundPlane.ToYaw(m_Body.AngularVelocity);
        set
        {
            if (!IsAlive) return;
            m_Body.AngularVelocity = GroundPlane.ToPlaneAngle(value);
        }
    }

    /// <summary>A force at the centre for the next step only (the library clears forces after each step).</summary>
    public void AddForce(Vector3 force)
    {
        if (!IsAlive || IsKinematic) return;
        m_Body.ApplyForce(GroundPlane.ToPlane(force));
    }

    /// <summary>An instant change of momentum at the centre.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsAlive || IsKinematic) return;
        m_Body.ApplyLinearImpulse(GroundPlane.ToPlane(impulse));
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/> with an impulse of
    /// <paramref name="force"/> that falls linearly to nothing at <paramref name="radius"/>
    /// from the centre. Height is the caller's: no vertical push. A body exactly at the
    /// centre has no direction to go and is left alone.
    /// </summary>
    public void PushFrom(Vector3 center, float radius, float force)
    {
        if (!IsAlive || IsKinematic || radius <= 0f) return;
        var away = Position - center;
        away.Y = 0f;
        float distance = away.Length();
        if (distance <= 1e-6f || distance >= radius) return;
        float falloff = 1f - distance / radius;
        AddImpulse(away / distance * (force * falloff));
    }

    /// <summary>Mass per unit of area; changing it changes <see cref="Mass"/>.</summary>
    public float Density
    {
        get => m_Density;
        set
        {
            if (!IsAlive) return;
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"PhysicsBody: density {value} ignored, it must be positive");
                return;
            }
            m_Density = value;
            m_Fixture.Shape.Density = value;
            m_Body.ResetMassData();
        }
    }

    /// <summary>The mass a dynamic body has (kept while the body is kinematic); setting it sets the density.</summary>
    public float Mass
    {
        get => m_Density * Area;
        set => Density = value / Area;
    }

    float Area => Shape == BodyShape.Circle ? MathF.PI * Radius * Radius : Size.X * Size.Y;

    /// <summary>Linear damping, per second.</summary>
    public float LinearDrag
    {
        get => m_Body.LinearDamping;
        set { if (IsAlive) m_Body.LinearDamping = MathF.Max(0f, value); }
    }

    /// <summary>Angular damping, per second.</summary>
    public float AngularDrag
    {
        get => m_Body.AngularDamping;
        set { if (IsAlive) m_Body.AngularDamping = MathF.Max(0f, value); }
    }

    /// <summary>Kinematic bodies move only by their position and velocity; nothing pushes them.</summary>
    public bool IsKinematic
    {
        get => m_Body.BodyType == BodyType.Kinematic;
        set
        {
            if (!IsAlive || value == IsKinematic) return;
            m_Body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
        }
    }

    /// <summary>A trigger reports contacts but does not collide.</summary>
    public bool IsTrigger
    {
        get => m_Fixture.IsSensor;
        set { if (IsAlive) m_Fixture.IsSensor = value; }
    }

    /// <summary>Keeps the facing fixed against collisions; <see cref="Yaw"/> can still be set.</summary>
    public bool FreezeRotation
    {
        get => m_Body.FixedRotation;
        set { if (IsAlive) m_Body.FixedRotation = value; }
    }

    /// <summary>A disabled body takes no part in the simulation, contacts or queries.</summary>
    public bool Enabled
    {
        get => m_Body.Enabled;
        set { if (IsAlive) m_Body.Enabled = value; }
    }

    /// <summary>Layer 0 to 31; the world's collision matrix says which layers meet.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (!IsAlive) return;
            if (value < 0 || value >= PhysicsWorld.LayerCount)
            {
                Log.Warning($"PhysicsBody: layer {value} ignored, layers are 0 to {PhysicsWorld.LayerCount - 1}");
                return;
            }
            m_Layer = value;
            ApplyCollisionFilter();
        }
    }

    // Engine bookkeeping.
    internal int Id { get; }
    internal int Index { get; set; } = -1;
    internal int ContactCount { get; set; }
    internal readonly List<FixedJoint> Joints = new(2);
    internal Body Native => m_Body;

    internal void ApplyCollisionFilter()
    {
        m_Fixture.CollisionCategories = (Category)(1 << m_Layer);
        m_Fixture.CollidesWith = (Category)World.GetCollisionMask(m_Layer);
    }

    /// <summary>Whether a ground point lies within <paramref name="distance"/> of the body's outline.</summary>
    internal bool IsWithin(Vector3 point, float distance)
    {
        var local = point - Position;
        local.Y = 0f;
        if (Shape == BodyShape.Circle)
        {
            float reach = Radius + distance;
            return local.LengthSquared() <= reach * reach;
        }
        // Into the box's own axes, then to the nearest point of the box.
        float yaw = Yaw;
        float along = Vector3.Dot(local, GroundPlane.Right(yaw));
        float ahead = Vector3.Dot(local, GroundPlane.Forward(yaw));
        float dx = along - Math.Clamp(along, -Size.X * 0.5f, Size.X * 0.5f);
        float dz = ahead - Math.Clamp(ahead, -Size.Y * 0.5f, Size.Y * 0.5f);
        return dx * dx + dz * dz <= distance * distance;
    }
}
