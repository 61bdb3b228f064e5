namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// The machine and vehicle loops. Each is periodic by construction: noise is read from a
/// buffer exactly one loop long, every wobble fits a whole number of times into the loop,
/// grains are placed round a circle, and filters run round it twice before we keep a pass.
/// </summary>
internal static class LoopClips
{
    /// <summary>Scrubbing brush: six back-and-forth strokes in 1.5 s.</summary>
    public static float[] Brush()
    {
        int n = Rate.Samples(1.5);
        const int strokes = 6;
        int strokeLength = n / strokes;
        var white = new Noise(0xB205).WhiteBuffer(n);
        var rng = new Rng(0xB206);
        var strength = Enumerable.Range(0, strokes).Select(_ => rng.Range(0.8, 1.0)).ToArray();
        var body = new StateVariableFilter(2300, 0.9);
        var bristles = new StateVariableFilter(7000, 0.7);
        var tame = new OnePole(9000);
        var s = Seamless.Run(n, i =>
        {
            int k = i / strokeLength;
            double u = (i % strokeLength) / (double)strokeLength;
            double stroke = Math.Pow(Math.Sin(Math.PI * u), 1.5);
            double env = 0.2 + 0.8 * stroke * strength[k];
            // Push and pull strokes differ slightly in colour, changing smoothly over two strokes.
            double centre = 2300 * (1 + 0.5 * stroke) * (1 + 0.12 * Math.Cos(2 * Math.PI * i / (2.0 * strokeLength)));
            body.Set(centre, 0.9);
            float x = white[i];
            return (float)(env * tame.LowPass(body.BandPass(x) + 0.35f * bristles.HighPass(x)));
        });
        return Finish.Loop(s, -17);
    }

    /// <summary>Grinder: a whining motor with a slow load wobble, grinding noise and crunches.</summary>
    public static float[] Grinder()
    {
        const double seconds = 2;
        const double f0 = 95;
        const double wobbleHz = 1.5;
        const double wobbleDepth = 0.015;
        int n = Rate.Samples(seconds);
        int harmonics = (int)(4500 / f0);
        var amps = new double[harmonics + 1];
        for (int h = 1; h <= harmonics; h++)
        {
            double hf = h * f0;
            amps[h] = (1 + 3 * Bump(hf, 1250, 220) + 2 * Bump(hf, 2900, 350)) / Math.Pow(h, 0.8) * Math.Min(1, (4500 - hf) / 600);
        }
        var white = new Noise(0x6217).WhiteBuffer(n);
        var grit = new StateVariableFilter(1800, 0.8);
        var tame = new StateVariableFilter(5500, 0.6);
        var crunch = new float[n];
        AddGrains(crunch, 40, 2000, 5000, 0.008, 0.3, new Rng(0x6218));
        var s = Seamless.Run(n, i =>
        {
            double t = Rate.Seconds(i);
            // Integrated frequency of a sine wobble: exactly f0·seconds cycles per loop.
            double cycles = f0 * t + f0 * wobbleDepth * (1 - Math.Cos(2 * Math.PI * wobbleHz * t)) / (2 * Math.PI * wobbleHz);
            double tone = 0;
            for (int h = 1; h <= harmonics; h++)
            {
                tone += amps[h] * FastSine.Cycles(cycles * h);
            }
            double load = 1 + 0.1 * Math.Sin(2 * Math.PI * wobbleHz * t + 1);
            double teeth = Math.Sin(Math.PI * 24 * t);
            double grind = grit.BandPass(white[i]) * (0.6 + 0.4 * teeth * teeth);
            return tame.LowPass((float)(load * (0.05 * tone + 0.5 * grind) + crunch[i]));
        });
        return Finish.Loop(s, -17);
    }

    /// <summary>Running water: a soft pink rush with babbling bubbles.</summary>
    public static float[] Water()
    {
        int n = Rate.Samples(2);
        var pink = new Noise(0x3A7E).PinkBuffer(n);
        var white = new Noise(0x3A7F).WhiteBuffer(n);
        var rush = new StateVariableFilter(2200, 0.6);
        var rumble = new OnePole(180);
        var fizz = new StateVariableFilter(4500, 0.7);
        var bed = Seamless.Run(n, i =>
        {
            double x = i / (double)n;
            double swell = 1 + 0.15 * Math.Sin(2 * Math.PI * x) + 0.1 * Math.Sin(2 * Math.PI * 3 * x + 1);
            float low = rush.LowPass(pink[i]);
            return (float)(swell * (rumble.HighPass(low) * 3 + 0.06 * fizz.HighPass(white[i])));
        });
        var rng = new Rng(0x3A80);
        for (int b = 0; b < 90; b++)
        {
            double hz = 350 * Math.Pow(1700.0 / 350, rng.NextDouble());
            var bubble = Instruments.Bubble(hz, rng.Range(1.3, 2.2), rng.Range(0.02, 0.07), rng.Range(0.04, 0.14));
            Mixer.AddWrapped(bed, bubble, rng.Next(n));
        }
        return Finish.Loop(bed, -18);
    }

    /// <summary>Ice scooping: two scrapes per loop, each a dense crunch of tiny ice grains.</summary>
    public static float[] Ice()
    {
        int n = Rate.Samples(1.5);
        int stroke = n / 2;
        var white = new Noise(0x1CE5).WhiteBuffer(n);
        var scrapeLow = new StateVariableFilter(1100, 0.7);
        var scrapeHigh = new StateVariableFilter(3200, 1.0);
        var bed = Seamless.Run(n, i =>
        {
            double u = (i % stroke) / (double)stroke;
            double env = 0.15 + 0.85 * Envelopes.Swell(u, 0.3);
            float x = white[i];
            return (float)(env * (0.6 * scrapeLow.BandPass(x) + 0.4 * scrapeHigh.BandPass(x)));
        });
        var rng = new Rng(0x1CE6);
        var grains = new float[n];
        for (int g = 0; g < 260; g++)
        {
            double u = rng.NextDouble();
            int at = rng.Next(2) * stroke + (int)(u * stroke);
            double level = (0.15 + 0.85 * Envelopes.Swell(u, 0.3)) * (0.15 + 0.85 * Math.Pow(rng.NextDouble(), 3));
            Mixer.AddWrapped(grains, Grain(rng.Range(1500, 7000), rng.Range(2, 5), rng.Range(0.004, 0.02), rng.NextBits()), at, (float)level);
        }
        var dig = new float[Rate.Samples(0.12)];
        var digNoise = new Noise(0x1CE7);
        var digTone = new StateVariableFilter(400, 0.9);
        for (int i = 0; i < dig.Length; i++)
        {
            dig[i] = (float)(Envelopes.Perc(Rate.Seconds(i), 0.003, 0.03) * digTone.LowPass(digNoise.White()));
        }
        Instruments.ShapeEnds(dig, 0, 0.01);
        var s = Mixer.Sum(n, (bed, 0.5f), (grains, 1.2f));
        Mixer.AddWrapped(s, dig, 0, 1.5f);
        Mixer.AddWrapped(s, dig, stroke, 1.5f);
        return Finish.Loop(s, -17);
    }

    /// <summary>Van engine: four cylinders firing 36 times a second through a throaty exhaust.</summary>
    public static float[] Van()
    {
        int n = Rate.Samples(2);
        const int firings = 72;
        int period = n / firings;
        double[] cylinders = [1.0, 0.84, 0.95, 0.8];
        var rng = new Rng(0x7A4);
        var pulses = new float[n];
        var pulse = new float[60];
        for (int i = 0; i < pulse.Length; i++)
        {
            pulse[i] = (float)Envelopes.Hump(i / (double)pulse.Length);
        }
        for (int k = 0; k < firings; k++)
        {
            // A slow sway in the timing (twice per loop) and a little jitter, so it sounds driven.
            int at = k * period + (int)(30 * Math.Sin(2 * Math.PI * 2 * k / firings)) + rng.Next(31) - 15;
            Mixer.AddWrapped(pulses, pulse, at, (float)(cylinders[k % 4] * rng.Range(0.9, 1.0)));
        }
        var white = new Noise(0x7A5).WhiteBuffer(n);
        var exhaust = new StateVariableFilter(160, 2.2);
        var clatter = new StateVariableFilter(650, 1.5);
        var breath = new StateVariableFilter(450, 0.8);
        var tame = new StateVariableFilter(3000, 0.6);
        var s = Seamless.Run(n, i =>
        {
            double firing = Math.Pow(0.5 + 0.5 * Math.Cos(2 * Math.PI * (i % period) / period), 4);
            double hum = Math.Sin(2 * Math.PI * 72 * Rate.Seconds(i));
            double v = exhaust.LowPass(pulses[i]) + 0.25 * clatter.BandPass(pulses[i])
                + 0.08 * breath.BandPass((float)(white[i] * (0.3 + 0.7 * firing))) + 0.02 * hum;
            return tame.LowPass((float)v);
        });
        return Finish.Loop(s, -16);
    }

    /// <summary>Scatters short noise crunches round a loop buffer.</summary>
    private static void AddGrains(float[] target, int count, double lowHz, double highHz, double length, double level, Rng rng)
    {
        for (int g = 0; g < count; g++)
        {
            var grain = Grain(rng.Range(lowHz, highHz), rng.Range(2, 4), length * rng.Range(0.5, 1.5), rng.NextBits());
            Mixer.AddWrapped(target, grain, rng.Next(target.Length), (float)(level * rng.Range(0.3, 1)));
        }
    }

    /// <summary>One crunch: a tick of ringing band-passed noise.</summary>
    private static float[] Grain(double hz, double q, double length, ulong seed)
    {
        var s = new float[Math.Max(8, Rate.Samples(length))];
        var noise = new Noise(seed);
        var bp = new StateVariableFilter(hz, q);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = (float)(Envelopes.Perc(Rate.Seconds(i), 0.0005, length / 3) * bp.BandPass(noise.White()));
        }
        Instruments.ShapeEnds(s, 0, length / 4);
        return s;
    }

    private static double Bump(double x, double centre, double width)
    {
        double d = (x - centre) / width;
        return Math.Exp(-d * d);
    }
}
