/*
 * Checks what the desktop and headless hosts do with links, quitting, reachability and the package
 * identifier. Desktop builds the real desktop service around a fake opener, which records each
 * process request and returns an exit code chosen by the test, so nothing is launched. Tests then
 * compare the recorded requests, the returned flag and the warnings in the shared log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Scoopworks.Desktop.Host;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Host;

public sealed class HostServicesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the log and the list of started
    /// processes begin empty every time.
    /// </summary>
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// Refusal covers other schemes, relative paths and blank text. On Unix .NET reads /etc/passwd
    /// as an absolute file URI, so asking only whether a link is absolute would let it through.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("store/page?id=1")]
    [InlineData("ftp://scoopworks.example/file")]
    [InlineData("")]
    [InlineData("   ")]
    public void LinksOutsideTheAllowListAreRefusedWithOneWarning(string url)
    {
        var host = Desktop(_ => 0);
        var headless = new HeadlessHostServices(log: log);

        Assert.False(host.OpenLink(url));
        Assert.False(headless.OpenLink(url));

        Assert.Empty(started);
        Assert.Empty(headless.OpenedLinks);
        // Both hosts write to the same log, so two entries mean one warning from each.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count);
        Assert.All(log.Messages(LogLevel.Warning), w => Assert.StartsWith($"Link refused: '{url}'", w));
    }

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOs", "open")]
    [InlineData("Windows", "explorer")]
    public void LinkGoesToThePlatformOpenerAsOneArgumentWithoutAShell(string os, string opener)
    {
        // The space, quotes and shell characters would split or run as commands if the link ever
        // went through a shell or a joined command string.
        const string url = "https://scoopworks.example/a b\"c';rm -rf ~ && echo $(id) | x";
        var host = Desktop(_ => 0, Enum.Parse<DesktopOs>(os));

        Assert.True(host.OpenLink(url));

        var info = Assert.Single(started);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // ProcessStartInfo takes either Arguments or ArgumentList, and Process.Start throws when
        // both are filled.
        Assert.Equal("", info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        // The URI form escapes the space and the double quote but leaves the semicolon, so the
        // link arrives changed only by URI escaping.
        Assert.Equal(new Uri(url).AbsoluteUri, argument);
        Assert.StartsWith("https://scoopworks.example/", argument);
        Assert.Contains(";rm", argument);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void OpenerThatCannotStartIsOneWarningAndFalse()
    {
        // Process.Start reports a missing program with this exception; the host has to turn it
        // into a false result and not let it reach the game.
        var host = Desktop(_ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(host.OpenLink("https://scoopworks.example/"));

        Assert.Contains("https://scoopworks.example/", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Theory]
    [InlineData("Linux", 0, new[] { "market://details?id=com.scoopworks.icecream" })]
    [InlineData("Linux", 4, new[] { "market://details?id=com.scoopworks.icecream", "https://scoopworks.example/store?id=com.scoopworks.icecream" })]
    [InlineData("Windows", 0, new[] { "https://scoopworks.example/store?id=com.scoopworks.icecream" })]
    public void StoreLinkFallsBackToTheStorePageWhenTheOpenerFails(string os, int marketExitCode, string[] expected)
    {
        // Only the market link gets the exit code under test; the web page opens with 0. With code
        // 4 on Linux both are tried in that order, while Windows goes straight to the web page.
        var host = Desktop(i => i.ArgumentList[0].StartsWith("market:", StringComparison.Ordinal) ? marketExitCode : 0, Enum.Parse<DesktopOs>(os));

        Assert.True(host.OpenLink("market://details?id=com.scoopworks.icecream"));

        Assert.Equal(expected, started.Select(i => i.ArgumentList.Single()));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void QuitReachabilityAndIdentifierFollowTheSettings()
    {
        var settings = new HostSettings { PackageIdentifier = "com.scoopworks.test", NetworkReachable = false };
        IHostServices[] hosts = [new DesktopHostServices(settings, log), new HeadlessHostServices(settings)];

        foreach (var host in hosts)
        {
            // Quitting only raises a flag, so the test process survives the call and can read it
            // afterwards.
            Assert.False(host.QuitRequested);
            host.Quit();
            Assert.True(host.QuitRequested);
            Assert.False(host.IsNetworkReachable);
            Assert.Equal("com.scoopworks.test", host.PackageIdentifier);
        }

        Assert.Equal("com.scoopworks.icecream", new HeadlessHostServices().PackageIdentifier);
        Assert.True(new DesktopHostServices(new HostSettings { NetworkReachable = true }, log).IsNetworkReachable);
    }

    [Fact]
    public void HeadlessRecordsAcceptedLinksAndLetsTestsSetReachability()
    {
        var host = new HeadlessHostServices();

        Assert.True(host.OpenLink("market://details?id=com.scoopworks.icecream"));
        host.IsNetworkReachable = false;

        Assert.Equal(["market://details?id=com.scoopworks.icecream"], host.OpenedLinks);
        Assert.False(host.IsNetworkReachable);
    }

    /// <summary>
    /// The request is recorded before the exit code is worked out, so an opener that throws still
    /// leaves its entry. The task returned is already complete, so there is no waiting.
    /// </summary>
    private DesktopHostServices Desktop(Func<ProcessStartInfo, int> exitCode, DesktopOs os = DesktopOs.Linux) =>
        new(new HostSettings(), log, info =>
        {
            started.Add(info);
            return Task.FromResult(exitCode(info));
        }, os);
}
