using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Scoopworks.Desktop.Rendering;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// A software renderer compiles each way of drawing the first time it is used, 60 to 120 ms each when its own cache
/// is empty (a machine's first launch), and keeps what it compiled in that cache on disk. While the window opens,
/// workers open GL contexts of their own, unseen, and each draws one way the game's frames use, set up exactly as
/// the window's renderer sets it up, so the window's context finds them all in the cache (well under 10 ms each)
/// instead of compiling them in its first frames. One way per context: a context's later ways were found again
/// only now and then. Only for a software renderer: with a graphics card each worker closes its context at once.
/// Linux with an X display only; elsewhere nothing starts.
/// </summary>
internal sealed unsafe partial class DriverWarmer
{
    /// <summary>The file in the game's cache folder that says a launch before this one readied these ways.</summary>
    public const string MarkName = "drawing-ways";

    private readonly Task<Outcome>[] ways;
    private readonly string mark;
    private readonly CancellationTokenSource stopping;
    private readonly TaskCompletionSource<bool> restWanted;

    private DriverWarmer(Task<Outcome>[] ways, string mark, CancellationTokenSource stopping, TaskCompletionSource<bool> restWanted)
    {
        this.ways = ways;
        this.mark = mark;
        this.stopping = stopping;
        this.restWanted = restWanted;
    }

    /// <summary>
    /// What one worker did: whether its way is now in the renderer's cache (or needs no readying), and how it went;
    /// Unwanted when it was not drawn because the game does not draw that way (<see cref="WantRest"/>).
    /// </summary>
    public readonly record struct Outcome(bool Ready, string Note, bool Unwanted = false);

    /// <summary>Done once the first frame's way is in the renderer's cache (or could not be put there).</summary>
    public Task First => ways[0];

    /// <summary>
    /// Whether the ways after the first are wanted at all: they are raylib's own font's, drawn only where the game's
    /// font is missing. Until this is said they are not begun, and then only if wanted: readying a way on a worker
    /// while the first frames are drawn slowed the renderer's drawing of them (the second frame's by up to 10 ms).
    /// </summary>
    public void WantRest(bool wanted) => restWanted.TrySetResult(wanted);

    /// <summary>
    /// Whether the worker for way <paramref name="way"/> (of <see cref="DrawWarmUp.Ways"/>) is done, having drawn
    /// it or tried to (one it left as unwanted is not).
    /// </summary>
    public bool IsDone(int way) => ways[way].IsCompleted && !(ways[way].IsCompletedSuccessfully && ways[way].Result.Unwanted);

    /// <summary>Whether every worker is done.</summary>
    public bool Done => ways.All(g => g.IsCompleted);

    /// <summary>What each worker did, for the log (once they are all done).</summary>
    public string Summary() => string.Join("; ", ways.Select((g, i) => $"way {i + 1}: " + (g.IsCompletedSuccessfully ? g.Result.Note : "failed")));

    /// <summary>
    /// Once every worker is done and each way is ready, notes so in the cache folder: later launches find the ways
    /// in the renderer's cache and start no workers. Never throws; true if noted.
    /// </summary>
    public bool Remember()
    {
        // Notes an earlier launch could not finish (a full disk, a kill) are cleared first.
        App.CacheWrites.TidyLeftovers(Path.GetDirectoryName(mark)!, MarkName + ".*.tmp", TimeSpan.FromMinutes(10), pidFromEnd: 2);
        if (!ways.All(w => w.IsCompletedSuccessfully && w.Result.Ready))
        {
            return false;
        }

        var temp = mark + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(mark)!);
            File.WriteAllText(temp, Tag);
            File.Move(temp, mark, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk: the next launch readies the ways again, and finds no half-made note beside the cache.
            App.CacheWrites.Remove(temp);
            return false;
        }
    }

    /// <summary>
    /// As the run ends: a way not begun yet is not begun, and one being drawn is waited for, at most
    /// <paramref name="most"/>. True if no worker is left running. The renderer's compiler tears itself down as
    /// the process ends the usual way, and a worker still compiling then crashes it.
    /// </summary>
    public bool Stop(TimeSpan most)
    {
        stopping.Cancel();
        restWanted.TrySetResult(false);
        try
        {
            return Task.WaitAll(ways, most);
        }
        catch (AggregateException)
        {
            // A worker that failed is done all the same.
            return ways.All(w => w.IsCompleted);
        }
    }

    /// <summary>
    /// Starts the workers (on the window's thread, before it opens), or returns null where they cannot help: not on
    /// Linux with an X display, or when an earlier launch readied these very ways (noted in <paramref name="cacheRoot"/>).
    /// </summary>
    public static DriverWarmer? Start(string cacheRoot)
    {
        if (!Xlib.Present || Noted(Path.Combine(cacheRoot, MarkName)))
        {
            return null;
        }

        try
        {
            XErrors.Install();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return Start(cacheRoot, Warm);
    }

    /// <summary>The same with a stand-in for the drawing of one way (tests).</summary>
    internal static DriverWarmer? Start(string cacheRoot, Func<DrawWarmUp.Way, Outcome> warm)
    {
        var mark = Path.Combine(cacheRoot, MarkName);
        if (Noted(mark))
        {
            return null;
        }

        // The first frame's way (every frame's) starts at once; the rest once it is done and once they are known to
        // be wanted (WantRest), so that they do not slow it or the first frames.
        var all = DrawWarmUp.Ways;
        var stopping = new CancellationTokenSource();
        var wanted = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var tasks = new Task<Outcome>[all.Length];
        var first = all[0];
        tasks[0] = Task.Factory.StartNew(() => warm(first), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var rest = Task.WhenAll(tasks[0], wanted.Task);
        for (var i = 1; i < all.Length; i++)
        {
            var way = all[i];
            tasks[i] = rest.ContinueWith(
                _ => stopping.IsCancellationRequested ? new Outcome(false, "not begun: the run was ending")
                    : !wanted.Task.Result ? new Outcome(true, "not needed: the game's own font draws every text", Unwanted: true)
                    : warm(way),
                CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
        }

        return new DriverWarmer(tasks, mark, stopping, wanted);
    }

    // The program's text and the ways: a build that changes either readies them again. Hashed by hand (64-bit
    // FNV-1a): this runs on every launch before the window opens, where loading a hashing library and printing the
    // ways as records took 10 ms.
    private static string Tag
    {
        get
        {
            var hash = 14695981039346656037UL;
            Mix(ref hash, GameShader.Vertex);
            Mix(ref hash, GameShader.Fragment);
            foreach (var way in DrawWarmUp.Ways)
            {
                Mix(ref hash, way.Grey ? 1 : 0);
                Mix(ref hash, way.Width);
                Mix(ref hash, way.Height);
                Mix(ref hash, way.Linear ? 1 : 0);
                Mix(ref hash, way.Clamp ? 1 : 0);
            }

            return hash.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void Mix(ref ulong hash, string text)
    {
        foreach (var c in text)
        {
            Mix(ref hash, c);
        }
    }

    private static void Mix(ref ulong hash, int value) => hash = (hash ^ (uint)value) * 1099511628211UL;

    // Read raw, a few bytes and no reader: this runs on every launch before the window opens.
    private static bool Noted(string mark)
    {
        try
        {
            if (!File.Exists(mark))
            {
                return false;
            }

            using var handle = File.OpenHandle(mark, FileMode.Open, FileAccess.Read);
            Span<byte> read = stackalloc byte[32];
            var count = RandomAccess.Read(handle, read, 0);
            var tag = Tag;
            if (count != tag.Length)
            {
                return false;
            }

            for (var i = 0; i < count; i++)
            {
                if (read[i] != tag[i])
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Outcome Warm(DrawWarmUp.Way way)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            return Draw(way, clock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new(false, $"no GL to ready it with ({e.Message})");
        }
    }

    private static Outcome Draw(DrawWarmUp.Way way, Stopwatch clock)
    {
        var display = Xlib.OpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return new(false, "no display");
        }

        // An X error on this connection (a refused context or surface) is noted here, not fatal to the game.
        XErrors.Watch(display);

        var note = new StringBuilder();
        try
        {
            // A framebuffer as the window's: 8-bit colour with alpha, 24-bit depth, 8-bit stencil, double buffered.
            int* want = stackalloc int[]
            {
                GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_PBUFFER_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT,
                GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, GLX_ALPHA_SIZE, 8,
                GLX_DEPTH_SIZE, 24, GLX_STENCIL_SIZE, 8, GLX_DOUBLEBUFFER, 1, 0,
            };
            note.Append($"display {clock.ElapsedMilliseconds} ms, ");
            int count;
            var configs = glXChooseFBConfig(display, Xlib.DefaultScreen(display), want, &count);
            if (configs == null || count == 0)
            {
                return new(false, "no matching framebuffer");
            }

            var config = configs[0];
            _ = Xlib.Free(configs);
            note.Append($"config {clock.ElapsedMilliseconds} ms, ");
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Gl.Proc("glXCreateContextAttribsARB");
            if (create == null)
            {
                return new(false, "no way to ask for a 3.3 context");
            }

            // A 3.3 core context, as the window's.
            int* asked = stackalloc int[] { GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3, GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0 };
            var context = create(display, config, IntPtr.Zero, 1, asked);
            _ = Xlib.Sync(display, 0);
            if (context == IntPtr.Zero || XErrors.Failed(display))
            {
                return new(false, "no context");
            }

            int* size = stackalloc int[] { GLX_PBUFFER_WIDTH, 16, GLX_PBUFFER_HEIGHT, 16, 0 };
            var surface = glXCreatePbuffer(display, config, size);
            _ = Xlib.Sync(display, 0);
            try
            {
                if (surface == IntPtr.Zero || XErrors.Failed(display) || !glXMakeContextCurrent(display, surface, surface, context))
                {
                    return new(false, "no surface");
                }

                note.Append($"context in {clock.ElapsedMilliseconds} ms");
                var gl = new Gl();
                var renderer = gl.RendererName;
                if (!renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) && !renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase))
                {
                    return new(true, $"not needed on '{renderer}'");
                }

                gl.Setup();
                gl.Draw(way);
                note.Append($", drawn at {clock.ElapsedMilliseconds} ms");
                _ = glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            }
            finally
            {
                if (surface != IntPtr.Zero)
                {
                    glXDestroyPbuffer(display, surface);
                }

                glXDestroyContext(display, context);
            }
        }
        finally
        {
            // Closing the connection takes the renderer's screen down, which finishes writing its cache.
            XErrors.Forget(display);
            _ = Xlib.CloseDisplay(display);
        }

        note.Append($", closed at {clock.ElapsedMilliseconds} ms");
        return new(true, note.ToString());
    }

    private const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_PBUFFER_BIT = 4, GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 1;
    private const int GLX_RED_SIZE = 8, GLX_GREEN_SIZE = 9, GLX_BLUE_SIZE = 10, GLX_ALPHA_SIZE = 11, GLX_DEPTH_SIZE = 12, GLX_STENCIL_SIZE = 13, GLX_DOUBLEBUFFER = 5;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092, GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;
    private const int GLX_PBUFFER_WIDTH = 0x8041, GLX_PBUFFER_HEIGHT = 0x8040;

    private const string GL = "libGL.so.1";

    [LibraryImport(GL)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport(GL)]
    private static partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);

    [LibraryImport(GL)]
    private static partial void glXDestroyPbuffer(IntPtr display, IntPtr surface);

    [LibraryImport(GL)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport(GL)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
