/*
 * Plays the packing stage headless, through the same drags and taps a player makes, and checks
 * what it shows, counts, logs and sounds on the way. Each test starts its own PackingRun, whose
 * steps wait until an object can be used before acting on it. The order is fixed: three cones
 * wrapped, two boxes filled, then the van loaded, with ToTheTruck covering the first two parts.
 * Progress is read from coverCount and paperWrap on the stage object, and from the static boxCount
 * and packC, which outlive a scene and so a test.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Packing;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Tests.Stages.Packing;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because boxCount
/// and packC are static and parallel runs would overwrite each other's progress.
/// </summary>
[Collection("game")]
public class PackingTests
{
    /// <summary>
    /// Compares by straight-line distance over x, y and z together, so a wrong depth fails as
    /// surely as a wrong place on screen.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_paper_arrow_points_left_at_the_sheet_and_nudges_out_to_the_right_and_back_never_nearer()
    {
        var run = new PackingRun().Loaded();
        var arrow = run.Find(PaperArrow);
        var xs = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            run.Host.Step();
            xs.Add(arrow.Position.X);
            Assert.Equal(-0.35f, arrow.Position.Y, 4);
        }

        // The engine reports the angle as 270, so 360 is taken off to compare it with a quarter
        // turn clockwise, -90.
        Assert.Equal(-90f, arrow.Transform.LocalEulerAngles.Z - 360f, 2);
        // The two ranges pin both ends of the swing. The arrow has to come within 0.01 of 1.75 and
        // of 1.95, and may pass either by no more than 0.001, so a still arrow fails as well as
        // one that comes too near.
        Assert.InRange(xs.Min(), 1.75f - 1e-3f, 1.76f);
        Assert.InRange(xs.Max(), 1.94f, 1.95f + 1e-3f);
    }

    [Fact]
    public void Three_cones_are_wrapped_one_after_another_and_the_third_leads_to_the_boxes()
    {
        var run = new PackingRun().Loaded();
        for (var n = 1; n <= Cones; n++)
        {
            // Placing a cone is what raises the count, not finishing it: on the second pass it
            // reads 1 before the drop and 2 straight after.
            Assert.Equal(n - 1, run.Stage.coverCount);
            run.PlaceCone();
            Assert.Equal(n, run.Stage.coverCount);
            Assert.Equal(Color.White, run.ColorOf(ConeOutline));
            Assert.Equal(Color.Clear, run.ColorOf(Cone));

            run.PutLid(n);
            Assert.Same(run.Find(ConeOutline).Transform, run.Find(ConeCover).Transform.Parent);
            Near(PackingCatalog.LidOnCone, run.Find(Lid + n).Position);
            Assert.Equal(Color.Clear, run.ColorOf(Lid + n));

            run.TapPaper();
            // Since the first tap gives 2 on each pass, the count must have gone back from 4 to 1
            // for the new cone.
            Assert.Equal(2, run.Stage.paperWrap);
            run.TapPaper();
            run.TapPaper();
            Assert.Equal(4, run.Stage.paperWrap);
            Assert.False(run.Stage.coneWrapped!.ActiveSelf);
            Assert.Equal(Color.White, run.ColorOf(ReadyCone));
            // Half a second later, not before, the wrapped cone can be picked up.
            Assert.False(run.Draggable(ReadyCone));
            run.SendReadyCone();
            // Still 0 even after the third cone is sent, because the first box is called only some
            // time later. That is why a wait follows the loop.
            Assert.Equal(0, s8_Packing.boxCount);
        }

        run.Host.RunUntil(() => s8_Packing.boxCount == 1, 3f, "the first box to be called");
        Assert.Equal(1, run.Lines("end"));
        Near(CameraAtBoxes, run.Find(CameraName).Position);
        Assert.Equal(Cones, run.Stage.coverCount);
        Assert.False(run.Engine.ActiveScene.TryFindIncludingHidden(TrayOut)!.ActiveSelf);
        // No fourth cone comes: the tray stays away and nothing on the wrapping side is draggable.
        run.Host.Wait(3f);
        Assert.Equal(Color.Clear, run.ColorOf(TrayIn));
        Assert.False(run.Draggable(Cone));
    }

    [Fact]
    public void The_whole_stage_plays_through_boxes_and_truck_to_the_delivery_drive()
    {
        var run = new PackingRun().ToTheTruck();
        Assert.Equal(1, run.Lines("end of scene"));
        Assert.Equal(3, s8_Packing.boxCount);
        // Items are numbered through both boxes as (box - 1) * 3 + k, so p1 is the first of box 1
        // and p4 the first of box 2. By now the first is gone and the second still there.
        Assert.Null(run.Engine.TryFind("p1"));
        Assert.True(run.Find("p4").ActiveSelf);
        for (var b = 1; b <= Boxes; b++)
        {
            Assert.Same(run.Find(Box + b).Transform, run.Find(Cap + b).Transform.Parent);
            Near(CapOn[b - 1], run.Find(Cap + b).Position);
        }

        // Each box holds its three items, settled on one spot.
        for (var n = 4; n <= 6; n++)
        {
            var item = run.Find("p" + n).Transform;
            Assert.Same(run.Find(Box + 2).Transform, item.Parent);
            Near(PackSettle[1], item.LocalPosition);
            Near(new Vector3(0.5f, 0.5f, 1f), item.LocalScale);
            Assert.Equal(PackedOrder, item.GameObject.GetComponent<SpriteRenderer>().SortingOrder);
        }

        // The van backs in; on its first stop box 1 is handed out and the wheels stand still.
        run.LoadBox(1);
        // LoadBox waits for the box to become draggable, which takes in the van's arrival. The
        // drop alone does not raise the count; it moves on to 2 once the box has settled.
        Assert.Equal(1, s8_Packing.packC);
        Assert.Equal(LoadedBoxOrder, run.OrderOf(Box + 1));
        Assert.Equal(LoadedCapOrder, run.OrderOf(Cap + 1));
        Near(TruckStop, run.Find(Truck).Position);
        Assert.Equal(0, run.Find(Wheel + 1).TweenCount());

        run.LoadBox(2);
        Assert.Equal(2, s8_Packing.packC);
        run.Host.RunUntil(() => s8_Packing.packC == 3, 3f, "the third stop");

        // Driving off, the wheels turn clockwise (three turns in four seconds) and the loaded boxes do not.
        var wheelAtStop = run.Find(Wheel + 1).Transform.LocalEulerAngles.Z;
        run.Host.Wait(1f);
        // A clockwise turn lowers the angle, so the difference is start minus end, brought into 0
        // to 360. From 10, a turn of 270 ends at 100: 10 - 100 = -90, plus 360 gives 270, which is
        // one second at three turns in four.
        var turned = ((wheelAtStop - run.Find(Wheel + 1).Transform.LocalEulerAngles.Z) % 360f + 360f) % 360f;
        Assert.InRange(turned, 265f, 275f);
        Assert.Equal(0f, run.Find(Box + 1).Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, run.Find(Box + 2).Transform.LocalEulerAngles.Z, 3);
        run.Host.RunUntil(() => run.Engine.TryFind(NextButton) is not null, 5f, "the next button");

        // The van is gone with both boxes inside it; the boxes rode along without turning, the wheels turned.
        Near(TruckGone, run.Find(Truck).Position);
        for (var b = 1; b <= Boxes; b++)
        {
            Assert.Same(run.Find(Truck).Transform, run.Find(Box + b).Transform.Parent);
            Near(BoxInside, run.Find(Box + b).Transform.LocalPosition);
            Assert.Equal(0f, run.Find(Box + b).Transform.LocalEulerAngles.Z, 3);
        }

        Assert.Equal(0, run.Find(Wheel + 2).TweenCount());

        // Nothing of it is left in sight beside the next button: its tail lift went in with it.
        Near(LiftStowed, run.Find(TailLift).Transform.LocalPosition);
        var camera = run.Find(CameraName);
        var viewRight = camera.Position.X + camera.GetComponent<Camera>().HalfWidth;
        foreach (var sprite in run.Find(Truck).GetComponentsInChildren<SpriteRenderer>())
        {
            // The left edge is the centre less half the scaled width: at x 12, with width 4 and
            // scale 0.5, it is 12 - 1 = 11.
            var left = sprite.GameObject.Position.X - sprite.LocalBounds.X * sprite.GameObject.Transform.LocalScale.X / 2f;
            Assert.True(left > viewRight, $"'{sprite.GameObject.Name}' still reaches x {left} (the view ends at {viewRight})");
        }

        Assert.True(run.Find("endtask").GetComponent<ParticleEmitter>().IsPlaying);
        Assert.True(run.Mixer.Count("cheer") >= 1);
        Assert.True(run.Mixer.Count("van") >= 2);

        run.Host.Wait(0.6f);
        run.Host.TapButton(NextButton);
        run.Host.Step();
        Assert.Equal(SceneNames.Delivery, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Stop_truck_runs_three_times_and_the_van_loop_stops_after_arrival_and_departure()
    {
        var run = new PackingRun().ToTheTruck();
        // Single throws unless exactly one looping source exists, so adding a second loop to the
        // sound manager breaks this test here.
        var loop = run.Find("SoundManager").GetComponents<AudioSource>().Single(a => a.Loop);
        run.Host.RunUntil(() => loop.IsPlaying, 3f, "the van's engine");
        run.Host.RunUntil(() => s8_Packing.packC == 1, 5f, "the van's arrival");
        Assert.False(loop.IsPlaying);

        // Nothing more happens until box 1 is loaded.
        run.Host.Wait(4f);
        Assert.Equal(1, s8_Packing.packC);
        run.LoadBox(1);
        run.Host.RunUntil(() => s8_Packing.packC == 2, 3f, "box 1 to settle");
        Assert.False(loop.IsPlaying);
        run.LoadBox(2);
        run.Host.RunUntil(() => s8_Packing.packC == 3, 3f, "box 2 to settle");
        Assert.True(loop.IsPlaying);
        run.Host.Wait(3.2f);
        Assert.False(loop.IsPlaying);
        Assert.Equal(3, s8_Packing.packC);
    }

    [Fact]
    public void Entering_again_starts_the_counters_over_whatever_an_earlier_visit_left()
    {
        // The callback runs before the scene loads, so the stage meets counters that already read
        // as finished and has to reset them itself.
        var run = new PackingRun(() =>
        {
            s8_Packing.boxCount = 3;
            s8_Packing.packC = 3;
        });
        run.Host.Step();
        Assert.Equal(0, s8_Packing.boxCount);
        Assert.Equal(0, s8_Packing.packC);
        Assert.Equal(0, run.Stage.coverCount);
        Assert.Equal(1, run.Stage.paperWrap);

        // And a second visit in the same run, after a finished first one, plays through again.
        run.ToTheTruck();
        run.LoadBox(1);
        run.LoadBox(2);
        run.Host.RunUntil(() => run.Engine.TryFind(NextButton) is not null, 8f, "the next button");
        run.Host.Load(SceneNames.Packing);
        run.Host.Step();
        Assert.Equal(0, s8_Packing.boxCount);
        Assert.Equal(0, s8_Packing.packC);
        run.ToTheTruck();
        Assert.Equal(3, s8_Packing.boxCount);
    }

    [Fact]
    public void Taps_on_the_paper_while_it_fades_in_do_nothing_and_the_third_tap_starts_no_fade()
    {
        var run = new PackingRun().Loaded();
        run.PlaceCone();
        // Before the lid is on, the paper takes no tap.
        run.Host.Tap(run.Find(Paper + 1).Position);
        // Host.Tap presses at a point without waiting, unlike TapPaper, which first waits for the
        // button to be active. Only the raw tap can show that an early press is ignored.
        Assert.Equal(1, run.Stage.paperWrap);
        run.PutLid(1);

        run.TapPaper();
        Assert.Equal(2, run.Stage.paperWrap);
        for (var i = 0; i < 5; i++)
        {
            run.Host.Tap(run.Find(Paper + 1).Position);
        }

        Assert.Equal(2, run.Stage.paperWrap);
        Assert.Equal(Color.Clear, run.ColorOf(PaperArrow));
        run.TapPaper();
        Assert.Equal(3, run.Stage.paperWrap);
        Assert.Equal(Color.White, run.ColorOf(Paper + 2));
        run.TapPaper();
        Assert.Equal(4, run.Stage.paperWrap);
        run.Host.Tap(run.Engine.ActiveScene.TryFindIncludingHidden(Paper + 1)!.Position);
        Assert.Equal(4, run.Stage.paperWrap);
        // The two waits bracket the half-second delay: at about 0.3 seconds the wrapped cone is
        // not yet draggable, at about 0.6 it is.
        run.Host.Wait(0.3f);
        Assert.False(run.Draggable(ReadyCone));
        run.Host.Wait(0.3f);
        Assert.True(run.Draggable(ReadyCone));
        Assert.Equal(Color.Clear, run.ColorOf(PaperArrow));
    }

    [Fact]
    public void The_built_in_player_plays_the_stage_through_by_pointer_alone()
    {
        var run = new PackingRun();
        var player = GameApp.CreatePlayer(run.Engine, [4], SceneNames.Delivery, new StringWriter());
        // The limit is 10,800 frames of 1/60 second, or 180 seconds of game time. A player that
        // gets stuck ends the loop with Done still false, rather than hanging the test.
        for (var f = 0; f < 60 * 180 && !player.Done && player.Failure is null; f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal(SceneNames.Delivery, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_loading_screen_covers_the_stage_until_its_bar_is_full_and_nothing_beneath_can_be_picked_up()
    {
        var run = new PackingRun();
        var bar = run.Find("FillingBar").GetComponent<SpriteRenderer>();
        // Loaded is left out on purpose, so the cone gets its handle while the overlay is still
        // up. The failed drag below is then due to the overlay and not to a missing handle.
        run.Host.RunUntil(() => run.Draggable(Cone), 2f, "the first cone to arrive under the loading screen");
        Assert.NotNull(run.Engine.TryFind(LoadingOverlay));
        var cone = run.Find(Cone);
        var home = cone.Position;
        run.Host.Drag(home, run.Find(ConeOutline).Position);
        Assert.Equal(home, cone.Position);
        Assert.Equal(0, run.Stage.coverCount);

        var width = bar.Size.X;
        run.Host.Step();
        Assert.True(bar.Size.X > width);
        run.Host.RunUntil(() => run.Engine.TryFind(LoadingOverlay) is null, 4f, "the bar to fill");
        Assert.True(bar.Size.X >= Scoopworks.Game.Kit.StageKit.LoadingBarFull);
        Assert.False(run.Stage.check);
        // The same drag that did nothing under the overlay now counts the cone.
        run.PlaceCone();
        Assert.Equal(1, run.Stage.coverCount);
    }
}
