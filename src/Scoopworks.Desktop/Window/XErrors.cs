using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Xlib's handler for protocol errors is one for the whole process, and its default ends the process. This one
/// notes errors on the workers' connections and passes every other on to the handler it replaced, so the
/// window's connection is treated as before (the window library swaps in its own around its calls and puts this
/// one back).
/// </summary>
internal static unsafe class XErrors
{
    private static readonly object Gate = new();
    private static readonly Dictionary<IntPtr, bool> Watched = [];
    private static delegate* unmanaged<IntPtr, IntPtr, int> previous;
    private static bool installed;

    /// <summary>Puts this handler in, once for the process.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (!installed)
            {
                previous = Xlib.SetErrorHandler(&OnError);
                installed = true;
            }
        }
    }

    /// <summary>Notes errors on this connection from now on, rather than passing them on.</summary>
    public static void Watch(IntPtr display)
    {
        lock (Gate)
        {
            Watched[display] = false;
        }
    }

    /// <summary>Whether an error came on this watched connection.</summary>
    public static bool Failed(IntPtr display)
    {
        lock (Gate)
        {
            return Watched.TryGetValue(display, out var failed) && failed;
        }
    }

    /// <summary>Stops watching a connection (before it closes: a new one may get its address).</summary>
    public static void Forget(IntPtr display)
    {
        lock (Gate)
        {
            Watched.Remove(display);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        lock (Gate)
        {
            if (Watched.ContainsKey(display))
            {
                Watched[display] = true;
                return 0;
            }
        }

        return previous != null ? previous(display, error) : 0;
    }
}
