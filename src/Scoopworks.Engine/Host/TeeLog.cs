namespace Scoopworks.Engine.Host;

/// <summary>Sends every line to several logs (the console and the log file, say); one that fails never keeps a line from the others.</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog[] targets;

    /// <summary>A log that writes to each of the given logs in turn.</summary>
    public TeeLog(params ILog[] targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        this.targets = targets.ToArray();
    }

    /// <summary>Writes the line to every target; a target that throws loses the line, the others still get it.</summary>
    public void Write(LogLevel level, string message)
    {
        foreach (var target in targets)
        {
            try
            {
                target.Write(level, message);
            }
            catch (Exception e) when (TextLog.IsWriteFailure(e))
            {
                // The target is broken (a full disk): the line reaches the others.
            }
        }
    }
}
