using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Scoopworks.Desktop.Art;

/// <summary>Draws an SVG into pixels with Skia, at a size in world units and a density in pixels per world unit.</summary>
internal static class SvgRasterizer
{
    /// <summary>
    /// Rasterizes an SVG to its world size times the density (at least one pixel each way). Returns the
    /// premultiplied pixels and the PNG of them. A file that is not SVG, or draws nothing, throws
    /// <see cref="InvalidDataException"/> naming <paramref name="label"/>.
    /// </summary>
    public static RasterImage Rasterize(byte[] svg, string label, Vector2 worldSize, float pixelsPerUnit, out byte[] png)
    {
        byte[]? encoded = null;
        var image = Rasterize(svg, label, worldSize, pixelsPerUnit, p => encoded = p);
        png = encoded!;
        return image;
    }

    /// <summary>As above, without the PNG (encoding one costs more than the drawing of most sprites).</summary>
    public static RasterImage Rasterize(byte[] svg, string label, Vector2 worldSize, float pixelsPerUnit) =>
        Rasterize(svg, label, worldSize, pixelsPerUnit, null);

    private static RasterImage Rasterize(byte[] svg, string label, Vector2 worldSize, float pixelsPerUnit, Action<byte[]>? png)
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

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidDataException($"sprite file '{label}' is too large to draw at {width}x{height} pixels");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = new byte[width * height * 4];
        using (var image = surface.Snapshot())
        {
            unsafe
            {
                fixed (byte* p = pixels)
                {
                    if (!image.ReadPixels(info, (nint)p, width * 4, 0, 0))
                    {
                        throw new InvalidDataException($"sprite file '{label}' could not be read back after drawing");
                    }
                }
            }

            if (png is not null)
            {
                using var data = image.Encode(SKEncodedImageFormat.Png, 100);
                png(data.ToArray());
            }
        }

        return new RasterImage(width, height, pixels);
    }
}
