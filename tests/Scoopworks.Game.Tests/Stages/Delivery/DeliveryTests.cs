/*
 * Plays the delivery drive headless, from the truck's roll-in to the hand-over to the shop scene.
 * Each test builds its own DeliveryRun, advances it by frames, by seconds or until a condition
 * holds, then reads positions, bar height, hit counts and log lines. Tests about the drive itself
 * call UntilDriving first, because lever and hurdles have no effect during the roll-in. Some set
 * the bar, the hurdles or the camera directly to reach one rule quickly, and one steps the engine
 * with the built-in player's input instead.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Effects;
using Scoopworks.Game.Stages.Delivery;
using Scoopworks.Game.Stages.Drive;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Tests.Stages.Delivery;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// classes marked "game".
/// </summary>
[Collection("game")]
public class DeliveryTests
{
    [Fact]
    public void The_truck_rolls_in_with_its_wheels_turning_and_the_lever_wakes_only_when_it_has_arrived()
    {
        var run = new DeliveryRun();
        var lever = run.Engine.Find(Lever);
        var tire = run.Engine.Find(Tire1).Transform;
        Assert.Equal(Color.Clear, lever.GetComponent<SpriteRenderer>().Color);
        Assert.Equal(Color.Clear, run.Engine.Find(LeverPlate).GetComponent<SpriteRenderer>().Color);

        // Half way in: a push on the lever does nothing, and the wheels have turned clockwise all the while.
        var turned = 0f;
        var last = tire.LocalEulerAngles.Z;
        // The handler stays attached for the whole test, so the same counter measures the roll-in
        // here and the drive further down.
        run.Host.FrameStepped += () =>
        {
            var z = tire.LocalEulerAngles.Z;
            // Wraps the change of angle into -180 to 180, so passing through zero does not count
            // as nearly a full turn. From 10 to 350 degrees: 340 + 540 = 880, modulo 360 is 160,
            // minus 180 gives -20.
            turned += ((z - last + 540f) % 360f) - 180f;
            last = z;
        };
        run.Host.Wait(RollInDelay + RollInTime / 2f);
        Assert.InRange(run.Holder.LocalPosition.X, RollInFrom.X + 1f, Arrival.X - 1f);
        run.PushLever(1f);
        run.Host.Release();
        Assert.Equal(LowerLane, run.Holder.LocalPosition.Y);
        Assert.Equal(LeverRest, lever.Transform.LocalPosition);
        // The wheels turn at a steady rate from the first frame, the delay included: WheelTurn
        // degrees every WheelTurnTime. The 12 degrees either way absorb frame rounding.
        var expected = WheelTurn * (RollInDelay + RollInTime / 2f) / WheelTurnTime;
        Assert.InRange(turned, expected - 12f, expected + 12f);

        // Arrived: the lever and its plate show, its collider and script are on, the hurdles are armed.
        run.Host.RunUntil(() => lever.GetComponent<controller>().Enabled, 3f, "the truck arriving");
        Assert.True(Vector3.Distance(Arrival, run.Holder.LocalPosition) < 1e-4f);
        Assert.Equal(Color.White, lever.GetComponent<SpriteRenderer>().Color);
        Assert.True(lever.GetComponent<BoxCollider2D>().Enabled);
        Assert.All(Enumerable.Range(1, Hurdles.Length), i => Assert.True(run.Engine.Find(Hurdle(i)).GetComponent<testDrive_col>().Enabled));
        Assert.Equal(0, tire.GameObject.TweenCount());
        // camStop is true while the drive runs: UntilDriving waits for it to be set, and the end
        // of the drive clears it. Here the truck has arrived but is still waiting.
        Assert.False(run.Stage.camStop);

        // The drive starts half a second later; the wheels turn two full turns every 3.5 s from wherever they stopped.
        run.UntilDriving();
        // Only the sum is cleared. The handler has kept last up to date on every frame, so the
        // first difference after this is still a single frame's turn.
        turned = 0f;
        run.Host.Wait(WheelTurnTime);
        Assert.InRange(turned, WheelTurn - 6f, WheelTurn + 6f);
    }

    [Fact]
    public void The_bar_s_badge_stays_clear_of_the_banner_strip_all_through_its_pulse()
    {
        var run = new DeliveryRun();
        var camera = run.Engine.MainCamera;
        // OrthographicSize is half the view's height, and BannerHeight is a share of the whole
        // height, hence the factor 2. With a size of 5 and a share of 0.1, the strip would begin 5
        // * 0.8 = 4 above the camera's centre.
        var stripBottom = camera.OrthographicSize * (1f - 2f * new Scoopworks.Engine.Ads.HouseAdOptions().BannerHeight);
        var badge = run.Engine.Find(MeterGoal);
        var highest = float.MinValue;
        for (var f = 0; f < 150; f++)
        {
            run.Host.Step();
            // The badge's top edge relative to the camera: its centre plus half the sprite's
            // height at its current world scale. Reading the scale on each frame is what brings
            // the pulse into the measurement.
            var top = badge.Position.Y - camera.Transform.Position.Y
                + badge.GetComponent<SpriteRenderer>().LocalBounds.Y * badge.Transform.LossyScale.Y / 2f;
            highest = Math.Max(highest, top);
        }

        Assert.True(highest < stripBottom - 0.05f, $"the badge reaches {highest}, the banner strip starts at {stripBottom}");
    }

    [Theory]
    // Pushed past the top or the bottom the lever holds at its end; only the very top is the upper lane.
    [InlineData(1.5f, 0.29f, true)]
    [InlineData(0.31f, 0.29f, true)]
    [InlineData(0.2f, 0.2f, false)]
    [InlineData(-1.5f, -0.29f, false)]
    public void The_lever_is_clamped_to_its_slot_and_a_single_flick_to_the_top_takes_the_upper_lane_at_once(float dy, float height, bool upper)
    {
        var run = new DeliveryRun();
        run.UntilDriving();
        var lever = run.Engine.Find(Lever).Transform;

        run.PushLever(dy);
        Assert.Equal(height, lever.LocalPosition.Y, 4);
        Assert.Equal(upper, run.Upper);
        // The depth must stay at 10 in either lane; a lane change may move the holder only in
        // height.
        Assert.Equal(10f, run.Holder.LocalPosition.Z);

        // Let go: the lever springs back to its rest, the truck stays in its lane.
        run.Host.Release();
        // The lever must be back by the time Release returns. The second of waiting that follows
        // shows that its return does not pull the truck out of the lane just chosen.
        Assert.Equal(LeverRest, lever.LocalPosition);
        run.Host.Wait(1f);
        Assert.Equal(upper, run.Upper);
    }

    [Fact]
    public void Pulling_the_lever_down_brings_the_truck_back_and_it_glides_across_rather_than_jumping()
    {
        var run = new DeliveryRun();
        run.UntilDriving();
        var van = run.Engine.Find(Van).GetComponent<DeliveryRide>();
        run.FlickLever(up: true);
        Assert.True(run.Upper);
        run.Host.Wait(0.5f);
        var truck = run.Engine.Find(DeliveryCatalog.Truck).Transform;
        var before = truck.Position.Y;

        run.PushLever(-0.6f);
        // Upper compares the holder's height with the lane exactly, so the holder has already
        // switched here. The truck's drawn position, checked next, is what lags behind.
        Assert.False(run.Upper);
        // The frame the lane changes the truck is still drawn where it was; it has landed a glide later.
        Assert.InRange(truck.Position.Y, before - 0.3f, before);
        run.Host.Release();
        run.Host.Wait(DeliveryRide.GlideTime + 0.05f);
        // Offset must come to exactly zero, not just near it, or the truck would stay drawn
        // slightly off its lane after the glide.
        Assert.Equal(0f, van.Offset);
        Assert.False(van.InUpperLane);
    }

    [Fact]
    public void The_drive_ends_once_on_the_first_frame_the_bar_is_above_its_top_and_next_loads_the_shop()
    {
        var run = new DeliveryRun();
        run.UntilDriving();

        // Exactly at the top the bar still fills; the frame after, it is above and the drive ends.
        run.BarSprite.Size = new Vector2(BarWidth, BarFull);
        run.Host.Step();
        Assert.True(run.BarHeight > BarFull);
        Assert.True(run.Stage.camStop);
        // Taken on the last driving frame. The later check allows 0.1 around it because the camera
        // may still move a little on the step that ends the drive.
        var camX = run.CameraX;
        run.Host.Step();
        Assert.False(run.Stage.camStop);
        Assert.Equal(1, run.Lines("scecne end"));
        Assert.Equal(1, run.Lines("show next"));

        // Everything stops; the celebration plays; the lever goes and next comes.
        var stopped = run.BarHeight;
        // Two seconds give the celebration time to run, the lever time to be removed and the next
        // button time to appear. They would also expose a second run of the ending, which the log
        // count below rules out.
        run.Host.Wait(2f);
        Assert.Equal(stopped, run.BarHeight);
        Assert.InRange(run.CameraX, camX - 0.1f, camX + 0.1f);
        Assert.Equal(0, run.Engine.MainCamera.GameObject.TweenCount());
        Assert.Equal(0, run.Engine.Find(Tire1).TweenCount());
        Assert.Equal(0, run.Engine.Find(Tire2).TweenCount());
        Assert.Null(run.Engine.TryFind(Lever));
        Assert.Equal(1, run.Lines("scecne end"));
        Assert.False(run.Engine.Find("SoundManager").GetComponents<AudioSource>()[1].IsPlaying);
        Assert.NotNull(run.Engine.TryFind(NextButton));

        // DeliveryRun registers a bare scene under the shop's name, so this hand-over does not
        // depend on the real shop. The step after the tap lets the scene change take effect.
        run.Host.TapButton(NextButton);
        run.Host.Step();
        Assert.Equal(SceneNames.Final, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_child_who_never_touches_the_lever_is_set_back_by_each_lower_hurdle_once_a_pass_and_still_finishes_well_under_a_minute()
    {
        var run = new DeliveryRun();
        run.UntilDriving();
        var start = run.Engine.Time.TimePrecise;
        var lowest = float.MaxValue;
        var blinked = false;
        var truck = run.Engine.Find(DeliveryCatalog.Truck).GetComponent<SpriteRenderer>();
        // Sampled on every frame, because RunUntil returns only at the end and a short blink or a
        // dip of the bar would otherwise go unseen.
        run.Host.FrameStepped += () =>
        {
            lowest = MathF.Min(lowest, run.BarHeight);
            blinked |= truck.Color.A < 1f;
        };
        run.Host.RunUntil(() => run.Stage.Ended, 60f, "the drive ending without the lever");
        var took = run.Engine.Time.TimePrecise - start;

        Assert.InRange(took, 20.0, 40.0);
        Assert.True(blinked);
        Assert.True(lowest >= BarStart, $"the bar fell to {lowest}");
        // Three passes begun, three lower-lane hurdles each: every hurdle met in a pass counted once in it.
        var lower = Hurdles.Count(h => !h.Upper);
        Assert.InRange(run.Stage.Pass, 2, 3);
        // Each completed pass adds all the lower hurdles, and the current one adds anything from
        // none to all. With three of them and Pass at 3, that is 6 to 9 hits. The lower bound
        // needs MaxSetbacksPerPass to be no smaller than the number of lower hurdles.
        Assert.InRange(run.Hits, lower * (run.Stage.Pass - 1), lower * run.Stage.Pass);
        // Each counted hit writes this log line once, so the log and the counters must agree.
        Assert.Equal(run.Hits, run.Lines("13*******"));
    }

    [Fact]
    public void The_built_in_player_dodges_every_hurdle_with_the_lever_finishes_in_about_fifteen_seconds_and_hands_over_to_the_shop()
    {
        var run = new DeliveryRun();
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [4], SceneNames.Final, output);
        double driveStart = 0, driveEnd = 0;
        var changes = 0;
        var lastUpper = false;
        // At most 40 simulated seconds, roll-in and hand-over included; a player that gets stuck
        // then fails the Done assert instead of looping forever.
        for (var i = 0; i < 60 * 40 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
            // The stage and the truck's holder exist only in the delivery scene, so looking them
            // up after the hand-over would fail.
            if (run.Engine.ActiveScene.Name != SceneNames.Delivery)
            {
                continue;
            }

            // Zero means "not recorded yet", so each time is taken only on the first frame its
            // condition holds.
            if (driveStart == 0 && run.Stage.camStop)
            {
                driveStart = run.Engine.Time.TimePrecise;
            }

            if (driveEnd == 0 && run.Stage.Ended)
            {
                driveEnd = run.Engine.Time.TimePrecise;
                // Checked inside the loop, while the hurdles can still be found. Should the drive
                // never end, driveEnd stays 0 and the duration check below fails, so these asserts
                // cannot be skipped unnoticed.
                Assert.Equal(0, run.Hits);
                // The bar takes longer than one pass of the camera: the road came round again.
                Assert.Equal(2, run.Stage.Pass);
            }

            changes += run.Upper != lastUpper ? 1 : 0;
            lastUpper = run.Upper;
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal(SceneNames.Final, run.Engine.ActiveScene.Name);
        Assert.InRange(driveEnd - driveStart, 14.0, 15.5);
        Assert.True(changes >= 4, $"only {changes} lane changes");
    }

    [Fact]
    public void A_hurdle_sets_the_bar_back_at_most_once_a_pass_even_when_the_truck_slips_out_of_its_lane_and_back_and_never_below_the_start()
    {
        var run = new DeliveryRun();
        run.UntilDriving();
        // The first lower-lane hurdle, met with the bar short of a whole setback: it empties the bar, no further.
        var first = Hurdles.Select((h, i) => (h, i)).First(x => !x.h.Upper);
        // The catalogue index counts from 0 but the hurdle names count from 1, hence the + 1.
        var hurdle = run.Engine.Find(Hurdle(first.i + 1)).GetComponent<DeliveryHurdle>();
        // Stops 0.1 short of the contact distance, so the bar can be set before the hurdle touches
        // the truck.
        run.Host.RunUntil(() => TruckX(run.CameraX) > first.h.X - Touch - 0.1f, 8f, "the truck nearing the first lower hurdle");
        run.BarSprite.Size = new Vector2(BarWidth, 0.2f);
        run.Host.RunUntil(() => hurdle.Hits == 1, 1f, "the truck meeting the first lower hurdle");
        // The setback stops at BarStart; the 0.02 leaves room for what the bar fills in the same
        // frame.
        Assert.InRange(run.BarHeight, BarStart, BarStart + 0.02f);

        // Still inside it: up to the other lane and straight back down meets it again, but costs nothing more.
        run.FlickLever(up: true);
        run.Host.Wait(0.1f);
        var bar = run.BarHeight;
        run.FlickLever(up: false);
        run.Host.Wait(0.1f);
        // Contacts counts every meeting, Hits only those that set the bar back. Re-entering the
        // hurdle therefore raises the first to 2 and leaves the second at 1.
        Assert.Equal(2, hurdle.Contacts);
        Assert.Equal(1, hurdle.Hits);
        Assert.True(run.BarHeight > bar, "the bar kept filling");

        // The next pass meets it again and that counts.
        run.Host.RunUntil(() => run.Stage.Pass == 2 && hurdle.Hits == 2, 16f, "the same hurdle a pass later");
    }

    [Fact]
    public void A_pass_sets_the_bar_back_at_most_four_times_even_with_every_hurdle_in_the_trucks_lane()
    {
        var run = new DeliveryRun();
        for (var i = 0; i < Hurdles.Length; i++)
        {
            var h = run.Engine.Find(Hurdle(i + 1)).Transform;
            // Lines the hurdles up 3 units apart at x = 2, 5, 8 and so on, all at lower-lane
            // height. This happens before the drive starts, so the first pass meets the whole row.
            h.Position = new Vector3(2f + 3f * i, LowerLane + 0.4f, 0.4f);
        }

        run.UntilDriving();
        // Stops as soon as the second pass begins, so the sums below cover one pass only.
        run.Host.RunUntil(() => run.Stage.Pass == 2, PassTime + 1f, "the first pass");
        var contacts = Enumerable.Range(1, Hurdles.Length).Sum(i => run.Engine.Find(Hurdle(i)).GetComponent<DeliveryHurdle>().Contacts);
        Assert.Equal(Hurdles.Length, contacts);
        // Contacts go on being counted after the limit is reached; only the setbacks stop.
        Assert.Equal(MaxSetbacksPerPass, run.Hits);
        Assert.Equal(MaxSetbacksPerPass, run.Lines("13*******"));
    }

    [Fact]
    public void Hurdles_do_nothing_before_the_drive_starts()
    {
        var run = new DeliveryRun();
        // A hurdle put straight in the path of the truck as it rolls in, and another where it waits.
        var path = run.Engine.Find(Hurdle(2)).Transform;
        path.Position = new Vector3(TruckX(run.CameraX) - 6f, LowerLane + 0.4f, 0.4f);
        var waiting = run.Engine.Find(Hurdle(3)).Transform;
        run.Host.RunUntil(() => run.Engine.Find(Lever).GetComponent<controller>().Enabled, 5f, "the truck arriving");
        // Moved only once the truck has arrived and the hurdles are armed, so it tests the pause
        // before the drive rather than the roll-in.
        waiting.Position = new Vector3(TruckX(run.CameraX), LowerLane + 0.4f, 0.4f);
        // Half of PoiseTime keeps the check inside that pause; waiting longer could let the drive
        // begin, when hits do count.
        run.Host.Wait(PoiseTime / 2f);

        Assert.Equal(0, run.Hits);
        Assert.Equal(0, run.Lines("13*******"));
        // A hit makes the truck blink by lowering its alpha, so full alpha shows that no blink is
        // under way.
        Assert.Equal(1f, run.Engine.Find(DeliveryCatalog.Truck).GetComponent<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void The_scenery_looks_the_same_when_the_camera_starts_its_pass_again()
    {
        var run = new DeliveryRun();
        var bands = run.Engine.ActiveScene.AllObjects().Where(o => o.GetComponentOrNull<DeliveryParallax>() is not null && o.Name != "clouds").ToList();
        Assert.NotEmpty(bands);
        var cam = run.Engine.MainCamera.Transform;

        // Puts the camera at x, steps once so the bands can follow it, and returns their positions
        // relative to the camera, which is what the player would see.
        float[] At(float x)
        {
            cam.Position = new Vector3(x, 0f, -10f);
            run.Host.Step();
            return [.. bands.Select(b => b.Transform.Position.X - cam.Position.X)];
        }

        var start = At(CameraStart.X);
        var end = At(CameraEnd.X);
        for (var i = 0; i < bands.Count; i++)
        {
            var w = bands[i].GetComponent<DeliveryParallax>().width;
            // A repeating band looks the same after a shift by whole widths, so only the remainder
            // matters, and it may fall just below w as well as just above 0. For a width of 10 and
            // a shift of 19.995, d is 9.995 and w - d is 0.005, which passes.
            var d = MathF.Abs(start[i] - end[i]) % w;
            Assert.True(MathF.Min(d, w - d) < 0.01f, $"'{bands[i].Name}' shifts by {d} of its {w}");
        }
    }
}
