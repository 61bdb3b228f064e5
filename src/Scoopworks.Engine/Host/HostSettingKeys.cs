namespace Scoopworks.Engine.Host;

/// <summary>
/// The store keys of the settings the host carries out (<see cref="ISettingsHost"/>), kept beside the progress so a
/// launch opens and sounds as the last one left off. The game writes them; the host reads them as it starts, and
/// writes full screen itself for its own key (F11) and command line.
/// </summary>
public static class HostSettingKeys
{
    /// <summary>Music volume, 0 to 100; a key never written means full volume.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>Effects volume, 0 to 100; a key never written means full volume.</summary>
    public const string EffectsVolume = "effectsVolume";

    /// <summary>Quiet, 0 or 1.</summary>
    public const string Muted = "muted";

    /// <summary>Full screen, 0 or 1.</summary>
    public const string Fullscreen = "fullscreen";
}
