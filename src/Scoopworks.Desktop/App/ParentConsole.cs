using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.App;

/// <summary>
/// The Windows build is a windowed program: Windows gives it no console, so what it prints (--version, --help, a
/// mistake on the command line, the run's summary) would go nowhere. Started from a console (cmd, PowerShell), it
/// takes that console for its output; started from Explorer there is none, and nothing changes. Output already sent
/// somewhere (a pipe, a file) stays where it goes. Started with no console at all, what it would have printed is
/// kept and added to the log in the data folder as the run ends. Elsewhere this does nothing.
/// </summary>
internal static partial class ParentConsole
{
    /// <summary>Whether what the program prints goes nowhere: Windows, no console, standard output not redirected.</summary>
    public static bool OutputIsLost { get; private set; }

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
                OutputIsLost = true;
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

    /// <summary>
    /// Adds what the run printed to the log of its data folder (--data-dir, else the usual one), unless the run wrote
    /// that log itself (its warnings are in it already): --version, --help and a mistake on the command line end
    /// before any log is opened. Never throws.
    /// </summary>
    public static void KeepInLog(string printed, string[] args, DateTime startedUtc)
    {
        if (printed.Length == 0)
        {
            return;
        }

        try
        {
            var at = Array.IndexOf(args, "--data-dir");
            var folder = at >= 0 && at + 1 < args.Length && args[at + 1].Length > 0 ? args[at + 1] : Engine.Storage.DataFolders.Default("scoopworks");
            var log = Path.Combine(folder, Engine.Host.FileLog.DefaultFileName);
            if (File.Exists(log) && File.GetLastWriteTimeUtc(log) >= startedUtc)
            {
                return;
            }

            Directory.CreateDirectory(folder);
            var lines = printed.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n').Select(l => "INFO printed: " + l);
            File.AppendAllLines(log, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // Nowhere to keep it either.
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
