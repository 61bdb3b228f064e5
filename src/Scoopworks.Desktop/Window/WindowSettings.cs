using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// The window's settings host: what the settings panel, F11 and the random-input player ask of the window and the
/// sound is held here until the top of the next frame, where the host carries it out (<see cref="TakeFullScreen"/>,
/// <see cref="TakeSound"/>). Never inside the engine's step: the frame being stepped was measured for the window's
/// size, and is drawn at it. Full screen is kept in the store as the panel keeps it, so the next launch opens the
/// same way; the mixer reads the volumes and quiet from the store itself (with --mute over them), so a change of
/// sound only needs it to read them again.
/// </summary>
internal sealed class WindowSettings(IStore store) : ISettingsHost
{
    private bool? fullScreen;
    private bool sound;

    /// <summary>Full screen as kept (the panel's switch, F11 or the command line, at any earlier launch).</summary>
    public bool KeptFullScreen => store.GetInt(HostSettingKeys.Fullscreen) != 0;

    /// <summary>Keeps full screen for this launch and the next (--fullscreen and --windowed).</summary>
    public void KeepFullScreen(bool on) => store.SetInt(HostSettingKeys.Fullscreen, on ? 1 : 0);

    /// <summary>F11: flips the kept full screen, like the panel's switch, and asks the window to follow.</summary>
    public void ToggleFullScreen()
    {
        var on = !KeptFullScreen;
        KeepFullScreen(on);
        SetFullScreen(on);
    }

    /// <inheritdoc/>
    public void SetFullScreen(bool on) => fullScreen = on;

    /// <inheritdoc/>
    public void SetVolumes(int music, int effects) => sound = true;

    /// <inheritdoc/>
    public void SetQuiet(bool quiet) => sound = true;

    /// <summary>The full screen last asked for since the last call, or null when none was.</summary>
    public bool? TakeFullScreen()
    {
        var asked = fullScreen;
        fullScreen = null;
        return asked;
    }

    /// <summary>Whether a volume or quiet changed since the last call.</summary>
    public bool TakeSound()
    {
        var changed = sound;
        sound = false;
        return changed;
    }
}
