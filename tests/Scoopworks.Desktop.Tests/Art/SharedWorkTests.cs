/*
 * Checks how SharedWork.Run shares out items and the pieces an item is split into. One test uses a
 * barrier that opens only when four pieces run at the same moment; the other makes one piece throw
 * and counts how many still finished.
 */
using System.Collections.Concurrent;
using Scoopworks.Desktop.Art;

namespace Scoopworks.Desktop.Tests.Art;

public class SharedWorkTests
{
    [Fact]
    public void An_items_pieces_are_taken_by_the_workers_that_have_no_item_left()
    {
        // One item split four ways among four workers: the pieces can only all meet at the barrier if the three
        // workers with nothing of their own took them.
        using var meet = new Barrier(4);
        var met = 0;
        var items = new ConcurrentBag<int>();
        SharedWork.Run([1, 2, 3], 4, (item, work) =>
        {
            items.Add(item);
            if (item == 1)
            {
                work.Split(4, _ =>
                {
                    // With fewer than four pieces running together the wait gives up after ten
                    // seconds and returns false, so met falls short and the test fails rather than
                    // hangs.
                    if (meet.SignalAndWait(TimeSpan.FromSeconds(10)))
                    {
                        Interlocked.Increment(ref met);
                    }
                });
            }
        });

        Assert.Equal(4, met);
        Assert.Equal([1, 2, 3], items.Order());
    }

    [Fact]
    public void A_failed_piece_is_thrown_from_its_split_only_once_every_piece_has_ended()
    {
        var ended = 0;
        var e = Assert.Throws<AggregateException>(() => SharedWork.Run([1, 2], 2, (item, work) =>
        {
            if (item == 1)
            {
                work.Split(6, k =>
                {
                    Thread.Sleep(5);
                    // Counted before the throw, so the failing piece is among the six.
                    Interlocked.Increment(ref ended);
                    if (k == 0)
                    {
                        throw new InvalidDataException("band 0");
                    }
                });
                Assert.Fail("the split should have thrown");
            }
        }));

        Assert.Equal(6, ended);
        // Flatten unwraps nested aggregates, and Single insists that the one failure is reported
        // once.
        Assert.IsType<InvalidDataException>(e.Flatten().InnerExceptions.Single());
    }
}
