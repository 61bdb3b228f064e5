/*
 * Turns a recording into a table of audio figures, one row per scene and one for the whole run.
 * Run loads the mix, two stems and a cue list, cuts the timeline into scene spans, and hands those
 * spans to the meters. Cue times, spans and the per-frame arrays all count stereo frames at 48
 * kHz, so a frame n sits at samples 2n and 2n+1 of an interleaved array. Peaks and K-weighted
 * power are computed once over the full recording and then read per span, while the spectrum and
 * the start and stop checks go back to the stems' samples.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Scoopworks.Bench;

/// <summary>
/// Listening by numbers: reads a recording of --headless --autoplay --audio-out FILE (the mix, its music and
/// effects stems and its cues) and prints, per scene, the true peak (4x oversampled), samples at full scale, the
/// gated loudness of the effects and of the music, the share of the effects' power above 8 kHz, and the largest
/// sample step where a voice starts or stops against the steps of the signal around it. Its meters are its own,
/// not the mixer's, so the mixer is checked by something that does not share its mistakes.
/// </summary>
internal static class MixReport
{
    private const int Rate = 48000;

    /// <summary>
    /// The spans are cut from the mix's length but also index the stems, so both stems must hold at
    /// least as many frames as the mix. A missing input file ends the run with an exception before
    /// anything is printed.
    /// </summary>
    public static void Run(string path)
    {
        var mix = ReadWav(path);
        // The stems drop the mix's extension while the cue list keeps it: run.wav goes with
        // run.music.wav, run.effects.wav and run.wav.cues.tsv.
        var stem = Path.ChangeExtension(path, null);
        var music = ReadWav(stem + ".music.wav");
        var effects = ReadWav(stem + ".effects.wav");
        // The first line is a header. The other lines need at least three tab-separated fields:
        // the frame number, the kind of event and a name.
        var cues = File.ReadLines(path + ".cues.tsv").Skip(1).Select(l => l.Split('\t'))
            .Select(p => (At: long.Parse(p[0], CultureInfo.InvariantCulture), What: p[1], Name: p[2])).ToList();
        var frames = mix.Length / 2;

        // Each scene's spans of the recording, in order of first appearance.
        var spans = new List<(string Scene, int From, int To)>();
        var scenes = cues.Where(c => c.What == "scene").ToList();
        for (int i = 0; i < scenes.Count; i++)
        {
            int from = (int)scenes[i].At;
            // A scene lasts until the next scene cue, and the last one until the end of the mix.
            // Two cues on the same frame give the earlier scene an empty span, which is left out.
            // Frames before the first cue count only in the whole-run row.
            int to = i + 1 < scenes.Count ? (int)scenes[i + 1].At : frames;
            if (to > from)
            {
                spans.Add((scenes[i].Name, from, to));
            }
        }

        var peaks = TruePeaks(mix);
        var kMusic = KWeighted(music);
        var kEffects = KWeighted(effects);
        Console.WriteLine($"{path}: {frames / (double)Rate:0.0} s, {scenes.Count} scenes, {cues.Count(c => c.What == "start")} voices started");
        Console.WriteLine();
        Console.WriteLine("| scene | seconds | true peak | samples at full scale | effects loudness | music loudness | effects power above 8 kHz | worst step at a start | worst step at a stop | same, against the typical step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        var names = spans.Select(s => s.Scene).Distinct().ToList();
        foreach (var name in names.Append("(whole run)"))
        {
            // A scene visited more than once has several spans, and its row pools them all. Scene
            // names come from the spans themselves, so this list is not empty and the Max below
            // has something to read.
            var mine = name == "(whole run)" ? [(name, 0, frames)] : spans.Where(s => s.Scene == name).ToList();
            double seconds = mine.Sum(s => s.To - s.From) / (double)Rate;
            double peak = mine.Max(s => Max(peaks, s.From, s.To));
            long full = mine.Sum(s => FullScale(mix, s.From, s.To));
            double fx = Integrated(kEffects, mine);
            double mu = Integrated(kMusic, mine);
            double top = AboveHz(effects, mine, 8000);
            // The four kinds form a single pattern, so the span test applies to each of them.
            // Spans are half-open: an event on the frame where one scene ends belongs to the next.
            var events = cues.Where(c => c.What is "start" or "stop" or "take-over" or "end" && mine.Any(s => c.At >= s.From && c.At < s.To)).ToList();
            var (startWorst, startClip) = Worst(events.Where(e => e.What == "start"), music, effects);
            // A stop at the moment another voice starts is read as that start (its onset is in the same window).
            var starts = events.Where(e => e.What == "start").Select(e => e.At).ToList();
            // In frames, a stop is dropped when a start lies from 48 before it to 672 after it.
            // Starts on either stem count, and only those inside this row's spans.
            var stops = events.Where(e => e.What != "start" && !starts.Any(a => a >= e.At - Rate / 1000 && a <= e.At + Rate * 14 / 1000)).ToList();
            var (stopWorst, stopClip) = Worst(stops, music, effects);
            // Same stops, but divided by the typical step; the clip is discarded because the table
            // names only the one from the ratio before it.
            var (stopTypical, _) = Worst(stops, music, effects, typical: true);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {seconds:0.0} | {Db(peak):+0.00;-0.00} dBTP | {full} | {Lufs(fx)} | {Lufs(mu)} | {100 * top:0.00} % | {startWorst:0.00} ({startClip}) | {stopWorst:0.00} ({stopClip}) | {stopTypical:0.0} |"));
        }

        Console.WriteLine();
        Console.WriteLine("A step's figure is the largest kink (second difference of the samples: a cut or a jump shows as one) from 1 ms");
        Console.WriteLine("before the event to 2 ms after it, over the largest in the 60 ms around it, on its own stem: 1 or less means the");
        Console.WriteLine("start or stop is no sharper than the sound around it. The last column divides by the RMS of the kinks around");
        Console.WriteLine("instead (the typical one, not the largest).");
    }

    /// <summary>
    /// Integrated returns -100 when nothing passes its gate, and this is where that turns into a
    /// word.
    /// </summary>
    private static string Lufs(double v) => v <= -70 ? "silent" : string.Create(CultureInfo.InvariantCulture, $"{v:0.0} LUFS");

    /// <summary>
    /// The floor keeps digital silence finite: 0 reads as -180 dB, and a peak of 1 as 0 dB.
    /// </summary>
    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    // Interleaved stereo samples in -1..1 of a 16-bit PCM or 32-bit float WAV at 48 kHz.
    private static float[] ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        // Chunks start after the 12-byte RIFF header, each with a 4-byte id and a 4-byte size.
        int at = 12;
        int format = 0, bits = 0, channels = 0;
        while (at + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 8));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 10));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 22));
                // Everything downstream relies on this check: the filter coefficients and the
                // window lengths are for 48 kHz, and the indexing assumes two channels.
                if (BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 12)) != Rate || channels != 2)
                {
                    throw new InvalidDataException($"{path}: wanted 48 kHz stereo");
                }
            }
            else if (id == "data")
            {
                // A size larger than what is left in the file is cut to the bytes present. The
                // format chunk must have come earlier, otherwise format and bits are still 0 and
                // the read ends in the exception below.
                size = Math.Min(size, b.Length - at - 8);
                var data = b.AsSpan(at + 8, size);
                if (format == 1 && bits == 16)
                {
                    var s = new float[size / 2];
                    for (int i = 0; i < s.Length; i++)
                    {
                        s[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
                    }

                    return s;
                }

                if (format == 3 && bits == 32)
                {
                    var s = new float[size / 4];
                    for (int i = 0; i < s.Length; i++)
                    {
                        s[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
                    }

                    return s;
                }

                throw new InvalidDataException($"{path}: format {format}/{bits} bits");
            }

            // Chunks are padded to an even length, so an odd size skips one extra byte.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path}: no data");
    }

    // The largest absolute value of each frame, sample points and three points between each pair (a 48-tap
    // Kaiser-windowed sinc per phase, as a true-peak meter does).
    private static float[] TruePeaks(float[] stereo)
    {
        const int half = 24;
        var phase = new double[3][];
        for (int p = 0; p < 3; p++)
        {
            double f = (p + 1) / 4.0;
            phase[p] = new double[2 * half];
            for (int k = 0; k < 2 * half; k++)
            {
                // Tap 23 falls on frame n and tap 24 on frame n + 1, so t is the distance from
                // each tap to a point 1/4, 1/2 or 3/4 of the way between them.
                double t = k - (half - 1) - f;
                double sinc = Math.Abs(t) < 1e-12 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double r = t / (half + 0.5);
                // Dividing by Bessel0(8) makes the window 1 at its centre. With |t| at most 23.75
                // against 24.5, r stays inside the window.
                phase[p][k] = sinc * Bessel0(8 * Math.Sqrt(Math.Max(0, 1 - r * r))) / Bessel0(8);
            }
        }

        int frames = stereo.Length / 2;
        var peaks = new float[frames];
        for (int c = 0; c < 2; c++)
        {
            for (int n = 0; n < frames; n++)
            {
                double peak = Math.Abs(stereo[2 * n + c]);
                double next = n + 1 < frames ? Math.Abs(stereo[2 * n + 2 + c]) : 0;

                // Quiet stretches are read at their samples: between two samples under -9 dBFS the waveform of
                // real sounds stays far from the ceilings that matter, and the whole run is read in seconds.
                if (Math.Max(peak, next) < 0.35)
                {
                    peaks[n] = Math.Max(peaks[n], (float)peak);
                    continue;
                }

                foreach (var w in phase)
                {
                    double sum = 0;
                    for (int k = 0; k < w.Length; k++)
                    {
                        int i = n - (half - 1) + k;
                        // Taps that reach past either end of the recording count as silence.
                        if (i >= 0 && i < frames)
                        {
                            sum += w[k] * stereo[2 * i + c];
                        }
                    }

                    peak = Math.Max(peak, Math.Abs(sum));
                }

                // Both channels write to the same array, so a frame keeps the louder of the two.
                // Points between n and n + 1 are credited to frame n.
                peaks[n] = Math.Max(peaks[n], (float)peak);
            }
        }

        return peaks;
    }

    /// <summary>
    /// Power series of the modified Bessel function of order zero, each term made from the last.
    /// The arguments here run from 0 to 8, where 29 terms are plenty: the last one is around 1e-27.
    /// </summary>
    private static double Bessel0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 30; k++)
        {
            term *= x / (2 * k) * (x / (2 * k));
            sum += term;
        }

        return sum;
    }

    /// <summary>
    /// Expects one value per frame, not interleaved samples. An empty range gives 0.
    /// </summary>
    private static double Max(float[] v, int from, int to)
    {
        double m = 0;
        for (int i = from; i < to; i++)
        {
            m = Math.Max(m, v[i]);
        }

        return m;
    }

    /// <summary>
    /// A frame counts once even when both channels are at full scale. The threshold is the highest
    /// positive 16-bit value as ReadWav scales it, since 32767 never reaches 1.
    /// </summary>
    private static long FullScale(float[] stereo, int from, int to)
    {
        long n = 0;
        for (int i = from; i < to; i++)
        {
            if (Math.Abs(stereo[2 * i]) >= 32767 / 32768f || Math.Abs(stereo[2 * i + 1]) >= 32767 / 32768f)
            {
                n++;
            }
        }

        return n;
    }

    // Per frame, the K-weighted power summed over both channels.
    private static double[] KWeighted(float[] stereo)
    {
        int frames = stereo.Length / 2;
        var power = new double[frames];
        for (int c = 0; c < 2; c++)
        {
            // Two second-order filters in series, a high shelf and then a high-pass, with
            // coefficients valid only at 48 kHz. The numerator of the second sums to 0, so a
            // constant offset adds no power once the filter settles.
            double[] b1 = [1.53512485958697, -2.69169618940638, 1.19839281085285], a1 = [-1.69065929318241, 0.73248077421585];
            double[] b2 = [1, -2, 1], a2 = [-1.99004745483398, 0.99007225036621];
            // The state starts at zero for each channel and then runs through the whole recording,
            // so a later scene's span does not begin with a filter transient.
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0, u1 = 0, u2 = 0, z1 = 0, z2 = 0;
            for (int n = 0; n < frames; n++)
            {
                double x = stereo[2 * n + c];
                double y = b1[0] * x + b1[1] * x1 + b1[2] * x2 - a1[0] * y1 - a1[1] * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = y;
                double z = b2[0] * y + b2[1] * u1 + b2[2] * u2 - a2[0] * z1 - a2[1] * z2;
                u2 = u1; u1 = y; z2 = z1; z1 = z;
                power[n] += z * z;
            }
        }

        return power;
    }

    // Gated integrated loudness over the 400 ms blocks (every 100 ms) that lie inside the spans.
    private static double Integrated(double[] power, List<(string Scene, int From, int To)> spans)
    {
        const int block = Rate * 4 / 10, hop = Rate / 10;
        var blocks = new List<double>();
        foreach (var (_, from, to) in spans)
        {
            // Blocks are 19200 frames, 4800 apart, and do not cross from one span into another. A
            // span shorter than 400 ms adds none.
            for (int s = from; s + block <= to; s += hop)
            {
                double sum = 0;
                for (int i = s; i < s + block; i++)
                {
                    sum += power[i];
                }

                blocks.Add(sum / block);
            }
        }

        static double L(double p) => -0.691 + 10 * Math.Log10(Math.Max(p, 1e-20));
        var loud = blocks.Where(p => L(p) > -70).ToList();
        if (loud.Count == 0)
        {
            return -100;
        }

        // Averages are taken over power, not decibels. With equal numbers of blocks at -20 and
        // -40, the mean is about -23 and the gate -33, so the quiet ones drop out and the result
        // is -20. The loudest block is above the gate, so the last average is not empty.
        double gate = L(loud.Average()) - 10;
        return L(loud.Where(p => L(p) > gate).Average());
    }

    // Share of the power above a frequency, over Hann-windowed 4096-sample frames of the left channel.
    private static double AboveHz(float[] stereo, List<(string Scene, int From, int To)> spans, double hz)
    {
        const int size = 4096;
        var re = new double[size];
        var im = new double[size];
        double high = 0, total = 0;
        // For 8000 Hz this is 682.67 cut down to bin 682, about 7992 Hz, with bins 11.7 Hz apart.
        int cut = (int)(hz * size / Rate);
        foreach (var (_, from, to) in spans)
        {
            // Frames do not overlap, and a tail shorter than 4096 samples (about 85 ms) is not
            // measured.
            for (int s = from; s + size <= to; s += size)
            {
                for (int i = 0; i < size; i++)
                {
                    re[i] = stereo[2 * (s + i)] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size));
                    // The transform leaves its result in these same arrays, so the imaginary part
                    // must be cleared for each frame.
                    im[i] = 0;
                }

                Scoopworks.Desktop.Audio.Synth.Fft.Forward(re, im);
                // Bin 0 is skipped so that a constant offset does not count as power; the upper
                // half mirrors the lower for real input.
                for (int k = 1; k < size / 2; k++)
                {
                    double p = re[k] * re[k] + im[k] * im[k];
                    total += p;
                    if (k >= cut)
                    {
                        high += p;
                    }
                }
            }
        }

        return total > 0 ? high / total : 0;
    }

    // The worst event: its step (from 1 ms before to 2 ms after) against the largest step of the 60 ms around.
    private static (double Ratio, string Clip) Worst(IEnumerable<(long At, string What, string Name)> events, float[] music, float[] effects, bool typical = false)
    {
        double worst = 0;
        string clip = "-";
        foreach (var e in events)
        {
            var s = e.Name == "music" ? music : effects;
            int n = (int)e.At;
            // The event's own window is frames n - 48 to n + 96. The surroundings stop 2 ms before
            // it and resume 14 ms after, so the event's own kink is not part of what it is
            // compared with.
            double at = MaxStep(s, n - Rate / 1000, n + Rate * 2 / 1000);
            double around = typical
                ? Math.Sqrt((RmsStep(s, n - Rate * 60 / 1000, n - Rate * 2 / 1000) + RmsStep(s, n + Rate * 14 / 1000, n + Rate * 74 / 1000)) / 2)
                : Math.Max(MaxStep(s, n - Rate * 60 / 1000, n - Rate * 2 / 1000), MaxStep(s, n + Rate * 14 / 1000, n + Rate * 74 / 1000));
            // The floor avoids dividing by zero in silence: a kink of 0.02 with nothing around it
            // gives 0.02 / 0.0001 = 200.
            double ratio = at / Math.Max(around, 1e-4);
            if (ratio > worst)
            {
                worst = ratio;
                clip = e.Name;
            }
        }

        return (worst, clip);
    }

    // Mean square of the steps in a stretch.
    private static double RmsStep(float[] stereo, int from, int to)
    {
        int frames = stereo.Length / 2;
        double sum = 0;
        int count = 0;
        for (int i = Math.Max(1, from); i < Math.Min(frames, to); i++)
        {
            double d = stereo[2 * i] - 2 * stereo[2 * i - 2] + (i >= 2 ? stereo[2 * i - 4] : 0);
            sum += d * d;
            count++;
        }

        return count > 0 ? sum / count : 0;
    }

    /// <summary>
    /// Uses the left channel only. A steady ramp of 0.1, 0.2, 0.3 gives 0, while a jump of 0, 0,
    /// 0.5 gives 0.5. The range is clamped to the recording, starting at frame 1 because each step
    /// needs the frame before it; the one before frame 0 is taken as silence.
    /// </summary>
    private static double MaxStep(float[] stereo, int from, int to)
    {
        int frames = stereo.Length / 2;
        double m = 0;
        for (int i = Math.Max(1, from); i < Math.Min(frames, to); i++)
        {
            m = Math.Max(m, Math.Abs(stereo[2 * i] - 2 * stereo[2 * i - 2] + (i >= 2 ? stereo[2 * i - 4] : 0)));
        }

        return m;
    }
}
