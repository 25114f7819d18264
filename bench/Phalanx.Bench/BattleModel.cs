/*
 * Simulates a simplified battle directly on a physics world, with no scene or game loop. The
 * constructor deploys both armies and welds neighbours within each; every Step then pushes and
 * steers the living, advances the world, deals damage and removes the dead. The contact callbacks
 * keep each soldier's list of touching enemies, and the damage pass reads those lists, so it has
 * to follow the world step.
 */
using System.Diagnostics;
using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Bench;

/// <summary>Two armies in rectangular blocks 30 wide, 1.5 apart, facing each other across <c>gap</c>.</summary>
sealed class BattleModel
{
    const float Dt = 0.02f;
    const int Columns = 30;
    const float Spacing = 1.5f;
    const float Speed = 750f;              // push strength at a middling gauge
    const float MaxSpeed = 10f;
    const float TurnSpeed = 500f;
    /// <summary>
    /// One enemy in contact takes about 0.3125 per step, so a soldier with 100 health lasts some
    /// 320 steps, or 6.4 s.
    /// </summary>
    const float DamagePerSecond = 15.625f;
    const float StartHealth = 100f;
    const float BreakForce = 100f;
    const float CentreTime = 10f;          // linked soldiers head for the centre after this

    public readonly PhysicsWorld World = new();
    /// <summary>
    /// The dead stay in this list with no health left, so every pass over it has to skip them.
    /// </summary>
    readonly List<Soldier> m_Soldiers = new();
    float m_Time;

    public int JointsBroken { get; private set; }

    public BattleModel(int player, int opponent, float gap)
    {
        var player0 = Deploy(0, player, gap);
        var opponent0 = Deploy(1, opponent, gap);
        Link(player0);
        Link(opponent0);
    }

    public int Alive(int side)
    {
        int n = 0;
        for (int i = 0; i < m_Soldiers.Count; i++) if (m_Soldiers[i].Side == side && m_Soldiers[i].Health > 0f) n++;
        return n;
    }

    Soldier[] Deploy(int side, int count, float gap)
    {
        var army = new Soldier[count];
        float facing = side == 0 ? 0f : MathF.PI;
        Vector3 forward = GroundPlane.Forward(facing), right = GroundPlane.Right(facing);
        Vector3 front = -forward * (gap * 0.5f);
        for (int k = 0; k < count; k++)
        {
            int column = k % Columns, row = k / Columns;
            // Columns are centred on the block, from -21.75 to 21.75 for 30 of them, and rows run
            // backwards from the front, which lies half the gap from the centre.
            Vector3 position = front + right * ((column - (Columns - 1) * 0.5f) * Spacing) - forward * (row * Spacing);
            var body = World.CreateCircle(position, 0.45f, 3f);
            body.Yaw = facing;
            body.LinearDrag = 4f;
            body.AngularDrag = 5f;
            // The goal is 100 ahead of the soldier's own place, so a block marches in parallel
            // lines until CentreTime.
            var soldier = new Soldier(side, body, position + forward * 100f);
            army[k] = soldier;
            m_Soldiers.Add(soldier);
        }
        return army;
    }

    // Each soldier welds itself to its right-hand neighbour and to the one behind it.
    void Link(Soldier[] army)
    {
        for (int k = 0; k < army.Length; k++)
        {
            int column = k % Columns;
            // The column test keeps the last of a row from being welded to the first of the next;
            // the length test covers a last row that is not full. 600 soldiers in 20 rows ask for
            // 580 welds sideways and 570 backwards.
            if (column + 1 < Columns && k + 1 < army.Length) Weld(army[k], army[k + 1]);
            if (k + Columns < army.Length) Weld(army[k], army[k + Columns]);
        }
    }

    void Weld(Soldier a, Soldier b)
    {
        var joint = World.CreateFixedJoint(a.Body, b.Body, BreakForce);
        if (joint != null) joint.Broken += OnJointBroken;
    }

    void OnJointBroken(FixedJoint joint) => JointsBroken++;

    public void Step()
    {
        for (int i = 0; i < m_Soldiers.Count; i++)
        {
            Soldier s = m_Soldiers[i];
            if (s.Health <= 0f) continue;
            PhysicsBody body = s.Body;
            Vector3 goal = m_Time < CentreTime ? s.Goal : Vector3.Zero;
            Vector3 d = goal - body.Position;
            float distance = d.Length();
            // Normalises the direction, except at the goal itself, where the division would give
            // NaN.
            if (distance > 1e-4f) d /= distance;
            body.AddForce(d * (Speed * Dt));
            Vector3 v = body.Velocity;
            if (v.LengthSquared() > MaxSpeed * MaxSpeed) body.Velocity = v * (MaxSpeed / v.Length());
            // c is the sine of the angle between heading and goal: 0 when facing it, its sign
            // giving the side. The turn rate reaches at most 500 * 0.02 = 10.
            float c = Vector3.Cross(d, body.Forward).Y;
            body.AngularVelocity = -c * TurnSpeed * Dt;
        }

        World.Step(Dt);
        m_Time += Dt;

        for (int i = 0; i < m_Soldiers.Count; i++)
        {
            Soldier s = m_Soldiers[i];
            if (s.Health <= 0f) continue;
            for (int j = 0; j < s.Touching.Count; j++) s.Touching[j].Health -= DamagePerSecond * Dt;
        }
        // Removal has a pass of its own because it changes the Touching lists of other soldiers,
        // which the damage loop walks.
        for (int i = 0; i < m_Soldiers.Count; i++)
        {
            Soldier s = m_Soldiers[i];
            // IsAlive tells the newly dead from those removed in earlier steps.
            if (s.Health > 0f || !s.Body.IsAlive) continue;
            World.Remove(s.Body); // the bodies it touched hear that the contact ended
            s.Touching.Clear();
        }
    }

    sealed class Soldier : IContactListener
    {
        public readonly int Side;
        public readonly PhysicsBody Body;
        public readonly Vector3 Goal;
        public readonly List<Soldier> Touching = new(8);
        public float Health = StartHealth;

        public Soldier(int side, PhysicsBody body, Vector3 goal)
        {
            Side = side;
            Body = body;
            Goal = goal;
            body.UserData = this;
            body.ContactListener = this;
        }

        public void ContactBegan(PhysicsBody self, PhysicsBody other)
        {
            // UserData leads from the other body to its soldier. Friends are ignored, and an enemy
            // is listed once however often contact is reported, so it is hurt once per step.
            if (other.UserData is Soldier enemy && enemy.Side != Side && !Touching.Contains(enemy)) Touching.Add(enemy);
        }

        public void ContactEnded(PhysicsBody self, PhysicsBody other)
        {
            if (other.UserData is Soldier enemy) Touching.Remove(enemy);
        }
    }
}
