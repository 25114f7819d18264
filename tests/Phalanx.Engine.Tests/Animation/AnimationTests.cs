/*
 * Drives timelines and animators by hand through Platform.Loop, so a test decides how much time
 * passes and needs no real waiting. Timelines and animators are advanced by the static Platform,
 * which is why the constructor resets it before a test builds anything. Callbacks write to lists
 * and counters, and the assertions between frames check both what was called and when.
 */
using Phalanx.Engine.Animation;

namespace Phalanx.Engine.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this reset runs before each of them and keeps
    /// leftovers of one out of the next.
    /// </summary>
    public AnimationTests() => Platform.ResetCore();

    [Fact]
    public void Timeline_markers_fire_once_each_in_order_even_when_one_frame_passes_several()
    {
        var log = new List<string>();
        var timeline = new Timeline(duration: 1.5f);
        // Added out of order; the two at 0.3 keep the order they were added in.
        timeline.AddMarker(1.2f, () => log.Add("end"))
            .AddMarker(0.3f, () => log.Add("scale"))
            .AddMarker(0.3f, () => log.Add("grade"))
            .AddMarker(0.1f, () => log.Add("start"));
        int finished = 0;
        timeline.OnFinished += () => finished++;

        timeline.Play();
        // Time is now 0.05, short of the first marker at 0.1.
        Platform.Loop.Frame(0.05f);
        Assert.Empty(log);
        Platform.Loop.Frame(0.3f); // crosses 0.1 and both markers at 0.3 in one frame
        Assert.Equal(new[] { "start", "scale", "grade" }, log);
        // Passes the last marker at 1.2 and the end at 1.5, then runs on to show that neither
        // repeats.
        Platform.Loop.RunSeconds(3f, 0.1f);
        Assert.Equal(new[] { "start", "scale", "grade", "end" }, log);
        Assert.Equal(1, finished);
        Assert.False(timeline.IsPlaying);

        // Played again it calls everything again; stopped half way it calls nothing more.
        log.Clear();
        timeline.Play();
        // Half a second passes 0.1 and 0.3 but not 1.2, so "end" must stay out of the log; Stop
        // must not count as finishing either.
        Platform.Loop.RunSeconds(0.5f, 0.1f);
        timeline.Stop();
        Platform.Loop.RunSeconds(3f, 0.1f);
        Assert.Equal(new[] { "start", "scale", "grade" }, log);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_real_time_timeline_runs_while_game_time_is_stopped()
    {
        Platform.Clock.TimeScale = 0f;
        bool game = false, real = false;
        new Timeline().AddMarker(0.2f, () => game = true).Play();
        new Timeline(unscaled: true).AddMarker(0.2f, () => real = true).Play();
        // One second is five times the marker's 0.2, so the game timeline stays silent because of
        // the zero time scale and not for want of time.
        Platform.Loop.RunSeconds(1f);
        Assert.False(game);
        Assert.True(real);
    }

    [Fact]
    public void An_animator_plays_states_reports_their_time_and_keeps_parameters()
    {
        var animator = Platform.Scenes.Create("group").AddComponent(new Animator { DefaultState = "idle" });
        animator.DefineState("idle", 2f).DefineState("groupUpgrade", 0.5f, loop: false);
        var started = new List<string>();
        var finished = new List<string>();
        animator.OnStateStarted += started.Add;
        animator.OnStateFinished += finished.Add;

        Platform.Loop.RunFrames(30, 0.1f);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(0.5f, animator.NormalizedTime, 3); // 3 s into a 2 s loop
        Assert.Equal(1, animator.CycleCount);

        animator.CrossFade("groupUpgrade", 0.2f);
        // CrossFade reports the new state at once, before any frame; the default state is not in
        // the list.
        Assert.Equal(new[] { "groupUpgrade" }, started);
        Assert.Equal("idle", animator.PreviousState);
        Platform.Loop.RunFrames(1, 0.1f);
        Assert.True(animator.IsInTransition);
        // One frame of 0.1 is half of the 0.2 fade.
        Assert.Equal(0.5f, animator.TransitionWeight, 3);
        Platform.Loop.RunFrames(9, 0.1f);
        // The state has had 1 s of its 0.5 s; as it does not loop, its time stops at 1 instead of
        // wrapping.
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.True(animator.IsStateFinished);
        Assert.Equal(new[] { "groupUpgrade" }, finished); // once, though it stays at its end

        animator.SetBool("Interactable", true);
        animator.SetInteger("level", 3);
        animator.SetFloat("speed", 0.25f);
        animator.SetTrigger("hit");
        Assert.True(animator.GetBool("Interactable"));
        Assert.Equal(3, animator.GetInteger("level"));
        Assert.Equal(0.25f, animator.GetFloat("speed"));
        Assert.False(animator.GetBool("unknown"));
        // Consuming returns true and clears the trigger, so the next look finds it unset.
        Assert.True(animator.ConsumeTrigger("hit"));
        Assert.False(animator.IsTriggerSet("hit"));
    }
}
