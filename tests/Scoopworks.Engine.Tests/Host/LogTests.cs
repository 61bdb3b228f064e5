/*
 * Tests the log outputs: text with a minimum level, a memory list, a file that keeps one previous
 * run, and a tee over two of them. Each test writes through the log and then compares the exact
 * lines or entries. The file test opens one folder three times in a row, so every log must be
 * closed before the next one takes over the file name.
 */
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Tests.Storage;

namespace Scoopworks.Engine.Tests.Host;

public sealed class LogTests
{
    [Fact]
    public void TextLogWritesLevelAndExactMessageFromItsMinimumLevelUp()
    {
        var writer = new StringWriter();
        ILog log = new TextLog(writer, LogLevel.Info);

        // Debug lies below the Info minimum, so this line must leave no trace in the output.
        log.Debug("dropped");
        log.Info("Package Name IS :com.scoopworks.icecream");
        log.Warn("two  spaces kept");
        log.Error("store identifier missing!");

        Assert.Equal(
            ["INFO Package Name IS :com.scoopworks.icecream", "WARNING two  spaces kept", "ERROR store identifier missing!"],
            writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void TextLogKeepsLinesWholeUnderConcurrentWriters()
    {
        // StringWriter does no locking of its own, so keeping lines whole is up to TextLog.
        var writer = new StringWriter();
        var log = new TextLog(writer);

        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 500; i++)
            {
                log.Debug($"thread {t} line {i}");
            }
        });

        var lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Eight threads write 500 lines each. The anchored pattern then catches lines that were
        // mixed together even if their number happens to be right.
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^DEBUG thread \d line \d+$", l));
    }

    [Fact]
    public void MemoryLogKeepsLevelsAndTexts()
    {
        var log = new MemoryLog();
        log.Debug("HandleAdLoaded event received");
        log.Warn("careful");

        Assert.Equal([new LogEntry(LogLevel.Debug, "HandleAdLoaded event received"), new LogEntry(LogLevel.Warning, "careful")], log.Entries);
        Assert.Equal(["careful"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void FileLogStartsAFreshFileAndKeepsOnlyThePreviousRun()
    {
        using var folder = new TempFolder();
        // The test does not create this subfolder, so opening the log has to.
        var dir = Path.Combine(folder.Path, "data");
        foreach (var run in new[] { "first", "second" })
        {
            // Scoped to the loop body, so each run is closed before the next begins.
            using var previous = new FileLog(dir);
            previous.Info(run + " run");
        }

        var memory = new MemoryLog();
        var file = new FileLog(dir);
        ILog log = new TeeLog(file, memory);
        log.Warn("third run");
        file.Dispose();
        // The file is closed by now: the line must neither throw nor reach it, while the memory
        // log still gets it.
        log.Warn("after closing");

        Assert.Equal("WARNING third run\n", File.ReadAllText(file.FilePath).ReplaceLineEndings("\n"));
        // Opening the second log moved "first" to ".1", and opening the third replaced that with
        // "second", so two files remain.
        Assert.Equal("INFO second run\n", File.ReadAllText(file.FilePath + ".1").ReplaceLineEndings("\n"));
        Assert.Equal(["scoopworks.log", "scoopworks.log.1"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["third run", "after closing"], memory.Messages(LogLevel.Warning));
    }
}
