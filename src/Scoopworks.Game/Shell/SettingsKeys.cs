using Scoopworks.Engine.Storage;

namespace Scoopworks.Game.Shell;

/// <summary>
/// The player's settings, kept in the store beside the progress keys: music and effects volumes (0 to 100, in
/// steps of <see cref="Step"/>; a key never written means full volume), mute and full screen (0 or 1), and calmer motion. The four
/// the machine carries out are the host's keys; the settings panel tells the engine's settings host of each change, so
/// it takes effect at once.
/// </summary>
public static class SettingsKeys
{
    public const string MusicVolume = HostSettingKeys.MusicVolume;
    public const string EffectsVolume = HostSettingKeys.EffectsVolume;
    public const string Muted = HostSettingKeys.Muted;
    public const string Fullscreen = HostSettingKeys.Fullscreen;

    /// <summary>Calmer motion (0 or 1): softer confetti, wobbles, shakes and blinks (see the engine's motion scale).</summary>
    public const string CalmMotion = "calmMotion";

    /// <summary>One press of a volume button.</summary>
    public const int Step = 20;

    /// <summary>
    /// What "start again" forgets, as for a new player: the opened chapters 2 to 4 and the rosette of a game played
    /// through. The rating, the privacy notice, the ad choices and every setting stay.
    /// </summary>
    public static readonly string[] Progress = [PrefKeys.Sel2, PrefKeys.Sel3, PrefKeys.Sel4, PrefKeys.Sel5];

    /// <summary>The break reminder: minutes of play before a rest (0 or missing: off).</summary>
    public const string BreakMinutes = "breakMinutes";

    /// <summary>The break reminder's choices, in minutes; 0 is off.</summary>
    public static readonly int[] BreakChoices = [0, 15, 30, 60];

    /// <summary>The stored break reminder, one of <see cref="BreakChoices"/> (off for anything else).</summary>
    public static int BreakReminder(IStore store) =>
        store.GetInt(BreakMinutes) is var m && Array.IndexOf(BreakChoices, m) >= 0 ? m : 0;

    /// <summary>A stored volume, 0 to 100 (100 when never set).</summary>
    public static int Volume(IStore store, string key) => store.HasKey(key) ? Math.Clamp(store.GetInt(key), 0, 100) : 100;

    /// <summary>A stored on/off setting.</summary>
    public static bool IsOn(IStore store, string key) => store.GetInt(key) != 0;

    /// <summary>Hands the stored calmer-motion setting to the engine; every scene build and the settings' toggle call it.</summary>
    public static void ApplyMotion(GameEngine engine) => engine.Motion.Calm = IsOn(engine.Store, CalmMotion);
}
