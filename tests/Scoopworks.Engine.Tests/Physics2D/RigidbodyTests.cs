/*
 * Checks rigid bodies in a real engine: falling and resting, impulses and forces, centre of mass,
 * child colliders, moves made by scripts, and removal. Most tests build a scene through Run, which
 * also steps it once, then find the objects by name, act on them and step on. Expected numbers
 * follow from textbook mechanics, and the tolerances leave room for stepping in discrete frames.
 * Angles and angular velocities are in degrees, but torque impulses work in radians.
 */
using System.Numerics;
using Scoopworks.Engine;
using static Scoopworks.Engine.Tests.Physics2D.PhysicsFixture;

namespace Scoopworks.Engine.Tests.Physics2D;

public class RigidbodyTests
{
    [Fact]
    public void A_dynamic_box_falls_under_gravity_and_comes_to_rest_on_static_ground()
    {
        var e = Run(s =>
        {
            StaticBox(s, "ground", new Vector2(0, -0.5f), new Vector2(20, 1));
            // DynamicBox places the object at z = 0, so the depth is set afterwards. The physics
            // is flat and must hand back 0.7 unchanged, which is compared exactly below.
            DynamicBox(s, "box", new Vector2(0, 5), new Vector2(1, 1)).Transform.Position = new Vector3(0, 5, 0.7f);
        });
        var box = e.Find("box");

        e.Seconds(0.5f);
        // Free fall: about g t^2 / 2 = 1.23 after half a second.
        Assert.InRange(5f - box.Transform.Position.Y, 1.0f, 1.45f);

        // Falling 4.5 units takes about 0.96 seconds, so some two seconds remain for settling. The
        // ground's top is at y = 0, which puts the resting centre at half the box height, 0.5.
        e.Seconds(2.5f);
        var rb = box.GetComponent<Rigidbody2D>();
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, box.Transform.Position.X, 0.01f);
        Assert.Equal(0.7f, box.Transform.Position.Z);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var e = Run(s => DynamicBox(s, "box", new Vector2(0, 0), Vector2.One).GetComponent<Rigidbody2D>().GravityScale = scale);
        var box = e.Find("box");
        var rb = box.GetComponent<Rigidbody2D>();
        // Read after the step that Run has made, so the fall is measured from here and not from
        // the height in the scene.
        var y0 = box.Transform.Position.Y;
        e.Seconds(1f);
        var fallen = y0 - box.Transform.Position.Y;
        // The tolerance grows with the scale: 0.025 at 0, 0.16 at 1 and 0.31 at 2. The lower bound
        // of 0.1 keeps some slack when nothing should move.
        Assert.Equal(0.5f * 9.81f * scale, fallen, 0.15f * MathF.Max(scale, 0.1f) + 0.01f);
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 0.3f);
    }

    [Fact]
    public void Impulses_and_torques_move_and_turn_a_body_by_its_mass_and_inertia()
    {
        var e = Run(s =>
        {
            var o = DynamicBox(s, "box", Vector2.Zero, new Vector2(2, 1));
            var rb = o.GetComponent<Rigidbody2D>();
            // With gravity and angular drag off, the impulses below are what sets the motion.
            rb.GravityScale = 0f;
            rb.AngularDrag = 0f;
            rb.Mass = 2f;
        });
        var box = e.Find("box");
        var rb = box.GetComponent<Rigidbody2D>();

        // An impulse changes the velocity at once, before any step: 4 / mass 2 = 2.
        rb.AddImpulse(new Vector2(4, 0));
        Assert.Equal(new Vector2(2, 0), rb.Velocity);
        // Inertia of a 2 x 1 box of mass 2 about its centre: m (w^2 + h^2) / 12.
        Assert.Equal(2f * 5f / 12f, rb.Inertia, 1e-3f);
        // Dividing by the inertia leaves pi / 2 radians a second, which AngularVelocity reports as
        // 90 degrees.
        rb.AddTorque(rb.Inertia * MathF.PI / 2f, ForceMode2D.Impulse);
        Assert.Equal(90f, rb.AngularVelocity, 0.01f);

        e.Seconds(1f);
        Assert.Equal(2f, box.Transform.Position.X, 0.05f);
        Assert.Equal(0f, box.Transform.Position.Y, 1e-3f);
        Assert.Equal(90f, box.Transform.EulerAngles.Z, 2f);

        // A force acts over one step only: impulse = F * 0.02.
        rb.AddForce(new Vector2(0, 100));
        // With mass 2, the impulse of 100 * 0.02 = 2 adds 1 unit a second. A different step length
        // would change that result.
        e.Step(0.02f, default);
        Assert.Equal(1f, rb.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Centre_of_mass_is_set_in_local_space_and_off_centre_impulses_turn_the_body()
    {
        var e = Run(s =>
        {
            var o = DynamicBox(s, "box", new Vector2(3, 1), new Vector2(2, 1));
            o.Transform.LocalScale = new Vector3(2, 2, 1);
            o.GetComponent<Rigidbody2D>().GravityScale = 0f;
        });
        var rb = e.Find("box").GetComponent<Rigidbody2D>();
        // The local offset is scaled with the object: 3 + 0.5 * 2 = 4 in the world, while the
        // property still reads back 0.5.
        rb.CenterOfMass = new Vector2(0.5f, 0);
        Assert.Equal(new Vector2(0.5f, 0), rb.CenterOfMass);
        Assert.Equal(4f, rb.WorldCenterOfMass.X, 1e-4f);

        // The push acts at x = 6, two units right of the centre of mass at x = 4 and level with
        // it, so it turns the body as well as lifting it.
        rb.AddForceAtPosition(new Vector2(0, 1), new Vector2(6, 1), ForceMode2D.Impulse);
        Assert.True(rb.AngularVelocity > 0f, "a push up on the right of the centre turns counter-clockwise");
        Assert.Equal(1f, rb.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void Colliders_on_children_are_shapes_of_the_parent_body()
    {
        var e = Run(s =>
        {
            StaticBox(s, "ground", new Vector2(0, -0.5f), new Vector2(20, 1));
            var cart = s.Create("cart");
            cart.Transform.Position = new Vector3(0, 3, 0);
            // Kept from tipping, the cart stays upright and the foot stays straight below it.
            cart.AddComponent<Rigidbody2D>().FreezeRotation = true;
            var foot = s.Create("foot", cart);
            foot.Transform.LocalPosition = new Vector3(0, -1, 0);
            foot.Transform.LocalScale = new Vector3(2, 0.5f, 1);
            foot.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
        });
        var cart = e.Find("cart");
        var foot = e.Find("foot");
        // The foot has no body of its own, so its collider joins the cart's. The cart has no
        // collider, and the foot alone holds it up.
        Assert.Same(cart.GetComponent<Rigidbody2D>(), foot.GetComponent<BoxCollider2D>().AttachedRigidbody);

        e.Seconds(3f);
        // The foot (0.5 high after scale) rests on the ground; the cart rides one unit above it.
        Assert.Equal(0.25f, foot.Transform.Position.Y, 0.03f);
        Assert.Equal(1.25f, cart.Transform.Position.Y, 0.03f);
        // The simulation moves the parent and leaves the child's local position exactly as it was
        // set.
        Assert.Equal(new Vector3(0, -1, 0), foot.Transform.LocalPosition);
    }

    [Fact]
    public void Scripts_moving_a_transform_move_the_body_and_kinematic_moves_arrive_exactly()
    {
        var e = Run(s =>
        {
            DynamicBox(s, "box", Vector2.Zero, Vector2.One).GetComponent<Rigidbody2D>().GravityScale = 0f;
            var k = DynamicBox(s, "k", new Vector2(0, 5), Vector2.One);
            k.GetComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        });
        var box = e.Find("box");
        // A plain write to the transform, which the body has to take over. Both are read
        // afterwards, because either could be left behind.
        box.Transform.Position = new Vector3(7, 2, 0);
        e.Frames(3);
        Assert.Equal(7f, box.Transform.Position.X, 1e-4f);
        Assert.Equal(7f, box.GetComponent<Rigidbody2D>().Position.X, 1e-4f);

        var k = e.Find("k").GetComponent<Rigidbody2D>();
        k.MovePosition(new Vector2(3, 4));
        k.MoveRotation(30f);
        // One step must complete both moves, so the position is compared exactly. The velocity
        // must then be zero, or the body would drift on in the five frames that follow.
        e.Step(0.02f, default);
        Assert.Equal(new Vector3(3, 4, 0), k.Transform.Position);
        Assert.Equal(30f, k.Transform.EulerAngles.Z, 1e-3f);
        Assert.Equal(Vector2.Zero, k.Velocity);
        e.Frames(5);
        Assert.Equal(new Vector3(3, 4, 0), k.Transform.Position);
    }

    [Fact]
    public void Destroying_bodies_and_colliders_takes_them_out_and_a_scene_load_empties_the_world()
    {
        var scenes = new SceneList()
            .Add("A", s =>
            {
                StaticBox(s, "ground", new Vector2(0, -0.5f), new Vector2(20, 1));
                DynamicBox(s, "box", new Vector2(0, 0.5f), Vector2.One);
                DynamicBox(s, "loose", new Vector2(5, 3), Vector2.One);
            })
            .Add("B", s => DynamicBox(s, "only", Vector2.Zero, Vector2.One));
        // Built directly and not through Run, which takes only one scene.
        var e = new GameEngine(scenes);
        e.LoadScene("A");
        e.Seconds(0.5f);
        var box = e.Find("box");
        var loose = e.Find("loose");

        // Without its body the collider is static: it stays where it is.
        e.Destroy(loose.GetComponent<Rigidbody2D>());
        e.Destroy(e.Find("ground"));
        e.Frames(1);
        // After half a second the object has dropped about 1.23 from y = 3 and is still in the
        // air, so a body left in place would go on falling and change this height.
        var looseY = loose.Transform.Position.Y;
        e.Seconds(0.5f);
        Assert.Equal(looseY, loose.Transform.Position.Y);
        // Half a second of free fall takes the box from 0.5 to about -0.73, below the place where
        // the ground was.
        Assert.True(box.Transform.Position.Y < -0.5f, "with the ground gone the box falls");

        e.LoadScene("B");
        e.Frames(2);
        // Scene B has one body, so anything left over from scene A would show up here as a second.
        Assert.Single(e.Physics2D.World.BodyList);
    }
}
