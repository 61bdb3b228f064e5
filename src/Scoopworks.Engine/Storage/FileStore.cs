using System.Text;
using System.Text.Json;
using Scoopworks.Engine.Host;

namespace Scoopworks.Engine.Storage;

/// <summary>
/// The store on disk: a JSON object of integers in FOLDER/progress.json. Every change is written at once and
/// atomically (temporary file, flushed to disk, renamed over the file, folder synced), after the last good file
/// has been kept as progress.json.bak. A file that cannot be used is moved aside with one warning, and the
/// backup, or else an empty store, takes its place: bad progress never stops the game.
/// </summary>
public sealed class FileStore : IStore
{
    /// <summary>The name of the progress file inside the folder.</summary>
    public const string FileName = "progress.json";

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly ILog log;

    // What progress.json holds as far as we know (read or written by us): the next backup.
    private byte[]? onDisk;
    private bool dirty;

    /// <summary>Opens the store in a folder (created if needed) and reads what it holds.</summary>
    public FileStore(string folder, ILog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Progress folder '{Folder}' cannot be created ({OneLine(e.Message)}); progress will not be kept");
        }

        Load();
    }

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
        RemoveLeftover(TempPath);
        RemoveLeftover(BackupTempPath);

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
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            bytes = [];
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = [];
            problem = "it cannot be read: " + OneLine(e.Message);
            return ReadResult.Unusable;
        }

        problem = Parse(bytes, values);
        if (problem.Length == 0)
        {
            return ReadResult.Ok;
        }

        values.Clear();
        return ReadResult.Unusable;
    }

    /// <summary>Fills the values from JSON; returns what is wrong with it, or "" when it is good.</summary>
    private static string Parse(byte[] bytes, SortedDictionary<string, int> into)
    {
        // An editor may have added a byte-order mark, which the JSON reader refuses.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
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
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    return $"the value of '{property.Name}' is not an integer: {OneLine(property.Value.GetRawText())}";
                }

                into[property.Name] = value;
            }

            return "";
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + OneLine(e.Message);
        }
    }

    private void Save()
    {
        var bytes = Serialize();
        try
        {
            if (onDisk is not null)
            {
                WriteDurably(BackupTempPath, onDisk, FileStoreStep.BackupTempHalfWritten);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
                StepHook?.Invoke(FileStoreStep.BackupReplaced);
            }

            WriteDurably(TempPath, bytes, FileStoreStep.TempHalfWritten);
            StepHook?.Invoke(FileStoreStep.TempWritten);
            File.Move(TempPath, FilePath, overwrite: true);
            StepHook?.Invoke(FileStoreStep.TargetReplaced);
            DirectorySync.TrySync(Folder);
            onDisk = bytes;
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory; the next change or Flush tries again.
            dirty = true;
            log.Warn($"Progress could not be saved to '{FilePath}': {OneLine(e.Message)}");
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
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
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

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private enum ReadResult
    {
        Ok,
        Missing,
        Unusable,
    }
}
