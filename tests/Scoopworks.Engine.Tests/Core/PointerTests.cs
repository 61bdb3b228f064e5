/*
 * Covers how a pointer finds its target and how screen pixels map to world units. Box builds
 * overlapping sprites with 2 by 2 colliders and a Recorder named after the object, so the shared
 * log tells who received a press. The tests drive the host with presses, moves and taps and clear
 * the log first, because loading the scene already fills it. Others query the collider and camera
 * directly.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Core;

public class PointerTests
{
    private static GameObject Box(Scene s, string name, Vector3 at, int order, List<string> log)
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        o.AddComponent(new SpriteRenderer { SortingOrder = order });
        o.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        o.AddComponent(new Recorder { Log = log, Tag2 = name });
        return o;
    }

    [Fact]
    public void Press_goes_to_the_topmost_collider_drag_every_held_frame_and_release_to_the_pressed_object()
    {
        var log = new List<string>();
        var (engine, host) = TestScenes.Run(s =>
        {
            Box(s, "low", Vector3.Zero, 1, log);
            Box(s, "high", new Vector3(0.5f, 0, 0), 5, log);
            Box(s, "nearZ", new Vector3(0, 0.5f, -1), 1, log);
        });
        log.Clear();
        // This point lies inside all three boxes. Sorting order 5 decides for "high", although
        // "nearZ" has the lower z.
        host.Press(new Vector3(0.2f, 0.2f, 0));
        // Far outside the box of "high", which ends at x 1.5; the pressed object must go on
        // receiving the drag and the release all the same.
        host.Move(new Vector3(6, 4, 0));
        host.Step();
        host.Release();
        Assert.Equal(new[] { "high.down", "high.drag", "high.drag", "high.up" }, log.Where(l => !l.EndsWith("update") && !l.EndsWith("late")));
    }

    [Fact]
    public void Ties_in_draw_order_go_to_the_nearer_z_and_ui_takes_the_pointer_first()
    {
        var log = new List<string>();
        var clicks = 0;
        var (engine, host) = TestScenes.Run(s =>
        {
            Box(s, "far", new Vector3(0, 0, 1), 1, log);
            Box(s, "near", new Vector3(0, 0, 0), 1, log);
            var b = s.Create("btn");
            b.Transform.Position = new Vector3(5, 0, 0);
            b.AddComponent(new UiButton { Size = new Vector2(2, 2) }).OnClick(() => clicks++);
            Box(s, "under", new Vector3(5, 0, 0), 50, log);
        });
        log.Clear();
        // Both boxes have order 1 and cover the point, so z decides: 0 is nearer than 1.
        host.Tap(new Vector3(0.1f, 0.1f, 0));
        Assert.Contains("near.down", log);
        Assert.DoesNotContain("far.down", log);
        // The object under the button has order 50, which shows that the button wins by being UI
        // and not by sorting.
        host.Tap(new Vector3(5, 0, 0));
        Assert.Equal(1, clicks);
        Assert.DoesNotContain("under.down", log);
        host.TapButton("btn");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_point_exactly_on_a_collider_edge_is_outside()
    {
        var (engine, _) = TestScenes.Run(s => Box(s, "b", Vector3.Zero, 0, new List<string>()));
        var c = engine.Find("b").GetComponent<BoxCollider2D>();
        // A width of 2 centred on zero puts the edges at -1 and 1, so 0.999 is still inside while
        // exactly 1 is out.
        Assert.True(c.OverlapPoint(new Vector2(0.999f, 0)));
        Assert.False(c.OverlapPoint(new Vector2(1f, 0)));
        Assert.False(c.OverlapPoint(new Vector2(0, -1f)));
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_tap_and_does_nothing()
    {
        var clicks = 0;
        var log = new List<string>();
        var (engine, host) = TestScenes.Run(s =>
        {
            Box(s, "under", Vector3.Zero, 0, log);
            s.Create("btn").AddComponent(new UiButton { Size = new Vector2(2, 2), Interactable = false }).OnClick(() => clicks++);
        });
        log.Clear();
        host.Tap(Vector3.Zero);
        Assert.Equal(0, clicks);
        // Separates swallowing from ignoring: a button that let the tap through would also count
        // no click, but the box below would log a press.
        Assert.DoesNotContain("under.down", log);
    }

    [Fact]
    public void Scripts_that_require_a_box_collider_get_one_sized_to_their_sprite()
    {
        var (engine, _) = TestScenes.Run(s =>
        {
            var o = s.Create("fruit");
            o.AddComponent(new SpriteRenderer { Sprite = new Sprite("f", new Vector2(1.5f, 0.5f)) });
        });
        var fruit = engine.Find("fruit");
        // The sprite is already on the object at this point, so the added collider can take its
        // size.
        fruit.AddComponent<Handle>();
        Assert.Equal(new Vector2(1.5f, 0.5f), fruit.GetComponent<BoxCollider2D>().Size);
    }

    [Theory]
    [InlineData(0f, 0f, -8.8541670f, -5f)]
    [InlineData(1771f, 1000f, 8.8541670f, 5f)]
    [InlineData(885.5f, 500f, 0f, 0f)]
    public void The_camera_maps_screen_pixels_from_the_bottom_left_to_world_units(float sx, float sy, float wx, float wy)
    {
        var (engine, _) = TestScenes.Run(_ => { });
        // The height maps 1000 pixels to 10 units, but the width maps 1771 pixels to about 17.708,
        // slightly less than the same ratio would give. Plain 1771 / 1000 * 5 is 8.855 and would
        // fail against 8.854 at three decimals.
        var w = engine.MainCamera.ScreenToWorld(new Vector3(sx, sy, 0));
        Assert.Equal(wx, w.X, 3);
        Assert.Equal(wy, w.Y, 3);
        var back = engine.MainCamera.WorldToScreen(w);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    /// <summary>
    /// The attribute is what the test needs; the script itself has no behaviour.
    /// </summary>
    [RequiresBoxCollider]
    private sealed class Handle : Script
    {
    }
}
