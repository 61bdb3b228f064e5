/*
 * Checks how DriverWarmer readies the ways of drawing on background workers and remembers that it
 * did. Start runs the first way, then holds the rest until WantRest says whether they are needed.
 * Once Done, Remember leaves a mark in the root folder, and a later Start with the same ways
 * returns null. A failed or stopped run is not remembered, so the next launch tries again.
 */
using Scoopworks.Desktop.Rendering;
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class DriverWarmerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees a mark left by another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("warmer-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Every_wanted_way_is_readied_once_and_later_launches_start_no_workers(bool restWanted)
    {
        // The callback runs on worker threads in no fixed order, hence the concurrent bag and the
        // sorting before comparison.
        var drawn = new System.Collections.Concurrent.ConcurrentBag<DrawWarmUp.Way>();
        var warmer = DriverWarmer.Start(root, way =>
        {
            drawn.Add(way);
            return new(true, "drawn");
        });

        Assert.NotNull(warmer);
        await warmer.First.WaitAsync(TimeSpan.FromSeconds(10));

        // The rest wait to be known wanted or not.
        Assert.False(SpinWait.SpinUntil(() => warmer.Done, TimeSpan.FromMilliseconds(50)));
        warmer.WantRest(restWanted);
        Assert.True(SpinWait.SpinUntil(() => warmer.Done, TimeSpan.FromSeconds(10)));
        // Unwanted ways are dropped, so only the first is expected, yet the run still counts as
        // complete and can be remembered.
        var expected = restWanted ? DrawWarmUp.Ways : DrawWarmUp.Ways[..1];
        Assert.Equal(expected.OrderBy(w => w.ToString()), drawn.OrderBy(w => w.ToString()));

        // One left undrawn as unwanted is not drawn on the window's thread either, and is not readied again.
        Assert.Equal(restWanted, warmer.IsDone(DrawWarmUp.Ways.Length - 1));
        Assert.True(warmer.Remember());

        // Null means no worker was started; the throwing callback stands guard against any
        // drawing.
        Assert.Null(DriverWarmer.Start(root, _ => throw new InvalidOperationException("not again")));
    }

    [Theory]
    [InlineData("a way the renderer refused")]
    [InlineData("a mark left by another build")]
    public void The_ways_are_readied_again_after_a_failure_or_by_a_build_with_other_ways(string case_)
    {
        if (case_ == "a mark left by another build")
        {
            File.WriteAllText(Path.Combine(root, DriverWarmer.MarkName), "0123456789ABCDEF");
        }
        else
        {
            // Only the last way is refused: one failure is enough to make Remember return false.
            var refused = DriverWarmer.Start(root, way => new(way != DrawWarmUp.Ways[^1], "no context"))!;
            refused.WantRest(true);
            Assert.True(SpinWait.SpinUntil(() => refused.Done, TimeSpan.FromSeconds(10)));
            Assert.False(refused.Remember());
        }

        var again = DriverWarmer.Start(root, _ => new(true, "drawn"));
        Assert.NotNull(again);
        again.WantRest(true);
        Assert.True(SpinWait.SpinUntil(() => again.Done, TimeSpan.FromSeconds(10)));
        Assert.True(again.Remember());
    }

    [Fact]
    public void Stopping_begins_no_further_way_and_waits_for_the_one_being_drawn()
    {
        // Holds the first way inside its callback, so Stop must time out once before the gate
        // opens.
        using var gate = new ManualResetEventSlim();
        var drawn = new System.Collections.Concurrent.ConcurrentBag<DrawWarmUp.Way>();
        var warmer = DriverWarmer.Start(root, way =>
        {
            if (way == DrawWarmUp.Ways[0])
            {
                gate.Wait();
            }

            drawn.Add(way);
            return new(true, "drawn");
        })!;

        // The first way is still being drawn: the wait ends without it.
        Assert.False(warmer.Stop(TimeSpan.FromMilliseconds(50)));
        gate.Set();
        Assert.True(warmer.Stop(TimeSpan.FromSeconds(10)));

        // The first was drawn; the ones that wait for it were not begun.
        Assert.Equal([DrawWarmUp.Ways[0]], drawn);
        // Ways that were never begun leave the run incomplete, so the next launch must ready them.
        Assert.False(warmer.Remember());
    }
}
