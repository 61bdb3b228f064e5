/*
 * Checks when text printed by a run without a console is copied into the log of its data folder.
 * KeepInLog gets the text, the command line that names the folder, and the run's start time; the
 * log's last write time against that start decides between the two cases.
 */
using Scoopworks.Desktop.App;

namespace Scoopworks.Desktop.Tests.App;

public sealed class ParentConsoleTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("parent-console-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void WhatARunWithNowhereToPrintPrintedIsAddedToTheLogOfItsDataFolder()
    {
        var data = Path.Combine(root, "data");
        var log = Path.Combine(data, "scoopworks.log");
        Directory.CreateDirectory(data);
        File.WriteAllText(log, "INFO an earlier run\n");
        // Five minutes old against a start one second ago: the log was not written by this run, so
        // both printed lines are appended, each with its own prefix and without the carriage
        // return.
        File.SetLastWriteTimeUtc(log, DateTime.UtcNow.AddMinutes(-5));

        ParentConsole.KeepInLog("error: --frames wants a count of 1 or more; got 'x'\r\nRun with --help to see the options.\r\n",
            ["--frames", "x", "--data-dir", data], DateTime.UtcNow.AddSeconds(-1));

        Assert.Equal(
            ["INFO an earlier run", "INFO printed: error: --frames wants a count of 1 or more; got 'x'", "INFO printed: Run with --help to see the options."],
            File.ReadAllLines(log));
    }

    [Fact]
    public void ALogTheRunWroteItselfAlreadyHoldsItsWarningsAndIsLeftAlone()
    {
        var data = Path.Combine(root, "data");
        var log = Path.Combine(data, "scoopworks.log");
        Directory.CreateDirectory(data);
        // Taken before the log is written, so the file is newer than the start and the warning is
        // not added a second time.
        var started = DateTime.UtcNow.AddSeconds(-2);
        File.WriteAllText(log, "WARNING font: none installed\n");

        ParentConsole.KeepInLog("warning: font: none installed\n", ["--data-dir", data], started);

        Assert.Equal(["WARNING font: none installed"], File.ReadAllLines(log));
    }
}
