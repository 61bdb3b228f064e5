using System.Globalization;

namespace Scoopworks.Desktop.Audio.Mix;

/// <summary>
/// A headless run's sound, written as the window would have played it: after every frame the mix renders that
/// frame's time into FILE (48 kHz stereo, 16-bit), with the music and the effects apart beside it (FILE's name
/// with ".music.wav" and ".effects.wav", 32-bit float, after the master bus) and FILE.cues.tsv listing each scene
/// and each voice's start, stop and end at its sample, for the mix benchmark.
/// </summary>
internal sealed class MixRecorder : IDisposable
{
    private readonly MixBus bus;
    private readonly WavWriter master;
    private readonly WavWriter musicStem;
    private readonly WavWriter effectsStem;
    private readonly StreamWriter cues;
    private float[] stereo = [];
    private float[] music = [];
    private float[] effects = [];
    private double owed;

    public MixRecorder(string path, MixBus bus)
    {
        this.bus = bus;
        var stem = Path.ChangeExtension(path, null);
        master = new WavWriter(path, MixBus.Rate, asFloat: false);
        musicStem = new WavWriter(stem + ".music.wav", MixBus.Rate, asFloat: true);
        effectsStem = new WavWriter(stem + ".effects.wav", MixBus.Rate, asFloat: true);
        cues = new StreamWriter(path + ".cues.tsv");
        cues.WriteLine("sample\tevent\tname");
        bus.Cue = (at, what, name) => cues.WriteLine($"{at}\t{what}\t{name}");
    }

    /// <summary>The recording's length so far, in seconds.</summary>
    public double Seconds => bus.Position / (double)MixBus.Rate;

    /// <summary>Marks where a scene begins.</summary>
    public void Scene(string name) => cues.WriteLine($"{bus.Position}\tscene\t{name}");

    /// <summary>Renders and writes a frame's worth of sound (the remainder of a sample carries to the next frame).</summary>
    public void Advance(double seconds)
    {
        owed += seconds * MixBus.Rate;
        int frames = (int)owed;
        owed -= frames;
        if (frames == 0)
        {
            return;
        }

        if (stereo.Length < 2 * frames)
        {
            stereo = new float[2 * frames];
            music = new float[2 * frames];
            effects = new float[2 * frames];
        }

        var s = stereo.AsSpan(0, 2 * frames);
        var m = music.AsSpan(0, 2 * frames);
        var e = effects.AsSpan(0, 2 * frames);
        bus.Render(s, m, e);
        master.Write(s);
        musicStem.Write(m);
        effectsStem.Write(e);
    }

    /// <summary>A line for the log: how much was recorded, and where.</summary>
    public string Describe(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"audio-out: {Seconds:0.0} s of sound written to '{path}' (with its music and effects stems and cues)");

    public void Dispose()
    {
        bus.Cue = null;
        master.Dispose();
        musicStem.Dispose();
        effectsStem.Dispose();
        cues.Dispose();
    }
}
