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
        var body = new StateVariableFilter(1800, 0.9);
        var bristles = new StateVariableFilter(6000, 0.7);
        var tame = new StateVariableFilter(6500, 0.6);
        var s = Seamless.Run(n, i =>
        {
            int k = i / strokeLength;
            double u = (i % strokeLength) / (double)strokeLength;
            double stroke = Math.Pow(Math.Sin(Math.PI * u), 1.5);
            double env = 0.2 + 0.8 * stroke * strength[k];
            // Push and pull strokes differ slightly in colour, changing smoothly over two strokes.
            double centre = 1800 * (1 + 0.5 * stroke) * (1 + 0.12 * Math.Cos(2 * Math.PI * i / (2.0 * strokeLength)));
            body.Set(centre, 0.9);
            float x = white[i];
            return (float)(env * tame.LowPass(body.BandPass(x) + 0.25f * bristles.HighPass(x)));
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
            amps[h] = (1 + 3 * Envelopes.Gauss(hf, 1250, 220) + 2 * Envelopes.Gauss(hf, 2900, 350)) / Math.Pow(h, 0.8) * Math.Min(1, (4500 - hf) / 600);
        }
        var motor = Mixer.Silence(n);
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            // Integrated frequency of a sine wobble: exactly f0·seconds cycles per loop.
            double cycles = f0 * t + f0 * wobbleDepth * (1 - Math.Cos(2 * Math.PI * wobbleHz * t)) / (2 * Math.PI * wobbleHz);
            double tone = 0;
            for (int h = 1; h <= harmonics; h++)
            {
                tone += amps[h] * FastSine.Cycles(cycles * h);
            }
            motor[i] = (float)(tone * (1 + 0.1 * Math.Sin(2 * Math.PI * wobbleHz * t + 1)));
        }
        var white = new Noise(0x6217).WhiteBuffer(n);
        var grit = new StateVariableFilter(1500, 0.8);
        var grind = Seamless.Run(n, i =>
        {
            // The blades pass 24 times a second; the grinding swells with each pass.
            double teeth = Math.Sin(Math.PI * 24 * Rate.Seconds(i));
            return (float)(grit.BandPass(white[i]) * (0.5 + 0.5 * teeth * teeth));
        });
        var crunch = Mixer.Silence(n);
        AddGrains(crunch, 40, 2000, 5000, 0.008, 1, new Rng(0x6218));
        var mix = Mixer.Sum(n, (Finish.Level(motor, -19), 1f), (Finish.Level(grind, -24), 1f), (Finish.Level(crunch, -29), 1f));
        var tame = new StateVariableFilter(5500, 0.6);
        return Finish.Loop(Seamless.Process(mix, (_, x) => tame.LowPass(x)), -17);
    }

    /// <summary>Running water: a soft rush with babbling bubbles on top.</summary>
    public static float[] Water()
    {
        int n = Rate.Samples(2);
        var pink = new Noise(0x3A7E).PinkBuffer(n);
        var white = new Noise(0x3A7F).WhiteBuffer(n);
        var rumbleCut = new OnePole(300);
        var rush = new StateVariableFilter(3500, 0.5);
        var sheen = new StateVariableFilter(5000, 0.5);
        var bed = Seamless.Run(n, i =>
        {
            double x = i / (double)n;
            double swell = 1 + 0.15 * Math.Sin(2 * Math.PI * x) + 0.1 * Math.Sin(2 * Math.PI * 3 * x + 1);
            float body = rush.LowPass(rumbleCut.HighPass(pink[i]));
            return (float)(swell * (body + 0.05 * sheen.BandPass(white[i])));
        });
        var rng = new Rng(0x3A80);
        var bubbles = Mixer.Silence(n);
        for (int b = 0; b < 150; b++)
        {
            double hz = 400 * Math.Pow(2200.0 / 400, rng.NextDouble());
            var bubble = Instruments.Bubble(hz, rng.Range(1.3, 2.5), rng.Range(0.015, 0.06), rng.Range(0.25, 1));
            Mixer.AddWrapped(bubbles, bubble, rng.Next(n));
        }
        var mix = Mixer.Sum(n, (Finish.Level(bed, -20), 1f), (Finish.Level(bubbles, -21), 1f));
        return Finish.Loop(mix, -18);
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
        var grains = Mixer.Silence(n);
        for (int g = 0; g < 260; g++)
        {
            double u = rng.NextDouble();
            int at = rng.Next(2) * stroke + (int)(u * stroke);
            double level = (0.15 + 0.85 * Envelopes.Swell(u, 0.3)) * (0.15 + 0.85 * Math.Pow(rng.NextDouble(), 3));
            Mixer.AddWrapped(grains, Grain(rng.Range(1500, 7000), rng.Range(2, 5), rng.Range(0.004, 0.02), rng.NextBits()), at, (float)level);
        }
        var dig = Mixer.Silence(Rate.Samples(0.12));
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
        var pulses = Mixer.Silence(n);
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
        var exhaust = new StateVariableFilter(220, 1.8);
        var putt = Seamless.Process(pulses, (_, x) => exhaust.LowPass(x));
        // The body and the engine block rattle in the middle range: what small speakers can play.
        var panel = new StateVariableFilter(520, 1.4);
        var block = new StateVariableFilter(1500, 2);
        var clatter = Seamless.Process(pulses, (_, x) => panel.BandPass(x) + 0.4f * block.BandPass(x));
        var white = new Noise(0x7A5).WhiteBuffer(n);
        var breath = new StateVariableFilter(700, 0.8);
        var air = Seamless.Run(n, i =>
        {
            double firing = Math.Pow(0.5 + 0.5 * Math.Cos(2 * Math.PI * (i % period) / period), 4);
            return breath.BandPass((float)(white[i] * (0.3 + 0.7 * firing)));
        });
        var mix = Mixer.Sum(n, (Finish.Level(putt, -19), 1f), (Finish.Level(clatter, -23), 1f), (Finish.Level(air, -29), 1f));
        var tame = new StateVariableFilter(3500, 0.6);
        return Finish.Loop(Seamless.Process(mix, (_, x) => tame.LowPass(x)), -16);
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
        var s = Mixer.Silence(Math.Max(8, Rate.Samples(length)));
        var noise = new Noise(seed);
        var bp = new StateVariableFilter(hz, q);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = (float)(Envelopes.Perc(Rate.Seconds(i), 0.0005, length / 3) * bp.BandPass(noise.White()));
        }
        Instruments.ShapeEnds(s, 0, length / 4);
        return s;
    }
}
