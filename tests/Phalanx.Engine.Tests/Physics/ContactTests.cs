/*
 * Checks which contact notices bodies receive, how often and at which step. A ContactRecorder on a
 * body writes down each notice with the other body's name, and the tests step the world by hand
 * and compare the lists. Timing matters: a disabled body's contacts end at the next step, while
 * removing a body outside a step tells its neighbour at once. Names have to be set before the
 * notices come, as they are read from UserData at that moment.
 */
using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Engine.Tests.Physics;

public class ContactTests
{
    const float Dt = 0.02f;

    static void Run(PhysicsWorld world, int steps)
    {
        for (int i = 0; i < steps; i++) world.Step(Dt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodiesThatMeetAndPartAreToldOnceEachWithTheOtherBody(bool trigger)
    {
        var world = new PhysicsWorld();
        var a = world.CreateCircle(new Vector3(-2f, 0f, 0f), 0.45f, 3f);
        var b = world.CreateCircle(new Vector3(2f, 0f, 0f), 0.45f, 3f);
        b.IsTrigger = trigger;
        var heardA = ContactRecorder.On(a, "a");
        var heardB = ContactRecorder.On(b, "b");

        a.Velocity = new Vector3(3f, 0f, 0f);
        b.Velocity = new Vector3(-3f, 0f, 0f);
        // The gap of 3.1 closes at 6 per second, so they meet after about 26 of the 40 steps.
        // Triggers then stand about 0.8 apart, still overlapping, and it is the move below that
        // parts them.
        Run(world, 40);                       // they meet (and a trigger lets them pass)
        a.Position = new Vector3(-5f, 0f, 0f);
        b.Position = new Vector3(5f, 0f, 0f);
        // Without this they would keep their speed and could approach each other again.
        a.Velocity = b.Velocity = Vector3.Zero;
        Run(world, 5);

        Assert.Equal(new[] { "began b", "ended b" }, heardA.Notices);
        Assert.Equal(new[] { "began a", "ended a" }, heardB.Notices);
        // Null from both means that every notice named as self the body its recorder was attached
        // to.
        Assert.Null(heardA.WrongSelf ?? heardB.WrongSelf);
        Assert.Equal(0, world.TouchingPairCount);
    }

    [Fact]
    public void ABodyTakenOutOfTheSimulationEndsItsContactsAndMeetsAgainWhenBack()
    {
        var world = new PhysicsWorld();
        var a = world.CreateCircle(Vector3.Zero, 0.5f);
        // Touching within the solver's slop: nothing pushes them apart.
        var b = world.CreateCircle(new Vector3(0.995f, 0f, 0f), 0.5f);
        // b and c are about 1.41 apart, more than their radii together, so a is in both of the two
        // pairs.
        var c = world.CreateCircle(new Vector3(0f, 0f, 0.995f), 0.5f);
        var heardA = ContactRecorder.On(a, "a");
        var heardB = ContactRecorder.On(b, "b");
        c.UserData = "c";
        b.IsKinematic = c.IsKinematic = true;
        world.Step(Dt);
        Assert.Equal(2, world.TouchingPairCount);

        a.Enabled = false;
        // Sorted because the test does not depend on which neighbour is reported first.
        Assert.Equal(new[] { "began b", "began c" }, heardA.Notices.Order()); // told after the next step
        world.Step(Dt);
        Assert.Equal(new[] { "began a", "ended a" }, heardB.Notices);
        Assert.Equal(0, world.TouchingPairCount);

        // Back in the simulation, it meets them again at the step after the next.
        a.Enabled = true;
        world.Step(Dt);
        // The first step after enabling brings no new notice; the count is still the two from
        // before.
        Assert.Equal(2, heardB.Notices.Count);
        world.Step(Dt);
        Assert.Equal(new[] { "began a", "ended a", "began a" }, heardB.Notices);
        Assert.Equal(2, world.TouchingPairCount);
    }

    [Fact]
    public void LayersThatDoNotCollideNeitherTouchNorReport()
    {
        var world = new PhysicsWorld();
        world.SetLayerCollision(1, 2, false);
        var a = world.CreateCircle(new Vector3(-1f, 0f, 0f), 0.45f);
        var b = world.CreateCircle(new Vector3(1f, 0f, 0f), 0.45f);
        var c = world.CreateCircle(new Vector3(0f, 0f, 3f), 0.45f);
        a.Layer = 1;
        b.Layer = 2;
        c.Layer = 2;
        var heardA = ContactRecorder.On(a, "a");
        // In 50 steps, or 1 s, a travels from -1 to about 1, right through b's place.
        a.Velocity = new Vector3(2f, 0f, 0f);

        Run(world, 50);

        Assert.Empty(heardA.Notices);
        Assert.True(a.Position.X > 0.5f, "a passed through b");
        // The rule was set as (1, 2) and is read as (2, 1): the order of the layers does not
        // matter.
        Assert.False(world.GetLayerCollision(2, 1));
        Assert.True(world.GetLayerCollision(2, 2));

        // b and c share layer 2 and still collide.
        var heardB = ContactRecorder.On(b, "b");
        c.UserData = "c";
        // 0.8 between centres is less than the two radii, 0.9, so one step is enough for the
        // contact.
        c.Position = new Vector3(1f, 0f, 0.8f);
        Run(world, 1);
        Assert.Equal(new[] { "began c" }, heardB.Notices);
    }

    [Fact]
    public void RemovingBodiesFromInsideContactNoticesIsSafeAndEndsTheirContacts()
    {
        var world = new PhysicsWorld();
        var hub = world.CreateCircle(Vector3.Zero, 0.5f);
        var left = world.CreateCircle(new Vector3(-0.9f, 0f, 0f), 0.5f);
        var right = world.CreateCircle(new Vector3(0.9f, 0f, 0f), 0.5f);
        var far = world.CreateCircle(new Vector3(0f, 0f, 10f), 0.5f);
        var heardHub = ContactRecorder.On(hub, "hub");
        var heardLeft = ContactRecorder.On(left, "left");
        var heardRight = ContactRecorder.On(right, "right");
        // Ties right to far, so that removing right must also take a joint away in the middle of
        // the notices.
        var joint = world.CreateFixedJoint(right, far, 1000f)!;
        bool broken = false;
        joint.Broken += _ => broken = true;
        // The first contact the hub hears of kills both neighbours, twice over.
        heardHub.OnBegan = (self, other) =>
        {
            world.Remove(left);
            world.Remove(right);
            world.Remove(right);
            Assert.False(left.IsAlive);
        };

        world.Step(Dt);

        Assert.Equal(2, world.BodyCount);
        // Both neighbours overlap the hub, but whichever comes second is already removed when its
        // turn comes, so the hub hears of one contact and its end.
        Assert.Single(heardHub.Notices, n => n.StartsWith("began"));
        Assert.Single(heardHub.Notices, n => n.StartsWith("ended"));
        Assert.Equal(heardHub.Notices[0].Replace("began", "ended"), heardHub.Notices[1]);
        // The neighbours died before hearing of anything, so nothing ended for them either.
        Assert.Empty(heardLeft.Notices);
        Assert.Empty(heardRight.Notices);
        Assert.False(joint.IsActive);
        // A joint lost with its body does not count as broken, so Broken stays silent.
        Assert.False(broken);
        Assert.Equal(0, world.JointCount);

        // The dead keep their last state and ignore writes; further steps are quiet.
        var where = left.Position;
        left.Velocity = new Vector3(5f, 0f, 0f);
        left.AddForce(Vector3.One);
        Run(world, 3);
        Assert.Equal(where, left.Position);
        Assert.Equal(2, heardHub.Notices.Count);
    }

    [Fact]
    public void RemovingATouchingBodyOutsideAStepTellsTheOther()
    {
        var world = new PhysicsWorld();
        var a = world.CreateCircle(Vector3.Zero, 0.5f);
        var b = world.CreateCircle(new Vector3(0.9f, 0f, 0f), 0.5f);
        var heardA = ContactRecorder.On(a, "a");
        var heardB = ContactRecorder.On(b, "b");
        world.Step(Dt);

        world.Remove(b);

        // No step has run since the removal, so the neighbour was told inside Remove; the removed
        // body itself hears no end.
        Assert.Equal(new[] { "began b", "ended b" }, heardA.Notices);
        Assert.Equal(new[] { "began a" }, heardB.Notices);
        Assert.Equal(0, world.TouchingPairCount);
    }
}
