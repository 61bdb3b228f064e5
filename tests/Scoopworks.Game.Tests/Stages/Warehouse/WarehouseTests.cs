/*
 * Tests the warehouse stage, where fifteen objects are dragged into one crate for fruit and one
 * for goods, after which a celebration shows the next button. WarehouseRun loads the scene and
 * supplies the steps: Arrived waits for the crates, and Deliver carries an object to its own
 * crate. An object is taken in as soon as it enters its zone, even while the pointer is held, and
 * becomes a child of the items object, so the tests read its parent to tell whether it was
 * delivered.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Warehouse.WarehouseCatalog;

namespace Scoopworks.Game.Tests.Stages.Warehouse;

using Handle = Scoopworks.Game.Stages.Warehouse.s1_drag;

[Collection("game")]
public class WarehouseTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Every_object_goes_into_its_crate_and_the_next_button_leads_to_the_washing_stage()
    {
        var run = new WarehouseRun();

        // Before the crates are in, nothing can be picked up.
        var early = run.Object(1);
        var home = early.Position;
        // The handles are added only once the crates have arrived, so this drag finds nothing to
        // move, and the missing Handle below shows why.
        run.Carry(1, IntoGoodsCrate);
        Near(home, early.Position);
        Assert.Null(early.GetComponentOrNull<Handle>());

        run.Arrived();
        Near(FruitCrate, run.Engine.Find(FruitCrateName).Position);
        Near(GoodsCrate, run.Engine.Find(GoodsCrateName).Position);

        for (var i = 1; i <= ObjectCount; i++)
        {
            // Checked before each delivery: object 1 finds 0 children and object 15 finds 14, so
            // every delivery adds exactly one and none that settled earlier gets lost.
            Assert.Equal(i - 1, run.Items.Transform.ChildCount);
            run.Deliver(i);
            Assert.Same(run.Items.Transform, run.Object(i).Transform.Parent);
            Assert.Equal(SettledOrder, run.Object(i).GetComponent<SpriteRenderer>().SortingOrder);
            // A settled object has lost its collider, so it can no longer be picked up; the press
            // near the end of the test relies on this.
            Assert.Null(run.Object(i).GetComponentOrNull<BoxCollider2D>());
            Assert.Equal(Color.Clear, run.Engine.Find(FruitArrow).GetComponent<SpriteRenderer>().Color);
            Assert.Equal(Color.Clear, run.Engine.Find(GoodsArrow).GetComponent<SpriteRenderer>().Color);
        }

        // Objects hop to their place after being taken in, so the landing positions are read only
        // when the last hop has had time to finish.
        run.Host.Wait(0.6f);
        for (var i = 1; i <= ObjectCount; i++)
        {
            var o = run.Object(i).Transform;
            var (low, high) = run.IsFruit(i) ? FruitHop : GoodsHop;
            Assert.InRange(o.LocalPosition.X, low, high);
            Assert.Equal(LandY, o.LocalPosition.Y, 3);
            // Only the goods are checked for a changed scale.
            if (!run.IsFruit(i))
            {
                Near(new Vector3(GoodsScale, GoodsScale, 1f), o.LocalScale);
            }
        }

        // A dropped object stays put when it is pressed again.
        var settled = run.Object(ObjectCount).Position;
        run.Carry(15, new Vector3(5f, 2f, 0f));
        Near(settled, run.Object(ObjectCount).Position);

        run.Host.TapButton(NextBtn);
        run.Host.Step();
        Assert.Equal(SceneNames.Fruits, run.Engine.ActiveScene.Name);
        Assert.Equal(1, run.Mixer.Count("btn"));
    }

    [Fact]
    public void The_celebration_runs_once_on_the_frame_the_fifteenth_arrives_while_it_is_still_hopping()
    {
        var run = new WarehouseRun().Arrived();
        // The button starts hidden, so an ordinary search would not find it; keeping the reference
        // lets the test watch it become active.
        var next = run.Engine.ActiveScene.TryFindIncludingHidden(NextBtn)!;
        for (var i = 1; i < ObjectCount; i++)
        {
            run.Deliver(i);
        }

        Assert.False(next.ActiveSelf);
        Assert.Equal(0, run.Lines("end"));
        Assert.Equal(0, run.Mixer.Count("cheer"));

        var last = run.Object(ObjectCount);
        run.Host.Press(last.Position);
        var steps = 0;
        // Each step covers 30% of the remaining way, leaving about 17% after five steps. The loop
        // ends on the very frame the object gets its parent, with the pointer still down, so the
        // checks below see the state of that frame.
        while (last.Transform.Parent is null)
        {
            // The step count keeps the loop from running forever if the object is never taken in.
            Assert.True(++steps < 60, "the last object never reached its crate");
            run.Host.Move(Vector3.Lerp(last.Position, IntoFruitCrate, 0.3f));
        }

        Assert.True(next.ActiveSelf);
        Assert.True(run.Stage.itemsCount);
        Assert.True(last.TweenCount() > 0, "the last hop should still be in the air");
        Assert.True(run.Engine.Find(EndTask).GetComponent<ParticleEmitter>().IsPlaying);
        run.Host.Release();

        // Five seconds outlast the whole celebration, so the counts below are final: one end, five
        // lines of "a", two cheers, and an emitter that has stopped.
        run.Host.Wait(5f);
        Assert.Equal(1, run.Lines("end"));
        Assert.Equal(5, run.Lines("a"));
        Assert.Equal(2, run.Mixer.Count("cheer"));
        Assert.False(run.Engine.Find(EndTask).GetComponent<ParticleEmitter>().IsPlaying);

        // A pick-up sound on every press and on every drop.
        Assert.Equal(30, run.Mixer.Count("rand"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_released_over_the_other_crate_goes_home_and_can_still_be_delivered(bool fruit)
    {
        var run = new WarehouseRun().Arrived();
        // Takes the lowest-numbered object of the wanted kind, so the test does not depend on how
        // the kinds are spread over the numbers.
        var i = Enumerable.Range(1, ObjectCount).First(k => run.IsFruit(k) == fruit);
        var o = run.Object(i);
        var home = o.Position;
        var order = o.GetComponent<SpriteRenderer>().SortingOrder;

        var (mine, other) = fruit ? (FruitArrow, GoodsArrow) : (GoodsArrow, FruitArrow);
        run.Host.Press(home);
        run.Host.Move(fruit ? IntoGoodsCrate : IntoFruitCrate);
        // The arrow follows the kind of the object held, not the crate under the pointer, so its
        // own crate stays marked even over the wrong one.
        Assert.Equal(Color.White, run.Engine.Find(mine).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(Color.Clear, run.Engine.Find(other).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(60, o.GetComponent<SpriteRenderer>().SortingOrder);
        run.Host.Release();

        // A refused object gets back everything that the press changed: its position, its drawing
        // order and the cleared arrow.
        Near(home, o.Position);
        Assert.Null(o.Transform.Parent);
        Assert.Equal(order, o.GetComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(Color.Clear, run.Engine.Find(mine).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(0, run.Items.Transform.ChildCount);

        // The second attempt proves that a refusal leaves the handle working.
        run.Deliver(i);
        Assert.Same(run.Items.Transform, o.Transform.Parent);
    }

    [Fact]
    public void The_built_in_player_plays_the_stage_through_by_pointer_alone()
    {
        var run = new WarehouseRun();
        var player = GameApp.CreatePlayer(run.Engine, [1], SceneNames.Fruits, new StringWriter());
        // The player starts before the crates are in, so it has to wait for them itself, within
        // 7,200 frames or 120 seconds of game time.
        for (var f = 0; f < 60 * 120 && !player.Done && player.Failure is null; f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal(SceneNames.Fruits, run.Engine.ActiveScene.Name);
    }

    // Each crate's zone edge, exactly on it (outside) and a hair inside; the other coordinate at the zone's middle.
    public static TheoryData<bool, float, float, bool> ZoneEdges()
    {
        var data = new TheoryData<bool, float, float, bool>();
        foreach (var fruit in new[] { true, false })
        {
            var z = fruit ? FruitZone : GoodsZone;
            // The height is a fixed -2.8 for both crates and must stay strictly between each
            // zone's bottom and top; otherwise the left and right rows would fail for the wrong
            // reason.
            var (mx, my) = (z.Center.X, -2.8f);
            data.Add(fruit, z.Left, my, false);
            data.Add(fruit, z.Left + 0.01f, my, true);
            data.Add(fruit, z.Right, my, false);
            data.Add(fruit, z.Right - 0.01f, my, true);
            data.Add(fruit, mx, z.Bottom, false);
            data.Add(fruit, mx, z.Bottom + 0.01f, true);
            data.Add(fruit, mx, z.Top, false);
            data.Add(fruit, mx, z.Top - 0.01f, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ZoneEdges))]
    public void A_position_exactly_on_a_crate_zone_edge_is_outside(bool fruit, float x, float y, bool dropped)
    {
        var run = new WarehouseRun().Arrived();
        var i = Enumerable.Range(1, ObjectCount).First(k => run.IsFruit(k) == fruit);
        var o = run.Object(i);
        var point = new Vector3(x, y, 0f);

        // Set it down on the point and hold it there: the grab offset makes up exactly for the pointer's rounding,
        // so while held its position is the point itself.
        o.Transform.Position = point;
        run.Host.Press(point);
        run.Host.Step();
        // Only a refused object stays on the point; one that is inside has already been taken in
        // and started its hop, so its position is not compared.
        if (!dropped)
        {
            Assert.Equal(point, o.Position);
        }

        run.Host.Release();
        Assert.Equal(dropped, o.Transform.Parent is not null);
    }
}
