using System.Numerics;
using Raylib_cs;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// A software renderer compiles each way of drawing (texture format, filter, blending) the first time a frame uses
/// it: tens of milliseconds each, far more when its own cache is empty. Once the window is open the main thread
/// draws the way the first frame draws into the unseen back buffer, and, while the first scene is not ready yet (a
/// first launch), the other ways every frame uses, so the first frames find them compiled.
/// </summary>
internal static class DrawWarmUp
{
    /// <summary>One way of drawing: the texture's format and size (powers of two or not), its filter and its wrap.</summary>
    public readonly record struct Way(bool Grey, int Width, int Height, bool Linear, bool Clamp);

    /// <summary>
    /// The ways the game's frames draw, the first frame's first: every texture of the game's own (the art's pages,
    /// the glyph pages, the shapes' white) is RGBA, bilinear, clamped and has no side a power of two, one way; then
    /// raylib's own font, which draws only where no font of the game's is installed.
    /// </summary>
    public static readonly Way[] Ways =
    [
        new(false, 6, 5, true, true),
        new(true, 8, 8, false, false),
    ];

    /// <summary>
    /// Draws the first frame's way, then each other way <paramref name="worth"/> says is worth drawing now (one not
    /// yet compiled costs up to some tens of milliseconds, which the frames that need it would otherwise pay).
    /// </summary>
    public static unsafe int Run(Shader shader, int framebufferWidth, int framebufferHeight, Func<int, bool> worth)
    {
        var pixels = stackalloc byte[8 * 8 * 4];
        System.Runtime.CompilerServices.Unsafe.InitBlock(pixels, 255, 8 * 8 * 4);
        var done = 0;

        // Set up as a frame draws.
        PixelSpace.Apply(framebufferWidth, framebufferHeight);
        Raylib.BeginShaderMode(shader);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, framebufferWidth, framebufferHeight);
        var where = new Rectangle(0, 0, 8, 8);
        for (var i = 0; i < Ways.Length; i++)
        {
            // The first way is the one every first frame draws: it is paid here or there, so always here.
            var way = Ways[i];
            if (i > 0 && !worth(i))
            {
                continue;
            }

            var format = way.Grey ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
            var texture = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = way.Width, Height = way.Height, Mipmaps = 1, Format = format });
            try
            {
                Raylib.SetTextureFilter(texture, way.Linear ? TextureFilter.Bilinear : TextureFilter.Point);
                Raylib.SetTextureWrap(texture, way.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, way.Width, way.Height), where, Vector2.Zero, 0f, Color.White);
                Rlgl.DrawRenderBatchActive();
            }
            finally
            {
                Raylib.UnloadTexture(texture);
            }

            done++;
        }

        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        return done;
    }
}
