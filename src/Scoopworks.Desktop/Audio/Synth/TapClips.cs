namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Little sounds for handling things (pops, boops, thuds) and for button taps.</summary>
internal static class TapClips
{
    /// <summary>Bubble pop.</summary>
    public static float[] Pop() => Finish.OneShot(Instruments.Bubble(450, 3.1, 0.12, 1).ToArray(), Finish.TapPeak);

    /// <summary>Boop: a round tone sliding down an octave.</summary>
    public static float[] Boop()
    {
        return Tone(0.2, t => Glide.Exp(740, 370, t, 0.1, 1.5), t => Envelopes.Perc(t, 0.003, 0.06), 0.15);
    }

    /// <summary>Soft thud: a low falling sine and a puff of dark noise, as something lands.</summary>
    public static float[] Thud()
    {
        int n = Rate.Samples(0.25);
        var s = Mixer.Silence(n);
        var noise = new Noise(0x7D);
        var dark = new StateVariableFilter(300, 0.7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            s[i] = (float)(Envelopes.Perc(t, 0.003, 0.06) * FastSine.Cycles(phase) + 0.6 * Envelopes.Perc(t, 0.001, 0.015) * dark.LowPass(noise.White()));
            phase += Glide.Exp(150, 55, t, 0.08) / Rate.Hz;
        }
        return Finish.OneShot(s, Finish.TapPeak, 0.03);
    }

    /// <summary>Two quick bubbles, the second higher.</summary>
    public static float[] DoubleBubble()
    {
        var s = Mixer.Silence(Rate.Samples(0.2));
        Mixer.Add(s, Instruments.Bubble(700, 2.0, 0.07, 1), 0);
        Mixer.Add(s, Instruments.Bubble(1050, 2.0, 0.08, 0.8), Rate.Samples(0.07));
        return Finish.OneShot(s, Finish.TapPeak);
    }

    /// <summary>Wooden tok: a small hollow block.</summary>
    public static float[] Tok()
    {
        var s = Instruments.Modal(950, [1, 2.62, 4.1], [1, 0.4, 0.12], [1, 0.4, 0.25], 0.04, 0.0008).ToArray();
        var click = new Noise(0x70C);
        var bp = new StateVariableFilter(3000, 1.5);
        for (int i = 0; i < Math.Min(s.Length, Rate.Samples(0.004)); i++)
        {
            s[i] += (float)(0.3 * Envelopes.Perc(Rate.Seconds(i), 0.0003, 0.0008) * bp.BandPass(click.White()));
        }
        return Finish.OneShot(s, Finish.TapPeak);
    }

    /// <summary>Boing: a springy tone bending up with a wobble that settles.</summary>
    public static float[] Boing()
    {
        return Tone(
            0.35,
            t => Glide.Exp(260, 520, t, 0.25, 1.5) * Math.Pow(2, 1.2 * Math.Exp(-t / 0.08) * Math.Sin(2 * Math.PI * 18 * t) / 12),
            t => Envelopes.Perc(t, 0.004, 0.1),
            0.1);
    }

    /// <summary>Soft blip with an octave above it.</summary>
    public static float[] Blip()
    {
        return Tone(0.1, _ => 880, t => Envelopes.Perc(t, 0.001, 0.03), 0.3);
    }

    /// <summary>Two-step chirp, a fifth up: "bi-dip".</summary>
    public static float[] Chirp()
    {
        var s = Mixer.Silence(Rate.Samples(0.14));
        Mixer.Add(s, Tone(0.05, _ => 660, t => Envelopes.Perc(t, 0.001, 0.015), 0.2), 0);
        Mixer.Add(s, Tone(0.09, _ => 990, t => Envelopes.Perc(t, 0.001, 0.025), 0.2), Rate.Samples(0.045));
        return Finish.OneShot(s, Finish.TapPeak);
    }

    /// <summary>Click: a crisp tick with a short knock under it.</summary>
    public static float[] Click()
    {
        int n = Rate.Samples(0.08);
        var s = Mixer.Silence(n);
        var noise = new Noise(0xC11C);
        var tick = new StateVariableFilter(3500, 1.2);
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            s[i] = (float)(0.5 * Envelopes.Perc(t, 0.0003, 0.0012) * tick.BandPass(noise.White())
                + Envelopes.Perc(t, 0.001, 0.015) * FastSine.Cycles(420 * t));
        }
        return Finish.OneShot(s, Finish.TapPeak);
    }

    /// <summary>Plink: a glassy drop in pitch with a tiny echo.</summary>
    public static float[] Plink()
    {
        int n = Rate.Samples(0.2);
        var s = Mixer.Silence(n);
        var echo = new Echo(0.045, 0.3, 4000);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            double f = 1320 * (1 + 0.5 * Math.Exp(-t / 0.004));
            float dry = (float)(Envelopes.Perc(t, 0.001, 0.035) * Oscillator.Sample(Waveform.Triangle, phase, f / Rate.Hz));
            s[i] = dry + 0.35f * echo.Process(dry);
            phase += f / Rate.Hz;
        }
        return Finish.OneShot(s, Finish.TapPeak);
    }

    /// <summary>A sine with a touch of its octave, under a pitch curve and a level curve.</summary>
    private static float[] Tone(double seconds, Func<double, double> pitch, Func<double, double> level, double overtone)
    {
        int n = Rate.Samples(seconds);
        var s = Mixer.Silence(n);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            s[i] = (float)(level(t) * (FastSine.Cycles(phase) + overtone * FastSine.Cycles(2 * phase)));
            phase += pitch(t) / Rate.Hz;
        }
        return Finish.OneShot(s, Finish.TapPeak);
    }
}
