/*
 * Checks that sprites packed onto shared pages survive encoding and decoding, and that a scene's
 * pages are reused from disk on later visits. PackedAtlasTests works on bytes in memory: it packs
 * small images, compares them row by row, damages the encoded file and varies the inputs of the
 * key. SceneAtlasCacheTests runs the whole loading path over a temporary folder, with the texture
 * calls replaced by counters. It learns which route a load took from the one debug line about
 * sprites that the load logs, so the wording of that line is part of what these tests rely on.
 */
using System.Collections.Concurrent;
using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Art;

public class PackedAtlasTests
{
    /// <summary>
    /// Despite the name, green counts the pixels modulo 251. In an image 30 wide, row 0 starts at
    /// green 0 and row 1 at 30, so a shifted or swapped row is noticed; a single colour would hide
    /// it.
    /// </summary>
    private static RasterImage Solid(int w, int h, byte shade)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = shade;
            rgba[i + 1] = (byte)(i / 4 % 251);
            rgba[i + 2] = (byte)(255 - shade);
            rgba[i + 3] = 255;
        }

        return new RasterImage(w, h, rgba);
    }

    private static readonly Dictionary<string, RasterImage> Images = new()
    {
        ["a"] = Solid(30, 20, 10),
        ["b"] = Solid(7, 40, 120),
        ["c"] = Solid(40, 5, 250),
    };

    private static void AssertHoldsItsImages(PackedAtlas atlas)
    {
        foreach (var (name, image) in Images)
        {
            var e = atlas.Entries[name];
            var page = atlas.ComposePage(e.Page);
            Assert.Equal((image.Width, image.Height), (e.Width, e.Height));
            for (var y = 0; y < e.Height; y++)
            {
                // Pages are four bytes a pixel without gaps between rows. On a page 48 wide, the
                // first row of an entry at (2, 2) starts at byte (2 * 48 + 2) * 4 = 392.
                var row = page.Rgba.AsSpan(((e.Y + y) * page.Width + e.X) * 4, e.Width * 4);
                Assert.True(row.SequenceEqual(image.Rgba.AsSpan(y * image.Width * 4, image.Width * 4)), $"{name} row {y}");
            }
        }
    }

    [Fact]
    public void Packed_pages_hold_every_sprite_and_come_back_whole_from_their_file()
    {
        var packed = PackedAtlas.Pack(Images, 48);
        AssertHoldsItsImages(packed);
        // With two pixels of padding on each side, b takes 11x44 and c takes 44x9. Beside each
        // other they need 55 pixels and stacked 53, so they cannot share a page of 48, and the
        // round trip covers more than one page.
        Assert.True(packed.PageSizes.Length >= 2);

        var back = PackedAtlas.Decode(packed.Encode());
        Assert.NotNull(back);
        Assert.Equal(packed.Entries, back.Entries);
        AssertHoldsItsImages(back);
    }

    /// <summary>
    /// Each row turns a good file into a bad one, cloning before it changes a byte. The flips keep
    /// the length, so a length check alone would not catch them. The fixed positions belong to the
    /// present file layout; if that changes, check that each row still hits what its label says.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "empty", _ => [] },
        { "cut in the places", f => f[..30] },
        { "cut in a page", f => f[..^9] },
        { "longer", f => [.. f, 1] },
        { "a flipped place", f => { var c = (byte[])f.Clone(); c[24] ^= 1; return c; } },
        { "a flipped page byte", f => { var c = (byte[])f.Clone(); c[^20] ^= 1; return c; } },
        { "no pages", f => { var c = (byte[])f.Clone(); c[5] = 0; return c; } },
        { "another version", f => { var c = (byte[])f.Clone(); c[4] = 7; return c; } },
        { "zeroed", f => new byte[f.Length] },
    };

    /// <summary>
    /// Decode must return null here; an exception would fail the test as well. The label is shown
    /// when an assertion fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_atlas_file_reads_as_nothing(string what, Func<byte[], byte[]> damage) =>
        Assert.True(PackedAtlas.Decode(damage(PackedAtlas.Pack(Images, 48).Encode())) is null, what);

    [Fact]
    public void The_key_changes_with_any_drawing_size_sprite_set_page_size_or_density_and_not_with_order()
    {
        var plans = new Dictionary<string, SpritePlan> { ["a"] = new("48/aa-r1", 30, 20), ["b"] = new("48/bb-r1", 7, 40) };
        var key = PackedAtlas.KeyOf(48, 8192, plans);

        Assert.StartsWith("48/atlas-", key);
        // Reversing changes the insertion order and nothing else, so the key has to put the
        // sprites in an order of its own.
        Assert.Equal(key, PackedAtlas.KeyOf(48, 8192, plans.Reverse().ToDictionary()));
        // Each variant changes one input. The dictionary copies keep plans itself unchanged,
        // because the indexer overwrites or adds in the copy.
        Assert.All(
            new[]
            {
                PackedAtlas.KeyOf(48, 8192, new Dictionary<string, SpritePlan>(plans) { ["a"] = new("48/ab-r1", 30, 20) }),
                PackedAtlas.KeyOf(48, 8192, new Dictionary<string, SpritePlan>(plans) { ["a"] = new("48/aa-r1", 31, 20) }),
                PackedAtlas.KeyOf(48, 8192, new Dictionary<string, SpritePlan>(plans) { ["c"] = new("48/cc-r1", 1, 1) }),
                PackedAtlas.KeyOf(48, 4096, plans),
                PackedAtlas.KeyOf(96, 8192, plans),
            },
            other => Assert.NotEqual(key, other));
    }
}

/// <summary>A scene's packed pages reused from the art cache by the next visit (no window: textures are counted).</summary>
[Collection("atlas")]
public sealed class SceneAtlasCacheTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "scoopworks-atlas-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the real functions
    /// before they are replaced. The functions are static and shared with other test classes, which
    /// is why those sit in the same collection and do not run in parallel with this one.
    /// </summary>
    private readonly Func<byte[], int, int, Texture2D> upload = SceneAtlas.UploadPage;
    private readonly Action<Texture2D> unload = SceneAtlas.UnloadPage;
    /// <summary>
    /// Holds the pages uploaded and not yet unloaded. Empty at the end of a test means that every
    /// page made was also freed.
    /// </summary>
    private readonly ConcurrentDictionary<uint, (int W, int H)> live = new();
    /// <summary>
    /// Counts sprite pictures decoded from the cache, added up over all visits of one test. Pages
    /// read whole do not pass through this decoder, so a reused atlas leaves the count as it was.
    /// </summary>
    private int decoded;
    private uint next;

    public SceneAtlasCacheTests()
    {
        SceneAtlas.UploadPage = (_, w, h) =>
        {
            var id = Interlocked.Increment(ref next);
            live[id] = (w, h);
            return new Texture2D { Id = id, Width = w, Height = h };
        };
        SceneAtlas.UnloadPage = t => live.TryRemove(t.Id, out _);
        Directory.CreateDirectory(Path.Combine(root, "art", "shell"));
        Draw("dot", "#f00");
        Draw("box", "#00f");
    }

    public void Dispose()
    {
        SceneAtlas.UploadPage = upload;
        SceneAtlas.UnloadPage = unload;
        Directory.Delete(root, recursive: true);
    }

    private void Draw(string name, string colour) => File.WriteAllText(
        Path.Combine(root, "art", "shell", name + ".svg"),
        $"<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><circle cx='50' cy='50' r='40' fill='{colour}'/></svg>");

    /// <summary>
    /// Each call builds a new pipeline and cache object over the same folders, so what one visit
    /// leaves for the next is on disk, as between two launches.
    /// </summary>
    private SceneArt Make(MemoryLog log, ArtSources? sources = null)
    {
        var pipeline = new ArtPipeline(sources ?? new ArtSources(new SpriteLibrary(Path.Combine(root, "art"))), new ArtCache(Path.Combine(root, "cache"), log), bytes =>
        {
            Interlocked.Increment(ref decoded);
            return PixelFile.Decode(bytes);
        }, log);
        return new SceneArt(pipeline, 1024, log);
    }

    private (AtlasEntry Dot, string Line) Visit(params string[] names) => Visit(null, false, names);

    /// <summary>
    /// The scene name may be null only without prefetch. Art is disposed on return, after the
    /// result has been taken, so live should be empty between visits.
    /// </summary>
    private (AtlasEntry Dot, string Line) Visit(string? scene, bool prefetch, params string[] names)
    {
        var log = new MemoryLog();
        using var art = Make(log);
        if (prefetch)
        {
            art.Prefetch(scene!);
        }

        art.Load(names, 24, scene);
        Assert.True(art.TryGet("shell/dot", out var dot));
        // Single throws when there is no such line or more than one, so a load must report exactly
        // once.
        return (dot, log.Messages(LogLevel.Debug).Single(l => l.Contains(" sprites on ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_visit_reads_the_pages_whole_and_an_edited_drawing_or_another_set_packs_again()
    {
        var first = Visit("shell/dot", "shell/box");
        Assert.Contains(" packed in ", first.Line);
        Assert.Equal(0, decoded);

        var second = Visit("shell/box", "shell/dot");
        Assert.Contains("read whole from the cache", second.Line);
        Assert.Equal(0, decoded);
        // Texture ids differ from visit to visit, so they are set to 0 on both sides to compare
        // just the place and size. The names were also given in another order, which must not
        // matter.
        Assert.Equal(first.Dot with { Texture = 0 }, second.Dot with { Texture = 0 });

        Draw("box", "#0f0");
        Assert.Contains(" packed in ", Visit("shell/dot", "shell/box").Line);
        Assert.Equal(1, decoded); // the dot's own picture came from the cache; the box was drawn again

        // The dot alone is another sprite set with a key of its own, so it is packed once and then
        // found.
        Assert.Contains(" packed in ", Visit("shell/dot").Line);
        Assert.Contains("read whole from the cache", Visit("shell/dot").Line);
        Assert.Empty(live);
    }

    [Fact]
    public void The_first_scene_takes_the_pages_it_had_last_time_read_early_unless_it_wants_other_sprites()
    {
        // This visit leaves behind the record of which pages Main used; without it the prefetch
        // below would have nothing to read.
        Visit("Main", false, "shell/dot", "shell/box");

        Assert.Contains("while the window opened", Visit("Main", true, "shell/dot", "shell/box").Line);
        // The pages read early hold both sprites, but the scene now wants one, so they are not
        // used. This load becomes what Main had last time, and the next one profits from it.
        Assert.Contains(" packed in ", Visit("Main", true, "shell/dot").Line);
        Assert.Contains("while the window opened", Visit("Main", true, "shell/dot").Line);
        // Other has no record, so nothing is read early, yet the pages are still found by their
        // key during the load. A name with a path in it is treated likewise and does not reach
        // Main's record.
        Assert.Contains("read whole from the cache in", Visit("Other", true, "shell/dot").Line);
        Assert.Contains("read whole from the cache in", Visit("../Main", true, "shell/dot").Line);
        Assert.Empty(live);
    }

    [Fact]
    public void Pages_made_ahead_are_taken_only_at_their_density_with_their_sprites_and_the_next_launch_finds_them()
    {
        string Ahead(int aheadScale, int loadScale, params string[] names)
        {
            var log = new MemoryLog();
            using var art = Make(log);
            art.Prefetch("Main");
            art.PrepareAhead(names, aheadScale, "Main");
            art.Load(names, loadScale, "Main");
            return log.Messages(LogLevel.Debug).Single(l => l.Contains(" sprites on ", StringComparison.Ordinal));
        }

        // The cache starts empty, so these pages come from PrepareAhead. The last call wants the
        // same pair after a run that loaded the dot alone, and is served by the pages this first
        // run stored.
        Assert.Contains("laid out while the window opened", Ahead(24, 24, "shell/dot", "shell/box"));
        Assert.Contains(" packed in ", Ahead(30, 24, "shell/dot")); // the guessed density was wrong
        Assert.Contains("read whole from the cache while the window opened", Ahead(24, 24, "shell/dot", "shell/box"));
        Assert.Empty(live);
    }

    [Fact]
    public void Damaged_cached_pages_are_packed_again_and_replaced()
    {
        Visit("shell/dot", "shell/box");
        // One sprite set has been packed so far, so exactly one atlas file exists.
        var file = Directory.EnumerateFiles(Path.Combine(root, "cache"), "*" + PackedAtlas.Extension, SearchOption.AllDirectories).Single();
        var good = File.ReadAllBytes(file);
        File.WriteAllBytes(file, good[..(good.Length - 3)]);

        var mended = Visit("shell/dot", "shell/box");
        Assert.Contains(" packed in ", mended.Line);
        // The drawings did not change, so the key is the same; a whole read now shows that the
        // good pages replaced the short file.
        Assert.Contains("read whole from the cache", Visit("shell/dot", "shell/box").Line);
    }

    [Fact]
    public void A_scene_of_resized_pictures_or_one_whose_drawing_is_gone_starts_on_the_pages_kept_last_time()
    {
        // Each launch is a fresh program: the gallery names its thumbnails only as it is built, after the pages
        // it had last time were read ahead.
        string Launch(bool resized)
        {
            var log = new MemoryLog();
            // Fresh sources know no thumbnail names. AddResized is called after Prefetch on
            // purpose: the early pages must be accepted although their names were unknown when
            // they were read.
            var sources = new ArtSources(new SpriteLibrary(Path.Combine(root, "art")));
            Scoopworks.Desktop.Gallery.GalleryArt.Register(sources);
            using var art = Make(log, sources);
            art.Prefetch("Gallery");
            string[] names = resized
                ? [sources.AddResized("thumb/shell/box", "shell/box", 0.5f, 0.5f).Name, "shell/dot"]
                : ["shell/dot"];
            art.Load(names, 24, "Gallery");
            // A drawing that has disappeared must not cause a warning, even when the pages from
            // last time still mention it.
            Assert.Empty(log.Messages(LogLevel.Warning));
            return log.Messages(LogLevel.Debug).Single(l => l.Contains(" sprites on ", StringComparison.Ordinal));
        }

        Assert.Contains(" packed in ", Launch(resized: true));
        Assert.Contains("while the window opened", Launch(resized: true));

        File.Delete(Path.Combine(root, "art", "shell", "box.svg"));
        // The last launch wants the dot alone, which matches no earlier set, so it packs again.
        Assert.Contains(" packed in ", Launch(resized: false));
        Assert.Empty(live);
    }
}
