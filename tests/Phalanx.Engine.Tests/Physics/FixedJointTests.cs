/*
 * Checks when a fixed joint holds, when it breaks and what it reports. Pair builds a world with a
 * held anchor and a free body 1.5 away, and Pull drags the free body along +x step by step. The
 * joint compares a smoothed force with its limit, so the length of a pull matters as well as its
 * strength.
 */
using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Engine.Tests.Physics;

public class FixedJointTests
{
    const float Dt = 0.02f;

    sealed class Pair
    {
        public readonly PhysicsWorld World = new();
        public readonly PhysicsBody Anchor, Pulled;
        public readonly FixedJoint Joint;
        public int BrokenCount;

        public Pair(float breakForce)
        {
            Anchor = World.CreateCircle(Vector3.Zero, 0.45f, 3f);
            Pulled = World.CreateCircle(new Vector3(1.5f, 0f, 0f), 0.45f, 3f);
            // The anchor must not give way, or the pair would drift off together and the joint
            // would carry less than the full pull.
            Anchor.IsKinematic = true;
            Joint = World.CreateFixedJoint(Anchor, Pulled, breakForce)!;
            Joint.Broken += j => { Assert.Same(Joint, j); BrokenCount++; };
        }

        public void Pull(float force, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // The force is added again before each step, so steps with 0 are steps without a
                // pull.
                Pulled.AddForce(new Vector3(force, 0f, 0f));
                World.Step(Dt);
            }
        }
    }

    [Fact]
    public void HoldsUnderSmallForceAndBreaksOnceUnderLargeSustainedPull()
    {
        var pair = new Pair(breakForce: 100f);

        pair.Pull(40f, 100);
        Assert.True(pair.Joint.IsActive);
        Assert.Equal(1.5f, pair.Pulled.Position.X, 2);
        // After 2 s of a steady pull of 40 the smoothed value has settled near 40, well under the
        // limit of 100.
        Assert.InRange(pair.Joint.SmoothedForce, 35f, 45f);

        pair.Pull(400f, 30);
        Assert.False(pair.Joint.IsActive);
        Assert.True(pair.Joint.IsBroken);
        Assert.Equal(1, pair.BrokenCount);
        Assert.Equal(0, pair.World.JointCount);
        Assert.Empty(pair.Anchor.Joints);
        Assert.True(pair.Pulled.Position.X > 2f, "the freed body moves off");

        pair.Joint.Destroy(); // already gone: nothing happens
        Assert.Equal(1, pair.BrokenCount);
    }

    [Fact]
    public void SmoothingRidesOutASingleStepSpike()
    {
        var pair = new Pair(breakForce: 100f);

        // Three times the limit, but for a single step: the smoothed force stays below 100.
        pair.Pull(300f, 1);
        pair.Pull(0f, 20);

        Assert.True(pair.Joint.IsActive);
        Assert.Equal(0, pair.BrokenCount);
    }

    [Fact]
    public void UnbreakableJointHoldsAnyPullAndDestroyDoesNotRaiseBroken()
    {
        var pair = new Pair(float.PositiveInfinity);

        pair.Pull(5000f, 50);
        Assert.True(pair.Joint.IsActive);
        Assert.Equal(1.5f, Vector3.Distance(pair.Anchor.Position, pair.Pulled.Position), 1);

        pair.Joint.Destroy();
        // A step after Destroy gives a late Broken event the chance to show itself.
        pair.World.Step(Dt);
        Assert.False(pair.Joint.IsActive);
        Assert.False(pair.Joint.IsBroken);
        Assert.Equal(0, pair.BrokenCount);
    }
}
