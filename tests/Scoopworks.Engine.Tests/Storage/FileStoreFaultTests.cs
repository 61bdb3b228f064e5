/*
 * Damages, replaces or blocks the progress file under a FileStore, then checks what the store
 * still reads, how often it warns and what it leaves on disk. Most tests prepare a temporary
 * folder, open a store on it with a MemoryLog, write through that store and open a second one to
 * see that the value reached the disk. The second store usually has a log of its own, so its
 * messages are not counted with those of the first. Run starts an outside program such as mkfifo
 * and serves the lock tests too.
 */
using System.Diagnostics;
using System.Text;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Engine.Tests.Storage;

/// <summary>Progress files as a tester leaves them: odd values, other encodings, pipes, devices, links, huge files.</summary>
public sealed class FileStoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The last value is a whole number but lies beyond int.MaxValue, 2147483647, so it has to be
    /// skipped like the others and not wrapped round.
    /// </summary>
    [Theory]
    [InlineData("\"yes\"")]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"x\": 1}")]
    [InlineData("[1]")]
    [InlineData("99999999999")]
    public void AValueThatIsNotAnIntegerIsSkippedWithOneWarningAndEveryOtherKeyIsKept(string bad)
    {
        File.WriteAllText(folder.File("progress.json"), $"{{\"sel2\": 1, \"Privacy\": {bad}, \"sel3\": 1}}");
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);

        Assert.Equal(1, store.GetInt("sel2"));
        Assert.Equal(1, store.GetInt("sel3"));
        Assert.False(store.HasKey("Privacy"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("'Privacy'", warning);
        // One bad value does not make the file a damaged one, so nothing may be moved aside.
        Assert.Empty(folder.Names("*.corrupt-*"));

        // The next write keeps the good keys.
        store.SetInt("sel4", 1);
        var again = new FileStore(folder.Path, new MemoryLog());
        Assert.Equal([1, 1, 1], new[] { again.GetInt("sel2"), again.GetInt("sel3"), again.GetInt("sel4") });
    }

    [Theory]
    [InlineData("1.0", 1)]
    [InlineData("1e0", 1)]
    [InlineData("-2.00", -2)]
    public void AWholeNumberWrittenWithAPointReadsAsThatInteger(string text, int expected)
    {
        File.WriteAllText(folder.File("progress.json"), $"{{\"sel2\": {text}}}");
        var log = new MemoryLog();

        Assert.Equal(expected, new FileStore(folder.Path, log).GetInt("sel2"));
        // Another way of writing a whole number is no fault, so the log must stay empty at every
        // level, not just without warnings.
        Assert.Empty(log.Entries);
    }

    /// <summary>Damage that leaves the object readable: every good key is kept, with one warning naming what was skipped.</summary>
    public static TheoryData<string, byte[], string> Salvageable => new()
    {
        { "NUL bytes after the object (a power cut)", [.. "{\"sel2\": 1, \"sel3\": 1}\n"u8, .. new byte[4096]], "4096 NUL bytes" },
        { "NULs between line ends", [.. "{\"sel2\": 1, \"sel3\": 1}\r\n"u8, 0, 0, (byte)'\n', 0], "3 NUL bytes" },
        { "a doubled byte-order mark", [0xef, 0xbb, 0xbf, 0xef, 0xbb, 0xbf, .. "{\"sel2\": 1, \"sel3\": 1}"u8], "a second byte-order mark" },
        { "a key that is not UTF-8", [.. "{\"sel2\": 1, \"se"u8, 0xff, 0xfe, .. "\": 5, \"sel3\": 1}"u8], "a key whose name is not valid text" },
        { "a cut sequence before a quote", [.. "{\"sel2\": 1, \"x"u8, 0xc3, .. "\": 5, \"sel3\": 1}"u8], "a key whose name is not valid text" },
        { "a value that is not UTF-8", [.. "{\"sel2\": 1, \"Privacy\": \""u8, 0xc3, 0x28, .. "\", \"sel3\": 1}"u8], "'Privacy'" },
        { "all of it at once", [0xef, 0xbb, 0xbf, 0xef, 0xbb, 0xbf, .. "{\"sel2\": 1, \"b"u8, 0x80, .. "\": 2, \"sel3\": 1}"u8, 0, 0], "2 NUL bytes" },
    };

    [Theory]
    [MemberData(nameof(Salvageable))]
    public void ADamagedButReadableFileKeepsEveryGoodKeyWithOneWarning(string damage, byte[] bytes, string named)
    {
        // A backup that says otherwise: the file's own good keys win over it.
        File.WriteAllText(folder.File("progress.json.bak"), "{\"sel2\": 0}");
        File.WriteAllBytes(folder.File("progress.json"), bytes);
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);

        Assert.True(store.GetInt("sel2") == 1 && store.GetInt("sel3") == 1, damage);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        // The warning has to name the damage exactly: for NULs between line ends, the tail 0, 0,
        // newline, 0 counts as 3 NUL bytes, with the newline left out.
        Assert.Contains(named, warning);
        Assert.Contains("every other key is kept", warning);
        Assert.Empty(folder.Names("*.corrupt-*"));

        // The next write is clean text again.
        store.SetInt("sel4", 1);
        var written = File.ReadAllBytes(folder.File("progress.json"));
        // A NUL byte is valid UTF-8, so the first check alone would let leftover NULs through.
        Assert.True(System.Text.Unicode.Utf8.IsValid(written) && !written.Contains((byte)0), damage);
        // Shares the first store's log, so the single warning counted below also shows that
        // opening the rewritten file adds none.
        var again = new FileStore(folder.Path, log);
        Assert.Equal([1, 1, 1], new[] { again.GetInt("sel2"), again.GetInt("sel3"), again.GetInt("sel4") });
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("all NULs")]
    [InlineData("bad bytes outside any string")]
    [InlineData("garbage after the NULs")]
    public void ADamagedFileThatCannotBeReadIsMovedAsideAndTheBackupIsUsed(string damage)
    {
        // The first write puts sel2 in the file and the second makes a backup that holds it, which
        // is why sel2 is the key looked for after the damage.
        var first = new FileStore(folder.Path, new MemoryLog());
        first.SetInt("sel2", 1);
        first.SetInt("sel3", 1);
        // None of these can be salvaged: no object at all, stray bytes where JSON allows none, and
        // text after the NULs. NULs alone after an object would only have been dropped with a
        // warning.
        byte[] bad = damage switch
        {
            "all NULs" => new byte[512],
            "bad bytes outside any string" => [.. "{\"sel2\": 1, "u8, 0xff, 0xfe, .. " \"sel3\": 1}"u8],
            _ => [.. "{\"sel2\": 1}"u8, 0, 0, .. "x"u8],
        };
        File.WriteAllBytes(folder.File("progress.json"), bad);
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);

        Assert.Equal(1, store.GetInt("sel2"));
        Assert.Contains("unusable", Assert.Single(log.Messages(LogLevel.Warning)));
        var aside = Assert.Single(folder.Names("progress.json.corrupt-*"));
        // The copy set aside must hold the damaged bytes unchanged, so it has to be the file as it
        // was and not a rewritten one.
        Assert.Equal(bad, File.ReadAllBytes(folder.File(aside)));

        // The bad copy never becomes the backup: the next write backs up a good file.
        store.SetInt("sel4", 1);
        // By this second write there is sure to be a good file to back up, the one the first has
        // just written.
        store.SetInt("sel4", 2);
        var bytes = File.ReadAllBytes(folder.File("progress.json.bak"));
        Assert.True(System.Text.Unicode.Utf8.IsValid(bytes) && bytes.Length > 0 && !bytes.Contains((byte)0));
    }

    [Fact]
    public void ABadBackupIsAlsoMovedAsideWhenThereIsNoFile()
    {
        // With no progress.json the backup is all there is to read. The stray byte lies outside
        // any string, so the whole file is given up, even the good key before it.
        File.WriteAllBytes(folder.File("progress.json.bak"), [.. "{\"a\": 1, "u8, 0xff, .. "\"b\": 2}"u8]);
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);

        Assert.False(store.HasKey("a"));
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Single(folder.Names("progress.json.bak.corrupt-*"));
    }

    [Fact]
    public async Task AFifoIsRefusedWithAWarningWithoutBlocking()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Opening a FIFO to read normally waits for a writer, and none ever comes here. The
        // ten-second limit below turns such a wait into a failed test instead of a stuck run.
        Run("mkfifo", folder.File("progress.json"));
        var log = new MemoryLog();

        // Opening the store must neither block (blocked on a FIFO) nor hang.
        var store = await Task.Run(() => new FileStore(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("not a regular file", Assert.Single(log.Messages(LogLevel.Warning)));
        // The refusal must not end saving: this write has to leave a regular file at that name, or
        // the second store could not read the value.
        store.SetInt("sel2", 1);
        Assert.Equal(1, new FileStore(folder.Path, new MemoryLog()).GetInt("sel2"));
    }

    [Fact]
    public async Task ALinkToADeviceIsRefusedWithAWarningAndNeverRead()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // As root, a device of the test's own: a store that wrongly wrote through the link would replace the
        // machine's /dev/zero with a file.
        var device = "/dev/zero";
        if (Environment.UserName == "root")
        {
            device = folder.File("zero");
            // Makes a character device with the numbers of /dev/zero, so it too would give zero
            // bytes without end.
            Run("mknod", device, "c", "1", "5");
        }

        File.CreateSymbolicLink(folder.File("progress.json"), device);
        var log = new MemoryLog();

        // Opening the store must neither block (read a device without end) nor hang.
        var store = await Task.Run(() => new FileStore(folder.Path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("not a regular file", Assert.Single(log.Messages(LogLevel.Warning)));
        // Here the link itself has to give way to a regular file, unlike a link to an ordinary
        // file, which a later test wants kept.
        store.SetInt("sel2", 1);
        Assert.Equal(1, new FileStore(folder.Path, new MemoryLog()).GetInt("sel2"));
    }

    [Fact]
    public void AnAbsurdlyLargeFileIsRefusedWithAWarning()
    {
        // SetLength takes the file past the limit without writing all those bytes, and the block
        // closes it before the store opens it. The text begins with a good sel2, so a missing key
        // below shows that no part was used.
        using (var f = File.Create(folder.File("progress.json")))
        {
            f.Write("{\"sel2\": 1, \"pad\": \""u8);
            f.SetLength(FileStore.MaxFileBytes + 10);
        }

        var log = new MemoryLog();
        var store = new FileStore(folder.Path, log);

        Assert.False(store.HasKey("sel2"));
        Assert.Contains("far more than progress takes", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsRefusedWithAWarning()
    {
        Directory.CreateDirectory(folder.File("progress.json"));
        var log = new MemoryLog();
        var store = new FileStore(folder.Path, log);

        Assert.Contains("folder", Assert.Single(log.Messages(LogLevel.Warning)));
        // A folder at the file's name must not stop later saves either; the value has to be
        // readable by a new store.
        store.SetInt("sel2", 1);
        Assert.Equal(1, new FileStore(folder.Path, new MemoryLog()).GetInt("sel2"));
    }

    [Fact]
    public void AProgressFileThatIsALinkStaysALinkAndItsTargetIsWrittenAtomically()
    {
        var elsewhere = Path.Combine(folder.Path, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "mine.json");
        File.WriteAllText(target, "{\"sel2\": 1}");
        File.CreateSymbolicLink(folder.File("progress.json"), target);
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);
        Assert.Equal(1, store.GetInt("sel2"));
        // Two writes, so that a save is also made when the link and a file already saved through
        // it are both there.
        store.SetInt("sel3", 1);
        store.SetInt("sel4", 1);

        // LinkTarget is null for an ordinary file, so this fails if a save put its new file over
        // the link instead of over the target.
        Assert.NotNull(new FileInfo(folder.File("progress.json")).LinkTarget);
        Assert.Contains("\"sel4\": 1", File.ReadAllText(target));
        // Both folders are searched, since a temporary file could be left beside the target or
        // beside the link.
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        Assert.Empty(folder.Names("*.tmp"));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(1, new FileStore(folder.Path, new MemoryLog()).GetInt("sel4"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeKeepsNoProgressAndSaysSoOnce()
    {
        using var readOnly = ReadOnlyFolder.Make(folder.Path);
        if (readOnly is null)
        {
            return; // no way to make a folder read-only here
        }

        var log = new MemoryLog();
        // The folder inside does not exist and its parent is read-only, so the store cannot make
        // it.
        var store = new FileStore(Path.Combine(folder.Path, "inside"), log);
        store.SetInt("sel2", 1);
        store.SetInt("sel3", 1);

        Assert.False(store.KeepsProgress);
        // Values still live in memory, so what was set can be read for as long as this store is in
        // use.
        Assert.Equal(1, store.GetInt("sel2"));
        Assert.Contains("cannot be created", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void AStoreThatKeepsNoProgressWarnsOnceAndNeverWrites()
    {
        File.WriteAllText(folder.File("progress.json"), "{\"sel2\": 1}");
        var log = new MemoryLog();
        var store = new FileStore(folder.Path, log, keepProgress: false);

        store.SetInt("sel3", 1);
        store.SetInt("sel4", 1);
        // Flush is one more way for changes to reach the disk, so it has to hold back as well.
        store.Flush();

        Assert.Equal(1, store.GetInt("sel3"));
        Assert.Contains("progress will not be kept", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal("{\"sel2\": 1}", File.ReadAllText(folder.File("progress.json")));
        // The full listing also rules out a backup or a temporary file beside the untouched
        // original.
        Assert.Equal(["progress.json"], folder.Names());
    }

    /// <summary>
    /// The whole class: a good file with bytes flipped, cut or spliced anywhere never stops the store from opening,
    /// costs at most one warning, and a write afterwards is read back.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ADamagedFileNeverStopsTheStoreAndCostsOneWarningAtMost(int seed)
    {
        // A fixed seed makes the same damage in every run, so a failing round can be repeated.
        var random = new Random(seed);
        var good = "{\n  \"ConsentSet\": 1,\n  \"Privacy\": 1,\n  \"sel2\": 1,\n  \"sel3\": 0\n}\n"u8.ToArray();
        for (var round = 0; round < 200; round++)
        {
            var bytes = good.ToList();
            // Makes one to three changes, as the upper bound of Next is left out.
            for (var n = random.Next(1, 4); n > 0; n--)
            {
                // The list cannot run empty: three cuts of at most 7 bytes take 21, far fewer than
                // the good text has.
                var at = random.Next(bytes.Count);
                switch (random.Next(4))
                {
                    case 0:
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 1:
                        // Min keeps the cut inside the list: two bytes before the end, at most 2
                        // are removed even if 7 were drawn.
                        bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 8)));
                        break;
                    case 2:
                        bytes.Insert(at, (byte)random.Next(256));
                        break;
                    default:
                        // A whole member with its comma: between two members the object stays
                        // readable but gains a value that is no integer, while in most other
                        // places the text breaks.
                        bytes.InsertRange(at, "\"x\": [1.5, true, null, {}], "u8.ToArray());
                        break;
                }
            }

            // Clears the folder, so a backup or a copy set aside in the last round cannot help or
            // disturb this one.
            foreach (var name in folder.Names())
            {
                File.Delete(folder.File(name));
            }

            File.WriteAllBytes(folder.File("progress.json"), bytes.ToArray());
            var log = new MemoryLog();
            var store = new FileStore(folder.Path, log);
            Assert.True(log.Messages(LogLevel.Warning).Count <= 1, string.Join(" / ", log.Messages(LogLevel.Warning)));
            // The round number is a new value each time, so reading it back cannot succeed by way
            // of an older save.
            store.SetInt("sel4", round);
            Assert.Equal(round, new FileStore(folder.Path, new MemoryLog()).GetInt("sel4"));
        }
    }

    [Fact]
    public void AFullDiskDuringASaveKeepsTheFileOnDiskAndLeavesNoTemporaryFile()
    {
        var log = new MemoryLog();
        var store = new FileStore(folder.Path, log);
        store.SetInt("sel2", 1);
        store.SetInt("sel3", 1);
        var before = File.ReadAllText(folder.File("progress.json"));
        // Throws when a temporary file, for the progress or for its backup, is half written, as a
        // disk that fills up in the middle of a save would.
        store.StepHook = step =>
        {
            if (step is FileStoreStep.TempHalfWritten or FileStoreStep.BackupTempHalfWritten)
            {
                throw new IOException("No space left on device");
            }
        };

        store.SetInt("sel4", 1);
        store.SetInt("sel4", 2);
        store.Flush();

        Assert.Equal(before, File.ReadAllText(folder.File("progress.json")));
        Assert.Empty(folder.Names("*.tmp"));
        // Two sets and a flush met the full disk, yet they may cost only one warning between them.
        Assert.Single(log.Messages(LogLevel.Warning));
        store.StepHook = null;
        // The newest value was kept in memory through the failures, so a flush alone, with no new
        // set, must write the 2.
        store.Flush();
        Assert.Equal(2, new FileStore(folder.Path, new MemoryLog()).GetInt("sel4"));
    }

    /// <summary>
    /// Waits for the program and fails the test on any exit code but 0, so that a FIFO or device
    /// that was never made cannot go unnoticed. The wait must come first, because ExitCode can be
    /// read only once the process has ended.
    /// </summary>
    internal static void Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
