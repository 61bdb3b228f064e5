/*
 * Runs the launcher inside the test process and checks its exit code, its printed text and what it
 * leaves in the data folder. Most tests go through Run, which captures both outputs; those that
 * need a fake window or signal source call Launcher.Run directly. The expected codes are 0 for a
 * run that ends well, 1 for an autoplay run that misses its target scene, and 2 for a launch that
 * is refused. The test class works in a temporary root of its own, and its collection keeps it
 * from running in parallel with others because the game's statics are shared by the process.
 */
using Scoopworks.Desktop.App;
using Scoopworks.Desktop.Window;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Engine.Tests.Storage;

namespace Scoopworks.Desktop.Tests.App;

/// <summary>The game's statics live for a run; launcher runs take turns.</summary>
[CollectionDefinition("launcher", DisableParallelization = true)]
public sealed class LauncherCollection
{
}

/// <summary>The program from its command line, headless, on data folders a tester would pick.</summary>
[Collection("launcher")]
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder
    /// and no lock, log or progress file carries over.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "scoopworks-launcher-tests", Guid.NewGuid().ToString("N"));

    public LauncherTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind, so cleanup
        // does not fail a test whose checks passed.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Returns the exit code with everything written to the two writers, so a test can tell normal
    /// output from errors without touching the real console.
    /// </summary>
    internal static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Launcher.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void ADataDirThatIsAFileIsAUsageErrorNamingTheOption()
    {
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");

        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", file);

        Assert.Equal(2, code);
        Assert.StartsWith("error: --data-dir:", err);
        Assert.Contains("is a file", err);
    }

    [Fact]
    public void ADataDirUnderAFileIsAUsageErrorNamingTheOption()
    {
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");

        // The file sits two levels above the folder asked for, so looking only at the direct
        // parent, which does not exist, would not find the cause.
        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "inside", "deeper"));

        Assert.Equal(2, code);
        Assert.StartsWith("error: --data-dir:", err);
        Assert.Contains("in its path is a file", err);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsToldItIsInUseAndLosesNoUnlock()
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        var first = new FileStore(data, new Engine.Host.MemoryLog());
        first.SetInt("sel2", 1);
        // Held until the test ends, so the launch below meets a folder in use, although both are
        // in the same process.
        using var held = DataFolderLock.Acquire(data);

        var (code, _, err) = Run("--headless", "--frames", "30", "--unlock-all", "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Contains("in use by another copy", err);
        Assert.Contains(DataFolderLock.FileName, err);
        // The first copy goes on saving after the refusal. A new store then reads the folder: sel2
        // and sel3 must both be there, and the missing sel4 shows that the refused --unlock-all
        // wrote nothing.
        first.SetInt("sel3", 1);
        var store = new FileStore(data, new Engine.Host.MemoryLog());
        Assert.Equal(1, store.GetInt("sel2"));
        Assert.Equal(1, store.GetInt("sel3"));
        Assert.False(store.HasKey("sel4"));
    }

    [Fact]
    public void AReadOnlyDataFolderStillPlaysWithOneWarningThatProgressWillNotBeKept()
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        using var readOnly = ReadOnlyFolder.Make(data);
        if (readOnly is null)
        {
            return; // no way to make a read-only folder on this file system
        }

        var (code, output, err) = Run("--headless", "--frames", "30", "--unlock-all", "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Contains("headless: 30 frames", output);
        // Every non-empty line of the error output counts, so a second message of any kind fails
        // the test.
        var warnings = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("progress will not be kept", Assert.Single(warnings));
    }

    [Fact]
    public void AScreenshotsFolderThatIsAFileIsAUsageErrorBeforeAnyWindowOpens()
    {
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");

        // --headless is left out on purpose: this launch would show a window if the folder were
        // accepted.
        var (code, _, err) = Run("--frames", "1", "--screenshots", file, "--data-dir", Path.Combine(root, "data"));

        Assert.Equal(2, code);
        Assert.StartsWith("error: --screenshots:", err);
    }

    public static TheoryData<string[], bool> EarlyWindowCases => new()
    {
        { [], true },
        { ["--frames", "2", "--data-dir", "d"], true },
        { ["--headless", "--frames", "2"], false },
        { ["--list-scenes"], false },
        { ["--help"], false },
        { ["--version"], false },
        { ["-h"], false },
        { ["@args.txt"], false },
    };

    [Theory]
    [MemberData(nameof(EarlyWindowCases))]
    public void AWindowStartsOpeningAtOnceOnlyForALaunchThatWillShowOne(string[] args, bool wanted)
    {
        // The lambda takes the place of the environment and isLinux is fixed, so the answer does
        // not depend on the machine running the test.
        Assert.Equal(wanted, EarlyWindow.Wanted(args, n => n == "DISPLAY" ? ":9" : null, isLinux: true));
        Assert.False(EarlyWindow.Wanted(args, _ => null, isLinux: true)); // no display: none can open
    }

    [Fact]
    public void AnEarlyWindowIsClosedUnseenWhenTheLaunchIsRefusedAndNeverOpenedForHeadless()
    {
        var calls = new List<string>();
        // Builds an early window whose open and close only add to calls; the DISPLAY value makes
        // it believe a screen is there. Each launch gets a new one, but they share the list, hence
        // the Clear between launches.
        EarlyWindow Stand() => new((_, _) => { calls.Add("open"); return true; }, () => calls.Add("close"), n => n == "DISPLAY" ? ":9" : null);
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);

        Assert.Equal(2, Launcher.Run(["--scene", "Nowhere", "--data-dir", data], TextWriter.Null, TextWriter.Null, Stand()));
        // The window begins to open before the scene name is checked, so a refused launch has to
        // close what it opened, once and in this order.
        Assert.Equal(["open", "close"], calls);

        calls.Clear();
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");
        var err = new StringWriter();
        Assert.Equal(2, Launcher.Run(["--frames", "1", "--screenshots", file, "--data-dir", data], TextWriter.Null, err, Stand()));
        Assert.StartsWith("error: --screenshots:", err.ToString());
        Assert.Equal(["open", "close"], calls);

        calls.Clear();
        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "2", "--data-dir", data], TextWriter.Null, TextWriter.Null, Stand()));
        // Neither open nor close: a headless launch has nothing to take back.
        Assert.Empty(calls);
    }

    [Fact]
    public void TheMonkeyPlaysEachSceneItReachesForItsSecondsAndNamesTheSeed()
    {
        var data = Path.Combine(root, "data");

        var (code, output, err) = Run("--headless", "--monkey", "3", "--seed", "7", "--scene", "Sel", "--data-dir", data);

        Assert.True(code == 0, err);
        Assert.Contains("monkey: seed 7, 3 s in each scene from 'Sel'", output);
        // The frame count is matched as any number; only the seed and the scene name are fixed.
        Assert.Matches(@"monkey: seed 7, \d+ frames through Sel", output);
    }

    [Fact]
    public void TheBuiltScenesAreListedOneALine()
    {
        var (code, output, _) = Run("--list-scenes");

        Assert.Equal(0, code);
        var names = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var built = Scoopworks.Game.GameApp.CreateScenes();
        // The expected list is worked out from the game's own scene table, so a newly built scene
        // needs no change here. Gallery is added by hand at the end, and the order counts.
        var expected = built.Names.Where(n => built.IsBuilt(built.IndexOf(n))).Append("Gallery");
        Assert.Equal(expected, names);
    }

    [Fact]
    public void AnErrorThatEchoesAUsersValueCutsIt()
    {
        var long1 = new string('x', 10_000);

        var (code, _, err) = Run("--headless", "--scene", long1);

        Assert.Equal(2, code);
        // The message gives the length of the value, 10000, in place of its full text. The limit
        // of 1000 covers the whole message, and the calls below hold other options and a bare
        // argument to the same limit.
        Assert.Contains("10000 characters", err);
        Assert.True(err.Length < 1000, $"the message is {err.Length} characters long");
        Assert.True(Run("--windowed", long1).Err.Length < 1000);
        Assert.True(Run("--seed", long1).Err.Length < 1000);
        Assert.True(Run(long1).Err.Length < 1000);
    }

    [Fact]
    public void ASignalThatCameBeforeTheRunBeganStillEndsItCleanlyWithProgressSaved()
    {
        var data = Path.Combine(root, "data");
        var registered = new List<System.Runtime.InteropServices.PosixSignal>();
        // The registering function is replaced, so no real signal handler is installed in the test
        // process. It notes which signals are asked for and returns a MemoryStream merely as
        // something to dispose.
        using var signals = new StopSignals((signal, _) =>
        {
            registered.Add(signal);
            return new MemoryStream();
        });
        // Stop is called before Launcher.Run, so the run has to notice a request made earlier and
        // not only one that arrives while it is playing.
        signals.Stop(new System.Runtime.InteropServices.PosixSignalContext(System.Runtime.InteropServices.PosixSignal.SIGTERM));

        var error = new StringWriter();
        var code = Launcher.Run(["--headless", "--unlock-all", "--data-dir", data], TextWriter.Null, error, signals: signals);

        Assert.True(code == 0, error.ToString());
        Assert.Equal([System.Runtime.InteropServices.PosixSignal.SIGINT, System.Runtime.InteropServices.PosixSignal.SIGTERM], registered);
        Assert.Contains("SIGTERM: the run ended cleanly", File.ReadAllText(Path.Combine(data, "scoopworks.log")));
        // --unlock-all sets sel4, so finding it in the file shows that progress was written
        // although the run was told to stop before it began.
        Assert.Contains("\"sel4\": 1", File.ReadAllText(Path.Combine(data, "progress.json")));
    }

    [Fact]
    public void AHeadlessRunHasNoWindowToCarryTheKeptSettingsOutAndKeepsThemAsTheyWere()
    {
        var data = Path.Combine(root, "data");
        var seed = new FileStore(data, new Engine.Host.MemoryLog());
        (string Key, int Value)[] kept = [(HostSettingKeys.Fullscreen, 1), (HostSettingKeys.Muted, 1), (HostSettingKeys.MusicVolume, 40)];
        foreach (var (key, value) in kept)
        {
            seed.SetInt(key, value);
        }

        var (code, output, err) = Run("--headless", "--frames", "30", "--scene", "Main", "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Contains("headless: 30 frames", output);
        // Kept fullscreen and sound settings must pass silently here, unlike the --fullscreen
        // option, which earns a note under --headless.
        Assert.Equal("", err);
        // A second store reads the values back from the folder, so the check does not rest on what
        // the seeding store holds in memory.
        var store = new FileStore(data, new Engine.Host.MemoryLog());
        Assert.All(kept, k => Assert.Equal(k.Value, store.GetInt(k.Key)));
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--windowed", "1280x723")]
    public void AWindowOptionUnderHeadlessIsANoteThatItIsIgnored(params string[] option)
    {
        var (code, _, err) = Run(["--headless", "--frames", "2", "--data-dir", Path.Combine(root, "data"), .. option]);

        Assert.Equal(0, code);
        // Only the option's name appears in the note: for "--windowed", "1280x723" it is
        // option[0], "--windowed". The run still ends with 0.
        Assert.Contains($"note: {option[0]}: there is no window under --headless, so it is ignored", err);
    }

    [Theory]
    [InlineData("--scene", "Nope")]
    [InlineData("--until", "Nope")]
    public void ListingTheScenesWithAnUnknownSceneIsTheUnknownSceneError(string option, string name)
    {
        var (code, output, err) = Run("--list-scenes", option, name);

        Assert.Equal(2, code);
        Assert.Contains($"error: {option}: no scene named '{name}'", err);
        // The scene name is checked before anything is listed, so a script reading the output
        // never gets a list along with an error.
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("Gallery")]
    [InlineData("Final", "--chapter", "1")]
    public void AnUntilSceneTheBuiltInPlayerNeverReachesEndsTheRunNamingIt(string until, params string[] more)
    {
        var (code, _, err) = Run(["--headless", "--autoplay", "--until", until, "--data-dir", Path.Combine(root, "data"), .. more]);

        // Code 1, not 2: the command line is valid, and the failure shows only after the planned
        // chapters are played. With --chapter 1 the plan ends before Final.
        Assert.Equal(1, code);
        Assert.Contains($"error: autoplay: every planned chapter is played and scene '{until}' was never reached", err);
        Assert.DoesNotContain("no active object", err);
    }

    [Fact]
    public void ADisplayThatCannotBeOpenedIsOneLineAndExit2AfterAnyUsageErrorAndNoWindowIsTried()
    {
        var calls = new List<string>();
        // Here DISPLAY is set but problem reports that it cannot be opened. Warm and open both
        // record themselves, so the empty list at the end proves that neither was tried in either
        // launch.
        EarlyWindow Stand() => new((_, _) => { calls.Add("open"); return true; }, () => calls.Add("close"), n => n == "DISPLAY" ? "bogus" : null,
            warm: () => { calls.Add("warm"); return null; }, problem: () => "no display: the X display 'bogus' (DISPLAY) cannot be opened");
        var data = Path.Combine(root, "data");

        var err = new StringWriter();
        // With both a bad option and a bad display, the option is reported alone, since that is
        // what the user can correct on the command line.
        Assert.Equal(2, Launcher.Run(["--windowed", "abc", "--data-dir", data], TextWriter.Null, err, Stand()));
        Assert.StartsWith("error: --windowed wants WIDTHxHEIGHT", err.ToString());
        Assert.DoesNotContain("no display", err.ToString());

        err = new StringWriter();
        Assert.Equal(2, Launcher.Run(["--frames", "2", "--data-dir", data], TextWriter.Null, err, Stand()));
        Assert.Equal(["no display: the X display 'bogus' (DISPLAY) cannot be opened"], err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(calls);
        // The launch ended without leaving a lock file in the data folder.
        Assert.False(File.Exists(Path.Combine(data, "scoopworks.lock")));
    }
}
