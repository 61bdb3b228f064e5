/*
 * Runs small scenes to pin down when scripts wake, start, update, hide and die, and how the
 * scheduler paces their routines and delayed calls. TestScenes.Run has already played one frame
 * when it returns, so the host.Step counts in the tests begin after it. The expected frame counts
 * rest on 60 frames a second, which makes 0.5 seconds 30 frames. Counter and FrameNoter do the
 * work being timed, while the scheduler's RoutineCount and PendingCallCount show whether anything
 * was left behind.
 */
using System.Collections;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_scripts_wake_after_the_whole_scene_is_built_then_start_before_the_first_update()
    {
        // The builder and the scripts write to one log, so an "a.awake" ahead of "built b" would
        // betray a script waking in a half-built scene. Awake and enable come as a pair for each
        // object, while start, update and late each pass over both objects before the next phase
        // begins.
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
        // No frame is stepped before the first assert, so awake and enable must come from within
        // AddComponent itself; only start waits for the frame.
        a.AddComponent(new Recorder { Log = log });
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
        log.Clear();
        a.SetActive(false);
        host.Step();
        // Shown again before the destroy, so the script is enabled when its end comes and has to
        // be disabled once more first. No second "r.start" is expected: being shown again does not
        // repeat the start.
        a.SetActive(true);
        engine.Destroy(a);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, engine.Find("a"));
        host.Step();
        // The doomed object still gets its last frame's update and late update; they are filtered
        // out to leave the changes of state.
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
        // A whole frame has passed and the hidden script has not even woken. Its wake is put off
        // rather than lost.
        Assert.Empty(log);
        engine.ActiveScene.TryFindIncludingHidden("a")!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "r.awake", "r.enable", "r.start", "r.update", "r.late" }, log);
    }

    private sealed class Counter : Script
    {
        public int Ticks;
        public int Calls;

        /// <summary>
        /// Counts once on starting and once on each resume, so n resumes leave Ticks at n + 1. One
        /// wait object serves all the rounds.
        /// </summary>
        public IEnumerator Tick(float wait)
        {
            var w = Wait.Seconds(wait);
            while (true)
            {
                Ticks++;
                yield return w;
            }
        }

        /// <summary>A delay to hand to <see cref="Script.Invoke"/> from the next update.</summary>
        public float? InvokeInUpdate;

        public int Others;

        public void Call() => Calls++;

        public void Other() => Others++;

        protected internal override void Update()
        {
            // Cleared as it is used, so one setting queues one call however many updates follow.
            if (InvokeInUpdate is { } delay)
            {
                InvokeInUpdate = null;
                Invoke(Call, delay);
            }
        }
    }

    [Fact]
    public void A_short_wait_in_a_routine_advances_at_most_once_per_frame()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        // The routine runs to its first yield inside StartRoutine, hence the 1. Ten frames last
        // about 0.167 seconds, room for 16 waits of 0.01, but only ten more ticks may come.
        c.StartRoutine(c.Tick(0.01f));
        Assert.Equal(1, c.Ticks);
        host.Step(10);
        Assert.Equal(11, c.Ticks);
    }

    // Asked from an update, a call with no delay still waits for the next frame: the frame's routine step comes
    // after its updates, and a wait always lasts at least one frame.
    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(0.5f, false, 30)]
    [InlineData(1f, false, 60)]
    [InlineData(0f, true, 1)]
    [InlineData(0.5f, true, 30)]
    public void Delayed_calls_run_at_least_one_frame_later_and_after_their_delay(float delay, bool fromUpdate, int framesUntilCalled)
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        if (fromUpdate)
        {
            c.InvokeInUpdate = delay;
            // This frame's update queues the call. The frame is not part of framesUntilCalled, and
            // even a call with no delay must still be pending after it.
            host.Step();
            Assert.Equal(1, engine.Scheduler.PendingCallCount);
        }
        else
        {
            c.Invoke(c.Call, delay);
        }

        // For 0.5 seconds this plays 29 silent frames and the next step brings the call; for no
        // delay it plays none. The hundred frames at the end show that the call does not repeat.
        host.Step(framesUntilCalled - 1);
        Assert.Equal(0, c.Calls);
        host.Step();
        Assert.Equal(1, c.Calls);
        Assert.Equal(0, engine.Scheduler.PendingCallCount);
        host.Step(100);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void Routines_stop_one_or_all_and_with_their_object()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        // The two starts count 2 at once and the first frame makes it 4. With r1 stopped, the next
        // frame adds only 1.
        var r1 = c.StartRoutine(c.Tick(0f));
        c.StartRoutine(c.Tick(0f));
        host.Step();
        Assert.Equal(4, c.Ticks);
        c.StopRoutine(r1);
        host.Step();
        Assert.Equal(5, c.Ticks);
        c.StopAllRoutines();
        host.Step();
        Assert.Equal(5, c.Ticks);
        c.StartRoutine(c.Tick(0f));
        // Due after 6 frames, well within the 20 stepped below, so a call that outlived its object
        // would be seen. The routine started just above has already brought Ticks to 6.
        c.Invoke(c.Call, 0.1f);
        engine.Destroy(c.GameObject);
        host.Step(20);
        // The destroy takes effect at the end of the frame, after that frame's routine step.
        Assert.Equal(7, c.Ticks);
        Assert.Equal(0, c.Calls);
        Assert.Equal(0, engine.Scheduler.RoutineCount);
        Assert.Throws<InvalidOperationException>(() => c.StartRoutine(c.Tick(0f)));
    }

    [Fact]
    public void A_repeating_call_comes_after_its_delay_then_every_interval_until_cancelled_and_cancelling_one_keeps_the_others()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        // The delay is 6 frames and the interval 15, so the calls fall on frames 6 and 21, each
        // checked one frame early as well.
        c.InvokeRepeating(c.Call, 0.1f, 0.25f);
        c.Invoke(c.Other, 1f);
        host.Step(5);
        Assert.Equal(0, c.Calls);
        host.Step();
        Assert.Equal(1, c.Calls);
        host.Step(14);
        Assert.Equal(1, c.Calls);
        host.Step();
        Assert.Equal(2, c.Calls);
        Assert.True(c.IsInvoking(c.Call));
        // Each mention of c.Call makes a new delegate, so calls have to be matched by target and
        // method, not by reference. Other is due at frame 60 and is still waiting here, at frame
        // 21.
        c.CancelInvoke(c.Call);
        Assert.False(c.IsInvoking(c.Call));
        Assert.True(c.IsInvoking(c.Other));
        Assert.True(c.IsInvoking());
        host.Step(60);
        Assert.Equal(2, c.Calls);
        Assert.Equal(1, c.Others);
        Assert.False(c.IsInvoking());
        Assert.Equal(0, engine.Scheduler.PendingCallCount);
    }

    [Fact]
    public void A_routine_that_stops_its_owners_routines_in_its_last_step_ends_cleanly()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        c.StartRoutine(c.Tick(0f));
        // This routine is stopped and reaches its end in the same step, yet must leave the count
        // only once. The second frame lets the scheduler run again over what remains.
        c.StartRoutine(StopAllThenEnd(c));
        host.Step(2);
        Assert.Equal(0, engine.Scheduler.RoutineCount);
    }

    private static System.Collections.IEnumerator StopAllThenEnd(Script owner)
    {
        // Puts the stop off to a scheduler step; without this yield it would happen inside
        // StartRoutine.
        yield return null;
        owner.StopAllRoutines();
    }

    [Fact]
    public void Hiding_an_object_stops_its_routines_for_good()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        c.StartRoutine(c.Tick(0f));
        host.Step();
        Assert.Equal(2, c.Ticks);
        c.GameObject.SetActive(false);
        host.Step();
        // Showing the object again must not revive the routine, so Ticks stays at 2 through five
        // more frames.
        c.GameObject.SetActive(true);
        host.Step(5);
        Assert.Equal(2, c.Ticks);
        Assert.Equal(0, engine.Scheduler.RoutineCount);
    }

    /// <summary>Starts a routine from its first update that notes the frame of each run and yields what it is given.</summary>
    private sealed class FrameNoter : Script
    {
        /// <summary>
        /// Called anew before each wait, with the script as argument so that a case can start a
        /// tween or a routine on its object.
        /// </summary>
        public Func<FrameNoter, object?> Yield { get; init; } = _ => null;

        public List<long> Frames { get; } = new();

        private bool started;

        protected internal override void Update()
        {
            if (!started)
            {
                started = true;
                StartRoutine(Note());
            }
        }

        private IEnumerator Note()
        {
            for (var i = 0; i < 4; i++)
            {
                Frames.Add(Time.FrameCount);
                yield return Yield(this);
            }
        }
    }

    /// <summary>
    /// Ends without yielding, so StartRoutine hands back a routine that is already over.
    /// </summary>
    private static IEnumerator Nothing()
    {
        yield break;
    }

    /// <summary>
    /// Each name is matched by a switch in the test, whose default arm serves "a condition that
    /// holds"; a new name needs an arm of its own.
    /// </summary>
    public static TheoryData<string, int> Yields() => new()
    {
        { "null", 1 },
        { "a killed tween", 1 },
        { "an ended routine", 1 },
        { "0 seconds", 1 },
        { "0.5 seconds", 30 },
        { "one timer, 0.5 seconds each time", 30 },
        { "0 frames", 1 },
        { "3 frames", 3 },
        { "a condition that holds", 1 },
    };

    // Started in an update, a routine runs there at once; the routine step later in that frame must not run it again.
    [Theory]
    [MemberData(nameof(Yields))]
    public void A_routine_runs_once_a_frame_at_most_and_resumes_as_soon_as_its_wait_is_over(string yields, int framesApart)
    {
        // Set to 9 seconds first, so a timer that kept its old time when set again would miss the
        // 30-frame mark.
        var timer = new Wait.Timer().For(9f);
        Func<FrameNoter, object?> yield = yields switch
        {
            "null" => _ => null,
            "a killed tween" => n =>
            {
                var t = n.GameObject.MoveXTo(1f, 1f);
                t.Kill();
                return t;
            },
            "an ended routine" => n => n.StartRoutine(Nothing()),
            "0 seconds" => _ => Wait.Seconds(0f),
            "0.5 seconds" => _ => Wait.Seconds(0.5f),
            "one timer, 0.5 seconds each time" => _ => timer.For(0.5f),
            "0 frames" => _ => Wait.Frames(0),
            "3 frames" => _ => Wait.Frames(3),
            _ => _ => Wait.Until(() => true),
        };
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent(new FrameNoter { Yield = yield }));
        var noter = engine.Find("a").GetComponent<FrameNoter>();
        // Four runs have three gaps, so this leaves frames to spare in which an extra run would
        // show. For "3 frames" the runs fall at first, +3, +6 and +9.
        host.Step(4 * framesApart);
        var first = noter.Frames[0];
        Assert.Equal(Enumerable.Range(0, 4).Select(i => first + i * framesApart), noter.Frames);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_then_its_caller_goes_on_in_that_frame_and_both_leave_the_count()
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<Counter>());
        var c = engine.Find("a").GetComponent<Counter>();
        var log = new List<string>();
        var start = engine.Time.FrameCount;
        string At(string what) => $"{what} {engine.Time.FrameCount - start}";

        IEnumerator Inner()
        {
            log.Add(At("inner"));
            yield return null;
            log.Add(At("inner end"));
        }

        IEnumerator Outer()
        {
            log.Add(At("outer"));
            yield return Inner();
            log.Add(At("after inner"));
            yield return null;
            log.Add(At("outer end"));
        }

        var r = c.StartRoutine(Outer());
        host.Step();
        // Inner has ended and only Outer, waiting on its own yield, is still counted.
        Assert.Equal(1, engine.Scheduler.RoutineCount);
        host.Step();
        Assert.Equal(["outer 0", "inner 0", "inner end 1", "after inner 1", "outer end 2"], log);
        Assert.True(r.IsFinished);
        Assert.Equal(0, engine.Scheduler.RoutineCount);
    }
}
