/*
 * Keeps routines and delayed calls in two lists, which Run walks in that order. Start and Delay
 * append, while StopAll and Cancel only mark entries, and Run removes the marked ones after each
 * walk. Indexes therefore stay valid when script code adds or cancels during a walk, and each walk
 * stops at the count taken before it began.
 */
using System.Collections;

namespace Scoopworks.Engine;

/// <summary>Runs timed routines and delayed calls once per frame, after the update step.</summary>
public sealed class Scheduler
{
    private readonly GameEngine engine;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();

    internal Scheduler(GameEngine engine) => this.engine = engine;

    /// <summary>Number of running routines.</summary>
    public int RoutineCount => routines.Count;

    /// <summary>Number of pending delayed calls.</summary>
    public int PendingCallCount => calls.Count;

    internal Routine Start(Script owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot start a routine on destroyed {owner}");
        }

        engine.NoteCreation();
        var r = new Routine(owner, body);
        routines.Add(r);
        // Runs the body up to its first wait before Start returns. The routine is already listed,
        // so a StopAll from inside the body reaches it.
        r.Resume(engine.Time);
        return r;
    }

    internal void StopAll(Script owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void Delay(Script owner, Action method, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(method);
        engine.NoteCreation();
        // A negative delay counts as 0, and the stored frame number keeps even a zero delay from
        // firing in the current frame.
        calls.Add(new DelayedCall(owner, method, engine.Time.TimePrecise + Math.Max(0f, delay), engine.Time.FrameCount, interval));
    }

    internal void Cancel(Script owner, Action? method)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            // A null method matches all the owner's calls. Delegates compare by target and method,
            // so a newly made delegate to the same instance method still matches.
            if (calls[i].Owner == owner && (method is null || calls[i].Method.Equals(method)))
            {
                calls[i] = calls[i] with { Cancelled = true };
            }
        }
    }

    internal bool IsPending(Script owner, Action? method)
    {
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Owner == owner && (method is null || c.Method.Equals(method)))
            {
                return true;
            }
        }

        return false;
    }

    internal void Run()
    {
        var time = engine.Time;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsFinished)
            {
                continue;
            }

            var owner = r.Owner;
            // An inactive owner ends the routine for good rather than pausing it; delayed calls
            // below check only for destruction.
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }

            r.Resume(time);
        }

        routines.RemoveAll(static r => r.IsFinished);

        n = calls.Count;
        for (var i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed)
            {
                calls[i] = c with { Cancelled = true };
                continue;
            }

            if (time.FrameCount <= c.Frame || time.TimePrecise + 1e-6 < c.Due)
            {
                continue;
            }

            if (c.Interval >= 0f)
            {
                // Counts from the old due time so late frames cause no drift: due 1.0 with
                // interval 0.5, run at 1.03, is next due at 1.5. Stored before the method runs, so
                // a Cancel made inside it is not overwritten.
                calls[i] = c with { Due = c.Due + Math.Max(c.Interval, 1e-4f), Frame = time.FrameCount };
            }
            else
            {
                calls[i] = c with { Cancelled = true };
            }

            engine.NoteCompletion();
            c.Method();
        }

        calls.RemoveAll(static c => c.Cancelled);
    }

    private readonly record struct DelayedCall(Script Owner, Action Method, double Due, long Frame, float Interval, bool Cancelled = false);
}
