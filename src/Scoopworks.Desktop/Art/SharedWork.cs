using System.Runtime.ExceptionServices;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// Items for a few workers, taken one at a time in order, where an item may split part of its work into pieces
/// (<see cref="Split"/>) that every worker takes before a new item, and that a worker with no item left waits for.
/// So one large picture, begun first and otherwise the last to be done, is drawn by every worker that is free.
/// </summary>
internal sealed class SharedWork
{
    private readonly object gate = new();
    private readonly Queue<Action> pieces = new();
    private readonly List<Task> others = [];
    private readonly Action worker;
    private readonly int most;
    private int busy;
    private int idle;
    private bool failed;

    private SharedWork(int most, Action<SharedWork> work)
    {
        this.most = most;
        worker = () => work(this);
    }

    /// <summary>
    /// Runs <paramref name="body"/> for each item on up to <paramref name="workers"/> workers (this thread one of
    /// them): one per item at first, more when an item splits. Once an item has failed no further item is begun;
    /// the failures are thrown together, as a parallel loop throws them.
    /// </summary>
    public static void Run<T>(IReadOnlyList<T> items, int workers, Action<T, SharedWork> body)
    {
        if (items.Count == 0)
        {
            return;
        }

        var next = 0;
        var work = new SharedWork(Math.Max(1, workers), w => w.Work(ref next, items, body));
        lock (work.gate)
        {
            work.Add(Math.Min(work.most, items.Count) - 1);
        }

        Exception? mine = null;
        try
        {
            work.worker();
        }
        catch (Exception e)
        {
            mine = e;
        }

        // Workers may be added while others still draw (a split), so until none is.
        var failures = new List<Exception>();
        if (mine is not null)
        {
            failures.Add(mine);
        }

        for (var seen = 0; ; seen++)
        {
            Task other;
            lock (work.gate)
            {
                if (seen == work.others.Count)
                {
                    break;
                }

                other = work.others[seen];
            }

            try
            {
                other.Wait();
            }
            catch (AggregateException e)
            {
                failures.AddRange(e.InnerExceptions);
            }
        }

        if (failures.Count > 0)
        {
            throw new AggregateException(failures);
        }
    }

    // Threads of their own, not the pool's: each worker starts at once however busy the pool is, and one waiting
    // for pieces holds up nothing else. Under the gate.
    private void Add(int count)
    {
        for (var i = 0; i < count && others.Count + 1 < most; i++)
        {
            others.Add(Task.Factory.StartNew(worker, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
        }
    }

    private void Work<T>(ref int next, IReadOnlyList<T> items, Action<T, SharedWork> body)
    {
        while (Take(ref next, items.Count, out var piece) is int index)
        {
            if (piece is not null)
            {
                piece();
                continue;
            }

            try
            {
                body(items[index], this);
            }
            catch
            {
                lock (gate)
                {
                    failed = true;
                }

                throw;
            }
            finally
            {
                lock (gate)
                {
                    busy--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    // The next piece (index -1) or item for a worker, waiting while other workers' items may still split; null when
    // there is nothing left to do.
    private int? Take(ref int next, int count, out Action? piece)
    {
        lock (gate)
        {
            while (true)
            {
                piece = null;
                if (failed)
                {
                    return null;
                }

                if (pieces.TryDequeue(out piece))
                {
                    return -1;
                }

                if (next < count)
                {
                    busy++;
                    return next++;
                }

                if (busy == 0)
                {
                    return null;
                }

                idle++;
                Monitor.Wait(gate);
                idle--;
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="piece"/> for 0 to <paramref name="count"/> − 1, the first here and the rest wherever a
    /// worker is free (this one too, once its own is done), and returns when all are done. A piece's failure is
    /// thrown once every piece has ended, so none is still running when the caller goes on.
    /// </summary>
    public void Split(int count, Action<int> piece)
    {
        if (count <= 1)
        {
            if (count == 1)
            {
                piece(0);
            }

            return;
        }

        var left = count;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        void One(int k)
        {
            try
            {
                piece(k);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref error, e, null);
            }
            finally
            {
                if (Interlocked.Decrement(ref left) == 0)
                {
                    done.Set();
                }
            }
        }

        lock (gate)
        {
            for (var k = 1; k < count; k++)
            {
                var at = k;
                pieces.Enqueue(() => One(at));
            }

            // Workers enough for the pieces not already waiting for them.
            Add(pieces.Count - idle);
            Monitor.PulseAll(gate);
        }

        One(0);
        while (!done.IsSet)
        {
            Action? other;
            lock (gate)
            {
                if (!pieces.TryDequeue(out other))
                {
                    break;
                }
            }

            other();
        }

        done.Wait();
        if (error is not null)
        {
            ExceptionDispatchInfo.Capture(error).Throw();
        }
    }

    /// <summary>Runs the pieces one after another, here (for a picture drawn outside any shared work).</summary>
    public static void InTurn(int count, Action<int> piece)
    {
        for (var k = 0; k < count; k++)
        {
            piece(k);
        }
    }
}
