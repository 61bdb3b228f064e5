using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Cli;
using Scoopworks.Desktop.Gallery;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Desktop.Window;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Hosting;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.Player;
using Scoopworks.Game.State;

namespace Scoopworks.Desktop.App;

using Engine = Scoopworks.Engine.Engine;

/// <summary>
/// The program from the command line to the exit code: 0 when the run ended as asked, 2 for a bad command line
/// (or no display), 1 for a crash or a stuck built-in player. Progress is flushed to disk however the run ends.
/// </summary>
internal static class Launcher
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int Usage = CommandLine.UsageError;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.TryParse(args, stdout, stderr, out var options);
        if (parsed is int code)
        {
            return code;
        }

        var assets = AppFolders.FindAssets();
        if (assets is null)
        {
            stderr.WriteLine($"error: no assets folder (with sprites/) next to the program in '{AppContext.BaseDirectory}' or above it");
            return Failure;
        }

        var sprites = new SpriteLibrary(Path.Combine(assets, "sprites"), Path.Combine(assets, "resources"));
        var artSources = new ArtSources(sprites);
        BuiltInArt.Register(artSources);
        GalleryArt.Register(artSources);
        var galleryInput = new GalleryInput();
        var scenes = BuildScenes(sprites, galleryInput);

        var first = options.Scene ?? GameApp.FirstScene;
        if (CheckScenes(scenes, first, options.Until, stderr) is int bad)
        {
            return bad;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()))
        {
            stderr.WriteLine(DisplayCheck.Message);
            return Usage;
        }

        string dataDir;
        FileLog fileLog;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolders.Default("scoopworks"));
            fileLog = new FileLog(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            stderr.WriteLine($"error: cannot use the data folder: {e.Message}");
            return Failure;
        }

        using (fileLog)
        {
            var log = new TeeLog(fileLog, new TextLog(stderr, LogLevel.Warning));
            var store = new FileStore(dataDir, log);

            // The font answer takes a few process starts: ask now, use it at the first text.
            var fontFile = options.Headless
                ? Task.FromResult<string?>(null)
                : Task.Run(() => FontFinder.Find(FontFinder.ReadFamilies(Path.Combine(assets, "font.txt")), log));
            try
            {
                return RunGame(options, assets, dataDir, log, store, scenes, first, artSources, galleryInput, fontFile, stdout, stderr);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"crash: {e}");
                stderr.WriteLine($"error: {e.Message}");
                return Failure;
            }
            finally
            {
                store.Flush();
            }
        }
    }

    /// <summary>The game's scenes and the gallery after them.</summary>
    public static SceneList BuildScenes(SpriteLibrary sprites, GalleryInput galleryInput)
    {
        var scenes = GameApp.CreateScenes();
        scenes.Add(GalleryScene.Name, s => GalleryScene.Build(s, sprites, galleryInput));
        return scenes;
    }

    /// <summary>Null when the first scene can be loaded and the --until scene exists; otherwise the exit code, with the reason written.</summary>
    public static int? CheckScenes(SceneList scenes, string first, string? until, TextWriter stderr)
    {
        try
        {
            scenes.Resolve(first);
        }
        catch (UnknownSceneException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return Usage;
        }

        if (until is not null && scenes.IndexOf(until) < 0)
        {
            stderr.WriteLine($"error: --until: no scene named '{until}'; the scenes are: {string.Join(", ", scenes.Names)}");
            return Usage;
        }

        return null;
    }

    private static int RunGame(
        LaunchOptions o, string assets, string dataDir, ILog log, FileStore store, SceneList scenes, string first,
        ArtSources art, GalleryInput galleryInput, Task<string?> fontFile, TextWriter stdout, TextWriter stderr)
    {
        log.Debug($"start: data in '{dataDir}', assets in '{assets}', at {StartupClock.Ms:0} ms");
        var audio = new AudioSettings(store, o.Mute);
        var mixer = o.Headless ? null : new RaylibMixer(audio, log);
        var engine = new Engine(scenes, new EngineServices
        {
            Store = store,
            Ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0.5f, Seed = o.Seed }),
            Host = new DesktopHostServices(new HostSettings(), log),
            Log = log,
            Mixer = mixer is not null && !o.Mute ? mixer : new NullMixer(),
            Sprites = art.Sprites,
            Seed = o.Seed,
        });
        if (o.UnlockAll)
        {
            // Chapter cards 2 to 4 (card 1 is always open).
            foreach (var key in new[] { PrefKeys.Sel2, PrefKeys.Sel3, PrefKeys.Sel4 })
            {
                store.SetInt(key, 1);
            }
        }

        var host = new HeadlessHost(engine);
        var player = o.Autoplay ? GameApp.CreatePlayer(engine, o.Chapter is int c ? [c] : null, o.Until, stdout) : null;
        var limits = new RunLimits(engine, o.Frames, o.Until);

        // Ctrl+C ends the run like closing the window does: at the end of a frame, progress saved.
        using var cancel = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            return o.Headless
                ? RunHeadless(o, engine, host, first, limits, player, cancel.Token, log, stdout, stderr)
                : RunWindow(o, assets, engine, first, limits, player, cancel.Token, mixer, audio, art, galleryInput, fontFile, log, stdout, stderr);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private static int RunHeadless(
        LaunchOptions o, Engine engine, HeadlessHost host, string first, RunLimits limits, AutoPlayer? player, CancellationToken cancel,
        ILog log, TextWriter stdout, TextWriter stderr)
    {
        if (o.Screenshots is not null)
        {
            stderr.WriteLine("note: --screenshots: there is no window under --headless, so no screenshots are saved");
        }

        var failure = HeadlessRun.Run(engine, host, first, limits, player, cancel);
        return Finish(failure, engine, limits, log, stdout, stderr, "headless");
    }

    private static int RunWindow(
        LaunchOptions o, string assets, Engine engine, string first, RunLimits limits, AutoPlayer? player, CancellationToken cancel,
        RaylibMixer? mixer, AudioSettings audio, ArtSources art, GalleryInput galleryInput, Task<string?> fontFile, ILog log, TextWriter stdout, TextWriter stderr)
    {
        using var window = new WindowHost(engine, new DesktopContext(o, assets, AppFolders.Cache(), log, art, galleryInput, fontFile, stdout), o.Mute ? null : mixer, audio);
        window.Open();
        var failure = window.Run(first, limits, player, cancel);
        var result = Finish(failure, engine, limits, log, stdout, stderr, "window");
        var summary = window.Summary();
        log.Debug(summary);
        if (o.Frames is not null || o.Until is not null || o.Screenshots is not null)
        {
            stdout.WriteLine(summary);
            foreach (var shot in window.Saved)
            {
                stdout.WriteLine("screenshot " + shot);
            }
        }

        return result;
    }

    private static int Finish(string? failure, Engine engine, RunLimits limits, ILog log, TextWriter stdout, TextWriter stderr, string mode)
    {
        if (failure is not null)
        {
            // The built-in player waited for a step that never came.
            log.Error($"autoplay: {failure}");
            stderr.WriteLine($"error: autoplay: {failure}");
            return Failure;
        }

        var line = $"{mode}: {limits.Frames} frames, {engine.Time.TimeSinceStart:0.0} s simulated, scene '{engine.ActiveScene.Name}'";
        log.Debug(line);
        if (mode == "headless")
        {
            stdout.WriteLine(line);
        }

        return Ok;
    }
}
