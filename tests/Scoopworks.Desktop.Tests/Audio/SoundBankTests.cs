/*
 * Checks the synthesised clips against a table of names, loop flags and lengths, and the WAV
 * writer by parsing its bytes back. The table feeds the theories, which then look up the clip in
 * the RenderedBank fixture. That bank is rendered once and shared by the tests of this class, so a
 * test must not write to a clip's array. Clips are judged by measurements such as peak, RMS and
 * the step across a loop's seam, not by stored recordings.
 */
using System.Buffers.Binary;
using System.Text;
using Scoopworks.Desktop.Audio.Synth;

namespace Scoopworks.Desktop.Tests.Audio;

public sealed class SoundBankTests(RenderedBank bank) : IClassFixture<RenderedBank>
{
    // Every clip the game names, whether it loops, and how long it may last (seconds).
    private static readonly (string Name, bool Loop, double Min, double Max)[] expected =
    [
        ("pick", false, 0.05, 0.4),
        ("watersp", false, 0.3, 1.2),
        ("brush", true, 1.35, 1.65),
        ("grinder", true, 1.8, 2.2),
        ("knife", false, 0.15, 0.6),
        ("water", true, 1.8, 2.2),
        ("generator", false, 1.2, 1.8),
        ("scoop", false, 0.2, 1.0),
        ("sprayS", false, 0.2, 1.0),
        ("iceS", true, 1.35, 1.65),
        ("van", true, 1.8, 2.2),
        ("cheer1", false, 0.8, 1.6),
        ("cheer2", false, 0.8, 1.6),
        ("cheer3", false, 0.8, 1.6),
        ("cheer4", false, 0.8, 1.6),
        ("cheer5", false, 0.8, 1.6),
        ("rand1", false, 0.03, 0.4),
        ("rand2", false, 0.03, 0.4),
        ("rand3", false, 0.03, 0.4),
        ("rand4", false, 0.03, 0.4),
        ("rand5", false, 0.03, 0.4),
        ("rand6", false, 0.03, 0.4),
        ("btn1", false, 0.03, 0.25),
        ("btn2", false, 0.03, 0.25),
        ("btn3", false, 0.03, 0.25),
        ("btn4", false, 0.03, 0.25),
        ("music", true, 30, 60),
    ];

    /// <summary>
    /// MemberData needs static members, so the theories get names from here and fetch the clip and
    /// its limits themselves.
    /// </summary>
    public static TheoryData<string> Names => new(expected.Select(e => e.Name));

    public static TheoryData<string> Loops => new(expected.Where(e => e.Loop).Select(e => e.Name));

    public static TheoryData<string> OneShots => new(expected.Where(e => !e.Loop).Select(e => e.Name));

    [Fact]
    public void The_bank_offers_exactly_the_clips_the_game_names_and_marks_the_loops()
    {
        // Sorting both sides ignores order but still catches a missing, extra or repeated name.
        Assert.Equal(expected.Select(e => e.Name).Order(), SoundBank.ClipNames.Order());
        Assert.All(expected, e => Assert.Equal(e.Loop, SoundBank.IsLoop(e.Name)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_finite_unclipped_and_of_its_length(string name)
    {
        var clip = bank.Clips[name];
        var (_, _, min, max) = expected.Single(e => e.Name == name);

        Assert.All(clip, x => Assert.True(float.IsFinite(x)));
        Assert.InRange(clip.Length / (double)SoundBank.SampleRate, min, max);
        // The upper limit keeps the peak a little below full scale. RMS is tested as well, since
        // one loud sample in a silent clip would pass on peak alone.
        Assert.InRange(Dynamics.Peak(clip), 0.3f, 0.98f);
        Assert.True(Dynamics.ToDb(Dynamics.Rms(clip)) > -30, $"{name} is nearly silent");
        // The sound answers the tap at once: a tenth of its peak within 40 ms.
        float peak = Dynamics.Peak(clip);
        Assert.InRange(Array.FindIndex(clip, x => Math.Abs(x) >= 0.1f * peak), 0, Rate.Samples(0.04));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var clip = bank.Clips[name];

        // A one-shot that began or ended away from zero would be heard as a click.
        Assert.InRange(Math.Abs(clip[0]), 0, 1e-3f);
        Assert.InRange(Math.Abs(clip[^1]), 0, 1e-3f);
        // No tail cut short: the last 5 ms are already quiet before the final fade.
        Assert.InRange(Dynamics.Peak(clip.AsSpan(clip.Length - Rate.Samples(0.005))), 0, 0.05f * Dynamics.Peak(clip));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_wrap_round_without_a_jump_a_kink_or_a_gap(string name)
    {
        var clip = bank.Clips[name];

        // Last sample to first must look like any other pair of neighbours, in value and in slope.
        Assert.InRange(SoundStats.SeamStep(clip), 0, 4 * SoundStats.RmsStep(clip));
        // Both seam limits scale with the clip's own typical step and bend, so a loud or bright
        // loop is allowed a larger seam than a soft one.
        Assert.InRange(SoundStats.SeamBend(clip), 0, 4 * SoundStats.RmsBend(clip));
        // And it must not get there by fading out and in again.
        int edge = Rate.Samples(0.02);
        // The first and last 20 ms are compared with the whole clip's level. A loop faded to zero
        // at both ends would pass the seam checks above, yet leave an audible gap on each round.
        double rms = Dynamics.Rms(clip);
        Assert.True(Dynamics.Rms(clip.AsSpan(0, edge)) > 0.1 * rms, $"{name} fades in at its start");
        Assert.True(Dynamics.Rms(clip.AsSpan(clip.Length - edge)) > 0.1 * rms, $"{name} fades out at its end");
    }

    [Fact]
    public void Rendering_is_deterministic_one_by_one_or_all_in_parallel()
    {
        foreach (string name in SoundBank.ClipNames)
        {
            // The floats must match exactly. Random state shared between clips, or a dependence on
            // the order of rendering, would make the parallel bank differ from this one-by-one
            // pass.
            Assert.Equal(bank.Clips[name], SoundBank.Render(name));
        }
    }

    /// <summary>
    /// A name just past the last cheer, one in the wrong case, and an empty one: lookup is exact
    /// and case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("cheer6")]
    [InlineData("Pick")]
    [InlineData("")]
    public void An_unknown_clip_name_is_an_error_that_names_it(string name)
    {
        var render = Assert.Throws<ArgumentException>(() => SoundBank.Render(name));
        Assert.Contains($"'{name}'", render.Message);
        // Contains is case-sensitive too, so for "Pick" the echoed name cannot satisfy this; the
        // message must mention the real clip.
        Assert.Contains("pick", render.Message);
        Assert.Throws<ArgumentException>(() => SoundBank.IsLoop(name));
    }

    [Fact]
    public void A_wav_file_reads_back_as_16_bit_mono_pcm_with_clamped_rounded_samples()
    {
        float[] samples = [0, 0.5f, -0.5f, 1, -1, 1.5f, -2];

        var wav = SoundBank.ToWav(samples, 22050);
        var (rate, pcm) = ParseWav(wav);

        Assert.Equal(22050, rate);
        // 0.5 * 32767 is 16383.5 and rounds away from zero to 16384; 1.5 and -2 are clamped to
        // plus and minus 32767.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767 }, pcm);
    }

    [Fact]
    public void A_rendered_clip_survives_the_round_trip_through_wav()
    {
        var clip = bank.Clips["cheer1"];

        var (rate, pcm) = ParseWav(SoundBank.ToWav(clip, SoundBank.SampleRate));

        Assert.Equal(SoundBank.SampleRate, rate);
        Assert.Equal(clip.Length, pcm.Length);
        for (int i = 0; i < clip.Length; i++)
        {
            // The tolerance is one 16-bit step. Rounding alone costs about half of that, so a
            // wrong scale or a shift by one sample would stand out.
            Assert.InRange(pcm[i] / 32767.0 - clip[i], -1.0 / 32767, 1.0 / 32767);
        }
    }

    [Fact]
    public void Wav_encoding_rejects_what_it_cannot_write_and_accepts_silence()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.ToWav([0f], 0));
        Assert.Throws<ArgumentNullException>(() => SoundBank.ToWav(null!, 44100));
        // Silence of no length is still a valid file: the 44-byte header with a data size of zero.
        Assert.Empty(ParseWav(SoundBank.ToWav([], 44100)).Samples);
    }

    /// <summary>Reads a WAV file written by ToWav, checking every header field on the way.</summary>
    private static (int Rate, short[] Samples) ParseWav(byte[] wav)
    {
        var span = wav.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own 8-byte chunk header. Seven samples make a file of 44 +
        // 14 = 58 bytes and a size of 50.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        // Format 1 is plain PCM, and the 1 after it is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        // Bytes per second: one channel of two bytes per sample, so 22050 Hz gives 44100.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        // The data chunk can be expected at 36 because the RIFF header takes 12 bytes and the fmt
        // chunk 8 + 16.
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        // Nothing may follow the samples, so the data size is the file without its header.
        Assert.Equal(wav.Length - 44, dataSize);
        var samples = new short[dataSize / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Sample 3 is read from byte 44 + 6 = 50, low byte first.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]);
        }
        return (rate, samples);
    }
}
