using System.Security.Cryptography;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// Rasterized sprites on disk as PNG, under ROOT/SCALE/HASH.png, where HASH is taken over the SVG's bytes, so an
/// edited drawing or a new density gets a new file and a stale one is simply never read again.
/// </summary>
internal sealed class ArtCache(string root, ILog log)
{
    // Raised when the rasterizer itself changes what it makes of the same file.
    private const int RasterizerVersion = 1;

    /// <summary>The cache folder.</summary>
    public string Root { get; } = root;

    /// <summary>The key of an SVG's bytes at a scale (pixels per world unit): "SCALE/HASH".</summary>
    public static string Key(ReadOnlySpan<byte> svg, int scale)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(svg, hash);
        return $"{scale}/{Convert.ToHexStringLower(hash[..16])}-r{RasterizerVersion}";
    }

    /// <summary>The PNG file of a key.</summary>
    public string PathOf(string key) => Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar) + ".png");

    /// <summary>The cached PNG of a key, or null.</summary>
    public byte[]? TryRead(string key)
    {
        var path = PathOf(key);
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

    /// <summary>Stores a PNG (through a temporary file, so a reader never sees half of one); failures only warn.</summary>
    public void Write(string key, byte[] png)
    {
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"art cache: cannot write '{path}': {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next run rasterizes again.
            }
        }
    }
}
