/*
 * Tests when a ParticleEmitter creates particles, when they die, and how its two states differ:
 * emitting while the cycle creates particles, playing until the last one is gone as well. Each
 * test sets up an emitter, hands it to an engine through Fx.Run, and advances by frames or seconds
 * before reading the count. Expected counts follow from rate, time and lifetime, with a small
 * range where frame rounding could shift them.
 */
using System.Globalization;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Particles;

public class EmissionTests
{
    [Theory]
    [InlineData("0:12", false, 64, 0f, 12)]
    [InlineData("0:5 0.5:7", false, 64, 0.25f, 5)]
    [InlineData("0:5 0.5:7", false, 64, 0.6f, 12)]
    [InlineData("0:50", false, 20, 0f, 20)]
    [InlineData("0:4", true, 64, 1.1f, 12)]
    public void Bursts_emit_their_counts_at_their_times_up_to_the_capacity(string bursts, bool looping, int max, float after, int expected)
    {
        var emitter = Fx.Still();
        // Each entry is "time:count", separated by spaces; "0:5 0.5:7" means 5 particles at the
        // start and 7 at 0.5 s. The invariant culture keeps "0.5" readable where the decimal sign
        // is a comma.
        emitter.Bursts = bursts.Split(' ').Select(static b => b.Split(':'))
            .Select(static p => new ParticleBurst(float.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture)))
            .ToArray();
        emitter.Looping = looping;
        // With a cycle of 0.5 s the looping case bursts at 0, 0.5 and 1.0 s, so 1.1 s gives 3 * 4
        // = 12.
        emitter.Duration = looping ? 0.5f : 1f;
        emitter.MaxParticles = max;
        var engine = Fx.Run(emitter);

        emitter.Play();
        // Play alone is followed by a frame here, so that the case with zero further seconds can
        // already see its burst.
        engine.Frames(1);
        engine.Seconds(after);

        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void A_stream_emits_its_rate_and_particles_die_at_the_end_of_their_lifetime()
    {
        var emitter = new ParticleEmitter { RateOverTime = 30f, StartLifetime = 0.5f, Duration = 0.2f, Looping = false };
        var engine = Fx.Run(emitter);

        emitter.Play();
        engine.Seconds(0.4f);
        // 30 per second for 0.2 s gives 6, and at 0.4 s none has reached its lifetime of 0.5 s.
        Assert.Equal(6, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);

        // Now at 0.75 s; the last particle was born by about 0.2 s and so is dead by about 0.7 s.
        engine.Seconds(0.35f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_playing_ends_with_the_last_particle()
    {
        var emitter = new ParticleEmitter { RateOverTime = 30f, StartLifetime = 0.5f };
        var engine = Fx.Run(emitter);
        emitter.Play();
        engine.Seconds(1f);
        var live = emitter.ParticleCount;
        // In a steady stream the live count is rate times lifetime, 30 * 0.5 = 15, give or take
        // one for frame rounding.
        Assert.InRange(live, 14, 16);

        emitter.Stop();
        Assert.True(emitter.IsPlaying);
        Assert.False(emitter.IsEmitting);
        engine.Seconds(0.25f);
        Assert.InRange(emitter.ParticleCount, 1, live - 1);
        Assert.True(emitter.IsPlaying);
        // Together with the step before, 0.55 s have passed since Stop, longer than any particle
        // lives.
        engine.Seconds(0.3f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);

        emitter.Play();
        engine.Seconds(0.5f);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        // Clear removes the particles without ending emission, so the emitter still plays with
        // none alive.
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void StartColor_applies_to_new_particles_and_old_ones_keep_theirs()
    {
        // A lifetime of 10 s outlasts the test, so no particle dies and the index of each stays
        // tied to its age.
        var emitter = new ParticleEmitter { RateOverTime = 60f, StartLifetime = 10f };
        var engine = Fx.Run(emitter);
        emitter.Play();
        engine.Seconds(0.2f);
        var before = emitter.ParticleCount;

        var juice = new Color(1f, 0.5f, 0.1f, 0.9f);
        emitter.StartColor = juice;
        engine.Seconds(0.2f);

        var live = emitter.Live;
        Assert.True(live.Length > before);
        for (var i = 0; i < live.Length; i++)
        {
            // New particles come after the old ones, so the earlier count marks the border between
            // the two colours.
            Assert.Equal(i < before ? Color.White : juice, live[i].Color);
        }
    }

    [Fact]
    public void Play_while_emitting_changes_nothing_and_play_after_the_cycle_bursts_again()
    {
        var emitter = Fx.Still(burst: 5);
        emitter.Duration = 0.1f;
        var engine = Fx.Run(emitter);

        emitter.Play();
        engine.Frames(1);
        emitter.Play();
        engine.Frames(1);
        // Two frames are about 0.033 s, still within the 0.1 s cycle, so the second Play must not
        // restart it and repeat the burst.
        Assert.Equal(5, emitter.ParticleCount);

        engine.Seconds(0.2f);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);
        emitter.Play();
        engine.Frames(1);
        // The first five are still alive when the new cycle adds its own five.
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_waits_for_the_object_to_show_and_a_hidden_emitter_stands_still()
    {
        var emitter = Fx.Still(burst: 3);
        emitter.PlayOnAwake = true;
        emitter.StartLifetime = 0.5f;
        // Hidden during setup, so the wake-up that would start playing has to wait.
        var engine = Fx.Run(emitter, setup: o => o.SetActive(false));
        engine.Frames(5);
        Assert.False(emitter.IsPlaying);

        var fx = emitter.GameObject;
        fx.SetActive(true);
        engine.Frames(1);
        Assert.Equal(3, emitter.ParticleCount);

        fx.SetActive(false);
        // Twice the lifetime: particles that aged while hidden would be gone by now.
        engine.Seconds(1f);
        // Particles are born with age 0 and do not age in the frame that emits them, so hiding
        // right afterwards leaves them at exactly zero.
        Assert.Equal(0f, emitter.Live[0].Age);

        // Shown again, it resumes: the cycle had not ended, so the burst does not repeat and the particles age on.
        fx.SetActive(true);
        engine.Frames(1);
        Assert.Equal(3, emitter.ParticleCount);
        // One visible frame adds one frame of age; the hidden second is not made up for.
        Assert.Equal(Fx.Frame, emitter.Live[0].Age, 1e-6);
    }
}
