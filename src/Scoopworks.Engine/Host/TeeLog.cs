namespace Scoopworks.Engine.Host;

/// <summary>Sends every line to several logs (the console and the log file, say).</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog[] targets;

    /// <summary>A log that writes to each of the given logs in turn.</summary>
    public TeeLog(params ILog[] targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        this.targets = targets.ToArray();
    }

    /// <summary>Writes the line to every target.</summary>
    public void Write(LogLevel level, string message)
    {
        foreach (var target in targets)
        {
            target.Write(level, message);
        }
    }
}
