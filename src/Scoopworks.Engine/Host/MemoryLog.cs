namespace Scoopworks.Engine.Host;

/// <summary>A log that keeps every line in memory, so tests can check levels and exact texts.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> entries = new();

    /// <summary>A copy of every line written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>Keeps the line.</summary>
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (entries)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>The texts of the lines written at one level, oldest first.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (entries)
        {
            return entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
        }
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }
}
