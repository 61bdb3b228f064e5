/*
 * Drags the generator room's objects with a simulated pointer and checks where they snap, where
 * they return to, and what shows during a hold. An object can be carried as long as it has an
 * s5_drag handle, so Draggable turning false is the sign that a drop was accepted. The tests on
 * edges use LandExactly to put an object on a limit to the last bit, because ordinary pointer
 * moves pick up rounding. Several tests skip earlier play by setting static counts or calling
 * stage methods before they press anything.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Generator;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Tests.Stages.Generator;

/// <summary>
/// The room keeps counts in static fields and in GameManager.Instance; sharing the "game"
/// collection stops xUnit from running these classes in parallel and mixing those counts.
/// </summary>
[Collection("game")]
public class GeneratorDragTests
{
    // Puts the held object exactly on a point in one axis: the pointer goes there, and the grab offset (where on the
    // object the finger is) is nudged until pointer plus offset is the point itself, as the handle adds them.
    private static void LandExactly(GeneratorRun run, s5_drag handle, Vector3 at, bool onX)
    {
        // Going to the screen and back can change the last bits, so the offset is worked out from
        // the world point the pointer will really give, not from the point asked for.
        var screen = run.Host.ToScreen(at);
        var w = run.Engine.MainCamera.ScreenToWorld(new Vector3(screen, 0f));
        var want = onX ? at.X : at.Y;
        var offset = onX ? want - w.X : want - w.Y;
        // A rounded sum can miss the target by a few bits, so the offset moves one representable
        // float at a time. The 200 steps are just a stop; the exact check at the end fails if the
        // target was not reached.
        for (var step = 0; step < 200 && (onX ? w.X : w.Y) + offset != want; step++)
        {
            offset = (onX ? w.X : w.Y) + offset < want ? MathF.BitIncrement(offset) : MathF.BitDecrement(offset);
        }

        // The axis not under test keeps its grab offset.
        handle.offset = onX ? handle.offset with { X = offset } : handle.offset with { Y = offset };
        run.Host.MoveScreen(screen);
        Assert.Equal(want, onX ? handle.GameObject.Position.X : handle.GameObject.Position.Y);
    }

    /// <summary>
    /// Each row puts one coordinate on an edge and the other at the tank's centre; the flag says
    /// which axis must be exact (true for x).
    /// </summary>
    public static TheoryData<string, float, float, bool> TankEdges() => new()
    {
        { "left", Tank.Left, Tank.Center.Y, true },
        { "right", Tank.Right, Tank.Center.Y, true },
        { "bottom", Tank.Center.X, Tank.Bottom, false },
        { "top", Tank.Center.X, Tank.Top, false },
    };

    [Theory]
    [MemberData(nameof(TankEdges))]
    public void A_bowl_exactly_on_a_tank_edge_is_outside_and_goes_home_on_release(string edge, float x, float y, bool onX)
    {
        var run = new GeneratorRun(2);
        var bowl = run.Ready(Bowl);
        var home = bowl.Position;
        var handle = bowl.GetComponent<s5_drag>();
        // The hold has to come first, because LandExactly changes the offset of a hold in progress
        // and then moves its pointer.
        run.Host.Press(home);
        run.Host.Move(Tank.Center + new Vector3(0f, -8f, 0f));
        LandExactly(run, handle, new Vector3(x, y, 0f), onX);
        Assert.True(run.Draggable(Bowl), $"dropped on the {edge} edge");
        run.Host.Release();
        Assert.Equal(home, bowl.Position);
        Assert.Equal(0f, run.Alpha(Arrow(1)));

        // The children keep the raised orders of the hold; the bowl itself gets its own back.
        Assert.Equal(62, bowl.Child(0).GetComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(61, bowl.Child(1).GetComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(handle.sort_ord, bowl.GetComponent<SpriteRenderer>().SortingOrder);

        // A hair inside, it drops, snaps onto the tank and nothing brings it back.
        run.Host.Press(home);
        // Moves 0.01 inwards from the edge: from the left edge x becomes Left + 0.01 while y stays
        // at the centre. Comparing floats with == works because x and y are the unchanged values
        // from the rows.
        var inside = new Vector3(
            onX ? (x == Tank.Left ? x + 0.01f : x - 0.01f) : x,
            onX ? y : (y == Tank.Bottom ? y + 0.01f : y - 0.01f), 0f);
        run.Host.Move(inside);
        // The drop is taken during the move, before the release, which must then leave the bowl
        // where it snapped.
        Assert.False(run.Draggable(Bowl));
        Assert.Equal(BowlOnTank, bowl.Position);
        Assert.Equal(16, bowl.GetComponent<SpriteRenderer>().SortingOrder);
        run.Host.Release();
        Assert.Equal(BowlOnTank, bowl.Position);
    }

    /// <summary>
    /// The 1.4 rows sit on the limit itself and must fail; the 1.39 rows are 0.01 inside it, one on
    /// the positive side of x and one on the negative side of y.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true, false)]
    [InlineData(1.4f, false, false)]
    [InlineData(1.39f, true, true)]
    [InlineData(-1.39f, false, true)]
    public void A_cone_is_placed_only_strictly_within_1_4_of_its_target(float by, bool onX, bool placed)
    {
        var run = new GeneratorRun(3);
        // Jumps past the ice layers to the blocks; both must be laid before the cone comes.
        run.Stage.popup2Out();
        run.Onto(Block, Block + 1);
        run.Onto(Block, Block + 2);
        var cone = run.Ready(Cone);
        var target = run.Find(Cone + 1).Position;
        var at = onX ? new Vector3(target.X + by, target.Y, 0f) : new Vector3(target.X, target.Y + by, 0f);
        // Computed from Near rather than from the row's number, so the tested limit is the
        // catalogue's own; here the sign of the offset just picks the side.
        var edge = onX ? (by > 0 ? target.X + Near : target.X - Near) : (by > 0 ? target.Y + Near : target.Y - Near);
        run.Host.Press(cone.Position);
        Assert.Equal(0.5f, run.Alpha(Cone + 1));
        run.Host.Move(target + new Vector3(4f, 4f, 0f));
        if (placed)
        {
            // A plain move is enough here, since 0.01 is far more than the rounding it may pick
            // up.
            run.Host.Move(at);
        }
        else
        {
            LandExactly(run, cone.GetComponent<s5_drag>(), onX ? at with { X = edge } : at with { Y = edge }, onX);
        }

        run.Host.Release();
        // An accepted cone loses its handle, leaves its target fully shown and goes to the parked
        // place; a refused one keeps the handle, hides the target again and returns to the ready
        // place.
        Assert.Equal(placed, !run.Draggable(Cone));
        Assert.Equal(placed ? 1f : 0f, run.Alpha(Cone + 1));
        Assert.Equal(placed ? ConeParked.X : ConeReady.X, run.Find(Cone).Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_oil_can_is_carried_without_a_hint_a_pause_or_a_raised_order()
    {
        var run = new GeneratorRun(2);
        run.Stage.showOilCan();
        var oil = run.Ready(Oil);
        var sprite = oil.GetComponent<SpriteRenderer>();
        var order = sprite.SortingOrder;
        run.Host.Press(oil.Position);
        run.Host.Step(10);
        // After ten held frames the order is unchanged, a tween still runs and the scale is off 1,
        // so the idle animation goes on during the hold.
        Assert.Equal(order, sprite.SortingOrder);
        Assert.True(oil.TweenCount() > 0);
        Assert.NotEqual(Vector3.One, oil.Transform.LocalScale);
        for (var i = 5; i <= 8; i++)
        {
            Assert.Equal(0f, run.Alpha(Arrow(i)));
        }

        run.Host.Move(Machine.Center);
        Assert.False(run.Draggable(Oil));
        Assert.Equal(OilOnFunnel, oil.Position);
        Assert.Equal(28, sprite.SortingOrder);
        run.Until(() => run.Find(GenStart).GetComponent<UiButton>().Interactable, "the generator button to light");

        // Oiling done, it is put down on the floor standing upright, not still tipped as it poured.
        Assert.Equal(OilParked, oil.Transform.LocalPosition);
        Assert.Equal(0f, oil.Transform.LocalEulerAngles.Z, 3);
    }

    // Both drops go by the machine; a counted frame alone, or the machine alone, must not snap them onto it.
    [Theory]
    [InlineData(Tool)]
    [InlineData(Funnel)]
    public void The_spray_tool_and_the_funnel_snap_only_on_a_counted_moving_frame_in_the_machine(string name)
    {
        // Each branch sets the static count to the turn it needs and then calls the stage
        // directly, which skips the flavours and the earlier tools.
        var run = new GeneratorRun(2);
        Vector3 snap;
        if (name == Tool)
        {
            run.Find(Popup).Transform.LocalScale = Vector3.One;
            s5_Generator.gridBtnCount = 2;
            run.Stage.gridBtn(2);
            snap = SprayAt;
        }
        else
        {
            s5_Generator.gridBtnCount = 5;
            run.Stage.gridBtnActive();
            snap = FunnelOnInlet;
        }

        var held = run.Ready(name);
        run.Host.Press(held.Position);
        // The wiggle goes at most 0.3 to the right of a point 1 left of the machine, so x stays
        // 0.7 or more outside while the pointer moves on each frame.
        var beside = new Vector3(Machine.Left - 1f, held.Position.Y, 0f);
        for (var i = 0; i < 6; i++)
        {
            run.Host.Move(beside + new Vector3(i % 2 == 0 ? 0.3f : -0.3f, 0.1f * (i % 3), 0f));
        }

        Assert.True(run.Draggable(name), "snapped while wiggled beside the machine");
        Assert.NotEqual(snap, held.Position);
        // Arriving at the centre and resting there for 30 frames must not snap; the 0.3 move after
        // it, still in the machine, must.
        run.Host.Move(Machine.Center);
        run.Host.Step(30);
        Assert.True(run.Draggable(name));
        run.Host.Move(Machine.Center + new Vector3(0.3f, 0f, 0f));
        Assert.False(run.Draggable(name));
        Assert.Equal(snap, held.Position);
        run.Host.Release();
        Assert.Equal(snap, held.Position);
        if (name == Tool)
        {
            // Waiting for the next turn shows that the snap also started the work, not just that
            // the object jumped into place.
            run.Until(() => s5_Generator.gridBtnCount == 3, "the two spray passes");
        }
        else
        {
            run.Until(() => run.Draggable(Oil), "the oil can");
        }
    }
}
