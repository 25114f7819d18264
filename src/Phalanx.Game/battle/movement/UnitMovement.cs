using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;

/// <summary>
/// Moves a soldier by forces on its body every physics step: linked to up to two formation
/// neighbours by fixed joints at battle start, pushed towards its goal while linked, steered at
/// an enemy once isolated. What it does with its goal is its shared behaviour's choice. Per step
/// it queries nothing and allocates nothing.
/// </summary>
public sealed class UnitMovement : Component, IMovement
{
    public const float c_BaseRotationSpeed = 500f;
    public const float c_MinRotationSpeed = 400f;
    public const float c_MaxRotationSpeed = 1300f;
    public const float c_MinRotationSwitchRate = 3f;
    public const float c_MaxRotationSwitchRate = 5f;
    public const float c_GoalSwitchRate = 7f;
    public const float c_MaxVelocity = 10f;
    public const float c_LinkDistance = 1.5f;
    public const float c_LinkProbeSqrRadius = 0.1f;
    const float c_GoToPointStopSqrDistance = 0.2f;

    public Action<bool>? onUnitIsolated;
    public Action? onRequestTarget;

    float m_SpeedFactor = 1f;
    public UnitMovementBehavior? m_MovementBehavior;
    RigidBody? m_Body;
    SceneObject? m_PivotTr;
    FixedJoint? m_FixedJoint1, m_FixedJoint2;
    Unit? m_Unit;
    bool m_IsPlaying, m_IsGoingToPoint, m_IsIsolated, m_CanGoToCenter;
    float m_Speed;
    float m_RotationSpeed;
    IDamageable? m_Target;
    Vector3 m_Goal;
    float m_GoalSwitchTime;
    float m_MaxDistance;
    List<SceneObject>? m_MapBuffer;
    bool m_HasJoint1, m_HasJoint2;
    Vector3 m_ArmyOffset;
    public bool Rooted;

    // The turning-speed redraw and the target requests run on timers checked each frame.
    bool m_RotationTimerOn;
    float m_NextRotationSwitch;
    bool m_RequestRunning;
    float m_RequestMin, m_RequestMax, m_RequestCycleEnd;
    long m_RequestCycleFrame;

    public RigidBody? RB => m_Body != null ? m_Body : GetComponent<RigidBody>();
    public bool IsIsolated => m_IsIsolated;
    public bool IsPlaying => m_IsPlaying;
    public bool IsGoingToPoint => m_IsGoingToPoint;
    public bool CanGoToCenter => m_CanGoToCenter;
    public IDamageable? Target => m_Target;
    public Vector3 Goal { get => m_Goal; set => m_Goal = value; }
    public float GoalSwitchTime { get => m_GoalSwitchTime; set => m_GoalSwitchTime = value; }
    public float MaxDistance => m_MaxDistance;
    public Vector3 ArmyOffset => m_ArmyOffset;
    public float SpeedFactor => m_SpeedFactor;
    public float Speed => m_Speed;
    public float RotationSpeed => m_RotationSpeed;
    public FixedJoint? FixedJoint1 => m_FixedJoint1;
    public FixedJoint? FixedJoint2 => m_FixedJoint2;
    public int LinkCount => (m_HasJoint1 ? 1 : 0) + (m_HasJoint2 ? 1 : 0);
    public bool IsRequestingTargets => m_RequestRunning;

    static float Now => Platform.Clock.Time;

    // ---- set-up and commands ----
    public void InitMovement(float maxDistance, SceneObject? pivot)
    {
        m_Body = GetComponent<RigidBody>();
        m_PivotTr = pivot;
        m_IsIsolated = false;
        m_MaxDistance = maxDistance;
        m_GoalSwitchTime = Now;
        m_MapBuffer = new List<SceneObject>(4);
        m_Unit = GetComponent<Unit>();
        if (m_Unit != null && m_MovementBehavior != null) m_Unit.m_MatchingID = m_MovementBehavior.GetMatchingID();
        m_ArmyOffset = Owner.Position;
    }

    public void PlayMovement(float speed, float speedModifier, Vector3 goal, float breakForce, SceneObject? army)
    {
        m_IsPlaying = true;
        if (m_Body != null) m_Body.IsKinematic = Rooted;
        m_SpeedFactor *= speedModifier;
        m_Speed = m_SpeedFactor * speed;
        m_GoalSwitchTime = Now;
        m_RotationSpeed = c_BaseRotationSpeed;
        Connect(army);
        if (m_FixedJoint1 != null) m_FixedJoint1.BreakForce = breakForce;
        if (m_FixedJoint2 != null) m_FixedJoint2.BreakForce = breakForce;
        m_MovementBehavior?.SetGoal(this, goal);
        m_ArmyOffset = Owner.Position - (army != null ? army.Position : Vector3.Zero);
        m_RotationTimerOn = true;
        RedrawRotationSpeed();
    }

    /// <summary>The body stops being moved by physics and a direct walk ends.</summary>
    public void StopMovement()
    {
        if (m_Body != null)
        {
            m_Body.IsKinematic = true;
            // A kinematic body would keep gliding at its last velocity.
            m_Body.Velocity = Vector3.Zero;
            m_Body.AngularVelocity = 0f;
        }
        m_IsGoingToPoint = false;
    }

    public void SetGoal(Vector3 goal) => m_MovementBehavior?.SetGoal(this, goal);

    public void GoToPoint(Vector3 point, bool forceExactPosition)
    {
        if (m_Body != null) m_Body.IsKinematic = false;
        DestroyFixedJoint1();
        DestroyFixedJoint2();
        m_Goal = forceExactPosition ? point : point + m_ArmyOffset;
        m_IsGoingToPoint = true;
    }

    public void SetCanGoToCenter(bool canGoToCenter) => m_CanGoToCenter = canGoToCenter;

    public void SetTarget(IDamageable? target) => m_Target = target;

    /// <summary>Starts asking for targets (once per soldier; later calls keep the first bounds).</summary>
    public void RequestTarget(float minWaitTime, float maxWaitTime)
    {
        if (m_RequestRunning) return;
        m_RequestRunning = true;
        m_RequestMin = minWaitTime;
        m_RequestMax = maxWaitTime;
        StartRequestCycle();
    }

    void StartRequestCycle()
    {
        onRequestTarget?.Invoke();
        m_RequestCycleEnd = Now + Rng.Global.Range(m_RequestMin, m_RequestMax);
        // With no enemy left the target stays none; a cycle still lasts at least a frame.
        m_RequestCycleFrame = Platform.Clock.FrameCount;
    }

    public void Isolate()
    {
        DestroyFixedJoint1();
        DestroyFixedJoint2();
        m_IsIsolated = true;
        onUnitIsolated?.Invoke(true);
    }

    public void SetRooted(bool rooted)
    {
        Rooted = rooted;
        if (m_Body != null) m_Body.IsKinematic = rooted;
    }

    // ---- formation links ----
    public void Connect(SceneObject? army)
    {
        Vector3 right = army != null ? army.Right : Vector3.UnitX;
        Vector3 forward = army != null ? army.Forward : Vector3.UnitZ;
        Vector3 position = Owner.Position;
        var map = MapManager.Instance;
        RigidBody? body1 = null, body2 = null;
        if (map != null)
        {
            map.FindEntities(position + right * c_LinkDistance, c_LinkProbeSqrRadius, ref m_MapBuffer, -1);
            body1 = GetConnectableUnit(m_MapBuffer!);
            map.FindEntities(position - forward * c_LinkDistance, c_LinkProbeSqrRadius, ref m_MapBuffer, -1);
            body2 = GetConnectableUnit(m_MapBuffer!);
            m_MapBuffer!.Clear();
        }
        ConnectSpring(body1, body2);
    }

    /// <summary>The body of the first listed soldier of the same speed class and behaviour, or none.</summary>
    public RigidBody? GetConnectableUnit(List<SceneObject> list)
    {
        if (m_Unit == null) return null;
        foreach (var o in list)
        {
            var unit = o.GetComponent<Unit>();
            if (unit == null || unit == m_Unit) continue;
            if (!MathUtil.Approximately(unit.BaseSpeedModifier, m_Unit.BaseSpeedModifier) || unit.m_MatchingID != m_Unit.m_MatchingID) continue;
            var body = o.GetComponent<RigidBody>();
            if (body != null) return body;
        }
        return null;
    }

    public void ConnectSpring(RigidBody? body1, RigidBody? body2)
    {
        if (body1 != null) SetFixedJoint1(Weld(m_FixedJoint1, body1));
        else DestroyFixedJoint1();
        if (body2 != null) SetFixedJoint2(Weld(m_FixedJoint2, body2));
        else DestroyFixedJoint2();
    }

    FixedJoint? Weld(FixedJoint? existing, RigidBody other)
    {
        existing?.Destroy();
        return m_Body != null ? m_Body.CreateFixedJoint(other) : null;
    }

    public void SetFixedJoint1(FixedJoint? joint)
    {
        m_FixedJoint1 = joint;
        m_HasJoint1 = joint != null;
    }

    public void SetFixedJoint2(FixedJoint? joint)
    {
        m_FixedJoint2 = joint;
        m_HasJoint2 = joint != null;
    }

    public void DestroyFixedJoint1()
    {
        m_FixedJoint1?.Destroy();
        SetFixedJoint1(null);
    }

    public void DestroyFixedJoint2()
    {
        m_FixedJoint2?.Destroy();
        SetFixedJoint2(null);
    }

    // ---- steps ----
    protected override void OnFrame()
    {
        float now = Now;
        if (m_RotationTimerOn && now >= m_NextRotationSwitch) RedrawRotationSpeed();
        if (m_RequestRunning && Platform.Clock.FrameCount > m_RequestCycleFrame && (now >= m_RequestCycleEnd || m_Target == null))
            StartRequestCycle();
    }

    void RedrawRotationSpeed()
    {
        m_RotationSpeed = Rng.Global.Range(c_MinRotationSpeed, c_MaxRotationSpeed);
        m_NextRotationSwitch = Now + Rng.Global.Range(c_MinRotationSwitchRate, c_MaxRotationSwitchRate) * Platform.Clock.TimeScale;
    }

    protected override void OnPhysicsStep()
    {
        if (Rooted || (m_Unit != null && m_Unit.IsCelebrating)) return;
        if (m_IsGoingToPoint)
        {
            SteerTowards(m_Goal, 4f, 2f);
            if (Vector3.DistanceSquared(Owner.Position, m_Goal) < c_GoToPointStopSqrDistance) StopMovement();
            return;
        }
        if (!m_IsPlaying) return;

        // A joint the physics broke, or one whose neighbour died with its body, is gone (a body
        // leaving the world takes its joints with it).
        if (m_HasJoint1 && (m_FixedJoint1 is null || !m_FixedJoint1.IsActive)) DestroyFixedJoint1();
        if (m_HasJoint2 && (m_FixedJoint2 is null || !m_FixedJoint2.IsActive)) DestroyFixedJoint2();
        if (!m_IsIsolated && !m_HasJoint1 && !m_HasJoint2)
        {
            m_IsIsolated = true;
            onUnitIsolated?.Invoke(true);
        }

        m_MovementBehavior?.DoMovement(this);

        var ground = GroundSampler;
        if (ground != null)
        {
            var p = Owner.Position;
            // Written only when the height changes: on level ground nothing is written, and the
            // body is never moved for a height it does not simulate.
            if (ground.NearestPoint(p, 1f, out var point) && MathF.Abs(point.Y - p.Y) > 1e-4f) Owner.Position = new Vector3(p.X, point.Y, p.Z);
        }
    }

    /// <summary>
    /// The walkable ground soldiers are kept on, when the battlefield has terrain to follow;
    /// none on flat ground, where heights are left to hops and bumps.
    /// </summary>
    public static IGroundSampler? GroundSampler { get => GameSession.Current.GroundSampler; set => GameSession.Current.GroundSampler = value; }

    /// <summary>
    /// Turns the body towards <paramref name="point"/> and pushes it along its facing: full push
    /// for a point ahead or to the right, a tenth for one 90° to the left.
    /// </summary>
    public void SteerTowards(Vector3 point, float turnFactor, float pushFactor)
    {
        var body = m_Body;
        if (body == null) return;
        Vector3 forward = Owner.Forward;
        Vector3 d = MathUtil.SafeNormalize(point - Owner.Position);
        float c = Vector3.Cross(d, forward).Y;
        float dt = Platform.Clock.FrameDelta;
        body.AngularVelocity = -c * m_RotationSpeed * dt * turnFactor;
        body.AddForce(forward * MathUtil.Lerp(1000f, 100f, c) * dt * pushFactor);
    }

    /// <summary>Pushes the body towards the goal, caps its speed and faces the pivot that way.</summary>
    public void PushTowardsGoal()
    {
        var body = m_Body;
        if (body == null) return;
        Vector3 dir = MathUtil.SafeNormalize(m_Goal - Owner.Position);
        body.AddForce(dir * m_Speed * Platform.Clock.FrameDelta);
        body.Velocity = MathUtil.ClampMagnitude(body.Velocity, c_MaxVelocity);
        FacePivot(dir);
    }

    /// <summary>Turns the visual pivot to face <paramref name="direction"/> on the ground.</summary>
    public void FacePivot(Vector3 direction)
    {
        if (m_PivotTr is null || direction.X * direction.X + direction.Z * direction.Z < 1e-8f) return;
        float yaw = MathF.Atan2(direction.X, direction.Z);
        var body = m_Body;
        float local = body is not null && body.IsAlive ? yaw - body.Yaw : float.NaN;
        // Unchanged since the last turn of a pivot under the body: the pivot is not even read.
        if (MathF.Abs(local - m_PivotLocalYaw) < 0.005f) return;
        if (!m_PivotTr.IsAlive) return;
        if (!float.IsNaN(local) && ReferenceEquals(m_PivotTr.Parent, Owner))
        {
            // The pivot hangs under the body's object: only the difference of facings is its own.
            m_PivotLocalYaw = local;
            var (sin, cos) = MathF.SinCos(local * 0.5f);
            m_PivotTr.LocalRotation = new Quaternion(0f, sin, 0f, cos);
            return;
        }
        m_PivotLocalYaw = float.NaN;
        m_PivotTr.Rotation = MathUtil.Yaw(yaw * MathUtil.Rad2Deg);
    }

    float m_PivotLocalYaw = float.NaN;
}
