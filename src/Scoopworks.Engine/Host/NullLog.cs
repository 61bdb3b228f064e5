namespace Scoopworks.Engine.Host;

/// <summary>A log that drops every line.</summary>
public sealed class NullLog : ILog
{
    /// <summary>A shared instance; the log has no state.</summary>
    public static NullLog Instance { get; } = new();

    /// <summary>Drops the line.</summary>
    public void Write(LogLevel level, string message)
    {
    }
}
