namespace Scoopworks.Engine.Host;

/// <summary>
/// A <see cref="TextLog"/> over a file in a folder. The previous run's file is kept once as "NAME.1",
/// so the log never grows across runs.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>The file name used when none is given.</summary>
    public const string DefaultFileName = "scoopworks.log";

    private readonly StreamWriter writer;
    private readonly TextLog text;
    private readonly object gate = new();
    private bool disposed;

    /// <summary>Opens (creating the folder if needed) a fresh log file; throws when the folder cannot be written.</summary>
    public FileLog(string folder, string fileName = DefaultFileName, LogLevel minimumLevel = LogLevel.Debug)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }

        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream);
        text = new TextLog(writer, minimumLevel);
    }

    /// <summary>The full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>Writes and flushes the line; lines written after disposal are dropped.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            // A background opener may still report after shutdown; its line is simply lost.
            if (!disposed)
            {
                text.Write(level, message);
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (!disposed)
            {
                disposed = true;
                writer.Dispose();
            }
        }
    }
}
