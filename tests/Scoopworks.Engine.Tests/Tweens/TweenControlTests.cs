/*
 * Checks that tweens can be paused, played, restarted and killed, mostly through the object they
 * belong to. Each test gets its own TweenWorld, since xUnit builds a new instance of the class per
 * test, and steps it in frames of 1/16 s. Half a second is therefore eight frames, and expected
 * values follow from linear easing. The object-level calls return a count of tweens, which the
 * tests assert next to the resulting position or scale.
 */
using System.Numerics;

namespace Scoopworks.Engine.Tests.Tweens;

public class TweenControlTests
{
    private static readonly Vector3 PulseScale = new(0.85f, 0.85f, 1f);
    private readonly TweenWorld w = new();

    private Tween Pulse(GameObject o) => o.ScaleTo(PulseScale, 0.5f).Ease(Ease.Linear).Loops(-1);

    [Fact]
    public void Pausing_a_pulse_freezes_its_scale_and_playing_resumes_from_there()
    {
        Pulse(w.A);
        w.Step(4);
        // Four of eight frames have run, so the scale is halfway from 1 to 0.85.
        TweenWorld.Near(new Vector3(0.925f, 0.925f, 1f), w.A.Transform.LocalScale);
        Assert.Equal(1, w.A.PauseTweens());
        w.Step(5);
        TweenWorld.Near(new Vector3(0.925f, 0.925f, 1f), w.A.Transform.LocalScale);
        // The count covers tweens the call changed, so pausing an already paused pulse gives 0.
        Assert.Equal(0, w.A.PauseTweens());
        Assert.Equal(1, w.A.PlayTweens());
        w.Step(2);
        // Only unpaused frames count: 4 + 2 = 6 of 8, giving 1 - 0.15 * 0.75 = 0.8875.
        TweenWorld.Near(new Vector3(0.8875f, 0.8875f, 1f), w.A.Transform.LocalScale);
    }

    [Fact]
    public void Killing_a_pulse_leaves_its_scale_where_it_is_for_good()
    {
        var pulse = Pulse(w.A);
        w.Step(3);
        var held = w.A.Transform.LocalScale;
        Assert.Equal(1, w.A.KillTweens());
        w.Step(8);
        Assert.Equal(held, w.A.Transform.LocalScale);
        Assert.True(pulse.IsKilled);
        Assert.Equal(0, w.A.RestartTweens());
        Assert.Equal(0, w.A.TweenCount());
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_replays_the_delay()
    {
        w.A.MoveXTo(1f, 0.5f).Delay(0.25f).Ease(Ease.Linear);
        w.Step(8);
        // The delay takes four of the eight frames, leaving four for half of the move.
        TweenWorld.Near(0.5f, w.A.Position.X);
        w.A.PauseTweens();
        // Restart also sets a paused tween running again; the move below happens without a call to
        // play.
        Assert.Equal(1, w.A.RestartTweens());
        Assert.Equal(0f, w.A.Position.X);
        w.Step(4);
        Assert.Equal(0f, w.A.Position.X);
        w.Step(4);
        TweenWorld.Near(0.5f, w.A.Position.X);
    }

    [Fact]
    public void A_paused_pulse_restarted_on_release_replays_from_full_size()
    {
        w.A.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        Pulse(w.A);
        w.Step(6);
        w.A.PauseTweens();
        w.A.Position = new Vector3(5f, 5f, 0f);
        w.A.RestartTweens();
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), w.A.Transform.LocalScale);
        w.Step(4);
        // The replay starts from 1.2, the scale when the pulse first began: halfway to 0.85 is
        // 1.025.
        TweenWorld.Near(new Vector3(1.025f, 1.025f, 1f), w.A.Transform.LocalScale);
    }

    [Fact]
    public void Pausing_during_the_delay_freezes_the_delay()
    {
        var t = w.A.MoveXTo(1f, 0.5f).Delay(0.25f);
        w.Step(2);
        t.Pause();
        w.Step(10);
        Assert.False(t.HasStarted);
        t.Play();
        // Two frames before the pause and two after it make up the four frames of delay; the ten
        // paused ones add nothing.
        w.Step(2);
        Assert.True(t.HasStarted);
    }

    [Fact]
    public void Object_operations_act_on_that_object_only_including_the_colour_tweens_of_its_sprite()
    {
        var sprite = w.A.GetComponent<SpriteRenderer>();
        var move = w.A.MoveXTo(1f, 1f);
        var fade = sprite.FadeTo(0f, 1f);
        var other = w.B.MoveXTo(1f, 1f);
        // A fade made on the sprite has the sprite's object as its target, which is why the
        // object's count and kill include it.
        Assert.Same(w.A, fade.Target);
        Assert.Equal(2, w.A.TweenCount());
        Assert.Equal(2, w.A.KillTweens());
        w.Step(4);
        Assert.True(move.IsKilled && fade.IsKilled);
        Assert.True(other.IsPlaying);
        Assert.Equal(1f, sprite.Color.A);
    }

    // Every drag release restarts its object's pulse: nothing else may jump back.
    [Theory]
    [InlineData("kill", 9)]
    [InlineData("pause", 9)]
    [InlineData("restart", 9)]
    [InlineData("play", 8)]
    public void Kill_pause_restart_and_play_of_one_object_leave_the_others_as_they_were(string operation, int bSixteenths)
    {
        w.A.MoveXTo(1f, 1f).Ease(Ease.Linear);
        w.B.MoveXTo(1f, 1f).Ease(Ease.Linear);
        w.Step(8);
        if (operation == "play")
        {
            // Both held: playing A must leave B held.
            w.A.PauseTweens();
            w.B.PauseTweens();
        }

        var n = operation switch
        {
            "kill" => w.A.KillTweens(),
            "pause" => w.A.PauseTweens(),
            "restart" => w.A.RestartTweens(),
            _ => w.A.PlayTweens(),
        };
        Assert.Equal(1, n);
        w.Step();
        // B covers 1/16 per frame: eight frames and then one more give 9/16, or 8/16 when B is
        // held.
        TweenWorld.Near(bSixteenths / 16f, w.B.Position.X);
    }
}
