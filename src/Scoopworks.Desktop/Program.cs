using Scoopworks.Desktop.App;

namespace Scoopworks.Desktop;

/// <summary>The Scoopworks program.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Before any thread of the game's own starts (the C library's environment is not safe to change beside one).
        Window.ComposeTable.SkipUnlessChosen();
        StartupClock.Begin();
        return Launcher.Run(args, new LazyWriter(() => Console.Out), new LazyWriter(() => Console.Error), new Window.EarlyWindow());
    }
}
