/*
 * Checks that a FileStore carries integer values from one instance to the next through
 * progress.json, and how it behaves when that file or a write goes bad. Most tests prepare the
 * folder with a first store or with raw text, open another FileStore on it, then look at the
 * values, the file names and the log. The second instance matters, since the first could answer
 * from memory even if the disk were wrong. To break a write at a known point, a test sets StepHook
 * to throw from inside it.
 */
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Engine.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, theory rows included, so no
    /// progress.json passes from one case to another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesSurviveAFreshStoreIncludingDeletesAndExtremes()
    {
        var store = new FileStore(folder.Path, new MemoryLog());
        store.SetInt("sel2", 1);
        // A stored zero still counts as a present key, so this one is checked with HasKey below.
        store.SetInt("ConsentSet", 0);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetInt("gone", 7);
        store.DeleteKey("gone");

        // The reopening gets its own log, so the empty check at the end speaks only of loading.
        var log = new MemoryLog();
        var reopened = new FileStore(folder.Path, log);

        Assert.Equal(1, reopened.GetInt("sel2"));
        Assert.True(reopened.HasKey("ConsentSet"));
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal(int.MaxValue, reopened.GetInt("high"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void FileWithByteOrderMarkLoads()
    {
        // The encoder puts the bytes EF BB BF before the opening brace; the load must accept them
        // without a warning.
        File.WriteAllText(folder.File("progress.json"), "{\"Privacy\": 1}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new MemoryLog();

        Assert.Equal(1, new FileStore(folder.Path, log).GetInt("Privacy"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void CorruptFileIsMovedAsideWithOneWarningAndTheBackupIsUsed()
    {
        var first = new FileStore(folder.Path, new MemoryLog());
        first.SetInt("sel2", 1);
        // The second write is needed: it leaves a backup holding sel2 alone, which is how the test
        // can tell the backup from the newer file.
        first.SetInt("sel3", 1);
        File.WriteAllText(folder.File("progress.json"), "{\"sel2\": 1, \"sel3\"");

        var log = new MemoryLog();
        var store = new FileStore(folder.Path, log);

        // The backup is the file as it was before the last write.
        Assert.Equal(1, store.GetInt("sel2"));
        Assert.False(store.HasKey("sel3"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        // The closing quote pins the end of the path, so a message naming progress.json.bak would
        // not pass.
        Assert.Contains(folder.File("progress.json") + "'", warning);
        Assert.Contains("not valid JSON", warning);
        var aside = Assert.Single(folder.Names("progress.json.corrupt-*"));
        Assert.Matches(@"^progress\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Contains(aside, warning);
        Assert.Equal("{\"sel2\": 1, \"sel3\"", File.ReadAllText(folder.File(aside)));
        // Loading from the backup does not put progress.json back; the name stays free until the
        // next write.
        Assert.False(File.Exists(folder.File("progress.json")));

        // The next write starts a good file again.
        store.SetInt("sel4", 1);
        // This load shares the earlier log, so a count still at one shows that the rewritten file
        // raised no second warning.
        var again = new FileStore(folder.Path, log);
        Assert.Equal(1, again.GetInt("sel4"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"a\": 1} trailing", "not valid JSON")]
    public void UnusableContentWithoutBackupGivesDefaults(string content, string problem)
    {
        File.WriteAllText(folder.File("progress.json"), content);
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);

        Assert.False(store.HasKey("sel2"));
        // In the row with trailing text, "a" stands in a complete object before the error; it must
        // not be kept from a file that is refused as a whole.
        Assert.False(store.HasKey("a"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("progress.json'", warning);
        Assert.Contains(problem, warning);
        Assert.Single(folder.Names("progress.json.corrupt-*"));
    }

    [Fact]
    public void CorruptFileAndCorruptBackupGiveDefaultsAndBothAreMovedAside()
    {
        File.WriteAllText(folder.File("progress.json"), "garbage");
        // The closing brace is missing, so this text is refused too, although the sel2 pair in it
        // is complete.
        File.WriteAllText(folder.File("progress.json.bak"), "{\"sel2\": 1");
        var log = new MemoryLog();

        var store = new FileStore(folder.Path, log);

        Assert.False(store.HasKey("sel2"));
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count);
        Assert.Equal(2, folder.Names("*.corrupt-*").Length);
    }

    [Theory]
    [InlineData(nameof(FileStoreStep.BackupTempHalfWritten), 1)]
    [InlineData(nameof(FileStoreStep.BackupReplaced), 1)]
    [InlineData(nameof(FileStoreStep.TempHalfWritten), 1)]
    [InlineData(nameof(FileStoreStep.TempWritten), 1)]
    [InlineData(nameof(FileStoreStep.TargetReplaced), 2)]
    public void StoreKilledDuringAWriteHoldsTheOldOrTheNewValueNeverATornFile(string stepName, int expected)
    {
        var killedAt = Enum.Parse<FileStoreStep>(stepName);
        var store = new FileStore(folder.Path, new MemoryLog());
        // This key is not touched by the interrupted write, so reading it back shows that the rest
        // of the file survived as well.
        store.SetInt("rated", 1);
        store.SetInt("sel2", 1);
        // Set only after the two good writes, so the third is the one interrupted. Replacing the
        // target is the turning point: a kill at TempWritten still reads back 1, one at
        // TargetReplaced reads back 2.
        store.StepHook = step =>
        {
            if (step == killedAt)
            {
                throw new KilledException();
            }
        };

        Assert.Throws<KilledException>(() => store.SetInt("sel2", 2));
        if (killedAt is FileStoreStep.TempHalfWritten)
        {
            Assert.True(new FileInfo(folder.File("progress.json.tmp")).Length > 0, "the kill should leave a torn temporary file");
        }

        var log = new MemoryLog();
        var reopened = new FileStore(folder.Path, log);

        Assert.Equal(expected, reopened.GetInt("sel2"));
        Assert.Equal(1, reopened.GetInt("rated"));
        Assert.Empty(log.Messages(LogLevel.Warning));
        // The half-written case has just shown a temporary file on disk, so opening the store must
        // have removed it.
        Assert.Empty(folder.Names("*.tmp"));

        reopened.SetInt("sel2", 3);
        Assert.Equal(3, new FileStore(folder.Path, log).GetInt("sel2"));
    }

    [Fact]
    public void FailedWriteWarnsKeepsTheValueAndFlushRetries()
    {
        var log = new MemoryLog();
        var store = new FileStore(folder.Path, log);
        store.StepHook = step =>
        {
            if (step == FileStoreStep.TempWritten)
            {
                // Unlike KilledException, an IOException counts as a failed save: SetInt returns
                // normally and logs a warning.
                throw new IOException("Input/output error");
            }
        };

        store.SetInt("sel2", 1);

        Assert.Equal(1, store.GetInt("sel2"));
        Assert.Contains("could not be saved", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Empty(folder.Names("*.tmp"));

        store.StepHook = null;
        // The value is still waiting to be saved, so Flush writes it although no key has changed
        // since the failure.
        store.Flush();
        Assert.Equal(1, new FileStore(folder.Path, new MemoryLog()).GetInt("sel2"));
    }

    [Fact]
    public void AFlushWithNothingChangedWritesNothing()
    {
        var store = new FileStore(folder.Path, new MemoryLog());
        store.SetInt("sel2", 1);
        // After this second write the file holds 2 and the backup holds 1. A needless further
        // write would copy 2 over the backup and lose the older version.
        store.SetInt("sel2", 2);
        var file = File.ReadAllBytes(folder.File("progress.json"));
        var backup = File.ReadAllBytes(folder.File("progress.json.bak"));
        // Throws at whatever step is reached first, so a write that reports a step fails the test
        // at once.
        store.StepHook = _ => throw new KilledException();

        // Neither a flush nor a value set to what it already is touches the disk (the backup keeps the last version).
        store.Flush();
        store.SetInt("sel2", 2);
        store.Flush();

        Assert.Equal(file, File.ReadAllBytes(folder.File("progress.json")));
        Assert.Equal(backup, File.ReadAllBytes(folder.File("progress.json.bak")));
    }

    [Fact]
    public void ACorruptFileIsKeptAsideEvenWhenItsUsualNamesAreTaken()
    {
        // A fixed clock makes the name predictable: 10:20:30 UTC on 1 May 2026 becomes
        // 20260501T102030Z.
        var now = new DateTime(2026, 5, 1, 10, 20, 30, DateTimeKind.Utc);
        var usual = folder.File("progress.json.corrupt-20260501T102030Z");
        File.WriteAllText(usual, "older");
        Directory.CreateDirectory(usual + "-2");
        // The link's target does not exist, so a check that follows links would take this name for
        // free. With a file, a folder and a link in the way, the first free suffix is -4.
        File.CreateSymbolicLink(usual + "-3", Path.Combine(folder.Path, "nowhere"));
        File.WriteAllText(folder.File("progress.json"), "garbage");
        var log = new MemoryLog();

        _ = new FileStore(folder.Path, log, true, "", () => now);

        Assert.Equal(4, folder.Names("progress.json.corrupt-*").Length);
        Assert.Equal("garbage", File.ReadAllText(usual + "-4"));
        Assert.Equal("older", File.ReadAllText(usual));
        Assert.Contains(usual + "-4", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void AStoreOnAFolderThatDoesNotExistYetMakesItAndKeepsProgress()
    {
        // Two levels are missing, so creating only the last folder would not be enough.
        var deeper = Path.Combine(folder.Path, "not", "yet");
        var log = new MemoryLog();

        var store = new FileStore(deeper, log);
        store.SetInt("sel2", 1);

        Assert.True(store.KeepsProgress);
        Assert.Empty(log.Entries);
        Assert.Equal(1, new FileStore(deeper, new MemoryLog()).GetInt("sel2"));
    }

    [Fact]
    public void AValidStoreLargerThanOneReadIsReadWhole()
    {
        // Well past the first 64 KiB read.
        var keys = Enumerable.Range(0, 5000).Select(i => $"  \"key{i:D5}\": {i}");
        // Each entry takes 16 characters plus the digits of its value, about 98,900 bytes in all
        // against 65,536 for 64 KiB. The last key therefore lies beyond the first read.
        File.WriteAllText(folder.File("progress.json"), "{\n" + string.Join(",\n", keys) + "\n}\n");

        Assert.True(new FileInfo(folder.File("progress.json")).Length > 64 * 1024);
        var log = new MemoryLog();
        var again = new FileStore(folder.Path, log);

        Assert.Empty(log.Entries);
        Assert.Equal(0, again.GetInt("key00000"));
        Assert.True(again.HasKey("key00000"));
        Assert.Equal(2500, again.GetInt("key02500"));
        Assert.Equal(4999, again.GetInt("key04999"));
    }

    [Fact]
    public void FolderSyncWorksOnLinux()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(DirectorySync.TrySync(folder.Path));
    }

    /// <summary>
    /// Derives straight from Exception, so a handler for IOException does not catch it and it
    /// leaves SetInt as a sudden stop would.
    /// </summary>
    private sealed class KilledException : Exception;
}
