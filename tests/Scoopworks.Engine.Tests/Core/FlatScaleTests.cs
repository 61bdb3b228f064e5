/*
 * Checks that a parent scaled to zero in z alone leaves the 2D work of its children intact. One
 * test builds a panel with a collider child and a button child, taps both through the host, then
 * moves the child in world space and reads back its local coordinates. Dividing by the zero z
 * scale must neither spoil x and y nor yield NaN.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Core;

/// <summary>A panel shown at scale (1, 1, 0) is flat in z only: everything 2D under it still works.</summary>
public class FlatScaleTests
{
    [Fact]
    public void Under_a_zero_z_scale_picking_positions_and_local_points_stay_exact_in_the_plane()
    {
        var log = new List<string>();
        var clicks = 0;
        GameObject? tub = null;
        var (engine, host) = TestScenes.Run(s =>
        {
            var panel = s.Create("panel");
            panel.Transform.Position = new Vector3(3f, 1f, 1f);
            panel.Transform.LocalScale = new Vector3(1f, 1f, 0f);
            tub = s.Create("tub", panel);
            tub.Transform.LocalPosition = new Vector3(-1f, 0.5f, 0f);
            tub.AddComponent(new SpriteRenderer { SortingOrder = 3 });
            tub.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
            tub.AddComponent(new Recorder { Log = log, Tag2 = "tub" });
            var button = s.Create("btn", panel);
            button.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            button.AddComponent(new UiButton { Size = new Vector2(1f, 1f) }).OnClick(() => clicks++);
        });

        // The tub's centre is (3 - 1, 1 + 0.5) = (2, 1.5), so its unit box spans x 1.5 to 2.5 and
        // y 1 to 2.
        host.Tap(new Vector3(2.1f, 1.6f, 0f));
        Assert.Contains("tub.down", log);
        // The button sits at (5, 1) and reaches half a unit each way, so this point is inside it.
        host.Tap(new Vector3(5.2f, 0.9f, 0f));
        Assert.Equal(1, clicks);

        tub!.Transform.Position = new Vector3(4.5f, -2f, 0f);
        Assert.Equal(1.5f, tub.Transform.LocalPosition.X, 5);
        Assert.Equal(-3f, tub.Transform.LocalPosition.Y, 5);
        Assert.Equal(4.5f, tub.Position.X, 5);
        Assert.Equal(-2f, tub.Position.Y, 5);
        var local = tub.Transform.InverseTransformPoint(new Vector3(5f, -2f, 0f));
        Assert.False(float.IsNaN(local.X) || float.IsNaN(local.Y) || float.IsNaN(local.Z));
        Assert.Equal(0.5f, local.X, 5);

        // A genuinely scaled panel still counts its x and y scales.
        engine.Find("panel").Transform.LocalScale = new Vector3(2f, 2f, 0f);
        // Local is offset over scale: (5 - 3) / 2 = 1 and (3 - 1) / 2 = 1.
        tub.Transform.Position = new Vector3(5f, 3f, 0f);
        Assert.Equal(1f, tub.Transform.LocalPosition.X, 5);
        Assert.Equal(1f, tub.Transform.LocalPosition.Y, 5);
    }
}
