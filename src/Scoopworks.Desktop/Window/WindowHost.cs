using System.Diagnostics;
using Raylib_cs;
using Scoopworks.Desktop.App;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Player;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// The real window: opens it, feeds the engine the pointer and keys every frame, draws its render list crisply at
/// the framebuffer's own pixel size inside a letterbox, keeps the art at the window's density, and plays sound.
/// Minimising the window or taking the focus from it pauses play and sound (the latter under a paused card);
/// resizing changes nothing in the game; closing the window ends the run cleanly. A frame is, in this order: the
/// keys and the settings asked for since the last frame (so the frame is measured and drawn at the window's new
/// size), the screen's size, the engine's step, then the frame put on screen (<see cref="Presenter"/>, which hands
/// the first frames' start-up to <see cref="FirstFrames"/> and the timings to <see cref="FrameTimings"/>).
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const float DefaultAspect = 1.7708334f;
    private const float ResizeSettleSeconds = 0.35f;
    private const int MaxAtlasPage = 8192;

    private readonly DesktopContext context;
    private readonly ILog log;
    private readonly WindowInput input = new();
    private readonly SceneArt art;
    private readonly FontLibrary fonts;
    private readonly Renderer renderer;
    private readonly ArtCache cache;
    private readonly FrameTimings timings;
    private readonly FirstFrames first;
    private readonly Presenter presenter;
    private GameEngine engine = null!;
    private WindowSettings settings = null!;
    private GameMixer? mixer;
    private AudioSettings? audio;
    private bool open;
    private int lastFbWidth;
    private int lastFbHeight;
    private float settle = -1f;
    private bool cursorVisible = true;
    private FocusPause? focus;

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
        timings = new FrameTimings(log, renderer, fonts);
        first = new FirstFrames(context, art, fonts, renderer, cache, timings);
        presenter = new Presenter(art, renderer, timings, first);
    }

    /// <summary>Connects the engine (made while the window opened) and its sound.</summary>
    public void Attach(GameEngine game, GameMixer? gameMixer, AudioSettings audioSettings)
    {
        engine = game;
        mixer = gameMixer;
        audio = audioSettings;
        settings = new WindowSettings(engine.Store);
        engine.SettingsHost = settings;
        first.Attach(engine, mixer);
        focus = new FocusPause(engine, paused => mixer?.SetPaused(paused));

        // --fullscreen and --windowed choose the mode and keep it, as the settings panel and F11 do.
        if (context.Options.Fullscreen || context.Options.Windowed is not null)
        {
            settings.KeepFullScreen(context.Options.Fullscreen);
        }

        presenter.Attach(engine, context.Options.Screenshots, log);

        // Each sprite goes to the card as the scene first draws it; the rest follows over the next frames.
        engine.SceneLoaded += s =>
        {
            renderer.ForgetBackdrop();
            renderer.WaitForArt();
            art.Load(SceneArt.SpritesOf(engine), DesiredScale(), s.Name, staged: true);
        };
        engine.SceneLoaded += s => log.Debug($"start-up: scene '{s.Name}' ready at {StartupClock.Ms:0} ms; fonts {fonts.Loaded.Sizes} sizes ({fonts.Loaded.Bytes >> 20} MiB)");
        engine.SceneLoaded += s => timings.SceneLoaded(s.Name);
        ScenesAhead.Attach(engine, art, fonts, cache, log);
    }

    /// <summary>Milliseconds from the process's start to the end of the first drawn frame.</summary>
    public double FirstFrameMs => first.FirstFrameMs;

    /// <summary>Screenshots written.</summary>
    public IReadOnlyList<string> Saved => presenter.Screenshots?.Saved ?? (IReadOnlyList<string>)[];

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
        first.PrepareIcon();
        if (early is { IsOpen: true })
        {
            early.HandOver();
            first.Driver = early.Driver;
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
        presenter.Load();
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
    /// Readies the renderer's ways of drawing before the first frame, or leaves them to it while a worker still
    /// readies the first (see <see cref="FirstFrames.WarmUp"/>).
    /// </summary>
    public void WarmUp(Func<bool> ready) => first.WarmUp(ready, presenter.Shader);

    // A software renderer takes a window's new size into its buffers only after a frame is shown: a first frame
    // drawn straight after a resize came out at the size the window was opened at, in its top left corner on black.
    // One swap, not waiting for the screen's refresh, brings them up to date: while the window is still hidden, or,
    // once shown, of a frame in the bars' colour.
    private static void ShowNewSize(bool shown)
    {
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (shown)
        {
            Presenter.ShowBars();
        }
        else
        {
            Raylib.SwapScreenBuffer();
        }

        Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.PollInputEvents();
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
        var screenshots = presenter.Screenshots;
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
        settings.SetFullScreen(settings.KeptFullScreen);
        ApplySettings();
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
            timings.FrameBegins();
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

            timings.StepMs = (float)Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            limits.FrameDone();
            var end = limits.Done || engine.Host.QuitRequested || player is { Done: true } || player?.Failure is not null || monkeyDone;
            presenter.Present(viewport, lastFbWidth, lastFbHeight, end);
            if (end)
            {
                log.Debug(limits.Reason ?? monkey?.EndReason ?? monkey?.Failure ?? (player?.Failure ?? (player is { Done: true } ? "the player is done" : "the game quit")));
                return player?.Failure;
            }
        }
    }

    /// <summary>A line on what the run drew and how long frames took.</summary>
    public string Summary() => timings.Summary(first.FirstFrameMs, art);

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

        presenter.Unload();
        Raylib.CloseWindow();
        open = false;
    }

    // What the settings panel, F11 or the random-input player asked for since the last frame, carried out before this
    // one is measured: a window that changes its size inside a frame would be drawn at the size it had.
    private void ApplySettings()
    {
        if (settings.TakeFullScreen() is { } full && full != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (settings.TakeSound())
        {
            mixer?.ApplySettings();
        }
    }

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

        public void ToggleFullScreen() => host.settings.ToggleFullScreen();
    }

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // Kept like the panel's switch, so the next launch opens the same way.
            settings.ToggleFullScreen();
        }

        ApplySettings();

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

        var viewport = Letterbox.Fit(fbw, fbh, Presenter.CameraOf(engine)?.Aspect ?? DefaultAspect);
        if (!viewport.IsEmpty)
        {
            engine.Screen.Width = viewport.Width;
            engine.Screen.Height = viewport.Height;
        }

        engine.Screen.Density = Raylib.GetWindowScaleDPI().X;
        return viewport;
    }

    private int DesiredScale() => ScaleFor(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()), Presenter.CameraOf(engine));
}
