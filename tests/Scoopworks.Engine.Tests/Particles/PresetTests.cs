/*
 * Runs the ready-made particle effects in a real engine and checks what they must have in common:
 * they wait for Play, keep their particles finite, and either stop by themselves or stream on.
 * Preset names travel as strings through the theory data, and Make turns a name back into a fresh
 * emitter for each test case.
 */
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Particles;

public class PresetTests
{
    public static TheoryData<string, bool> Presets => new()
    {
        { nameof(ParticlePresets.HitBurst), false },
        { nameof(ParticlePresets.Splash), false },
        { nameof(ParticlePresets.Confetti), false },
        { nameof(ParticlePresets.Juice), false },
        { nameof(ParticlePresets.Bubbles), true },
        { nameof(ParticlePresets.Sparkle), true },
    };

    public static TheoryData<string> OneShots => new()
    {
        nameof(ParticlePresets.HitBurst),
        nameof(ParticlePresets.Splash),
        nameof(ParticlePresets.Confetti),
        nameof(ParticlePresets.Juice),
    };

    /// <summary>
    /// A name without an arm of its own ends up as Sparkle, so a new preset needs an arm here as
    /// well as its data row.
    /// </summary>
    private static ParticleEmitter Make(string name) => name switch
    {
        nameof(ParticlePresets.HitBurst) => ParticlePresets.HitBurst(),
        nameof(ParticlePresets.Splash) => ParticlePresets.Splash(),
        nameof(ParticlePresets.Confetti) => ParticlePresets.Confetti(),
        nameof(ParticlePresets.Juice) => ParticlePresets.Juice(new Color(0.9f, 0.1f, 0.3f)),
        nameof(ParticlePresets.Bubbles) => ParticlePresets.Bubbles(),
        _ => ParticlePresets.Sparkle(),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_start_stopped_show_sane_particles_and_one_shots_end_by_themselves(string name, bool stream)
    {
        var emitter = Make(name);
        var engine = Fx.Run(emitter);
        Assert.False(emitter.IsPlaying);

        emitter.Play();
        var most = 0;
        // Six seconds, which must outlast every one-shot for the final IsPlaying check to hold.
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            engine.Frames(1);
            // The peak is kept because a one-shot's particles may be gone by the last frame.
            most = Math.Max(most, emitter.ParticleCount);
            foreach (var p in emitter.Live)
            {
                Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y) && p.Size >= 0f, $"{name}: bad particle");
                Assert.InRange(p.Color.A, 0f, 1f);
            }
        }

        Assert.True(most > 5, $"{name} showed only {most} particles");
        Assert.Equal(stream, emitter.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Playing_a_one_shot_again_soon_after_shows_a_full_second_burst(string name)
    {
        var emitter = Make(name);
        var engine = Fx.Run(emitter);
        var perPlay = emitter.Bursts.Sum(static b => b.Count);

        emitter.Play();
        // Two frames past the duration, so the first run is over before Play is called again. The
        // doubled count below also needs the first burst to live through both runs.
        engine.Seconds(emitter.Duration + 2 * Fx.Frame);
        Assert.Equal(perPlay, emitter.ParticleCount);

        emitter.Play();
        engine.Seconds(emitter.Duration + 2 * Fx.Frame);
        Assert.Equal(2 * perPlay, emitter.ParticleCount);
    }
}
