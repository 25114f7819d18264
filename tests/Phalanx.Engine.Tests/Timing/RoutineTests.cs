/*
 * Steps a GameLoop by hand, so time passes only through RunFrames and RunSeconds and the results
 * can be foretold. Each test starts its routines on a component in the loop's scene. The iterators
 * at the bottom supply the waits, the nesting and the endless cycle, and report through callbacks
 * or a shared list that the tests read between steps.
 */
using System.Collections;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tests.Timing;

public class RoutineTests
{
    sealed class Host : Component { }

    [Fact]
    public void Game_time_waits_scale_and_real_time_waits_do_not()
    {
        var loop = new GameLoop();
        var host = loop.Scenes.Create("host").AddComponent<Host>();
        loop.Clock.TimeScale = 1.8f;
        double gameDone = -1, realDone = -1;
        host.StartRoutine(WaitThen(Wait.Seconds(1.8f), () => gameDone = loop.Clock.RealTime));
        host.StartRoutine(WaitThen(Wait.RealSeconds(1.8f), () => realDone = loop.Clock.RealTime));
        loop.RunSeconds(3f, 0.01f);
        Assert.InRange(gameDone, 0.99, 1.03);   // 1.8 game seconds at 1.8x is one real second
        // The real-time wait ignores the scale. Both ranges allow for a few steps of 0.01 s, since
        // a wait can only end on a frame.
        Assert.InRange(realDone, 1.79, 1.83);

        // At scale 0 game time stands still, so even a wait of 0.1 s is not over after 5 seconds.
        loop.Clock.TimeScale = 0f;
        bool frozen = true;
        host.StartRoutine(WaitThen(Wait.Seconds(0.1f), () => frozen = false));
        loop.RunSeconds(5f);
        Assert.True(frozen);
    }

    [Fact]
    public void A_routine_ends_with_its_owner_and_nested_routines_run_in_order()
    {
        var loop = new GameLoop();
        var host = loop.Scenes.Create("host").AddComponent<Host>();
        var log = new List<string>();
        var r = host.StartRoutine(Outer(log));
        Assert.Equal(new[] { "outer-start", "inner-start" }, log); // runs at once up to the first wait
        loop.RunFrames(3);
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-end" }, log);
        Assert.False(r.IsRunning);

        int ticks = 0;
        var forever = host.StartRoutine(Forever(() => ticks++));
        loop.RunFrames(5);
        host.DestroyObject();
        loop.RunFrames(5);
        Assert.False(forever.IsRunning);
        // One tick at the start and one per frame make about 6. Had the routine outlived its
        // owner, the other five frames would have brought it to about 11.
        Assert.InRange(ticks, 5, 7);
    }

    [Fact]
    public void Until_waits_for_the_condition_and_every_cycle_costs_a_frame()
    {
        var loop = new GameLoop();
        var host = loop.Scenes.Create("host").AddComponent<Host>();
        bool open = false, passed = false;
        host.StartRoutine(WaitThen(Wait.Until(() => open), () => passed = true));
        loop.RunFrames(10);
        Assert.False(passed);
        open = true;
        loop.RunFrames(1);
        Assert.True(passed);

        int cycles = 0;
        host.StartRoutine(Forever(() => cycles++));
        long before = loop.Clock.FrameCount;
        loop.RunFrames(4);
        // The start runs the first cycle at once, before a frame has passed, hence the + 1: 4
        // frames give 5 cycles.
        Assert.Equal(loop.Clock.FrameCount - before + 1, cycles);
    }

    static IEnumerator WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        // Yielding another iterator holds this routine until that one has finished.
        yield return Inner(log);
        log.Add("outer-end");
    }

    static IEnumerator Inner(List<string> log)
    {
        log.Add("inner-start");
        yield return null;
        log.Add("inner-end");
    }

    static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
