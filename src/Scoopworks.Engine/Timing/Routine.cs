using System.Collections;

namespace Scoopworks.Engine;

/// <summary>A running timed routine: an iterator owned by a script, resumed by the engine between frames.</summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private double waitStart;
    private long waitFrame;

    internal Routine(Script owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The script that owns the routine.</summary>
    public Script Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Stops the routine where it is.</summary>
    public void Stop()
    {
        IsFinished = true;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>Advances the routine up to its next wait; returns false once it has ended.</summary>
    internal bool Resume(EngineTime time)
    {
        if (IsFinished)
        {
            return false;
        }

        if (!WaitOver(time))
        {
            return true;
        }

        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // A routine may stop itself (or all of its owner's routines) in its last step: the stack is gone then.
                if (IsFinished)
                {
                    return false;
                }

                stack.Pop();
                continue;
            }

            if (IsFinished)
            {
                return false;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            waitingOn = yielded ?? NextFrame;
            waitStart = time.TimePrecise;
            waitFrame = time.FrameCount;
            return true;
        }

        IsFinished = true;
        return false;
    }

    private bool WaitOver(EngineTime time) => waitingOn switch
    {
        null => true,
        Wait w => w.IsOver(waitStart, waitFrame, time),
        IWaitable t => time.FrameCount > waitFrame && t.IsFinished,
        _ => time.FrameCount > waitFrame,
    };

    private static readonly object NextFrame = new();
}
