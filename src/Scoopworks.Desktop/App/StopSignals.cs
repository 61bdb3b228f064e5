using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.App;

/// <summary>
/// Ctrl+C, SIGINT and SIGTERM end the run as closing the window does: at the end of a frame, with progress saved.
/// Taken as the program starts, so a signal while the command line is read or the game is still being made is
/// kept until the run begins (which then ends at once) rather than killing the process the default way.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly IDisposable[] registrations;

    /// <summary>The process's own signals.</summary>
    public StopSignals()
        : this(static (signal, handler) => PosixSignalRegistration.Create(signal, handler))
    {
    }

    /// <summary>With another way of registering (tests).</summary>
    internal StopSignals(Func<PosixSignal, Action<PosixSignalContext>, IDisposable> register) =>
        registrations = [register(PosixSignal.SIGINT, Stop), register(PosixSignal.SIGTERM, Stop)];

    /// <summary>Cancelled once a signal came.</summary>
    public CancellationToken Token => cancel.Token;

    /// <summary>The first signal that came, or null.</summary>
    public string? StoppedBy { get; private set; }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        cancel.Dispose();
    }

    /// <summary>What a signal does: the default action is not taken, and the run is asked to end.</summary>
    internal void Stop(PosixSignalContext c)
    {
        c.Cancel = true;
        StoppedBy ??= c.Signal.ToString();
        cancel.Cancel();
    }
}
