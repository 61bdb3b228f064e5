namespace Scoopworks.Engine.Storage;

/// <summary>How taking the data folder's lock went.</summary>
public enum DataFolderLockResult
{
    /// <summary>This copy of the game holds the folder: it may write progress.</summary>
    Held,

    /// <summary>Another copy of the game holds the folder.</summary>
    InUse,

    /// <summary>The folder cannot be written (read-only, no permission): the game plays but keeps no progress.</summary>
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

    private DataFolderLock(string path, DataFolderLockResult result, string problem, FileStream? stream)
    {
        FilePath = path;
        Result = result;
        Problem = problem;
        this.stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>Whether the lock is held, taken by another copy, or cannot be made.</summary>
    public DataFolderLockResult Result { get; }

    /// <summary>Why the lock is not held, in a few words ("" when it is).</summary>
    public string Problem { get; }

    /// <summary>Takes the lock of a folder that exists. Never throws for a folder that is in use or read-only.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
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
            catch (IOException)
            {
                // A full disk: the lock is still held, only the note of who holds it is missing.
            }

            return new DataFolderLock(path, DataFolderLockResult.Held, "", stream);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(path, DataFolderLockResult.ReadOnly, e.Message.ReplaceLineEndings(" "), null);
        }
        catch (IOException e) when (IsReadOnly(folder, path))
        {
            return new DataFolderLock(path, DataFolderLockResult.ReadOnly, e.Message.ReplaceLineEndings(" "), null);
        }
        catch (IOException e)
        {
            return new DataFolderLock(path, DataFolderLockResult.InUse, e.Message.ReplaceLineEndings(" "), null);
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

    // A lock that is taken fails with a sharing error on a file that exists; a read-only file system fails to make it.
    private static bool IsReadOnly(string folder, string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            var probe = Path.Combine(folder, $".scoopworks-probe-{Environment.ProcessId}");
            using (File.Create(probe))
            {
            }

            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
