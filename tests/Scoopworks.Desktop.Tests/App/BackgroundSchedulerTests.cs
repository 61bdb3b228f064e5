/*
 * Checks that work given to the background scheduler, nested parallel loops included, runs on no
 * more threads than it was built with, and that the thread count worked out from the core count
 * stays small.
 */
using System.Collections.Concurrent;
using Scoopworks.Desktop.App;

namespace Scoopworks.Desktop.Tests.App;

public class BackgroundSchedulerTests
{
    [Fact]
    public async Task Work_and_the_parallel_loops_inside_it_stay_on_its_few_threads()
    {
        using var scheduler = new BackgroundScheduler(2, "test");
        var threads = new ConcurrentDictionary<int, bool>();
        var sum = 0L;
        await scheduler.Run(() => Parallel.For(0, 64, BackgroundScheduler.LoopOptions, i =>
        {
            threads[Environment.CurrentManagedThreadId] = true;

            // Nested as the synth nests them.
            Parallel.For(0, 16, BackgroundScheduler.LoopOptions, j =>
            {
                threads[Environment.CurrentManagedThreadId] = true;
                Interlocked.Add(ref sum, j);
                Thread.SpinWait(2000);
            });
        }));

        // The inner loop adds 0 + 1 + ... + 15 = 120 and the outer one runs 64 times, so a total
        // of 7680 shows that no iteration was lost.
        Assert.Equal(64 * 120, sum);
        Assert.InRange(threads.Count, 1, 2);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(8, 2)]
    [InlineData(15, 3)]
    [InlineData(64, 3)]
    public void Its_fair_share_leaves_most_cores_to_the_window(int cores, int threads) =>
        Assert.Equal(threads, BackgroundScheduler.FairShare(cores));
}
