using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.State;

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
        run.Carry(1, new Vector3(-1.15f, -2.75f, 0f));
        Near(home, early.Position);
        Assert.Null(early.GetComponentOrNull<Handle>());

        run.Arrived();
        Near(new Vector3(1.72f, -3.1f, 1f), run.Engine.Find("crate1").Position);
        Near(new Vector3(-1.1f, -3.1f, 1f), run.Engine.Find("crate2").Position);

        for (var i = 1; i <= 15; i++)
        {
            Assert.Equal(i - 1, run.Items.Transform.ChildCount);
            run.Deliver(i);
            Assert.Same(run.Items.Transform, run.Object(i).Transform.Parent);
            Assert.Equal(5, run.Object(i).GetComponent<SpriteRenderer>().SortingOrder);
            Assert.Null(run.Object(i).GetComponentOrNull<BoxCollider2D>());
            Assert.Equal(Color.Clear, run.Engine.Find("arrw1").GetComponent<SpriteRenderer>().Color);
            Assert.Equal(Color.Clear, run.Engine.Find("arrw2").GetComponent<SpriteRenderer>().Color);
        }

        run.Host.Wait(0.6f);
        for (var i = 1; i <= 15; i++)
        {
            var o = run.Object(i).Transform;
            var (low, high) = run.IsFruit(i) ? (2.34f, 3.3f) : (-0.44f, 0.44f);
            Assert.InRange(o.LocalPosition.X, low, high);
            Assert.Equal(0.33f, o.LocalPosition.Y, 3);
            if (!run.IsFruit(i))
            {
                Near(new Vector3(0.5f, 0.5f, 1f), o.LocalScale);
            }
        }

        // A dropped object stays put when it is pressed again.
        var settled = run.Object(15).Position;
        run.Carry(15, new Vector3(5f, 2f, 0f));
        Near(settled, run.Object(15).Position);

        run.Host.TapButton("nextBtn");
        run.Host.Step();
        Assert.Equal(SceneNames.Fruits, run.Engine.ActiveScene.Name);
        Assert.Equal(1, run.Mixer.Count("btn"));
    }

    [Fact]
    public void The_celebration_runs_once_on_the_frame_the_fifteenth_arrives_while_it_is_still_hopping()
    {
        var run = new WarehouseRun().Arrived();
        var next = run.Engine.ActiveScene.TryFindIncludingHidden("nextBtn")!;
        for (var i = 1; i < 15; i++)
        {
            run.Deliver(i);
        }

        Assert.False(next.ActiveSelf);
        Assert.Equal(0, run.Lines("end"));
        Assert.Equal(0, run.Mixer.Count("cheer"));

        var last = run.Object(15);
        run.Host.Press(last.Position);
        var steps = 0;
        while (last.Transform.Parent is null)
        {
            Assert.True(++steps < 60, "the last object never reached its crate");
            run.Host.Move(Vector3.Lerp(last.Position, new Vector3(1.72f, -2.75f, 0f), 0.3f));
        }

        Assert.True(next.ActiveSelf);
        Assert.True(run.Stage.itemsCount);
        Assert.True(last.TweenCount() > 0, "the last hop should still be in the air");
        Assert.True(run.Engine.Find("endtask").GetComponent<ParticleEmitter>().IsPlaying);
        run.Host.Release();

        run.Host.Wait(5f);
        Assert.Equal(1, run.Lines("end"));
        Assert.Equal(5, run.Lines("a"));
        Assert.Equal(2, run.Mixer.Count("cheer"));
        Assert.False(run.Engine.Find("endtask").GetComponent<ParticleEmitter>().IsPlaying);

        // A pick-up sound on every press and on every drop.
        Assert.Equal(30, run.Mixer.Count("rand"));
    }

    [Theory]
    [InlineData(true, -1.15f, -2.75f)]
    [InlineData(false, 1.72f, -2.75f)]
    public void An_object_released_over_the_other_crate_goes_home_and_can_still_be_delivered(bool fruit, float x, float y)
    {
        var run = new WarehouseRun().Arrived();
        var i = Enumerable.Range(1, 15).First(k => run.IsFruit(k) == fruit);
        var o = run.Object(i);
        var home = o.Position;
        var order = o.GetComponent<SpriteRenderer>().SortingOrder;

        var (mine, other) = fruit ? ("arrw1", "arrw2") : ("arrw2", "arrw1");
        run.Host.Press(home);
        run.Host.Move(new Vector3(x, y, 0f));
        Assert.Equal(Color.White, run.Engine.Find(mine).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(Color.Clear, run.Engine.Find(other).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(60, o.GetComponent<SpriteRenderer>().SortingOrder);
        run.Host.Release();

        Near(home, o.Position);
        Assert.Null(o.Transform.Parent);
        Assert.Equal(order, o.GetComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(Color.Clear, run.Engine.Find(mine).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(0, run.Items.Transform.ChildCount);

        run.Deliver(i);
        Assert.Same(run.Items.Transform, o.Transform.Parent);
    }

    [Fact]
    public void The_built_in_player_plays_the_stage_through_by_pointer_alone()
    {
        var run = new WarehouseRun();
        var player = GameApp.CreatePlayer(run.Engine, [1], SceneNames.Fruits, new StringWriter());
        for (var f = 0; f < 60 * 120 && !player.Done && player.Failure is null; f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal(SceneNames.Fruits, run.Engine.ActiveScene.Name);
    }

    public static TheoryData<bool, float, float, bool> ZoneEdges => new()
    {
        // fruit crate: 0.52 < x < 2.92, -3.69 < y < -2
        { true, 0.52f, -2.8f, false }, { true, 0.53f, -2.8f, true },
        { true, 2.92f, -2.8f, false }, { true, 2.91f, -2.8f, true },
        { true, 1.72f, -3.69f, false }, { true, 1.72f, -3.68f, true },
        { true, 1.72f, -2f, false }, { true, 1.72f, -2.01f, true },

        // goods crate: -2.3 < x < 0, -3.73 < y < -2
        { false, -2.3f, -2.8f, false }, { false, -2.29f, -2.8f, true },
        { false, 0f, -2.8f, false }, { false, -0.01f, -2.8f, true },
        { false, -1.15f, -3.73f, false }, { false, -1.15f, -3.72f, true },
        { false, -1.15f, -2f, false }, { false, -1.15f, -2.01f, true },
    };

    [Theory]
    [MemberData(nameof(ZoneEdges))]
    public void A_position_exactly_on_a_crate_zone_edge_is_outside(bool fruit, float x, float y, bool dropped)
    {
        var run = new WarehouseRun().Arrived();
        var i = Enumerable.Range(1, 15).First(k => run.IsFruit(k) == fruit);
        var o = run.Object(i);
        var point = new Vector3(x, y, 0f);

        // Set it down on the point and hold it there: the grab offset makes up exactly for the pointer's rounding,
        // so while held its position is the point itself.
        o.Transform.Position = point;
        run.Host.Press(point);
        run.Host.Step();
        if (!dropped)
        {
            Assert.Equal(point, o.Position);
        }

        run.Host.Release();
        Assert.Equal(dropped, o.Transform.Parent is not null);
    }
}
