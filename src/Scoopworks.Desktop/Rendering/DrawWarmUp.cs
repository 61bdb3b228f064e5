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
    /// <summary>
    /// Draws the first frame's way, then each other way in turn until <paramref name="enough"/> says the scene is
    /// ready (one way costs up to some tens of milliseconds, which the frames that need it would otherwise pay).
    /// </summary>
    public static unsafe int Run(int framebufferWidth, int framebufferHeight, Func<bool> enough)
    {
        // Not powers of two, as the pages are not: the renderer compiles those apart from square ones.
        const int W = 6, H = 5;
        var pixels = stackalloc byte[W * H * 4];
        new Span<byte>(pixels, W * H * 4).Fill(255);
        var sprite = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = W, Height = H, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        var glyphs = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = W, Height = H, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        var done = 0;
        try
        {
            // Set up as the atlas pages and the glyph pages are, drawn as a frame draws them.
            Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(sprite, TextureWrap.Clamp);
            Raylib.SetTextureFilter(glyphs, TextureFilter.Bilinear);
            PixelSpace.Apply(framebufferWidth, framebufferHeight);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, framebufferWidth, framebufferHeight);
            var where = new Rectangle(0, 0, 8, 8);
            Action[] ways =
            [
                () => Raylib.DrawTexturePro(sprite, new Rectangle(0, 0, W, H), where, Vector2.Zero, 0f, Color.White),
                () => Raylib.DrawTexturePro(glyphs, new Rectangle(0, 0, W, H), where, Vector2.Zero, 0f, Color.White),
                () => Raylib.DrawRectangleRec(where, Color.White),
            ];
            foreach (var way in ways)
            {
                // The first way is the one every first frame draws: it is paid here or there, so always here.
                if (done > 0 && enough())
                {
                    break;
                }

                way();
                Rlgl.DrawRenderBatchActive();
                done++;
            }

            Rlgl.DisableScissorTest();
            Raylib.EndBlendMode();
        }
        finally
        {
            Raylib.UnloadTexture(sprite);
            Raylib.UnloadTexture(glyphs);
        }

        return done;
    }
}
