/*
 * Tests the file format for a single sprite's pixels, first by itself and then inside the art
 * pipeline. Encode and Decode must give back the same bytes, and Decode must answer null for a
 * damaged file. The last test relies on that null: the pipeline takes it as a cache miss,
 * rasterizes the drawing again and overwrites the bad file.
 */
using System.Text;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Art;

public class PixelFileTests
{
    /// <summary>
    /// The noise has a fixed seed, so equal sizes give equal pictures on every run.
    /// </summary>
    private static RasterImage Picture(int w, int h)
    {
        // Flat areas with a gradient and a noisy band, as drawn art has.
        var rgba = new byte[w * h * 4];
        var rng = new Random(5);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                // Alpha goes by thirds of the height: clear, opaque, then noise. With h = 7 these
                // are rows 0-1, 2-3 and 4-6; with h = 1 both limits are 0 and the one row is
                // noise. The colours are scaled by alpha, so none exceeds it.
                var a = (byte)(y < h / 3 ? 0 : y < 2 * h / 3 ? 255 : rng.Next(256));
                rgba[i] = (byte)(x * a / Math.Max(1, w));
                rgba[i + 1] = (byte)(y * a / Math.Max(1, h));
                rgba[i + 2] = (byte)(a / 2);
                rgba[i + 3] = a;
            }
        }

        return new RasterImage(w, h, rgba);
    }

    /// <summary>
    /// Covers a single pixel, odd sides, and a width of 257, which does not fit in one byte.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 7)]
    [InlineData(257, 130)]
    public void Pixels_come_back_exactly_as_written(int w, int h)
    {
        var image = Picture(w, h);
        var back = PixelFile.Decode(PixelFile.Encode(image));

        Assert.NotNull(back);
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(image.Rgba, back.Rgba);
    }

    /// <summary>
    /// Flips and cuts are made on the encoded 40x30 picture. The huge height matters for how it
    /// fails: Decode must turn it down with null, not throw while making room for the pixels.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "empty", _ => [] },
        { "header only", f => f[..24] },
        { "cut short", f => f[..^5] },
        { "longer", f => [.. f, 0] },
        { "zeroed", f => new byte[f.Length] },
        { "a flipped payload byte", f => { var c = (byte[])f.Clone(); c[f.Length / 2] ^= 0x10; return c; } },
        { "another magic", f => { var c = (byte[])f.Clone(); c[0] = (byte)'P'; return c; } },
        { "another version", f => { var c = (byte[])f.Clone(); c[4] = 9; return c; } },
        { "a wrong width", f => { var c = (byte[])f.Clone(); c[8]++; return c; } },
        { "a huge height", f => { var c = (byte[])f.Clone(); c[15] = 0x40; return c; } },
        { "a PNG", _ => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. new byte[64]] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_reads_as_nothing(string what, Func<byte[], byte[]> damage)
    {
        var file = damage(PixelFile.Encode(Picture(40, 30)));
        Assert.True(PixelFile.Decode(file) is null, what);
    }

    [Fact]
    public void The_pipeline_draws_a_damaged_cached_sprite_again_and_mends_the_file()
    {
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100'><rect width='200' height='100' fill='#0a0'/></svg>";
        var root = Path.Combine(Path.GetTempPath(), "sw-px-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "shell"));
        try
        {
            File.WriteAllText(Path.Combine(root, "shell", "flag.svg"), svg);
            var cache = new ArtCache(Path.Combine(root, "cache"), new NullLog());
            var log = new MemoryLog();
            var pipeline = new ArtPipeline(new ArtSources(new SpriteLibrary(root)), cache, PixelFile.Decode, log);
            var first = pipeline.Load(["shell/flag"], 50)["shell/flag"];
            // The cache path is worked out from the drawing's bytes and the density. It matches
            // the pipeline's own because WriteAllText writes UTF-8 without a byte order mark, so
            // the file holds the same bytes as GetBytes gives.
            var path = cache.PathOf(ArtCache.Key(Encoding.UTF8.GetBytes(svg), 50), PixelFile.Extension);
            var good = File.ReadAllBytes(path);
            File.WriteAllBytes(path, good[..(good.Length / 2)]);

            // This load meets the half file and must draw again; the one after it shows that the
            // mended file is used.
            var again = pipeline.Load(["shell/flag"], 50)["shell/flag"];
            var third = pipeline.Load(["shell/flag"], 50)["shell/flag"];

            // At 50, a drawing 100 units high comes out 50 pixels high, so 200x100 becomes 100x50.
            Assert.Equal((100, 50), (first.Width, first.Height));
            Assert.Equal(first.Rgba, again.Rgba);
            Assert.Equal(first.Rgba, third.Rgba);
            // The mended file must equal the first byte for byte, so encoding the same pixels has
            // to give the same bytes.
            Assert.Equal(good, File.ReadAllBytes(path));
            // The slice keeps the text between the first pair of brackets in each load's line, in
            // the order of the three loads.
            Assert.Equal(["1 rasterized, 0 from cache", "1 rasterized, 0 from cache", "0 rasterized, 1 from cache"],
                log.Messages(LogLevel.Debug).Where(l => l.Contains("px/unit")).Select(l => l[(l.IndexOf('(') + 1)..l.IndexOf(')')]));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
