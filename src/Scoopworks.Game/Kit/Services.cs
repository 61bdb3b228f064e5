namespace Scoopworks.Game.Kit;

/// <summary>
/// The sound player and the ads object as everything below the shell reaches them. The shell fills this when the
/// game's code loads; until then (and in a scene without them) there is no sound player and no ads object.
/// </summary>
public static class Services
{
    private static Func<ISoundPlayer?> sound = () => null;
    private static Func<IAdSlots?> ads = () => null;
    private static Action<Scene>? addSoundPlayer;

    /// <summary>The current scene's sound player, or null.</summary>
    public static ISoundPlayer? Sound => sound();

    /// <summary>The ads object, or null.</summary>
    public static IAdSlots? Ads => ads();

    /// <summary>Adds a scene's sound player (the object "SoundManager" with its sources and the bank's clips).</summary>
    public static void AddSoundPlayer(Scene scene) =>
        (addSoundPlayer ?? throw new InvalidOperationException("no sound player is installed: the shell installs it when the game loads"))(scene);

    /// <summary>Installs the shell's sound player and ads object.</summary>
    public static void Install(Func<ISoundPlayer?> soundPlayer, Func<IAdSlots?> adSlots, Action<Scene> addPlayer)
    {
        sound = soundPlayer;
        ads = adSlots;
        addSoundPlayer = addPlayer;
    }
}
