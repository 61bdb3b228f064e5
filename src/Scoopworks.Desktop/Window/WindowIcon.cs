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

    /// <summary>The icon's PNG (from the cache, or rasterized and cached), or null with a warning. Any thread.</summary>
    public static byte[]? Prepare(string assets, ArtCache cache, ILog log)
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
            if (png is null)
            {
                var world = SpriteLibrary.ReadSize(path) / SpriteLibrary.UnitsPerWorldUnit;
                SvgRasterizer.Rasterize(svg, path, world, Size / MathF.Max(world.X, world.Y), out png);
                cache.Write(key, png);
            }

            return png;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"icon: {e.Message}");
            return null;
        }
    }

    /// <summary>Sets a prepared icon on the window (main thread).</summary>
    public static unsafe void Apply(byte[] png, ILog log)
    {
        Image image;
        fixed (byte* data = png)
        {
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            image = Raylib.LoadImageFromMemory(ext, data, png.Length);
        }

        if (image.Data == null)
        {
            log.Warn("icon: the cached picture of the icon did not decode");
            return;
        }

        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
