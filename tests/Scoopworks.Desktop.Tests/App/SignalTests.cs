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
        var start = new ProcessStartInfo("dotnet", [program, "--headless", "--unlock-all", "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = Process.Start(start)!;
        var progress = Path.Combine(data, "progress.json");
        var log = Path.Combine(data, "scoopworks.log");
        var deadline = Stopwatch.StartNew();
        while (!(File.Exists(progress) && File.Exists(log) && File.ReadAllText(log).Contains("scene 'Main' loaded")) && deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            Assert.False(game.HasExited, "the game ended before the signal");
            Thread.Sleep(50);
        }

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(30_000), "the game did not end after the signal");
        var err = game.StandardError.ReadToEnd();
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("Unhandled", err);
        var text = File.ReadAllText(log);
        Assert.Single(text.Split('\n'), l => l.Contains("SIG" + signal + ": the run ended cleanly"));
        Assert.Contains("\"sel4\": 1", File.ReadAllText(progress));
    }
}
