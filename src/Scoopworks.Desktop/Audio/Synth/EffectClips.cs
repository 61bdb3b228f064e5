/*
 * Synthesises short sound effects in code, each into a fresh buffer of fixed length. A method
 * typically sums enveloped sines and filtered noise sample by sample, mixes in notes or bubbles at
 * set onsets, and hands the buffer to Finish.OneShot last, so whatever is added must go in before
 * that call. Filters and phases carry state from one sample to the next, so the loops must run in
 * time order. Noise and random choices start from constant seeds.
 */
namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>The one-shot effects of the stages: pick-up, splash, slice, machine start, catch, spray.</summary>
internal static class EffectClips
{
    /// <summary>A soft upward pluck-pop as a handle is picked up.</summary>
    public static float[] Pick()
    {
        int n = Rate.Samples(0.2);
        var s = Mixer.Silence(n);
        var noise = new Noise(0x91C);
        var tick = new StateVariableFilter(2600, 1.5);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            // The second sine runs at twice the phase, so it stays an octave above the first while
            // the pitch glides.
            double body = Envelopes.Perc(t, 0.002, 0.045) * (FastSine.Cycles(phase) + 0.2 * FastSine.Cycles(2 * phase));
            double click = 0.25 * Envelopes.Perc(t, 0.0005, 0.002) * tick.BandPass(noise.White());
            s[i] = (float)(body + click);
            // Phase is counted in cycles and grows by frequency / sample rate. Summing it keeps
            // the wave continuous as the pitch moves, where frequency * t would jump.
            phase += Glide.Exp(480, 960, t, 0.03, 2) / Rate.Hz;
        }
        return Finish.OneShot(s);
    }

    /// <summary>A fruit landing in water: a low plunge, a spray that darkens, then drops.</summary>
    public static float[] WaterSplash()
    {
        int n = Rate.Samples(0.9);
        var s = Mixer.Silence(n);
        var noise = new Noise(0x5B1A);
        var spray = new StateVariableFilter(7000, 0.9);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            spray.Set(Glide.Exp(7000, 1100, t, 0.45, 1.5), 0.9);
            // Perc is 0 for negative time, so the half-height second burst stays silent until 0.07
            // s and peaks at 0.073 s.
            double env = Envelopes.Perc(t, 0.004, 0.12) + 0.5 * Envelopes.Perc(t - 0.07, 0.003, 0.1);
            double plunge = Envelopes.Perc(t, 0.002, 0.05) * FastSine.Cycles(phase);
            s[i] = (float)(0.8 * env * spray.LowPass(noise.White()) + 0.7 * plunge);
            phase += Glide.Exp(140, 60, t, 0.08) / Rate.Hz;
        }
        var rng = new Rng(0xD209);
        for (int d = 0; d < 16; d++)
        {
            // The power crowds the drops towards the start: a draw of 0.5 lands at about 0.23 s,
            // not at the middle, 0.33 s.
            double at = 0.03 + 0.6 * Math.Pow(rng.NextDouble(), 1.6);
            // Spreads pitch evenly by ratio from 600 up to 1920 Hz; a draw of 0.5 gives about 1073
            // Hz.
            double hz = 600 * Math.Pow(3.2, rng.NextDouble());
            // Later drops are quieter. The latest onset is 0.63 s, short of 0.8, so the factor
            // stays positive, at about 0.21 or more.
            double velocity = 0.35 * (1 - at / 0.8) * rng.Range(0.5, 1);
            Mixer.Add(s, Instruments.Bubble(hz, rng.Range(1.6, 2.4), rng.Range(0.03, 0.08), velocity), Rate.Samples(at));
        }
        return Finish.OneShot(s, fadeOut: 0.05);
    }

    /// <summary>A swift blade swish rising in pitch, a light ring of steel and the tap of the board.</summary>
    public static float[] Knife()
    {
        int n = Rate.Samples(0.45);
        var s = Mixer.Silence(n);
        var noise = new Noise(0x4A1F);
        var swish = new StateVariableFilter(900, 1.3);
        var soften = new OnePole(8000);
        double[] ring = [3150, 4620, 6240, 8120];
        double[] ringAmp = [1, 0.6, 0.4, 0.2];
        double[] ringTau = [0.09, 0.07, 0.05, 0.04];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            swish.Set(Glide.Exp(900, 6000, t, 0.2), 1.3);
            // The swish lasts 0.26 s and is loudest at 35% of that, about 0.09 s; Swell returns 0
            // afterwards.
            double air = Envelopes.Swell(t / 0.26, 0.35) * soften.LowPass(swish.BandPass(noise.White()));
            double steel = 0;
            for (int k = 0; k < ring.Length; k++)
            {
                // These partials keep a fixed pitch, so phase comes straight from time, measured
                // from the strike at 0.14 s so that they start together at phase 0.
                steel += ringAmp[k] * Envelopes.Perc(t - 0.14, 0.002, ringTau[k]) * FastSine.Cycles(ring[k] * (t - 0.14));
            }
            double board = Envelopes.Perc(t - 0.15, 0.001, 0.025) * FastSine.Cycles(phase);
            // Phase is held at 0 until the tap begins, so its sine starts from the beginning of a
            // cycle.
            if (t >= 0.15)
            {
                phase += 190.0 / Rate.Hz;
            }
            s[i] = (float)(air + 0.12 * steel + 0.35 * board);
        }
        return Finish.OneShot(s, fadeOut: 0.03);
    }

    /// <summary>A machine starting: a clunk, a motor whirring up to speed, and a "ready" chime.</summary>
    public static float[] Generator()
    {
        int n = Rate.Samples(1.5);
        var s = Mixer.Silence(n);
        var noise = new Noise(0x6E2);
        var clunkTick = new StateVariableFilter(1200, 2);
        var whoosh = new StateVariableFilter(300, 0.7);
        double phase = 0;
        double clunkPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            // Stays 0 for the first 0.05 s, then closes in on 1: at 0.43 s it is about 0.63, which
            // puts f0 near 82 Hz.
            double speed = 1 - Math.Exp(-Math.Max(0, t - 0.05) / 0.38);
            double f0 = 18 + 102 * speed;
            double motor = 0;
            // With f0 below 120 Hz the cap of 40 harmonics ends the loop, as 40 * 120 = 4800; the
            // 5000 Hz limit takes over from f0 = 125.
            for (int h = 1; h <= 40 && h * f0 < 5000; h++)
            {
                double hf = h * f0;
                // The boosts sit at fixed frequencies, so harmonics swell as the rising f0 carries
                // them past; one at 900 Hz gets a weight of about 3.5.
                double whine = 1 + 2.5 * Envelopes.Gauss(hf, 900, 250) + 1.5 * Envelopes.Gauss(hf, 2300, 400);
                motor += whine / h * FastSine.Cycles(phase * h);
            }
            phase += f0 / Rate.Hz;
            // Fades the motor out between 1.1 and 1.48 s, just inside the 1.5 s buffer. The chimes
            // enter before that, at 0.9 and 1.0 s.
            double running = Math.Pow(speed, 0.7) * (1 - Envelopes.SmoothStep((t - 1.1) / 0.38));
            whoosh.Set(300 + 2500 * speed, 0.7);
            double air = whoosh.LowPass(noise.White()) * speed;
            double clunk = Envelopes.Perc(t, 0.002, 0.07) * FastSine.Cycles(clunkPhase)
                + 0.4 * Envelopes.Perc(t, 0.0005, 0.01) * clunkTick.BandPass(noise.White());
            clunkPhase += 85.0 / Rate.Hz;
            s[i] = (float)(0.12 * running * motor + 0.25 * running * air + 0.8 * clunk);
        }
        Mixer.Add(s, Instruments.Glock(Score.Hz("C6"), 0.45, 0.13), Rate.Samples(0.9));
        Mixer.Add(s, Instruments.Glock(Score.Hz("G6"), 0.45, 0.13), Rate.Samples(1.0));
        return Finish.OneShot(s, fadeOut: 0.05);
    }

    /// <summary>A scoop caught in the cone: a plop and a happy two-note bling.</summary>
    public static float[] Scoop()
    {
        int n = Rate.Samples(0.75);
        var s = Mixer.Silence(n);
        Mixer.Add(s, Instruments.Bubble(280, 2.4, 0.09, 0.9), 0);
        Mixer.Add(s, Instruments.Glock(Score.Hz("E6"), 0.6, 0.2), Rate.Samples(0.06));
        Mixer.Add(s, Instruments.Glock(Score.Hz("B6"), 0.55, 0.18), Rate.Samples(0.13));
        // Six pings spread from 0.16 to 0.4 s, following the second note at 0.13 s.
        AddSparkle(s, 0.16, 0.4, 6, 0.12, 0x5C0B);
        return Finish.OneShot(s, fadeOut: 0.05);
    }

    /// <summary>A burst from a spray nozzle: a soft puff, then a gentle hiss with a little flutter, its top rolled off.</summary>
    public static float[] Spray()
    {
        int n = Rate.Samples(0.6);
        var s = Mixer.Silence(n);
        var noise = new Noise(0x5A7);
        var hiss = new StateVariableFilter(1800, 0.7);
        var sheen = new StateVariableFilter(3600, 1.0);
        var tame = new OnePole(4000);
        var roll = new StateVariableFilter(5500, 0.6);
        var puff = new StateVariableFilter(1200, 0.8);
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            // Drawn once per step because the hiss and the puff both filter this same noise
            // sample.
            float x = noise.White();
            // Opens within 15 ms, holds until 0.38 s and is shut by 0.58 s, ahead of the buffer's
            // end at 0.6 s.
            double env = Envelopes.SmoothStep(t / 0.015) * (1 - Envelopes.SmoothStep((t - 0.38) / 0.2));
            double flutter = 1 + 0.08 * Math.Sin(2 * Math.PI * 23 * t);
            float high = hiss.HighPass(x);
            double body = roll.LowPass((float)(tame.LowPass(high) + 0.3 * sheen.BandPass(high)));
            double pff = 0.5 * Envelopes.Perc(t, 0.003, 0.04) * puff.LowPass(x);
            s[i] = (float)(env * flutter * body + pff);
        }
        return Finish.OneShot(s, fadeOut: 0.02);
    }

    /// <summary>Tiny high pings from a bright pentatonic scale, scattered over a time span.</summary>
    public static void AddSparkle(float[] s, double from, double to, int count, double velocity, ulong seed)
    {
        string[] notes = ["C7", "D7", "E7", "G7", "A7", "C8"];
        var rng = new Rng(seed);
        for (int k = 0; k < count; k++)
        {
            // Dividing by count - 1 puts the first and last pings on the two ends, before a jitter
            // of up to 0.02 s; Max avoids dividing by zero for a single ping.
            double at = from + (to - from) * k / Math.Max(1, count - 1) + rng.Range(-0.02, 0.02);
            // Falls in a straight line from 1; the last of six pings gets 1 - 0.6 * 5 / 6 = 0.5.
            double fade = 1 - 0.6 * k / Math.Max(1, count);
            // Jitter, note and level are drawn from one generator in this order, so reordering the
            // draws changes the pattern a seed gives.
            var ping = Instruments.Glock(Score.Hz(notes[rng.Next(notes.Length)]), velocity * fade * rng.Range(0.7, 1), 0.09);
            // Jitter can push a ping before time 0 when from is under 0.02, so the onset is held
            // at 0.
            Mixer.Add(s, ping, Rate.Samples(Math.Max(0, at)));
        }
    }
}
