namespace Scoopworks.Engine.Audio;

/// <summary>
/// The host's sound device, as the engine's audio sources drive it. Clips are named; a mixer that lacks a clip
/// (or has no device) plays nothing and never throws. Called on the main thread only.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Plays a clip once, on top of whatever else plays.</summary>
    void PlayOneShot(string clip, float volume, AudioChannel channel);

    /// <summary>Starts a clip from its beginning on a new voice; returns the voice's handle (0 when nothing plays).</summary>
    int StartVoice(string clip, bool loop, float volume, AudioChannel channel);

    /// <summary>Stops a voice; unknown handles are ignored.</summary>
    void StopVoice(int voice);

    /// <summary>Changes a voice's volume.</summary>
    void SetVoiceVolume(int voice, float volume);

    /// <summary>Length of a clip in seconds, or null when the mixer does not know it.</summary>
    double? ClipLength(string clip);

    /// <summary>Called once per frame after the engine's step (streams music, ends finished voices).</summary>
    void Update();
}
