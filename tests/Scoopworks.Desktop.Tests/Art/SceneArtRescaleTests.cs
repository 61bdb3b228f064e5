/*
 * Follows SceneArt through a change of density. RequestRescale returns at once and leaves Scale as
 * it is, a worker draws the sprites, and Poll, called by the owning thread, swaps the finished
 * atlas in and says whether it did. WaitForRescale lets a test wait for the drawing without
 * swapping. The texture functions are replaced by ones that record ids and threads, so no window
 * is needed.
 */
using System.Collections.Concurrent;
using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Art;

/// <summary>The window's art at a new density: drawn on workers while the old atlas keeps drawing.</summary>
[Collection("atlas")]
public sealed class SceneArtRescaleTests : IDisposable
{
    private readonly string cache = Path.Combine(Path.GetTempPath(), "scoopworks-rescale-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Maps the id of each texture still loaded to the managed thread that uploaded it, which lets
    /// a test check where uploads happen.
    /// </summary>
    private readonly ConcurrentDictionary<uint, int> live = new();
    private readonly Func<byte[], int, int, Texture2D> upload = SceneAtlas.UploadPage;
    private readonly Action<Texture2D> unload = SceneAtlas.UnloadPage;
    private uint next;

    public SceneArtRescaleTests()
    {
        // No window here: textures are only counted.
        SceneAtlas.UploadPage = (_, w, h) =>
        {
            var id = ++next;
            live[id] = Environment.CurrentManagedThreadId;
            return new Texture2D { Id = id, Width = w, Height = h };
        };
        SceneAtlas.UnloadPage = t => live.TryRemove(t.Id, out _);
    }

    public void Dispose()
    {
        SceneAtlas.UploadPage = upload;
        SceneAtlas.UnloadPage = unload;
        // DirectoryNotFoundException is an IOException too, so a cache folder that was never made,
        // or one with a file still in use, does not fail the test.
        try
        {
            Directory.Delete(cache, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private SceneArt Make(Action? whileDrawing = null)
    {
        var sources = new ArtSources(new SpriteLibrary());
        sources.AddBuiltIn("dot", "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><circle cx='50' cy='50' r='40' fill='#f00'/></svg>", 1f, 1f);
        // Returning null makes the pipeline rasterize even if the picture is in the cache. The
        // hook runs on the thread that decodes.
        var pipeline = new ArtPipeline(sources, new ArtCache(cache, new NullLog()), png =>
        {
            whileDrawing?.Invoke();
            return null; // never from the cache: always drawn
        }, new NullLog());
        return new SceneArt(pipeline, 1024, new NullLog());
    }

    [Fact]
    public void A_new_density_is_drawn_on_a_worker_and_swapped_in_on_the_owning_thread_while_the_old_atlas_keeps_drawing()
    {
        using var gate = new ManualResetEventSlim(false);
        var blocking = false;
        using var art = Make(() =>
        {
            if (Volatile.Read(ref blocking))
            {
                // The time limit ends the wait even if an assertion fails before gate.Set is
                // reached.
                gate.Wait(TimeSpan.FromSeconds(30));
            }
        });
        art.Load(["dot"], 24);
        Assert.True(art.TryGet("dot", out var old));
        Assert.Equal(24, old.Width);

        Volatile.Write(ref blocking, true);
        art.RequestRescale(48);

        // The request returned while the drawing is held up: the old atlas is still what draws.
        Assert.Equal(24, art.Scale);
        Assert.Equal(48, art.PendingScale);
        Assert.False(art.Poll());
        Assert.True(art.TryGet("dot", out var still));
        Assert.Equal(24, still.Width);

        // The gate opens before the wait, as WaitForRescale needs the drawing to finish.
        gate.Set();
        art.WaitForRescale();
        var owner = Environment.CurrentManagedThreadId;
        // Finishing the drawing is not enough: Scale and the sprites change in this call.
        Assert.True(art.Poll());
        Assert.Equal(48, art.Scale);
        Assert.True(art.TryGet("dot", out var fresh));
        Assert.Equal(48, fresh.Width);
        Assert.All(live.Values, t => Assert.Equal(owner, t));
        // One texture left means the old atlas was unloaded in the swap.
        Assert.Single(live);
    }

    /// <summary>
    /// The load at 36 comes after the request for 48, so the rescale's result must be dropped: Poll
    /// reports no swap and Scale stays 36, however the drawing ended.
    /// </summary>
    [Fact]
    public void A_scene_load_during_a_rescale_wins_over_it()
    {
        using var art = Make();
        art.Load(["dot"], 24);
        art.RequestRescale(48);
        art.Load(["dot"], 36);
        art.WaitForRescale();

        Assert.False(art.Poll());
        Assert.Equal(36, art.Scale);
    }
}

/// <summary>
/// Test classes in this collection replace static functions of SceneAtlas. Run in parallel with
/// others, they would count or unload each other's textures.
/// </summary>
[CollectionDefinition("atlas", DisableParallelization = true)]
public sealed class AtlasCollection
{
}
