/*
 * Checks the physics world's spatial queries: raycasts, circle overlaps and explosions. Row builds
 * the shared layout for the layer and trigger cases, while the turned box and the blast build
 * their own worlds. Expected numbers follow from shape edges rather than centres, and all of the
 * geometry lies in the ground plane of x and z. Bodies are compared through a dictionary of names
 * because theory data can carry only constants.
 */
using System.Numerics;
using Phalanx.Engine.Physics;

namespace Phalanx.Engine.Tests.Physics;

public class QueryTests
{
    // Along +x: a circle on layer 1 at x = 3, a box on layer 2 at x = 6, a trigger on layer 1 at x = 1.
    static (PhysicsWorld world, PhysicsBody near, PhysicsBody far, PhysicsBody trigger) Row()
    {
        // The near surfaces a ray from the origin meets are 1 - 0.25 = 0.75, 3 - 0.5 = 2.5 and 6 -
        // 0.5 = 5.5, the distances the raycast cases expect.
        var world = new PhysicsWorld();
        var near = world.CreateCircle(new Vector3(3f, 0f, 0f), 0.5f);
        near.Layer = 1;
        var far = world.CreateBox(new Vector3(6f, 0f, 0f), 1f, 2f);
        far.Layer = 2;
        var trigger = world.CreateCircle(new Vector3(1f, 0f, 0f), 0.25f);
        trigger.Layer = 1;
        trigger.IsTrigger = true;
        return (world, near, far, trigger);
    }

    [Theory]
    [InlineData(1 << 1, false, "near", 2.5f)]
    [InlineData(1 << 1, true, "trigger", 0.75f)]
    [InlineData(1 << 2, true, "far", 5.5f)]
    [InlineData(PhysicsWorld.AllLayers, false, "near", 2.5f)]
    [InlineData(1 << 3, true, null, 0f)]
    public void RaycastFindsNearestBodyOnTheMaskedLayers(int mask, bool triggers, string? expected, float distance)
    {
        var (world, near, far, trigger) = Row();
        var names = new Dictionary<PhysicsBody, string> { [near] = "near", [far] = "far", [trigger] = "trigger" };

        // The start height and the downward slope must not count. Measured along the slope, the
        // 2.5 to the near circle would come out as about 2.8, and the hit point would not lie at y
        // = 0.
        bool found = world.Raycast(new Vector3(0f, 1.2f, 0f), new Vector3(1f, -0.5f, 0f), 10f, mask, out var hit, triggers);

        Assert.Equal(expected != null, found);
        // On an expected miss the contents of hit are left unchecked.
        if (!found) return;
        Assert.Equal(expected, names[hit.Body]);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 4);
    }

    [Fact]
    public void RaycastStopsAtMaxDistanceAndSkipsDeadBodies()
    {
        var (world, near, _, _) = Row();
        // The trigger at 0.75 is within range but excluded, and the circle's edge at 2.5 lies
        // beyond the limit of 2.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitX, 2f, 1 << 1, out _, includeTriggers: false));
        world.Remove(near);
        // A reach of 10 would now find the circle, so only its removal explains the miss; the box
        // is masked out by its layer.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitX, 10f, 1 << 1, out _, includeTriggers: false));
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, "far near trigger")]
    [InlineData(PhysicsWorld.AllLayers, false, "far near")]
    [InlineData(1 << 2, true, "far")]
    [InlineData(1 << 4, true, "")]
    public void OverlapCircleFillsTheListWithBodiesWithinReachOnTheMaskedLayers(int mask, bool triggers, string expected)
    {
        var (world, near, far, trigger) = Row();
        var names = new Dictionary<PhysicsBody, string> { [near] = "near", [far] = "far", [trigger] = "trigger" };
        var results = new List<PhysicsBody> { near }; // stale content is cleared

        // Centre (3, 0, 2.2), radius 2.8: reaches the circle's edge (1.7 away), the box's corner
        // (5.5, 1) (2.77 away) and the trigger's edge (2.72 away), though not their centres.
        int count = world.OverlapCircle(new Vector3(3f, 0f, 2.2f), 2.8f, mask, results, triggers);

        Assert.Equal(count, results.Count);
        // Sorting by name keeps the order in which the world lists bodies out of the test, and an
        // empty list joins to "".
        Assert.Equal(expected, string.Join(" ", results.Select(b => names[b]).OrderBy(n => n)));
        // The box's corner is sqrt(2.5² + 1.2²) = 2.77 away, so a radius of 2.7 just fails to
        // reach it.
        Assert.Equal(0, world.OverlapCircle(new Vector3(3f, 0f, 2.2f), 2.7f, 1 << 2, results));
    }

    [Fact]
    public void TurnedBoxLiesAlongItsForwardForRaysAndOverlaps()
    {
        var world = new PhysicsWorld();
        // This yaw is in radians, unlike the degrees MathUtil.Yaw takes. The half extents become 2
        // along x and 0.5 along z.
        var box = world.CreateBox(Vector3.Zero, 1f, 4f, yaw: MathF.PI / 2f); // long side now along x
        var results = new List<PhysicsBody>();

        Assert.True(world.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
        // A ray at z = 0.7 passes the half width of 0.5, but would hit the box if its long side
        // still lay along z.
        Assert.False(world.Raycast(new Vector3(-5f, 0f, 0.7f), Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out _));
        // The circle reaches back to 2.2 - 0.3 = 1.9, inside the long half of 2. The same circle
        // on the z axis stays clear of the short half.
        Assert.Equal(1, world.OverlapCircle(new Vector3(2.2f, 0f, 0f), 0.3f, PhysicsWorld.AllLayers, results));
        Assert.Equal(0, world.OverlapCircle(new Vector3(0f, 0f, 2.2f), 0.3f, PhysicsWorld.AllLayers, results));
        Assert.Equal(4f, box.Mass, 4);
    }

    [Fact]
    public void ExplosionPushesAwayWithFalloffAndListsWhatItReached()
    {
        var world = new PhysicsWorld();
        var close = world.CreateCircle(new Vector3(1f, 0f, 0f), 0.45f);
        var further = world.CreateCircle(new Vector3(0f, 0f, -3f), 0.45f);
        var outside = world.CreateCircle(new Vector3(-8f, 0f, 0f), 0.45f);
        var rooted = world.CreateCircle(new Vector3(-1f, 0f, 1f), 0.45f);
        rooted.IsKinematic = true;
        var affected = new List<PhysicsBody>();

        int count = world.Explosion(Vector3.Zero, 4f, 10f, PhysicsWorld.AllLayers, affected);

        // The kinematic body is counted and listed although the blast leaves its velocity at zero;
        // only the body 8 away is out of reach.
        Assert.Equal(3, count);
        Assert.DoesNotContain(outside, affected);
        Assert.Contains(rooted, affected);
        Assert.True(close.Velocity.X > 0f && Math.Abs(close.Velocity.Z) < 1e-5f);
        Assert.True(further.Velocity.Z < 0f && Math.Abs(further.Velocity.X) < 1e-5f);
        // The centres are 1 and 3 from the blast. The factor of 2 demands a clear falloff without
        // fixing its exact curve.
        Assert.True(close.Velocity.Length() > 2f * further.Velocity.Length(), "nearer bodies are pushed harder");
        Assert.Equal(Vector3.Zero, rooted.Velocity);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }
}
