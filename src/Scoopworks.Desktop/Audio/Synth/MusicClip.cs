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
    private const double ReverbDecay = 1.1;

    // A fixed number of chunks (not the core count), so every machine renders the same bits.
    private const int ReverbChunks = 16;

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

    // Mixer tracks: each gets its own level and reverb send.
    private const int Lead = 0;
    private const int Bells = 1;
    private const int BassTrack = 2;
    private const int Comp = 3;
    private const int Drums = 4;
    private const int TrackCount = 5;

    /// <summary>Renders one note, into a scratch pad.</summary>
    private delegate Span<float> NoteMaker(Scratch pad);

    /// <summary>One note to render and where it goes.</summary>
    private readonly record struct Hit(int Track, int At, NoteMaker Make);

    public static float[] Render()
    {
        int n = Length;
        var hits = new List<Hit>();
        AddMelody(hits);
        AddBells(hits);
        AddBass(hits);
        AddChords(hits);
        AddDrums(hits);

        // Each track renders on its own thread, one note at a time through a scratch pad
        // (no garbage), summing its notes in score order: the same result on any machine.
        var tracks = new float[TrackCount][];
        Parallel.For(0, TrackCount, Scoopworks.Desktop.App.BackgroundScheduler.LoopOptions, track =>
        {
            var sum = Mixer.Silence(n);
            var pad = new Scratch();
            foreach (var hit in hits)
            {
                if (hit.Track == track)
                {
                    Mixer.AddWrapped(sum, hit.Make(pad), hit.At);
                }
            }
            tracks[track] = sum;
        });

        var send = Mixer.Sum(n, (tracks[Lead], 0.5f), (tracks[Bells], 0.8f), (tracks[Comp], 0.5f), (tracks[Drums], 0.15f));
        var wet = Seamless.ProcessInChunks(
            send,
            () => new Reverb(ReverbDecay, 0.45).Process,
            Rate.Samples(4 * ReverbDecay),
            ReverbChunks);
        var mix = Mixer.Sum(
            n,
            (tracks[Lead], 0.55f),
            (tracks[Bells], 0.4f),
            (tracks[BassTrack], 0.28f),
            (tracks[Comp], 0.35f),
            (tracks[Drums], 0.5f),
            (wet, 0.55f));
        Dynamics.SubtractMean(mix);
        Dynamics.NormaliseRms(mix, Dynamics.FromDb(-14), 0.95f);
        return mix;
    }

    /// <summary>Sample index of a time in beats, wrapped round the loop.</summary>
    private static int At(double beats) => Rate.Samples(beats * Beat) % Length;

    private static void AddMelody(List<Hit> hits)
    {
        var rng = new Rng(0x5C00);
        foreach (var (at, hz, velocity) in MelodyNotes())
        {
            ulong seed = rng.NextBits();
            hits.Add(new Hit(Lead, at, pad => Instruments.Marimba(hz, velocity, seed, pad)));
        }
    }

    private static void AddBells(List<Hit> hits)
    {
        // The second half lifts: a glockenspiel doubles the tune an octave up.
        foreach (var (at, hz, velocity) in MelodyNotes().Where(n => n.At >= At(8 * 4)))
        {
            hits.Add(new Hit(Bells, at, pad => Instruments.Glock(hz * 2, velocity * 0.3, 0.45, pad)));
        }
        // A little sparkle to turn each eight-bar phrase over.
        string[] run = ["G6", "C7", "E7"];
        foreach (int phraseEnd in new[] { 8, 16 })
        {
            for (int k = 0; k < run.Length; k++)
            {
                double hz = Score.Hz(run[k]);
                hits.Add(new Hit(Bells, At(phraseEnd * 4 - 0.75 + k * 0.25), pad => Instruments.Glock(hz, 0.28, 0.6, pad)));
            }
        }
    }

    /// <summary>The tune as (sample, frequency, velocity): strong beats a little louder, with a hair of human unevenness.</summary>
    private static IEnumerable<(int At, double Hz, double Velocity)> MelodyNotes()
    {
        var rng = new Rng(0x5C01);
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (var note in Score.Parse(melody[bar]))
            {
                double accent = note.Start % 4 == 0 ? 1.0 : note.Start % 2 == 0 ? 0.86 : 0.74;
                int at = At(bar * 4 + note.Start * 0.5) + Rate.Samples(rng.Range(0, 0.006));
                yield return (at, Score.Hz(note.Midi), accent * rng.Range(0.93, 1.0));
            }
        }
    }

    private static void AddBass(List<Hit> hits)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            string[] pair = harmony[bar].Split(' ');
            for (int half = 0; half < 2; half++)
            {
                int root = chords[pair[half]].Root;
                double beat = bar * 4 + half * 2;
                hits.Add(new Hit(BassTrack, At(beat), pad => Instruments.Bass(Score.Hz(root), 1.0, Beat * 0.8, pad)));
                hits.Add(new Hit(BassTrack, At(beat + 1), pad => Instruments.Bass(Score.Hz(root + 7), 0.8, Beat * 0.6, pad)));
            }
        }
    }

    private static void AddChords(List<Hit> hits)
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
                    int midi = triad[k];
                    int at = At(beat) + Rate.Samples(0.007 * k);
                    hits.Add(new Hit(Comp, at, pad => Instruments.Pluck(Score.Hz(midi), 0.55, Beat * 0.22, pad)));
                }
            }
        }
    }

    private static void AddDrums(List<Hit> hits)
    {
        var rng = new Rng(0xD3);
        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * 4;
            hits.Add(new Hit(Drums, At(b), pad => Instruments.Kick(1.0, pad)));
            hits.Add(new Hit(Drums, At(b + 2), pad => Instruments.Kick(0.8, pad)));
            AddClap(hits, At(b + 1), 0.5, rng.NextBits());
            AddClap(hits, At(b + 3), 0.5, rng.NextBits());
            if (bar % 8 == 7)
            {
                AddClap(hits, At(b + 3.5), 0.35, rng.NextBits());
            }
            for (int e = 0; e < 8; e++)
            {
                double velocity = (e % 2 == 1 ? 0.6 : 0.35) * rng.Range(0.85, 1.0);
                ulong seed = rng.NextBits();
                hits.Add(new Hit(Drums, At(b + e * 0.5), pad => Instruments.Shaker(velocity, seed, pad)));
            }
        }
    }

    private static void AddClap(List<Hit> hits, int at, double velocity, ulong seed)
    {
        hits.Add(new Hit(Drums, at, pad => Instruments.Clap(velocity, seed, pad)));
    }
}
