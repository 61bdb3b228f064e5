/*
 * Tests how one tween plays from start to end: duration, default ease, loops, delay, kill,
 * complete and restart. Tweens run on the world's 1/16 s frames, so a 0.5 s cycle is 8 frames, and
 * many checks sit on the last frame before an event and on the event itself. Further steps after
 * the end show that a completion is not run twice.
 */
using System.Numerics;

namespace Scoopworks.Engine.Tests.Tweens;

public class TweenPlaybackTests
{
    private readonly TweenWorld w = new();

    [Fact]
    public void A_move_reaches_its_target_at_its_duration_and_runs_its_completion_once()
    {
        var done = 0;
        w.A.Position = new Vector3(0f, 1f, 0f);
        var t = w.A.MoveTo(new Vector3(4f, 1f, 0f), 0.5f).Ease(Ease.Linear).Then(() => done++);
        w.Step(4);
        TweenWorld.Near(new Vector3(2f, 1f, 0f), w.A.Position);
        // Frame 7 of 8: the completion must not come early. The eighth frame lands on the target
        // exactly, without tolerance.
        w.Step(3);
        Assert.Equal(0, done);
        w.Step();
        Assert.Equal(new Vector3(4f, 1f, 0f), w.A.Position);
        Assert.True(t.IsComplete && t.IsFinished && !t.IsKilled && !t.IsPlaying);
        w.Step(10);
        Assert.Equal(1, done);
        Assert.Equal(0, w.Engine.Tweens.Count);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        w.A.MoveXTo(1f, 1f);
        w.Seconds(0.5f);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, while linear would give 0.5.
        TweenWorld.Near(0.75f, w.A.Position.X);
    }

    /// <summary>
    /// The third number is the place after 10 frames, a quarter into the second cycle: Restart
    /// begins again at 0.25, Yoyo is on its way back at 0.75 and Incremental has added a whole
    /// cycle, 1.25. An even Yoyo count ends at the start, an odd one at the target.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, 0.25f, 1f)]
    [InlineData(LoopMode.Yoyo, 3, 0.75f, 1f)]
    [InlineData(LoopMode.Yoyo, 2, 0.75f, 0f)]
    [InlineData(LoopMode.Incremental, 3, 1.25f, 3f)]
    public void Loops_play_their_cycles_then_complete_once(LoopMode mode, int count, float atOneAndAQuarterCycles, float final)
    {
        var done = 0;
        var t = w.A.MoveXTo(1f, 0.5f).Ease(Ease.Linear).Loops(count, mode).Then(() => done++);
        w.Step(10);
        TweenWorld.Near(atOneAndAQuarterCycles, w.A.Position.X);
        Assert.Equal(1, t.CompletedLoops);
        // Stops one frame short of the end. For three loops 10 + 13 = 23 of 24 frames have passed.
        w.Step(count * 8 - 11);
        Assert.Equal(0, done);
        w.Step();
        TweenWorld.Near(final, w.A.Position.X);
        Assert.Equal(1, done);
        Assert.Equal(count, t.CompletedLoops);
        w.Step(20);
        Assert.Equal(1, done);
        TweenWorld.Near(final, w.A.Position.X);
    }

    [Fact]
    public void A_yoyo_runs_back_along_the_same_curve_mirrored_in_time()
    {
        w.A.MoveXTo(1f, 1f).Ease(Ease.InQuad).Loops(2, LoopMode.Yoyo);
        w.Seconds(0.25f);
        var forward = w.A.Position.X;
        // Now at 1.75 s, a quarter second before the end, as far from it as the first reading was
        // from the start. Easing the way back afresh would give 1 - 0.5625 = 0.4375 instead of
        // 0.0625.
        w.Seconds(1.5f);
        TweenWorld.Near(forward, w.A.Position.X);
        TweenWorld.Near(0.0625f, forward);
    }

    [Fact]
    public void An_endless_loop_never_completes()
    {
        var done = false;
        var t = w.A.MoveXTo(1f, 0.5f).Loops(-1).Then(() => done = true);
        w.Seconds(30f);
        Assert.False(done);
        Assert.True(t.IsPlaying);
        // Thirty seconds hold 60 cycles of 0.5 s.
        Assert.Equal(60, t.CompletedLoops);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var t = w.A.MoveXTo(1f, 0.5f).Delay(0.25f).Ease(Ease.Linear);
        w.Step(3);
        Assert.False(t.HasStarted);
        // Moved during the delay. The start must be read as 3 when the delay ends on the next
        // frame, which itself does not move the object. Halfway from 3 to 1 is 2.
        w.A.Position = new Vector3(3f, 0f, 0f);
        w.Step(1);
        Assert.True(t.HasStarted);
        Assert.Equal(3f, w.A.Position.X);
        w.Step(4);
        TweenWorld.Near(2f, w.A.Position.X);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_the_completion()
    {
        var done = false;
        var t = w.A.MoveXTo(1f, 0.5f).Ease(Ease.Linear).Then(() => done = true);
        w.Step(4);
        t.Kill();
        w.Step(10);
        TweenWorld.Near(0.5f, w.A.Position.X);
        Assert.True(t.IsKilled && t.IsFinished && !t.IsComplete);
        Assert.False(done);
        // Restarting a killed tween must do nothing: the position stays at the half it had
        // reached.
        t.Restart();
        w.Step(2);
        TweenWorld.Near(0.5f, w.A.Position.X);
    }

    [Fact]
    public void Complete_jumps_to_the_end_of_the_last_cycle_and_runs_the_completion_at_once()
    {
        var done = 0;
        var t = w.A.MoveXTo(1f, 0.5f).Loops(3, LoopMode.Incremental).Then(() => done++);
        w.Step(2);
        // Skips the remaining cycles: three increments of 1 end at 3. The completion runs inside
        // this call, so it is checked before another step.
        t.Complete();
        Assert.Equal(3f, w.A.Position.X);
        Assert.Equal(1, done);
        w.Step(2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_completed_tween_restarted_plays_again_from_its_start()
    {
        var done = 0;
        var t = w.A.MoveXTo(1f, 0.5f).Ease(Ease.Linear).Then(() => done++);
        w.Step(8);
        // Unlike a killed tween, a completed one can be played again. It returns to its start at
        // once and runs its completion a second time.
        t.Restart();
        Assert.Equal(0f, w.A.Position.X);
        w.Step(4);
        TweenWorld.Near(0.5f, w.A.Position.X);
        w.Step(4);
        Assert.Equal(2, done);
    }

    /// <summary>
    /// The calls throw themselves, not a later step. NaN needs its own row because it fails
    /// comparisons such as less than zero. For loops -1 means endless, so -2 is the first bad
    /// count, and a jump needs at least one arc.
    /// </summary>
    [Fact]
    public void Bad_arguments_fail_at_once()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => w.A.MoveTo(Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.A.MoveTo(Vector3.One, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.A.MoveTo(Vector3.One, 1f).Delay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.A.MoveTo(Vector3.One, 1f).Loops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.A.LocalJumpTo(Vector3.One, 1f, 0, 1f));
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_next_step_and_an_endless_one_does_not_hang()
    {
        var once = w.A.MoveXTo(2f, 0f);
        // An endless tween without length could play cycles forever within one step, so merely
        // returning from the steps below is the check.
        w.B.MoveXTo(1f, 0f).Loops(-1, LoopMode.Yoyo);
        w.Step(3);
        Assert.True(once.IsComplete);
        Assert.Equal(2f, w.A.Position.X);
    }
}
