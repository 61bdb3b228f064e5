/*
 * Checks the order in which EarlyWindow.Open does its work, using delegates in place of the real
 * screen, workers and window. The query must come first because the opening size is computed from
 * its answer.
 */
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class EarlyWindowTests
{
    [Fact]
    public async Task The_screen_is_asked_and_the_workers_started_before_the_window_opens_and_a_failing_question_leaves_the_size_unknown()
    {
        var calls = new List<string>();
        var early = new EarlyWindow((w, h) => { calls.Add($"open {w}x{h}"); return true; }, () => calls.Add("close"), _ => null,
            query: () => { calls.Add("query"); return (1920, 1080); }, warm: () => { calls.Add("warm"); return null; });

        early.Open();

        // Opened at the size it will have on that screen, so it is not resized before its first frame.
        Assert.Equal(["query", "warm", $"open {WindowHost.DefaultSize(1920, 1080).Width}x{WindowHost.DefaultSize(1920, 1080).Height}"], calls);
        Assert.Equal((1920, 1080), await early.Screen);
        Assert.True(early.IsOpen);
        Assert.True(early.OpenedAt >= early.StartedAt);

        var opened = (0, 0);
        // The exception must not escape Open: Screen yields null and the window opens at 1280x723,
        // the size DefaultSize also gives for a 0x0 monitor.
        var failing = new EarlyWindow((w, h) => { opened = (w, h); return true; }, () => { }, _ => null, query: () => throw new InvalidOperationException("no screen"));
        failing.Open();
        Assert.Null(await failing.Screen);
        Assert.Equal((1280, 723), opened);
    }
}
