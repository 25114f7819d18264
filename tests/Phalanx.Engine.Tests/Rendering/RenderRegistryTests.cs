/*
 * Checks what the render registry offers to a renderer: the primitives in view, their grouping
 * into batches, the cached world poses and the main camera. Components enter and leave the
 * registry as their objects are shown, hidden or destroyed, and CollectBatches then turns the
 * visible primitives into lists of world matrices by shape and colour. Most expectations are
 * exact, including batch order, while positions that went through a rotation are compared with a
 * small tolerance.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_join_when_shown_and_leave_when_hidden_or_destroyed()
    {
        var loop = new GameLoop();
        var registry = RenderRegistry.Of(loop.Scenes);
        var army = loop.Scenes.Create("army");
        // ToList creates the five soldiers now and once. A lazy query would add new ones each time
        // it was read.
        var soldiers = Enumerable.Range(0, 5).Select(i =>
        {
            var o = loop.Scenes.Create($"s{i}", army);
            return o.AddComponent(new PrimitiveRenderer());
        }).ToList();
        var lone = loop.Scenes.Create("lone").AddComponent(new PrimitiveRenderer());
        Assert.Equal(6, registry.Primitives.Count);

        // Hiding the parent takes out all five children in one go and leaves only the lone
        // renderer.
        army.SetActive(false);
        Assert.Single(registry.Primitives);
        army.SetActive(true);
        soldiers[1].Enabled = false;
        soldiers[3].DestroyObject();
        lone.DestroyObject();
        // No frame has run since the changes, so disabling and destroying take effect on the
        // registry at once. Both sides are sorted because the order it keeps is not under test.
        Assert.Equal(new[] { soldiers[0], soldiers[2], soldiers[4] }.OrderBy(s => s.Name),
            registry.Primitives.OrderBy(s => s.Name));

        // A new scene leaves nothing of the old one behind.
        loop.Scenes.Register("empty", _ => { });
        loop.Scenes.Load("empty");
        Assert.Empty(registry.Primitives);
    }

    [Fact]
    public void Batches_group_by_shape_and_colour_and_carry_world_matrices()
    {
        var loop = new GameLoop();
        var registry = RenderRegistry.Of(loop.Scenes);
        var blue = new Color4(0.2f, 0.3f, 0.9f);
        var red = new Color4(0.9f, 0.2f, 0.2f);
        // It differs from red only in alpha, which is enough to need a batch of its own.
        var ghost = red.WithAlpha(0.5f);

        var parent = loop.Scenes.Create("unit");
        parent.Position = new Vector3(10, 0, 5);
        parent.Rotation = MathUtil.Yaw(90f);
        parent.LocalScale = new Vector3(2, 2, 2);
        var body = loop.Scenes.Create("body", parent).AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Box, Colour = blue });
        var head = loop.Scenes.Create("head", parent).AddComponent(new PrimitiveRenderer
        {
            Shape = PrimitiveShape.Sphere, Colour = blue, LocalOffset = new Vector3(0, 1, 0), Size = new Vector3(0.5f),
        });
        loop.Scenes.Create("other").AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Box, Colour = red });
        loop.Scenes.Create("glass").AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Box, Colour = ghost });
        loop.Scenes.Create("hidden").AddComponent(new PrimitiveRenderer { Colour = red, Visible = false });
        var popping = loop.Scenes.Create("popping");
        // A scale of zero leaves nothing to draw, so this primitive must be dropped although it is
        // visible.
        popping.LocalScale = Vector3.Zero;
        popping.AddComponent(new PrimitiveRenderer { Colour = red });

        var batches = new PrimitiveBatches();
        registry.CollectBatches(batches);
        // Six renderers exist; the one marked invisible and the one scaled to zero are left out.
        Assert.Equal(4, batches.PrimitiveCount);
        Assert.Equal(new[] { (PrimitiveShape.Box, blue), (PrimitiveShape.Sphere, blue), (PrimitiveShape.Box, red), (PrimitiveShape.Box, ghost) },
            batches.Batches.Select(b => (b.Shape, b.Colour)));

        // The head: scaled by its size and the parent's scale, offset in the parent's frame.
        var headWorld = batches.Batches[1].Transforms.Single();
        // The offset of 1 up is doubled by the parent's scale and added to the parent's position:
        // (10, 0 + 2, 5).
        AssertClose(new Vector3(10, 2, 5), Vector3.Transform(Vector3.Zero, headWorld));
        // One unit forward in the mesh becomes 0.5 by Size and 1 by the parent's scale, so x goes
        // from 10 to 11.
        AssertClose(new Vector3(11, 2, 5), Vector3.Transform(new Vector3(0, 0, 1), headWorld)); // forward is +x after the yaw

        // Next frame, a soldier turned red moves batch; lists are rebuilt, not appended to.
        body.Colour = red;
        head.Visible = false;
        registry.CollectBatches(batches);
        // The turned body joins the other red box, and the translucent box stays alone. Both blue
        // groups are now empty and must not appear as batches.
        Assert.Equal(new[] { 2, 1 }, batches.Batches.Select(b => b.Transforms.Count));
    }

    [Fact]
    public void Poses_for_drawing_match_the_objects_own_transforms_in_any_order()
    {
        var loop = new GameLoop();
        var scenes = loop.Scenes;
        // The fixed seed gives the same tree, poses and visiting orders on each run.
        var random = new Random(7);
        var objects = new List<Engine.Scenes.SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            // Each new object hangs under an earlier one (or is a root): a tree a few levels deep.
            var parent = objects.Count > 0 && random.Next(5) > 0 ? objects[random.Next(objects.Count)] : null;
            // About one object in five becomes a further root. Parents are picked only from
            // objects that already exist, so no cycle can arise.
            var o = scenes.Create($"o{i}", parent);
            o.LocalPosition = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle(), random.NextSingle() * 4 - 2);
            o.LocalRotation = MathUtil.Euler(random.NextSingle() * 90, random.NextSingle() * 360, random.NextSingle() * 30);
            o.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle());
            objects.Add(o);
        }
        var cache = new WorldPoseCache();
        for (int pass = 0; pass < 3; pass++)
        {
            // In shuffled order a child is often asked for before its parent, so the cache has to
            // work out missing ancestors itself.
            foreach (var o in objects.OrderBy(_ => random.Next()))
            {
                var pose = cache.Of(o);
                // Equality is exact, so the cache must round just as the object's own properties
                // do.
                Assert.Equal(o.Position, pose.Position);
                Assert.Equal(o.Rotation, pose.Rotation);
                Assert.Equal(o.LossyScale, pose.Scale);
            }
            // Clearing lets the next pass fill the cache again in another order; the objects
            // themselves do not move.
            cache.Clear();
        }
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one()
    {
        var loop = new GameLoop();
        var registry = RenderRegistry.Of(loop.Scenes);
        Assert.Null(registry.MainCamera);
        var first = loop.Scenes.Create("cam1").AddComponent(new Camera());
        var second = loop.Scenes.Create("cam2").AddComponent(new Camera());
        Assert.Same(first, registry.MainCamera);
        first.Owner.SetActive(false);
        Assert.Same(second, registry.MainCamera);
        first.Owner.SetActive(true);
        // A camera that is shown again queues behind those already active, so it does not take the
        // picture back.
        Assert.Same(second, registry.MainCamera);

        // The camera's ray uses the host's surface.
        registry.Viewport = new Vector2(1000, 500);
        second.Position = new Vector3(0, 5, 0);
        // Pixel (500, 250) is the centre of the 1000 by 500 surface, so the ray runs straight
        // along +z and starts 0.3 ahead on the near plane.
        var (origin, direction) = second.ScreenPointToRay(new Vector2(500, 250));
        AssertClose(new Vector3(0, 5, 0.3f), origin);
        AssertClose(Vector3.UnitZ, direction);
    }

    /// <summary>
    /// Allows for the rounding that rotations bring, and names both points when it fails.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
