using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>A finger on the screen for one frame: the platform's id for it and where it is (in the host's pixels).</summary>
/// <param name="Id">Stays the same while the finger stays down.</param>
/// <param name="Position">Where the finger is.</param>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>What the touches of a frame make of the one pointer.</summary>
/// <param name="Position">Where the owning finger is (or was last, on its release).</param>
/// <param name="Down">The owning finger landed this frame.</param>
/// <param name="Up">The owning finger lifted this frame.</param>
/// <param name="Held">A finger owns the pointer at the end of the frame.</param>
/// <param name="Active">The touches drive the pointer this frame (false: no finger has anything to say).</param>
public readonly record struct TouchPointerState(Vector2 Position, bool Down, bool Up, bool Held, bool Active);

/// <summary>
/// Turns the fingers on the screen into the game's single pointer. The first finger down owns the pointer until it
/// lifts; any other finger is ignored for as long as it stays down, even after the owner has gone, so a second
/// finger can neither drop what the first one holds nor pick up a second thing (nor snatch the held one when the
/// first lets go). A finger becomes the pointer only by landing while no finger owns it. Allocates nothing per frame.
/// </summary>
public sealed class TouchPointer
{
    // More than a window library reports at once.
    private const int MaxTracked = 16;
    private const int Nobody = int.MinValue;

    private readonly int[] ignored = new int[MaxTracked];
    private readonly int[] keep = new int[MaxTracked];
    private int ignoredCount;
    private int owner = Nobody;
    private bool owned;
    private Vector2 last;

    /// <summary>True while a finger owns the pointer.</summary>
    public bool Holding => owned;

    /// <summary>
    /// One frame's fingers; the result says what the pointer does. With <paramref name="mouseHasIt"/> the mouse drives
    /// the pointer this frame (a desktop may report its button as a touch as well): a held touch is forgotten without a release, and the fingers
    /// down now are ignored until they lift, so nothing presses twice.
    /// </summary>
    public TouchPointerState Update(ReadOnlySpan<TouchPoint> touches, bool mouseHasIt = false)
    {
        ForgetLifted(touches);
        if (mouseHasIt)
        {
            owned = false;
            IgnoreAll(touches, Nobody);
            return default;
        }

        if (owned)
        {
            var at = IndexOf(touches, owner);
            if (at >= 0)
            {
                last = touches[at].Position;
                IgnoreAll(touches, owner);
                return new TouchPointerState(last, Down: false, Up: false, Held: true, Active: true);
            }

            // The owner lifted: a release where it was last seen. A finger that landed on this very frame waits
            // with the others, so a release and a new press never share a frame.
            owned = false;
            IgnoreAll(touches, Nobody);
            return new TouchPointerState(last, Down: false, Up: true, Held: false, Active: true);
        }

        foreach (var t in touches)
        {
            if (!IsIgnored(t.Id))
            {
                owner = t.Id;
                owned = true;
                last = t.Position;
                IgnoreAll(touches, owner);
                return new TouchPointerState(last, Down: true, Up: false, Held: true, Active: true);
            }
        }

        return default;
    }

    private static int IndexOf(ReadOnlySpan<TouchPoint> touches, int id)
    {
        for (var i = 0; i < touches.Length; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsIgnored(int id) => Array.IndexOf(ignored, id, 0, ignoredCount) >= 0;

    // A finger that is no longer down is no longer ignored: landing again, it may take the pointer.
    private void ForgetLifted(ReadOnlySpan<TouchPoint> touches)
    {
        var n = 0;
        for (var i = 0; i < ignoredCount; i++)
        {
            if (IndexOf(touches, ignored[i]) >= 0)
            {
                keep[n++] = ignored[i];
            }
        }

        Array.Copy(keep, ignored, n);
        ignoredCount = n;
    }

    private void IgnoreAll(ReadOnlySpan<TouchPoint> touches, int except)
    {
        foreach (var t in touches)
        {
            if (t.Id == except || IsIgnored(t.Id) || ignoredCount == MaxTracked)
            {
                continue;
            }

            ignored[ignoredCount++] = t.Id;
        }
    }
}
