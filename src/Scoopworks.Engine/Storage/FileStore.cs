using System.Text;
using System.Text.Json;
using Scoopworks.Engine.Host;

namespace Scoopworks.Engine.Storage;

/// <summary>
/// The store on disk: a JSON object of integers in FOLDER/progress.json. Every change is written at once and
/// atomically (temporary file, flushed to disk, renamed over the file, folder synced), after the last good file
/// has been kept as progress.json.bak. A file that cannot be used (not JSON, not UTF-8, not an object, not a regular
/// file, absurdly large) is moved aside with one warning, and the backup, or else an empty store, takes its place;
/// a single value that is not an integer is skipped with one warning and the other keys kept: bad progress never
/// stops the game. A progress file that is a link stays a link: the write goes to its target.
/// </summary>
public sealed class FileStore : IStore
{
    /// <summary>The name of the progress file inside the folder.</summary>
    public const string FileName = "progress.json";

    /// <summary>The largest progress file read; anything larger is refused (a real one is well under a kilobyte).</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly ILog log;

    // What progress.json holds as far as we know (read or written by us): the next backup.
    private byte[]? onDisk;
    private bool dirty;
    private bool failing;

    /// <summary>
    /// Opens the store in a folder (created if needed) and reads what it holds. With <paramref name="keepProgress"/>
    /// false (the folder is read-only, say) it reads but never writes, and says so in one warning.
    /// </summary>
    public FileStore(string folder, ILog log, bool keepProgress = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        KeepsProgress = keepProgress;
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Progress folder '{Folder}' cannot be created ({OneLine(e.Message)}); progress will not be kept");
            KeepsProgress = false;
        }

        if (!keepProgress && Directory.Exists(Folder))
        {
            log.Warn($"Progress folder '{Folder}' cannot be written; the game plays, but progress will not be kept");
        }

        Load();
    }

    /// <summary>False when changes stay in memory only (the folder cannot be written).</summary>
    public bool KeepsProgress { get; }

    /// <summary>The folder that holds the progress file.</summary>
    public string Folder { get; }

    /// <summary>The full path of progress.json.</summary>
    public string FilePath { get; }

    /// <summary>The full path of the backup, the file as it was before the last write.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>Lets a test stop a write at a given step by throwing, as if the process had been killed there.</summary>
    internal Action<FileStoreStep>? StepHook { get; set; }

    private string TempPath => FilePath + ".tmp";

    // Where writes go: the progress file, or the file it links to.
    private string WritePath => LinkTarget(FilePath) ?? FilePath;

    private string BackupTempPath => BackupPath + ".tmp";

    /// <inheritdoc/>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.GetValueOrDefault(key);
    }

    /// <summary>Sets a key; when that changes anything, the file is rewritten before the call returns.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        Save();
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>Removes a key; when it was set, the file is rewritten before the call returns.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            Save();
        }
    }

    /// <summary>Retries the last write if it failed; otherwise everything is on disk already.</summary>
    public void Flush()
    {
        if (dirty)
        {
            Save();
        }
    }

    private void Load()
    {
        // A temporary file is what a killed write leaves behind; the file it was meant to replace is intact.
        if (KeepsProgress)
        {
            RemoveLeftover(TempPath);
            RemoveLeftover(WritePath + ".tmp");
            RemoveLeftover(BackupTempPath);
        }

        var result = TryRead(FilePath, out var bytes, out var problem);
        if (result == ReadResult.Ok)
        {
            onDisk = bytes;
            return;
        }

        if (result == ReadResult.Unusable)
        {
            MoveAside(FilePath, problem);
        }

        switch (TryRead(BackupPath, out _, out problem))
        {
            case ReadResult.Ok:
                log.Info($"Progress restored from '{BackupPath}'");
                break;
            case ReadResult.Unusable:
                MoveAside(BackupPath, problem);
                break;
        }
    }

    private ReadResult TryRead(string path, out byte[] bytes, out string problem)
    {
        values.Clear();
        problem = "";
        bytes = [];

        // Looked at before it is opened: a FIFO would block the open, a device would never end.
        switch (PathKind.Of(path, out var size))
        {
            case PathKindValue.Missing:
                return ReadResult.Missing;
            case PathKindValue.Directory:
                problem = "it is a folder, not a file";
                return ReadResult.Unusable;
            case PathKindValue.Other:
                problem = "it is not a regular file (a pipe or a device?)";
                return ReadResult.Unusable;
        }

        if (size > MaxFileBytes)
        {
            problem = $"it is {size} bytes long, far more than progress takes (at most {MaxFileBytes} are read)";
            return ReadResult.Unusable;
        }

        try
        {
            bytes = ReadAtMost(path, MaxFileBytes + 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + OneLine(e.Message);
            return ReadResult.Unusable;
        }

        if (bytes.Length > MaxFileBytes)
        {
            problem = $"it is more than {MaxFileBytes} bytes long, far more than progress takes";
            bytes = [];
            return ReadResult.Unusable;
        }

        problem = Parse(bytes, values, out var skipped);
        if (problem.Length == 0)
        {
            if (skipped.Count > 0)
            {
                var keys = string.Join(", ", skipped.Take(5));
                var more = skipped.Count > 5 ? $" and {skipped.Count - 5} more" : "";
                log.Warn($"Progress file '{path}': skipped {(skipped.Count == 1 ? "a value that is" : "values that are")} not an integer ({keys}{more}); the other keys are kept");
            }

            return ReadResult.Ok;
        }

        values.Clear();
        return ReadResult.Unusable;
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit, 64 * 1024)];
        var length = 0;
        while (length < limit)
        {
            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            }

            var n = stream.Read(buffer, length, buffer.Length - length);
            if (n == 0)
            {
                break;
            }

            length += n;
        }

        return buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>
    /// Fills the values from JSON; returns what is wrong with the file as a whole, or "" when it can be used.
    /// Keys whose values are not integers are left out and named in <paramref name="skipped"/>.
    /// </summary>
    private static string Parse(byte[] bytes, SortedDictionary<string, int> into, out List<string> skipped)
    {
        skipped = new List<string>();
        // An editor may have added a byte-order mark, which the JSON reader refuses.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        // A key or value in another encoding cannot be told apart from damage: the whole file goes.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            return "it is not UTF-8 text";
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (AsInt(property.Value) is int value)
                {
                    into[property.Name] = value;
                }
                else
                {
                    into.Remove(property.Name);
                    skipped.Add($"'{Echo.Cut(property.Name, 40)}': {Echo.Cut(property.Value.GetRawText(), 40)}");
                }
            }

            return "";
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + OneLine(e.Message);
        }
    }

    /// <summary>An integer, or a number with nothing after the point ("1.0", "1e2"), in range; otherwise null.</summary>
    private static int? AsInt(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            return null;
        }

        if (value.TryGetInt32(out var i))
        {
            return i;
        }

        return value.TryGetDouble(out var d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;
    }

    private void Save()
    {
        if (!KeepsProgress)
        {
            // Said once when the store opened; the values live in memory for this run.
            return;
        }

        var bytes = Serialize();
        var target = WritePath;
        var temp = target + ".tmp";
        try
        {
            if (onDisk is not null)
            {
                WriteDurably(BackupTempPath, onDisk, FileStoreStep.BackupTempHalfWritten);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
                StepHook?.Invoke(FileStoreStep.BackupReplaced);
            }

            // Beside the file it replaces (the link's target, for a linked progress file), so the rename is atomic.
            WriteDurably(temp, bytes, FileStoreStep.TempHalfWritten);
            StepHook?.Invoke(FileStoreStep.TempWritten);
            File.Move(temp, target, overwrite: true);
            StepHook?.Invoke(FileStoreStep.TargetReplaced);
            DirectorySync.TrySync(Path.GetDirectoryName(target) ?? Folder);
            onDisk = bytes;
            dirty = false;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory; the next change or Flush tries again. Said once until a write works again.
            dirty = true;
            log.Write(failing ? LogLevel.Debug : LogLevel.Warning, $"Progress could not be saved to '{target}': {OneLine(e.Message)}");
            failing = true;
            TryDelete(temp);
            TryDelete(BackupTempPath);
        }
    }

    /// <summary>The final target of a link at a path, or null when the path is not a link.</summary>
    private static string? LinkTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null)
            {
                return null;
            }

            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next open removes it.
        }
    }

    private void WriteDurably(string path, byte[] bytes, FileStoreStep halfway)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var half = bytes.Length / 2;
        stream.Write(bytes, 0, half);
        StepHook?.Invoke(halfway);
        stream.Write(bytes, half, bytes.Length - half);
        stream.Flush(flushToDisk: true);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void MoveAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            log.Warn($"Progress file '{path}' is unusable ({problem}); moved it to '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Progress file '{path}' is unusable ({problem}) and could not be moved aside: {OneLine(e.Message)}");
        }
    }

    private void RemoveLeftover(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"Leftover '{path}' could not be removed: {OneLine(e.Message)}");
        }
    }

    private static string OneLine(string text) => Echo.Cut(text, 200);

    private enum ReadResult
    {
        Ok,
        Missing,
        Unusable,
    }
}
