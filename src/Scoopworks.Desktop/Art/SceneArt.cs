using Scoopworks.Engine;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// The art of the loaded scene at the current density: one atlas of every sprite the scene's objects show
/// (packed after each load), plus a second, small one for sprites that scripts load later; the second is
/// rebuilt when it grows and folded into the first at the next load.
/// </summary>
internal sealed class SceneArt(ArtPipeline pipeline, int maxPage, Scoopworks.Engine.Host.ILog log) : IDisposable
{
    private readonly SceneAtlas main = new();
    private readonly SceneAtlas late = new();
    private readonly Dictionary<string, RasterImage> lateImages = new(StringComparer.Ordinal);
    private readonly HashSet<string> always = new(StringComparer.Ordinal);

    /// <summary>The density in pixels per world unit the art is drawn at; 0 before the first load.</summary>
    public int Scale { get; private set; }

    /// <summary>Texture pages in use.</summary>
    public int Pages => main.PageCount + late.PageCount;

    /// <summary>Bytes of texture memory in use.</summary>
    public long Bytes => main.Bytes + late.Bytes;

    /// <summary>Sprites every scene's atlas carries (the particles' soft dot).</summary>
    public void AddAlways(string name) => always.Add(name);

    /// <summary>Whether a sprite is packed.</summary>
    public bool Contains(string name) => main.TryGet(name, out _) || late.TryGet(name, out _);

    /// <summary>The atlas entry of a sprite.</summary>
    public bool TryGet(string name, out AtlasEntry entry) => main.TryGet(name, out entry) || late.TryGet(name, out entry);

    /// <summary>Packs the sprites a scene shows (and those kept across loads) at a density.</summary>
    public void Load(IEnumerable<string> names, int scale)
    {
        var all = new HashSet<string>(names, StringComparer.Ordinal);
        all.UnionWith(always);
        Scale = scale;
        var images = pipeline.Load(all, scale);
        late.Clear();
        lateImages.Clear();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        main.Build(images, maxPage);
        var count = images.Count;
        images = null!;
        var built = watch.ElapsedMilliseconds;
        ReleasePixels();
        Scoopworks.Engine.Host.LogExtensions.Debug(log, $"atlas: {count} sprites on {main.PageCount} pages ({main.Bytes / (1024 * 1024)} MiB) packed and uploaded in {built} ms, pixels let go in {watch.ElapsedMilliseconds - built} ms");
    }

    /// <summary>
    /// Hands the memory of the decoded sprites and the page buffers back at once. They are large arrays that the
    /// collector would otherwise keep around until some later collection; after a switch only the GPU copy stays.
    /// </summary>
    internal static void ReleasePixels()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>Packs the same sprites again at a new density (after the window was resized).</summary>
    public void Rescale(int scale)
    {
        if (scale == Scale)
        {
            return;
        }

        Load(main.Names.Concat(late.Names).ToList(), scale);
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
        main.Dispose();
        late.Dispose();
    }
}
