using System.Numerics;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine;
using static Scoopworks.Desktop.Rendering.StaticBackdrop;

namespace Scoopworks.Desktop.Tests.Rendering;

public class StaticBackdropTests
{
    private static readonly View Screen = new(1280, 720, 0, 0, 1280, 720, Color.Black, 1);

    // An item of the frame: a named owner drawing art over a pixel rectangle; null art is text or particles.
    private sealed class Thing(string name)
    {
        public string Name => name;

        public Box Box { get; set; }

        public string? Art { get; set; } = "art";

        public uint Colour { get; set; } = 0xffffffff;

        public Shape Shape => new(this, Box, new Affine(1, 0, Box.X0, 0, 1, Box.Y0), new Vector2(Box.X1 - Box.X0, Box.Y1 - Box.Y0),
            Art, Colour, DrawMode.Simple, false, false, Vector2.Zero);
    }

    private static Thing Full(string name) => new(name) { Box = new Box(0, 0, 1280, 720) };

    private static Thing At(string name, int x, int y, int size = 100) => new(name) { Box = new Box(x, y, x + size, y + size) };

    // Runs frames of a list of things (re-read each frame), making the picture whenever it is due.
    private static (Step[] Steps, string[] Members) Frames(StaticBackdrop b, int n, Func<Thing[]> things, View? view = null, Action<int>? each = null)
    {
        var steps = new Step[n];
        var members = Array.Empty<string>();
        for (var f = 0; f < n; f++)
        {
            each?.Invoke(f);
            var now = things();
            steps[f] = b.Decide(now.Select(t => t.Shape).ToArray(), view ?? Screen);
            if (steps[f] == Step.Flatten)
            {
                b.Made();
            }

            members = steps[f] == Step.Normal ? [] : now.Where((_, i) => b.Members[i]).Select(t => t.Name).ToArray();
        }

        return (steps, members);
    }

    public static TheoryData<string, string[]> Choices => new()
    {
        // A cloud that keeps drifting under the hills holds them back, and what is drawn over the hills with them;
        // the sky alone is not worth a picture.
        { "drifting cloud under the hills", [] },
        // Drifting in the sky alone, it is simply drawn over the picture: nothing of the picture is over it.
        { "drifting cloud in the open sky", ["sky", "hills", "tree"] },
        // A text (any pixel it may touch) holds back every still thing drawn over it, not those under it.
        { "text in the middle", ["sky", "hills"] },
        // Still things drawn over the moving one but clear of it go in.
        { "spinning sun beside the tree", ["sky", "hills", "tree"] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Still_things_go_into_the_picture_unless_they_overlap_something_drawn_before_them_outside_it(string layout, string[] expected)
    {
        var sky = Full("sky");
        var hills = new Thing("hills") { Box = new Box(0, 400, 1280, 720) };
        var tree = At("tree", 600, 300);
        var mover = layout switch
        {
            "drifting cloud under the hills" => At("cloud", 100, 350),
            "drifting cloud in the open sky" => At("cloud", 100, 50),
            "text in the middle" => new Thing("text") { Box = new Box(0, 0, 1280, 720), Art = null },
            _ => At("sun", 900, 100),
        };
        var list = layout == "text in the middle" ? new[] { sky, hills, mover, tree } : [sky, mover, hills, tree];
        var b = new StaticBackdrop();

        var (steps, members) = Frames(b, 2 * SettleFrames + 3, () => list, each: f =>
        {
            // The moving thing moves a pixel every frame; a text never counts as still anyway.
            mover.Box = mover.Box with { X0 = mover.Box.X0 + 1, X1 = mover.Box.X1 + 1 };
        });

        Assert.Equal(expected, members);
        Assert.Equal(expected.Length == 0 ? Step.Normal : Step.Reuse, steps[^1]);
    }

    [Fact]
    public void The_picture_is_made_once_things_settle_reused_while_they_hold_and_dropped_on_any_change()
    {
        var sky = Full("sky");
        var hills = new Thing("hills") { Box = new Box(0, 400, 1280, 720) };
        var bird = At("bird", 100, 100);
        var shown = new List<Thing> { sky, hills, bird };
        var b = new StaticBackdrop();
        var n = 2 * SettleFrames + 3;

        var (steps, members) = Frames(b, n, () => shown.ToArray());
        Assert.Equal(Step.Normal, steps[0]);
        Assert.Equal(1, steps.Count(s => s == Step.Flatten));
        Assert.Equal(Step.Reuse, steps[^1]);
        Assert.Equal(["sky", "hills", "bird"], members);

        // Something new drawn over the picture, clear of it or not, leaves it standing.
        shown.Add(At("hand", 50, 50));
        Assert.All(Frames(b, 1, () => shown.ToArray()).Steps, s => Assert.Equal(Step.Reuse, s));
        shown.RemoveAt(3);

        var changes = new (string What, Action Change, Action Undo)[]
        {
            ("moved", () => hills.Box = hills.Box with { Y0 = 401 }, () => hills.Box = hills.Box with { Y0 = 400 }),
            ("recoloured", () => bird.Colour = 0x80808080, () => bird.Colour = 0xffffffff),
            ("other art", () => bird.Art = "other", () => bird.Art = "art"),
            ("hidden", () => shown.Remove(bird), () => shown.Add(bird)),
            ("reordered", () => (shown[1], shown[2]) = (shown[2], shown[1]), () => (shown[1], shown[2]) = (shown[2], shown[1])),
            ("slipped under a member", () => shown.Insert(1, At("kite", 150, 150)), () => shown.RemoveAt(1)),
        };
        // Changed back and forth, a thing counts as restless and settles more slowly.
        var again = RestlessFrames + 2 * SettleFrames + 3;
        foreach (var (what, change, undo) in changes)
        {
            change();
            var after = Frames(b, again, () => shown.ToArray()).Steps;
            Assert.True(after[0] == Step.Normal, what);
            Assert.True(after[^1] == Step.Reuse, what);
            undo();
            Frames(b, again, () => shown.ToArray());
        }

        // A new window size or art density needs a new picture too.
        Assert.Equal(Step.Normal, Frames(b, 1, () => shown.ToArray(), Screen with { ArtVersion = 2 }).Steps[0]);
        Assert.Equal(Step.Normal, Frames(b, 1, () => shown.ToArray(), Screen with { Width = 1000 }).Steps[0]);
    }

    [Fact]
    public void Something_that_keeps_blinking_stops_counting_as_still_instead_of_making_a_picture_at_every_pause()
    {
        var sky = Full("sky");
        var hills = new Thing("hills") { Box = new Box(0, 600, 1280, 720) };
        var lamp = At("lamp", 300, 300);
        var tree = At("tree", 320, 320);
        var b = new StaticBackdrop();

        // The lamp blinks every 10 frames; the tree over it is held back with it.
        var (steps, members) = Frames(b, 200, () => [sky, hills, lamp, tree], each: f =>
        {
            if (f % 10 == 0)
            {
                lamp.Colour = lamp.Colour == 0xffffffff ? 0xff808080 : 0xffffffff;
            }
        });

        Assert.InRange(steps.Count(s => s == Step.Flatten), 1, 4);
        Assert.Equal(Step.Reuse, steps[^1]);
        Assert.Equal(["sky", "hills"], members);
    }

    [Fact]
    public void A_picture_is_not_worth_making_for_less_than_a_screen_and_a_bit_of_still_things()
    {
        var b = new StaticBackdrop();
        Thing[] two = [At("a", 0, 0, 300), At("b", 400, 0, 300)];
        var small = Frames(b, 3 * SettleFrames, () => two).Steps;
        Assert.All(small, s => Assert.Equal(Step.Normal, s));
        Thing[] more = [Full("sky"), .. two];
        var big = Frames(b, 3 * SettleFrames, () => more).Steps;
        Assert.Contains(Step.Flatten, big);
    }

    [Fact]
    public void A_box_holds_every_pixel_whose_centre_its_quad_covers()
    {
        var box = Box.Around(new Vector2(10.2f, 20.7f), new Vector2(30.9f, 20.7f), new Vector2(30.9f, 40.5f), new Vector2(10.2f, 40.5f));
        Assert.True(box.X0 <= 10 && box.Y0 <= 20 && box.X1 >= 31 && box.Y1 >= 41);
        Assert.False(box.Overlaps(new Box(box.X1, box.Y0, box.X1 + 5, box.Y1)));
        Assert.True(box.Overlaps(new Box(box.X1 - 1, box.Y1 - 1, box.X1 + 5, box.Y1 + 5)));
    }
}
