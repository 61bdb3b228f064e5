using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

// Opens the window the game opens (same flags, same size rule: asked of the screen before opening, so it opens at
// its size and is not resized; shown once sized), clears it in the game's cream and presents frames; prints when
// the first one was drawn, counted from the process's start like the game's log. The connection that asked stays
// open until the window's is made, as the game's does: an X server left with no client (Xvfb) resets itself.
//
//     Scoopworks.Floor [FRAMES] [--fullscreen] [--texture]
//
// --fullscreen switches to the screen's size before the first frame, as the game's --fullscreen does; --texture
// draws one opaque picture of the window's size over each cleared frame, without blending: the least a scene of
// the game can draw (its still scenery as one picture), so the floor for the idle CPU of a scene.
var start = Process.GetCurrentProcess().StartTime;
var frames = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
var fullscreen = args.Contains("--fullscreen");
var textured = args.Contains("--texture");

const float aspect = 1.7708334f;
(int W, int H) Fit(int mw, int mh)
{
    var w = (int)(mw * 0.9f);
    var h = (int)(mh * 0.9f);
    return w / (float)h > aspect ? ((int)(h * aspect), h) : (w, (int)(w / aspect));
}

var asked = Screen(out var asking);
var (width, height) = asked is { } screen ? Fit(screen.W, screen.H) : (1280, 723);
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
Raylib.InitWindow(width, height, "Scoopworks floor");
if (asking != IntPtr.Zero)
{
    _ = X.XCloseDisplay(asking);
}

var monitor = Raylib.GetCurrentMonitor();
var (fw, fh) = Fit(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
if (fw != Raylib.GetScreenWidth() || fh != Raylib.GetScreenHeight())
{
    Raylib.SetWindowSize(fw, fh);
}

Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
if (fullscreen)
{
    Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    Raylib.ToggleFullscreen();
}

// Paced as the game paces its frames (Xvfb's swap does not wait); a single frame is not held back.
if (frames > 1)
{
    Raylib.SetTargetFPS(60);
}

Raylib.PollInputEvents();
var picture = default(Texture2D);
var intervals = new List<double>(frames);
var clock = Stopwatch.StartNew();
for (var i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(255, 244, 224, 255));
    if (textured)
    {
        var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (picture.Width != w || picture.Height != h)
        {
            if (picture.Id != 0)
            {
                Raylib.UnloadTexture(picture);
            }

            var image = Raylib.GenImageGradientLinear(w, h, 0, new Color(255, 244, 224, 255), new Color(250, 200, 210, 255));
            picture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexture(picture, 0, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    Raylib.EndDrawing();
    if (i == 0)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {(DateTime.Now - start).TotalMilliseconds:0} ms"));
    }
    else
    {
        intervals.Add(clock.Elapsed.TotalMilliseconds);
    }

    clock.Restart();
}

if (intervals.Count > 0)
{
    intervals.Sort();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame interval median {intervals[intervals.Count / 2]:0.00} ms"));
}

Raylib.CloseWindow();

// The screen's size in pixels from the X server, or null without one; the connection is left open.
static (int W, int H)? Screen(out IntPtr display)
{
    display = IntPtr.Zero;
    if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
    {
        return null;
    }

    display = X.XOpenDisplay(IntPtr.Zero);
    if (display == IntPtr.Zero)
    {
        return null;
    }

    var s = X.XDefaultScreen(display);
    return (X.XDisplayWidth(display, s), X.XDisplayHeight(display, s));
}

internal static partial class X
{
    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    internal static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);
}
