/*
 * Tests glides, which are tweens set up through GlideOptions with either a speed or a time. Each
 * test starts a glide on object A, steps the world in frames of 1/16 s and compares the transform
 * with values worked out by hand. Durations are read only after stepping, because a glide at a
 * speed needs its start position first.
 */
using System.Numerics;

namespace Scoopworks.Engine.Tests.Tweens;

public class GlideTests
{
    private readonly TweenWorld w = new();

    /// <summary>
    /// The raw angle is not wrapped to one turn, so -360 can be told from 0.
    /// </summary>
    private float RawZ => w.A.Transform.RawLocalEuler.Z;

    [Fact]
    public void A_move_at_a_speed_takes_the_distance_over_the_speed_and_completes()
    {
        // The distance from (1,1) to (4,5) is 5, so at speed 10 it takes 0.5 s, or 8 frames. Four
        // frames reach the midpoint and eight the target.
        var done = 0;
        w.A.Position = new Vector3(1f, 1f, 0f);
        var t = w.A.GlideMoveTo(new Vector3(4f, 5f, 0f), GlideOptions.AtSpeed(10f) with { Ease = Ease.Linear, OnComplete = () => done++ });
        w.Step();
        Assert.Equal(0.5f, t.Duration);
        w.Step(3);
        TweenWorld.Near(new Vector3(2.5f, 3f, 0f), w.A.Position);
        w.Step(4);
        Assert.Equal(new Vector3(4f, 5f, 0f), w.A.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_speed_is_measured_from_where_the_object_is_when_the_delay_ends()
    {
        var t = w.A.GlideMoveTo(new Vector3(2f, 0f, 0f), GlideOptions.AtSpeed(4f) with { Delay = 0.25f, Local = true });
        w.Step(3);
        // Moved after 3 of the 4 delay frames. From x = -2 the way to 2 is 4 units, 1 s at speed
        // 4; measured from the old place it would be 0.5 s.
        w.A.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        w.Step();
        Assert.Equal(1f, t.Duration);
    }

    [Fact]
    public void Ping_pong_goes_to_the_target_and_back_forever()
    {
        w.A.GlideScaleTo(new Vector3(0.5f, 1f, 1f), GlideOptions.Over(0.5f) with { Ease = Ease.OutSine, Loop = GlideLoop.PingPong });
        w.Seconds(0.5f);
        TweenWorld.Near(new Vector3(0.5f, 1f, 1f), w.A.Transform.LocalScale);
        w.Seconds(0.5f);
        TweenWorld.Near(Vector3.One, w.A.Transform.LocalScale);
        // More than ten further round trips; the single remaining tween shows that it is still
        // running.
        w.Seconds(10.25f);
        Assert.InRange(w.A.Transform.LocalScale.X, 0.5f, 1f);
        Assert.Equal(1, w.A.TweenCount());
    }

    [Fact]
    public void A_looping_spin_to_minus_1080_at_45_degrees_a_second_turns_the_whole_way_and_starts_over()
    {
        // 1080 degrees at 45 a second take 24 s, so the angle is not reduced to its shortest turn.
        // After 28 s the second pass is 4 s old, which gives -180.
        var t = w.A.GlideRotateTo(new Vector3(0f, 0f, -1080f), GlideOptions.AtSpeed(45f) with { Ease = Ease.Linear, Loop = GlideLoop.Loop, Local = true });
        w.Seconds(8f);
        Assert.Equal(24f, t.Duration);
        TweenWorld.Near(-360f, RawZ, 1e-2f);
        w.Seconds(20f);
        TweenWorld.Near(-180f, RawZ, 1e-2f);
    }

    [Fact]
    public void A_wobble_from_plus_5_to_minus_5_swings_between_the_two()
    {
        w.A.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        var t = w.A.GlideRotateTo(new Vector3(0f, 0f, -5f), GlideOptions.AtSpeed(45f) with { Ease = Ease.Linear, Loop = GlideLoop.PingPong });
        var low = float.MaxValue;
        var high = float.MinValue;
        // Runs for 3 s. One swing of 10 degrees lasts about 3.6 frames, so a frame seldom meets
        // the extremes; they may be missed by one frame's turn, 45 / 16 = 2.8 degrees.
        for (var i = 0; i < 16 * 3; i++)
        {
            w.Step();
            low = MathF.Min(low, RawZ);
            high = MathF.Max(high, RawZ);
        }

        TweenWorld.Near(10f / 45f, t.Duration);
        TweenWorld.Near(-5f, low, 45f * TweenWorld.Dt);
        TweenWorld.Near(5f, high, 45f * TweenWorld.Dt);
        Assert.InRange(low, -5.0001f, 5.0001f);
        Assert.InRange(high, -5.0001f, 5.0001f);
    }

    [Fact]
    public void Rotate_by_adds_to_the_current_angle_each_loop_from_the_same_start()
    {
        w.A.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        w.A.GlideRotateBy(new Vector3(0f, 0f, 360f), GlideOptions.Over(3f) with { Ease = Ease.Linear, Loop = GlideLoop.Loop });
        w.Seconds(1.5f);
        TweenWorld.Near(190f, RawZ, 1e-3f);
        // One whole loop later the angle is 10 + 180 again; building on the last loop would give
        // 550.
        w.Seconds(3f);
        TweenWorld.Near(190f, RawZ, 1e-3f);
    }

    [Fact]
    public void A_glide_is_one_of_its_objects_tweens()
    {
        // The object's own kill must reach glides too, or they would outlive it.
        w.A.GlideMoveTo(Vector3.One, GlideOptions.Over(1f));
        Assert.Equal(1, w.A.KillTweens());
    }

    /// <summary>
    /// The rows are neither value, both values, a zero speed and a negative speed. The call itself
    /// must throw, before a tween runs.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(1f, 1f)]
    [InlineData(0f, null)]
    [InlineData(-2f, null)]
    public void Options_need_exactly_one_of_a_positive_speed_or_a_time(float? speed, float? time)
    {
        var options = new GlideOptions { Speed = speed, Time = time };
        Assert.ThrowsAny<ArgumentException>(() => w.A.GlideMoveTo(Vector3.One, options));
    }
}
