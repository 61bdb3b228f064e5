using System.Diagnostics;
using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Puts one frame on screen: the scene drawn through the game's shader into its letterbox on the bars' colour, a
/// screenshot when one is due, the swap, and after it the art's pacing (a scene's pixels let go while a frame is
/// drawn, the rest of its art sent a few megabytes a frame). The order is the point: what the first frame was left
/// comes before it draws; the frame's work is counted up to the swap, so the screenshot and the wait for the screen
/// are not work; pixels are let go only while a frame draws that is not a scene's first (that one is timed to the
/// moment it shows), and uploads come after the swap of the frame that needed them.
/// </summary>
internal sealed class Presenter(SceneArt art, Renderer renderer, FrameTimings timings, FirstFrames first)
{
    // About 5 ms of texture upload under a software renderer, where it costs the most.
    private const long UploadPerFrame = 6L << 20;

    private static readonly Raylib_cs.Color BarColor = new(238, 226, 232, 255);

    private GameEngine engine = null!;
    private Shader shader;
    private Texture2D shapes;

    /// <summary>The game's shader (loaded with the window).</summary>
    public Shader Shader => shader;

    /// <summary>The run's screenshots (--screenshots), or null.</summary>
    public Screenshots? Screenshots { get; private set; }

    /// <summary>The camera the frame is drawn through, or null while the scene has none.</summary>
    public static Camera? CameraOf(GameEngine engine)
    {
        try
        {
            return engine.MainCamera;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A frame all in the bars' colour, shown.</summary>
    public static void ShowBars()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(BarColor);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    /// <summary>Once the window is open: the game's shader and the shapes' texture.</summary>
    public void Load()
    {
        shader = GameShader.Load();
        shapes = ShapesTexture.Apply();
    }

    /// <summary>The engine whose frames are drawn, and the folder screenshots go to (or null).</summary>
    public void Attach(GameEngine game, string? screenshotsFolder, ILog log)
    {
        engine = game;
        if (screenshotsFolder is { } dir)
        {
            Screenshots = new Screenshots(dir, engine, log);
        }
    }

    /// <summary>Draws and shows a frame in this viewport of a framebuffer of this size; the last one is shot as "end".</summary>
    public void Present(Viewport viewport, int framebufferWidth, int framebufferHeight, bool final)
    {
        first.BeforeDrawing(viewport, shader);

        Raylib.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        PixelSpace.Apply(framebufferWidth, framebufferHeight);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(BarColor);
        Raylib.BeginShaderMode(shader);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (CameraOf(engine) is not null)
        {
            var drawStart = Stopwatch.GetTimestamp();
            renderer.Draw(engine, viewport, framebufferWidth, framebufferHeight);
            timings.Drawn((float)Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds);
        }

        Raylib.EndBlendMode();
        Raylib.EndShaderMode();

        timings.WorkDone();
        if (Screenshots is not null && (Screenshots.Due(engine) || final))
        {
            Screenshots.Capture(final ? "end" : Screenshots.DueMoment(engine));
        }

        // A scene's pixels, all up, are let go while this frame is drawn and shown (not in a scene's first frame,
        // which is timed to the moment it shows).
        if (first.Done && !timings.Switching)
        {
            art.ReleaseIfDue();
        }

        Raylib.EndDrawing();
        var now = Stopwatch.GetTimestamp();
        timings.Shown(now);

        // The rest of the scene's art, a few megabytes a frame, after the frame that needed it is on screen.
        art.UploadMore(UploadPerFrame);
        timings.SwitchShown(now);
        first.AfterShown(now);
    }

    /// <summary>As the window closes, before it does.</summary>
    public void Unload()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(shapes);
    }
}
