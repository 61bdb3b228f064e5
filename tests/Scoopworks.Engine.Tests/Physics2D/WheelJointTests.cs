/*
 * Drives a small two-wheeled car to check wheel joints, their motors, and how they sleep, wake and
 * are destroyed. Car builds the scene, and each test then steps it and reads position, joint speed
 * or sleep state from the objects. Along turns a position into distance gained up the slope, so
 * that runs on different slopes can be compared. The tests rely on GetComponent returning the rear
 * joint, which is added first and is the only one given a motor.
 */
using System.Numerics;
using Scoopworks.Engine;
using static Scoopworks.Engine.Tests.Physics2D.PhysicsFixture;

namespace Scoopworks.Engine.Tests.Physics2D;

public class WheelJointTests
{
    /// <summary>Ground tilted by <paramref name="slope"/> degrees through the origin; a chassis on two wheels (children) resting on it.</summary>
    private static GameEngine Car(float slope, float motorSpeed, float maxTorque, bool motorOn)
    {
        return Run(s =>
        {
            // Turning (0, -0.5) by the slope keeps the top face of the ground, which is 1 thick,
            // running through the origin at any angle.
            var turn = Matrix3x2.CreateRotation(slope * MathF.PI / 180f);
            var ground = StaticBox(s, "ground", Vector2.Transform(new Vector2(0, -0.5f), turn), new Vector2(200, 1));
            ground.Transform.EulerAngles = new Vector3(0, 0, slope);

            // The car and its wheels are put in place after the joints are added: joints take their anchors once the scene is laid out.
            var chassis = DynamicBox(s, "chassis", Vector2.Zero, new Vector2(2, 0.5f));
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var wheel = s.Create(x < 0 ? "rear" : "front", chassis);
                wheel.AddComponent(new CircleCollider2D { Radius = 0.4f, Friction = 1f });
                var joint = chassis.AddComponent(new WheelJoint2D
                {
                    ConnectedBody = wheel.AddComponent<Rigidbody2D>(),
                    Anchor = new Vector2(x, -0.6f),
                    Frequency = 8f,
                });
                wheel.Transform.LocalPosition = new Vector3(x, -0.6f, 0);
                if (x < 0)
                {
                    joint.Motor = new JointMotor2D(motorSpeed, maxTorque);
                    joint.UseMotor = motorOn;
                }
            }

            // The wheel centres lie 0.6 below the chassis and the wheels have radius 0.4, so a
            // chassis 1 above the ground, measured square to the slope, sets the wheels just on
            // it.
            chassis.Transform.Position = new Vector3(Vector2.Transform(new Vector2(0, 1f), turn), 0);
            chassis.Transform.EulerAngles = new Vector3(0, 0, slope);
        });
    }

    /// <summary>
    /// Takes away the starting point, (0, 1) turned by the slope, and projects the rest on the unit
    /// vector that points up the slope. Uphill is positive; on slope 0 the result is simply the x
    /// gained.
    /// </summary>
    private static float Along(GameEngine e, float slope)
    {
        var p = e.Find("chassis").XY();
        var dir = new Vector2(MathF.Cos(slope * MathF.PI / 180f), MathF.Sin(slope * MathF.PI / 180f));
        return Vector2.Dot(p - Vector2.Transform(new Vector2(0, 1f), Matrix3x2.CreateRotation(slope * MathF.PI / 180f)), dir);
    }

    [Theory]
    [InlineData(-360f, 1f)]
    [InlineData(360f, -1f)]
    public void A_motor_in_degrees_per_second_drives_the_car_negative_speed_towards_plus_x(float speed, float expectedSign)
    {
        // The car settles with its motor off first, so rest shows any drift that comes from the
        // springs and not from the drive.
        var e = Car(0f, speed, 50f, motorOn: false);
        e.Seconds(0.5f);
        var rest = e.Find("chassis").XY();
        Assert.InRange(rest.X, -0.05f, 0.05f);

        var joint = e.Find("chassis").GetComponent<WheelJoint2D>();
        joint.UseMotor = true;
        e.Seconds(2f);
        var travelled = e.Find("chassis").Transform.Position.X - rest.X;
        // One turn a second on a wheel of radius 0.4 is 2.51 units a second.
        Assert.Equal(expectedSign, MathF.Sign(travelled));
        // Two full seconds at 2.51 would give about 5.03; the lower bound leaves room for the time
        // spent gathering speed.
        Assert.InRange(MathF.Abs(travelled), 3.5f, 5.1f);
        Assert.Equal(speed, joint.JointSpeed, 5f);
        Assert.InRange(e.Find("chassis").Transform.Position.Y, 0.9f, 1.1f);

        // A new speed takes hold at once: the motor now holds the wheel still and the car skids to a stop.
        joint.MotorSpeed = 0f;
        e.Seconds(0.2f);
        Assert.InRange(joint.JointSpeed, -20f, 20f);
        e.Seconds(2f);
        Assert.InRange(MathF.Abs(e.Find("chassis").GetComponent<Rigidbody2D>().Velocity.X), 0f, 0.05f);

        // A destroyed wheel takes its joint along; a destroyed joint leaves its wheel.
        Assert.Equal(2, e.Physics2D.World.JointList.Count);
        e.Destroy(e.Find("rear"));
        e.Frames(2);
        Assert.Single(e.Physics2D.World.JointList);
        // Picks the joint whose wheel still exists; Single also fails the test if there is not
        // exactly one.
        e.Destroy(e.Find("chassis").Components.OfType<WheelJoint2D>().Single(j => j.ConnectedBody is { IsDestroyed: false }));
        e.Seconds(0.5f);
        Assert.Empty(e.Physics2D.World.JointList);
        Assert.NotNull(e.TryFind("front"));
    }

    [Fact]
    public void A_car_handed_the_same_motor_every_step_falls_asleep_and_a_new_speed_wakes_it()
    {
        var car = Car(0f, 0f, 50f, motorOn: true);
        var joint = car.Find("chassis").GetComponent<WheelJoint2D>();
        var body = car.Find("chassis").GetComponent<Rigidbody2D>();
        // Equal settings are assigned before every step; if that alone woke the bodies, the car
        // would never fall asleep.
        for (var n = 0; n < 120; n++)
        {
            joint.Motor = new JointMotor2D(0f, 50f);
            car.Step(Frame, default);
        }

        Assert.False(body.IsAwake);

        joint.Motor = new JointMotor2D(-360f, 50f);
        // No step is made in between, so the assignment itself has to wake both the chassis and
        // the wheel.
        Assert.True(body.IsAwake);
        Assert.True(car.Find("rear").GetComponent<Rigidbody2D>().IsAwake);
    }

    [Fact]
    public void The_car_slows_on_an_uphill_slope_with_the_same_motor()
    {
        // The torque limit is 8 here, not 50, and is the same for both cars, so the slope is the
        // only difference between the runs.
        var flat = Car(0f, -360f, 8f, motorOn: true);
        var hill = Car(15f, -360f, 8f, motorOn: true);
        flat.Seconds(2f);
        hill.Seconds(2f);
        var onFlat = Along(flat, 0f);
        var onHill = Along(hill, 15f);
        Assert.True(onHill > 0.2f, $"still climbs: {onHill}");
        // A flat run of 4 would allow at most 3.2 uphill, while the check before this one rules
        // out a car that stalls or rolls back.
        Assert.True(onHill < 0.8f * onFlat, $"uphill {onHill} against flat {onFlat}");
    }
}
