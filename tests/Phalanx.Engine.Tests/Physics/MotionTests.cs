using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Engine.Tests.Physics;

public class MotionTests
{
    const float Dt = 0.02f;

    [Fact]
    public void PositiveAngularVelocityTurnsForwardTowardsRight()
    {
        // A thin box 4 long along its forward: where the library puts it shows the real facing.
        var world = new PhysicsWorld();
        var body = world.CreateBox(Vector3.Zero, 0.2f, 4f);
        body.AngularVelocity = 1f;

        for (int i = 0; i < 40; i++) world.Step(Dt); // 0.8 rad, about 46°

        Assert.Equal(0.8f, body.Yaw, 3);
        Assert.Equal(1f, body.AngularVelocity, 3);
        Assert.True(body.Forward.X > 0.7f && body.Forward.Z > 0.69f, $"forward {body.Forward}");
        // Its long axis now runs from back-left to front-right: a ray along +x at z = 1 meets it near x = 1.
        Assert.True(world.Raycast(new Vector3(-5f, 0f, 1f), Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.InRange(hit.Point.X, 0.7f, 1f);

        body.Yaw = MathF.PI / 2f;
        Assert.Equal(1f, body.Forward.X, 5);
        Assert.Equal(-1f, body.Right.Z, 5);
    }

    [Fact]
    public void CirclesMadeInBatchesKeepTheirOwnSizeAndWeight()
    {
        var world = new PhysicsWorld();
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 60; i++)
            bodies.Add(world.CreateCircle(new Vector3(i * 3f, 0f, 0f), i % 2 == 0 ? 0.3f : 0.6f, i % 3 == 0 ? 1f : 2.5f));
        foreach (var body in bodies) body.AddImpulse(new Vector3(0f, 0f, 1f));
        world.Step(Dt);

        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            float r = i % 2 == 0 ? 0.3f : 0.6f, density = i % 3 == 0 ? 1f : 2.5f;
            Assert.Equal(density * MathF.PI * r * r, body.Mass, 4);
            Assert.Equal(1f / body.Mass, body.Velocity.Z, 3); // the simulation weighs it the same
            // Its outline is where the library collides it: a ray stops at its edge.
            Assert.True(world.Raycast(new Vector3(i * 3f, 0f, -5f), Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out var hit));
            Assert.Equal(body.Position.Z - r, hit.Point.Z, 3);
        }
    }

    // The game's steering rule: c = (d × forward).y is positive when the target is on the
    // left, and an angular velocity of −c × speed × dt turns towards it.
    [Theory]
    [InlineData(5f, 5f)]    // ahead right
    [InlineData(-5f, 5f)]   // ahead left
    [InlineData(6f, -1f)]   // right, slightly behind
    [InlineData(-6f, -1f)]  // left, slightly behind
    public void SteeringRuleTurnsTowardsTargetOnEitherSide(float x, float z)
    {
        var world = new PhysicsWorld();
        var body = world.CreateCircle(Vector3.Zero, 0.45f, 3f);
        var target = new Vector3(x, 0f, z);
        var toTarget = Vector3.Normalize(target);

        for (int i = 0; i < 150; i++)
        {
            float c = Vector3.Cross(toTarget, body.Forward).Y;
            body.AngularVelocity = -c * 500f * Dt;
            world.Step(Dt);
            if (i == 0) Assert.Equal(MathF.Sign(x), MathF.Sign(body.Yaw));
        }

        Assert.True(Vector3.Dot(body.Forward, toTarget) > 0.999f, $"forward {body.Forward}, target {toTarget}");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.6f, -0.8f)]
    public void ForceMovesBodyAlongItsDirectionOnTheGround(float x, float z)
    {
        var world = new PhysicsWorld();
        var body = world.CreateCircle(new Vector3(2f, 7f, 3f), 0.45f, 3f);
        Assert.Equal(new Vector3(2f, 0f, 3f), body.Position);
        var direction = new Vector3(x, 0f, z);

        for (int i = 0; i < 50; i++)
        {
            body.AddForce(direction * 20f + new Vector3(0f, 100f, 0f));
            world.Step(Dt);
        }

        var moved = body.Position - new Vector3(2f, 0f, 3f);
        Assert.Equal(0f, body.Position.Y);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), direction) > 0.9999f, $"moved {moved}");
        // 50 steps of a = F / m from rest: the distance the integrator gives, within a step's worth.
        float expected = 0.5f * (20f / body.Mass) * 1f * 1f;
        Assert.InRange(moved.Length(), expected * 0.95f, expected * 1.05f);
        Assert.True(Vector3.Dot(body.Velocity, direction) > 0f);
    }

    [Fact]
    public void KinematicBodyIsNotPushedButMovesByItsVelocity()
    {
        var world = new PhysicsWorld();
        var wall = world.CreateCircle(Vector3.Zero, 0.5f);
        wall.IsKinematic = true;
        wall.Velocity = new Vector3(0f, 0f, 1f);
        var runner = world.CreateCircle(new Vector3(-3f, 0f, 0f), 0.5f);
        runner.Velocity = new Vector3(10f, 0f, 0f);

        for (int i = 0; i < 50; i++)
        {
            wall.AddForce(new Vector3(100f, 0f, 0f));
            world.Step(Dt);
        }

        Assert.Equal(0f, wall.Position.X, 4);
        Assert.Equal(1f, wall.Position.Z, 3);
        Assert.True(runner.Position.X < 0f, "the runner bounced off the kinematic body");
    }
}
