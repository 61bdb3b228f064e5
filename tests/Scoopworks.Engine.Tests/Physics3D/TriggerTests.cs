/*
 * Checks when trigger contacts are reported and to whom, by letting boxes overlap and reading the
 * names each TriggerLog collected. A contact is reported to both objects as it begins, and again
 * only after the boxes have parted. The tests vary how boxes meet: by falling, by a script moving
 * a kinematic body, by overlapping from the start, or by being switched on in place. The last test
 * acts inside the callback, where Catch removes boxes while the same step may still have another
 * contact to report.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Physics3D;

public class TriggerTests
{
    [Fact]
    public void A_trigger_contact_calls_both_sides_once_per_begin_and_again_after_separating()
    {
        TriggerLog cone = null!, scoop = null!;
        GameObject scoopObject = null!;
        var body = new Rigidbody3D();
        var engine = World3D.Run(s =>
        {
            cone = s.Box("cone", Vector3.Zero, Vector3.One, trigger: true).AddComponent<TriggerLog>();
            scoopObject = s.Box("scoop", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 1f), body: body);
            scoop = scoopObject.AddComponent<TriggerLog>();
        });

        // About a second of falling takes the scoop through the cone and well below it.
        engine.Steps(60);
        // The boxes part once the scoop is below -0.75, half of both heights together, so -2 shows
        // that the contact has ended.
        Assert.True(scoopObject.Position.Y < -2f);
        Assert.Equal(new[] { "scoop" }, cone.Calls);
        Assert.Equal(new[] { "cone" }, scoop.Calls);

        scoopObject.Position = new Vector3(0f, 3f, 0f);
        // Without this the scoop would start again with the speed it gathered in the first fall.
        body.Velocity = Vector3.Zero;
        engine.Steps(60);
        Assert.Equal(new[] { "scoop", "scoop" }, cone.Calls);
        Assert.Equal(new[] { "cone", "cone" }, scoop.Calls);
    }

    [Fact]
    public void A_kinematic_cone_moved_by_a_script_triggers_and_does_not_fall()
    {
        TriggerLog scoop = null!;
        GameObject cone = null!;
        var engine = World3D.Run(s =>
        {
            cone = s.Box("cone", new Vector3(-3f, 0f, 0f), Vector3.One, trigger: true, body: new Rigidbody3D { IsKinematic = true });
            cone.AddComponent(new Slide { Velocity = new Vector3(3f, 0f, 0f) });
            var o = s.Box("scoop", Vector3.Zero, new Vector3(0.5f, 0.5f, 1f), body: new Rigidbody3D { UseGravity = false });
            scoop = o.AddComponent<TriggerLog>();
        });

        // The cone moves 3 units a second from -3, so it passes right through the scoop,
        // overlapping it for many steps but reported once.
        engine.Steps(100);

        Assert.True(cone.Position.X > 1f);
        Assert.Equal(0f, cone.Position.Y);
        Assert.Equal(new[] { "cone" }, scoop.Calls);
    }

    [Fact]
    public void Two_solid_boxes_do_not_trigger_and_boxes_of_one_object_never_meet()
    {
        TriggerLog a = null!, b = null!;
        var engine = World3D.Run(s =>
        {
            var solid = s.Box("a", Vector3.Zero, Vector3.One, body: new Rigidbody3D { IsKinematic = true });
            a = solid.AddComponent<TriggerLog>();
            var other = s.Box("b", new Vector3(0.2f, 0f, 0f), Vector3.One, body: new Rigidbody3D { IsKinematic = true });
            // This trigger overlaps both a's box and b's own solid box, and the two solid boxes
            // overlap as well, so one name in each log rules out the other pairs.
            other.AddComponent(new BoxCollider3D { IsTrigger = true, Size = new Vector3(0.5f, 0.5f, 0.5f) });
            b = other.AddComponent<TriggerLog>();
        });

        engine.Steps(5);

        // Only b's trigger against a's solid box counts; b's own solid box is not its neighbour.
        Assert.Equal(new[] { "b" }, a.Calls);
        Assert.Equal(new[] { "a" }, b.Calls);
    }

    [Theory]
    [InlineData("hidden cone")]
    [InlineData("hidden parent")]
    [InlineData("disabled box")]
    public void Inactive_boxes_are_ignored_until_they_come_back(string mode)
    {
        TriggerLog cone = null!, scoop = null!;
        GameObject coneObject = null!, parent = null!;
        var engine = World3D.Run(s =>
        {
            parent = s.Create("row");
            coneObject = s.Box("cone", Vector3.Zero, Vector3.One, trigger: true);
            coneObject.Transform.SetParent(parent.Transform);
            cone = coneObject.AddComponent<TriggerLog>();
            scoop = s.Box("scoop", Vector3.Zero, new Vector3(0.5f, 0.5f, 1f), body: new Rigidbody3D { IsKinematic = true })
                .AddComponent<TriggerLog>();
            // The box is off before the first step, since the boxes overlap from the start and Run
            // takes a step before it returns.
            Switch(true);
        });

        void Switch(bool off)
        {
            switch (mode)
            {
                case "hidden cone": coneObject.SetActive(!off); break;
                case "hidden parent": parent.SetActive(!off); break;
                default: coneObject.GetComponent<BoxCollider3D>().Enabled = !off; break;
            }
        }

        engine.Steps(5);
        Assert.Empty(cone.Calls);
        Assert.Empty(scoop.Calls);

        // Nothing moves here, so the contact must begin from the box coming back.
        Switch(false);
        engine.Steps(5);
        Assert.Equal(new[] { "scoop" }, cone.Calls);
        Assert.Equal(new[] { "cone" }, scoop.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cone_whose_box_a_callback_removes_takes_one_scoop_only_even_in_the_same_step(bool destroyConeAtOnce)
    {
        var caught = new List<string>();
        GameObject left = null!, right = null!;
        var engine = World3D.Run(s =>
        {
            var cone = s.Box("cone", Vector3.Zero, new Vector3(2f, 1f, 1f), trigger: true);
            cone.Tag = "col";
            // Equal heights and sizes make both scoops reach the cone in the same step; it spans x
            // from -1 to 1, under both.
            left = s.Box("left", new Vector3(-0.5f, 2f, 0f), new Vector3(0.5f, 0.5f, 1f), body: new Rigidbody3D());
            right = s.Box("right", new Vector3(0.5f, 2f, 0f), new Vector3(0.5f, 0.5f, 1f), body: new Rigidbody3D());
            left.AddComponent(new Catch { Caught = caught, DestroyConeAtOnce = destroyConeAtOnce });
            right.AddComponent(new Catch { Caught = caught, DestroyConeAtOnce = destroyConeAtOnce });
        });

        engine.Steps(60);

        var scoop = Assert.Single(caught);
        // Either scoop may be reported first, so the test goes by the name that was caught.
        var (kept, missed) = scoop == "left" ? (left, right) : (right, left);
        Assert.True(kept.Position.Y > 0f, "the caught scoop stops where it was caught");
        Assert.True(missed.Position.Y < -2f, "the other scoop falls on");
        Assert.False(kept.Has<Rigidbody3D>());
    }

    /// <summary>The catch step of a falling scoop: it takes the cone's box, and its own body and box go.</summary>
    private sealed class Catch : Script
    {
        public List<string> Caught { get; init; } = new();

        public bool DestroyConeAtOnce { get; init; }

        protected internal override void OnTriggerEnter3D(BoxCollider3D other)
        {
            if (other.GameObject.Tag != "col")
            {
                return;
            }

            Caught.Add(GameObject.Name);
            // With its body gone the scoop stops near 0.75, where the boxes first touch.
            Destroy(GetComponent<Rigidbody3D>());
            Destroy(GetComponent<BoxCollider3D>());
            if (DestroyConeAtOnce)
            {
                // This removes the whole cone from inside the callback; the other branch asks only
                // for the box to go. In both cases the second scoop must not catch the cone as
                // well.
                Engine.DestroyImmediate(other.GameObject);
            }
            else
            {
                Destroy(other);
            }
        }
    }
}
