namespace Scoopworks.Engine.Host;

/// <summary>
/// A <see cref="TextLog"/> over a file in a folder. The previous run's file is kept once as "NAME.1",
/// so the log never grows across runs. Once open it never throws: lines the disk refuses are dropped and
/// counted, and the first refusal is reported once on the given report writer (standard error).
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
    public FileLog(string folder, string fileName = DefaultFileName, LogLevel minimumLevel = LogLevel.Debug, TextWriter? report = null)
        : this(Open(folder, fileName, out var path), path, minimumLevel, report)
    {
    }

    /// <summary>A log over a stream that is already open (a test's full disk); it owns the stream.</summary>
    internal FileLog(Stream stream, string path, LogLevel minimumLevel = LogLevel.Debug, TextWriter? report = null)
    {
        FilePath = path;
        writer = new StreamWriter(stream);
        text = new TextLog(writer, minimumLevel)
        {
            Failed = e => report?.WriteLine($"warning: the log file '{path}' cannot be written ({e.Message.ReplaceLineEndings(" ")}); its lines are dropped"),
        };
    }

    /// <summary>The full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>Lines the disk refused.</summary>
    public long Dropped => text.Dropped;

    /// <summary>Writes and flushes the line; lines written after disposal, or refused by the disk, are dropped.</summary>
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

    /// <summary>Closes the file (what the disk will not take is lost, never thrown).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (!disposed)
            {
                disposed = true;
                try
                {
                    writer.Dispose();
                }
                catch (Exception e) when (TextLog.IsWriteFailure(e))
                {
                    // Whatever was buffered was already counted as written; a full disk keeps it.
                }
            }
        }
    }

    private static FileStream Open(string folder, string fileName, out string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, fileName);
        if (File.Exists(path))
        {
            File.Move(path, path + ".1", overwrite: true);
        }

        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }
}
