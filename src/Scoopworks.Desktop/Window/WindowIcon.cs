using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Gives the window the game's icon (assets/icon.svg, rasterized once and cached like the sprites). The picture is
/// made on a worker while the window opens (which also warms up the SVG code for the first scene's art) and set
/// after the first frame, so nothing of it stands between the launch and the menu.
/// </summary>
internal static class WindowIcon
{
    private const int Size = 128;

    /// <summary>The icon as a decoded image (from the cache, or drawn and cached), or null with a warning. Any thread.</summary>
    public static unsafe Image? Prepare(string assets, ArtCache cache, ILog log)
    {
        var path = Path.Combine(assets, "icon.svg");
        if (!File.Exists(path))
        {
            log.Warn($"icon: '{path}' does not exist; the window keeps the default icon");
            return null;
        }

        try
        {
            var svg = File.ReadAllBytes(path);
            var key = ArtCache.Key(svg, -Size);
            var png = cache.TryRead(key);
            var image = png is null ? default : Decode(png);
            if (image.Data == null)
            {
                // Not cached yet, or the cached picture is damaged: draw it again and replace it.
                if (png is not null)
                {
                    log.Debug($"icon: the cached picture of '{path}' did not decode; drawing it again");
                    cache.Remove(key);
                }

                var world = SpriteLibrary.ReadSize(path) / SpriteLibrary.UnitsPerWorldUnit;
                SvgRasterizer.Rasterize(svg, path, world, Size / MathF.Max(world.X, world.Y), out png);
                cache.Write(key, png);
                image = Decode(png);
            }

            if (image.Data == null)
            {
                log.Warn($"icon: the picture drawn from '{path}' did not decode");
                return null;
            }

            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"icon: {e.Message}");
            return null;
        }
    }

    /// <summary>Sets a prepared icon on the window and frees it (main thread).</summary>
    public static void Apply(Image image)
    {
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static unsafe Image Decode(byte[] png)
    {
        if (!IsPng(png))
        {
            return default;
        }

        fixed (byte* data = png)
        {
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            return Raylib.LoadImageFromMemory(ext, data, png.Length);
        }
    }

    /// <summary>Whether bytes start as a PNG does and hold more than its signature (a torn or zeroed file does not).</summary>
    internal static bool IsPng(ReadOnlySpan<byte> bytes) =>
        bytes.Length > 33 && bytes[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
}
