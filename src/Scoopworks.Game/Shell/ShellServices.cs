using System.Runtime.CompilerServices;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Shell;

/// <summary>Puts the shell's sound player and ads object behind the kit's face, before any scene is built.</summary>
internal static class ShellServices
{
    // When the game's code loads, so that every way in (the program, a test's engine, a benchmark) has them.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() =>
        Services.Install(() => SoundManager.instance, () => MobAdsNetwork.instance, s => SoundManager.AddTo(s));
}
