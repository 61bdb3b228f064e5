using System.IO.Hashing;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// Rasterized pictures on disk, under ROOT/SCALE/HASH.EXT (sprites as <see cref="PixelFile"/>s, ".px"; the window
/// icon as PNG), where HASH is taken over the SVG's bytes, so an
/// edited drawing or a new density gets a new file and a stale one is simply never read again. <see cref="Tidy"/>
/// keeps it bounded: it removes what killed writes left behind and the densities not used for a long time.
/// </summary>
internal sealed class ArtCache(string root, ILog log)
{
    /// <summary>A density folder not used for this long is dropped.</summary>
    public static readonly TimeSpan UnusedFor = TimeSpan.FromDays(30);

    /// <summary>At most this many density folders are kept (the most recently used).</summary>
    public const int MaxDensities = 6;

    /// <summary>A temporary file older than this is a killed write's, whoever made it.</summary>
    public static readonly TimeSpan StaleTemp = TimeSpan.FromMinutes(10);

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> touched = new(StringComparer.Ordinal);

    // Raised when the rasterizer itself changes what it makes of the same file.
    private const int RasterizerVersion = 1;

    /// <summary>The cache folder.</summary>
    public string Root { get; } = root;

    /// <summary>The key of an SVG's bytes at a scale (pixels per world unit): "SCALE/HASH".</summary>
    public static string Key(ReadOnlySpan<byte> svg, int scale)
    {
        // A 128-bit hash of the file names its drawing; it only has to tell edited art apart, not resist anyone.
        Span<byte> hash = stackalloc byte[16];
        XxHash128.Hash(svg, hash);
        return $"{scale}/{Convert.ToHexStringLower(hash)}-x{RasterizerVersion}";
    }

    /// <summary>The file of a key (a PNG unless another extension is given).</summary>
    public string PathOf(string key, string extension = ".png") => Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>The cached file of a key, or null.</summary>
    public byte[]? TryRead(string key, string extension = ".png")
    {
        var path = PathOf(key, extension);
        Touch(key);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException e)
        {
            log.Warn($"art cache: cannot read '{path}': {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Warn($"art cache: cannot read '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Stores a file (through a temporary file, so a reader never sees half of one); failures only warn.</summary>
    public void Write(string key, byte[] png, string extension = ".png")
    {
        var path = PathOf(key, extension);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            Touch(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next run rasterizes again.
            App.CacheWrites.Failed(log, path, temp, e);
        }
    }

    /// <summary>Forgets a cached file that turned out to be unusable (it is drawn again and rewritten).</summary>
    public void Remove(string key, string extension = ".png")
    {
        try
        {
            File.Delete(PathOf(key, extension));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"art cache: cannot remove '{PathOf(key, extension)}': {e.Message}");
        }
    }

    /// <summary>
    /// Removes temporary files a killed write left behind (those of a process that is gone, or old ones), and the
    /// density folders not used for <see cref="UnusedFor"/> or beyond the <see cref="MaxDensities"/> most recent.
    /// Never throws; returns the number of files and folders removed.
    /// </summary>
    public int Tidy(DateTime? now = null)
    {
        var at = now ?? DateTime.UtcNow;
        var removed = 0;
        if (!Directory.Exists(Root))
        {
            return 0;
        }

        try
        {
            foreach (var temp in Directory.EnumerateFiles(Root, "*.tmp", SearchOption.AllDirectories))
            {
                if (IsLeftover(temp, at))
                {
                    try
                    {
                        File.Delete(temp);
                        removed++;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // Another run may be finishing it.
                    }
                }
            }

            // Pictures kept under the keys of an earlier version of the cache are never read again.
            foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            {
                if (IsOutdated(file))
                {
                    try
                    {
                        File.Delete(file);
                        removed++;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // Left for the next run.
                    }
                }
            }

            removed += TidyUnread(Path.Combine(Root, GlyphFolder), at);

            var densities = Directory.EnumerateDirectories(Root)
                .Select(d => new DirectoryInfo(d))
                .Where(d => int.TryParse(d.Name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .ToList();
            for (var i = 0; i < densities.Count; i++)
            {
                var d = densities[i];
                if (touched.ContainsKey(d.Name) || (i < MaxDensities && at - d.LastWriteTimeUtc < UnusedFor))
                {
                    continue;
                }

                try
                {
                    d.Delete(recursive: true);
                    removed++;
                    log.Debug($"art cache: dropped the unused density '{d.FullName}'");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Debug($"art cache: cannot drop '{d.FullName}': {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"art cache: tidying '{Root}' stopped: {e.Message}");
        }

        return removed;
    }

    // A picture or scene note under the first version's keys ("HASH-r1.px", "HASH-r1.png", a note without its
    // header), or an atlas file of an older layout.
    private static bool IsOutdated(string path)
    {
        var name = Path.GetFileName(path);
        if (name.EndsWith("-r1.px", StringComparison.Ordinal) || name.EndsWith("-r1.png", StringComparison.Ordinal))
        {
            return true;
        }

        if (!name.EndsWith(PackedAtlas.Extension, StringComparison.Ordinal) && !name.EndsWith(".key", StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            Span<byte> head = stackalloc byte[8];
            using var f = File.OpenRead(path);
            var read = f.Read(head);
            return name.EndsWith(".key", StringComparison.Ordinal)
                ? !SceneNote.IsCurrentHeader(head[..read])
                : !PackedAtlas.IsCurrentHeader(head[..read]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The folder of the font sizes and of the sizes each scene wanted (they are not of one density).</summary>
    public const string GlyphFolder = "glyphs";

    /// <summary>Marks a file as still read (at most once a day), so that <see cref="Tidy"/> keeps it. Never throws.</summary>
    public void MarkRead(string key, string extension)
    {
        try
        {
            var path = PathOf(key, extension);
            var now = DateTime.UtcNow;
            if (now - File.GetLastWriteTimeUtc(path) > TimeSpan.FromDays(1))
            {
                File.SetLastWriteTimeUtc(path, now);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache still serves its files.
        }
    }

    // Files not read for UnusedFor: a font, a language's characters or a window size no longer played.
    private int TidyUnread(string folder, DateTime at)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            try
            {
                if (!file.EndsWith(".tmp", StringComparison.Ordinal) && at - File.GetLastWriteTimeUtc(file) > UnusedFor)
                {
                    File.Delete(file);
                    removed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Debug($"art cache: cannot drop '{file}': {e.Message}");
            }
        }

        return removed;
    }

    // NAME.png.PID.THREAD.tmp: a leftover when its process is gone, or when it is old.
    private static bool IsLeftover(string temp, DateTime now) => App.CacheWrites.IsLeftover(temp, now, StaleTemp, pidFromEnd: 3);

    // Marks a density folder as used (its time is what Tidy goes by), once a run.
    private void Touch(string key)
    {
        var density = key.Split('/')[0];
        if (!touched.TryAdd(density, true))
        {
            return;
        }

        try
        {
            var dir = Path.Combine(Root, density);
            if (Directory.Exists(dir))
            {
                Directory.SetLastWriteTimeUtc(dir, DateTime.UtcNow);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache still serves its pictures.
        }
    }
}
