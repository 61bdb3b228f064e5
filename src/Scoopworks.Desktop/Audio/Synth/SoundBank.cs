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
    public const int Version = 2;

    private static readonly (string Name, bool Loop, Func<float[]> Render)[] clips =
    [
        ("pick", false, EffectClips.Pick),
        ("watersp", false, EffectClips.WaterSplash),
        ("brush", true, LoopClips.Brush),
        ("grinder", true, LoopClips.Grinder),
        ("knife", false, EffectClips.Knife),
        ("water", true, LoopClips.Water),
        ("generator", false, EffectClips.Generator),
        ("scoop", false, EffectClips.Scoop),
        ("sprayS", false, EffectClips.Spray),
        ("iceS", true, LoopClips.Ice),
        ("van", true, LoopClips.Van),
        ("cheer1", false, CheerClips.BellArpeggio),
        ("cheer2", false, CheerClips.Yay),
        ("cheer3", false, CheerClips.WooHoo),
        ("cheer4", false, CheerClips.PartyHorn),
        ("cheer5", false, CheerClips.TaDa),
        ("rand1", false, TapClips.Pop),
        ("rand2", false, TapClips.Boop),
        ("rand3", false, TapClips.Thud),
        ("rand4", false, TapClips.DoubleBubble),
        ("rand5", false, TapClips.Tok),
        ("rand6", false, TapClips.Boing),
        ("btn1", false, TapClips.Blip),
        ("btn2", false, TapClips.Chirp),
        ("btn3", false, TapClips.Click),
        ("btn4", false, TapClips.Plink),
        ("music", true, MusicClip.Render),
    ];

    /// <summary>Names of all clips, in a fixed order.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = Array.AsReadOnly(clips.Select(c => c.Name).ToArray());

    /// <summary>True for clips made to play on repeat (their end flows into their start).</summary>
    public static bool IsLoop(string name) => Find(name).Loop;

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

    private static (string Name, bool Loop, Func<float[]> Render) Find(string name)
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
