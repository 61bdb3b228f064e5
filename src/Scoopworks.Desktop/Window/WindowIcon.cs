using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Window;

/// <summary>Gives the window the game's icon (assets/icon.svg, rasterized once and cached like the sprites).</summary>
internal static class WindowIcon
{
    private const int Size = 128;

    public static unsafe void Apply(string assets, ArtCache cache, ILog log)
    {
        var path = Path.Combine(assets, "icon.svg");
        if (!File.Exists(path))
        {
            log.Warn($"icon: '{path}' does not exist; the window keeps the default icon");
            return;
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

            Image image;
            fixed (byte* data = png)
            {
                var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
                image = Raylib.LoadImageFromMemory(ext, data, png.Length);
            }

            if (image.Data == null)
            {
                log.Warn($"icon: the cached picture of '{path}' did not decode");
                return;
            }

            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        catch (InvalidDataException e)
        {
            log.Warn($"icon: {e.Message}");
        }
    }
}
