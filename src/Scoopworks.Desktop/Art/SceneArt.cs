using Scoopworks.Engine;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// The art of the loaded scene at the current density: one atlas of every sprite the scene's objects show
/// (packed after each load), plus a second, small one for sprites that scripts load later; the second is
/// rebuilt when it grows and folded into the first at the next load. A new density (the window was resized) is
/// rasterized on worker threads while the old textures keep drawing; the atlas is swapped when it is ready.
/// </summary>
internal sealed class SceneArt(ArtPipeline pipeline, int maxPage, Scoopworks.Engine.Host.ILog log) : IDisposable
{
    private readonly SceneAtlas main = new();
    private readonly SceneAtlas late = new();
    private readonly Dictionary<string, RasterImage> lateImages = new(StringComparer.Ordinal);
    private readonly HashSet<string> always = new(StringComparer.Ordinal);
    private Task<Dictionary<string, RasterImage>>? rescaling;
    private int rescaleTo;
    private int generation;
    private int rescaleGeneration;
    private Task? pendingWrite;
    private Task<Prefetched?>? prefetch;
    private (string Key, PackedAtlas Atlas)? streamed;
    private bool releaseDue;
    private bool released;

    /// <summary>The density in pixels per world unit the art is drawn at; 0 before the first load.</summary>
    public int Scale { get; private set; }

    /// <summary>Counts the times the textures were replaced (a load, a rescale swapped in, late sprites added).</summary>
    public int Version { get; private set; }

    /// <summary>Texture pages in use.</summary>
    public int Pages => main.PageCount + late.PageCount;

    /// <summary>Bytes of texture memory in use.</summary>
    public long Bytes => main.Bytes + late.Bytes;

    /// <summary>Sprites every scene's atlas carries (the particles' soft dot).</summary>
    public void AddAlways(string name) => always.Add(name);

    /// <summary>Whether a sprite is packed.</summary>
    public bool Contains(string name) => main.Has(name) || late.Has(name);

    /// <summary>
    /// Whether a sprite can be drawn without holding up the frame: false while its picture is still being drawn (a
    /// first launch), or when it is still to be sent and the frame already sent about as much as a frame should.
    /// </summary>
    public bool IsAtHand(string name) => main.Has(name) ? main.IsAtHand(name, SendPerFrame) : late.IsAtHand(name, SendPerFrame);

    /// <summary>A new frame: its sending is counted from nothing.</summary>
    public void NewFrame()
    {
        main.NewFrame();
        late.NewFrame();
    }

    // About what the after-frame upload sends, a few milliseconds' worth under a software renderer.
    private const long SendPerFrame = 6L << 20;

    /// <summary>The atlas entry of a sprite.</summary>
    public bool TryGet(string name, out AtlasEntry entry) => main.TryGet(name, out entry) || late.TryGet(name, out entry);

    /// <summary>
    /// Starts reading, on a worker, the pages a scene had at the end of the last run (the launch's first scene,
    /// while the window opens): the sprites it had are checked against their drawings there, so <see cref="Load"/>
    /// takes the pages without looking at a file if the scene still wants exactly those sprites.
    /// </summary>
    public void Prefetch(string scene)
    {
        if (SceneFileName(scene) is not { } file)
        {
            return;
        }

        var cache = pipeline.Cache;
        prefetch = Task.Run(() =>
        {
            var found = ReadAhead(cache, file);
            if (found is null)
            {
                // Its pictures will be drawn: the SVG library sets itself up meanwhile, not when the first is needed.
                _ = Task.Run(SvgRasterizer.WarmUp);
            }

            return found;
        });
    }

    // The scene's packed pages as the cache has them, if they are still what the scene's files make.
    private Prefetched? ReadAhead(ArtCache cache, string file)
    {
        if (cache.TryRead(file, ".key") is not { } bytes || SceneNote.Parse(System.Text.Encoding.UTF8.GetString(bytes)) is not { } note)
        {
            return null;
        }

        // The same sprites at the same density, drawn from the same files, are the same atlas. A drawing the note
        // names that is gone since (or cannot be read) only means these pages are not the scene's any more.
        Dictionary<string, SpritePlan> plans;
        try
        {
            plans = pipeline.PlansOf(note.Sizes.Keys.ToList(), note.Scale, note.Sizes);
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is IOException or UnauthorizedAccessException))
        {
            Scoopworks.Engine.Host.LogExtensions.Debug(log, $"atlas: the pages kept for '{file}' name a drawing that cannot be read: {e.InnerExceptions[0].Message}");
            return null;
        }

        if (PackedAtlas.KeyOf(note.Scale, maxPage, plans) != note.Key)
        {
            return null;
        }

        if (cache.TryRead(note.Key, PackedAtlas.Extension) is not { } atlas || PackedAtlas.Decode(atlas) is not { } packed || !packed.Matches(plans))
        {
            return null;
        }

        packed.ComposeAheadLargest();
        return new Prefetched(note, packed);
    }

    /// <summary>
    /// Packs the sprites a scene shows (and those kept across loads) at a density. <paramref name="staged"/>, each
    /// sprite goes to the graphics card when first drawn and the rest follow over the next frames through
    /// <see cref="UploadMore"/>, so the scene's first frame waits only for what it shows.
    /// </summary>
    public void Load(IEnumerable<string> names, int scale, string? scene = null, bool staged = false)
    {
        var all = new HashSet<string>(names, StringComparer.Ordinal);
        all.UnionWith(always);

        // A rescale still drawing belongs to the last scene: its pictures are not wanted.
        generation++;
        rescaling = null;
        Scale = scale;
        late.Clear();
        lateImages.Clear();
        streamed = null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var packed = PackedOrCached(all, scale, scene, out var from);
        var count = packed.Entries.Count;
        var readyAt = watch.ElapsedMilliseconds;
        main.Upload(packed, staged);
        Version++;
        packed = null;
        var uploaded = watch.ElapsedMilliseconds;
        if (!main.Pending)
        {
            AllSent();
        }

        Scoopworks.Engine.Host.LogExtensions.Debug(log, $"atlas: {count} sprites on {main.PageCount} pages ({main.Bytes / (1024 * 1024)} MiB) {from} in {readyAt} ms, uploaded in {uploaded - readyAt} ms"
            + (main.Pending ? $" (each sprite when first drawn, the rest over the next frames)" : ", pixels let go after the frame")
            + $"; process {Environment.WorkingSet >> 20} MiB, managed {GC.GetTotalMemory(false) >> 20} MiB (committed {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MiB)");
    }

    /// <summary>
    /// Sends about <paramref name="budgetBytes"/> more of the loaded scene's rows to the graphics card (once a frame,
    /// after it is shown), less what the frame sent itself; once the last are up, <see cref="ReleaseIfDue"/> lets the
    /// pixels go. False once nothing waits.
    /// </summary>
    public bool UploadMore(long budgetBytes)
    {
        if (!main.Pending)
        {
            return false;
        }

        // What the frame itself sent counts: the time between two frames holds one share of sending, not two.
        var left = budgetBytes - main.SentInFrame - late.SentInFrame;
        if (left <= 0)
        {
            return true;
        }

        if (!main.UploadSome(left))
        {
            AllSent();
        }

        return true;
    }

    /// <summary>
    /// Sends one more of the loaded scene's sprites whose picture is drawn, whatever the frame sent (for time the
    /// main thread would spend waiting anyway); false if none was ready to go.
    /// </summary>
    public bool SendAhead()
    {
        if (!main.Pending)
        {
            return false;
        }

        var sent = main.SendNextReady();
        if (!main.Pending)
        {
            AllSent();
        }

        return sent;
    }

    /// <summary>
    /// Once every sprite is up, lets the pixels go: a full collection (4 to 30 ms), on a worker, so that it runs
    /// while the caller waits for the frame to be drawn and shown; call it just before that wait. The collection
    /// stops the caller only if it comes back to this program's code before the collection is done.
    /// </summary>
    public Task? ReleaseIfDue()
    {
        // Not while the pages are still being written to the cache: the collection would only move them about.
        if (!releaseDue || pendingWrite is { IsCompleted: false })
        {
            return null;
        }

        releaseDue = false;
        var handBack = released;
        released = true;
        return Task.Run(() => ReleasePixels(handBack));
    }

    private void AllSent()
    {
        StoreStreamed();
        releaseDue = true;
    }

    /// <summary>
    /// Makes a scene's pages at a density ahead of its <see cref="Load"/> (the first scene's, on a worker while the
    /// window opens, at the density it will most likely have), unless <see cref="Prefetch"/> already found them.
    /// The load takes them if it wants these sprites at this density. Nothing may use the art meanwhile.
    /// </summary>
    public void PrepareAhead(IEnumerable<string> names, int scale, string scene)
    {
        var all = new HashSet<string>(names, StringComparer.Ordinal);
        all.UnionWith(always);
        if (TakePrefetch() is { } early && Fits(early, all, scale))
        {
            prefetch = Task.FromResult<Prefetched?>(early);
            return;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var sizes = pipeline.SizesOf(all);

        // The drawing starts at once (the first frame waits for its picture); the pages' key and layout are worked
        // out meanwhile. Should the pages be in the cache after all, what was not begun yet is not drawn.
        var found = new CancellationTokenSource();
        var pictures = pipeline.Begin(all, scale, sizes, found.Token);
        var note = new SceneNote("", scale, sizes);
        var plans = pipeline.PlansOf(all, scale, sizes);
        var key = PackedAtlas.KeyOf(scale, maxPage, plans);
        Remember(scene, key, scale, sizes);
        if (Cached(key, plans) is { } cached)
        {
            found.Cancel();
            prefetch = Task.FromResult<Prefetched?>(new Prefetched(note, cached, $"read whole from the cache while the window opened (in {watch.ElapsedMilliseconds} ms)"));
            return;
        }

        // Laid out from the sizes; each sprite is sent when first shown, so the first frame waits only for what it
        // shows. The pages go to the cache once every sprite is in them.
        var streaming = PackedAtlas.Streaming(plans.ToDictionary(p => p.Key, p => (p.Value.Width, p.Value.Height), StringComparer.Ordinal), pictures, maxPage);
        prefetch = Task.FromResult<Prefetched?>(new Prefetched(note, streaming, $"laid out while the window opened (in {watch.ElapsedMilliseconds} ms), each sprite sent as soon as it is drawn", key));
    }

    // A streaming atlas whose every sprite is now sent is complete: its pages go to the cache for the next launch.
    private void StoreStreamed()
    {
        if (streamed is not { } done)
        {
            return;
        }

        streamed = null;
        if (!done.Atlas.Complete)
        {
            return;
        }

        var cache = pipeline.Cache;
        AfterWrites(() => cache.Write(done.Key, done.Atlas.Encode(), PackedAtlas.Extension));
    }

    // Cache writes go one after another on a worker, in the order they were asked for.
    private void AfterWrites(Action write)
    {
        var previous = pendingWrite;
        pendingWrite = Task.Run(() =>
        {
            previous?.Wait();
            write();
        });
    }

    private static bool Fits(Prefetched early, IReadOnlyCollection<string> names, int scale) =>
        early.Note.Scale == scale && early.Note.Sizes.Count == names.Count && names.All(early.Note.Sizes.ContainsKey);

    // The scene's pages from the cache when the same sprites were packed at this density before; else the sprites
    // are read (or drawn), packed, and the pages stored on a worker for the next visit.
    private PackedAtlas PackedOrCached(IReadOnlyCollection<string> names, int scale, string? scene, out string from)
    {
        if (TakePrefetch() is { } early && Fits(early, names, scale))
        {
            from = early.From;
            streamed = early.WriteKey is { } key ? (key, early.Packed) : null;
            return early.Packed;
        }

        return Build(names, scale, scene, out from);
    }

    private PackedAtlas Build(IReadOnlyCollection<string> names, int scale, string? scene, out string from)
    {
        var sizes = pipeline.SizesOf(names);
        var plans = pipeline.PlansOf(names, scale, sizes);
        var key = PackedAtlas.KeyOf(scale, maxPage, plans);
        Remember(scene, key, scale, sizes);
        if (Cached(key, plans) is { } cached)
        {
            from = "read whole from the cache";
            return cached;
        }

        var packed = PackedAtlas.Pack(pipeline.Load(names, scale, sizes), maxPage);
        var cache = pipeline.Cache;
        AfterWrites(() => cache.Write(key, packed.Encode(), PackedAtlas.Extension));
        from = "packed";
        return packed;
    }

    // The pages cached under a key if they are whole and hold exactly these sprites; damaged ones are said so.
    private PackedAtlas? Cached(string key, IReadOnlyDictionary<string, SpritePlan> plans)
    {
        var cache = pipeline.Cache;
        if (cache.TryRead(key, PackedAtlas.Extension) is not { } file)
        {
            return null;
        }

        if (PackedAtlas.Decode(file) is { } cached && cached.Matches(plans))
        {
            return cached;
        }

        Scoopworks.Engine.Host.LogExtensions.Debug(log, $"atlas: the cached pages '{cache.PathOf(key, PackedAtlas.Extension)}' are damaged; packing again");
        return null;
    }

    private Prefetched? TakePrefetch()
    {
        var task = prefetch;
        prefetch = null;
        try
        {
            return task?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    // Notes which pages a scene used and the sprites on them, for the next launch's Prefetch.
    private void Remember(string? scene, string key, int scale, IReadOnlyDictionary<string, System.Numerics.Vector2> sizes)
    {
        if (scene is null || SceneFileName(scene) is not { } file)
        {
            return;
        }

        var cache = pipeline.Cache;
        var note = new SceneNote(key, scale, sizes);
        AfterWrites(() =>
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(note.Format());
            if (cache.TryRead(file, ".key") is not { } old || !old.AsSpan().SequenceEqual(bytes))
            {
                cache.Write(file, bytes, ".key");
            }
        });
    }

    // WriteKey: the cache key the pages go to once complete (a streaming atlas), else null.
    private sealed record Prefetched(SceneNote Note, PackedAtlas Packed, string From = "read whole from the cache while the window opened", string? WriteKey = null);

    // "scenes/NAME" for a scene name that is safe as a file name.
    private static string? SceneFileName(string scene) =>
        scene.Length is > 0 and <= 64 && scene.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') ? "scenes/" + scene : null;

    /// <summary>
    /// Lets the decoded sprites and the page buffers go at once. They are large arrays that the collector would
    /// otherwise keep around until some later collection, and the C heap keeps what the driver and the image loader
    /// freed; after a switch only the GPU copy stays. With <paramref name="handBackNow"/> the collection hands every
    /// free page back to the system there and then (4 to 12 ms at a chapter's switches, and the lowest peak). The
    /// first release of a run does not: after a first launch's first scene that took 20 to 47 ms, with everything
    /// the start-up left behind, and stopped the window's thread for that long; the collector hands that back over
    /// the collections that follow.
    /// </summary>
    internal static void ReleasePixels(bool handBackNow)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, handBackNow ? GCCollectionMode.Aggressive : GCCollectionMode.Forced, blocking: true, compacting: true);
        App.NativeHeap.Trim();
    }

    /// <summary>The density a rescale on the workers is drawing, or 0 when none is under way.</summary>
    public int PendingScale => rescaling is null ? 0 : rescaleTo;

    /// <summary>Packs the same sprites again at a new density, at once (the caller waits).</summary>
    public void Rescale(int scale)
    {
        if (scale == Scale)
        {
            return;
        }

        Load(main.Names.Concat(late.Names).ToList(), scale);
    }

    /// <summary>
    /// Starts drawing the same sprites at a new density on worker threads (after the window was resized); the old
    /// textures keep drawing until <see cref="Poll"/> swaps the new atlas in. A newer request replaces an older one.
    /// </summary>
    public void RequestRescale(int scale)
    {
        if (scale == (rescaling is null ? Scale : rescaleTo))
        {
            return;
        }

        if (scale == Scale)
        {
            rescaling = null;
            return;
        }

        var names = main.Names.Concat(late.Names).Concat(always).Distinct(StringComparer.Ordinal).ToList();
        var sizes = pipeline.SizesOf(names);
        rescaleTo = scale;
        rescaleGeneration = generation;
        rescaling = Task.Run(() => pipeline.Load(names, scale, sizes));
    }

    /// <summary>Swaps in a finished rescale (call once a frame, on the thread that owns the textures); true when it did.</summary>
    public bool Poll()
    {
        if (rescaling is not { IsCompleted: true } done)
        {
            return false;
        }

        rescaling = null;
        if (rescaleGeneration != generation)
        {
            return false;
        }

        if (!done.IsCompletedSuccessfully)
        {
            Scoopworks.Engine.Host.LogExtensions.Warn(log, $"art: redrawing at {rescaleTo} px/unit failed ({done.Exception?.InnerException?.Message}); the art stays at {Scale} px/unit");
            return false;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        Scale = rescaleTo;
        late.Clear();
        lateImages.Clear();
        main.Build(done.Result, maxPage);
        Version++;
        Scoopworks.Engine.Host.LogExtensions.Debug(log, $"atlas: redrawn at {Scale} px/unit on workers; {done.Result.Count} sprites on {main.PageCount} pages swapped in in {watch.ElapsedMilliseconds} ms");
        return true;
    }

    /// <summary>Waits for a rescale under way (a test, or the end of the run).</summary>
    public void WaitForRescale()
    {
        try
        {
            rescaling?.Wait();
        }
        catch (AggregateException)
        {
            // Poll reports it.
        }
    }

    /// <summary>Adds sprites that were not packed (loaded by a script after the scene was).</summary>
    public void AddLate(IReadOnlyCollection<string> names)
    {
        Scoopworks.Engine.Host.LogExtensions.Debug(log, $"art: {names.Count} sprites shown that the scene did not name: {string.Join(", ", names.Order(StringComparer.Ordinal))}");
        foreach (var (name, image) in pipeline.Load(names, Math.Max(Scale, 12)))
        {
            lateImages[name] = image;
        }

        late.Build(lateImages, maxPage);
        Version++;
    }

    /// <summary>
    /// Every sprite the objects of the loaded scene and the kept objects show, hidden ones included, and every
    /// sprite the scene's layout asked for or declared for later (so a script that swaps one in never waits).
    /// </summary>
    public static HashSet<string> SpritesOf(GameEngine engine)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in new[] { engine.ActiveScene, engine.KeptScene })
        {
            names.UnionWith(scene.PreparedSprites);
            foreach (var o in scene.AllObjects())
            {
                foreach (var c in o.Components)
                {
                    var name = c switch
                    {
                        SpriteRenderer s => s.Sprite?.Name,
                        UiElement u => u.Sprite?.Name,
                        ParticleEmitter p => p.Sprite?.Name,
                        _ => null,
                    };
                    if (name is not null)
                    {
                        names.Add(name);
                    }
                }
            }
        }

        return names;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        WaitForRescale();
        try
        {
            // A scene's pages still being stored are finished, so the next launch finds them.
            pendingWrite?.Wait();
        }
        catch (AggregateException e)
        {
            Scoopworks.Engine.Host.LogExtensions.Warn(log, $"atlas: storing the pages failed: {e.InnerException?.Message}");
        }

        main.Dispose();
        late.Dispose();
    }
}
