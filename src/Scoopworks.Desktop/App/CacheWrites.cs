using System.Globalization;
using System.Runtime.CompilerServices;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.App;

/// <summary>
/// What the caches (pictures, sounds, the renderer's note) do when a file cannot be written: the temporary file is
/// removed, and a launch says so once (a full disk refuses every file, and one line tells as much as sixty).
/// </summary>
internal static class CacheWrites
{
    // One warning per log, that is per launch; the rest go to the log file only.
    private static readonly ConditionalWeakTable<ILog, object> Warned = new();

    /// <summary>Reports a refused write of <paramref name="path"/> and removes what was begun of it. Never throws.</summary>
    public static void Failed(ILog log, string path, string temp, Exception e)
    {
        Remove(temp);
        if (Warned.TryAdd(log, Warned))
        {
            log.Warn($"cache: cannot write '{path}': {e.Message} (the game plays on; what is not cached is made again next time, and no more of these are shown)");
        }
        else
        {
            log.Debug($"cache: cannot write '{path}': {e.Message}");
        }
    }

    /// <summary>Removes a file if it is there. Never throws.</summary>
    public static void Remove(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later launch's tidying.
        }
    }

    /// <summary>
    /// Whether a temporary file NAME.PID.tmp or NAME.PID.THREAD.tmp (<paramref name="pidFromEnd"/> counts the parts of
    /// its name from the end to the process id) was left by a write that will never finish: its process is gone, or
    /// it is older than <paramref name="stale"/>.
    /// </summary>
    public static bool IsLeftover(string temp, DateTime now, TimeSpan stale, int pidFromEnd)
    {
        try
        {
            if (now - File.GetLastWriteTimeUtc(temp) > stale)
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var parts = Path.GetFileName(temp).Split('.');
        if (parts.Length < pidFromEnd + 1 || !int.TryParse(parts[^pidFromEnd], NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
        {
            return true;
        }

        if (pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    /// <summary>Removes the leftovers among the files of a folder matching a pattern. Never throws; returns how many went.</summary>
    public static int TidyLeftovers(string folder, string pattern, TimeSpan stale, int pidFromEnd)
    {
        var removed = 0;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }

            var now = DateTime.UtcNow;
            foreach (var temp in Directory.EnumerateFiles(folder, pattern))
            {
                if (IsLeftover(temp, now, stale, pidFromEnd) && File.Exists(temp))
                {
                    Remove(temp);
                    removed += File.Exists(temp) ? 0 : 1;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later launch.
        }

        return removed;
    }
}
