using System.Diagnostics;

namespace Scoopworks.Desktop.Tests.App;

/// <summary>
/// The program with its home or data folder on a read-only file system (a tmpfs remounted read-only, in a mount
/// namespace of its own, where root may make one): it plays, says once that progress will not be kept, and reads
/// what is there. The same as a folder that is read-only by its permissions.
/// </summary>
public sealed class ReadOnlyMountTests
{
    public static TheoryData<string, string> Layouts => new()
    {
        // HOME is the mount; the default data folder does not exist yet.
        { "a home without a data folder", "HOME=\"$m/home\" XDG_DATA_HOME= dotnet \"$program\" --headless --frames 30" },
        // HOME is the mount; the default data folder holds progress.
        { "a home with its data folder", "mkdir -p \"$m/home/.local/share/scoopworks\" && echo '{\"sel2\": 1}' > \"$m/home/.local/share/scoopworks/progress.json\"; RO; HOME=\"$m/home\" XDG_DATA_HOME= dotnet \"$program\" --headless --frames 30" },
        { "a data folder with progress", "echo '{\"sel2\": 1}' > \"$m/progress.json\"; RO; dotnet \"$program\" --headless --frames 30 --data-dir \"$m\"" },
        { "a data folder to be made", "dotnet \"$program\" --headless --frames 30 --data-dir \"$m/new/deeper\"" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public async Task AReadOnlyFileSystemPlaysWithOneWarningLikeAReadOnlyFolder(string layout, string command)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return;
        }

        var mount = Path.Combine(Path.GetTempPath(), "scoopworks-ro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mount);
        var cache = Directory.CreateTempSubdirectory("scoopworks-ro-cache-").FullName;
        var program = Path.Combine(AppContext.BaseDirectory, "Scoopworks.dll");

        // RO remounts read-only; a layout that does not say when, is made read-only before the program starts.
        var body = command.Contains("RO;", StringComparison.Ordinal) ? command : "RO; " + command;
        var script = $$"""
            m='{{mount}}'; program='{{program}}'; export XDG_CACHE_HOME='{{cache}}'
            mount -t tmpfs -o size=1m tmpfs "$m" || exit 77
            RO() { mount -o remount,ro "$m" || exit 77; }
            {{body}} 2>"$m.err"
            echo "rc=$?"
            """;
        using var p = Process.Start(new ProcessStartInfo("unshare", ["-m", "bash", "-c", script]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        var text = await output;
        var err = File.Exists(mount + ".err") ? File.ReadAllText(mount + ".err") : "";
        File.Delete(mount + ".err");
        Directory.Delete(mount);
        Directory.Delete(cache, recursive: true);
        if (p.ExitCode == 77 || (await error).Contains("unshare failed", StringComparison.Ordinal))
        {
            return; // no mount namespace here
        }

        Assert.True(text.Contains("rc=0", StringComparison.Ordinal), $"{layout}: {text}{err}");
        Assert.Contains("headless: 30 frames", text);
        var warning = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("progress will not be kept", warning);
        Assert.Contains("Read-only file system", warning);
    }
}
