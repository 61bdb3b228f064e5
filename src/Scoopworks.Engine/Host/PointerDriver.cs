using System.Numerics;

namespace Scoopworks.Engine.Host;

/// <summary>
/// Timed pointer input, as a person gives it: a gesture (tap, press, move, release, drag, swipe, the back key) is
/// turned into the frames of input it takes, queued, and handed out one snapshot a frame. The headless host, the
/// tests and the built-in player all press through this, so all three press the same way:
/// <list type="bullet">
/// <item>a tap is a press on one frame and a release on the next, at one point;</item>
/// <item>a drag presses at its start, moves in even steps along each leg of its path (one frame a step), holds still
/// for a frame at the end and releases there;</item>
/// <item>a swipe presses at its start, moves evenly to its end over a number of frames and releases there;</item>
/// <item>the back key goes down on one frame (and may be held for more), and is up again after.</item>
/// </list>
/// Points are screen pixels, origin bottom-left.
/// </summary>
public sealed class PointerDriver
{
    /// <summary>Frames a drag takes for each leg of its path unless told otherwise.</summary>
    public const int StepsPerLeg = 14;

    private readonly Queue<InputSnapshot> pending = new();
    private Vector2 pointer;
    private bool held;

    /// <summary>Where the pointer is (or will be once the queued frames have run).</summary>
    public Vector2 Pointer => pointer;

    /// <summary>Whether the primary button is down once the queued frames have run.</summary>
    public bool Held => held;

    /// <summary>True while queued frames remain.</summary>
    public bool Busy => pending.Count > 0;

    /// <summary>Queued frames still to hand out.</summary>
    public int Queued => pending.Count;

    /// <summary>The input of the next frame: the next queued frame, or the pointer resting where it is.</summary>
    public InputSnapshot Next() =>
        pending.Count > 0 ? pending.Dequeue() : new InputSnapshot { Pointer = pointer, PrimaryHeld = held };

    /// <summary>Presses at a point (one frame).</summary>
    public PointerDriver Press(Vector2 at)
    {
        pointer = at;
        held = true;
        pending.Enqueue(new InputSnapshot { Pointer = at, PrimaryDown = true, PrimaryHeld = true });
        return this;
    }

    /// <summary>Moves the pointer to a point (one frame), held or not.</summary>
    public PointerDriver Move(Vector2 to)
    {
        pointer = to;
        pending.Enqueue(new InputSnapshot { Pointer = to, PrimaryHeld = held });
        return this;
    }

    /// <summary>Keeps the pointer where it is for some frames.</summary>
    public PointerDriver Rest(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            pending.Enqueue(new InputSnapshot { Pointer = pointer, PrimaryHeld = held });
        }

        return this;
    }

    /// <summary>Lets go where the pointer is (one frame).</summary>
    public PointerDriver Release()
    {
        held = false;
        pending.Enqueue(new InputSnapshot { Pointer = pointer, PrimaryUp = true });
        return this;
    }

    /// <summary>A tap: press, then release on the next frame, at one point.</summary>
    public PointerDriver Tap(Vector2 at) => Press(at).Release();

    /// <summary>A drag along a path: press at the start, even steps along each leg, a still frame, release at the end.</summary>
    public PointerDriver Drag(Vector2 from, IEnumerable<Vector2> path, int stepsPerLeg = StepsPerLeg)
    {
        Press(from);
        var last = from;
        foreach (var stop in path)
        {
            for (var i = 1; i <= stepsPerLeg; i++)
            {
                Move(Vector2.Lerp(last, stop, i / (float)stepsPerLeg));
            }

            last = stop;
        }

        return Rest().Release();
    }

    /// <summary>A swipe: press at the start, move evenly to the end over some frames, release there.</summary>
    public PointerDriver Swipe(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames));
        }

        return Release();
    }

    /// <summary>The back key: down on the first frame, held for the rest, up afterwards.</summary>
    public PointerDriver Back(int frames = 1)
    {
        pending.Enqueue(new InputSnapshot { Pointer = pointer, PrimaryHeld = held, BackDown = true, BackHeld = true });
        for (var i = 1; i < frames; i++)
        {
            pending.Enqueue(new InputSnapshot { Pointer = pointer, PrimaryHeld = held, BackHeld = true });
        }

        return this;
    }
}
