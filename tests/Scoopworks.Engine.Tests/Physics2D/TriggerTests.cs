/*
 * Checks when trigger contacts reach scripts: once for each new contact, and again only after that
 * contact has ended. Each test builds a scene inside Run, steps the engine by frames or seconds,
 * and compares the names gathered by the TriggerLog scripts on the objects. Objects made in the
 * build callback are found again by name afterwards. Where gravity would move a body out of the
 * zone it is switched off, so that only the change under test can cause another entry.
 */
using System.Numerics;
using Scoopworks.Engine;
using static Scoopworks.Engine.Tests.Physics2D.PhysicsFixture;

namespace Scoopworks.Engine.Tests.Physics2D;

public class TriggerTests
{
    public static TheoryData<string> Shapes => new() { "box", "circle", "concave" };

    /// <summary>
    /// Any name other than box or circle gives the U, which is 4 wide with a floor from y = -1 to 0
    /// and an arm up to y = 1 at each end.
    /// </summary>
    private static Collider2D Zone(string shape) => shape switch
    {
        "box" => new BoxCollider2D { Size = new Vector2(4, 1), IsTrigger = true },
        "circle" => new CircleCollider2D { Radius = 1f, IsTrigger = true },
        // A U shape: the world splits it into several convex pieces, yet the pair must enter once.
        _ => new PolygonCollider2D
        {
            IsTrigger = true,
            Points = [new(-2, -1), new(2, -1), new(2, 1), new(1, 1), new(1, 0), new(-1, 0), new(-1, 1), new(-2, 1)],
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_body_falling_through_a_trigger_enters_once_on_both_sides_after_the_step(string shape)
    {
        TriggerLog zoneLog = null!, boxLog = null!;
        // NaN lies outside every range, so the height check below also fails if the callback never
        // sets a value.
        var yAtEnter = float.NaN;
        var e = Run(s =>
        {
            var zone = s.Create("zone");
            zone.AddComponent(Zone(shape));
            zoneLog = zone.AddComponent<TriggerLog>();
            // At x = 1.5 the box, half a unit wide, comes down inside the right arm of the U (x
            // from 1 to 2) and goes on through the floor. The circle ends at x = 1, so its box
            // falls at 0.5 to pass through it.
            var box = DynamicBox(s, "box", new Vector2(shape == "circle" ? 0.5f : 1.5f, 3), new Vector2(0.5f, 0.5f));
            boxLog = box.AddComponent<TriggerLog>();
            boxLog.OnEnter = (log, _) => yAtEnter = log.Transform.Position.Y;
        });

        e.Seconds(2f);
        Assert.Equal(["box"], zoneLog.Entries);
        Assert.Equal(["zone"], boxLog.Entries);
        // Callbacks have to run with the world unlocked, because scripts may add or destroy bodies
        // in them, as the next test does.
        Assert.False(zoneLog.SawLockedWorld || boxLog.SawLockedWorld);
        // The transform had already been moved by the step that found the contact.
        Assert.InRange(yAtEnter, -1.3f, 1.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_either_object_inside_the_callback_is_safe(bool immediate)
    {
        var e = Run(s =>
        {
            var zone = StaticBox(s, "zone", Vector2.Zero, new Vector2(6, 1), trigger: true);
            zone.AddComponent<TriggerLog>().OnEnter = (log, other) =>
            {
                // The immediate case takes the other object away at once and adds a solid collider
                // to the zone, so bodies and shapes change while another pair may still be waiting
                // for delivery. The other case goes through Destroy.
                if (immediate)
                {
                    log.Engine.DestroyImmediate(other.GameObject);
                    log.GameObject.AddComponent(new BoxCollider2D { Size = Vector2.One });
                }
                else
                {
                    log.Engine.Destroy(other.GameObject);
                }
            };
            // Two bodies entering in the same step: the second pair is delivered after the first destroy.
            DynamicBox(s, "a", new Vector2(-1, 2), new Vector2(0.5f, 0.5f)).AddComponent<TriggerLog>();
            DynamicBox(s, "b", new Vector2(1, 2), new Vector2(0.5f, 0.5f)).AddComponent<TriggerLog>();
        });

        e.Seconds(2f);
        Assert.Null(e.TryFind("a"));
        Assert.Null(e.TryFind("b"));
        // The two bodies fall side by side and either may be reported first, so the names are
        // sorted; each must be there exactly once.
        Assert.Equal(["a", "b"], e.Find("zone").GetComponent<TriggerLog>().Entries.Order());
        // Steps on with both bodies gone, so that a pair wrongly kept for a destroyed object has a
        // chance to throw.
        e.Seconds(0.5f);
    }

    [Fact]
    public void Reshaping_a_collider_inside_a_trigger_is_no_new_contact_but_switching_it_off_and_on_is()
    {
        var e = Run(s =>
        {
            StaticBox(s, "zone", Vector2.Zero, new Vector2(6, 6), trigger: true).AddComponent<TriggerLog>();
            DynamicBox(s, "box", Vector2.Zero, Vector2.One).GetComponent<Rigidbody2D>().GravityScale = 0f;
        });
        // The same list is compared again after later frames, so Entries has to be the live list
        // and not a copy.
        var hits = e.Find("zone").GetComponent<TriggerLog>().Entries;
        var box = e.Find("box");
        e.Frames(2);
        Assert.Equal(["box"], hits);

        // A pulse rescales the object every frame; the size can change too.
        for (var i = 0; i < 60; i++)
        {
            // The scale swings between 0.7 and 1.0 and the width grows to 1.59 at most, so the box
            // stays well inside the 6-unit zone and the contact has no reason to end.
            var k = 0.85f + 0.15f * MathF.Cos(i * 0.2f);
            box.Transform.LocalScale = new Vector3(k, k, 1);
            box.GetComponent<BoxCollider2D>().Size = new Vector2(1 + i * 0.01f, 1);
            e.Frames(1);
        }

        Assert.Equal(["box"], hits);
        // Frames are stepped while the collider is off, so the contact ends before the collider
        // returns and the second entry counts as new.
        box.GetComponent<BoxCollider2D>().Enabled = false;
        e.Frames(2);
        box.GetComponent<BoxCollider2D>().Enabled = true;
        e.Frames(2);
        Assert.Equal(["box", "box"], hits);
    }

    /// <summary>A pair ends, and enters again once it touches again, as the world's contact would.</summary>
    [Theory]
    [InlineData("out of the simulation and back", 2)]
    [InlineData("made kinematic", 2)]
    [InlineData("made kinematic and dynamic again", 2)]
    [InlineData("asleep", 1)]
    public void A_resting_pair_ends_and_enters_again_as_its_body_leaves_and_rejoins(string change, int enters)
    {
        var e = Run(s =>
        {
            StaticBox(s, "zone", Vector2.Zero, new Vector2(6, 6), trigger: true).AddComponent<TriggerLog>();
            DynamicBox(s, "box", Vector2.Zero, Vector2.One).GetComponent<Rigidbody2D>().GravityScale = 0f;
        });
        var hits = e.Find("zone").GetComponent<TriggerLog>().Entries;
        var rb = e.Find("box").GetComponent<Rigidbody2D>();
        e.Frames(2);
        Assert.Equal(["box"], hits);

        // The box stays where it is in every branch, so a second entry can only come from the pair
        // ending and being found again. Where the body leaves and comes back, two frames lie
        // between, so the world is stepped without the old contact.
        switch (change)
        {
            case "out of the simulation and back":
                rb.Simulated = false;
                e.Frames(2);
                rb.Simulated = true;
                break;
            case "made kinematic":
                // The world's contact ends with the type; the kinematic sweep then finds the pair anew.
                rb.BodyType = RigidbodyType2D.Kinematic;
                break;
            case "made kinematic and dynamic again":
                rb.BodyType = RigidbodyType2D.Kinematic;
                e.Frames(2);
                rb.BodyType = RigidbodyType2D.Dynamic;
                break;
            default:
                // Sleep does not end a contact, so this case expects the single entry from the
                // start.
                rb.Sleep();
                break;
        }

        e.Frames(3);
        Assert.Equal(Enumerable.Repeat("box", enters), hits);
    }

    [Fact]
    public void Two_triggers_passing_through_each_other_enter_once_each_way()
    {
        var e = Run(s =>
        {
            // The centres start 6 apart and close at 8 units a second. Circles of radius 0.5 touch
            // at a distance of 1, after about 5 / 8 = 0.63 seconds, and part after about 7 / 8 =
            // 0.88, so three seconds cover the whole pass.
            foreach (var (name, x, v) in new[] { ("left", -3f, 4f), ("right", 3f, -4f) })
            {
                var o = s.Create(name);
                o.Transform.Position = new Vector3(x, 0, 0);
                o.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
                var rb = o.AddComponent<Rigidbody2D>();
                rb.GravityScale = 0f;
                rb.Velocity = new Vector2(v, 0);
                o.AddComponent<TriggerLog>();
            }
        });

        e.Seconds(3f);
        Assert.Equal(["right"], e.Find("left").GetComponent<TriggerLog>().Entries);
        Assert.Equal(["left"], e.Find("right").GetComponent<TriggerLog>().Entries);
    }

    [Fact]
    public void A_kinematic_trigger_moved_to_the_pointer_hits_static_colliders()
    {
        var e = Run(s =>
        {
            StaticBox(s, "target", new Vector2(5, 0), Vector2.One).AddComponent<TriggerLog>();
            var blade = s.Create("blade");
            blade.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            blade.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
            blade.AddComponent<TriggerLog>();
        });
        var blade = e.Find("blade");
        var rb = blade.GetComponent<Rigidbody2D>();
        var hits = e.Find("target").GetComponent<TriggerLog>().Entries;

        // At x = 2 the blade reaches only to 2.2 and the target begins at 4.5, so nothing may be
        // logged yet.
        rb.MovePosition(new Vector2(2, 0));
        e.Frames(3);
        Assert.Empty(hits);

        rb.MovePosition(new Vector2(5, 0));
        e.Frames(3);
        Assert.Equal(["blade"], hits);
        Assert.Equal(["target"], blade.GetComponent<TriggerLog>().Entries);

        // Switching the collider off and on while inside is a new contact; staying inside is not.
        blade.GetComponent<CircleCollider2D>().Enabled = false;
        e.Frames(3);
        blade.GetComponent<CircleCollider2D>().Enabled = true;
        e.Frames(3);
        Assert.Equal(["blade", "blade"], hits);
    }

    [Fact]
    public void Static_colliders_moved_by_scripts_enter_static_triggers_but_resting_overlaps_do_not()
    {
        var e = Run(s =>
        {
            StaticBox(s, "hurdle", new Vector2(4, 0), Vector2.One, trigger: true).AddComponent<TriggerLog>();
            // Overlaps the hurdle from the first frame and never moves, so its name must never
            // turn up in hits.
            StaticBox(s, "scenery", new Vector2(4, 0.2f), Vector2.One);
            var holder = s.Create("holder");
            // Only the holder is moved later, so the truck's collider has to follow a change made
            // to its parent's transform.
            StaticBox(s, "truck", Vector2.Zero, Vector2.One).Transform.SetParent(holder.Transform);
        });
        var hits = e.Find("hurdle").GetComponent<TriggerLog>().Entries;
        var holder = e.Find("holder");
        e.Frames(3);
        Assert.Empty(hits);

        // Both boxes are 1 wide and so overlap while the truck is between x = 3 and x = 5. Steps
        // of 0.25 cannot jump over that stretch, and at x = 8 the truck is clear again.
        for (var x = 0f; x <= 8f; x += 0.25f)
        {
            holder.Transform.Position = new Vector3(x, 0, 0);
            e.Frames(1);
        }

        Assert.Equal(["truck"], hits);
        // The way back stops at x = 4, in the middle of the hurdle.
        for (var x = 8f; x >= 4f; x -= 0.25f)
        {
            holder.Transform.Position = new Vector3(x, 0, 0);
            e.Frames(1);
        }

        // Ten frames at rest inside the trigger must add nothing to the entry made on the way
        // back.
        e.Frames(10);
        Assert.Equal(["truck", "truck"], hits);
    }
}
