using System.Diagnostics;

namespace Scoopworks.Desktop.App;

/// <summary>Milliseconds since the process started (not since Main ran), for the start-up timings in the log.</summary>
internal static class StartupClock
{
    private static readonly DateTime Start = Process.GetCurrentProcess().StartTime;

    public static double Ms => (DateTime.Now - Start).TotalMilliseconds;
}
