namespace Scoopworks.Engine.Host;

/// <summary>
/// Writes "LEVEL message" lines to a text writer (the console, a file), skipping lines below a minimum level.
/// Writing never throws: a line the writer refuses (a full disk, a closed terminal) is dropped and counted, and the
/// first such failure is reported once through <see cref="Failed"/>.
/// </summary>
public sealed class TextLog : ILog
{
    private readonly TextWriter writer;
    private readonly object gate = new();
    private long dropped;

    /// <summary>A log over a writer; the caller keeps ownership of the writer.</summary>
    public TextLog(TextWriter writer, LogLevel minimumLevel = LogLevel.Debug)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        MinimumLevel = minimumLevel;
    }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; }

    /// <summary>Lines the writer refused.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Called once, with the exception, the first time the writer refuses a line.</summary>
    public Action<Exception>? Failed { get; init; }

    /// <summary>The label that starts a line of this level ("DEBUG", "INFO", "WARNING", "ERROR").</summary>
    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };

    /// <summary>Whether an exception is one a writer throws when it cannot write (and so a reason to drop the line).</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException;

    /// <summary>Writes the line and flushes, so a crash right after loses nothing; a refused line is dropped.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var line = Label(level) + " " + message;
        lock (gate)
        {
            try
            {
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                if (Interlocked.Increment(ref dropped) == 1)
                {
                    try
                    {
                        Failed?.Invoke(e);
                    }
                    catch (Exception e2) when (IsWriteFailure(e2))
                    {
                        // Nowhere left to say it.
                    }
                }
            }
        }
    }
}
