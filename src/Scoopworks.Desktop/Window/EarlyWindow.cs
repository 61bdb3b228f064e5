using Raylib_cs;
using Scoopworks.Desktop.App;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Opening the window (the display connection, the GL context) is the longest single step of a start, so a launch
/// that will want a window starts it first, hidden, on the main thread, while the command line is read and the game
/// is made on workers. A launch that turns out to want none (a usage error, a folder in use) closes it unseen.
/// </summary>
internal sealed class EarlyWindow
{
    // Arguments after which the run shows no window: it is not worth opening one for them.
    private static readonly string[] NoWindow = ["--headless", "--list-scenes", "--version", "--help", "-h", "-?", "/?", "/h"];

    private readonly Func<int, int, bool> init;
    private readonly Action close;
    private readonly Func<string, string?> env;
    private readonly Func<(int Width, int Height)?> query;
    private readonly Func<DriverWarmer?> warm;
    private readonly Func<string?> problem;
    private readonly TaskCompletionSource<string?> displayProblem = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long startedAt;
    private long openedAt;
    private readonly TaskCompletionSource<(int Width, int Height)?> screen = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The real window (raylib's).</summary>
    public EarlyWindow()
        : this(OpenHidden, Raylib.CloseWindow, Environment.GetEnvironmentVariable, ScreenGuess.Query, () => DriverWarmer.Start(AppFolders.Cache()),
            // The screen's question has just opened the display (and holds it) if it can be opened at all.
            () => DisplayCheck.Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), name => ScreenGuess.Connected || DisplayCheck.Opens(name)))
    {
    }

    /// <summary>
    /// A stand-in for tests: <paramref name="init"/> opens at a size and tells whether it worked;
    /// <paramref name="problem"/> says why no window can open (null: it can).
    /// </summary>
    internal EarlyWindow(Func<int, int, bool> init, Action close, Func<string, string?> env, Func<(int Width, int Height)?>? query = null, Func<DriverWarmer?>? warm = null,
        Func<string?>? problem = null)
    {
        this.init = init;
        this.close = close;
        this.env = env;
        this.query = query ?? (() => null);
        this.warm = warm ?? (() => null);
        this.problem = problem ?? (() => null);
    }

    /// <summary>The workers readying the renderer's ways of drawing while the window opens (null if none started).</summary>
    public DriverWarmer? Driver { get; private set; }

    /// <summary>The screen's size as found just before the window began to open (null if unknown).</summary>
    public Task<(int Width, int Height)?> Screen => screen.Task;

    /// <summary>Why no window could open (the display cannot be opened), found before trying; null when one could.</summary>
    public Task<string?> DisplayProblem => displayProblem.Task;

    /// <summary>Milliseconds since the process started when the opening began, and when it ended.</summary>
    public double StartedAt => StartupClock.MsAt(startedAt);

    public double OpenedAt => StartupClock.MsAt(openedAt);

    /// <summary>Whether <see cref="Open"/> was called (whatever came of it).</summary>
    public bool Tried { get; private set; }

    /// <summary>True while a window this opened is open and not yet taken over by the host.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Whether a launch with these arguments is worth starting a window for: not one that asks for no window, or
    /// reads its arguments from a file, and not where no window can open at all.
    /// </summary>
    public bool WantedFor(string[] args) => Wanted(args, env, OperatingSystem.IsLinux());

    /// <inheritdoc cref="WantedFor"/>
    public static bool Wanted(string[] args, Func<string, string?> env, bool isLinux)
    {
        // Plain loops: this runs on the window's thread before it opens, where even loading LINQ's code costs.
        foreach (var a in args)
        {
            if (a.StartsWith('@'))
            {
                return false;
            }

            foreach (var n in NoWindow)
            {
                if (a.StartsWith(n, StringComparison.Ordinal))
                {
                    return false;
                }
            }
        }

        return DisplayCheck.HasDisplay(env, isLinux);
    }

    /// <summary>The flags every window of the game opens with (hidden until it has its size, so it does not jump).</summary>
    public static void SetFlags()
    {
        // Raylib's own chatter (and its glyph-size notes) stays out of the terminal; real failures still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// The size a window opens at: the one it will have on a screen of this size (<see cref="WindowHost.DefaultSize"/>),
    /// or, not knowing the screen, a size the host changes once it knows the monitor.
    /// </summary>
    public static (int Width, int Height) OpeningSize((int Width, int Height)? screen) =>
        screen is { } s ? WindowHost.DefaultSize(s.Width, s.Height) : (1280, 723);

    /// <summary>
    /// Opens the hidden window here (the main thread), at the size it will most likely keep: a software renderer's
    /// buffers follow a later change of size only once a frame has been shown. A failure is left for the host to
    /// meet and report.
    /// </summary>
    public void Open()
    {
        // Asked here, on the window's thread, before the window's own connection to the display is made; and the
        // drawing workers start from here too. Both stay on this thread, before the window library's own display
        // and GL set-up: moved to a worker beside it, a first launch now and then found no GL functions loaded.
        (int Width, int Height)? found;
        try
        {
            found = query();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            found = null;
        }

        screen.TrySetResult(found);
        Tried = true;

        // A display that cannot be opened is told by the launch, after its command line: the window library would
        // crash trying (and so might the drawing workers, which open it too).
        string? cannot;
        try
        {
            cannot = problem();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            cannot = $"no display: {e.Message}";
        }

        displayProblem.TrySetResult(cannot);
        if (cannot is not null)
        {
            startedAt = openedAt = StartupClock.Now;
            return;
        }

        Driver = warm();
        startedAt = StartupClock.Now;
        var (width, height) = OpeningSize(found);
        IsOpen = init(width, height);
        openedAt = StartupClock.Now;
    }

    /// <summary>The host takes the open window over (it closes it from then on).</summary>
    public void HandOver() => IsOpen = false;

    /// <summary>Closes the window if it is still this one's.</summary>
    public void Close()
    {
        if (IsOpen)
        {
            IsOpen = false;
            close();
        }
    }

    private static bool OpenHidden(int width, int height)
    {
        SetFlags();
        Raylib.InitWindow(width, height, "Scoopworks");
        ScreenGuess.Release();
        return Raylib.IsWindowReady();
    }
}
