/*
 * Checks that Motion.Calm smooths tweens and thins particle streams without changing where a tween
 * ends or swallowing a lone particle.
 */
using System.Numerics;
using Scoopworks.Engine.Tests.Particles;
using Scoopworks.Engine.Tests.Tweens;

namespace Scoopworks.Engine.Tests.Core;

public class MotionScaleTests
{
    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)]
    public void Calm_tweens_lose_their_overshoot_and_bounces_but_end_where_and_when_they_would(Ease ease)
    {
        var w = new TweenWorld();
        w.Engine.Motion.Calm = true;
        var done = false;
        w.A.MoveTo(new Vector3(1f, 0f, 0f), 1f).Ease(ease).Then(() => done = true);
        // Starting from 0 also catches an ease that first dips backwards. The 15 steps stop one
        // short of the tween's end, so the sixteenth must finish it.
        var last = 0f;
        for (var i = 0; i < 15; i++)
        {
            w.Step();
            var x = w.A.Position.X;
            Assert.True(x >= last - 1e-5f && x <= 1f + 1e-5f, $"{ease}: went from {last} to {x}");
            last = x;
        }

        Assert.False(done);
        w.Step();
        Assert.True(done);
        TweenWorld.Near(1f, w.A.Position.X);
    }

    [Fact]
    public void A_calm_stream_emits_about_a_third_and_a_burst_of_one_still_shows()
    {
        int Streamed(bool calm)
        {
            // At 60 a second for 60 frames, a full stream emits about 60. The 10-second lifetime
            // and the cap of 500 keep ParticleCount equal to the number emitted.
            var e = new ParticleEmitter { RateOverTime = 60f, MaxParticles = 500, StartLifetime = new(10f, 10f) };
            var engine = Fx.Run(e);
            engine.Motion.Calm = calm;
            e.Play();
            engine.Frames(60);
            return e.ParticleCount;
        }

        Assert.InRange(Streamed(true), 19, 23);
        Assert.InRange(Streamed(false), 59, 61);

        // A third of one particle would round down to none, so a burst needs a floor of one.
        var one = new ParticleEmitter { RateOverTime = 0f, Looping = false, Duration = 0.1f, Bursts = [new ParticleBurst(0f, 1)] };
        var run = Fx.Run(one);
        run.Motion.Calm = true;
        one.Play();
        run.Frames(2);
        Assert.Equal(1, one.ParticleCount);
    }
}
