using System.Diagnostics;
using Raylib_cs;
using Scoopworks.Desktop.App;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Player;
using Scoopworks.Game.Shell;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// The real window: opens it, feeds the engine the pointer and keys every frame, draws its render list crisply at
/// the framebuffer's own pixel size inside a letterbox, keeps the art at the window's density, and plays sound.
/// Minimising the window or taking the focus from it pauses play and sound (the latter under a paused card);
/// resizing changes nothing in the game; closing the window ends the run cleanly.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const float DefaultAspect = 1.7708334f;
    private const float ResizeSettleSeconds = 0.35f;
    private const int MaxAtlasPage = 8192;

    // For the slow-frame lines: what the frames before had already done.
    private double pausedBefore;
    private int fontsBefore;
    private int backdropsBefore;

    // About 5 ms of texture upload under a software renderer, where it costs the most.
    private const long UploadPerFrame = 6L << 20;

    // The longest a first frame waits for a worker readying the renderer's first way.
    private static readonly TimeSpan FirstWayWait = TimeSpan.FromMilliseconds(250);
    private static readonly Raylib_cs.Color BarColor = new(238, 226, 232, 255);

    private readonly DesktopContext context;
    private readonly ILog log;
    private readonly WindowInput input = new();
    private readonly SceneArt art;
    private readonly FontLibrary fonts;
    private readonly Renderer renderer;
    private readonly ArtCache cache;
    private readonly Stopwatch frameWatch = new();
    private readonly List<float> workTimes = new();
    private readonly List<float> intervals = new();
    private long lastPresent;
    private string? shownScene;
    private string? switchFrom;
    private long switchAsked;
    private GameEngine engine = null!;
    private GameMixer? mixer;
    private AudioSettings? audio;
    private (int Music, int Effects, bool Muted) appliedAudio;
    private Screenshots? screenshots;
    private bool open;
    private int lastFbWidth;
    private int lastFbHeight;
    private float settle = -1f;
    private bool firstFrameDone;
    private bool cursorVisible = true;
    private FocusPause? focus;
    private long frames;
    private readonly List<float> sceneDraws = new();
    private int sceneFlattened;
    private Task<Image?>? icon;
    private DriverWarmer? driver;
    private Func<bool>? warmUpLater;
    private Shader shader;
    private Texture2D shapes;
    private float stepMs;
    private float drawMs;

    public WindowHost(DesktopContext context)
    {
        this.context = context;
        log = context.Log;
        cache = new ArtCache(Path.Combine(context.CacheRoot, "art"), log);
        var pipeline = new ArtPipeline(context.Art, cache, PixelFile.Decode, log) { MaxSide = MaxAtlasPage - 8 };
        art = new SceneArt(pipeline, MaxAtlasPage, log);
        art.AddAlways(BuiltInArt.SoftDot);
        fonts = new FontLibrary(context.FontFile, log);
        renderer = new Renderer(art, fonts, new TextPainter(), new HouseAdPainter());
    }

    /// <summary>Connects the engine (made while the window opened) and its sound.</summary>
    public void Attach(GameEngine game, GameMixer? gameMixer, AudioSettings settings)
    {
        engine = game;
        mixer = gameMixer;
        audio = settings;
        appliedAudio = settings.Current;
        focus = new FocusPause(engine, paused => mixer?.SetPaused(paused));

        // --fullscreen and --windowed choose the mode and keep it, as the settings panel and F11 do.
        if (context.Options.Fullscreen || context.Options.Windowed is not null)
        {
            engine.Store.SetInt(SettingsKeys.Fullscreen, context.Options.Fullscreen ? 1 : 0);
        }
        if (context.Options.Screenshots is { } dir)
        {
            screenshots = new Screenshots(dir, engine, log);
        }

        // Each sprite goes to the card as the scene first draws it; the rest follows over the next frames.
        engine.SceneLoaded += s =>
        {
            renderer.ForgetBackdrop();
            renderer.WaitForArt();
            art.Load(SceneArt.SpritesOf(engine), DesiredScale(), s.Name, staged: true);
        };
        engine.SceneLoaded += s => log.Debug($"start-up: scene '{s.Name}' ready at {StartupClock.Ms:0} ms; fonts {fonts.Loaded.Sizes} sizes ({fonts.Loaded.Bytes >> 20} MiB)");
        engine.SceneLoaded += s =>
        {
            // Timed from the frame that asked for the load (the last one drawn) to the new scene's first drawn frame.
            LogSceneDrawing();
            switchFrom = shownScene;
            shownScene = s.Name;
            switchAsked = lastPresent;
        };
        ScenesAhead.Attach(engine, art, fonts, cache, log);
    }

    /// <summary>Milliseconds from the process's start to the end of the first drawn frame.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Screenshots written.</summary>
    public IReadOnlyList<string> Saved => screenshots?.Saved ?? (IReadOnlyList<string>)[];

    /// <summary>Starts reading the first scene's art from the cache on a worker (call before <see cref="Open"/>).</summary>
    public void Prefetch(string firstScene) => art.Prefetch(firstScene);

    /// <summary>
    /// On a worker, while the window opens: makes the prebuilt first scene's pages at the density a window on a
    /// screen of this size will have, unless the cache already had them. Only a head start: the scene's load checks
    /// the density against the open window and makes its pages again if the guess was wrong.
    /// </summary>
    public void PrepareFirstArt(GameEngine game, int screenWidth, int screenHeight)
    {
        try
        {
            var (w, h) = WindowSize(screenWidth, screenHeight, out _);
            art.PrepareAhead(SceneArt.SpritesOf(game), ScaleFor(w, h, game.MainCamera), game.ActiveScene.Name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Debug($"art: the first scene's pages were not made ahead ({e.Message}); they are made when it loads");
        }
    }

    /// <summary>
    /// Opens the window (hidden until it has its size, so it does not jump), or takes over one the launch opened
    /// early, and sizes and shows it.
    /// </summary>
    public void Open(EarlyWindow? early = null)
    {
        icon = Task.Run(() => WindowIcon.Prepare(context.Assets, cache, log));
        if (early is { IsOpen: true })
        {
            early.HandOver();
            driver = early.Driver;
            log.Debug($"start-up: opening the window at {early.StartedAt:0} ms, while the game was made");
            log.Debug($"start-up: window open at {early.OpenedAt:0} ms");
        }
        else if (early is not { Tried: true })
        {
            // One that failed to open early is not tried again (it would only fail again, or worse): the check
            // below reports it.
            var (ow, oh) = EarlyWindow.OpeningSize(ScreenGuess.Query());
            EarlyWindow.SetFlags();
            log.Debug($"start-up: opening the window at {StartupClock.Ms:0} ms");
            Raylib.InitWindow(ow, oh, "Scoopworks");
            ScreenGuess.Release();
            log.Debug($"start-up: window open at {StartupClock.Ms:0} ms");
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (is the display usable?)");
        }

        open = true;
        shader = GameShader.Load();
        shapes = ShapesTexture.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 181);
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = WindowSize(mw, mh, out var shrunk);
        if (context.Options.Windowed is { } asked)
        {
            if (shrunk)
            {
                log.Warn($"--windowed {asked.Width}x{asked.Height} does not fit this screen ({mw}x{mh}, work area about {WorkArea.Of(mw, mh)!.Value.Width}x{WorkArea.Of(mw, mh)!.Value.Height}); the window opens at {w}x{h}");
            }
        }

        // On a scaled screen the window library opened it larger by the scale: it is sized here as before.
        var scale = Raylib.GetWindowScaleDPI();
        var resized = Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h || scale.X != 1f || scale.Y != 1f;
        if (resized)
        {
            Raylib.SetWindowSize(w, h);
        }

        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
        var refresh = Raylib.GetMonitorRefreshRate(monitor);
        Raylib.SetTargetFPS(refresh is >= 30 and <= 360 ? refresh : 60);
        if (resized)
        {
            ShowNewSize(shown: false);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        // Take in the new size now, so the first scene's art is made at the density it is shown at.
        Raylib.PollInputEvents();

        context.Gallery.PageStep = () =>
            Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.PageDown) || Raylib.IsKeyPressed(KeyboardKey.Space) ? 1
            : Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.PageUp) ? -1
            : 0;
        context.Gallery.PreviewCard = () => Raylib.IsKeyPressed(KeyboardKey.A);
        context.Gallery.ToggleBanner = () => Raylib.IsKeyPressed(KeyboardKey.B);
    }

    /// <summary>
    /// Readies the renderer's way of drawing a first frame, and its other ways where that is cheap now: each one a
    /// worker has already readied (found in the renderer's cache), or, with no workers, each one while the main
    /// thread would only wait for the first scene (made on workers, <paramref name="ready"/> once it is). While a
    /// worker is still readying the first way, this is left to the first frame, just before it draws.
    /// </summary>
    public void WarmUp(Func<bool> ready)
    {
        if (driver is { First.IsCompleted: false })
        {
            // A worker is still readying the first way: the first frame's step runs meanwhile, and its drawing
            // waits for the worker (see Present).
            warmUpLater = ready;
            return;
        }

        DrawWays(ready);
    }

    // A worker readying the first way (a first launch) is waited for, at most FirstWayWait: waiting costs less than
    // doing it again here, and what it compiled is then found in the renderer's cache. The main thread would only
    // wait: the window's buffers are readied, the first scene's font sizes started, and its pictures drawn so far
    // and its glyph pages go to the card meanwhile, so that the frames after the first have little left to do.
    private void SendWhileWaiting(Viewport viewport)
    {
        if (driver is null || driver.First.IsCompleted)
        {
            return;
        }

        var start = StartupClock.Ms;
        var untilMs = start + FirstWayWait.TotalMilliseconds;
        if (CurrentCamera() is { } camera)
        {
            renderer.PrepareFonts(engine, camera, viewport);
        }

        // The window's two buffers are drawn into and shown once each (in the bars' colour): the first frames to
        // draw into and show a buffer paid for its memory, the second frame's drawing running at half speed.
        ReadyBuffers();

        var sent = 0;
        while (!driver.First.IsCompleted && StartupClock.Ms < untilMs)
        {
            fonts.Poll();
            if (art.SendAhead())
            {
                sent++;
            }
            else
            {
                driver.First.Wait(2);
            }
        }

        log.Debug($"start-up: {sent} sprites sent while the first way of drawing was readied ({StartupClock.Ms - start:0} ms)");
    }

    // A software renderer takes a window's new size into its buffers only after a frame is shown: a first frame
    // drawn straight after a resize came out at the size the window was opened at, in its top left corner on black.
    // One swap, not waiting for the screen's refresh, brings them up to date: while the window is still hidden, or,
    // once shown, of a frame in the bars' colour.
    private static void ShowNewSize(bool shown)
    {
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (shown)
        {
            ShowBars();
        }
        else
        {
            Raylib.SwapScreenBuffer();
        }

        Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.PollInputEvents();
    }

    private static void ReadyBuffers()
    {
        ShowBars();
        ShowBars();
    }

    // A frame all in the bars' colour, shown.
    private static void ShowBars()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(BarColor);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    // With a worker, after it readied the first way or the wait for it ran out (SendWhileWaiting).
    private void DrawWays(Func<bool> ready)
    {
        var start = StartupClock.Ms;
        if (driver is not null)
        {
            log.Debug($"start-up: the first way of drawing {(driver.First.IsCompleted ? "readied" : "still being readied")} on a worker at {StartupClock.Ms:0} ms");
        }

        var warmer = driver;
        var ways = DrawWarmUp.Run(shader, Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()),
            way => warmer is not null ? warmer.IsDone(way) : !ready());
        log.Debug($"start-up: {ways} ways of drawing readied in {StartupClock.Ms - start:0} ms before the first frame");
    }

    // The window's size on a monitor: as --windowed asks (shrunk to fit), else the default.
    private (int Width, int Height) WindowSize(int monitorWidth, int monitorHeight, out bool shrunk)
    {
        shrunk = false;
        return context.Options.Windowed is { } asked
            ? WorkArea.Fit(asked, monitorWidth, monitorHeight, out shrunk)
            : DefaultSize(monitorWidth, monitorHeight);
    }

    // The art's density for a framebuffer of this size: the camera's view letterboxed into it.
    private static int ScaleFor(int framebufferWidth, int framebufferHeight, Camera? camera)
    {
        var viewport = Letterbox.Fit(framebufferWidth, framebufferHeight, camera?.Aspect ?? DefaultAspect);
        return ArtScale.Step(ArtScale.PixelsPerUnit(viewport.Height, camera?.OrthographicSize ?? 5f));
    }

    /// <summary>The largest window of the game's aspect that fits in 90% of the monitor.</summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (1280, 723);
        }

        var v = Letterbox.Fit((int)(monitorWidth * 0.9f), (int)(monitorHeight * 0.9f), DefaultAspect);
        return (Math.Max(320, v.Width), Math.Max(181, v.Height));
    }

    /// <summary>
    /// Runs the game from a scene until the window closes, the game quits, a limit is hit or the built-in player is
    /// done or stuck (its failure is returned). Without a player the real pointer drives; with one, the player's
    /// input does, at a fixed 60 Hz so its waits count simulated time exactly as without a window.
    /// </summary>
    public string? Run(string firstScene, RunLimits limits, AutoPlayer? player, CancellationToken cancel, MonkeyPlayer? monkey = null)
    {
        if (player is not null && screenshots is not null)
        {
            player.StepTaken += _ => screenshots.Request("step");
        }

        if (screenshots is not null)
        {
            // A shot of the idle hand at its clearest moment, each time it shows what to do.
            engine.SceneLoaded += _ =>
            {
                if (engine.TryFind(Game.Kit.IdleHint.ObjectName)?.GetComponentOrNull<Game.Kit.IdleHint>() is { } hint)
                {
                    hint.Halfway += () => screenshots.Request("hint");
                }
            };
        }

        if (engine.PrebuiltScene != firstScene)
        {
            engine.LoadScene(firstScene);
        }

        // Full screen, as kept, before the first frame: that frame is drawn at the size it is shown at.
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        SyncSettings();
        if ((bool)Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != full)
        {
            ShowNewSize(shown: true);
        }

        UpdateScreen();
        log.Debug($"start-up: first frame begins at {StartupClock.Ms:0} ms");
        if (monkey is not null)
        {
            // The random-input player resizes the window and switches full screen too, and whatever breaks in a
            // frame (the window's own work on it as well) ends its run naming the scene, the seed and the last input.
            monkey.Window ??= new MonkeyWindow(this);
            try
            {
                return Loop(limits, player, cancel, monkey);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                monkey.Fail(e);
                log.Debug(monkey.Failure!);
                return null;
            }
        }

        return Loop(limits, player, cancel, monkey);
    }

    private string? Loop(RunLimits limits, AutoPlayer? player, CancellationToken cancel, MonkeyPlayer? monkey)
    {
        while (true)
        {
            frameWatch.Restart();
            if (Raylib.WindowShouldClose() || cancel.IsCancellationRequested)
            {
                log.Debug(cancel.IsCancellationRequested ? "interrupted" : "window closed");
                return null;
            }

            HandleKeys();
            if (Raylib.IsWindowMinimized() && player is null && monkey is null)
            {
                mixer?.SetPaused(true);
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }

            // Like minimising, a lost focus pauses a person's play (the players play on).
            var playing = player is not null || monkey is not null
                || focus!.Frame(Raylib.IsWindowFocused(), Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetTouchPointCount() > 0);
            if (focus?.Paused != true)
            {
                mixer?.SetPaused(false);
            }

            var viewport = UpdateScreen();
            var monkeyDone = false;
            var stepStart = Stopwatch.GetTimestamp();
            if (monkey is not null)
            {
                // Its own fixed 60 Hz, like the built-in player; it catches a frame's exception with its last input.
                monkeyDone = !monkey.Step(1f / 60f);
            }
            else if (player is not null)
            {
                engine.Step(1f / 60f, player.NextInput());
            }
            else if (playing)
            {
                engine.Step(Raylib.GetFrameTime(), input.Read(viewport, lastFbWidth, lastFbHeight));
            }

            stepMs = (float)Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            limits.FrameDone();
            var end = limits.Done || engine.Host.QuitRequested || player is { Done: true } || player?.Failure is not null || monkeyDone;
            Present(viewport, end);
            if (end)
            {
                log.Debug(limits.Reason ?? monkey?.EndReason ?? monkey?.Failure ?? (player?.Failure ?? (player is { Done: true } ? "the player is done" : "the game quit")));
                return player?.Failure;
            }
        }
    }

    // One line per scene shown: how long its frames took to draw, and how many of them drew the still scenery as one picture.
    private void LogSceneDrawing()
    {
        if (shownScene is null || sceneDraws.Count == 0)
        {
            return;
        }

        sceneDraws.Sort();
        var median = sceneDraws[sceneDraws.Count / 2];
        var high = sceneDraws[Math.Min(sceneDraws.Count - 1, (int)(0.95 * sceneDraws.Count))];
        log.Debug($"drawing '{shownScene}': {sceneDraws.Count} frames, draw median {median:0.00} ms, 95% {high:0.00} ms; still scenery as one picture in {sceneFlattened} frames ({renderer.LastFrame.Flattened} sprites in the last)");
        sceneDraws.Clear();
        sceneFlattened = 0;
    }

    /// <summary>A line on what the run drew and how long frames took.</summary>
    public string Summary()
    {
        LogSceneDrawing();
        var f = renderer.LastFrame;
        var sorted = workTimes.Order().ToArray();
        var gaps = intervals.Order().ToArray();
        float At(double q) => sorted.Length == 0 ? 0f : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        float Gap(double q) => gaps.Length == 0 ? 0f : gaps[Math.Min(gaps.Length - 1, (int)(q * gaps.Length))];
        return $"window: first frame after {FirstFrameMs:0} ms, {frames} frames, last frame {f.Sprites} sprites, {f.Texts} texts, {f.Ui} ui, {f.Particles} particles, "
            + $"{f.Quads} quads, {f.TextureSwitches} texture switches, {f.Flattened} flattened; frame work median {At(0.5):0.00} ms, 95% {At(0.95):0.00} ms, worst {At(1):0.00} ms; "
            + $"frame interval median {Gap(0.5):0.00} ms, 95% {Gap(0.95):0.00} ms, worst {Gap(1):0.00} ms; "
            + $"art {art.Scale} px/unit on {art.Pages} pages ({art.Bytes / (1024 * 1024)} MiB)";
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        renderer.Dispose();
        fonts.Dispose();
        art.Dispose();
        if (mixer is not null)
        {
            log.Debug($"sound: the device asked the mix for {DeviceOutput.Summary}");
            mixer.Dispose();
        }

        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(shapes);
        Raylib.CloseWindow();
        open = false;
    }

    // The menu's settings panel writes the store; the window and the mixer follow it on the next frame.
    private void SyncSettings()
    {
        var full = SettingsKeys.IsOn(engine.Store, SettingsKeys.Fullscreen);
        if (full != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (mixer is not null && audio is not null && audio.Current != appliedAudio)
        {
            appliedAudio = audio.Current;
            mixer.ApplySettings();
        }
    }

    // F11: kept like the panel's switch, so the next launch opens the same way; the window follows in SyncSettings.
    private void ToggleFullScreen() =>
        engine.Store.SetInt(SettingsKeys.Fullscreen, SettingsKeys.IsOn(engine.Store, SettingsKeys.Fullscreen) ? 0 : 1);

    /// <summary>The window as the random-input player handles it: resized as a person drags its border, and F11.</summary>
    private sealed class MonkeyWindow(WindowHost host) : MonkeyPlayer.IWindow
    {
        public (int Width, int Height) Monitor
        {
            get
            {
                var m = Raylib.GetCurrentMonitor();
                return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            }
        }

        public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

        public void Resize(int width, int height)
        {
            if (!FullScreen)
            {
                Raylib.SetWindowSize(width, height);
            }
        }

        public void ToggleFullScreen() => host.ToggleFullScreen();
    }

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullScreen();
        }

        SyncSettings();

        if (Raylib.IsKeyPressed(KeyboardKey.M) && mixer is not null && audio is not null)
        {
            audio.ToggleMute();
            mixer.ApplySettings();
        }

        if (engine.Input.CursorVisible != cursorVisible)
        {
            cursorVisible = engine.Input.CursorVisible;
            if (cursorVisible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }
    }

    /// <summary>Sizes the engine's screen to the letterbox, and re-rasterizes once a resize has settled.</summary>
    private Viewport UpdateScreen()
    {
        var fbw = Raylib.GetRenderWidth();
        var fbh = Raylib.GetRenderHeight();
        if (fbw != lastFbWidth || fbh != lastFbHeight)
        {
            lastFbWidth = fbw;
            lastFbHeight = fbh;
            settle = ResizeSettleSeconds;
        }
        else if (settle >= 0f)
        {
            settle -= Raylib.GetFrameTime();
            if (settle < 0f && art.Scale != 0)
            {
                // Drawn on workers; the old textures keep drawing (a little soft or sharp) until it is ready.
                art.RequestRescale(DesiredScale());
            }
        }

        art.Poll();

        var viewport = Letterbox.Fit(fbw, fbh, CurrentCamera()?.Aspect ?? DefaultAspect);
        if (!viewport.IsEmpty)
        {
            engine.Screen.Width = viewport.Width;
            engine.Screen.Height = viewport.Height;
        }

        engine.Screen.Density = Raylib.GetWindowScaleDPI().X;
        return viewport;
    }

    private int DesiredScale() => ScaleFor(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()), CurrentCamera());

    private Camera? CurrentCamera()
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

    private void Present(Viewport viewport, bool final)
    {
        if (warmUpLater is { } ready)
        {
            warmUpLater = null;
            SendWhileWaiting(viewport);
            DrawWays(ready);
        }

        Raylib.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        PixelSpace.Apply(lastFbWidth, lastFbHeight);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(BarColor);
        Raylib.BeginShaderMode(shader);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (CurrentCamera() is not null)
        {
            var drawStart = Stopwatch.GetTimestamp();
            renderer.Draw(engine, viewport, lastFbWidth, lastFbHeight);
            drawMs = (float)Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            sceneDraws.Add(drawMs);
            sceneFlattened += renderer.LastFrame.Flattened > 0 ? 1 : 0;
        }

        Raylib.EndBlendMode();
        Raylib.EndShaderMode();

        // CPU time of the frame up to the swap (vsync waits and saving screenshots are not work).
        if (frames++ > 0)
        {
            workTimes.Add((float)frameWatch.Elapsed.TotalMilliseconds);
        }

        if (screenshots is not null && (screenshots.Due(engine) || final))
        {
            screenshots.Capture(final ? "end" : screenshots.DueMoment(engine));
        }

        // A scene's pixels, all up, are let go while this frame is drawn and shown (not in a scene's first frame,
        // which is timed to the moment it shows).
        if (firstFrameDone && switchAsked == 0)
        {
            art.ReleaseIfDue();
        }

        Raylib.EndDrawing();
        var now = Stopwatch.GetTimestamp();
        if (lastPresent != 0)
        {
            var interval = (float)Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds;
            intervals.Add(interval);
            if (interval > 100f)
            {
                var paused = GC.GetTotalPauseDuration().TotalMilliseconds;
                log.Debug($"slow frame {frames}: {interval:0} ms since the last one (work {workTimes[^1]:0} ms: step {stepMs:0}, draw {drawMs:0}; "
                    + $"collections so far {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {paused - pausedBefore:0} ms since the last frame; "
                    + $"{fonts.Rasterized - fontsBefore} font sizes drawn, {renderer.BackdropsMade - backdropsBefore} still-scenery pictures made)");
            }
        }

        lastPresent = now;
        pausedBefore = GC.GetTotalPauseDuration().TotalMilliseconds;
        fontsBefore = fonts.Rasterized;
        backdropsBefore = renderer.BackdropsMade;

        // The rest of the scene's art, a few megabytes a frame, after the frame that needed it is on screen.
        art.UploadMore(UploadPerFrame);
        if (switchAsked != 0)
        {
            if (switchFrom is not null)
            {
                log.Debug($"scene switch '{switchFrom}' -> '{shownScene}': {Stopwatch.GetElapsedTime(switchAsked, now).TotalMilliseconds:0.0} ms (its step {stepMs:0} ms, its drawing {drawMs:0} ms)");
            }

            switchAsked = 0;
        }

        if (!firstFrameDone)
        {
            firstFrameDone = true;

            // The frame is on screen once swapped: the upload after it is not part of it.
            var sinceStart = StartupClock.Ms - Stopwatch.GetElapsedTime(now).TotalMilliseconds;
            FirstFrameMs = sinceStart;
            log.Debug($"first frame after {sinceStart:0} ms (its step {stepMs:0} ms, its drawing {drawMs:0} ms)");
            StartSound();

            // The renderer's ways for raylib's own font are readied only where it stands in for the game's.
            driver?.WantRest(!fonts.OwnFont);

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

        if (driver is not null && driver.Done)
        {
            log.Debug($"start-up: ways of drawing readied on workers: {driver.Summary()}");
            var done = driver;
            _ = Task.Run(done.Remember);
            driver = null;
        }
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
