using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.App;

/// <summary>
/// A few background threads, niced down where the system allows, for work no frame waits on (making the sound
/// bank). Work started with <see cref="Run"/>, and the parallel loops inside it that take
/// <see cref="LoopOptions"/>, stay on these threads, so such work never takes every core from the window's main thread.
/// </summary>
internal sealed class BackgroundScheduler : TaskScheduler, IDisposable
{
    private static readonly AsyncLocal<ParallelOptions?> Ambient = new();
    private static readonly ParallelOptions Anywhere = new();
    private readonly BlockingCollection<Task> queue = new();
    private readonly Thread[] threads;
    private readonly ParallelOptions options;

    public BackgroundScheduler(int threadCount, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threadCount, 1);
        threads = new Thread[threadCount];
        options = new ParallelOptions { TaskScheduler = this, MaxDegreeOfParallelism = threadCount };
        for (var i = 0; i < threadCount; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = $"{name} {i + 1}", Priority = ThreadPriority.BelowNormal };
            threads[i].Start();
        }
    }

    /// <summary>A thread count that leaves most cores to the window: a quarter of them, one to three.</summary>
    public static int FairShare(int cores) => Math.Clamp(cores / 4, 1, 3);

    /// <inheritdoc />
    public override int MaximumConcurrencyLevel => threads.Length;

    /// <summary>
    /// Options for a parallel loop: inside work started with <see cref="Run"/> they keep the loop on that
    /// scheduler's threads (a loop's own tasks do not pass the scheduler on), elsewhere they leave it free.
    /// </summary>
    public static ParallelOptions LoopOptions => Ambient.Value ?? Anywhere;

    /// <summary>Runs a function on these threads.</summary>
    public Task Run(Action work) => Task.Factory.StartNew(
        () =>
        {
            Ambient.Value = options;
            work();
        },
        CancellationToken.None,
        TaskCreationOptions.DenyChildAttach,
        this);

    /// <inheritdoc />
    public void Dispose() => queue.CompleteAdding();

    /// <inheritdoc />
    protected override void QueueTask(Task task) => queue.Add(task);

    /// <inheritdoc />
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        Array.IndexOf(threads, Thread.CurrentThread) >= 0 && TryExecuteTask(task);

    /// <inheritdoc />
    protected override IEnumerable<Task> GetScheduledTasks() => queue.ToArray();

    private void Work()
    {
        Nice();
        foreach (var task in queue.GetConsumingEnumerable())
        {
            TryExecuteTask(task);
        }
    }

    // .NET leaves thread priorities alone on Linux; a per-thread nice value does the same job there.
    private static void Nice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = setpriority(0, gettid(), 10);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Left at normal priority: fewer threads still keep the main thread fed.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int prio);

    [DllImport("libc")]
    private static extern int gettid();
}
