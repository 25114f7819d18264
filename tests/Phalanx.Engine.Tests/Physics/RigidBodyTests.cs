/*
 * Checks how RigidBody components tie scene objects to the physics world, with the game loop
 * driving both. Most tests spawn balls from one template, push them through Pusher and read
 * contacts back from Toucher. The ground position and yaw come from physics while the height stays
 * with the scene object, and moves made by the game flow back into the body. Another test compares
 * SetGroundPose with the ordinary world setters under nested parents.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Adds the same force again on each physics step, so a test steers a ball by changing Force.
    /// It needs a RigidBody on its own object.
    /// </summary>
    sealed class Pusher : Component
    {
        public Vector3 Force;
        protected internal override void OnPhysicsStep() => GetComponent<RigidBody>()!.AddForce(Force);
    }

    /// <summary>
    /// Records contacts as text in order of arrival. The name is read when the event comes, so it
    /// must still be readable on an object that has been destroyed.
    /// </summary>
    sealed class Toucher : Component, IRigidBodyContactHandler
    {
        public readonly List<string> Seen = new();
        public void OnContactBegan(RigidBody self, RigidBody other) => Seen.Add("began " + other.Owner.Name);
        public void OnContactEnded(RigidBody self, RigidBody other) => Seen.Add("ended " + other.Owner.Name);
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so loop, templates and physics
    /// world start fresh.
    /// </summary>
    readonly GameLoop m_Loop = new();
    readonly TemplateLibrary m_Templates;

    public RigidBodyTests()
    {
        m_Templates = new TemplateLibrary(m_Loop.Scenes);
        m_Templates.Register("ball", scenes =>
        {
            var o = scenes.Create("ball");
            o.AddComponent(new RigidBody { Radius = 0.5f, Mass = 2f, LinearDrag = 1f });
            o.AddComponent<Pusher>();
            o.AddComponent<Toucher>();
            return o;
        });
    }

    /// <summary>
    /// Places a ball with its yaw in degrees and renames it, so that contact records can tell
    /// copies of the one template apart.
    /// </summary>
    SceneObject Spawn(string name, Vector3 at, float yaw)
    {
        var o = m_Templates.Instantiate("ball", at, MathUtil.Yaw(yaw))!;
        o.Name = name;
        return o;
    }

    [Fact]
    public void BodyStartsWhereTheObjectIsPlaced_PhysicsMovesTheGroundPose_HeightStaysTheGames()
    {
        var ball = Spawn("a", new Vector3(3f, 0f, 5f), 90f);
        var body = ball.GetComponent<RigidBody>()!;
        // The body's pose is read only after a first frame, which gives the physics side time to
        // take over the object's placement.
        m_Loop.Frame(0.02f);
        Assert.Equal(3f, body.Body!.Position.X, 4);
        Assert.Equal(5f, body.Body.Position.Z, 4);
        Assert.Equal(90f, MathUtil.YawOf(ball.Rotation), 2);

        ball.Position = new Vector3(3f, 2f, 5f);      // a hop: the game's height
        ball.GetComponent<Pusher>()!.Force = new Vector3(40f, 0f, 0f);
        body.AngularVelocity = 1f;
        // Half a second passes. A force of 40 on mass 2 would cover 2.5 units without drag, so
        // asking for more than 1 leaves room for the drag.
        m_Loop.RunFrames(25, 0.02f);
        Assert.True(ball.Position.X > 4f, $"{ball.Position}");
        Assert.Equal(2f, ball.Position.Y, 4);
        Assert.True(MathUtil.YawOf(ball.Rotation) > 95f, $"yaw {MathUtil.YawOf(ball.Rotation)}");

        // A teleport by the game carries the body along.
        ball.GetComponent<Pusher>()!.Force = Vector3.Zero;
        // With force and velocity cleared, the teleport alone decides where the body ends up.
        body.Velocity = Vector3.Zero;
        ball.Position = new Vector3(-10f, 0f, 0f);
        m_Loop.Frame(0.02f);
        Assert.Equal(-10f, body.Body.Position.X, 2);
    }

    // The pose pulled back from a body lands exactly where the world setters would put it, under
    // a parent that is moved, turned and scaled (the soldiers stand in their groups' containers).
    [Theory]
    [InlineData(0, 0f, 1f, false)]
    [InlineData(1, 0f, 1f, true)]
    [InlineData(1, 37f, 0.8f, true)]
    [InlineData(2, -120f, 1.7f, true)]
    [InlineData(2, 200f, 0f, false)]
    public void GroundPose_IsWhatTheWorldSettersGive(int depth, float parentYaw, float parentScale, bool turn)
    {
        // Builds an object under depth nested parents, or as a root when depth is 0. Yaw is
        // divided by the level, so -120 gives -120 and then -60, while the ground scales multiply:
        // 1.7 twice gives 2.89.
        SceneObject Chain(string name)
        {
            SceneObject? parent = null;
            for (int i = 0; i < depth; i++)
            {
                var link = m_Loop.Scenes.Create($"{name}{i}", parent);
                link.LocalPosition = new Vector3(1.5f * (i + 1), 0.25f, -2.25f);
                link.LocalRotation = MathUtil.Yaw(parentYaw / (i + 1));
                link.LocalScale = new Vector3(parentScale, 1f, parentScale);
                parent = link;
            }
            var o = m_Loop.Scenes.Create(name, parent);
            o.LocalPosition = new Vector3(0.3f, 0.7f, -0.9f);
            return o;
        }
        var bySetters = Chain("a");
        var byPose = Chain("b");
        Quaternion facing = MathUtil.Yaw(63.5f);
        // Passing back the object's own height changes only x and z, which matches SetGroundPose,
        // as that takes no height.
        bySetters.Position = new Vector3(4.1f, bySetters.Position.Y, -7.3f);
        if (turn) bySetters.Rotation = facing;
        // A null facing leaves the rotation as it was, the counterpart of skipping the Rotation
        // setter above.
        byPose.SetGroundPose(4.1f, -7.3f, turn ? facing : null);
        // The comparison has no tolerance, so a change that merely rounds differently in
        // SetGroundPose fails here. The cases include a parent scale of 0, which has no inverse.
        Assert.Equal(bySetters.LocalPosition, byPose.LocalPosition);
        Assert.Equal(bySetters.LocalRotation, byPose.LocalRotation);
    }

    [Fact]
    public void ContactsReachTheObjectsHandlers_HiddenAndDestroyedBodiesLeave()
    {
        var a = Spawn("a", new Vector3(-1.5f, 0f, 0f), 0f);
        var b = Spawn("b", new Vector3(1.5f, 0f, 0f), 0f);
        a.GetComponent<Pusher>()!.Force = new Vector3(60f, 0f, 0f);
        b.GetComponent<Pusher>()!.Force = new Vector3(-60f, 0f, 0f);
        var system = RigidBodySystem.Of(m_Loop);
        // The balls start 3 apart with radii of 0.5, so each has 1 unit to cover before they
        // touch; 3 seconds is the time limit for that.
        m_Loop.RunUntil(() => a.GetComponent<Toucher>()!.Seen.Count > 0, 3f, 0.02f);
        Assert.Equal(new[] { "began b" }, a.GetComponent<Toucher>()!.Seen);
        Assert.Equal(new[] { "began a" }, b.GetComponent<Toucher>()!.Seen);
        Assert.Equal(2, system.World.BodyCount);

        b.Destroy();
        m_Loop.Frame(0.02f);
        // Destroying one ball must end the contact for the survivor as well, or its handler would
        // believe it was still touching.
        Assert.Equal(new[] { "began b", "ended b" }, a.GetComponent<Toucher>()!.Seen);
        Assert.Equal(1, system.World.BodyCount);

        a.SetActive(false);
        Vector3 before = a.Position;
        // The force of 60 is still set on the hidden ball, so any step that reached it would move
        // it and break the exact comparison.
        m_Loop.RunFrames(10, 0.02f);
        Assert.Equal(before, a.Position);
        Assert.Equal(0, system.ActiveBodyCount);
    }
}
