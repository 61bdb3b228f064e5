namespace Scoopworks.Game.Shell;

/// <summary>The background music object "BgSound": one for the whole run, kept across loads.</summary>
public sealed class BgSoundController : Script
{
    private static BgSoundController? instance;

    /// <summary>The surviving music controller.</summary>
    public static BgSoundController? Instance => instance;

    // A reloaded menu's copy removes itself at once.
    protected override void Awake() => Survivor.KeepFirst(ref instance, this);

    /// <summary>A new run of the program starts with no music player.</summary>
    public static void ResetStatics() => instance = null;
}
