namespace Scoopworks.Engine.Host;

/// <summary>
/// The settings host of a run with no window and no sound device (headless runs, tests): there is nothing to carry
/// out, and the store already keeps every value.
/// </summary>
public sealed class HeadlessSettingsHost : ISettingsHost
{
    /// <inheritdoc/>
    public void SetFullScreen(bool on)
    {
    }

    /// <inheritdoc/>
    public void SetVolumes(int music, int effects)
    {
    }

    /// <inheritdoc/>
    public void SetQuiet(bool quiet)
    {
    }
}
