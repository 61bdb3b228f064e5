using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.App;

/// <summary>
/// The Windows build is a windowed program: Windows gives it no console, so what it prints (--version, --help, a
/// mistake on the command line, the run's summary) would go nowhere. Started from a console (cmd, PowerShell), it
/// takes that console for its output; started from Explorer there is none, and nothing changes. Output already sent
/// somewhere (a pipe, a file) stays where it goes. Elsewhere this does nothing.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;

    /// <summary>Whether this process took its parent's console. Call first thing, before anything is written.</summary>
    public static bool Attach()
    {
        if (!OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            if (Usable(GetStdHandle(StdOutput)) && Usable(GetStdHandle(StdError)))
            {
                return false;
            }

            if (!AttachConsole(AttachParentProcess))
            {
                return false;
            }

            // The console's screen, for a stream that still has nowhere to go.
            foreach (var which in (ReadOnlySpan<int>)[StdOutput, StdError])
            {
                if (!Usable(GetStdHandle(which)))
                {
                    var screen = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
                    if (Usable(screen))
                    {
                        _ = SetStdHandle(which, screen);
                    }
                }
            }

            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, FileShareWrite = 2, OpenExisting = 3;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}
