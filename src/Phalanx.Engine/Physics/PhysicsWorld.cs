using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Phalanx.Engine.Logging;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Phalanx.Engine.Physics;

/// <summary>
/// Rigid bodies on the ground plane, without gravity: bodies, welded joints that break,
/// contacts reported after each step, ray casts and overlap queries filtered by layer.
/// Everything happens on the caller's thread. Contact and joint notices are raised after the
/// library's step has finished; bodies removed while a step or its notices run leave the
/// world when the step ends (they read as dead at once).
/// </summary>
public sealed class PhysicsWorld
{
    public const int LayerCount = 32;

    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    static PhysicsWorld()
    {
        // Soldiers are slow and never thin; time-of-impact solving only costs time. The
        // setting is the library's and process-wide.
        Settings.ContinuousPhysics = false;
    }

    readonly World m_World;
    readonly int[] m_CollisionMasks = new int[LayerCount];
    readonly List<PhysicsBody> m_Bodies = new(256);
    readonly List<FixedJoint> m_Joints = new(256);
    readonly List<FixedJoint> m_BrokenJoints = new(32);
    readonly List<PhysicsBody> m_PendingRemovals = new(32);
    readonly ContactTracker m_Contacts = new();
    readonly CircleBodyPool m_CirclePool = new();
    SolverIterations m_Iterations;
    bool m_PairSearchDue;
    int m_NextBodyId;
    bool m_Busy;

    // Query state, reused so that queries allocate nothing.
    readonly RayCastReportFixtureDelegate m_RayCallback;
    readonly QueryReportFixtureDelegate m_QueryCallback;
    readonly List<PhysicsBody> m_QueryCandidates = new(64);
    readonly List<PhysicsBody> m_ExplosionScratch = new(64);
    int m_QueryMask;
    bool m_QueryTriggers;
    Fixture? m_RayFixture;
    PlaneVector m_RayPoint, m_RayNormal;
    float m_RayFraction;

    /// <summary>
    /// A world solving each step with the given iterations. A melee packs hundreds of soldiers
    /// into one heap whose second position pass never settles; three velocity passes and one
    /// position pass keep overlaps at about a hundredth of a soldier's radius and cost a sixth
    /// to a fifth less than four and two.
    /// </summary>
    public PhysicsWorld(int velocityIterations = 3, int positionIterations = 1)
    {
        m_World = new World(PlaneVector.Zero);
        Array.Fill(m_CollisionMasks, AllLayers);
        m_Iterations = new SolverIterations
        {
            VelocityIterations = Math.Max(1, velocityIterations),
            PositionIterations = Math.Max(1, positionIterations),
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            // A zeroed struct would keep every force ever applied: forces are per step here.
            AutoClearForces = true,
        };
        m_World.ContactManager.BeginContact = m_Contacts.OnBegan;
        m_World.ContactManager.EndContact = m_Contacts.OnEnded;
        m_RayCallback = OnRayHit;
        m_QueryCallback = OnQueryFixture;
    }

    public int VelocityIterations
    {
        get => m_Iterations.VelocityIterations;
        set => m_Iterations.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => m_Iterations.PositionIterations;
        set => m_Iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Weight of the newest reaction force in a joint's smoothed force (0 to 1).</summary>
    public float JointForceSmoothing { get; set; } = 0.2f;

    public int BodyCount => m_Bodies.Count;

    public int JointCount => m_Joints.Count;

    /// <summary>Body pairs near enough for the library to watch them, touching or not.</summary>
    public int WatchedPairCount => m_World.ContactManager.ContactCount;

    /// <summary>Body pairs touching after the last step.</summary>
    public int TouchingPairCount => m_Contacts.TouchingPairCount;

    // ---- Bodies -------------------------------------------------------------------------

    /// <summary>A dynamic circle of <paramref name="radius"/> at a ground position, facing +z.</summary>
    public PhysicsBody CreateCircle(Vector3 position, float radius, float density = 1f)
    {
        radius = Positive(radius, 0.5f, "radius");
        density = Positive(density, 1f, "density");
        var (body, fixture) = m_CirclePool.Take(radius, density);
        body.Position = GroundPlane.ToPlane(position);
        m_World.Add(body);
        // A fixture made inside the world would have the next step look for new pairs first.
        m_PairSearchDue = true;
        return Register(new PhysicsBody(this, body, fixture, BodyShape.Circle, radius, Vector2.Zero, density, m_NextBodyId++));
    }

    /// <summary>A dynamic box <paramref name="width"/> across and <paramref name="depth"/> along its forward.</summary>
    public PhysicsBody CreateBox(Vector3 position, float width, float depth, float yaw = 0f, float density = 1f)
    {
        width = Positive(width, 1f, "width");
        depth = Positive(depth, 1f, "depth");
        density = Positive(density, 1f, "density");
        Body body = m_World.CreateBody(GroundPlane.ToPlane(position), GroundPlane.ToPlaneAngle(yaw), BodyType.Dynamic);
        var shape = new PolygonShape(PolygonTools.CreateRectangle(width * 0.5f, depth * 0.5f), density);
        Fixture fixture = body.CreateFixture(shape);
        return Register(new PhysicsBody(this, body, fixture, BodyShape.Box, 0f, new Vector2(width, depth), density, m_NextBodyId++));
    }

    PhysicsBody Register(PhysicsBody body)
    {
        // Bodies the game teleports must keep colliding; battles keep every body moving anyway.
        body.Native.SleepingAllowed = false;
        body.ApplyCollisionFilter();
        body.Index = m_Bodies.Count;
        m_Bodies.Add(body);
        return body;
    }

    /// <summary>
    /// Removes a body, its joints (silently) and its contacts: each body it touched is told
    /// that the contact ended. Safe at any time; during a step the removal waits for the step's end.
    /// </summary>
    public void Remove(PhysicsBody body)
    {
        if (body.World != this || !body.IsAlive) return;
        body.IsAlive = false;
        m_PendingRemovals.Add(body);
        if (m_Busy) return;
        m_Busy = true;
        try { FlushRemovals(); }
        finally { m_Busy = false; }
    }

    void FlushRemovals()
    {
        // Notices raised here may remove more bodies; they join the end of the list.
        for (int i = 0; i < m_PendingRemovals.Count; i++)
        {
            PhysicsBody body = m_PendingRemovals[i];
            for (int j = body.Joints.Count - 1; j >= 0; j--) Detach(body.Joints[j]);
            m_World.Remove(body.Native);
            int last = m_Bodies.Count - 1;
            PhysicsBody moved = m_Bodies[last];
            m_Bodies[body.Index] = moved;
            moved.Index = body.Index;
            m_Bodies.RemoveAt(last);
            body.Index = -1;
            m_Contacts.EndAll(body);
        }
        m_PendingRemovals.Clear();
    }

    // ---- Joints -------------------------------------------------------------------------

    /// <summary>
    /// Welds <paramref name="b"/> to <paramref name="a"/> where they stand now, anchored midway
    /// between them. None (with a warning) when a body is dead or both are the same.
    /// </summary>
    public FixedJoint? CreateFixedJoint(PhysicsBody a, PhysicsBody b, float breakForce = float.PositiveInfinity)
    {
        if (a == b || !a.IsAlive || !b.IsAlive || a.World != this || b.World != this)
        {
            Log.Warning("PhysicsWorld: fixed joint needs two different living bodies of this world");
            return null;
        }
        PlaneVector anchor = (a.Native.Position + b.Native.Position) * 0.5f;
        var weld = new WeldJoint(a.Native, b.Native, anchor, anchor, true);
        m_World.Add(weld);
        var joint = new FixedJoint(this, weld, a, b, float.IsNaN(breakForce) ? float.PositiveInfinity : breakForce);
        joint.Index = m_Joints.Count;
        m_Joints.Add(joint);
        a.Joints.Add(joint);
        b.Joints.Add(joint);
        return joint;
    }

    /// <summary>Removes a joint without raising <see cref="FixedJoint.Broken"/>.</summary>
    public void Remove(FixedJoint joint)
    {
        if (joint.World != this || !joint.IsActive) return;
        Detach(joint);
        m_World.Remove(joint.Native);
    }

    // Forgets a joint; the library's copy is removed by the caller (or with its body).
    void Detach(FixedJoint joint)
    {
        joint.IsActive = false;
        int last = m_Joints.Count - 1;
        FixedJoint moved = m_Joints[last];
        m_Joints[joint.Index] = moved;
        moved.Index = joint.Index;
        m_Joints.RemoveAt(last);
        joint.Index = -1;
        joint.BodyA.Joints.Remove(joint);
        joint.BodyB.Joints.Remove(joint);
    }

    void UpdateJoints(float invDt)
    {
        float alpha = Math.Clamp(JointForceSmoothing, 0f, 1f);
        for (int i = m_Joints.Count - 1; i >= 0; i--)
        {
            FixedJoint joint = m_Joints[i];
            float force = joint.Native.GetReactionForce(invDt).Length();
            joint.Force = force;
            joint.SmoothedForce += alpha * (force - joint.SmoothedForce);
            if (joint.SmoothedForce <= joint.BreakForce) continue;
            joint.IsBroken = true;
            Remove(joint);
            m_BrokenJoints.Add(joint);
        }
    }

    // ---- Layers -------------------------------------------------------------------------

    /// <summary>Sets whether bodies on layers <paramref name="a"/> and <paramref name="b"/> collide (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!IsLayer(a) || !IsLayer(b))
        {
            Log.Warning($"PhysicsWorld: layer pair ({a}, {b}) ignored, layers are 0 to {LayerCount - 1}");
            return;
        }
        SetBit(a, b, collide);
        SetBit(b, a, collide);
        for (int i = 0; i < m_Bodies.Count; i++)
        {
            int layer = m_Bodies[i].Layer;
            if (layer == a || layer == b) m_Bodies[i].ApplyCollisionFilter();
        }
    }

    public bool GetLayerCollision(int a, int b) => IsLayer(a) && IsLayer(b) && (m_CollisionMasks[a] & (1 << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetCollisionMask(int layer) => IsLayer(layer) ? m_CollisionMasks[layer] : 0;

    void SetBit(int layer, int other, bool on)
    {
        if (on) m_CollisionMasks[layer] |= 1 << other;
        else m_CollisionMasks[layer] &= ~(1 << other);
    }

    static bool IsLayer(int layer) => layer >= 0 && layer < LayerCount;

    // ---- Step ---------------------------------------------------------------------------

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds, then breaks overloaded joints and reports
    /// contacts: ended ones, began ones, then broken joints. Forces added before the step are used up.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || float.IsInfinity(dt)) return;
        if (m_Busy)
        {
            Log.Warning("PhysicsWorld: Step called from inside a step ignored");
            return;
        }
        m_Busy = true;
        try
        {
            if (m_PairSearchDue) SearchPairs();
            m_World.Step(dt, ref m_Iterations);
            UpdateJoints(1f / dt);
            m_Contacts.Collect();
            m_Contacts.Dispatch();
            for (int i = 0; i < m_BrokenJoints.Count; i++) m_BrokenJoints[i].RaiseBroken();
            m_BrokenJoints.Clear();
            FlushRemovals();
        }
        finally
        {
            m_BrokenJoints.Clear();
            m_Busy = false;
        }
    }

    // The library looks for the pairs of moved proxies whenever a body is placed; placing one
    // where it stands does only that.
    void SearchPairs()
    {
        m_PairSearchDue = false;
        if (m_Bodies.Count == 0) return;
        Body body = m_Bodies[^1].Native;
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
    }

    // ---- Queries ------------------------------------------------------------------------

    /// <summary>
    /// The nearest body along a ray over the ground (the direction's height is dropped), up to
    /// <paramref name="maxDistance"/>, on a layer of <paramref name="layerMask"/>. A ray that
    /// starts inside a body does not hit that body.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        var flat = new Vector2(direction.X, direction.Z);
        float length = flat.Length();
        if (!(maxDistance > 0f) || length <= 1e-6f || float.IsInfinity(maxDistance)) return false;
        flat /= length;
        PlaneVector start = GroundPlane.ToPlane(origin);
        var end = new PlaneVector(start.X + flat.X * maxDistance, start.Y + flat.Y * maxDistance);

        m_QueryMask = layerMask;
        m_QueryTriggers = includeTriggers;
        m_RayFixture = null;
        m_World.RayCast(m_RayCallback, start, end);
        if (m_RayFixture?.Tag is not PhysicsBody body) return false;
        m_RayFixture = null;
        hit = new RaycastHit(body, GroundPlane.ToGround(m_RayPoint), GroundPlane.ToGround(m_RayNormal), m_RayFraction * maxDistance);
        return true;
    }

    float OnRayHit(Fixture fixture, PlaneVector point, PlaneVector normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        m_RayFixture = fixture;
        m_RayPoint = point;
        m_RayNormal = normal;
        m_RayFraction = fraction;
        return fraction; // clip the ray: only nearer hits are reported from now on
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the bodies of <paramref name="layerMask"/>
    /// whose outline comes within <paramref name="radius"/> of <paramref name="center"/>; returns their count.
    /// </summary>
    public int OverlapCircle(Vector3 center, float radius, int layerMask, List<PhysicsBody> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0f) || float.IsInfinity(radius)) return 0;
        m_QueryMask = layerMask;
        m_QueryTriggers = includeTriggers;
        m_QueryCandidates.Clear();
        PlaneVector c = GroundPlane.ToPlane(center);
        var box = new AABB(new PlaneVector(c.X - radius, c.Y - radius), new PlaneVector(c.X + radius, c.Y + radius));
        m_World.QueryAABB(m_QueryCallback, ref box);
        for (int i = 0; i < m_QueryCandidates.Count; i++)
        {
            PhysicsBody body = m_QueryCandidates[i];
            if (body.IsWithin(center, radius)) results.Add(body);
        }
        m_QueryCandidates.Clear();
        return results.Count;
    }

    bool OnQueryFixture(Fixture fixture)
    {
        if (Accepts(fixture)) m_QueryCandidates.Add((PhysicsBody)fixture.Tag);
        return true;
    }

    bool Accepts(Fixture fixture) =>
        fixture.Tag is PhysicsBody body
        && body.IsAlive
        && (m_QueryMask & (1 << body.Layer)) != 0
        && (m_QueryTriggers || !fixture.IsSensor);

    /// <summary>
    /// Pushes the non-trigger bodies of <paramref name="layerMask"/> within <paramref name="radius"/>
    /// away from <paramref name="center"/> (see <see cref="PhysicsBody.PushFrom"/>; kinematic ones
    /// are reached but not moved). The bodies reached are left in <paramref name="affected"/> when
    /// given, so the caller can add what the ground plane cannot, such as a hop. Returns their count.
    /// </summary>
    public int Explosion(Vector3 center, float radius, float force, int layerMask, List<PhysicsBody>? affected = null)
    {
        List<PhysicsBody> bodies = affected ?? m_ExplosionScratch;
        OverlapCircle(center, radius, layerMask, bodies, includeTriggers: false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].PushFrom(center, radius, force);
        int count = bodies.Count;
        if (affected == null) m_ExplosionScratch.Clear();
        return count;
    }

    static float Positive(float value, float fallback, string what)
    {
        if (value > 0f && !float.IsInfinity(value)) return value;
        Log.Warning($"PhysicsWorld: {what} {value} replaced by {fallback}, it must be positive");
        return fallback;
    }
}
