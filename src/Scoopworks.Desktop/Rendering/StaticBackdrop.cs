using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// The still pictures of a frame (the background, the fixed scenery painted over it, a parked road, a menu's panels
/// and buttons while nothing touches them) kept as one picture of the framebuffer, so a frame fills the screen once
/// for all of them instead of once per layer; what moves is drawn over it the normal way.
/// <para>
/// The renderer describes every item of the frame as a <see cref="Shape"/>: exactly what it would draw (its quad in
/// framebuffer pixels, art, colour, flips, tiling and slide) and the pixels it can touch. A sprite or UI image whose
/// shape has not changed for <see cref="SettleFrames"/> frames is still. A still item goes into the picture unless it
/// overlaps something drawn before it that is not in the picture (a moving cloud under a hill, a text under a
/// button): in the picture it would end up under that thing instead of over it. Taken out of the order this way,
/// nothing in the picture touches a pixel that something drawn earlier but outside it touches, so the frame comes out
/// pixel for pixel as if every item were drawn in order. The picture is reused while every item in it is still there
/// with the very same shape, in the same order, and still clear of everything else drawn before it; otherwise the
/// frame draws the normal way, and a new picture is made once the new set of still items has held for
/// <see cref="SettleFrames"/> frames (a thing that keeps moving past the scenery does not churn pictures).
/// </para>
/// </summary>
internal sealed class StaticBackdrop
{
    /// <summary>
    /// A picture covers the whole viewport, so it is made only when its items cover more than this many viewports
    /// (one opaque background alone is drawn as cheaply without one).
    /// </summary>
    public const float MinimumCover = 1.0f;

    /// <summary>Frames an item (and then the set of still items) must stay as it is before it is flattened.</summary>
    public const int SettleFrames = 3;

    /// <summary>Frames something that keeps starting to move again must hold still before it is flattened.</summary>
    public const int RestlessFrames = 90;

    // Items drawn since the last picture stand this many pixels (at least) clear of still items chosen for the
    // next one, so a thing drifting near the scenery does not make a new picture every few frames.
    private const int MinimumMargin = 8;

    // Room for a busy scene's items from the start: growing mid-scene would be garbage in a frame of play.
    private const int Room = 512;

    private readonly Dictionary<object, (Shape Shape, int Stable, int Seen, int Changes)> history = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<object> gone = new(Room);

    // Buffers that only grow, with their counts: a new array each frame would be garbage every frame.
    private Shape[] made = new Shape[Room];
    private Shape[] chosen = new Shape[Room];
    private Shape[] next = new Shape[Room];
    private Box[] drawnBefore = new Box[Room];
    private bool[] members = new bool[Room];
    private bool[] still = new bool[Room];
    private int madeCount;
    private int chosenCount;
    private int nextCount;
    private View madeView;
    private View chosenView;
    private int chosenStable;
    private int frame;

    /// <summary>What to do with this frame's list.</summary>
    public enum Step
    {
        /// <summary>Draw every item the normal way.</summary>
        Normal,

        /// <summary>Make the picture of the <see cref="Members"/> now, then draw it instead of them.</summary>
        Flatten,

        /// <summary>Draw the picture made earlier instead of the <see cref="Members"/>.</summary>
        Reuse,
    }

    /// <summary>Items the picture stands for (valid after <see cref="Decide"/> returned Flatten or Reuse).</summary>
    public int Count { get; private set; }

    /// <summary>Which items of this frame the picture stands for, by place in the list (valid as <see cref="Count"/>).</summary>
    public ReadOnlySpan<bool> Members => members;

    /// <summary>Which items of this frame have held their shape for <see cref="SettleFrames"/> frames (for the fill report).</summary>
    public ReadOnlySpan<bool> Still => still;

    /// <summary>Everything outside the items that the picture depends on.</summary>
    public readonly record struct View(int FramebufferWidth, int FramebufferHeight, int X, int Y, int Width, int Height,
        Color Background, int ArtVersion);

    /// <summary>Pixels from (X0, Y0) up to, not including, (X1, Y1).</summary>
    public readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        /// <summary>Whether the two share a pixel.</summary>
        public bool Overlaps(in Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        /// <summary>This box grown by a margin on every side.</summary>
        public Box Grown(int by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

        /// <summary>The part of it inside a view's viewport.</summary>
        public Box Within(in View v) => new(Math.Max(X0, v.X), Math.Max(Y0, v.Y), Math.Min(X1, v.X + v.Width), Math.Min(Y1, v.Y + v.Height));

        /// <summary>Its area in pixels.</summary>
        public long Area => (long)Math.Max(0, X1 - X0) * Math.Max(0, Y1 - Y0);

        /// <summary>The pixels a quad with these corners (framebuffer pixels) can touch.</summary>
        public static Box Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            // A pixel is filled when its centre is inside; one more on each side leaves room for rounding.
            return new Box(Floor(x0) - 1, Floor(y0) - 1, Floor(x1) + 2, Floor(y1) + 2);
        }

        private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e9f, 1e9f);
    }

    /// <summary>
    /// What an item of the frame draws. Owner is the component (null for nothing the picture may hold: text,
    /// particles); two shapes of one owner that are equal draw the same pixels.
    /// </summary>
    public readonly record struct Shape(object? Owner, Box Box, Affine Map, Vector2 Size, string? Art, uint Colour,
        DrawMode Mode, bool FlipX, bool FlipY, Vector2 Slide)
    {
        /// <summary>Whether the item may go into the picture at all.</summary>
        public bool Flattenable => Owner is not null && Art is not null;
    }

    /// <summary>Forgets the picture (its texture went, or the host wants it made again) and what was seen.</summary>
    public void Forget()
    {
        Array.Clear(made);
        Array.Clear(chosen);
        Array.Clear(next);
        history.Clear();
        madeCount = 0;
        chosenCount = 0;
        chosenStable = 0;
        Count = 0;
    }

    /// <summary>Notes that the picture of the items chosen this frame was made.</summary>
    public void Made()
    {
        if (made.Length < chosenCount)
        {
            made = new Shape[chosen.Length];
        }

        Array.Clear(made);
        chosen.AsSpan(0, chosenCount).CopyTo(made);
        madeCount = chosenCount;
        madeView = chosenView;
    }

    /// <summary>Decides, for this frame's items, whether a picture stands in for some of them.</summary>
    public Step Decide(ReadOnlySpan<Shape> shapes, in View view)
    {
        frame++;
        var n = shapes.Length;
        if (members.Length < n)
        {
            members = new bool[Math.Max(n, members.Length * 2)];
            drawnBefore = new Box[members.Length];
            next = new Shape[members.Length];
        }

        var stable = Track(shapes);
        var holds = madeCount > 0 && view == madeView && Holds(shapes);
        var heldCount = Count;

        // Which still items could go into a new picture now, and whether they are the same as last frame's.
        Array.Clear(members);
        nextCount = 0;
        var drawn = 0;
        var margin = Math.Max(MinimumMargin, view.Height / 60);
        long area = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var s = ref shapes[i];
            if (s.Flattenable && stable[i] && Clear(s.Box, drawn, margin))
            {
                members[i] = true;
                next[nextCount++] = s;
                area += s.Box.Within(view).Area;
            }
            else
            {
                drawnBefore[drawn++] = s.Box;
            }
        }

        var same = next.AsSpan(0, nextCount).SequenceEqual(chosen.AsSpan(0, chosenCount));
        if (view == chosenView && same)
        {
            chosenStable++;
        }
        else
        {
            if (chosen.Length < nextCount)
            {
                chosen = new Shape[next.Length];
            }

            Array.Clear(chosen);
            next.AsSpan(0, nextCount).CopyTo(chosen);
            chosenCount = nextCount;
            chosenView = view;
            chosenStable = 0;
        }

        Array.Clear(next, 0, nextCount);
        var viewport = (long)view.Width * view.Height;
        var due = chosenStable >= SettleFrames && nextCount > 0 && area > MinimumCover * viewport;

        // A picture that still holds is kept unless a settled set of more still items would do better (scenery that
        // popped in after the picture was made joins it once it has held still).
        if (holds && !(due && nextCount > heldCount && !made.AsSpan(0, madeCount).SequenceEqual(chosen.AsSpan(0, chosenCount))))
        {
            Holds(shapes);
            return Step.Reuse;
        }

        if (due)
        {
            Count = chosenCount;
            return Step.Flatten;
        }

        Count = 0;
        return Step.Normal;
    }

    // Whether the picture made stands for this frame: the items it holds all there as they were, in the same order,
    // with nothing else drawn before one of them on its pixels. Marks them in the members.
    private bool Holds(ReadOnlySpan<Shape> shapes)
    {
        Array.Clear(members);
        var k = 0;
        var drawn = 0;
        for (var i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            if (k < madeCount && ReferenceEquals(s.Owner, made[k].Owner))
            {
                if (s != made[k] || !Clear(s.Box, drawn, 0))
                {
                    return false;
                }

                members[i] = true;
                k++;
            }
            else
            {
                drawnBefore[drawn++] = s.Box;
            }
        }

        Count = k;
        return k == madeCount;
    }

    private bool Clear(in Box box, int drawn, int margin)
    {
        for (var j = 0; j < drawn; j++)
        {
            if (drawnBefore[j].Grown(margin).Overlaps(box))
            {
                return false;
            }
        }

        return true;
    }

    // Notes each item's shape; true for those unchanged for SettleFrames frames. Items gone from the list for a
    // frame are forgotten (shown again, they settle again).
    private ReadOnlySpan<bool> Track(ReadOnlySpan<Shape> shapes)
    {
        if (still.Length < shapes.Length)
        {
            still = new bool[members.Length];
        }

        var stable = still;
        for (var i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            if (!s.Flattenable)
            {
                stable[i] = false;
                continue;
            }

            var known = history.TryGetValue(s.Owner!, out var h) && h.Seen == frame - 1;
            var count = known && h.Shape == s ? h.Stable + 1 : 0;
            var changes = known ? h.Changes + (count == 0 ? 1 : 0) : 0;
            history[s.Owner!] = (s, count, frame, changes);
            // Something that moved again after it had settled (a blink, a wobble every few seconds) must hold
            // longer before it counts as still, or every pause of it would make a new picture.
            stable[i] = count >= (changes <= 1 ? SettleFrames : RestlessFrames);
        }

        if (history.Count > 2 * shapes.Length + 64)
        {
            gone.Clear();
            foreach (var (owner, h) in history)
            {
                if (h.Seen != frame)
                {
                    gone.Add(owner);
                }
            }

            foreach (var owner in gone)
            {
                history.Remove(owner);
            }

            gone.Clear();
        }

        return stable.AsSpan(0, shapes.Length);
    }
}
