using Scoopworks.Engine;

namespace Scoopworks.Game.Shell;

/// <summary>The background music object "BgSound": one for the whole run, kept across loads.</summary>
public sealed class BgSoundController : Script
{
    private static BgSoundController? instance;

    /// <summary>The surviving music controller.</summary>
    public static BgSoundController? Instance => instance;

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            // The copy a reloaded menu brings: gone before anything else sees it.
            Engine.DestroyImmediate(GameObject);
            return;
        }

        instance = this;
        Engine.KeepAcrossLoads(GameObject);
    }

    internal static void ResetForNewRun() => instance = null;
}
