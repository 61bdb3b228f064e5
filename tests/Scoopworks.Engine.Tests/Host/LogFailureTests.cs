/*
 * Checks that a log which cannot write loses its lines quietly, counts them, and does not hold
 * back other outputs. Two tests write to the device /dev/full, where opening succeeds and writing
 * fails for lack of space; the others use a writer and a log that throw. The last test runs the
 * whole chain, from a store with a damaged progress file through a TeeLog to the terminal.
 */
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Engine.Tests.Storage;

namespace Scoopworks.Engine.Tests.Host;

/// <summary>A full disk under the log: logging never throws, and warnings still reach the terminal.</summary>
public sealed class LogFailureTests
{
    [Fact]
    public void AFileLogOnAFullDiskDropsAndCountsItsLinesAndSaysSoOnce()
    {
        // The device exists on Linux but not everywhere; elsewhere the test passes without
        // checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var report = new StringWriter();
        var log = new FileLog(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full", report: report);

        log.Debug("start: data in ...");
        log.Error("crash: something");
        log.Warn("a third line");
        // Disposing flushes and closes the stream, which is one more chance to fail, so it comes
        // before the counts are read.
        log.Dispose();

        Assert.Equal(3, log.Dropped);
        var lines = report.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Three lines were lost but one notice is expected, so a full disk does not flood the
        // report.
        Assert.Contains("cannot be written", Assert.Single(lines));
    }

    [Fact]
    public void ATextLogOverAWriterThatThrowsNeverThrows()
    {
        var log = new TextLog(new ThrowingWriter());
        log.Warn("one");
        log.Warn("two");
        Assert.Equal(2, log.Dropped);
    }

    [Fact]
    public void ATeeLogStillReachesTheTerminalWhenTheFileLogThrows()
    {
        var terminal = new StringWriter();
        // The failing log comes first, so its exception is raised before the terminal has had its
        // turn.
        var log = new TeeLog(new ThrowingLog(), new TextLog(terminal, LogLevel.Warning));

        log.Warn("Progress could not be saved");

        Assert.Contains("WARNING Progress could not be saved", terminal.ToString());
    }

    [Fact]
    public void TheStoresWarningReachesTheTerminalWhenTheLogFileIsOnAFullDisk()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var folder = new TempFolder();
        // Text that is not valid progress data gives the store a reason to warn.
        File.WriteAllText(folder.File("progress.json"), "garbage");
        var terminal = new StringWriter();
        // The terminal serves as the report as well, so it may also hold the file log's own
        // notice; the check below looks for the store's text.
        using var file = new FileLog(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full", report: terminal);
        var log = new TeeLog(file, new TextLog(terminal, LogLevel.Warning));

        var store = new FileStore(folder.Path, log);
        store.SetInt("sel2", 1);

        Assert.Contains("WARNING Progress file", terminal.ToString());
        // A second store reads the value back from the folder, so the damaged file neither blocked
        // the save nor survived it.
        Assert.Equal(1, new FileStore(folder.Path, new MemoryLog()).GetInt("sel2"));
    }

    private sealed class ThrowingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The base class funnels its other Write overloads into this one, so they fail too.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    private sealed class ThrowingLog : ILog
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device");
    }
}
