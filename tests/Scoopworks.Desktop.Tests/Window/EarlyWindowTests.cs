using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class EarlyWindowTests
{
    [Fact]
    public async Task The_screen_is_asked_and_the_workers_started_before_the_window_opens_and_a_failing_question_leaves_the_size_unknown()
    {
        var calls = new List<string>();
        var early = new EarlyWindow(() => { calls.Add("open"); return true; }, () => calls.Add("close"), _ => null,
            query: () => { calls.Add("query"); return (1920, 1080); }, warm: () => { calls.Add("warm"); return null; });

        early.Open();

        Assert.Equal(["query", "warm", "open"], calls);
        Assert.Equal((1920, 1080), await early.Screen);
        Assert.True(early.IsOpen);
        Assert.True(early.OpenedAt >= early.StartedAt);

        var failing = new EarlyWindow(() => true, () => { }, _ => null, query: () => throw new InvalidOperationException("no screen"));
        failing.Open();
        Assert.Null(await failing.Screen);
    }
}
