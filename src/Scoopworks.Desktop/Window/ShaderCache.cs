namespace Scoopworks.Desktop.Window;

/// <summary>
/// A software renderer keeps the ways of drawing it compiled in a cache on disk, beside the game's own (in the
/// user's cache folder), and writes it through a mapped file: on a disk that is full the process dies of a bus error
/// the first time it draws. Where that disk is all but full, the renderer is told to keep no such cache for this
/// run (it compiles as on a first launch; it could not have kept anything anyway). A choice the player made about
/// it is left as it is.
/// </summary>
internal static unsafe class ShaderCache
{
    /// <summary>Less free space than this where the cache would go counts as full.</summary>
    public const long Least = 64L << 20;

    private const string Disable = "MESA_SHADER_CACHE_DISABLE";

    /// <summary>The folder the renderer keeps its cache in, or null when it cannot be told.</summary>
    public static string? Folder(Func<string, string?> env) =>
        env("MESA_SHADER_CACHE_DIR") is { Length: > 0 } chosen ? chosen
        : env("XDG_CACHE_HOME") is { Length: > 0 } cache ? Path.Combine(cache, "mesa_shader_cache")
        : env("HOME") is { Length: > 0 } home ? Path.Combine(home, ".cache", "mesa_shader_cache")
        : null;

    /// <summary>Whether to turn the cache off: on Linux, unless the player chose, when its disk has under <see cref="Least"/> free.</summary>
    public static bool TurnOff(Func<string, string?> env, bool isLinux, Func<string, long?> free) =>
        isLinux && env(Disable) is null && Folder(env) is { } folder && free(folder) is long left && left < Least;

    /// <summary>The space free on the disk of a folder (or of the nearest folder above it that is there), or null.</summary>
    public static long? FreeSpace(string folder)
    {
        try
        {
            for (var d = Path.GetFullPath(folder); d is not null; d = Path.GetDirectoryName(d))
            {
                if (Directory.Exists(d))
                {
                    return new DriveInfo(d).AvailableFreeSpace;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }

        return null;
    }

    /// <summary>Turns it off for this process if <see cref="TurnOff"/> says so. Call first thing, beside <see cref="ComposeTable"/>.</summary>
    public static void OffWhereTheDiskIsFull()
    {
        if (!TurnOff(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), FreeSpace))
        {
            return;
        }

        try
        {
            // The C library's environment, which the renderer reads (the runtime's own is a copy).
            fixed (byte* name = "MESA_SHADER_CACHE_DISABLE\0"u8)
            fixed (byte* value = "true\0"u8)
            {
                _ = setenv(name, value, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to be done.
        }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int setenv(byte* name, byte* value, int overwrite);
}
