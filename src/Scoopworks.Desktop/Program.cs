using Scoopworks.Desktop.App;

namespace Scoopworks.Desktop;

/// <summary>The Scoopworks program.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Before any thread of the game's own starts.
        Window.ComposeTable.SkipUnlessChosen();
        return Launcher.Run(args, Console.Out, Console.Error, new Window.EarlyWindow());
    }
}
