using System.Diagnostics;

namespace Scoopworks.Desktop.App;

/// <summary>
/// Milliseconds since the process started (not since Main ran), for the start-up timings in the log. The system
/// gives the process's start only as local time, and the first local time reads the time zone: with the process's
/// details, 7 to 13 ms. So <see cref="Begin"/> only reads the stopwatch, and a worker works out how long the process
/// ran before that; the window's thread keeps stopwatch readings (<see cref="Now"/>) until the log wants them.
/// </summary>
internal static class StartupClock
{
    private static long origin;
    private static double before = double.NaN;
    private static readonly object Gate = new();
    private static Task? finding;

    /// <summary>Call first thing in Main: the clock's origin, and the worker that places it after the process's start.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            if (finding is null)
            {
                origin = Stopwatch.GetTimestamp();
                finding = Task.Run(Find);
            }
        }
    }

    /// <summary>A stopwatch reading, to be told in milliseconds since the start by <see cref="MsAt"/>.</summary>
    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>Milliseconds since the process started, now.</summary>
    public static double Ms => MsAt(Stopwatch.GetTimestamp());

    /// <summary>Milliseconds since the process started at a reading of <see cref="Now"/>.</summary>
    public static double MsAt(long stamp)
    {
        // Not begun (tests, tools): begun here, then.
        Begin();
        finding!.Wait();
        return before + Stopwatch.GetElapsedTime(origin, stamp).TotalMilliseconds;
    }

    private static void Find()
    {
        var started = Process.GetCurrentProcess().StartTime;
        var sinceStart = (DateTime.Now - started).TotalMilliseconds;
        before = sinceStart - Stopwatch.GetElapsedTime(origin).TotalMilliseconds;
    }
}
