using System.Collections.Concurrent;
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class EarlyWindowTests
{
    [Fact]
    public async Task The_display_is_made_safe_for_workers_before_they_ask_it_anything_and_the_window_opens_meanwhile()
    {
        var calls = new ConcurrentQueue<string>();
        var early = new EarlyWindow(
            () => { calls.Enqueue("open"); return true; },
            () => calls.Enqueue("close"),
            _ => null,
            query: () => { calls.Enqueue("query"); return (1920, 1080); },
            warm: () => { calls.Enqueue("warm"); return null; },
            beforeWorkers: () => calls.Enqueue("before"));

        early.Open();

        Assert.Equal((1920, 1080), await early.Screen);
        Assert.Null(await early.Driver);
        Assert.True(early.IsOpen);
        var order = calls.ToList();
        Assert.Equal("before", order[0]);
        Assert.True(order.IndexOf("query") < order.IndexOf("warm"), string.Join(",", order));
        Assert.True(early.OpenedAt >= early.StartedAt);
    }

    [Fact]
    public async Task A_failing_screen_query_leaves_the_size_unknown_and_still_starts_the_workers()
    {
        var warmed = false;
        var early = new EarlyWindow(() => true, () => { }, _ => null,
            query: () => throw new InvalidOperationException("no screen"), warm: () => { warmed = true; return null; });

        early.Open();

        Assert.Null(await early.Screen);
        await early.Driver;
        Assert.True(warmed);
    }
}
