/*
 * Binds a few libX11 functions as thin native imports that add no checks. Present comes first,
 * then OpenDisplay, whose handle the screen queries take until CloseDisplay ends it.
 */
using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.Window;

/// <summary>The few Xlib calls the game makes itself, before and beside the window library's own connection.</summary>
internal static unsafe partial class Xlib
{
    /// <summary>
    /// Resolved at the first native call, so merely reading Present does not need the library.
    /// </summary>
    private const string Library = "libX11.so.6";

    /// <summary>Whether there is an X display to ask (Linux with DISPLAY set).</summary>
    public static bool Present => OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// A zero name makes Xlib use DISPLAY; a zero result means no connection, and must not be
    /// passed on.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "XOpenDisplay")]
    public static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport(Library, EntryPoint = "XDefaultScreen")]
    public static partial int DefaultScreen(IntPtr display);

    [LibraryImport(Library, EntryPoint = "XDisplayWidth")]
    public static partial int DisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library, EntryPoint = "XDisplayHeight")]
    public static partial int DisplayHeight(IntPtr display, int screen);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(IntPtr display);

    [LibraryImport(Library, EntryPoint = "XFree")]
    public static partial int Free(void* data);

    /// <summary>
    /// Waits until the server has handled all queued requests, so their errors have arrived;
    /// nonzero discard also drops queued events.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "XSync")]
    public static partial int Sync(IntPtr display, int discard);

    /// <summary>
    /// The handler is process-wide, shared by every connection; the previous one is returned so it
    /// can be restored.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "XSetErrorHandler")]
    public static partial delegate* unmanaged<IntPtr, IntPtr, int> SetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
