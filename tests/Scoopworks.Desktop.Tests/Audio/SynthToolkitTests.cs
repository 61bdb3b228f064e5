/*
 * Runs the audio building blocks on buffers in memory and measures what comes out. Test signals
 * are made sample by sample or by Noise, pass through a filter, envelope, mixer or loop helper,
 * and are judged by peak, RMS, spectral centroid or comparison with a second run. Filters and
 * reverbs carry state from sample to sample, so a new one is made wherever two runs must start
 * alike. Note names and parse errors are checked through Score.
 */
using Scoopworks.Desktop.Audio.Synth;

namespace Scoopworks.Desktop.Tests.Audio;

public sealed class SynthToolkitTests
{
    /// <summary>
    /// The limits follow from the filter slopes. Ten times past the cutoff a one-pole filter still
    /// lets through about 1/sqrt(1 + 100), or 0.1, so its limit is 0.15; a second-order filter is
    /// down to about 0.01 there and must stay under 0.02.
    /// </summary>
    [Theory]
    [InlineData("onepole-low", 1000, 100, 0.95, 1.0)]
    [InlineData("onepole-low", 1000, 10000, 0, 0.15)]
    [InlineData("onepole-high", 1000, 100, 0, 0.15)]
    [InlineData("onepole-high", 1000, 10000, 0.9, 1.0)]
    [InlineData("svf-low", 1000, 100, 0.97, 1.03)]
    [InlineData("svf-low", 1000, 10000, 0, 0.02)]
    [InlineData("svf-high", 1000, 100, 0, 0.02)]
    [InlineData("svf-high", 1000, 10000, 0.97, 1.03)]
    [InlineData("svf-band", 1000, 1000, 0.97, 1.03)]
    [InlineData("svf-band", 1000, 2000, 0, 0.2)]
    [InlineData("svf-band", 1000, 500, 0, 0.2)]
    public void Filters_pass_and_stop_the_frequencies_they_should(string filter, double cutoff, double tone, double minGain, double maxGain)
    {
        var onePole = new OnePole(cutoff);
        // Taken as a Q, 0.707 gives a flat pass band with no peak at the cutoff. The band case
        // needs a narrower filter: at 5, a tone one octave away passes at about 0.13, under the
        // 0.2 limit, where 0.707 would let through about 0.69.
        var svf = new StateVariableFilter(cutoff, filter == "svf-band" ? 5 : 0.707);
        Func<float, float> process = filter switch
        {
            "onepole-low" => onePole.LowPass,
            "onepole-high" => onePole.HighPass,
            "svf-low" => svf.LowPass,
            "svf-high" => svf.HighPass,
            _ => svf.BandPass,
        };
        int n = Rate.Samples(0.5);
        var input = new float[n];
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            input[i] = (float)Math.Sin(2 * Math.PI * tone * i / Rate.Hz);
            output[i] = process(input[i]);
        }

        // Measure after the filter has settled.
        double gain = Dynamics.Rms(output.AsSpan(n / 2)) / Dynamics.Rms(input.AsSpan(n / 2));
        Assert.InRange(gain, minGain, maxGain);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillators_run_at_their_frequency_within_range_and_centred(Waveform shape)
    {
        var osc = new Oscillator(shape, 0.1);
        var s = new float[Rate.Hz];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = osc.Next(441);
        }

        // The buffer lasts one second, so the count of rising zero crossings is the frequency in
        // hertz. One either side of 441 is allowed because the buffer's ends may cut a crossing
        // off.
        int upward = 0;
        for (int i = 1; i < s.Length; i++)
        {
            upward += s[i - 1] < 0 && s[i] >= 0 ? 1 : 0;
        }
        Assert.InRange(upward, 440, 442);
        Assert.InRange(Dynamics.Peak(s), 0.9f, 1.1f);
        Assert.InRange(s.Average(), -0.01, 0.01);
    }

    [Fact]
    public void Adsr_rises_holds_and_releases_without_jumps()
    {
        var env = new Adsr(0.01, 0.1, 0.5, 0.2);
        const double gate = 0.5;

        Assert.Equal(0, env.At(0, gate), 1e-6);
        Assert.Equal(1, env.At(0.01, gate), 1e-6);
        Assert.Equal(0.5, env.At(0.3, gate), 1e-6);
        Assert.Equal(0, env.At(gate + 0.2, gate), 1e-6);
        // Release has to start from the sustain level: a straight fall from 0.5 over 0.2 s loses
        // only 0.000025 in this step.
        Assert.Equal(env.At(gate, gate), env.At(gate + 1e-5, gate), 1e-3);
        // A note released during its attack falls from where it had got to.
        Assert.True(env.At(0.006, 0.005) <= env.At(0.005, 0.005));
    }

    [Fact]
    public void Noise_is_reproducible_by_seed_and_pink_is_darker_than_white()
    {
        Assert.Equal(new Noise(7).WhiteBuffer(1000), new Noise(7).WhiteBuffer(1000));
        Assert.NotEqual(new Noise(7).WhiteBuffer(1000), new Noise(8).WhiteBuffer(1000));

        var white = new Noise(1).WhiteBuffer(Rate.Hz);
        var pink = new Noise(1).PinkBuffer(Rate.Hz);
        Assert.InRange(Dynamics.Peak(pink), 0, 1);
        Assert.InRange(SoundStats.SpectralCentroid(white), 10000, 12000);
        Assert.InRange(SoundStats.SpectralCentroid(pink), 0, 5000);
    }

    [Fact]
    public void Adding_round_a_loop_carries_what_overhangs_the_end_to_the_start()
    {
        var loop = new float[5];

        // Writing three samples from index 3 fills 3 and 4, then wraps to 0. The offset -1 below
        // counts back from the end, so 10 joins the 2 already at index 4 and makes 12.
        Mixer.AddWrapped(loop, [1, 2, 3], 3);
        Mixer.AddWrapped(loop, [10], -1);

        Assert.Equal(new float[] { 3, 0, 0, 1, 12 }, loop);
    }

    [Fact]
    public void A_filtered_periodic_buffer_loops_seamlessly_and_chunked_reverb_matches_one_pass()
    {
        var noise = new Noise(3).WhiteBuffer(Rate.Samples(0.5));
        var ringing = new StateVariableFilter(400, 8);

        var looped = Seamless.Process(noise, (_, x) => ringing.LowPass(x));

        // Played twice over, the seam is just another neighbour: compare with the same
        // filter running straight through two copies.
        var straight = new StateVariableFilter(400, 8);
        // The first two copies only let the filter's start-up ringing die away; the third is the
        // one compared, hence the offset of two lengths.
        var twice = noise.Concat(noise).Concat(noise).Select(straight.LowPass).ToArray();
        for (int i = 0; i < looped.Length; i++)
        {
            Assert.Equal(twice[2 * noise.Length + i], looped[i], 1e-4);
        }

        var room = new Reverb(0.3);
        var single = Seamless.Process(noise, (_, x) => room.Process(x));
        // The factory binds a new Reverb at each call, so runs made from it share no echo state
        // and must still match the single pass.
        var chunked = Seamless.ProcessInChunks(noise, () => new Reverb(0.3).Process, Rate.Samples(1.2), 7);
        for (int i = 0; i < single.Length; i++)
        {
            Assert.Equal(single[i], chunked[i], 1e-5);
        }
    }

    [Fact]
    public void Normalising_to_a_loudness_keeps_every_peak_under_the_ceiling()
    {
        var s = new Noise(5).WhiteBuffer(10000);
        // Scaling the whole buffer until this spike fits under 0.95 would also shrink the noise
        // about 42 times, and the RMS would miss its range.
        s[123] = 40;

        Dynamics.NormaliseRms(s, 0.3, 0.95f);

        Assert.InRange(Dynamics.Peak(s), 0.5f, 0.95f);
        Assert.InRange(Dynamics.Rms(s), 0.2, 0.3);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Score.Midi(name));
    }

    [Theory]
    [InlineData("C5")]
    [InlineData("C5:0")]
    [InlineData("H5:1")]
    [InlineData("C:1")]
    public void A_bad_note_is_an_error_that_names_it(string token)
    {
        // A good note comes first, so the error has to come from the token under test.
        var error = Assert.Throws<FormatException>(() => Score.Parse("E5:2 " + token));
        Assert.Contains("'", error.Message);
    }
}
