/*
 * Runs small box worlds at the fixed step and checks rigid bodies against numbers worked out by
 * hand: free fall, impulses, forces, drag and coming to rest. The gravity test builds its own
 * engine, because World3D.Run already takes one step and the formulas count steps from the start.
 * The other tests let Run build the scene and step once, then step on until the result has settled
 * or one effect can be read.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Physics3D;

public class FallingBodyTests
{
    [Theory]
    [InlineData(-9.81f, true, false, -9.81f)]
    [InlineData(-2f, true, false, -2f)]
    [InlineData(-9.81f, false, false, 0f)]
    [InlineData(-9.81f, true, true, 0f)]
    public void A_body_accelerates_by_the_world_gravity_unless_it_opts_out(float gravity, bool useGravity, bool kinematic, float acceleration)
    {
        var body = new Rigidbody3D { UseGravity = useGravity, IsKinematic = kinematic };
        var engine = new GameEngine(new SceneList().Add("T", s => s.Box("scoop", new Vector3(0f, 5f, 0f), Vector3.One, body: body)));
        engine.Physics3D.Gravity = new Vector3(0f, gravity, 0f);
        engine.LoadScene("T");

        const int steps = 50;
        engine.Steps(steps);

        var t = steps * EngineTime.FixedStep;
        var dt = EngineTime.FixedStep;
        Assert.Equal(acceleration * t, body.Velocity.Y, 1e-3);

        // Semi-implicit Euler runs ahead of the exact parabola by at most half a step's worth of velocity change over t.
        var exact = 5f + 0.5f * acceleration * t * t;
        Assert.InRange(body.Transform.Position.Y, exact - (Math.Abs(acceleration) * dt * t) - 1e-3, exact + 1e-3);
        // Velocity is updated before position, so step k moves the body by a·dt²·k, and the sum
        // over 50 steps is a·dt²·50·51/2. With dt 0.02 and a -9.81 that is -5.003, where the exact
        // parabola gives -4.905.
        Assert.Equal(acceleration * dt * dt * steps * (steps + 1) / 2f, body.Transform.Position.Y - 5f, 1e-3);
    }

    [Fact]
    public void Impulses_change_velocity_at_once_forces_act_for_one_step_and_drag_damps()
    {
        var body = new Rigidbody3D { UseGravity = false, Mass = 2f };
        var engine = World3D.Run(s => s.Box("crate", Vector3.Zero, Vector3.One, body: body));

        // Mass 2 halves the impulse, with no step needed.
        body.AddImpulse(new Vector3(4f, 0f, 0f));
        Assert.Equal(2f, body.Velocity.X, 1e-5);

        body.AddForce(new Vector3(0f, 100f, 0f));
        engine.Steps(1);
        Assert.Equal(1f, body.Velocity.Y, 1e-4);
        // The force is spent after one step: 100 / 2 · 0.02 gave 1, and this step adds nothing.
        engine.Steps(1);
        Assert.Equal(1f, body.Velocity.Y, 1e-4);

        body.Drag = 10f;
        engine.Steps(1);
        // Drag divides the velocity by 1 + drag · dt, here 1 + 10 · 0.02 = 1.2.
        Assert.Equal(1f / 1.2f, body.Velocity.Y, 1e-4);

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_box_comes_to_rest_on_a_solid_box(bool kinematicFloor)
    {
        var body = new Rigidbody3D();
        GameObject floor = null!;
        var engine = World3D.Run(s =>
        {
            floor = s.Box("floor", Vector3.Zero, new Vector3(10f, 1f, 1f), body: kinematicFloor ? new Rigidbody3D { IsKinematic = true } : null);
            s.Box("scoop", new Vector3(0.5f, 3f, 0f), new Vector3(1f, 1f, 1f), body: body);
        });

        engine.Steps(100);

        // The floor's top is at 0.5 and the box is 1 high, so its centre rests at 1.
        Assert.Equal(1f, body.Transform.Position.Y, 1e-3);
        Assert.Equal(0.5f, body.Transform.Position.X, 1e-5);
        Assert.Equal(0f, body.Velocity.Y, 1e-4);
        Assert.Equal(Vector3.Zero, floor.Position);
    }

    [Fact]
    public void Two_dynamic_boxes_stack_on_the_floor()
    {
        var lower = new Rigidbody3D();
        var upper = new Rigidbody3D();
        var engine = World3D.Run(s =>
        {
            s.Box("floor", Vector3.Zero, new Vector3(10f, 1f, 1f));
            s.Box("lower", new Vector3(0f, 2f, 0f), Vector3.One, body: lower);
            s.Box("upper", new Vector3(0f, 4f, 0f), Vector3.One, body: upper);
        });

        engine.Steps(150);

        Assert.Equal(1f, lower.Transform.Position.Y, 0.02);
        Assert.Equal(2f, upper.Transform.Position.Y, 0.03);
    }
}
