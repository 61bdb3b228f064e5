/*
 * Checks the packing stage's s8_drag handles: what rises and lights up while an object is held,
 * which points count as inside a target, and what an object gets back when it is released outside.
 * ReadyFor replays the stage with PackingRun's helpers until the wanted object can be moved, and
 * the tests then press, move and release through run.Host. An object that has been dropped in its
 * place loses its s8_drag, so the missing component is one sign of a drop.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Packing;
using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Tests.Stages.Packing;

/// <summary>
/// The generator tests use the same collection name, so xUnit does not run them at the same time as
/// these.
/// </summary>
[Collection("game")]
public class PackingDragTests
{
    private static readonly Color Half = new(1f, 1f, 1f, 0.5f);

    // Brings a fresh stage to the moment the named object is the one to move.
    private static PackingRun ReadyFor(string name)
    {
        var run = new PackingRun().Loaded();
        // Each case repeats the work that comes before its object: the lid needs a placed cone,
        // the wrapped cone also a lid and three taps of the paper, and p1 all cones wrapped. Any
        // other name, box1 in these tests, is played on to the truck.
        switch (name)
        {
            case Cone:
                run.WaitDraggable(Cone);
                break;
            case "lid1":
                run.PlaceCone();
                run.WaitDraggable(name);
                break;
            case ReadyCone:
                run.PlaceCone();
                run.PutLid(1);
                run.TapPaper();
                run.TapPaper();
                run.TapPaper();
                run.WaitDraggable(ReadyCone);
                break;
            case "p1":
                for (var n = 1; n <= Cones; n++)
                {
                    run.WrapCone(n);
                }

                run.WaitDraggable(name, 8f);
                break;
            default:
                run.ToTheTruck();
                run.WaitDraggable(name, 10f);
                break;
        }

        return run;
    }

    /// <summary>
    /// The p1 row hides one arrow more than it shows: holding p1 lights the arrow of box 1, while
    /// release leaves those of both boxes clear.
    /// </summary>
    public static TheoryData<string, string[], string[]> Kinds => new()
    {
        // object, shown while held (arrows at alpha 1; outlines at half alpha), hidden again on release
        { Cone, [ConeOutline], [ConeOutline] },
        { "lid1", [DropArrow], [DropArrow] },
        { ReadyCone, [ReadyOutline], [ReadyOutline] },
        { "p1", [DropArrow, BoxArrow(1)], [DropArrow, BoxArrow(1), BoxArrow(2)] },
        { "box1", [TruckArrow], [TruckArrow] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Held_it_rises_and_shows_its_target_and_released_outside_it_goes_home(string name, string[] shown, string[] hidden)
    {
        var run = ReadyFor(name);
        var o = run.Find(name);
        var home = o.Position;
        // Position and order are read before the press, since the press already raises the order.
        var homeOrder = run.OrderOf(name);

        // Held where it is (no move yet), then carried somewhere no zone is.
        run.Host.Press(home);
        Assert.Equal(HeldOrder, run.OrderOf(name));
        foreach (var target in shown)
        {
            Assert.Equal(target.EndsWith(OutlineSuffix, StringComparison.Ordinal) ? Half : Color.White, run.ColorOf(target));
        }

        if (name == "box1")
        {
            Assert.Equal(HeldCapOrder, run.OrderOf(Cap + 1));
        }

        var away = home + new Vector3(0f, 3f, 0f);
        for (var i = 1; i <= 6; i++)
        {
            run.Host.Move(Vector3.Lerp(home, away, i / 6f));
        }

        Assert.Equal(0f, o.Position.Z);
        run.Host.Release();

        // Compared without tolerance and with no wait after the release, so the way home is a jump
        // and not a glide.
        Assert.Equal(home, o.Position);
        Assert.Equal(homeOrder, run.OrderOf(name));
        foreach (var target in hidden)
        {
            Assert.Equal(Color.Clear, run.ColorOf(target));
        }

        // A released box leaves its cap raised until it is pressed again or loaded.
        if (name == "box1")
        {
            Assert.Equal(HeldCapOrder, run.OrderOf(Cap + 1));
        }

        // It can still be picked up and its handle is the same one.
        Assert.True(run.Draggable(name));
    }

    /// <summary>
    /// Each edge has two rows, the limit itself and a value 0.01 inside it, with the other axis at
    /// 0, well within the zone.
    /// </summary>
    public static TheoryData<float, float, bool> LidEdges => new()
    {
        // the lid zone: -1.79 < x < 1.98 and -1.97 < y < 1.29
        { -1.79f, 0f, false }, { -1.78f, 0f, true },
        { 1.98f, 0f, false }, { 1.97f, 0f, true },
        { 0f, -1.97f, false }, { 0f, -1.96f, true },
        { 0f, 1.29f, false }, { 0f, 1.28f, true },
    };

    [Theory]
    [MemberData(nameof(LidEdges))]
    public void A_lid_exactly_on_an_edge_of_its_zone_is_outside(float x, float y, bool dropped)
    {
        var run = ReadyFor("lid1");
        var lid = run.Find("lid1");
        var point = new Vector3(x, y, 0f);

        // Set down on the point and held there: the grab offset makes up for the pointer's rounding.
        lid.Transform.Position = point;
        run.Host.Press(point);
        // No move is made: pressing and holding for a frame is enough for the handle to test the
        // zone, so the lid is judged at the very point it was put on.
        run.Host.Step();
        run.Host.Release();
        Assert.Equal(dropped, lid.GetComponentOrNull<s8_drag>() is null);
        Assert.Equal(dropped ? Color.White : Color.Clear, run.ColorOf(ConeCover));
    }

    [Theory]
    [InlineData(-1.4f, 0f, false)]
    [InlineData(-1.39f, 0f, true)]
    [InlineData(0f, 1.4f, false)]
    [InlineData(0f, 1.39f, true)]
    public void The_cone_is_placed_only_strictly_within_reach_of_its_outline(float dx, float dy, bool placed)
    {
        var run = ReadyFor(Cone);
        var cone = run.Find(Cone);
        var point = run.Find(ConeOutline).Position + new Vector3(dx, dy, 0f);
        // The outline may lie at another depth, while a held object is kept at z 0.
        point.Z = 0f;
        cone.Transform.Position = point;
        run.Host.Press(point);
        run.Host.Step();
        run.Host.Release();
        Assert.Equal(placed ? 1 : 0, run.Stage.coverCount);
    }

    [Fact]
    public void The_cone_and_the_wrapped_cone_get_a_fresh_collider_and_home_for_every_cone()
    {
        var run = new PackingRun().Loaded();
        run.WrapCone(1);
        var cone = run.Find(Cone);
        // By the end of the first wrap the cone has lost its collider, so the one found after the
        // wait must be new.
        Assert.Null(cone.GetComponentOrNull<BoxCollider2D>());

        run.WaitDraggable(Cone);
        var collider = cone.GetComponent<BoxCollider2D>();
        Assert.True(collider.IsActiveAndEnabled);
        var handle = cone.GetComponent<s8_drag>();
        Assert.Equal(cone.Position, handle.pos);
        Assert.Equal(TrayArrived.X + ConeOnTray.X, handle.pos.X, 3);

        // Its home is the tray again, not the stand where the first cone was placed.
        run.Host.Press(cone.Position);
        run.Host.Move(cone.Position + new Vector3(0f, 2.5f, 0f));
        run.Host.Release();
        Assert.Equal(handle.pos, cone.Position);
        Assert.Equal(handle.sort_ord, run.OrderOf(Cone));

        run.PlaceCone();
        // The count goes up with each placed cone, so 2 shows that the second one was accepted
        // through its new handle.
        Assert.Equal(2, run.Stage.coverCount);
        run.PutLid(2);
        run.TapPaper();
        run.TapPaper();
        run.TapPaper();
        run.WaitDraggable(ReadyCone);
        Assert.True(run.Find(ReadyCone).GetComponent<BoxCollider2D>().IsActiveAndEnabled);
    }

    [Fact]
    public void A_pack_item_dropped_in_hides_the_box_arrows_and_the_shelf_arrow_but_leaves_its_own()
    {
        var run = ReadyFor("p1");
        var item = run.Find("p1");
        run.Host.Press(item.Position);
        Assert.Equal(Color.White, run.ColorOf(DropArrow));
        Assert.Equal(Color.White, run.ColorOf(BoxArrow(1)));
        Assert.Equal(Color.Clear, run.ColorOf(BoxArrow(2)));
        // Lit by hand, because clearing the shelf arrow could not be noticed on an arrow that was
        // already clear.
        run.Find(ShelfArrow).GetComponent<SpriteRenderer>().Color = Color.White;

        var inBox = run.Find(Box + 1).Position + OverBoxOpening;
        // Each move starts from where the item is now, so the steps compound: 0.9 of the way is
        // left after the first, 0.72 after the second and 0.504 after the third, and i = 10 would
        // land on the point itself. The loop ends as soon as the item has dropped and lost its
        // handle.
        for (var i = 1; i <= 10 && item.GetComponentOrNull<s8_drag>() is not null; i++)
        {
            run.Host.Move(Vector3.Lerp(item.Position, inBox, i / 10f));
        }

        run.Host.Release();
        Assert.Same(run.Find(Box + 1).Transform, item.Transform.Parent);
        // It dropped in from above the box and is on its way down.
        Assert.InRange(item.Transform.LocalPosition.Y, PackSettle[0].Y, PackEntry[0].Y);
        Assert.Equal(Color.White, run.ColorOf(DropArrow));
        Assert.Equal(Color.Clear, run.ColorOf(BoxArrow(1)));
        Assert.Equal(Color.Clear, run.ColorOf(ShelfArrow));

        // Pressing it in the box does nothing; the next item comes only once it has settled.
        run.Host.Press(item.Position);
        run.Host.Release();
        Assert.False(run.Draggable("p2"));
        run.WaitDraggable("p2", 2f);
        Assert.True(Vector3.Distance(PackSettle[0], item.Transform.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 1f), item.Transform.LocalScale) < 1e-4f);
    }
}
