/*
 * Checks the frame-by-frame input that PointerDriver produces for taps, drags, swipes and the back
 * key. A gesture is queued on the driver, Frames pulls snapshots until it is no longer busy, and
 * the test compares the flags and positions by index. The frame count matters as much as the
 * values, since the engine sees a press or release as a single frame.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Engine.Tests.Host;

public class PointerDriverTests
{
    /// <summary>
    /// Ends when the driver reports idle, so it consumes the queued gestures and leaves the driver
    /// at rest for any further Next.
    /// </summary>
    private static List<InputSnapshot> Frames(PointerDriver d)
    {
        var frames = new List<InputSnapshot>();
        while (d.Busy)
        {
            frames.Add(d.Next());
        }

        return frames;
    }

    [Fact]
    public void A_tap_presses_on_one_frame_and_releases_on_the_next_at_the_same_point()
    {
        var f = Frames(new PointerDriver().Tap(new Vector2(10, 20)));
        Assert.Equal(2, f.Count);
        // The press frame already counts as held, while the release frame no longer does.
        Assert.True(f[0] is { PrimaryDown: true, PrimaryHeld: true, PrimaryUp: false });
        Assert.True(f[1] is { PrimaryDown: false, PrimaryHeld: false, PrimaryUp: true });
        Assert.All(f, s => Assert.Equal(new Vector2(10, 20), s.Pointer));
    }

    [Fact]
    public void A_drag_moves_evenly_along_each_leg_holds_still_a_frame_and_releases_at_its_end()
    {
        var f = Frames(new PointerDriver().Drag(Vector2.Zero, [new Vector2(40, 0), new Vector2(40, 40)], stepsPerLeg: 4));
        // One press, four moves on each of two legs, one still frame and one release make 11.
        Assert.Equal(1 + 4 + 4 + 1 + 1, f.Count);
        Assert.True(f[0].PrimaryDown);
        // A leg of 40 over four steps moves 10 a frame and leaves out the start, which the press
        // frame already showed.
        Assert.Equal([10f, 20f, 30f, 40f], f.Skip(1).Take(4).Select(s => s.Pointer.X));
        Assert.Equal([10f, 20f, 30f, 40f], f.Skip(5).Take(4).Select(s => s.Pointer.Y));
        Assert.All(f.Take(f.Count - 1), s => Assert.True(s.PrimaryHeld));
        Assert.Equal(new Vector2(40, 40), f[^2].Pointer);
        Assert.True(f[^1] is { PrimaryUp: true, PrimaryHeld: false });
        Assert.Equal(new Vector2(40, 40), f[^1].Pointer);
    }

    [Fact]
    public void A_swipe_presses_moves_over_its_frames_and_releases_then_the_pointer_rests_up_where_it_ended()
    {
        var d = new PointerDriver().Swipe(Vector2.Zero, new Vector2(90, 0), 3);
        var f = Frames(d);
        // The press at 0, three moves of 30 and the release at 90 make five frames; unlike a drag,
        // there is no still frame before the release.
        Assert.Equal([0f, 30f, 60f, 90f, 90f], f.Select(s => s.Pointer.X));
        Assert.True(f[^1].PrimaryUp);
        // An idle driver keeps the last position but clears the flags, so the release is not seen
        // twice.
        Assert.Equal(new InputSnapshot { Pointer = new Vector2(90, 0) }, d.Next());
    }

    [Fact]
    public void The_back_key_goes_down_once_and_is_held_for_the_frames_asked_then_is_up()
    {
        var d = new PointerDriver().Back(3);
        var f = Frames(d);
        // Down marks the first frame alone, while held stays true for the three frames asked.
        Assert.Equal([true, false, false], f.Select(s => s.BackDown));
        Assert.All(f, s => Assert.True(s.BackHeld));
        Assert.False(d.Next().BackHeld);
    }
}
