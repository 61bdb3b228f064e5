using System.Diagnostics;
using Raylib_cs;
using Scoopworks.Desktop.App;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// The window's start-up, up to and just after its first frame: the ways of drawing readied before that frame draws
/// (or, while a worker still readies the first, waited for with the window's buffers, fonts and first sprites sent
/// meanwhile), then, once the frame is on screen, the sound, the rest of the workers' ways, the cache's tidying, the
/// icon and the workers' note for the next launch. Everything that can wait for the first frame waits for it: the
/// time to it is what a player waits, and each of these, done before, lengthened it.
/// </summary>
internal sealed class FirstFrames(DesktopContext context, SceneArt art, FontLibrary fonts, Renderer renderer, ArtCache cache, FrameTimings timings)
{
    // The longest a first frame waits for a worker readying the renderer's first way.
    private static readonly TimeSpan FirstWayWait = TimeSpan.FromMilliseconds(250);

    private readonly ILog log = context.Log;
    private GameEngine engine = null!;
    private GameMixer? mixer;
    private Task<Image?>? icon;
    private Func<bool>? warmUpLater;

    /// <summary>The workers readying the renderer's ways, handed over with a window the launch opened early; null once done.</summary>
    public DriverWarmer? Driver { get; set; }

    /// <summary>True once the first frame is on screen.</summary>
    public bool Done { get; private set; }

    /// <summary>Milliseconds from the process's start to the end of the first drawn frame.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>The engine whose first scene the first frame draws, and the sound started after it.</summary>
    public void Attach(GameEngine game, GameMixer? gameMixer)
    {
        engine = game;
        mixer = gameMixer;
    }

    /// <summary>As the window opens: the icon is read and scaled on a worker, and set once it is ready.</summary>
    public void PrepareIcon() => icon = Task.Run(() => WindowIcon.Prepare(context.Assets, cache, log));

    /// <summary>
    /// Readies the renderer's way of drawing a first frame, and its other ways where that is cheap now: each one a
    /// worker has already readied (found in the renderer's cache), or, with no workers, each one while the main
    /// thread would only wait for the first scene (made on workers, <paramref name="ready"/> once it is). While a
    /// worker is still readying the first way, this is left to the first frame, just before it draws.
    /// </summary>
    public void WarmUp(Func<bool> ready, Shader shader)
    {
        if (Driver is { First.IsCompleted: false })
        {
            // A worker is still readying the first way: the first frame's step runs meanwhile, and its drawing
            // waits for the worker (see BeforeDrawing).
            warmUpLater = ready;
            return;
        }

        DrawWays(ready, shader);
    }

    /// <summary>Just before a frame draws: the first frame's ways of drawing, when they were left to it.</summary>
    public void BeforeDrawing(Viewport viewport, Shader shader)
    {
        if (warmUpLater is { } ready)
        {
            warmUpLater = null;
            SendWhileWaiting(viewport);
            DrawWays(ready, shader);
        }
    }

    /// <summary>After a frame is swapped (at <paramref name="now"/>) and its uploads are sent: what waited for the first.</summary>
    public void AfterShown(long now)
    {
        if (!Done)
        {
            Done = true;

            // The frame is on screen once swapped: the upload after it is not part of it.
            var sinceStart = StartupClock.Ms - Stopwatch.GetElapsedTime(now).TotalMilliseconds;
            FirstFrameMs = sinceStart;
            log.Debug($"first frame after {sinceStart:0} ms (its step {timings.StepMs:0} ms, its drawing {timings.DrawMs:0} ms)");
            StartSound();

            // The renderer's ways for raylib's own font are readied only where it stands in for the game's.
            Driver?.WantRest(!fonts.OwnFont);

            // Once the first scene's density is in use: leftovers of killed writes and long-unused densities go.
            _ = Task.Run(() => cache.Tidy());
        }

        if (icon is { IsCompleted: true })
        {
            if (icon.IsCompletedSuccessfully && icon.Result is { } picture)
            {
                WindowIcon.Apply(picture);
                log.Debug($"start-up: icon set at {StartupClock.Ms:0} ms");
            }

            icon = null;
        }

        if (Driver is not null && Driver.Done)
        {
            log.Debug($"start-up: ways of drawing readied on workers: {Driver.Summary()}");
            var done = Driver;
            _ = Task.Run(done.Remember);
            Driver = null;
        }
    }

    // A worker readying the first way (a first launch) is waited for, at most FirstWayWait: waiting costs less than
    // doing it again here, and what it compiled is then found in the renderer's cache. The main thread would only
    // wait: the window's buffers are readied, the first scene's font sizes started, and its pictures drawn so far
    // and its glyph pages go to the card meanwhile, so that the frames after the first have little left to do.
    private void SendWhileWaiting(Viewport viewport)
    {
        if (Driver is null || Driver.First.IsCompleted)
        {
            return;
        }

        var start = StartupClock.Ms;
        var untilMs = start + FirstWayWait.TotalMilliseconds;
        if (Presenter.CameraOf(engine) is { } camera)
        {
            renderer.PrepareFonts(engine, camera, viewport);
        }

        // The window's two buffers are drawn into and shown once each (in the bars' colour): the first frames to
        // draw into and show a buffer paid for its memory, the second frame's drawing running at half speed.
        ReadyBuffers();

        var sent = 0;
        while (!Driver.First.IsCompleted && StartupClock.Ms < untilMs)
        {
            fonts.Poll();
            if (art.SendAhead())
            {
                sent++;
            }
            else
            {
                Driver.First.Wait(2);
            }
        }

        log.Debug($"start-up: {sent} sprites sent while the first way of drawing was readied ({StartupClock.Ms - start:0} ms)");
    }

    private static void ReadyBuffers()
    {
        Presenter.ShowBars();
        Presenter.ShowBars();
    }

    // With a worker, after it readied the first way or the wait for it ran out (SendWhileWaiting).
    private void DrawWays(Func<bool> ready, Shader shader)
    {
        var start = StartupClock.Ms;
        if (Driver is not null)
        {
            log.Debug($"start-up: the first way of drawing {(Driver.First.IsCompleted ? "readied" : "still being readied")} on a worker at {StartupClock.Ms:0} ms");
        }

        var warmer = Driver;
        var ways = DrawWarmUp.Run(shader, Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()),
            way => warmer is not null ? warmer.IsDone(way) : !ready());
        log.Debug($"start-up: {ways} ways of drawing readied in {StartupClock.Ms - start:0} ms before the first frame");
    }

    private void StartSound()
    {
        if (mixer is null)
        {
            return;
        }

        // The clips are read or made on workers once the device is open.
        var store = new ClipStore(Path.Combine(context.CacheRoot, "sound"), log);
        var into = mixer;
        mixer.Open(() => Task.Run(() => store.LoadAllAsync(into.Offer)));
    }
}
