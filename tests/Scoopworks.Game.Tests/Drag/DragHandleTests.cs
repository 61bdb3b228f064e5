/*
 * Exercises the drag behaviour of DragHandle through two small subclasses, one that takes hold of
 * its object and one that only carries it. Scene builds a room with a pulsing fruit, a hidden
 * arrow and a target, attaches the handle, and returns the run and the fruit. Tests then press,
 * move and release through the host and check position, sorting order, arrow, collider and tweens.
 * A drop that TryDrop accepts ends the dragging; a refused one sends a fruit of a known kind home.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game.Tests.Drag;

/// <summary>A handle of the reference shape: tag "fruits", one zone, the drop settles the fruit under "items".</summary>
internal sealed class TestHandle : DragHandle
{
    public int Drops;

    /// <summary>
    /// With a null kind the object can still be dragged, but it shows no arrow and is not sent
    /// home.
    /// </summary>
    protected override string? Kind => GameObject.Tag == "fruits" ? "fruits" : null;

    protected override string? ArrowOf(string kind) => "arrw1";

    protected override bool TryDrop(string kind, Vector3 p)
    {
        // The zone spans x from 2 to 4 and y from -1 to 1, edges excluded. Returning false leaves
        // the object draggable.
        if (!Inside(p, 2f, -1f, 4f, 1f))
        {
            return false;
        }

        // The offset is relative to "items", which Scene puts at x = 3, so the fruit settles at
        // 3.25 wherever in the zone it was dropped.
        SettleUnder(kind, Engine.Find("items"), new Vector3(0.25f, 0f, 0f), 7);
        Drops++;
        return true;
    }
}

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection("game")]
public class DragHandleTests
{
    /// <summary>
    /// The tag decides the kind that TestHandle reports; another handle can be passed in to replace
    /// it.
    /// </summary>
    private static (GameRun Run, GameObject Fruit) Scene(string tag = "fruits", float homeZ = 0.5f, DragHandle? handle = null)
    {
        var run = new GameRun();
        run.Engine.Scenes.SetBuilder("Sel", s =>
        {
            Sounds.AddSoundManager(s);
            var fruit = s.Create("apple");
            fruit.Tag = tag;
            fruit.Transform.Position = new Vector3(-2f, 0f, homeZ);
            fruit.AddComponent(new SpriteRenderer { Sprite = new Sprite("apple", new Vector2(1f, 1f)), SortingOrder = 4 });
            s.Create("items").Transform.Position = new Vector3(3f, 0f, 0f);
            s.Create("arrw1").AddComponent(new SpriteRenderer { Color = Color.Clear });
            for (var i = 1; i <= 3; i++)
            {
                s.Create("hit" + i).AddComponent(new ParticleEmitter());
            }
        });
        run.Load("Sel");
        var apple = run.Engine.Find("apple");
        // The endless pulse already exists when the handle is added, so the tests can see what a
        // press, a release and a drop do to it.
        apple.ScaleTo(new Vector3(0.85f, 0.85f, 1f), 0.5f).Loops(-1);
        apple.AddComponent(handle ?? new TestHandle());
        run.Host.Step();
        return (run, apple);
    }

    private static Color Arrow(GameRun run) => run.Engine.Find("arrw1").GetComponent<SpriteRenderer>().Color;

    [Fact]
    public void The_grab_point_stays_under_the_pointer_at_z_0_and_release_sends_the_object_home()
    {
        var (run, apple) = Scene();
        var sprite = apple.GetComponent<SpriteRenderer>();
        run.Host.Press(new Vector3(-2.4f, 0.3f, 0f));
        Assert.Equal(Color.White, Arrow(run));
        Assert.Equal(60, sprite.SortingOrder);
        run.Host.Move(new Vector3(0.6f, 2.3f, 0f));
        // The press was (-0.4, 0.3) from the centre, and that offset is kept: the pointer at (0.6,
        // 2.3) puts the centre at (1, 2). Depth goes from 0.5 to 0 for the drag and back on
        // release.
        SceneTestsHelpers.Close(new Vector3(1f, 2f, 0f), apple.Position);
        run.Host.Release();
        SceneTestsHelpers.Close(new Vector3(-2f, 0f, 0.5f), apple.Position);
        Assert.Equal(4, sprite.SortingOrder);
        Assert.Equal(Color.Clear, Arrow(run));
    }

    [Fact]
    public void A_position_exactly_on_a_zone_edge_is_outside_and_returns_home()
    {
        var (run, apple) = Scene();
        run.Host.Press(apple.Position);
        // The press was on the centre, so the object's x lands exactly on the zone's left edge.
        run.Host.Move(new Vector3(2f, 0f, 0f));
        Assert.Equal(0, apple.GetComponent<TestHandle>().Drops);
        run.Host.Release();
        SceneTestsHelpers.Close(new Vector3(-2f, 0f, 0.5f), apple.Position);
    }

    [Fact]
    public void A_drop_settles_the_object_once_and_pressing_it_again_does_nothing()
    {
        var (run, apple) = Scene();
        var handle = apple.GetComponent<TestHandle>();
        run.Host.Press(apple.Position);
        run.Host.Move(new Vector3(3f, 0.2f, 0f));
        run.Host.Move(new Vector3(3.2f, 0.2f, 0f));
        run.Host.Release();
        // Two moves inside the zone and the release still make one drop.
        Assert.Equal(1, handle.Drops);
        Assert.Same(run.Engine.Find("items").Transform, apple.Transform.Parent);
        SceneTestsHelpers.Close(new Vector3(3.25f, 0f, 0f), apple.Position);
        // Settling also removes the collider and the tweens, so the drag attempted below does not
        // move the fruit.
        Assert.Null(apple.GetComponentOrNull<BoxCollider2D>());
        Assert.Equal(0, apple.TweenCount());
        run.Host.Drag(apple.Position, new Vector3(-5f, 0f, 0f));
        SceneTestsHelpers.Close(new Vector3(3.25f, 0f, 0f), apple.Position);

        // A new handle makes it draggable again, with its own home.
        apple.AddComponent<TestHandle>();
        // Adding a handle brings the collider back at once, before another frame runs.
        Assert.NotNull(apple.GetComponentOrNull<BoxCollider2D>());
    }

    [Fact]
    public void Release_without_moving_restores_home_order_and_the_paused_pulse_restarts()
    {
        var (run, apple) = Scene();
        // Lets the pulse get partway, so that the held scale differs from the full size a restart
        // begins with.
        run.Host.Wait(0.2f);
        run.Host.Press(apple.Position);
        var paused = apple.Transform.LocalScale;
        run.Host.Step(5);
        Assert.Equal(paused, apple.Transform.LocalScale);
        run.Host.Release();
        Assert.Equal(4, apple.GetComponent<SpriteRenderer>().SortingOrder);
        run.Host.Step(3);
        Assert.NotEqual(paused, apple.Transform.LocalScale);
    }

    [Fact]
    public void An_object_of_an_unknown_kind_follows_but_stays_where_it_is_released()
    {
        var (run, apple) = Scene(tag: "Untagged");
        run.Host.Press(apple.Position);
        run.Host.Move(new Vector3(3f, 0f, 0f));
        run.Host.Release();
        SceneTestsHelpers.Close(new Vector3(3f, 0f, 0f), apple.Position);
        Assert.Equal(Color.Clear, Arrow(run));
    }

    [Fact]
    public void A_carried_kind_keeps_its_pulse_arrow_and_order_and_a_drop_can_leave_it_where_it_lies()
    {
        // This handle declines the hold, so the press below leaves scale, order and arrow alone.
        var (run, apple) = Scene(handle: new CarriedHandle());
        var sprite = apple.GetComponent<SpriteRenderer>();
        run.Host.Wait(0.2f);
        run.Host.Press(apple.Position);
        var scale = apple.Transform.LocalScale;
        run.Host.Step(5);
        Assert.NotEqual(scale, apple.Transform.LocalScale);
        Assert.Equal(4, sprite.SortingOrder);
        Assert.Equal(Color.Clear, Arrow(run));
        run.Host.Move(new Vector3(0f, 2f, 0f));
        run.Host.Release();
        SceneTestsHelpers.Close(new Vector3(-2f, 0f, 0.5f), apple.Position);
        // A release outside the zone goes through HideOnRelease once and still sends the fruit
        // home.
        Assert.Equal(1, apple.GetComponent<CarriedHandle>().Hidden);

        run.Host.Press(apple.Position);
        run.Host.Move(new Vector3(3f, 0.5f, 0f));
        run.Host.Release();
        // The drop took away the collider and the pulse but set no parent, so the fruit stays at
        // the release point.
        Assert.Null(apple.Transform.Parent);
        SceneTestsHelpers.Close(new Vector3(3f, 0.5f, 0f), apple.Position);
        Assert.Null(apple.GetComponentOrNull<BoxCollider2D>());
        Assert.Equal(0, apple.TweenCount());
    }
}

/// <summary>A handle whose fruit is only carried (no hold: it keeps pulsing, no arrow, no raised order), counting its own release hiding.</summary>
internal sealed class CarriedHandle : DragHandle
{
    protected override string? Kind => "fruits";

    protected override string? ArrowOf(string kind) => "arrw1";

    /// <summary>
    /// Refusing the hold keeps the pulse running and the arrow hidden, although ArrowOf names one.
    /// </summary>
    protected override bool TakesHold(string kind) => false;

    public int Hidden;

    protected override void HideOnRelease(string kind)
    {
        Hidden++;
        SetArrow(Engine, "arrw1", false);
    }

    protected override bool TryDrop(string kind, Vector3 p)
    {
        if (!Inside(p, 2f, -1f, 4f, 1f))
        {
            return false;
        }

        // Dropped where it lies: nothing is reparented.
        RemoveDrag();
        // Accepting the drop is what keeps the release from sending the fruit home.
        return true;
    }
}

internal static class SceneTestsHelpers
{
    /// <summary>
    /// Allows a thousandth of a unit, since dragged positions come from float sums that need not be
    /// exact.
    /// </summary>
    public static void Close(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
