/*
 * Checks how SVG text becomes premultiplied RGBA pixels, and how ArtPipeline caches the result.
 * Small inline drawings with known edges are rasterized at a chosen density, and single pixels are
 * compared with where the shapes must land. The pipeline tests work in a temporary folder of their
 * own, which holds both sprites and cache and is deleted even when an assertion fails.
 */
using System.Numerics;
using System.Text;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Art;

public class SvgRasterizerTests
{
    // 2 x 1 world units: a red left half and a half-transparent blue right half.
    private const string Fixture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="100" height="100" fill="#FF0000"/>
          <rect x="100" y="0" width="100" height="100" fill="#0000FF" fill-opacity="0.5"/>
        </svg>
        """;

    private static byte[] Bytes(string svg) => Encoding.UTF8.GetBytes(svg);

    private static (byte R, byte G, byte B, byte A) Pixel(RasterImage image, int x, int y)
    {
        // Four bytes per pixel, row by row: (75, 25) in a picture 100 wide starts at (25 * 100 +
        // 75) * 4 = 10300.
        var i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    [Theory]
    [InlineData(50f, 100, 50)]
    [InlineData(108f, 216, 108)]
    [InlineData(216f, 432, 216)]
    [InlineData(0.1f, 1, 1)] // never less than a pixel
    public void The_picture_is_its_world_size_times_the_density(float pixelsPerUnit, int width, int height)
    {
        var image = SvgRasterizer.Rasterize(Bytes(Fixture), "fixture.svg", new Vector2(2f, 1f), pixelsPerUnit, out var png);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(width * height * 4, image.Rgba.Length);
        // A PNG file starts with the byte 0x89 followed by the letters PNG.
        Assert.Equal(0x89, png[0]);
        Assert.Equal((byte)'P', png[1]);
    }

    [Fact]
    public void Pixels_are_premultiplied_and_in_place()
    {
        var image = SvgRasterizer.Rasterize(Bytes(Fixture), "fixture.svg", new Vector2(2f, 1f), 50f, out _);

        Assert.Equal((255, 0, 0, 255), Pixel(image, 25, 25));
        var blue = Pixel(image, 75, 25);
        // Half opacity is 127.5 of 255, and the range leaves room for rounding. Blue has to match
        // alpha because it is premultiplied; straight colour would give 255.
        Assert.InRange(blue.A, 126, 129);
        Assert.InRange(blue.B, 126, 129);
        Assert.Equal(0, blue.R);
    }

    /// <summary>
    /// Cut off in mid-tag, not XML, and empty: each must surface as InvalidDataException, whatever
    /// the parser itself makes of it.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=")]
    [InlineData("not svg at all")]
    [InlineData("")]
    public void A_broken_svg_is_an_error_naming_the_file(string svg)
    {
        var e = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(Bytes(svg), "assets/sprites/shell/broken.svg", Vector2.One, 50f, out _));

        Assert.Contains("assets/sprites/shell/broken.svg", e.Message);
    }

    [Fact]
    public void A_missing_sprite_file_is_an_error_naming_the_file()
    {
        var root = Path.Combine(Path.GetTempPath(), "sw-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var sources = new ArtSources(new SpriteLibrary(root));
            var pipeline = new ArtPipeline(sources, new ArtCache(Path.Combine(root, "cache"), new NullLog()), _ => null, new NullLog());

            // ThrowsAny accepts subclasses of IOException. The shell folder is not created here,
            // so a missing directory is as good as a missing file.
            var e = Assert.ThrowsAny<IOException>(() => pipeline.Load(["shell/gone"], 96));

            Assert.Contains(Path.Combine(root, "shell", "gone.svg"), e.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_pipeline_caches_what_it_rasterized_and_reads_it_back()
    {
        var root = Path.Combine(Path.GetTempPath(), "sw-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "shell"));
        try
        {
            File.WriteAllText(Path.Combine(root, "shell", "flag.svg"), Fixture);
            var cache = new ArtCache(Path.Combine(root, "cache"), new NullLog());
            var decoded = 0;
            // Returns a fully transparent picture, unlike the real drawing. The alpha of the first
            // pixel thus tells where a result came from: 255 is freshly rasterized, 0 was read
            // back from the cache.
            RasterImage? Decode(byte[] png)
            {
                decoded++;
                return new RasterImage(100, 50, new byte[100 * 50 * 4]);
            }

            var pipeline = new ArtPipeline(new ArtSources(new SpriteLibrary(root)), cache, Decode, new NullLog());

            var first = pipeline.Load(["shell/flag"], 50);
            var second = pipeline.Load(["shell/flag"], 50);

            Assert.Equal(255, first["shell/flag"].Rgba[3]);
            // One decode over two loads: the first load rasterized and did not read its own output
            // back.
            Assert.Equal(1, decoded);
            Assert.Equal(0, second["shell/flag"].Rgba[3]);
            // The key is made from the file's bytes and the density, so the test can work out the
            // path without asking the pipeline.
            Assert.True(File.Exists(cache.PathOf(ArtCache.Key(Encoding.UTF8.GetBytes(Fixture), 50), PixelFile.Extension)));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // 2 x 1 world units: a red band across the middle fifth, and a blue square at the left end of the top.
    private const string Banded = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="40" width="200" height="20" fill="#FF0000"/>
          <rect x="0" y="0" width="20" height="20" fill="#0000FF"/>
        </svg>
        """;

    [Fact]
    public void A_large_picture_drawn_in_bands_has_everything_in_its_place_however_it_is_spread()
    {
        // 1600 x 800 pixels: five bands.
        Assert.Equal(5, SvgRasterizer.BandsFor(1600, 800));
        var inTurn = SvgRasterizer.Rasterize(Bytes(Banded), "banded.svg", new Vector2(2f, 1f), 800f);
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        // Takes the place of drawing the bands one after another: called with a count and a band
        // action, it must return only when each band has been drawn, as Parallel.For does.
        void AtOnce(int count, Action<int> band) => Parallel.For(0, count, k =>
        {
            threads[Environment.CurrentManagedThreadId] = true;
            band(k);
        });
        var atOnce = SvgRasterizer.Rasterize(Bytes(Banded), "banded.svg", new Vector2(2f, 1f), 800f, AtOnce);

        Assert.Equal(inTurn.Rgba, atOnce.Rgba);
        for (var y = 0; y < 800; y++)
        {
            // Every row, the band edges (every 160 rows) included: red only from row 320 to 479, blue only above 160.
            var red = y is >= 320 and < 480;
            Assert.Equal(red ? (255, 0, 0, 255) : (0, 0, 0, 0), Pixel(inTurn, 800, y));
            Assert.Equal(y < 160 ? (0, 0, 255, 255) : red ? (255, 0, 0, 255) : (0, 0, 0, 0), Pixel(inTurn, 80, y));
        }
    }

    /// <summary>
    /// 1023 x 1024 is one column short of 1,048,576 pixels and stays in one piece, while the full
    /// 1024 x 1024 is split. At 8184 x 4000 there are about twenty times the pixels of 1700 x 960
    /// but just one more band.
    /// </summary>
    [Theory]
    [InlineData(1023, 1024, 1)]
    [InlineData(1024, 1024, 4)]
    [InlineData(1700, 960, 7)]
    [InlineData(8184, 4000, 8)]
    public void Only_large_pictures_are_drawn_in_bands(int width, int height, int bands) =>
        Assert.Equal(bands, SvgRasterizer.BandsFor(width, height));
}
