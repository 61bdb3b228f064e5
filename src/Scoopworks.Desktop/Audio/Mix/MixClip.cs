namespace Scoopworks.Desktop.Audio.Mix;

/// <summary>
/// A clip as the mix plays it: its samples (mono, at the bank's rate), the gain that brings it to its loudness,
/// and whether the music makes way while it plays.
/// </summary>
internal sealed class MixClip(string name, float[] samples, float gain = 1f, bool ducksMusic = false)
{
    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    /// <summary>Linear gain applied to every play of the clip.</summary>
    public float Gain { get; } = gain;

    /// <summary>True for the cheers and the big effects: the music is turned down under them.</summary>
    public bool DucksMusic { get; } = ducksMusic;

    public double Seconds => Samples.Length / (double)MixBus.Rate;
}
