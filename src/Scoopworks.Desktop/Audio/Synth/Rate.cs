namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>The one sample rate the whole sound bank is rendered at, and conversions to it.</summary>
public static class Rate
{
    /// <summary>Samples per second.</summary>
    public const int Hz = 48000;

    /// <summary>Whole samples in a span of seconds (rounded).</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * Hz);

    /// <summary>Time of a sample index, in seconds.</summary>
    public static double Seconds(int sample) => sample / (double)Hz;
}
