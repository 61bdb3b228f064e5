using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Drive;

namespace Scoopworks.Game.Tests.Stages.Drive;

/// <summary>
/// The truck's motor speed, physics step by physics step, with the truck held at a slope: a body fixed at an angle
/// on one free wheel, so only the speed rules (not the road) decide what the motor is told.
/// </summary>
public class SpeedRuleTests
{
    private const float Step = 0.02f;

    private static (GameEngine Engine, DumperControl Truck, WheelJoint2D Joint) Truck(float slope, float startSpeed)
    {
        DumperControl? dumper = null;
        WheelJoint2D? joint = null;
        var engine = new GameEngine(new SceneList().Add("slope", s =>
        {
            s.Create(DriveCatalog.EngineSound).AddComponent(new AudioSource { Loop = true });
            var truck = s.Create(DriveCatalog.Truck);
            truck.Transform.EulerAngles = new Vector3(0f, 0f, slope);
            truck.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Static });
            var wheel = s.Create("wheel");
            wheel.Transform.Position = new Vector3(-1.4f, -0.95f, 0f);
            wheel.AddComponent(new CircleCollider2D { Radius = 0.55f });
            joint = truck.AddComponent(new WheelJoint2D
            {
                ConnectedBody = wheel.AddComponent(new Rigidbody2D { GravityScale = 0f }),
                Anchor = new Vector2(-1.4f, -0.95f),
                UseMotor = true,
                Motor = new JointMotor2D(startSpeed, 40f),
            });
            dumper = truck.AddComponent(new DumperControl());
        }));
        engine.LoadScene("slope");
        // One frame of exactly one physics step: the scene is built, the truck has taken the motor, no rule has run yet.
        engine.Step(0f, default);
        return (engine, dumper!, joint!);
    }

    private static void Steps(GameEngine e, int n)
    {
        for (var i = 0; i < n; i++)
        {
            e.Step(Step, default);
        }
    }

    [Theory]
    // Gas on level ground: 500 a second down to the forward limit of -200.
    [InlineData(0f, "gas", 0f, 10, -100f)]
    [InlineData(0f, "gas", 0f, 50, -200f)]
    // Up a 20 degree ramp the slope term takes 268 a second off; down one it adds as much.
    [InlineData(20f, "gas", 0f, 20, -92.64f)]
    [InlineData(-20f, "gas", 0f, 10, -153.68f)]
    // Standing still: nothing on level ground, uphill, or downhill short of about 39.6 degrees.
    [InlineData(0f, "none", 0f, 50, 0f)]
    [InlineData(25f, "none", 0f, 50, 0f)]
    [InlineData(-25f, "none", 0f, 50, 0f)]
    [InlineData(-39f, "none", 0f, 50, 0f)]
    // Steeper than that the truck starts rolling forward by itself, up to the limit.
    [InlineData(-45f, "none", 0f, 50, -54.94f)]
    [InlineData(-45f, "none", 0f, 250, -200f)]
    // Coasting slows the truck at 500 a second either way, without turning it round.
    [InlineData(0f, "none", -200f, 10, -100f)]
    [InlineData(0f, "none", 200f, 10, 100f)]
    [InlineData(0f, "none", 200f, 50, 0f)]
    // Reverse from full speed forward: up through 0 to the backward limit.
    [InlineData(0f, "reverse", -200f, 20, 0f)]
    [InlineData(0f, "reverse", -200f, 40, 200f)]
    [InlineData(0f, "reverse", -200f, 60, 200f)]
    // The brake with the gas still on nets 500 a second back towards 0, and holds it there.
    [InlineData(0f, "gas+brake", -200f, 20, 0f)]
    [InlineData(0f, "gas+brake", -200f, 60, 0f)]
    // The brake while coasting forward: 1500 a second, and no overshoot past 0.
    [InlineData(0f, "brake", -200f, 5, -50f)]
    [InlineData(0f, "brake", -200f, 30, 0f)]
    [InlineData(-30f, "brake", -200f, 30, 0f)]
    public void The_driven_wheel_gets_the_motor_speed_the_rules_give_each_physics_step(float slope, string buttons, float startSpeed, int steps, float expected)
    {
        var (engine, truck, joint) = Truck(slope, startSpeed);
        foreach (var b in buttons.Split('+'))
        {
            switch (b)
            {
                case "gas": truck.GasBtn(); break;
                case "reverse": truck.RevBtn(); break;
                case "brake": truck.BreakBtn(); break;
            }
        }

        Steps(engine, steps);
        Assert.Equal(expected, joint.MotorSpeed, 1);
        Assert.Equal(40f, joint.MaxMotorTorque);
        Assert.Equal(slope, truck.slope, 3);
    }
}
