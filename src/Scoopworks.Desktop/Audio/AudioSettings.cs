using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// Music and effects volumes (0 to 100) and mute (0 or 1), kept in the store under the settings keys the menu's panel writes.
/// A key never written means full volume, not silence. --mute silences the run without changing the store.
/// </summary>
internal sealed class AudioSettings(IStore store, bool muteThisRun)
{
    public const string MusicKey = HostSettingKeys.MusicVolume;
    public const string EffectsKey = HostSettingKeys.EffectsVolume;
    public const string MutedKey = HostSettingKeys.Muted;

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

    /// <summary>What the mixer was last set from, to tell when the player has changed a setting.</summary>
    public (int Music, int Effects, bool Muted) Current => (Music, Effects, Muted);

    private int Read(string key) => store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, 100) : 100;
}
