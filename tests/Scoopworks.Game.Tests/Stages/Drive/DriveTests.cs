/*
 * Checks the side-view drive to the warehouse: gas, reverse and brake, the piles of rocks that
 * shorten the bar, and the stop at the end of the road. Each test builds its own DriveRun, which
 * loads the scene, presses a drive button through Hold, and lets the host step time until a log
 * line or an object shows that the event has happened. Hold keeps the pointer down, so a test has
 * to release it before using another button. The last test leaves all input to the built-in
 * player.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Drive;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Drive.DriveCatalog;

namespace Scoopworks.Game.Tests.Stages.Drive;

[Collection("game")]
public class DriveTests
{
    [Fact]
    public void Holding_the_gas_drives_over_ramps_and_rocks_to_the_warehouse_where_the_truck_stops_once_and_next_loads_unloading()
    {
        var run = new DriveRun();
        var cam = run.Engine.MainCamera.Transform;
        float lowest = float.MaxValue, highest = float.MinValue, drift = 0f;
        // Records the camera's extremes on every frame, so the checks at the end cover the whole
        // journey: it never went left of 0 and never moved up or down.
        run.Host.FrameStepped += () =>
        {
            lowest = MathF.Min(lowest, cam.Position.X);
            highest = MathF.Max(highest, cam.Position.X);
            drift = MathF.Max(drift, MathF.Abs(cam.Position.Y));
        };
        var engineSound = run.Engine.Find(EngineSound).GetComponent<AudioSource>();
        Assert.False(engineSound.IsPlaying);

        run.Hold(GasButton);
        Assert.True(engineSound.IsPlaying);
        Assert.Null(run.Engine.TryFind(GasArrow));
        run.Host.RunUntil(() => run.Engine.TryFind(NextBtn) is not null, 28f, "the truck reaching the warehouse");

        // At the stop: braked, the engine quiet, the drive buttons gone, the celebration on.
        Assert.False(engineSound.IsPlaying);
        Assert.Equal(1, run.Truck.GetComponent<DumperControl>().ForBrack);
        Assert.False(run.Truck.GetComponent<PolygonCollider2D>().Enabled);
        Assert.Null(run.Engine.TryFind(DriveButtons));
        var endtask = run.Engine.Find(EndTask);
        Assert.True(endtask.GetComponent<ParticleEmitter>().IsPlaying);
        Assert.True(endtask.GetComponent<AudioSource>().IsPlaying);
        foreach (var hit in Scoopworks.Game.Kit.StageKit.HitBurstNames())
        {
            Assert.True(run.Engine.Find(hit).GetComponent<ParticleEmitter>().IsPlaying, hit);
        }

        // Each pile of rocks took one step off the bar, whatever else of the truck (its wheels) went through it.
        Assert.Equal(DriveCatalog.BarStart - DriveCatalog.BarStep * ToWarehouseRoad.Hurdles.Length, run.BarHeight, 3);
        Assert.Equal(ToWarehouseRoad.Hurdles.Length, run.Lines("13*******"));

        run.Host.Release();
        run.Host.Wait(3f);
        Assert.Equal(0f, run.MotorSpeed);
        var parked = run.Truck.Transform.Position.X;
        // The truck's position when its nose just reaches the stop line. It may roll up to 0.9
        // further while braking, but must not stop short.
        var nose = DriveCatalog.StopX - ToWarehouseTruck.Nose;
        Assert.InRange(parked, nose, nose + 0.9f);
        run.Host.Wait(3f);
        Assert.Equal(parked, run.Truck.Transform.Position.X, 2);

        // Wheels and body sat in the stop zone all along, but the stop did its work once, and the confetti has settled.
        Assert.Equal(1, run.Lines("touched"));
        Assert.False(endtask.GetComponent<ParticleEmitter>().IsPlaying);
        Assert.Equal(0f, drift);
        Assert.Equal(0f, lowest);
        Assert.InRange(highest, parked - 0.05f, 38.3f);

        run.Host.TapButton(NextBtn);
        run.Host.Step();
        Assert.Equal(SceneNames.Warehouse, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Reverse_backs_the_truck_up_to_the_start_with_the_camera_held_at_its_left_limit_and_the_brake_stops_it()
    {
        var run = new DriveRun();
        var start = run.Truck.Transform.Position.X;
        var marker = run.Engine.Find(CenterOfMass).Transform.LocalPosition;
        Assert.Equal(new Vector2(marker.X, marker.Y), run.Truck.GetComponent<Rigidbody2D>().CenterOfMass);
        var engineSound = run.Engine.Find(EngineSound).GetComponent<AudioSource>();

        // Pressed and let go at once: the motor still reaches 200 afterwards, so reverse stays on
        // without being held. Positive speed is backwards, the opposite sign to the gas.
        run.Hold(ReverseButton);
        run.Host.Release();
        run.Host.Wait(0.5f);
        Assert.Equal(200f, run.MotorSpeed);
        Assert.True(engineSound.IsPlaying);
        run.Host.Wait(3f);

        // Stopped by the end of the road with the whole truck still in view.
        var backed = run.Truck.Transform.Position.X;
        Assert.True(backed < start - 1f, $"backed up from {start} to {backed}");
        // The tail lies 2.35 behind the truck's position, and -8.86 is the left edge of the view
        // while the camera stands at 0. A truck at -6.5 has its tail at -8.85, just in view.
        Assert.True(backed - 2.35f > -8.86f, $"the tail at {backed - 2.35f} is off screen");
        Assert.Equal(0f, run.Engine.MainCamera.Transform.Position.X);

        run.Hold(BrakeButton);
        run.Host.Release();
        Assert.False(engineSound.IsPlaying);
        run.Host.Wait(0.5f);
        Assert.Equal(0f, run.MotorSpeed);
        run.Host.Wait(1f);
        // Checked again a second later, because a motor that was only passing through 0 on its way
        // to forward would satisfy the first check.
        Assert.Equal(0f, run.MotorSpeed);
        Assert.NotNull(run.Engine.TryFind(DriveButtons));
    }

    [Theory]
    [InlineData(3f, 2.5f)]
    [InlineData(0.3f, -0.2f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0f, 0f)]
    public void A_pile_of_rocks_blinks_the_truck_and_takes_half_a_unit_off_the_bar_or_clears_a_bar_below_zero(float before, float after)
    {
        var run = new DriveRun();
        var bar = run.Engine.Find(Bar).GetComponent<SpriteRenderer>();
        // The starting height decides the case. A bar above 0 loses the whole half unit even if
        // that takes it below, so 0.3 becomes -0.2; the next pile then sets a negative bar to 0.
        // The width must come through unchanged.
        bar.Size = new Vector2(0.25f, before);
        var truckSprite = run.Truck.GetComponent<SpriteRenderer>();

        run.Hold(GasButton);
        run.Host.RunUntil(() => run.Lines("13*******") == 1, 10f, "the truck meeting the first rocks");
        Assert.Equal(after, bar.Size.Y, 4);
        Assert.Equal(0.25f, bar.Size.X);
        Assert.Equal(0.6f, truckSprite.Color.A, 3);

        run.Host.Wait(0.2f);
        Assert.Equal(1f, truckSprite.Color.A);
        // By now more of the truck has gone through the rocks, and the bar must still have lost
        // only one step.
        Assert.Equal(after, bar.Size.Y, 4);
    }

    [Fact]
    public void The_built_in_player_holds_the_gas_to_the_warehouse_and_taps_next()
    {
        var run = new DriveRun();
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [1], SceneNames.Warehouse, output);
        for (var i = 0; i < 60 * 40 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal(SceneNames.Warehouse, run.Engine.ActiveScene.Name);
        Assert.Contains("scene 's10_ToWarehouse':", output.ToString());
    }
}
