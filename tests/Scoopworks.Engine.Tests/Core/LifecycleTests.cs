/*
 * Pins the order in which the engine calls scripts, and the timing of routines and delayed calls.
 * The lifecycle tests share one list between the scene builder and Recorder scripts, so the order
 * of entries is the order of calls. The timing tests use Counter, whose fields count routine steps
 * and delayed calls, and advance the host frame by frame. TestScenes.Run has already played the
 * first frame when it returns, so the expected values start from there.
 */
using System.Collections;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_scripts_wake_after_the_whole_scene_is_built_then_start_before_the_first_update()
    {
        var log = new List<string>();
        var (_, host) = TestScenes.Run(s =>
        {
            s.Create("a").AddComponent(new Recorder { Log = log, Tag2 = "a" });
            log.Add("built a");
            s.Create("b").AddComponent(new Recorder { Log = log, Tag2 = "b" });
            log.Add("built b");
        });

        Assert.Equal(
            new[] { "built a", "built b", "a.awake", "a.enable", "b.awake", "b.enable", "a.start", "b.start", "a.update", "b.update", "a.late", "b.late" },
            log);
    }

    [Fact]
    public void A_script_added_at_run_time_wakes_at_once_and_starts_before_its_first_update()
    {
        var log = new List<string>();
        var (engine, host) = TestScenes.Run(s => s.Create("a"));
        var a = engine.Find("a");
        a.AddComponent(new Recorder { Log = log });
        // No frame has passed since the script was added, so waking and enabling must happen
        // inside AddComponent; start waits for the next step.
        Assert.Equal(new[] { "r.awake", "r.enable" }, log);
        host.Step();
        Assert.Equal(new[] { "r.awake", "r.enable", "r.start", "r.update", "r.late" }, log);
    }

    [Fact]
    public void Hiding_disables_and_destroying_runs_disable_then_destroy_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent(new Recorder { Log = log }));
        var a = engine.Find("a");
        // Drops the entries of the first frame, leaving the list to the hide, show and destroy
        // steps.
        log.Clear();
        a.SetActive(false);
        host.Step();
        a.SetActive(true);
        engine.Destroy(a);
        // Destroy is just a request until the frame ends: the object can still be found, and its
        // scripts have not yet been disabled.
        Assert.False(a.IsDestroyed);
        Assert.Same(a, engine.Find("a"));
        host.Step();
        // Per-frame entries are filtered out so that the transitions alone are compared. The first
        // disable comes from hiding, the second from the destroy.
        Assert.Equal(new[] { "r.disable", "r.enable", "r.disable", "r.destroy" }, log.Where(l => l is not ("r.update" or "r.late")));
        Assert.True(a.IsDestroyed);
        Assert.Null(engine.TryFind("a"));
    }

    [Fact]
    public void Inactive_objects_wake_when_first_shown()
    {
        var log = new List<string>();
        var (engine, host) = TestScenes.Run(s =>
        {
            var o = s.Create("a");
            o.AddComponent(new Recorder { Log = log });
            o.SetActive(false);
        });
        Assert.Empty(log);
        // Find skips hidden objects, so the lookup that includes them is needed here.
        engine.ActiveScene.TryFindIncludingHidden("a")!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "r.awake", "r.enable", "r.start", "r.update", "r.late" }, log);
    }

    private sealed class Counter : Script
    {
        public int Ticks;
        public int Calls;

        public IEnumerator Tick(float wait)
        {
            // One wait object is yielded again on each pass, so the scheduler has to time it
            // afresh every time it is yielded.
            var w = Wait.Seconds(wait);
            while (true)
            {
                Ticks++;
                yield return w;
            }
        }

        public void Call() => Calls++;
    }

    [Fact]
    public void A_short_wait_in_a_routine_advances_at_most_once_per_frame()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        c.StartRoutine(c.Tick(0.01f));
        // StartRoutine runs the body up to its first yield at once, which gives a tick before any
        // frame is stepped.
        Assert.Equal(1, c.Ticks);
        host.Step(10);
        // One tick at the start plus one for each of ten frames. Ten frames last about 0.167 s, so
        // catching up on 0.01 s waits would give some 16 further ticks instead of 10.
        Assert.Equal(11, c.Ticks);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void Delayed_calls_run_at_least_one_frame_later_and_after_their_delay(float delay, int framesUntilCalled)
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        c.Invoke(c.Call, delay);
        // A frame lasts 1/60 s, so 0.5 s is due on frame 30 and must not have fired after 29. A
        // zero delay steps no frames here and still has to wait for the next one.
        host.Step(framesUntilCalled - 1);
        Assert.Equal(0, c.Calls);
        host.Step();
        Assert.Equal(1, c.Calls);
        // The long run afterwards shows that the call does not repeat.
        host.Step(100);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void Routines_stop_one_or_all_and_with_their_object()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        var r1 = c.StartRoutine(c.Tick(0f));
        c.StartRoutine(c.Tick(0f));
        host.Step();
        // Two ticks from starting the routines and two from the frame.
        Assert.Equal(4, c.Ticks);
        c.StopRoutine(r1);
        host.Step();
        Assert.Equal(5, c.Ticks);
        c.StopAllRoutines();
        host.Step();
        Assert.Equal(5, c.Ticks);
        c.StartRoutine(c.Tick(0f));
        c.Invoke(c.Call, 0.1f);
        engine.Destroy(c.GameObject);
        host.Step(20);
        // The destroy takes effect at the end of the frame, after that frame's routine step.
        Assert.Equal(7, c.Ticks);
        // The call was due after 0.1 s, about six frames on, by which time its owner was gone.
        Assert.Equal(0, c.Calls);
        Assert.Equal(0, engine.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_routine_that_stops_its_owners_routines_in_its_last_step_ends_cleanly()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        c.StartRoutine(c.Tick(0f));
        c.StartRoutine(StopAllThenEnd(c));
        // The first frame resumes the stopping routine, which is removed by its own call while
        // still running and then also finishes; the second frame would expose anything left in the
        // scheduler.
        host.Step(2);
        Assert.Equal(0, engine.Scheduler.RoutineCount);
    }

    private static System.Collections.IEnumerator StopAllThenEnd(Script owner)
    {
        // Puts the stop into a scheduler step; without this yield it would run inside
        // StartRoutine.
        yield return null;
        owner.StopAllRoutines();
    }
}
