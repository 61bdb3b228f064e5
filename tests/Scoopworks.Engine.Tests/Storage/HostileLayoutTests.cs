using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Engine.Tests.Storage;

/// <summary>
/// Data folders as a tester, a crash or another program leaves them: pipes, folders and links at the names the store
/// and the lock use. Each layout must neither stop the game nor turn saving off, must keep the progress, and must
/// never write outside the data folder (a folder of "elsewhere" files sits beside it and is checked untouched).
/// </summary>
public sealed class HostileLayoutTests : IDisposable
{
    private readonly TempFolder folder = new();

    // A sibling whose name starts with the data folder's: "inside" must mean inside, not "shares a prefix".
    private readonly string elsewhere;

    public HostileLayoutTests()
    {
        elsewhere = folder.Path + "-elsewhere";
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Elsewhere("theirs.json"), "{\"theirs\": 7}");
        Directory.CreateDirectory(Elsewhere("dir"));
        File.WriteAllText(Elsewhere("dir/keep.txt"), "keep");
    }

    public void Dispose()
    {
        folder.Dispose();
        try
        {
            Directory.Delete(elsewhere, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What can stand at a name: each is made by <see cref="Make"/>.</summary>
    public static TheoryData<string, string> StoreLayouts
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var name in new[] { "progress.json.tmp", "progress.json.bak.tmp", "progress.json.bak" })
            {
                foreach (var kind in new[] { "fifo", "empty folder", "folder", "dangling link", "link to a file elsewhere", "link to a folder elsewhere" })
                {
                    data.Add(name, kind);
                }
            }

            foreach (var kind in new[] { "fifo", "folder", "dangling link", "link to a file elsewhere", "link to a folder elsewhere" })
            {
                data.Add("progress.json", kind);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(StoreLayouts))]
    public async Task ALeftoverNeverBlocksASaveNorLeadsAWriteOutOfTheFolder(string name, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A store with a file and its backup, as any run leaves it.
        var first = new FileStore(folder.Path, new MemoryLog());
        first.SetInt("sel2", 1);
        first.SetInt("Privacy", 1);
        var before = Snapshot(elsewhere);
        Make(folder.File(name), kind);
        var log = new MemoryLog();

        var store = await Task.Run(() => new FileStore(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("sel3", 1);
        store.SetInt("sel3", 2);

        Assert.True(store.KeepsProgress);
        Assert.True(log.Messages(LogLevel.Warning).Count <= 1, string.Join(" / ", log.Messages(LogLevel.Warning)));
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("could not be", StringComparison.Ordinal));
        var again = new FileStore(folder.Path, log);
        Assert.Equal(2, again.GetInt("sel3"));
        // What was read is kept: the file or its backup, or for a link to a file elsewhere, that file's keys.
        var read = name == "progress.json" && kind == "link to a file elsewhere" ? ("theirs", 7) : ("sel2", 1);
        Assert.Equal(read.Item2, again.GetInt(read.Item1));
        Assert.True(IsRegularFile(folder.File("progress.json")));
        Assert.Empty(folder.Names("*.tmp"));
        Assert.Equal(before, Snapshot(elsewhere));
    }

    [Theory]
    [MemberData(nameof(StoreLayouts))]
    public async Task ALeftoverThatAppearsWhileTheGameRunsNeverBlocksASaveEither(string name, string kind)
    {
        if (!OperatingSystem.IsLinux() || name == "progress.json")
        {
            return;
        }

        var log = new MemoryLog();
        var store = new FileStore(folder.Path, log);
        store.SetInt("sel2", 1);
        store.SetInt("Privacy", 1);
        var before = Snapshot(elsewhere);
        Make(folder.File(name), kind);

        // A write that opened a pipe left there would wait for a reader for ever.
        await Task.Run(() =>
        {
            store.SetInt("sel3", 1);
            store.SetInt("sel3", 2);
            store.SetInt("sel4", 1);
        }).WaitAsync(TimeSpan.FromSeconds(10));

        var again = new FileStore(folder.Path, new MemoryLog());
        Assert.Equal([1, 2, 1], new[] { again.GetInt("sel2"), again.GetInt("sel3"), again.GetInt("sel4") });
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("could not be saved", StringComparison.Ordinal));

        // A folder with something in it where the backup goes stays there (it is not ours): the backup is given up,
        // said once, and progress itself is saved.
        Assert.True(log.Messages(LogLevel.Warning).Count <= 1, string.Join(" / ", log.Messages(LogLevel.Warning)));
        if (name == "progress.json.bak" && kind == "folder")
        {
            Assert.Contains("backup", Assert.Single(log.Messages(LogLevel.Warning)));
        }

        Assert.Equal(before, Snapshot(elsewhere));
    }

    [Fact]
    public void ADataFolderReachedThroughALinkStillFollowsAProgressLinkInsideIt()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The folder is used by a name that is itself a link; the progress file links to a file inside it.
        var byLink = folder.Path + "-link";
        Directory.CreateSymbolicLink(byLink, folder.Path);
        try
        {
            Directory.CreateDirectory(folder.File("synced"));
            File.WriteAllText(folder.File("synced/mine.json"), "{\"sel2\": 1}");
            File.CreateSymbolicLink(folder.File("progress.json"), folder.File("synced/mine.json"));
            var log = new MemoryLog();

            var store = new FileStore(byLink, log);
            store.SetInt("sel3", 1);

            Assert.Empty(log.Messages(LogLevel.Warning));
            Assert.NotNull(new FileInfo(folder.File("progress.json")).LinkTarget);
            Assert.Contains("\"sel3\": 1", File.ReadAllText(folder.File("synced/mine.json")));
        }
        finally
        {
            Directory.Delete(byLink);
        }
    }

    public static TheoryData<string> LockLayouts => new()
    {
        "fifo", "empty folder", "folder", "dangling link", "link to a file elsewhere", "link to a folder elsewhere",
    };

    [Theory]
    [MemberData(nameof(LockLayouts))]
    public async Task WhateverStandsAtTheLocksNameItIsTakenTrulyAndOnlyOnce(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = folder.File(DataFolderLock.FileName);
        var before = Snapshot(elsewhere);
        Make(path, kind);

        using var held = await Task.Run(() => DataFolderLock.Acquire(folder.Path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(DataFolderLockResult.Held, held.Result);
        Assert.Contains(kind.Contains("link") ? "a link" : kind.Contains("folder") ? "a folder" : "a pipe", held.Note);
        Assert.True(IsRegularFile(path));
        using (var second = DataFolderLock.Acquire(folder.Path))
        {
            Assert.Equal(DataFolderLockResult.InUse, second.Result);
        }

        Assert.Equal(before, Snapshot(elsewhere));
        if (kind == "folder")
        {
            // What was in it is kept aside, not deleted.
            var aside = Assert.Single(folder.Names(DataFolderLock.FileName + ".aside-*"));
            Assert.Equal("mine", File.ReadAllText(Path.Combine(folder.File(aside), "mine.txt")));
        }
    }

    [Fact]
    public void ALinkedProgressFileThatLeadsOutOfTheFolderIsReadThenReplacedAndTheTargetLeftAlone()
    {
        File.CreateSymbolicLink(folder.File("progress.json"), Elsewhere("theirs.json"));
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);
        store.SetInt("sel2", 1);

        Assert.Equal(7, store.GetInt("theirs"));
        Assert.Contains("outside the progress folder", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal("{\"theirs\": 7}", File.ReadAllText(Elsewhere("theirs.json")));
        var again = new FileStore(folder.Path, new MemoryLog());
        Assert.Equal([7, 1], new[] { again.GetInt("theirs"), again.GetInt("sel2") });
    }

    private string Elsewhere(string name) => Path.Combine(elsewhere, name);

    private void Make(string path, string kind)
    {
        if (File.Exists(path) || Directory.Exists(path))
        {
            File.Delete(path);
        }

        switch (kind)
        {
            case "fifo":
                FileStoreFaultTests.Run("mkfifo", path);
                break;
            case "empty folder":
                Directory.CreateDirectory(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "mine.txt"), "mine");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Elsewhere("nowhere"));
                break;
            case "link to a file elsewhere":
                File.CreateSymbolicLink(path, Elsewhere("theirs.json"));
                break;
            case "link to a folder elsewhere":
                File.CreateSymbolicLink(path, Elsewhere("dir"));
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    // The entry itself, links not followed: "regular file" or "regular empty file", not a link, a folder or a pipe.
    private static bool IsRegularFile(string path)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var kind = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return kind.StartsWith("regular", StringComparison.Ordinal);
    }

    // Every entry under a folder with its content, so any write, new file or removal shows.
    private static string Snapshot(string root) =>
        string.Join("\n", Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p) ? $"{p}: {File.ReadAllText(p)}" : p));
}
