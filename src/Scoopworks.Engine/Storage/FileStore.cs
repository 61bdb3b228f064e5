using System.Text;
using System.Text.Json;
using Scoopworks.Engine.Host;

namespace Scoopworks.Engine.Storage;

/// <summary>
/// The store on disk: a JSON object of integers in FOLDER/progress.json. Every change is written at once and
/// atomically (temporary file, flushed to disk, renamed over the file, folder synced); before that the last good
/// file is kept as progress.json.bak, though a backup that cannot be made never stops the write itself.
/// A file that is damaged but readable (NUL bytes after the object, as a power cut leaves them, a doubled byte-order
/// mark, a key whose name is not valid text, a value that is not an integer) keeps every good key with one warning;
/// a file that cannot be used (not JSON, not an object, not a regular file, absurdly large) is moved aside with one
/// warning, and the backup, or else an empty store, takes its place: bad progress never stops the game.
/// Nothing is ever written outside the folder: a progress file that links to a file inside it stays a link and the
/// write goes to its target; a link that leads outside is read, then replaced by a file of its own at the first write.
/// Whatever a killed write or a stranger left at the store's temporary names (a file, a folder, a link, a pipe) is
/// cleared away and never blocks a save.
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
    private readonly Func<DateTime> clock;
    private bool dirty;
    private bool failing;
    private bool backupFailing;

    /// <summary>
    /// Opens the store in a folder (created if needed) and reads what it holds. With <paramref name="keepProgress"/>
    /// false (the folder is read-only, say) it reads but never writes, and says so in one warning.
    /// </summary>
    public FileStore(string folder, ILog log, bool keepProgress = true)
        : this(folder, log, keepProgress, "cannot be written", () => DateTime.UtcNow)
    {
    }

    /// <summary>
    /// The same, with the reason progress is not kept when <paramref name="keepProgress"/> is false, to follow the
    /// folder's name in the one warning ("cannot be written (...)").
    /// </summary>
    public FileStore(string folder, ILog log, bool keepProgress, string whyNotKept)
        : this(folder, log, keepProgress, whyNotKept, () => DateTime.UtcNow)
    {
    }

    /// <summary>The same with the clock that names the files moved aside, for tests.</summary>
    internal FileStore(string folder, ILog log, bool keepProgress, string whyNotKept, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.clock = clock;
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
            log.Warn($"Progress folder '{Folder}' {whyNotKept}; the game plays, but progress will not be kept");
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
            ClearLeftover(TempPath);
            if (WritePath() is var target && target != FilePath)
            {
                ClearLeftover(target + ".tmp");
            }

            ClearLeftover(BackupTempPath);
        }

        var result = TryRead(FilePath, out var bytes, out var problem);
        if (result == ReadResult.Ok)
        {
            onDisk = bytes;
            if (KeepsProgress)
            {
                SayWhereALinkIsSaved();

                // A folder or a pipe where the backup goes would fail every backup: it was never ours.
                if (PathKind.Of(BackupPath, out _) is (PathKindValue.Directory or PathKindValue.Other) and var kind)
                {
                    MoveAside(BackupPath, kind == PathKindValue.Directory ? "it is a folder, not a file" : "it is not a regular file (a pipe or a device?)");
                }
            }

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

    // A progress file that links out of the folder is read from there; its first write puts a file in its place.
    private void SayWhereALinkIsSaved()
    {
        if (PathKind.Entry(FilePath) == PathKindValue.Link && WritePath() == FilePath)
        {
            var target = PathKind.Real(FilePath) ?? FilePath;
            log.Warn($"Progress file '{FilePath}' links to '{target}', outside the progress folder; it was read from there, and progress is saved in a file of its own in the link's place");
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
                problem = PathKind.Entry(path) == PathKindValue.Link ? "it links to a folder, not a file" : "it is a folder, not a file";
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
                var what = string.Join("; ", skipped.Take(5));
                var more = skipped.Count > 5 ? $"; and {skipped.Count - 5} more" : "";
                log.Warn($"Progress file '{path}' is damaged: skipped {what}{more}; every other key is kept");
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
    /// What is read past or left out (NUL bytes at the end, a doubled byte-order mark, keys whose names are not valid
    /// text, values that are not integers) is named in <paramref name="skipped"/>.
    /// </summary>
    private static string Parse(byte[] bytes, SortedDictionary<string, int> into, out List<string> skipped)
    {
        skipped = new List<string>();

        // An editor may have added a byte-order mark (some add a second one), which the JSON reader refuses.
        var json = bytes.AsMemory();
        var marks = 0;
        while (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
            marks++;
        }

        if (marks > 1)
        {
            skipped.Add(marks == 2 ? "a second byte-order mark" : $"{marks - 1} extra byte-order marks");
        }

        // A power cut can leave the file's last blocks as NUL bytes after a complete object.
        var end = json.Length;
        var nuls = 0;
        while (end > 0 && json.Span[end - 1] is 0 or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
        {
            nuls += json.Span[end - 1] == 0 ? 1 : 0;
            end--;
        }

        json = json[..end];
        if (nuls > 0)
        {
            skipped.Add(nuls == 1 ? "a NUL byte at the end" : $"{nuls} NUL bytes at the end");
        }

        // Bytes that are not UTF-8 become U+FFFD; a key that holds one is left out, and a value that holds one is a
        // string, never an integer. Where they break the JSON itself, the file cannot be used.
        var notText = !System.Text.Unicode.Utf8.IsValid(json.Span);
        if (notText)
        {
            json = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(json.Span));
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            }

            var badNames = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (notText && property.Name.Contains('\uFFFD', StringComparison.Ordinal))
                {
                    badNames++;
                }
                else if (AsInt(property.Value) is int value)
                {
                    into[property.Name] = value;
                }
                else
                {
                    into.Remove(property.Name);
                    skipped.Add($"a value that is not an integer ('{Echo.Cut(property.Name, 40)}': {Echo.Cut(property.Value.GetRawText(), 40)})");
                }
            }

            if (badNames > 0)
            {
                skipped.Add(badNames == 1 ? "a key whose name is not valid text" : $"{badNames} keys whose names are not valid text");
            }

            return "";
        }
        catch (JsonException e)
        {
            return (notText ? "it is not UTF-8 text, nor valid JSON: " : "it is not valid JSON: ") + OneLine(e.Message);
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
        var target = WritePath();
        var temp = target + ".tmp";

        // The backup first, so it is never newer than the file; if it cannot be made, the write still goes ahead.
        string? backupProblem = null;
        if (onDisk is not null)
        {
            try
            {
                WriteDurably(BackupTempPath, onDisk, FileStoreStep.BackupTempHalfWritten);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
                StepHook?.Invoke(FileStoreStep.BackupReplaced);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                backupProblem = OneLine(e.Message);
                TryClear(BackupTempPath);
            }
        }

        try
        {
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
            TryClear(temp);
            return;
        }

        if (backupProblem is not null)
        {
            log.Write(backupFailing ? LogLevel.Debug : LogLevel.Warning, $"Progress is saved, but its backup '{BackupPath}' could not be updated: {backupProblem}");
        }

        backupFailing = backupProblem is not null;
    }

    /// <summary>
    /// Where writes go: the file a linked progress file points to when that is a regular file inside the folder;
    /// otherwise the progress file itself (a link there is then replaced, never followed out of the folder).
    /// </summary>
    private string WritePath()
    {
        if (PathKind.Entry(FilePath) != PathKindValue.Link)
        {
            return FilePath;
        }

        var target = PathKind.Real(FilePath);
        var folder = PathKind.Real(Folder) ?? Folder;
        return target is not null && PathKind.IsInside(target, folder) && PathKind.Of(target, out _) == PathKindValue.Regular ? target : FilePath;
    }

    private void TryClear(string path)
    {
        try
        {
            Entries.Clear(path, clock());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next open clears it.
        }
    }

    // Made afresh: whatever stands at the name goes first, and the new file never follows a link someone left there.
    private void WriteDurably(string path, byte[] bytes, FileStoreStep halfway)
    {
        Entries.Clear(path, clock());
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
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
        var aside = Entries.FreeName(path, "corrupt", clock());
        try
        {
            // The entry itself: a link to a folder is moved, never what it points to.
            Entries.Move(path, aside);
            log.Warn($"Progress file '{path}' is unusable ({problem}); moved it to '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Progress file '{path}' is unusable ({problem}) and could not be moved aside: {OneLine(e.Message)}");
        }
    }

    private void ClearLeftover(string path)
    {
        try
        {
            if (Entries.Clear(path, clock()) is { } aside)
            {
                log.Warn($"A folder stood at '{path}', where progress is written; moved it to '{aside}'");
            }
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
