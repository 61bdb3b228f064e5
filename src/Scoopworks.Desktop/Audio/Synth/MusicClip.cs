namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// The background tune: sixteen bars in C major at 116 bpm, a marimba melody over an
/// oom-pah bass, off-beat plucked chords and light percussion. Every note is written onto a
/// circular buffer, so the notes still ringing at the end sound on over the start, and the
/// reverb runs round the circle twice, so the loop has no seam to hear.
/// </summary>
internal static class MusicClip
{
    private const double Bpm = 116;
    private const int Bars = 16;
    private const int StepsPerBar = 8;

    // One string per bar, in eighth-note steps.
    private static readonly string[] melody =
    [
        "E5:2 G5:1 E5:1 C5:2 G4:2",
        "A4:1 C5:1 E5:2 A5:3 G5:1",
        "F5:2 E5:1 D5:1 C5:2 A4:2",
        "B4:1 C5:1 D5:1 E5:1 D5:3 r:1",
        "E5:2 G5:1 E5:1 C6:2 G5:2",
        "A5:1 G5:1 E5:2 C5:3 E5:1",
        "F5:2 A5:2 G5:1 F5:1 D5:2",
        "C5:4 r:1 G4:1 A4:1 B4:1",
        "C5:1 F5:1 A5:2 G5:1 F5:1 C5:2",
        "D5:1 G5:1 B5:2 A5:1 G5:1 D5:2",
        "E5:1 G5:1 B5:2 A5:1 E5:1 C5:2",
        "D5:1 F5:1 A5:2 G5:2 B4:2",
        "E5:2 G5:1 E5:1 C5:2 G4:2",
        "A4:1 C5:1 E5:2 A5:3 G5:1",
        "A5:1 G5:1 F5:1 A5:1 G5:2 B4:1 D5:1",
        "C5:3 r:1 G4:1 A4:1 B4:1 D5:1",
    ];

    // Two chords per bar (first and second half).
    private static readonly string[] harmony =
    [
        "C C", "Am Am", "F F", "G G",
        "C C", "Am Am", "Dm G", "C C",
        "F F", "G G", "Em Am", "Dm G",
        "C C", "Am Am", "F G", "C G",
    ];

    private static readonly Dictionary<string, (int Root, int[] Triad)> chords = new()
    {
        ["C"] = (48, [60, 64, 67]),
        ["Am"] = (45, [57, 60, 64]),
        ["F"] = (41, [57, 60, 65]),
        ["G"] = (43, [59, 62, 67]),
        ["Dm"] = (38, [57, 62, 65]),
        ["Em"] = (40, [59, 64, 67]),
    };

    private static double Beat => 60.0 / Bpm;

    /// <summary>Samples in one pass of the tune.</summary>
    public static int Length => Rate.Samples(Bars * 4 * Beat);

    public static float[] Render()
    {
        int n = Length;
        var lead = new float[n];
        var bells = new float[n];
        var bass = new float[n];
        var comp = new float[n];
        var drums = new float[n];
        Parallel.Invoke(
            () => WriteMelody(lead, bells),
            () => WriteBass(bass),
            () => WriteChords(comp),
            () => WriteDrums(drums));

        var send = Mixer.Sum(n, (lead, 0.5f), (bells, 0.8f), (comp, 0.5f), (drums, 0.15f));
        var room = new Reverb(1.1, 0.45);
        var wet = Seamless.Process(send, (_, x) => room.Process(x));
        var mix = Mixer.Sum(n, (lead, 0.55f), (bells, 0.3f), (bass, 0.5f), (comp, 0.2f), (drums, 0.42f), (wet, 0.55f));
        Dynamics.SubtractMean(mix);
        Dynamics.NormaliseRms(mix, Dynamics.FromDb(-14), 0.95f);
        return mix;
    }

    /// <summary>Sample index of a time in beats, wrapped round the loop.</summary>
    private static int At(double beats) => Rate.Samples(beats * Beat) % Length;

    private static void WriteMelody(float[] lead, float[] bells)
    {
        var rng = new Rng(0x5C00);
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (var note in Score.Parse(melody[bar]))
            {
                double beat = bar * 4 + note.Start * 0.5;
                // Strong beats a little louder, and a hair of human unevenness.
                double accent = note.Start % 4 == 0 ? 1.0 : note.Start % 2 == 0 ? 0.86 : 0.74;
                double velocity = accent * rng.Range(0.93, 1.0);
                int at = At(beat) + Rate.Samples(rng.Range(0, 0.006));
                double hz = Score.Hz(note.Midi);
                Mixer.AddWrapped(lead, Instruments.Marimba(hz, velocity, rng.NextBits()), at);
                // The second half lifts: a glockenspiel doubles the tune an octave up.
                if (bar >= 8)
                {
                    Mixer.AddWrapped(bells, Instruments.Glock(hz * 2, velocity * 0.3, 0.45), at);
                }
            }
        }
        // A little sparkle to turn each eight-bar phrase over.
        foreach (int phraseEnd in new[] { 8, 16 })
        {
            string[] run = ["G6", "C7", "E7"];
            for (int k = 0; k < run.Length; k++)
            {
                Mixer.AddWrapped(bells, Instruments.Glock(Score.Hz(run[k]), 0.28, 0.6), At(phraseEnd * 4 - 0.75 + k * 0.25));
            }
        }
    }

    private static void WriteBass(float[] bass)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            string[] pair = harmony[bar].Split(' ');
            for (int half = 0; half < 2; half++)
            {
                int root = chords[pair[half]].Root;
                double beat = bar * 4 + half * 2;
                Mixer.AddWrapped(bass, Instruments.Bass(Score.Hz(root), 1.0, Beat * 0.8), At(beat));
                Mixer.AddWrapped(bass, Instruments.Bass(Score.Hz(root + 7), 0.8, Beat * 0.6), At(beat + 1));
            }
        }
    }

    private static void WriteChords(float[] comp)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            string[] pair = harmony[bar].Split(' ');
            for (int beatInBar = 0; beatInBar < 4; beatInBar++)
            {
                int[] triad = chords[pair[beatInBar / 2]].Triad;
                double beat = bar * 4 + beatInBar + 0.5;
                for (int k = 0; k < triad.Length; k++)
                {
                    // Strummed upwards, a few milliseconds apart.
                    int at = At(beat) + Rate.Samples(0.007 * k);
                    Mixer.AddWrapped(comp, Instruments.Pluck(Score.Hz(triad[k]), 0.55, Beat * 0.22), at);
                }
            }
        }
    }

    private static void WriteDrums(float[] drums)
    {
        var rng = new Rng(0xD3);
        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * 4;
            Mixer.AddWrapped(drums, Instruments.Kick(1.0), At(b));
            Mixer.AddWrapped(drums, Instruments.Kick(0.8), At(b + 2));
            Mixer.AddWrapped(drums, Instruments.Clap(0.5, rng.NextBits()), At(b + 1));
            Mixer.AddWrapped(drums, Instruments.Clap(0.5, rng.NextBits()), At(b + 3));
            if (bar % 8 == 7)
            {
                Mixer.AddWrapped(drums, Instruments.Clap(0.35, rng.NextBits()), At(b + 3.5));
            }
            for (int e = 0; e < 8; e++)
            {
                double velocity = (e % 2 == 1 ? 0.6 : 0.35) * rng.Range(0.85, 1.0);
                Mixer.AddWrapped(drums, Instruments.Shaker(velocity, rng.NextBits()), At(b + e * 0.5));
            }
        }
    }
}
