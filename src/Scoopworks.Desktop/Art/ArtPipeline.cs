using System.Collections.Concurrent;
using System.Diagnostics;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// Turns sprite names into pixels at a density: from the disk cache when the SVG and the scale are unchanged,
/// otherwise rasterized (and cached). Sprites are prepared in parallel.
/// </summary>
internal sealed class ArtPipeline(ArtSources sources, ArtCache cache, Func<byte[], RasterImage?> decode, ILog log)
{
    /// <summary>The longest side a sprite may have in pixels (one atlas page).</summary>
    public int MaxSide { get; init; } = 8192 - 8;

    /// <summary>The world size of each sprite, read now (on the caller's thread) for a later <see cref="Load"/> on a worker.</summary>
    public Dictionary<string, System.Numerics.Vector2> SizesOf(IEnumerable<string> names) =>
        names.Distinct(StringComparer.Ordinal).ToDictionary(n => n, sources.SizeOf, StringComparer.Ordinal);

    /// <summary>
    /// Prepares every named sprite at a scale (pixels per world unit). With <paramref name="sizes"/> (from
    /// <see cref="SizesOf"/>) it never touches the sprite library, so it may run on a worker while the game runs.
    /// </summary>
    public Dictionary<string, RasterImage> Load(IReadOnlyCollection<string> names, int scale, IReadOnlyDictionary<string, System.Numerics.Vector2>? sizes = null)
    {
        var watch = Stopwatch.StartNew();
        var done = new ConcurrentDictionary<string, RasterImage>(StringComparer.Ordinal);
        var rasterized = 0;
        try
        {
            Parallel.ForEach(names, name =>
            {
                done[name] = LoadOne(name, scale, sizes, out var fresh);
                if (fresh)
                {
                    Interlocked.Increment(ref rasterized);
                }
            });
        }
        catch (AggregateException e)
        {
            // Name the first file that failed rather than "one or more errors occurred".
            var first = e.Flatten().InnerExceptions[0];
            throw first is InvalidDataException or FileNotFoundException
                ? first
                : new InvalidOperationException($"preparing sprites failed: {first.Message}", first);
        }

        if (names.Count > 0)
        {
            log.Debug($"art: {names.Count} sprites at {scale} px/unit ({rasterized} rasterized, {names.Count - rasterized} from cache) in {watch.ElapsedMilliseconds} ms");
        }

        return new Dictionary<string, RasterImage>(done, StringComparer.Ordinal);
    }

    private RasterImage LoadOne(string name, int scale, IReadOnlyDictionary<string, System.Numerics.Vector2>? sizes, out bool fresh)
    {
        var (bytes, label) = sources.Read(name);
        var size = sizes is not null && sizes.TryGetValue(name, out var known) ? known : sources.SizeOf(name);
        var ppu = (float)scale;
        var longest = Math.Max(size.X, size.Y) * ppu;
        if (longest > MaxSide)
        {
            // Larger than a page at this density: draw it a little softer rather than not at all.
            ppu = MathF.Floor(MaxSide / Math.Max(size.X, size.Y));
        }

        var key = ArtCache.Key(bytes, (int)ppu);
        var expectW = Math.Max(1, (int)MathF.Round(size.X * ppu));
        var expectH = Math.Max(1, (int)MathF.Round(size.Y * ppu));
        if (cache.TryRead(key, PixelFile.Extension) is { } cached && decode(cached) is { } image && image.Width == expectW && image.Height == expectH)
        {
            fresh = false;
            return image;
        }

        var drawn = SvgRasterizer.Rasterize(bytes, label, size, ppu);
        cache.Write(key, PixelFile.Encode(drawn), PixelFile.Extension);
        fresh = true;
        return drawn;
    }
}
