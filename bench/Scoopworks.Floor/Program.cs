using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens the window the game opens (same flags, same size rule, shown once sized), clears it in the game's cream
// and presents frames; prints when the first one was drawn, counted from the process's start like the game's log.
var start = Process.GetCurrentProcess().StartTime;
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
Raylib.InitWindow(1280, 723, "Scoopworks floor");
var monitor = Raylib.GetCurrentMonitor();
const float aspect = 1.7708334f;
var w = (int)(Raylib.GetMonitorWidth(monitor) * 0.9f);
var h = (int)(Raylib.GetMonitorHeight(monitor) * 0.9f);
if (w / (float)h > aspect)
{
    w = (int)(h * aspect);
}
else
{
    h = (int)(w / aspect);
}

Raylib.SetWindowSize(w, h);
Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
Raylib.PollInputEvents();
for (var i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(255, 244, 224, 255));
    Raylib.EndDrawing();
    if (i == 0)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {(DateTime.Now - start).TotalMilliseconds:0} ms"));
    }
}

Raylib.CloseWindow();
