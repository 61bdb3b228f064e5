using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// Music and effects volumes (0 to 100) and mute (0 or 1), kept in the store under keys of the program's own.
/// A key never written means full volume, not silence. --mute silences the run without changing the store.
/// </summary>
internal sealed class AudioSettings(IStore store, bool muteThisRun)
{
    public const string MusicKey = "musicVolume";
    public const string EffectsKey = "effectsVolume";
    public const string MutedKey = "muted";

    /// <summary>Music volume, 0 to 100.</summary>
    public int Music => Read(MusicKey);

    /// <summary>Effects volume, 0 to 100.</summary>
    public int Effects => Read(EffectsKey);

    /// <summary>True when nothing should be heard.</summary>
    public bool Muted => muteThisRun || store.GetInt(MutedKey) != 0;

    /// <summary>The gain (0 to 1) of a channel, mute included.</summary>
    public float Gain(AudioChannel channel) => Muted ? 0f : (channel == AudioChannel.Music ? Music : Effects) / 100f;

    /// <summary>Flips the stored mute (the M key).</summary>
    public void ToggleMute() => store.SetInt(MutedKey, store.GetInt(MutedKey) != 0 ? 0 : 1);

    private int Read(string key) => store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, 100) : 100;
}
