using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Scoopworks.Desktop.Art;

/// <summary>Draws an SVG into pixels with Skia, at a size in world units and a density in pixels per world unit.</summary>
internal static class SvgRasterizer
{
    /// <summary>A picture of at least this many pixels is drawn in bands, which can be drawn at once.</summary>
    public const int BandedFrom = 1024 * 1024;

    /// <summary>
    /// How many bands a picture of this size is drawn in: one up to <see cref="BandedFrom"/> pixels, then one per
    /// quarter of a million pixels, at most eight. Only the size decides, so a picture is the same however many
    /// workers draw it.
    /// </summary>
    public static int BandsFor(int width, int height)
    {
        var pixels = (long)width * height;
        return pixels < BandedFrom ? 1 : (int)Math.Min(8, (pixels + BandPixels - 1) / BandPixels);
    }

    private const long BandPixels = 256 * 1024;

    private static readonly byte[] Tiny = System.Text.Encoding.UTF8.GetBytes(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 4\"><path d=\"M0 0h4v4z\" fill=\"#fff\" fill-opacity=\".5\"/></svg>");

    private static int warmed;

    /// <summary>
    /// Draws a tiny picture and throws it away, once per process: in a fresh process the SVG and drawing libraries
    /// set themselves up on first use (130 to 170 ms, nearly all of it the SVG library's own, every picture asked for
    /// meanwhile waiting), which this does ahead of time.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warmed, 1) == 0)
        {
            Rasterize(Tiny, "warm-up", Vector2.One, 4f);
        }
    }

    /// <summary>
    /// Rasterizes an SVG to its world size times the density (at least one pixel each way). Returns the
    /// premultiplied pixels and the PNG of them. A file that is not SVG, or draws nothing, throws
    /// <see cref="InvalidDataException"/> naming <paramref name="label"/>.
    /// </summary>
    public static RasterImage Rasterize(byte[] svg, string label, Vector2 worldSize, float pixelsPerUnit, out byte[] png)
    {
        byte[]? encoded = null;
        var image = Rasterize(svg, label, worldSize, pixelsPerUnit, SharedWork.InTurn, p => encoded = p);
        png = encoded!;
        return image;
    }

    /// <summary>
    /// As above, without the PNG (encoding one costs more than the drawing of most sprites). A large picture's
    /// bands are handed to <paramref name="spread"/> (run them all, return when they are done), one after
    /// another here if none is given.
    /// </summary>
    public static RasterImage Rasterize(byte[] svg, string label, Vector2 worldSize, float pixelsPerUnit, Action<int, Action<int>>? spread = null) =>
        Rasterize(svg, label, worldSize, pixelsPerUnit, spread ?? SharedWork.InTurn, null);

    private static unsafe RasterImage Rasterize(byte[] svg, string label, Vector2 worldSize, float pixelsPerUnit, Action<int, Action<int>> spread, Action<byte[]>? png)
    {
        var width = Math.Max(1, (int)MathF.Round(worldSize.X * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Round(worldSize.Y * pixelsPerUnit));
        SKPicture? picture;
        using var doc = new SKSvg();
        try
        {
            using var stream = new MemoryStream(svg, writable: false);
            picture = doc.Load(stream);
        }
        catch (Exception e) when (e is XmlException or FormatException or ArgumentException or InvalidOperationException or NullReferenceException)
        {
            throw new InvalidDataException($"sprite file '{label}' is not valid SVG: {e.Message}", e);
        }

        if (picture is null)
        {
            throw new InvalidDataException($"sprite file '{label}' could not be drawn: it holds no SVG picture");
        }

        var bounds = picture.CullRect;
        if (!(bounds.Width > 0f && bounds.Height > 0f))
        {
            throw new InvalidDataException($"sprite file '{label}' could not be drawn: it has no width and height");
        }

        // Drawn straight into the pixels the game keeps, each band a surface over its rows, and every pixel written,
        // so the buffer need not be cleared first. Bands may be drawn on other threads: the array stays fixed here
        // until the spread returns, which is once every band has ended.
        var rowBytes = width * 4;
        var pixels = GC.AllocateUninitializedArray<byte>(checked(rowBytes * height));
        var bands = BandsFor(width, height);
        fixed (byte* start = pixels)
        {
            var origin = (nint)start;
            spread(bands, band =>
            {
                var top = (int)((long)height * band / bands);
                var bottom = (int)((long)height * (band + 1) / bands);
                var info = new SKImageInfo(width, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var surface = SKSurface.Create(info, origin + (nint)top * rowBytes, rowBytes)
                    ?? throw new InvalidDataException($"sprite file '{label}' is too large to draw at {width}x{height} pixels");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(0f, -top);
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            });

            if (png is not null)
            {
                using var pixmap = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), origin, rowBytes);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                    ?? throw new InvalidDataException($"sprite file '{label}' could not be encoded after drawing");
                png(data.ToArray());
            }
        }

        return new RasterImage(width, height, pixels);
    }
}
