using Raylib_cs;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// What raylib fills its shapes with (the house ads' cards and buttons): a white texture of the same kind as the
/// art's pages (RGBA, filtered, clamped, no side a power of two) rather than raylib's own white pixel, so the
/// software renderer draws shapes the way it already compiled for the art instead of compiling one more.
/// </summary>
internal static unsafe class ShapesTexture
{
    private const int Side = 3;

    /// <summary>Makes it and has raylib draw shapes from its middle pixel (all its pixels are white). Once the window is open.</summary>
    public static Texture2D Apply()
    {
        var white = stackalloc byte[Side * Side * 4];
        System.Runtime.CompilerServices.Unsafe.InitBlock(white, 255, Side * Side * 4);
        var texture = Raylib.LoadTextureFromImage(new Image { Data = white, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetShapesTexture(texture, new Rectangle(1, 1, 1, 1));
        return texture;
    }
}
