namespace Scoopworks.Engine.Host;

/// <summary>Writes "LEVEL message" lines to a text writer (the console, a file), skipping lines below a minimum level.</summary>
public sealed class TextLog : ILog
{
    private readonly TextWriter writer;
    private readonly object gate = new();

    /// <summary>A log over a writer; the caller keeps ownership of the writer.</summary>
    public TextLog(TextWriter writer, LogLevel minimumLevel = LogLevel.Debug)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        MinimumLevel = minimumLevel;
    }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; }

    /// <summary>The label that starts a line of this level ("DEBUG", "INFO", "WARNING", "ERROR").</summary>
    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };

    /// <summary>Writes the line and flushes, so a crash right after loses nothing.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var line = Label(level) + " " + message;
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
