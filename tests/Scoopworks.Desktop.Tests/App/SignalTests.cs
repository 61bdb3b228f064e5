/*
 * Starts the built program with dotnet as a child process, because a real signal or a full disk
 * has to be tested from outside. The signal test waits until the game is running, signals it, then
 * reads the exit code, the log and the saved progress. The full-disk test does its work in a shell
 * script and judges the text the script prints. Where the platform or the rights do not allow a
 * test, it returns early and counts as passed.
 */
using System.Diagnostics;

namespace Scoopworks.Desktop.Tests.App;

/// <summary>The program as a separate process, ended by a signal as a desktop session or a terminal ends it.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "scoopworks-signal-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalTakesTheCleanExitPathWithTheStoreFlushedAndOneLogLine(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var program = Path.Combine(AppContext.BaseDirectory, "Scoopworks.dll");
        // No --frames is given: the run is meant to last until the signal, and the waiting loop
        // fails the test if it ends sooner.
        var start = new ProcessStartInfo("dotnet", [program, "--headless", "--unlock-all", "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = Process.Start(start)!;
        var progress = Path.Combine(data, "progress.json");
        var log = Path.Combine(data, "scoopworks.log");
        var deadline = Stopwatch.StartNew();
        // The signal must not arrive before the game is up, so this waits for the progress file,
        // the log file and the line saying that Main was loaded. After 60 seconds it stops waiting
        // and sends the signal anyway, leaving the checks below to report the trouble.
        while (!(File.Exists(progress) && File.Exists(log) && File.ReadAllText(log).Contains("scene 'Main' loaded")) && deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            Assert.False(game.HasExited, "the game ended before the signal");
            Thread.Sleep(50);
        }

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // The exit code can be read only once the process has ended, so this wait comes first.
        Assert.True(game.WaitForExit(30_000), "the game did not end after the signal");
        var err = game.StandardError.ReadToEnd();
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("Unhandled", err);
        var text = File.ReadAllText(log);
        Assert.Single(text.Split('\n'), l => l.Contains("SIG" + signal + ": the run ended cleanly"));
        // The data folder starts out missing, so sel4 can be in the file only if the unlock of
        // this run reached the disk.
        Assert.Contains("\"sel4\": 1", File.ReadAllText(progress));
    }
}

/// <summary>The program on a data folder whose disk is full (a tiny tmpfs in a mount namespace of its own, where root may make one).</summary>
public sealed class FullDiskTests
{
    [Fact]
    public async Task AFullDiskNeitherCrashesTheGameNorSpoilsTheProgressOnDisk()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return;
        }

        var mount = Path.Combine(Path.GetTempPath(), "scoopworks-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mount);
        var program = Path.Combine(AppContext.BaseDirectory, "Scoopworks.dll");
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // stay as they are. The progress file is written before dd fills the rest of the 64 KB.
        // The result is printed inside the script because the mount is visible only in its own
        // namespace; exit code 77 marks a mount that was not possible.
        var script = $$"""
            mount -t tmpfs -o size=64k tmpfs '{{mount}}' || exit 77
            printf '{\n  "Privacy": 1,\n  "sel2": 1\n}\n' > '{{mount}}/progress.json'
            dd if=/dev/zero of='{{mount}}/fill' bs=4k 2>/dev/null
            dotnet '{{program}}' --headless --frames 120 --unlock-all --data-dir '{{mount}}'
            echo "rc=$?"
            echo "progress:"; cat '{{mount}}/progress.json'
            echo "files:"; ls '{{mount}}'
            """;
        using var p = Process.Start(new ProcessStartInfo("unshare", ["-m", "bash", "-c", script]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Both streams are read while the script runs; a child whose pipe filled up would block
        // and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        // A non-recursive delete is enough: seen from outside the namespace, the folder stayed
        // empty.
        Directory.Delete(mount);
        var text = await output;
        var err = await error;
        if (p.ExitCode == 77 || err.Contains("unshare failed", StringComparison.Ordinal))
        {
            return; // no mount namespace here
        }

        Assert.True(text.Contains("rc=0", StringComparison.Ordinal), text + err);
        Assert.DoesNotContain("Unhandled", err);
        Assert.Contains("\"sel2\": 1", text);
        // The script lists the folder after the run, so this shows that the failed save left no
        // temporary file behind.
        Assert.DoesNotContain(".tmp", text);
        // The run lasts 120 frames, yet each of the two problems may be reported on one line only.
        Assert.Single(err.Split('\n'), l => l.Contains("log file", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Single(err.Split('\n'), l => l.Contains("Progress could not be saved", StringComparison.Ordinal));
    }
}
