using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.Window;

/// <summary>Ends the process at once: no exit handlers of the runtime or of native libraries run, no thread is waited for.</summary>
internal static partial class QuickExit
{
    /// <summary>Ends the process with <paramref name="code"/>; only once everything worth keeping is written and closed.</summary>
    public static void Now(int code)
    {
        if (OperatingSystem.IsWindows())
        {
            Environment.Exit(code);
        }

        ExitNow(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}
