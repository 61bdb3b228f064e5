using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Cli;
using Scoopworks.Desktop.Gallery;
using Scoopworks.Desktop.Rendering;
using System.Runtime.InteropServices;
using Scoopworks.Desktop.Window;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.Kit;

namespace Scoopworks.Desktop.App;

/// <summary>
/// The program from the command line to the exit code: 0 when the run ended as asked, 2 for a bad command line
/// (or no display), 1 for a crash or a stuck built-in player. Progress is flushed to disk however the run ends.
/// </summary>
internal static class Launcher
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int Usage = CommandLine.UsageError;

    /// <summary>
    /// Runs the program. With <paramref name="early"/> (the real program's), a launch that will want a window starts
    /// opening it at once, on this thread, while everything before the first frame is made on workers.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, EarlyWindow? early = null, StopSignals? signals = null)
    {
        // First of all: a signal from here on ends the run cleanly, however early it comes.
        using var own = signals is null ? new StopSignals() : null;
        var stop = signals ?? own!;
        NativeHeap.KeepLargeBlocksApart();
        if (early is null || !early.WantedFor(args))
        {
            return Prepare(args, stdout, stderr, null, null, stop, out var session) is int code ? code : Play(session!, null, stdout, stderr);
        }

        // A class, not a tuple: a task of a class runs code made ahead of time, one of a tuple is compiled here first.
        var prepared = Task.Run(() => new Prepared(Prepare(args, stdout, stderr, early.Screen, early.DisplayProblem, stop, out var s), s));

        // With no art cached at all (a first launch) every picture is drawn: the SVG library sets itself up now,
        // beside the window's opening. A scene missing from a cache that is there starts it when that is found.
        _ = Task.Run(static () =>
        {
            if (!Directory.Exists(Path.Combine(AppFolders.Cache(), "art")))
            {
                SvgRasterizer.WarmUp();
            }
        });
        early.Open();
        Prepared p;
        try
        {
            p = Await(prepared);
        }
        catch
        {
            early.Close();
            throw;
        }

        if (p.Code is int refused)
        {
            // Never shown: it was still hidden.
            early.Close();
            return refused;
        }

        return Play(p.Session!, early, stdout, stderr);
    }

    private sealed record Prepared(int? Code, Session? Session);

    // Everything up to the window: the command line, the assets, the data folder and its log, and (started on
    // workers) the scene list, the store and the engine, and the window's host with the first scene's art read.
    // Null with the session to play, or the exit code.
    private static int? Prepare(string[] args, TextWriter stdout, TextWriter stderr, Task<(int Width, int Height)?>? screen, Task<string?>? displayProblem, StopSignals stop, out Session? session)
    {
        session = null;

        // The art's sources and then the scene list (found by looking through the game's types) are made on a worker
        // while the command line is read here; a window waits for the list only once it is open.
        var found = Task.Run(() =>
        {
            if (AppFolders.FindAssets() is not { } assets)
            {
                return null;
            }

            var artSources = new ArtSources(new SpriteLibrary(Path.Combine(assets, "sprites")));
            BuiltInArt.Register(artSources);
            GalleryArt.Register(artSources);
            return new Found(assets, artSources, new GalleryInput());
        });
        var listed = found.ContinueWith(t => t.Result is { } f ? BuildScenes(f.Art, f.GalleryInput) : null, TaskScheduler.Default);

        var parsed = CommandLine.TryParse(args, stdout, stderr, out var options);
        if (parsed is int code)
        {
            return code;
        }

        var parsedAt = StartupClock.Ms;
        if (Await(found) is not { } ready)
        {
            stderr.WriteLine($"error: no assets folder (with sprites/) next to the program in '{AppContext.BaseDirectory}' or above it");
            return Failure;
        }

        var (assets, artSources, galleryInput) = ready;
        var first = options.Scene ?? GameApp.FirstScene;

        // A name that is not a scene at all is told before any window shows; the list itself is checked once it is
        // made (for a window, after the window opened: a scene listed but not laid out yet is all that can fail then).
        var scenes = listed;
        if (options.ListScenes || options.Headless || !IsSceneName(first) || (options.Until is { } u && !IsSceneName(u)))
        {
            var list = Await(listed)!;
            if (CheckScenes(list, first, options.Until, stderr) is int bad)
            {
                return bad;
            }

            if (options.ListScenes)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list.IsBuilt(i))
                    {
                        stdout.WriteLine(list.NameAt(i));
                    }
                }

                return Ok;
            }

            StandInForUntil(list, options.Until);
            scenes = Task.FromResult<SceneList?>(list);
        }
        else
        {
            scenes = listed.ContinueWith(t =>
            {
                var list = t.GetAwaiter().GetResult()!;
                var problem = new StringWriter();
                if (CheckScenes(list, first, options.Until, problem) is not null)
                {
                    throw new SceneListException(problem.ToString().TrimEnd());
                }

                StandInForUntil(list, options.Until);
                return (SceneList?)list;
            }, TaskScheduler.Default);
        }

        if (!options.Headless && options.Screenshots is { } shots && (FolderProblem(shots, create: true) ?? WriteProblem(shots)) is { } shotProblem)
        {
            stderr.WriteLine($"error: --screenshots: cannot save screenshots in '{Echo.Cut(shots, 100)}': {shotProblem}");
            return Usage;
        }

        // After every usage error: an early window finds it before it tries to open (and then does not).
        if (!options.Headless
            && (displayProblem is null ? DisplayCheck.Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), DisplayCheck.Opens) : Await(displayProblem)) is { } noDisplay)
        {
            stderr.WriteLine(noDisplay);
            return Usage;
        }

        var data = OpenDataFolder(options, stderr, out var dataCode);
        if (data is null)
        {
            return dataCode;
        }

        var (dataDir, folderLock) = data.Value;
        FileLog? fileLog = null;
        if (folderLock.Result == DataFolderLockResult.Held)
        {
            try
            {
                fileLog = new FileLog(dataDir, report: stderr);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"warning: no log file in '{Echo.Cut(dataDir, 100)}' ({Echo.Cut(e.Message, 100)}); warnings still show here");
            }
        }

        session = new Session(options, folderLock, fileLog, first, stop, stderr);
        try
        {
            session.Start(dataDir, assets, parsedAt, scenes, artSources, galleryInput, screen, stdout);
        }
        catch
        {
            session.Dispose();
            session = null;
            throw;
        }

        return null;
    }

    private static int Play(Session session, EarlyWindow? early, TextWriter stdout, TextWriter stderr)
    {
        using (session)
        {
            var (options, log, fileLog) = (session.Options, session.Log, session.FileLog);
            GameSetup? game = null;
            try
            {
                if (session.Window is not { } window)
                {
                    early?.Close();
                    game = Await(session.Setup);
                    return RunHeadless(options, game, session.First, session.Cancel, log, stdout, stderr);
                }

                window.Open(early);
                window.WarmUp(() => session.Setup.IsCompleted);

                game = Await(session.Setup);
                window.Attach(game.Engine, game.Mixer, game.Audio);
                var failure = window.Run(session.First, game.Limits, game.Player, session.Cancel, game.Monkey);
                var result = Finish(failure, game, log, stdout, stderr, "window");
                var summary = window.Summary();
                log.Debug(summary);
                if (options.Frames is not null || options.Until is not null || options.Screenshots is not null)
                {
                    stdout.WriteLine(summary);
                    foreach (var shot in window.Saved)
                    {
                        stdout.WriteLine("screenshot " + shot);
                    }
                }

                return result;
            }
            catch (SceneListException e)
            {
                stderr.WriteLine(e.Message);
                return Usage;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The whole story goes to the log file; the terminal gets the message.
                fileLog?.Write(LogLevel.Error, $"crash: {e}");
                stderr.WriteLine($"error: {e.Message}");
                return Failure;
            }
            finally
            {
                (game ?? (session.Setup.IsCompletedSuccessfully ? session.Setup.Result : null))?.Store.Flush();
                if (session.StoppedBy is { } signal)
                {
                    log.Info($"{signal}: the run ended cleanly, progress saved");
                }

                early?.Close();
            }
        }
    }

    /// <summary>
    /// One run from its data folder on: the log, the clean stop on a signal, the game being made on workers and, for a
    /// window, its host (the first scene's art already being read). Disposed when the run ends, the window first.
    /// </summary>
    private sealed class Session(LaunchOptions options, DataFolderLock folderLock, FileLog? fileLog, string first, StopSignals stop, TextWriter stderr) : IDisposable
    {

        public LaunchOptions Options => options;

        public FileLog? FileLog => fileLog;

        public string First => first;

        // Logging never throws: a line the disk refuses is dropped, and the terminal still gets the warnings.
        public ILog Log { get; } = fileLog is null
            ? new TextLog(stderr, LogLevel.Warning)
            : new TeeLog(fileLog, new TextLog(stderr, LogLevel.Warning));

        public CancellationToken Cancel => stop.Token;

        public string? StoppedBy => stop.StoppedBy;

        public Task<GameSetup> Setup { get; private set; } = null!;

        public WindowHost? Window { get; private set; }

        public void Start(
            string dataDir, string assets, double parsedAt, Task<SceneList?> scenes, ArtSources artSources, GalleryInput galleryInput,
            Task<(int Width, int Height)?>? screen, TextWriter stdout)
        {
            Log.Debug($"start: data in '{dataDir}', assets in '{assets}'; arguments read at {parsedAt:0} ms");

            // The store, the engine and the font look-up are made on workers while the window opens.
            var keep = folderLock.Result == DataFolderLockResult.Held;
            var why = folderLock.Problem.Length > 0 ? folderLock.Problem : "cannot be written";
            var log = Log;
            if (folderLock.Note.Length > 0)
            {
                log.Warn(folderLock.Note);
            }

            Setup = scenes.ContinueWith(t => GameSetup.Create(options, dataDir, keep, why, log, t.GetAwaiter().GetResult()!, artSources, stdout), TaskScheduler.Default);
            if (options.Headless)
            {
                return;
            }

            var fontFile = Task.Run(() => FontFinder.Locate(assets, log));
            var window = Window = new WindowHost(new DesktopContext(options, assets, AppFolders.Cache(), log, artSources, galleryInput, fontFile));
            window.Prefetch(first);

            // A window's first scene is built here too (the random-input player builds its own, to catch what breaks),
            // and on a first launch its art is drawn here for the screen found before the window began to open.
            if (options.Monkey is null)
            {
                Setup = Setup.ContinueWith(t =>
                {
                    var game = t.GetAwaiter().GetResult();
                    game.Engine.Prebuild(first);
                    if (screen?.GetAwaiter().GetResult() is { } size)
                    {
                        window.PrepareFirstArt(game.Engine, size.Width, size.Height);
                    }

                    return game;
                }, TaskScheduler.Default);
            }
        }

        public void Dispose()
        {
            Window?.Dispose();
            fileLog?.Dispose();
            folderLock.Dispose();
        }
    }

    /// <summary>
    /// The data folder, made if needed, and its lock. Null with the exit code when it cannot be used: a --data-dir
    /// that is a file or lies under one, or a folder another copy of the game holds, is a usage error (2).
    /// A folder that cannot be written is not an error: the game plays without keeping progress.
    /// </summary>
    public static (string Dir, DataFolderLock Lock)? OpenDataFolder(LaunchOptions options, TextWriter stderr, out int code)
    {
        code = Ok;
        var given = options.DataDir is not null;
        var what = given ? "--data-dir" : "the data folder";
        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolders.Default("scoopworks"));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or NotSupportedException)
        {
            stderr.WriteLine($"error: {what}: {Echo.Cut(e.Message, 200)}");
            code = given ? Usage : Failure;
            return null;
        }

        var shown = Echo.Cut(dataDir, 100);
        if (FolderProblem(dataDir, create: true) is { } problem)
        {
            stderr.WriteLine($"error: {what}: cannot keep progress in '{shown}': {problem}");
            code = given ? Usage : Failure;
            return null;
        }

        // A folder that could not be made for want of permission reads as read-only: the store says so once.
        var folderLock = DataFolderLock.Acquire(dataDir);
        if (folderLock.Result == DataFolderLockResult.InUse)
        {
            folderLock.Dispose();
            stderr.WriteLine($"error: {what}: '{shown}' is in use by another copy of Scoopworks (it holds '{Echo.Cut(folderLock.FilePath, 120)}'); "
                + "close that copy, or pass another --data-dir");
            code = Usage;
            return null;
        }

        return (dataDir, folderLock);
    }

    /// <summary>Why no file can be written in a folder (it is missing, read-only), or null.</summary>
    public static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".scoopworks-probe-{Environment.ProcessId}");
        try
        {
            using (File.Create(probe))
            {
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Echo.Cut(e.Message, 200);
        }
    }

    /// <summary>
    /// Why a folder cannot be used, or null: it is a file, or a part of its path is a file. A folder that cannot be
    /// made for want of permission or on a read-only file system is not such a problem (with <paramref name="create"/>,
    /// the folder is made).
    /// </summary>
    public static string? FolderProblem(string folder, bool create)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Echo.Cut(e.Message, 200);
        }

        if (File.Exists(full))
        {
            return "it is a file, not a folder";
        }

        for (var d = Path.GetDirectoryName(full); d is not null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d))
            {
                return $"'{Echo.Cut(d, 100)}' in its path is a file, not a folder";
            }
        }

        if (!create)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (StorageFaults.IsNotWritable(e))
        {
            // No permission, or a read-only file system: the game plays without keeping progress.
            return null;
        }
        catch (IOException e)
        {
            return Echo.Cut(e.Message, 200);
        }
    }

    private sealed record Found(string Assets, ArtSources Art, GalleryInput GalleryInput);

    // The --scene and --until names a launch may give, known without the scene list.
    private static bool IsSceneName(string name) => name == GalleryScene.Name || Scoopworks.Game.State.SceneNames.All.Contains(name);

    /// <summary>The scene list refused the launch's --scene or --until (its message is the usage error's).</summary>
    private sealed class SceneListException(string message) : Exception(message);

    /// <summary>The game's scenes and the gallery after them.</summary>
    public static SceneList BuildScenes(ArtSources art, GalleryInput galleryInput)
    {
        var scenes = GameApp.CreateScenes();
        scenes.Add(GalleryScene.Name, s => GalleryScene.Build(s, art, galleryInput));
        return scenes;
    }

    /// <summary>
    /// A run that stops at a scene which is listed but not laid out yet still reaches it: the scene gets an empty
    /// stand-in (a camera only), so the request loads and the run ends there.
    /// </summary>
    public static void StandInForUntil(SceneList scenes, string? until)
    {
        if (until is not null && scenes.IndexOf(until) is var i and >= 0 && !scenes.IsBuilt(i))
        {
            scenes.SetBuilder(until, s => SceneKit.Camera(s));
        }
    }

    /// <summary>Null when the first scene can be loaded and the --until scene exists; otherwise the exit code, with the reason written.</summary>
    public static int? CheckScenes(SceneList scenes, string first, string? until, TextWriter stderr)
    {
        if (scenes.IndexOf(first) < 0)
        {
            stderr.WriteLine($"error: --scene: no scene named '{Echo.Cut(first)}'; the scenes are: {string.Join(", ", scenes.Names)}");
            return Usage;
        }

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
            stderr.WriteLine($"error: --until: no scene named '{Echo.Cut(until)}'; the scenes are: {string.Join(", ", scenes.Names)}");
            return Usage;
        }

        return null;
    }

    private static T Await<T>(Task<T> task)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            throw e.InnerExceptions[0];
        }
    }

    private static int RunHeadless(LaunchOptions o, GameSetup game, string first, CancellationToken cancel, ILog log, TextWriter stdout, TextWriter stderr)
    {
        if (o.Screenshots is not null)
        {
            stderr.WriteLine("note: --screenshots: there is no window under --headless, so no screenshots are saved");
        }

        if (o.Fullscreen || o.Windowed is not null)
        {
            stderr.WriteLine($"note: {(o.Fullscreen ? "--fullscreen" : "--windowed")}: there is no window under --headless, so it is ignored");
        }

        if (game.Monkey is { } m)
        {
            stdout.WriteLine($"monkey: seed {m.Seed}, {o.Monkey:0.###} s in each scene from '{first}'");
        }

        string? failure;
        try
        {
            failure = HeadlessRun.Run(game.Engine, new HeadlessHost(game.Engine), first, game.Limits, game.Player, cancel, game.Monkey, game.AfterFrame);
        }
        finally
        {
            game.FinishRecording(log, stdout);
        }

        return Finish(failure, game, log, stdout, stderr, "headless");
    }

    private static int Finish(string? failure, GameSetup game, ILog log, TextWriter stdout, TextWriter stderr, string mode)
    {
        if (game.Monkey is { } monkey)
        {
            var path = string.Join(" > ", monkey.ScenesReached);
            if (monkey.Failure is { } broke)
            {
                log.Error($"{broke}{Environment.NewLine}{monkey.Error}");
                stderr.WriteLine($"error: {broke}");
                stderr.WriteLine($"error: monkey: scenes played: {path}; repeat with --monkey SECONDS --seed {monkey.Seed} --scene {monkey.ScenesReached.FirstOrDefault()}");
                return Failure;
            }

            var window = monkey.Window is null ? "" : $"; {monkey.Resizes} window resizes, {monkey.FullScreenSwitches} full-screen switches";
            var done = $"monkey: seed {monkey.Seed}, {monkey.Frames} frames through {path}; {monkey.EndReason ?? "stopped"}{window}";
            log.Info(done);
            stdout.WriteLine(done);
        }

        if (failure is not null)
        {
            // The built-in player waited for a step that never came.
            log.Error($"autoplay: {failure}");
            stderr.WriteLine($"error: autoplay: {failure}");
            return Failure;
        }

        var engine = game.Engine;
        var line = $"{mode}: {game.Limits.Frames} frames, {engine.Time.TimeSinceStart:0.0} s simulated, scene '{engine.ActiveScene.Name}'";
        log.Debug(line);
        if (mode == "headless")
        {
            stdout.WriteLine(line);
        }

        return Ok;
    }
}
