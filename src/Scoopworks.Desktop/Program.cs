using Scoopworks.Desktop.App;

namespace Scoopworks.Desktop;

/// <summary>The Scoopworks program.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Before any thread of the game's own starts (the C library's environment is not safe to change beside one).
        Window.ComposeTable.SkipUnlessChosen();
        Window.ShaderCache.OffWhereTheDiskIsFull();
        var started = DateTime.UtcNow;
        ParentConsole.Attach();
        StartupClock.Begin();

        // With nowhere to print (Windows, started from Explorer), what would be printed is kept for the log.
        var kept = ParentConsole.OutputIsLost ? TextWriter.Synchronized(new StringWriter()) : null;
        var (stdout, stderr, early) = (new LazyWriter(() => kept ?? Console.Out), new LazyWriter(() => kept ?? Console.Error), new Window.EarlyWindow());
        var code = Launcher.Run(args, stdout, stderr, early);
        if (kept is not null)
        {
            ParentConsole.KeepInLog(kept.ToString() ?? "", args, started);
        }

        if (early.Driver is { } driver && !driver.Stop(TimeSpan.Zero))
        {
            // A first launch that ended within its first second (refused at its command line, or closed at once)
            // while workers still ready the renderer: ended the usual way, the process would tear the renderer's
            // compiler down under them and crash. Everything of the game's is saved and closed by now.
            stdout.Flush();
            stderr.Flush();
            Window.QuickExit.Now(code);
        }

        return code;
    }
}
