using System.Runtime.InteropServices;
using Raylib_cs;

namespace Scoopworks.Desktop.Art;

/// <summary>Reads cached PNGs with raylib's image loader (no window needed), as premultiplied pixels.</summary>
internal static class PngDecoder
{
    /// <summary>The pixels of a PNG, or null when it does not decode (the caller rasterizes again).</summary>
    public static unsafe RasterImage? Decode(byte[] png)
    {
        Image image;
        fixed (byte* data = png)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)PngExtension, data, png.Length);
        }

        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            }

            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            RasterImage.Premultiply(pixels);
            return new RasterImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static readonly nint PngExtension = Marshal.StringToHGlobalAnsi(".png");
}
