using Scoopworks.Engine.Host;

namespace Scoopworks.Engine.Storage;

/// <summary>How taking the data folder's lock went.</summary>
public enum DataFolderLockResult
{
    /// <summary>This copy of the game holds the folder: it may write progress.</summary>
    Held,

    /// <summary>Another copy of the game holds the folder.</summary>
    InUse,

    /// <summary>
    /// The folder cannot be written (read-only, no permission) or its lock cannot be made: the game plays but keeps
    /// no progress (<see cref="DataFolderLock.Problem"/> says why).
    /// </summary>
    ReadOnly,
}

/// <summary>
/// The lock file of a data folder (FOLDER/scoopworks.lock), held open and locked for as long as a copy of the game
/// uses the folder, so a second copy learns that the folder is taken instead of overwriting the first's progress.
/// The lock is the operating system's (released when the process ends, however it ends); the file stays behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the folder.</summary>
    public const string FileName = "scoopworks.lock";

    private readonly FileStream? stream;

    private DataFolderLock(string path, DataFolderLockResult result, string problem, FileStream? stream, string note = "")
    {
        FilePath = path;
        Result = result;
        Problem = problem;
        Note = note;
        this.stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>Whether the lock is held, taken by another copy, or cannot be made.</summary>
    public DataFolderLockResult Result { get; }

    /// <summary>
    /// Why the lock is not held, to follow the folder's name in a sentence ("cannot be written (...)"); "" when it is.
    /// </summary>
    public string Problem { get; }

    /// <summary>What was cleared out of the lock's way (a folder, a pipe, a link left there), for one warning; usually "".</summary>
    public string Note { get; }

    /// <summary>
    /// Takes the lock of a folder that exists. Never throws for a folder that is in use or read-only. Only a regular
    /// file is ever opened as the lock: anything else at its name (a folder, a pipe, a link, which no copy of the game
    /// makes) is cleared away first, so it can neither block the start nor pass for another copy.
    /// </summary>
    public static DataFolderLock Acquire(string folder) => Acquire(folder, DateTime.UtcNow);

    internal static DataFolderLock Acquire(string folder, DateTime now)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        var note = "";
        var kind = PathKind.Entry(path);
        if (kind is not (PathKindValue.Missing or PathKindValue.Regular))
        {
            var what = kind switch
            {
                PathKindValue.Directory => "a folder",
                PathKindValue.Link => "a link",
                _ => "a pipe or a device",
            };
            try
            {
                var aside = Entries.Clear(path, now);
                note = aside is null
                    ? $"'{path}' was {what}, not a lock file; removed it"
                    : $"'{path}' was {what}, not a lock file; moved it to '{aside}'";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Removing a folder says "access denied" as a plain IOException: a probe tells a folder that cannot
                // be written from one that can.
                var problem = StorageFaults.IsNotWritable(e) || WriteFault(folder) is not null
                    ? $"cannot be written ({OneLine(e.Message)})"
                    : $"cannot be used: its lock '{path}' is {what} that cannot be moved aside ({OneLine(e.Message)})";
                return new DataFolderLock(path, DataFolderLockResult.ReadOnly, problem, null);
            }
        }

        try
        {
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows.
            // Unbuffered: a full disk fails the note of who holds it here, not later when the lock is let go.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or NotSupportedException)
            {
                // A full disk: the lock is still held, only the note of who holds it is missing.
            }

            return new DataFolderLock(path, DataFolderLockResult.Held, "", stream, note);
        }
        catch (IOException e) when (StorageFaults.IsLockTaken(e))
        {
            return new DataFolderLock(path, DataFolderLockResult.InUse, OneLine(e.Message), null, note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No permission, a read-only file system, a folder that could not be made: the game plays without
            // keeping progress. Anything else is said as it is.
            var problem = StorageFaults.IsNotWritable(e) || e is DirectoryNotFoundException
                ? $"cannot be written ({OneLine(e.Message)})"
                : $"cannot be used: its lock '{path}' cannot be made ({OneLine(e.Message)})";
            return new DataFolderLock(path, DataFolderLockResult.ReadOnly, problem, null, note);
        }
    }

    /// <summary>Releases the lock (never throws).</summary>
    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // The lock goes with the handle whatever the disk says.
        }
    }

    // Why no file can be made in the folder (it cannot be written), or null when one can.
    private static Exception? WriteFault(string folder)
    {
        var probe = Path.Combine(folder, $".scoopworks-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write))
            {
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (StorageFaults.IsNotWritable(e))
        {
            return e;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static string OneLine(string text) => Echo.Cut(text.ReplaceLineEndings(" "), 200);
}
