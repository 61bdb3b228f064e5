namespace Scoopworks.Engine.Host;

/// <summary>
/// What the machine does with the settings a player changes in the game: the window's full screen, and the sound's
/// volumes and quiet. The game keeps each value in the store first (where the next launch finds it, see
/// <see cref="HostSettingKeys"/>) and then tells the host here; the host reads the store only as it starts. A run
/// with no window and no sound device keeps the engine's <see cref="HeadlessSettingsHost"/>.
/// </summary>
public interface ISettingsHost
{
    /// <summary>Full screen (true) or a window (false), as just kept.</summary>
    void SetFullScreen(bool on);

    /// <summary>The music and effects volumes, 0 to 100, as just kept.</summary>
    void SetVolumes(int music, int effects);

    /// <summary>Quiet (nothing is heard) or not, as just kept.</summary>
    void SetQuiet(bool quiet);
}
