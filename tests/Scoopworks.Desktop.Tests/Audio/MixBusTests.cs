using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Audio.Mix;
using Scoopworks.Desktop.Audio.Synth;
using Scoopworks.Engine.Audio;

namespace Scoopworks.Desktop.Tests.Audio;

public sealed class MixBusTests(RenderedBank bank) : IClassFixture<RenderedBank>
{
    private const int Rate = MixBus.Rate;

    [Fact]
    public void Overlapping_cheers_over_the_music_stay_under_the_ceiling_and_the_music_makes_way_and_comes_back()
    {
        // The worst case: the cheers land together at full level (no sharing of the loudness between them).
        var (mix, music, raw) = CheerScene(new MixSettings { StackWindow = 0 });

        // No sample and no peak between samples over -1 dBFS.
        Assert.InRange(Peak(mix), 0, Db(-1));
        Assert.InRange(TruePeak(mix), 0, Db(-1));

        // The music's gain on the rendered music: steady before, about 6 dB down under the cheers, then back.
        double Gain(double from, double to) => 20 * Math.Log10(Rms(music, from, to) / Rms(raw, from, to));
        double before = Gain(0.3, 0.9);
        Assert.InRange(Gain(1.4, 1.9) - before, -7.5, -4.5);
        Assert.InRange(Gain(4.4, 4.9) - before, -1, 0.5);

        // And the limiter earned its place: the same scene without it goes over the ceiling.
        var (unlimited, _, _) = CheerScene(new MixSettings { StackWindow = 0, CeilingDb = null, EffectsKneeDb = null });
        Assert.True(TruePeak(unlimited) > Db(-1), $"the cheers alone peak at {20 * Math.Log10(TruePeak(unlimited)):0.0} dBTP");
    }

    public static TheoryData<string> Endings => new() { "stop", "take-over" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_voice_that_stops_or_is_taken_over_fades_with_no_step_larger_than_its_own(string ending)
    {
        foreach (var settings in new[] { new MixSettings(), MixSettings.Plain })
        {
            var bus = new MixBus(settings);
            var tone = new MixClip("tone", Sine(440, 0.2, 2.0));
            var render = new List<float>();
            void Run(double seconds)
            {
                var block = new float[2 * (int)(seconds * Rate)];
                bus.Render(block);
                render.AddRange(block.Where((_, i) => i % 2 == 0));
            }

            bus.Start(1, tone, ending == "stop", 1f, AudioChannel.Effects);
            Run(0.1006);
            int at = render.Count;
            if (ending == "stop")
            {
                bus.Stop(1);
            }
            else
            {
                // Four more copies of a clip allowed four: the first makes way and the fifth is heard at once.
                for (int id = 2; id <= 5; id++)
                {
                    bus.Start(id, new MixClip("tone", tone.Samples), false, 1f, AudioChannel.Effects);
                }
            }

            Run(0.05);
            double own = MaxStep(render, at - Rate / 20, at - 1);
            double after = MaxStep(render, at - 1, render.Count);
            if (ReferenceEquals(settings, MixSettings.Plain) && ending == "stop")
            {
                // Cut at a crest, the same voice steps ten times its largest step.
                Assert.True(after > 10 * own, $"a cut steps {after:0.000} against {own:0.000}");
            }
            else if (!ReferenceEquals(settings, MixSettings.Plain))
            {
                Assert.InRange(after, 0, ending == "stop" ? own * 1.05 : own * 5.05);
            }

            // Whatever was cut or faded, every new copy plays on.
            Assert.Equal(ending == "stop" ? 0 : 4, bus.VoiceCount);
        }
    }

    [Fact]
    public void A_stopped_voice_is_silent_once_its_fade_is_over_and_a_loop_plays_on_until_stopped()
    {
        var bus = new MixBus();
        bus.Start(1, new MixClip("tone", Sine(300, 0.2, 0.05)), true, 1f, AudioChannel.Effects);
        var block = new float[2 * Rate / 5];
        bus.Render(block);
        Assert.True(Peak(block.AsSpan(block.Length / 2)) > 0.15f, "the loop went quiet before it was stopped");

        bus.Stop(1);
        bus.Render(block);
        Assert.Equal(0f, Peak(block.AsSpan(2 * Rate / 50)));
        Assert.Equal(0, bus.VoiceCount);
    }

    // Music, then all five cheers 50 ms apart at full volume, rendered for 5 s.
    private (float[] Mix, float[] Music, float[] RawMusic) CheerScene(MixSettings settings)
    {
        var bus = new MixBus(settings);
        var music = GameMixer.Prepare("music", bank.Clips["music"], settings);
        bus.Start(1, music, true, 0.6f, AudioChannel.Music);
        var frames = 5 * Rate;
        var mix = new float[2 * frames];
        var stem = new float[2 * frames];
        var effects = new float[2 * frames];
        int done = 0;
        void Until(double seconds)
        {
            int to = (int)(seconds * Rate);
            bus.Render(mix.AsSpan(2 * done, 2 * (to - done)), stem.AsSpan(2 * done, 2 * (to - done)), effects.AsSpan(2 * done, 2 * (to - done)));
            done = to;
        }

        Until(1.0);
        for (int k = 0; k < 5; k++)
        {
            var name = $"cheer{k + 1}";
            bus.Start(10 + k, GameMixer.Prepare(name, bank.Clips[name], settings), false, 1f, AudioChannel.Effects);
            Until(1.05 + 0.05 * k);
        }

        Until(5.0);

        // The music as it went in, at the same place as it comes out of the master bus.
        var raw = new float[2 * frames];
        for (int i = bus.Latency; i < frames; i++)
        {
            raw[2 * i] = raw[2 * i + 1] = music.Samples[i - bus.Latency];
        }

        return (mix, stem, raw);
    }

    private static float[] Sine(double hz, double amplitude, double seconds) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate))).ToArray();

    private static double Db(double db) => Math.Pow(10, db / 20);

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s)
        {
            p = Math.Max(p, Math.Abs(x));
        }

        return p;
    }

    private static double Rms(float[] stereo, double from, double to)
    {
        double sum = 0;
        int a = (int)(from * Rate), b = (int)(to * Rate);
        for (int i = a; i < b; i++)
        {
            sum += stereo[2 * i] * (double)stereo[2 * i];
        }

        return Math.Sqrt(sum / (b - a));
    }

    private static double MaxStep(List<float> s, int from, int to)
    {
        double m = 0;
        for (int i = Math.Max(1, from); i < to; i++)
        {
            m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
        }

        return m;
    }

    // The largest value of the waveform at four points per sample (a 32-tap Hann-windowed sinc between samples).
    private static double TruePeak(float[] stereo)
    {
        int frames = stereo.Length / 2;
        double peak = Peak(stereo);
        for (int p = 1; p < 4; p++)
        {
            double f = p / 4.0;
            var w = Enumerable.Range(0, 32).Select(k =>
            {
                double t = k - 15 - f;
                return Math.Sin(Math.PI * t) / (Math.PI * t) * (0.5 + 0.5 * Math.Cos(Math.PI * t / 16.5));
            }).ToArray();
            for (int n = 15; n + 17 < frames; n++)
            {
                double sum = 0;
                for (int k = 0; k < 32; k++)
                {
                    sum += w[k] * stereo[2 * (n - 15 + k)];
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        return peak;
    }
}
