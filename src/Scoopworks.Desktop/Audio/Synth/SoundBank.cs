using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Every clip the game names, synthesised here: mono float samples in [-1, 1] at
/// <see cref="SampleRate"/>. Renders are deterministic, so they may be cached on disk keyed
/// by <see cref="Version"/>.
/// </summary>
public static class SoundBank
{
    /// <summary>Sample rate of every render.</summary>
    public const int SampleRate = Rate.Hz;

    /// <summary>Raised whenever any clip's sound changes, so a disk cache knows to render again.</summary>
    public const int Version = 4;

    // Loudness each clip is brought to as the mix takes it (LUFS): effects sit a few dB over the music, which its
    // source plays lower still.
    private const double Effect = -19;
    private const double Cheer = -19;
    private const double Tap = -19.5;
    private const double MachineLoop = -19;
    private const double Music = -19;

    // Name, whether it loops, how it is made, its loudness, and whether the music makes way for it (the cheers and
    // the big effects).
    private static readonly (string Name, bool Loop, Func<float[]> Render, double Level, bool Ducks)[] clips =
    [
        ("pick", false, EffectClips.Pick, Tap, false),
        ("watersp", false, EffectClips.WaterSplash, Effect - 4, true),
        ("brush", true, LoopClips.Brush, MachineLoop, false),
        ("grinder", true, LoopClips.Grinder, MachineLoop, false),
        ("knife", false, EffectClips.Knife, Effect, false),
        ("water", true, LoopClips.Water, MachineLoop, false),
        ("generator", false, EffectClips.Generator, Effect, true),
        ("scoop", false, EffectClips.Scoop, Effect - 2, false),
        ("sprayS", false, EffectClips.Spray, Effect, false),
        ("iceS", true, LoopClips.Ice, MachineLoop, false),
        ("van", true, LoopClips.Van, MachineLoop + 3.5, false),
        ("cheer1", false, CheerClips.BellArpeggio, Cheer, true),
        ("cheer2", false, CheerClips.Yay, Cheer, true),
        ("cheer3", false, CheerClips.WooHoo, Cheer, true),
        ("cheer4", false, CheerClips.PartyHorn, Cheer, true),
        ("cheer5", false, CheerClips.TaDa, Cheer, true),
        ("rand1", false, TapClips.Pop, Tap + 0.5, false),
        ("rand2", false, TapClips.Boop, Tap + 0.5, false),
        ("rand3", false, TapClips.Thud, Tap + 0.5, false),
        ("rand4", false, TapClips.DoubleBubble, Tap + 0.5, false),
        ("rand5", false, TapClips.Tok, Tap + 0.5, false),
        ("rand6", false, TapClips.Boing, Tap + 0.5, false),
        ("btn1", false, TapClips.Blip, Tap, false),
        ("btn2", false, TapClips.Chirp, Tap, false),
        ("btn3", false, TapClips.Click, Tap, false),
        ("btn4", false, TapClips.Plink, Tap, false),
        ("music", true, MusicClip.Render, Music, false),
    ];

    /// <summary>Names of all clips, in a fixed order.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = Array.AsReadOnly(clips.Select(c => c.Name).ToArray());

    /// <summary>True for clips made to play on repeat (their end flows into their start).</summary>
    public static bool IsLoop(string name) => Find(name).Loop;

    /// <summary>The loudness (LUFS) the mix brings a clip to.</summary>
    public static double Level(string name) => Find(name).Level;

    /// <summary>True for the clips the music is turned down under.</summary>
    public static bool DucksMusic(string name) => Find(name).Ducks;

    /// <summary>Renders one clip (a fresh array each call). Unknown names throw ArgumentException.</summary>
    public static float[] Render(string name) => Find(name).Render();

    /// <summary>Renders every clip, in parallel; the music takes longest, so it starts first.</summary>
    public static IReadOnlyDictionary<string, float[]> RenderAll()
    {
        var done = new ConcurrentDictionary<string, float[]>();
        var order = clips.OrderByDescending(c => c.Name == "music").ToArray();
        Parallel.ForEach(order, Scoopworks.Desktop.App.BackgroundScheduler.LoopOptions, c => done[c.Name] = c.Render());
        return ClipNames.ToDictionary(n => n, n => done[n]);
    }

    /// <summary>Encodes samples as a 16-bit PCM mono WAV file; values beyond ±1 are clamped.</summary>
    public static byte[] ToWav(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        const int headerSize = 44;
        int dataSize = checked(samples.Length * 2);
        var wav = new byte[checked(headerSize + dataSize)];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            short value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + 2 * i)..], value);
        }
        return wav;
    }

    private static (string Name, bool Loop, Func<float[]> Render, double Level, bool Ducks) Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var clip in clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }
        throw new ArgumentException($"Unknown sound clip '{name}'. Known clips: {string.Join(", ", ClipNames)}.", nameof(name));
    }
}
