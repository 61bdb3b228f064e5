/*
 * Checks when tweens begin, complete and disappear relative to frames, routines, completion steps
 * and the objects they act on. Tests count frames of 1/16 s, so a tween of 0.5 s needs eight
 * updates. Completion steps added with Then record what ran, while the engine's tween count shows
 * whether anything is left behind.
 */
using System.Collections;
using System.Numerics;

namespace Scoopworks.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    private readonly TweenWorld w = new();

    /// <summary>
    /// Starts a tween in Start and waits on it in a routine, recording the frame in which the
    /// routine continues; -1 means it is still waiting.
    /// </summary>
    private sealed class Waiter : Script
    {
        public Func<GameObject, Tween> Make { get; set; } = o => o.MoveXTo(1f, 0.5f);

        public Tween? Tween { get; private set; }

        public long ResumedOnFrame { get; private set; } = -1;

        protected internal override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Tween = Make(GameObject);
            yield return Tween;
            ResumedOnFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_on_the_frame_after_it_completes()
    {
        var waiter = w.A.AddComponent<Waiter>();
        w.Step();
        var started = w.Engine.Time.FrameCount;
        w.Step(7);
        Assert.Equal(-1, waiter.ResumedOnFrame);
        Assert.True(waiter.Tween!.IsComplete);
        w.Step();
        // The step that ran Start already gave the tween its first update, so seven more complete
        // it and the routine continues one frame later, eight after the start.
        Assert.Equal(started + 8, waiter.ResumedOnFrame);
    }

    [Fact]
    public void A_routine_waiting_on_a_killed_tween_resumes_too()
    {
        var waiter = w.A.AddComponent<Waiter>();
        w.Step(2);
        waiter.Tween!.Kill();
        w.Step();
        Assert.NotEqual(-1, waiter.ResumedOnFrame);
    }

    // Destroyed after 6 of the 8 frames, the object is gone by the frame the tweens would have ended in.
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Tweens_of_a_destroyed_object_or_renderer_are_dropped_without_completing(int framesBefore)
    {
        var done = 0;
        // Then runs on completion only, so the counter staying at 0 shows that these tweens were
        // dropped, not finished early.
        var move = w.A.MoveXTo(1f, 0.5f).Then(() => done++);
        var sprite = w.B.GetComponent<SpriteRenderer>();
        var fade = sprite.FadeTo(0f, 0.5f).Then(() => done++);
        w.Step(framesBefore);
        w.Engine.Destroy(w.A);
        w.Engine.Destroy(sprite);
        w.Step(20);
        Assert.True(move.IsKilled && fade.IsKilled);
        Assert.Equal(0, done);
        Assert.Equal(0, w.Engine.Tweens.Count);
        // Asking a destroyed object for a tween still returns one, already killed, so callers get
        // no null.
        var late = w.A.ScaleTo(Vector3.Zero, 1f);
        Assert.True(late.IsKilled);
        w.Step();
    }

    [Fact]
    public void Tweens_of_a_scene_end_with_its_objects()
    {
        var move = w.A.MoveXTo(1f, 1f);
        // Loading the same scene again replaces its objects, and the tweens of the old ones go
        // with them.
        w.Engine.LoadScene("T");
        w.Step();
        Assert.True(move.IsKilled);
        Assert.Equal(0, w.Engine.Tweens.Count);
    }

    [Fact]
    public void A_tween_started_by_a_completion_step_first_moves_on_the_next_frame()
    {
        Tween? next = null;
        w.A.MoveXTo(1f, 0.5f).Ease(Ease.Linear).Then(() => next = w.A.MoveXTo(3f, 0.5f).Ease(Ease.Linear));
        w.Step(8);
        Assert.Equal(1f, w.A.Position.X);
        Assert.False(next!.HasStarted);
        w.Step();
        // The first update after the completion frame covers one eighth of the way from 1 to 3.
        TweenWorld.Near(1.25f, w.A.Position.X);
        w.Step(7);
        Assert.True(next.IsComplete);
    }

    [Fact]
    public void A_completion_step_may_kill_tweens_before_and_after_it_in_the_same_frame()
    {
        var done = new List<string>();
        // Creation order matters here: this tween updates before the killer in each frame and the
        // later one after it.
        var earlier = w.B.ScaleTo(Vector3.Zero, 1f).Ease(Ease.Linear).Then(() => done.Add("earlier"));
        var killer = w.A.MoveXTo(1f, 0.5f).Then(() =>
        {
            done.Add("killer");
            earlier.Kill();
            w.B.KillTweens();
        });
        var later = w.B.MoveXTo(1f, 0.5f).Ease(Ease.Linear).Then(() => done.Add("later"));
        w.Step(8);
        Assert.Equal(new[] { "killer" }, done);
        Assert.True(killer.IsComplete && earlier.IsKilled && later.IsKilled);
        // In frame 8 the earlier tween had already moved, reaching 8/16. The later one was killed
        // before its eighth update, so it stays at 7/8.
        TweenWorld.Near(new Vector3(0.5f, 0.5f, 0.5f), w.B.Transform.LocalScale);
        TweenWorld.Near(0.875f, w.B.Position.X);
        w.Step(10);
        Assert.Equal(new[] { "killer" }, done);
        Assert.Equal(0, w.Engine.Tweens.Count);
    }

    [Fact]
    public void A_completion_step_may_restart_its_own_tween()
    {
        var runs = 0;
        Tween? t = null;
        t = w.A.MoveXTo(1f, 0.5f).Ease(Ease.Linear).Then(() =>
        {
            // The first two completions restart the tween and the third lets it end. Three runs
            // fit exactly into 24 frames, so a restart from here costs no extra frame.
            if (++runs < 3)
            {
                t!.Restart();
            }
        });
        w.Step(8 * 3);
        Assert.Equal(3, runs);
        Assert.True(t.IsComplete);
        w.Step(8);
        Assert.Equal(3, runs);
    }
}
