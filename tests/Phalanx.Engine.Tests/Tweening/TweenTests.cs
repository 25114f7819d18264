/*
 * Exercises the tween system through the static Platform and Tweens entry points, with simulated
 * frames instead of real time. Each test starts tweens on scene objects or captured locals, steps
 * Platform.Loop by fixed amounts, then checks values, callback counts and callback order. Nothing
 * moves until the loop is stepped, so the number and size of the steps decide what a test sees.
 * The clock, the scenes and the tween system are shared through Platform, which is why the
 * constructor resets it.
 */
using System.Numerics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

namespace Phalanx.Engine.Tests.Tweening;

public class TweenTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this reset runs before
    /// every one of them and no tween or scene object is carried over.
    /// </summary>
    public TweenTests() => Platform.ResetCore();

    static SceneObject NewObject(string name = "o") => Platform.Scenes.Create(name);

    [Fact]
    public void Tweens_land_exactly_on_their_end_values_and_call_back_in_the_order_they_end()
    {
        var log = new List<string>();
        float x = 0.1f;
        var box = NewObject("box");
        // OutBack overshoots its end on the way, so an exact 0.7 at the finish shows that the last
        // step writes the end value itself.
        Tweens.To(() => x, v => x = v, 0.7f, 0.5f).WithEase(Ease.OutBack).OnComplete(() => log.Add("x"));
        Tweens.Move(box, new Vector3(0.3f, -1.7f, 2.9f), 0.3f).WithEase(Ease.InOutSine).OnComplete(() => log.Add("box"));

        var pop = NewObject("pop");
        float y = 0f;
        // The steps run one after another, and Join starts its tween beside the one appended
        // before it. Grow takes 0 to 0.2 s, shrink 0.2 to 0.4 s, and y 0.2 to 0.3 s. The sequence
        // therefore ends at 0.4 s, before x at 0.5 s. The callback between the two scales must
        // read 1.3, the landed end of the first.
        Tweens.Sequence()
            .Append(Tweens.Scale(pop, 1.3f, 0.2f).OnComplete(() => log.Add("grow")))
            .AppendCallback(() => log.Add($"call at scale {pop.LocalScale.X}"))
            .Append(Tweens.Scale(pop, 0.9f, 0.2f).OnComplete(() => log.Add("shrink")))
            .Join(Tweens.To(() => y, v => y = v, 5f, 0.1f).OnComplete(() => log.Add("y")))
            .OnComplete(() => log.Add("sequence"));

        Platform.Loop.RunSeconds(1f, Frame);
        Platform.Loop.RunSeconds(1f, Frame); // nothing calls back twice

        Assert.Equal(0.7f, x);
        Assert.Equal(new Vector3(0.3f, -1.7f, 2.9f), box.Position);
        Assert.Equal(new Vector3(0.9f), pop.LocalScale);
        Assert.Equal(5f, y);
        // box and y are both due at 0.3 s; the expected order puts box, which was started first,
        // ahead of y.
        Assert.Equal(new[] { "grow", "call at scale 1.3", "box", "y", "shrink", "sequence", "x" }, log);
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void A_tween_started_during_a_frame_advances_from_the_next_and_a_zero_length_one_ends_on_the_next_step()
    {
        float x = 0f;
        bool zeroDone = false;
        ValueTween<float>? late = null;
        Tweens.DelayedCall(0f, () =>
        {
            // Created while the tween system steps: must not move in this frame.
            late = Tweens.To(() => x, v => x = v, 1f, 1f).WithEase(Ease.Linear);
            Tweens.DelayedCall(0f, () => zeroDone = true);
        });
        // The outer zero-length call fires in this step and creates both inner tweens. The second
        // step is the first that advances them: 0.1 s of a 1 s linear tween gives 0.1, and the
        // inner zero-length call fires.
        Platform.Loop.Frame(0.1f);
        Assert.NotNull(late);
        Assert.Equal(0f, x);
        Assert.False(zeroDone);

        Platform.Loop.Frame(0.1f);
        Assert.Equal(0.1f, x, 5);
        Assert.True(zeroDone);
    }

    [Theory]
    [InlineData(LoopMode.Yoyo, 0f)]
    [InlineData(LoopMode.Restart, 2f)]
    [InlineData(LoopMode.Incremental, 4f)]
    public void Loops_play_back_restart_or_build_on_the_last_end(LoopMode mode, float expectedEnd)
    {
        var o = NewObject();
        o.LocalPosition = Vector3.Zero;
        // One loop lasts 0.25 s, or five steps of 0.05 s. Three steps reach 0.6 of the first loop,
        // so X is 0.6 × 2 = 1.2.
        var t = Tweens.LocalMoveX(o, 2f, 0.25f).WithEase(Ease.Linear).WithLoops(2, mode);
        Platform.Loop.RunFrames(3, 0.05f);
        Assert.Equal(1.2f, o.LocalPosition.X, 4); // the first loop is the same in every mode
        Platform.Loop.RunFrames(4, 0.05f);
        // Seven steps make 0.35 s, which is 0.4 into the second loop, a travel of 0.8. Yoyo runs
        // back from 2 to 1.2, Restart counts from 0 to 0.8, and Incremental adds to the last end
        // for 2.8.
        float mid = mode switch { LoopMode.Yoyo => 1.2f, LoopMode.Restart => 0.8f, _ => 2.8f };
        Assert.Equal(mid, o.LocalPosition.X, 4);
        Platform.Loop.RunSeconds(0.5f, 0.05f);
        Assert.Equal(expectedEnd, o.LocalPosition.X);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void An_unscaled_tween_runs_at_time_scale_zero_while_scaled_ones_wait()
    {
        // With scaled time stopped, only the tween and the call marked unscaled may progress
        // during the second that is run below.
        Platform.Clock.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        bool scaledCall = false, realCall = false;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).Unscaled();
        Tweens.DelayedCall(0.5f, () => scaledCall = true);
        Tweens.DelayedCall(0.5f, () => realCall = true, unscaled: true);

        Platform.Loop.RunSeconds(1f, Frame);

        Assert.Equal(0f, scaled);
        Assert.False(scaledCall);
        Assert.Equal(1f, unscaled);
        Assert.True(realCall);
    }

    [Fact]
    public void Killing_by_target_stops_without_completing_or_jumps_to_the_end_and_completes_once()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        int aCompleted = 0, aKilled = 0, bCompleted = 0, seqCompleted = 0;
        Tweens.Move(a, new Vector3(10f, 0f, 0f), 1f).WithEase(Ease.Linear)
            .OnComplete(() => aCompleted++).OnKill(() => aKilled++);
        Tweens.Scale(b, 3f, 1f).OnComplete(() => bCompleted++);
        // A sequence that moves a: only that child stops, the sequence plays on.
        float other = 0f;
        Tweens.Sequence()
            .Append(Tweens.LocalMoveY(a, 4f, 1f))
            .Join(Tweens.To(() => other, v => other = v, 1f, 1f))
            .OnComplete(() => seqCompleted++);

        Platform.Loop.RunSeconds(0.5f, 0.05f);
        // The count of 2 is the move tween plus the LocalMoveY child inside the sequence. After
        // half of a 1 s linear move to 10, X is near 5; the range allows for the step in which the
        // kill lands.
        Assert.Equal(2, Tweens.Kill(a));
        var frozen = a.Position;
        Assert.InRange(frozen.X, 4.9f, 5.1f);
        Platform.Loop.RunSeconds(1f, 0.05f);

        Assert.Equal(frozen, a.Position);
        Assert.Equal(0, aCompleted);
        Assert.Equal(1, aKilled);
        // The sequence outlives its killed child: the joined tween still reaches 1 and the
        // sequence completes once.
        Assert.Equal(1f, other);
        Assert.Equal(1, seqCompleted);

        // By now 1.5 s have passed, so the first scale tween on b has completed by itself and
        // bCompleted is already 1.
        var t = Tweens.Scale(b, 2f, 1f).OnComplete(() => bCompleted++);
        Platform.Loop.RunSeconds(0.2f, 0.05f);
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Assert.Equal(new Vector3(2f), b.LocalScale);
        // Killing an already completed tween through its handle must not run OnComplete again.
        t.Kill(complete: true);
        Platform.Loop.RunSeconds(1f, 0.05f);
        Assert.Equal(2, bCompleted); // the first scale tween, then this one, once
        Assert.False(Tweens.IsTweening(b));
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_silently()
    {
        using var capture = Log.Capture();
        var soldier = NewObject("soldier");
        var keep = NewObject("keep");
        int calls = 0;
        Tweens.MoveY(soldier, 3f, 1f).OnComplete(() => calls++).OnKill(() => calls++).OnUpdate(() =>
        {
            // The large step makes an update after the destroy stand out from a stray complete or
            // kill callback, which adds 1.
            if (!soldier.IsAlive) calls += 100;
        });
        Tweens.PunchScale(soldier, new Vector3(0.3f), 1f).OnComplete(() => calls++);
        // The sequence has one child on the doomed object and one on a living object; it must drop
        // the first quietly and still finish the second.
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(soldier, 2f, 1f).OnComplete(() => calls++))
            .Join(Tweens.Scale(keep, 2f, 1f));

        Platform.Loop.RunSeconds(0.3f, 0.05f);
        soldier.Destroy();
        Platform.Loop.RunSeconds(2f, 0.05f);

        Assert.Equal(0, calls);
        Assert.Equal(new Vector3(2f), keep.LocalScale);
        Assert.True(seq.IsComplete);
        Assert.DoesNotContain(capture.All, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Punches_and_shakes_move_away_and_end_exactly_where_they_started()
    {
        var o = NewObject();
        o.LocalPosition = new Vector3(1f, 2f, 3f);
        o.LocalScale = new Vector3(1.5f);
        // Start and end values are equal, so the peaks have to be sampled in the update callbacks.
        // For the punch, 0.2 on a scale of 1.5 allows at most 1.7, and 1.55 proves that it moved
        // visibly.
        float furthest = 0f;
        Tweens.ShakePosition(o, 0.1f, 0.5f, vibrations: 3)
            .OnUpdate(() => furthest = MathF.Max(furthest, Vector3.Distance(o.LocalPosition, new Vector3(1f, 2f, 3f))));
        float biggest = 0f;
        Tweens.PunchScale(o, new Vector3(0.2f), 0.5f).OnUpdate(() => biggest = MathF.Max(biggest, o.LocalScale.X));

        Platform.Loop.RunSeconds(1f, Frame);

        Assert.InRange(furthest, 0.05f, 0.5f);
        Assert.InRange(biggest, 1.55f, 1.7f);
        Assert.Equal(new Vector3(1f, 2f, 3f), o.LocalPosition);
        Assert.Equal(new Vector3(1.5f), o.LocalScale);
    }
}
