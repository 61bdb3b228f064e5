/*
 * Checks how cached artwork is named, aged and cleared from disk. The first class calls static
 * functions: the key built from a drawing's bytes and a scale, and the rounding of a density to a
 * step. The second fills a temporary folder through Put with files of chosen names and ages, runs
 * Tidy and looks at which paths are left. A last check there covers how PNG bytes are recognised.
 */
using System.Text;
using Scoopworks.Desktop.Art;

namespace Scoopworks.Desktop.Tests.Art;

public class ArtCacheTests
{
    private static readonly byte[] Svg = Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");

    [Fact]
    public void The_key_changes_with_the_scale_and_with_the_drawing_and_with_nothing_else()
    {
        var edited = Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"11\"/>");

        Assert.NotEqual(ArtCache.Key(Svg, 96), ArtCache.Key(Svg, 108));
        Assert.NotEqual(ArtCache.Key(Svg, 96), ArtCache.Key(edited, 96));
        // ToArray gives a different array with equal bytes, so the key must come from the content
        // and not from the array's identity.
        Assert.Equal(ArtCache.Key(Svg, 96), ArtCache.Key(Svg.ToArray(), 96));
        Assert.StartsWith("96/", ArtCache.Key(Svg, 96));
    }

    /// <summary>
    /// The rows agree with rounding to the nearest multiple of 12 and never below 12: 101 lies 5
    /// above 96 and 7 below 108, so it gives 96, while 3 would round to 0 and gives 12.
    /// </summary>
    [Theory]
    [InlineData(72.3f, 72)] // a 723-pixel-high viewport
    [InlineData(108f, 108)] // 1080
    [InlineData(144f, 144)] // 1440
    [InlineData(216f, 216)] // 2160
    [InlineData(97.2f, 96)]
    [InlineData(100f, 96)]
    [InlineData(101f, 96)] // a few pixels of resizing keep the same step
    [InlineData(3f, 12)]
    public void Densities_round_to_a_few_steps(float pixelsPerUnit, int step)
    {
        Assert.Equal(step, ArtScale.Step(pixelsPerUnit));
    }
}

public sealed class ArtCacheTidyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "scoopworks-cache-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The PNG cases write no files, so the folder may not exist; the
        // DirectoryNotFoundException that Delete then throws is an IOException and is swallowed
        // here.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Put(string relative, DateTime? at = null)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);
        // The time is set after the write, because writing the bytes would stamp the file with the
        // current time again.
        if (at is DateTime t)
        {
            File.SetLastWriteTimeUtc(path, t);
        }

        return path;
    }

    [Fact]
    public void A_temporary_file_of_a_killed_write_is_removed_and_a_live_one_is_kept()
    {
        var cache = new ArtCache(root, new Scoopworks.Engine.Host.MemoryLog());
        // The number after .png is a process id. This one must belong to no running process; the
        // next file carries the test's own id but is two hours old, so age condemns it although
        // its process is alive.
        var dead = Put("108/abc.png.999999999.5.tmp");
        var old = Put($"108/def.png.{Environment.ProcessId}.5.tmp", DateTime.UtcNow.AddHours(-2));
        var live = Put($"108/ghi.png.{Environment.ProcessId}.7.tmp");
        var kept = Put("108/jkl.png");

        cache.Tidy();

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void Files_under_an_earlier_version_of_the_keys_or_layout_are_removed_and_current_ones_kept()
    {
        var cache = new ArtCache(root, new Scoopworks.Engine.Host.MemoryLog());
        // This file and the kept 96/0a1b-x1.px hold the same three bytes in the same folder, so
        // the name ending decides between them.
        var oldSprite = Put("96/0a1b-r1.px");
        var oldIcon = Put("-128/0a1b-r1.png");
        var sprite = Put("96/0a1b-x1.px");
        var oldAtlas = Put("96/atlas-00.atlas");
        var atlas = Path.Combine(root, "96", "atlas-11.atlas");
        // WriteAllBytes creates no folders, so this needs the Put into 96 above it, just as the
        // note below needs the Put into scenes. Both kept files are written by their real
        // encoders, whereas the ones to go hold Put's three bytes.
        File.WriteAllBytes(atlas, PackedAtlas.Pack(new Dictionary<string, RasterImage> { ["a"] = new(1, 1, [1, 2, 3, 255]) }, 64).Encode());
        var oldNote = Put("scenes/Main.key");
        var note = Path.Combine(root, "scenes", "Sel.key");
        File.WriteAllText(note, new SceneNote("96/atlas-11", 96, new Dictionary<string, System.Numerics.Vector2>()).Format());

        cache.Tidy();

        Assert.All([oldSprite, oldIcon, oldAtlas, oldNote], f => Assert.False(File.Exists(f), f));
        Assert.All([sprite, atlas, note], f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void Font_sizes_and_scene_sizes_not_read_for_a_month_are_removed_and_a_read_marks_them_kept()
    {
        var cache = new ArtCache(root, new Scoopworks.Engine.Host.MemoryLog());
        var old = DateTime.UtcNow.AddDays(-40);
        var unread = Put("glyphs/aa-24-bb-g1.glyphs", old);
        var read = Put("glyphs/aa-30-bb-g1.glyphs", old);
        var note = Put("glyphs/scenes/Sel-1080.sizes", old);
        var fresh = Put("glyphs/aa-40-bb-g1.glyphs");

        // MarkRead takes the key and the extension apart. It must run before Tidy, since the file
        // is otherwise as old as the unread one and would go with it.
        cache.MarkRead("glyphs/aa-30-bb-g1", ".glyphs");
        cache.Tidy();

        Assert.All([unread, note], f => Assert.False(File.Exists(f), f));
        Assert.All([read, fresh], f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void Densities_unused_for_a_long_time_are_dropped_and_the_cache_keeps_a_few_at_most()
    {
        var cache = new ArtCache(root, new Scoopworks.Engine.Host.MemoryLog());
        var now = DateTime.UtcNow;
        Put("72/a.png");
        // The folder's own time is what counts here, and it is set after Put because creating a
        // file inside a folder updates that time.
        Directory.SetLastWriteTimeUtc(Path.Combine(root, "72"), now.AddDays(-90));
        for (var i = 0; i < ArtCache.MaxDensities + 2; i++)
        {
            var scale = 96 + 12 * i;
            Put($"{scale}/a.png");
            Directory.SetLastWriteTimeUtc(Path.Combine(root, scale.ToString(System.Globalization.CultureInfo.InvariantCulture)), now.AddDays(-i));
        }

        // Used this run, however old its folder looked: kept.
        Put("48/a.png");
        Directory.SetLastWriteTimeUtc(Path.Combine(root, "48"), now.AddDays(-400));
        // A miss is enough to count as use: nothing named zzz exists, yet asking for it protects
        // the folder 48.
        Assert.Null(cache.TryRead("48/zzz"));

        cache.Tidy(now);

        var left = Directory.GetDirectories(root).Select(Path.GetFileName).ToHashSet();
        Assert.DoesNotContain("72", left);
        Assert.Contains("48", left);
        Assert.Contains("96", left);
        // The limit includes the folder 48, so the newest of the loop's folders fill the other
        // places. Counting every directory works because this test creates none but density
        // folders.
        Assert.Equal(ArtCache.MaxDensities, left.Count);
    }

    [Theory]
    [InlineData(new byte[0], false)]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, false)]
    public void A_torn_png_is_not_taken_for_an_icon(byte[] bytes, bool png)
    {
        Assert.Equal(png, Scoopworks.Desktop.Window.WindowIcon.IsPng(bytes));
        // The eight-byte signature followed by zeros is accepted, so the check does not decode the
        // picture; four bytes of signature are too few.
        var good = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(good, 0);
        Assert.True(Scoopworks.Desktop.Window.WindowIcon.IsPng(good));
    }
}
