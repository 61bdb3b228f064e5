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
            LargestFirst(names, sizes, (name, work) =>
            {
                done[name] = LoadOne(name, scale, sizes, work, out var fresh);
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

        LogDrawn(names.Count, scale, rasterized, watch, "");
        return new Dictionary<string, RasterImage>(done, StringComparer.Ordinal);
    }

    /// <summary>
    /// Starts preparing every named sprite at a scale on workers, largest first as <see cref="Load"/> does, and
    /// gives each one's picture as a task of its own, so a caller can use the first ones while the rest are drawn.
    /// With <paramref name="sizes"/> (from <see cref="SizesOf"/>) it never touches the sprite library.
    /// A <paramref name="stop"/> that fires leaves the pictures not yet begun undrawn (their tasks cancelled).
    /// </summary>
    public Dictionary<string, Task<RasterImage>> Begin(IReadOnlyCollection<string> names, int scale, IReadOnlyDictionary<string, System.Numerics.Vector2> sizes, CancellationToken stop = default)
    {
        var pictures = names.ToDictionary(n => n, _ => new TaskCompletionSource<RasterImage>(TaskCreationOptions.RunContinuationsAsynchronously), StringComparer.Ordinal);
        _ = Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            var rasterized = 0;
            LargestFirst(names, sizes, (name, work) =>
            {
                if (stop.IsCancellationRequested)
                {
                    pictures[name].SetCanceled(stop);
                    return;
                }

                try
                {
                    pictures[name].SetResult(LoadOne(name, scale, sizes, work, out var fresh));
                    if (fresh)
                    {
                        Interlocked.Increment(ref rasterized);
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Met by whoever wants this picture, as a failed Load would be.
                    pictures[name].SetException(e);
                }
            });

            LogDrawn(names.Count, scale, rasterized, watch, ", each used as soon as it was ready");
        });

        return pictures.ToDictionary(p => p.Key, p => p.Value.Task, StringComparer.Ordinal);
    }

    // Largest first, one at a time to each worker, so a big background is not left to start last, and its bands
    // are drawn by every worker free for them; a few cores are left to the window's thread and the renderer's own
    // work (compiling its ways of drawing), which a frame waits on.
    private void LargestFirst(IReadOnlyCollection<string> names, IReadOnlyDictionary<string, System.Numerics.Vector2>? sizes, Action<string, SharedWork> body)
    {
        var order = names.OrderByDescending(n => Area(n, sizes)).ToList();
        SharedWork.Run(order, Workers(Environment.ProcessorCount), body);
    }

    /// <summary>How many drawings run at once on a machine with this many cores: all but three, at least one.</summary>
    private static int Workers(int cores) => Math.Max(1, cores - 3);

    private void LogDrawn(int count, int scale, int rasterized, Stopwatch watch, string how)
    {
        if (count > 0)
        {
            log.Debug($"art: {count} sprites at {scale} px/unit ({rasterized} rasterized, {count - rasterized} from cache) in {watch.ElapsedMilliseconds} ms{how}");
        }
    }

    private float Area(string name, IReadOnlyDictionary<string, System.Numerics.Vector2>? sizes)
    {
        var size = sizes is not null && sizes.TryGetValue(name, out var known) ? known : sources.SizeOf(name);
        return size.X * size.Y;
    }

    /// <summary>The cache folder the pipeline reads and fills.</summary>
    public ArtCache Cache => cache;

    /// <summary>
    /// What each named sprite is at a scale without drawing it: its cache key (its SVG's hash at the density it is
    /// drawn at) and its size in pixels. Two loads with the same answer make the same pixels.
    /// </summary>
    public Dictionary<string, SpritePlan> PlansOf(IReadOnlyCollection<string> names, int scale, IReadOnlyDictionary<string, System.Numerics.Vector2>? sizes = null)
    {
        var plans = new ConcurrentDictionary<string, SpritePlan>(StringComparer.Ordinal);
        Parallel.ForEach(names, name => plans[name] = Plan(name, scale, sizes).Plan);
        return new Dictionary<string, SpritePlan>(plans, StringComparer.Ordinal);
    }

    private (SpritePlan Plan, byte[] Bytes, string Label, System.Numerics.Vector2 Size, float Ppu) Plan(string name, int scale, IReadOnlyDictionary<string, System.Numerics.Vector2>? sizes)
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
        var w = Math.Max(1, (int)MathF.Round(size.X * ppu));
        var h = Math.Max(1, (int)MathF.Round(size.Y * ppu));
        return (new SpritePlan(key, w, h), bytes, label, size, ppu);
    }

    private RasterImage LoadOne(string name, int scale, IReadOnlyDictionary<string, System.Numerics.Vector2>? sizes, SharedWork work, out bool fresh)
    {
        var (plan, bytes, label, size, ppu) = Plan(name, scale, sizes);
        if (cache.TryRead(plan.Key, PixelFile.Extension) is { } cached && decode(cached) is { } image && image.Width == plan.Width && image.Height == plan.Height)
        {
            fresh = false;
            return image;
        }

        var drawn = SvgRasterizer.Rasterize(bytes, label, size, ppu, work.Split);
        cache.Write(plan.Key, PixelFile.Encode(drawn), PixelFile.Extension);
        fresh = true;
        return drawn;
    }
}

/// <summary>A sprite as it will be drawn: its cache key and its size in pixels.</summary>
internal readonly record struct SpritePlan(string Key, int Width, int Height);
