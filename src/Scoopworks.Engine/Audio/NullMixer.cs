namespace Scoopworks.Engine.Audio;

/// <summary>A mixer that plays nothing (headless runs and tests); it records what it was asked to play.</summary>
public sealed class NullMixer : IAudioMixer
{
    private int nextVoice;

    /// <summary>Clips started, in order (one-shots and voices), for tests.</summary>
    public List<string> Played { get; } = new();

    /// <summary>Voices currently started and not stopped.</summary>
    public HashSet<int> LiveVoices { get; } = new();

    /// <inheritdoc />
    public void PlayOneShot(string clip, float volume, AudioChannel channel) => Played.Add(clip);

    /// <inheritdoc />
    public int StartVoice(string clip, bool loop, float volume, AudioChannel channel)
    {
        Played.Add(clip);
        LiveVoices.Add(++nextVoice);
        return nextVoice;
    }

    /// <inheritdoc />
    public void StopVoice(int voice) => LiveVoices.Remove(voice);

    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public double? ClipLength(string clip) => null;

    /// <inheritdoc />
    public void Update()
    {
    }
}
