using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines ("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'" and a
/// dozen more) off standard error when the sound device is opened on a machine without a sound card: the game
/// says it in one line of its own instead. It installs a silent error handler in libasound, the same library the
/// sound device loads; where there is no libasound there is nothing to silence.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool installed;

    /// <summary>Installs the silent handler once; true when libasound is there and took it.</summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            return false;
        }

        // The handler is variadic in C; a callee that reads none of its arguments is safe on every ABI.
        var handler = (delegate* unmanaged<nint, int, nint, int, nint, void>)&Silent;
        installed = ((delegate* unmanaged<nint, int>)set)((nint)handler) == 0;
        return installed;
    }

    /// <summary>Opens an ALSA playback device by name and closes it again (for a test: an unknown name makes ALSA complain).</summary>
    internal static bool TryOpen(string device)
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) || !NativeLibrary.TryGetExport(lib, "snd_pcm_open", out var open)
            || !NativeLibrary.TryGetExport(lib, "snd_pcm_close", out var close))
        {
            return false;
        }

        var name = Marshal.StringToHGlobalAnsi(device);
        try
        {
            nint pcm = 0;
            var rc = ((delegate* unmanaged<nint*, nint, int, int, int>)open)(&pcm, name, 0, 0);
            if (rc == 0)
            {
                ((delegate* unmanaged<nint, int>)close)(pcm);
            }

            return rc == 0;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }

    [UnmanagedCallersOnly]
    private static void Silent(nint file, int line, nint function, int err, nint format)
    {
    }
}
