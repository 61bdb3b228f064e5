/*
 * Checks the default data folder for three platforms with a made-up environment, so the result
 * does not depend on the machine running the test.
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
        // XDG_DATA_HOME counts only on Linux and only as an absolute path; null, empty and
        // relative values fall back to HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = xdg };

        var path = DataFolders.Default("Scoopworks", platform, name => env.GetValueOrDefault(name), _ => "/appdata");

        Assert.Equal(expected, path.Replace('\\', '/'));
    }
}
