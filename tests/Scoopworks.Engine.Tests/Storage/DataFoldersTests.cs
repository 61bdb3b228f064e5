/*
 * Checks which data folder is chosen on each platform, and that a home which is not a full path
 * ends in an exception. The environment and the system folder are passed in as functions, so the
 * settings of the machine running the tests play no part.
 */
using Scoopworks.Engine.Storage;

namespace Scoopworks.Engine.Tests.Storage;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("linux", "/xdg/data", "/xdg/data/Scoopworks")]
    [InlineData("linux", null, "/home/ann/.local/share/Scoopworks")]
    [InlineData("linux", "", "/home/ann/.local/share/Scoopworks")]
    [InlineData("linux", "relative/data", "/home/ann/.local/share/Scoopworks")]
    [InlineData("macos", "/xdg/data", "/home/ann/Library/Application Support/Scoopworks")]
    [InlineData("windows", null, "/appdata/Scoopworks")]
    public void DefaultFolderFollowsThePlatform(string platform, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = xdg };

        // On Linux a null, empty or relative XDG_DATA_HOME falls back to the home folder; macOS
        // ignores it even when it is a full path.
        var path = DataFolders.Default("Scoopworks", platform, name => env.GetValueOrDefault(name), _ => "/appdata");

        // Makes the separators alike, so one expected text serves on every system.
        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    [Theory]
    [InlineData("linux", "rel", "")]
    [InlineData("linux", ".", "")]
    [InlineData("linux", "", "")]
    [InlineData("linux", "", "relative/profile")]
    [InlineData("macos", "~", "")]
    [InlineData("windows", "/home/ann", "AppData")]
    public void AHomeThatIsNotAFullPathIsAClearErrorNeverAFolderWhereverTheGameStarted(string platform, string home, string profile)
    {
        // XDG_DATA_HOME is empty so that Linux has to depend on the home under test.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" };

        var e = Assert.Throws<InvalidOperationException>(() => DataFolders.Default("Scoopworks", platform, name => env.GetValueOrDefault(name), _ => profile));

        Assert.Contains("--data-dir", e.Message);
    }
}
