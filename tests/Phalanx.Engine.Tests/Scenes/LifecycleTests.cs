/*
 * Checks the life of scene objects and their components: the order of callbacks, hiding,
 * destruction, faults and scene loads. Small nested components do the watching: Recorder logs
 * callbacks to a shared list, Probe runs an action inside a frame, Counter counts its steps and
 * Faulty throws. Tests build a scene, run frames of 0.02 s and compare the log. Destruction asked
 * for during a frame takes effect at its end, but outside a frame it takes effect at once. Each
 * test that reads the shared log must first replace it.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Writes one entry per callback, prefixed with Id, so the order across several components can
    /// be read from a single list.
    /// </summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that all recorders share one sequence. xUnit runs the tests of one class one
        /// after another, which keeps them from mixing their entries.
        /// </summary>
        public static List<string> Events = new();
        public string Id = "";
        protected internal override void OnCreated() => Events.Add($"{Id}:created");
        protected internal override void OnActivated() => Events.Add($"{Id}:enabled");
        protected internal override void OnStarted() => Events.Add($"{Id}:started");
        protected internal override void OnPhysicsStep() => Events.Add($"{Id}:physics");
        protected internal override void OnFrame() => Events.Add($"{Id}:frame");
        protected internal override void OnLateFrame() => Events.Add($"{Id}:late");
        protected internal override void OnDeactivated() => Events.Add($"{Id}:disabled");
        protected internal override void OnDestroyed() => Events.Add($"{Id}:destroyed");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destruction_waits_for_the_frame_end()
    {
        var loop = new GameLoop();
        Recorder.Events = new();
        Recorder? seenByB = null;
        loop.Scenes.Register("s", scenes =>
        {
            var a = scenes.Create("a").AddComponent(new Recorder { Id = "a" });
            scenes.Create("b").AddComponent(new Recorder { Id = "b" });
            seenByB = a;
        });
        loop.Scenes.Load("s");
        // Load builds the scene at once, and each component is created and enabled before the next
        // is added. Starting waits for the first frame.
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled" }, Recorder.Events);

        Recorder.Events.Clear();
        loop.Frame(0.02f);
        // The phases run across all components in turn: every start comes before any physics step,
        // and every frame step before any late step.
        Assert.Equal(new[] { "a:started", "b:started", "a:physics", "b:physics", "a:frame", "b:frame", "a:late", "b:late" }, Recorder.Events);

        Recorder.Events.Clear();
        var a = seenByB!;
        // The spy is added last, so a and b have already had their frame step when it destroys a.
        var spy = loop.Scenes.Create("spy").AddComponent(new Probe(() =>
        {
            a.DestroyObject();
            // This comparison reports whether the component is alive, not whether the variable is
            // empty: a still holds the same reference when the check after the frame finds it
            // equal to null.
            Recorder.Events.Add(a == null ? "gone-now" : "alive-until-frame-end");
        }));
        loop.Frame(0.001f); // too short for a physics step
        Assert.Contains("alive-until-frame-end", Recorder.Events);
        // The doomed component still gets its late step, and only then is it disabled and
        // destroyed, in that order.
        Assert.Equal(new[] { "a:frame", "b:frame", "alive-until-frame-end", "a:late", "b:late", "a:disabled", "a:destroyed" },
            Recorder.Events.Where(e => e != "spy").ToArray());
        Assert.True(a == null);
        // Lookups must skip the destroyed recorder as well; if FindFirst returned it, the
        // expression would give a non-null reference.
        Assert.Null(loop.Scenes.FindFirst<Recorder>() is { Id: "a" } ? a : null);
        Assert.Single(loop.Scenes.FindAll<Recorder>());
        GC.KeepAlive(spy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_that_only_shapes_the_picture_is_stepped_only_in_a_drawn_scene(bool drawn)
    {
        var loop = new GameLoop();
        Recorder.Events = new();
        Phalanx.Engine.Rendering.RenderRegistry.Of(loop.Scenes).Drawn = drawn;
        // The flag holds back only the physics, frame and late steps. Creation, enabling and
        // starting happen in either kind of scene.
        loop.Scenes.Create("pose").AddComponent(new Recorder { Id = "pose", StepsOnlyWhenDrawn = true });
        loop.Scenes.Create("rule").AddComponent(new Recorder { Id = "rule" });
        loop.Frame(0.02f);
        string[] lifecycle = { "pose:created", "pose:enabled", "rule:created", "rule:enabled", "pose:started", "rule:started" };
        string[] steps = drawn
            ? new[] { "pose:physics", "rule:physics", "pose:frame", "rule:frame", "pose:late", "rule:late" }
            : new[] { "rule:physics", "rule:frame", "rule:late" };
        Assert.Equal(lifecycle.Concat(steps), Recorder.Events);

        // A host that starts or stops drawing later gets the other set from the next frame on, in the same order.
        Phalanx.Engine.Rendering.RenderRegistry.Of(loop.Scenes).Drawn = !drawn;
        Recorder.Events.Clear();
        loop.Frame(0.02f);
        // The expected sets are swapped because Drawn was reversed, and there are no start entries
        // since both components have already started.
        string[] after = drawn
            ? new[] { "rule:physics", "rule:frame", "rule:late" }
            : new[] { "pose:physics", "rule:physics", "pose:frame", "rule:frame", "pose:late", "rule:late" };
        Assert.Equal(after, Recorder.Events);
    }

    /// <summary>
    /// Runs its action once, within the first frame step it gets, so a test can act in the middle
    /// of a frame.
    /// </summary>
    sealed class Probe(Action onFirstFrame) : Component
    {
        bool m_Done;
        protected internal override void OnFrame()
        {
            if (m_Done) return;
            // Set before the action runs, so an action that throws is not repeated on the next
            // frame.
            m_Done = true;
            onFirstFrame();
        }
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_defers_creation_of_inactive_objects()
    {
        var loop = new GameLoop();
        Recorder.Events = new();
        var parent = loop.Scenes.Create("p");
        var child = loop.Scenes.Create("c", parent);
        parent.SetActive(false);
        // The child is active itself but its parent is hidden, and that alone holds back OnCreated
        // until the parent is shown.
        child.AddComponent(new Recorder { Id = "c" });
        Assert.Empty(Recorder.Events); // not created while hidden
        parent.SetActive(true);
        Assert.Equal(new[] { "c:created", "c:enabled" }, Recorder.Events);
        Recorder.Events.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c:disabled" }, Recorder.Events);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag alone, so the child comes back when the
        // parent does.
        Assert.True(child.ActiveSelf);
    }

    /// <summary>Hides its own object while it is being created, as a view that starts hidden does.</summary>
    sealed class HidesItself : Component
    {
        /// <summary>
        /// Hiding from within OnCreated falls between creation and enabling, the moment at which
        /// the scene must notice the change and stop.
        /// </summary>
        protected internal override void OnCreated() { Recorder.Events.Add("h:created"); Owner.SetActive(false); }
        protected internal override void OnActivated() => Recorder.Events.Add("h:enabled");
        protected internal override void OnStarted() => Recorder.Events.Add("h:started");
        protected internal override void OnFrame() => Recorder.Events.Add("h:frame");
        protected internal override void OnDeactivated() => Recorder.Events.Add("h:disabled");
    }

    [Fact]
    public void A_component_that_hides_its_object_when_created_is_enabled_and_started_when_it_is_shown()
    {
        var loop = new GameLoop();
        Recorder.Events = new();
        var owner = loop.Scenes.Create("h");
        owner.AddComponent(new HidesItself());
        loop.Frame(0.02f);
        // There is no disabled entry either: the component was never enabled, so it has nothing to
        // undo.
        Assert.Equal(new[] { "h:created" }, Recorder.Events);

        Recorder.Events.Clear();
        owner.SetActive(true);
        loop.Frame(0.02f);
        // Creation is not repeated. The component picks up at the step where hiding had stopped
        // it.
        Assert.Equal(new[] { "h:enabled", "h:started", "h:frame" }, Recorder.Events);
    }

    /// <summary>
    /// Counts its frame steps and can set off further work while it is being destroyed, such as
    /// destroying another object or asking for a scene load.
    /// </summary>
    sealed class Counter : Component
    {
        public int Frames;
        public SceneObject? DestroysWithIt;
        public string? LoadsWhenDestroyed;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnDestroyed()
        {
            // This destroys a second object while the first is still being destroyed, so the scene
            // must cope with its list of the dead growing as it works through it.
            DestroysWithIt?.Destroy();
            if (LoadsWhenDestroyed != null) Scenes.Load(LoadsWhenDestroyed);
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(500)]
    public void Destroyed_objects_vanish_from_every_listing_and_step_however_many_go(int count)
    {
        var loop = new GameLoop();
        var counters = Enumerable.Range(0, count).Select(i => loop.Scenes.Create($"o{i}").AddComponent(new Counter())).ToList();
        var witness = loop.Scenes.Create("witness");
        // Only the first counter names the witness, so the witness can vanish only as a result of
        // that counter's destruction.
        counters[0].DestroysWithIt = witness;
        loop.Frame(0.02f);

        // Every other object dies within a frame; the first takes the witness with it.
        loop.Scenes.Create("killer").AddComponent(new Probe(() =>
        {
            // The killer was created last, so every counter has already stepped in this frame.
            // Victims therefore end with 2 frames and survivors with 3.
            for (int i = 0; i < count; i += 2) counters[i].DestroyObject();
        }));
        loop.Frame(0.02f);
        loop.Frame(0.02f);
        var alive = counters.Where((_, i) => i % 2 == 1).ToList();
        Assert.True(witness == null);
        // For a count of 10 this is 5 + 1 = 6; the witness is gone too.
        Assert.Equal(count / 2 + 1, loop.Scenes.Objects.Count); // the survivors and the killer
        Assert.DoesNotContain(loop.Scenes.Objects, o => !o.IsAlive);
        Assert.Equal(count / 2, loop.Scenes.Count<Counter>());
        // The comparison is ordered, so removing half of the components must keep the rest in
        // order of creation.
        Assert.Equal(alive, loop.Scenes.FindAll<Counter>());
        Assert.Same(alive[0], loop.Scenes.FindFirst<Counter>());
        Assert.All(alive, c => Assert.Equal(3, c.Frames));
        Assert.All(counters.Where((_, i) => i % 2 == 0), c => Assert.Equal(2, c.Frames));
        Assert.Null(loop.Scenes.Find("o0"));

        // A load asked for by a destroyed component outside a frame runs once the flush is over.
        int builds = 0;
        loop.Scenes.Register("next", scenes => { builds++; scenes.Create("fresh"); });
        alive[0].LoadsWhenDestroyed = "next";
        // No frame is running, so the destruction, its callback and the load it asks for are all
        // complete when this call returns.
        alive[0].DestroyObject();
        Assert.Equal(1, builds);
        // The load clears the remaining counters and the killer, so only the new scene's object is
        // left.
        Assert.Equal(new[] { "fresh" }, loop.Scenes.Objects.Select(o => o.Name));
    }

    /// <summary>
    /// Throws in each of the three step phases, so that each phase has to contain the fault on its
    /// own.
    /// </summary>
    sealed class Faulty : Component
    {
        protected internal override void OnPhysicsStep() => throw new InvalidOperationException("physics fault");
        protected internal override void OnFrame() => throw new InvalidOperationException("frame fault");
        protected internal override void OnLateFrame() => throw new InvalidOperationException("late fault");
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_components_after_it_still_step()
    {
        var loop = new GameLoop();
        Recorder.Events = new();
        loop.Scenes.Create("bad").AddComponent(new Faulty());
        loop.Scenes.Create("a").AddComponent(new Recorder { Id = "a" });
        // A faulty component stands on both sides of the recorder, which shows that a fault
        // neither stops the components after it nor disables the faulty one.
        loop.Scenes.Create("worse").AddComponent(new Faulty());
        // Capture begins before the frames run and ends with the test, when the using disposes of
        // it.
        using var log = Logging.Log.Capture();

        loop.Frame(0.02f);
        loop.Frame(0.02f);

        Assert.Equal(2, Recorder.Events.Count(e => e == "a:physics"));
        Assert.Equal(2, Recorder.Events.Count(e => e == "a:frame"));
        Assert.Equal(2, Recorder.Events.Count(e => e == "a:late"));
        // Two faulty components over two frames give 4 errors per phase, and each must name the
        // phase and carry the exception's own message.
        foreach (var (what, fault) in new[] { ("physics step", "physics fault"), ("frame step", "frame fault"), ("late step", "late fault") })
            Assert.Equal(4, log.All.Count(l => l.Level == Logging.LogLevel.Error && l.Message.StartsWith($"Faulty on ") && l.Message.Contains($"failed when {what}: ") && l.Message.Contains(fault)));
    }

    [Fact]
    public void Scene_load_destroys_everything_but_keep_alive_objects()
    {
        var loop = new GameLoop();
        int builds = 0;
        loop.Scenes.Register("game", scenes => { builds++; scenes.Create("level"); });
        loop.Scenes.Load("game");
        var level = loop.Scenes.Find("level");
        var kept = loop.Scenes.Create("kept");
        // Only the parent is marked, yet its child must survive the load too.
        kept.KeepAlive = true;
        loop.Scenes.Create("kept-child", kept);
        loop.Scenes.Load("game");
        Assert.Equal(2, builds);
        // The variable still holds the old level, which compares equal to null because the second
        // load destroyed it.
        Assert.True(level == null);
        Assert.True(kept != null);
        Assert.NotNull(loop.Scenes.Find("kept-child"));
        // The name is found again, but it must belong to a newly built object.
        Assert.NotSame(level, loop.Scenes.Find("level"));
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_and_cross_product_tells_left()
    {
        var loop = new GameLoop();
        var o = loop.Scenes.Create("soldier");
        o.Rotation = MathUtil.Yaw(90f);
        // A yaw of 90 degrees turns forward from +z to +x and right from +x to -z.
        AssertClose(new Vector3(1, 0, 0), o.Forward);
        AssertClose(new Vector3(0, 0, -1), o.Right);

        o.Rotation = Quaternion.Identity;
        Vector3 toLeft = new(-1, 0, 0);
        // With forward along +z, (-1, 0, 0) × (0, 0, 1) = (0, 1, 0), so a positive y means left
        // and a negative y means right.
        Assert.True(Vector3.Cross(toLeft, o.Forward).Y > 0f);
        Assert.True(Vector3.Cross(new Vector3(1, 0, 0), o.Forward).Y < 0f);

        var child = loop.Scenes.Create("weapon", o);
        o.Rotation = MathUtil.Yaw(90f);
        child.LocalRotation = MathUtil.Yaw(90f);
        child.LocalPosition = new Vector3(0, 0, 2);
        // The yaws add up to 180 degrees, so the child faces -z. Its offset of 2 ahead is turned
        // by the parent's 90 degrees alone and ends at x = 2.
        AssertClose(new Vector3(0, 0, -1), child.Forward);
        AssertClose(new Vector3(2, 0, 0), child.Position);
    }

    /// <summary>
    /// Sines and cosines of a quarter turn are not exact in floats, hence the tolerance.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
