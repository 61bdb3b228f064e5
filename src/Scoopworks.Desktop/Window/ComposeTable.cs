using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// As the window opens, libX11's input method reads the locale's compose table: thousands of dead-key sequences,
/// parsed a character at a time, 25 to 40 ms of the window's opening where nothing has cached it (it is never
/// cached for root, and a user's cache can be missing or stale). The game takes no typed text, so it points libX11
/// at an empty table instead. A table the player chose (XCOMPOSEFILE already set) is left as it is.
/// </summary>
internal static unsafe class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    /// <summary>The table to set, or null to set none: only on Linux, and only where the player has not chosen one.</summary>
    public static string? Wanted(Func<string, string?> env, bool isLinux) => isLinux && env(Variable) is null ? Empty : null;

    /// <summary>
    /// Sets it for this process. Call first thing, before the program starts threads of its own: the C library's
    /// environment is not safe to change while another thread reads it.
    /// </summary>
    public static void SkipUnlessChosen()
    {
        if (Wanted(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()) is null)
        {
            return;
        }

        try
        {
            // The runtime's own view of the environment is a copy; libX11 reads the C library's. Plain bytes (the
            // Variable and Empty above, spelled out), so the call needs none of the runtime's marshalling this early.
            fixed (byte* name = "XCOMPOSEFILE\0"u8)
            fixed (byte* table = "/dev/null\0"u8)
            {
                _ = setenv(name, table, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the table is read as before.
        }
    }

    /// <summary>The C library's value of a variable (what libX11 sees).</summary>
    internal static string? Native(string name)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return Marshal.PtrToStringUTF8((IntPtr)getenv(p));
        }
    }

    [DllImport("libc")]
    private static extern int setenv(byte* name, byte* value, int overwrite);

    [DllImport("libc")]
    private static extern byte* getenv(byte* name);
}
