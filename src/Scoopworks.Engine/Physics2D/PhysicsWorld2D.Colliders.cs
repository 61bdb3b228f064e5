using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Scoopworks.Engine.Physics2D;

/// <summary>Colliders: which body they belong to, and their fixtures built from the collider's outline and scale.</summary>
public sealed partial class PhysicsWorld2D
{
    private void SyncCollider(Collider2D c)
    {
        var bind = c.Binding ??= new ColliderBinding(c);
        if (!c.IsActiveAndEnabled)
        {
            Detach(bind);
            return;
        }

        var owner = FindOwner(c);
        Body target;
        if (owner is not null)
        {
            target = owner.Body ?? EnsureBody(owner);
            if (bind.StaticBody is { } own)
            {
                DropFixtures(bind);
                RemoveBody(own);
                bind.StaticBody = null;
            }
        }
        else
        {
            target = SyncStaticBody(bind, c);
        }

        if (bind.Owner != owner && bind.Owner is { Body: not null } previous)
        {
            previous.MassDirty = true;
        }

        bind.Owner = owner;
        var m = ShapeMatrix(c.Transform, target.Position, target.Rotation);
        if (bind.BuiltOn != target || bind.BuiltVersion != c.Version)
        {
            Build(bind, target, m);
        }
        else if (!Near(m, bind.BuiltMatrix))
        {
            Reshape(bind, target, m);
        }
        else if (!bind.Attached)
        {
            foreach (var f in bind.Fixtures)
            {
                target.Add(f);
            }

            bind.Attached = true;
            MarkOwnerMass(bind);
        }
    }

    /// <summary>The collider's own static body, created or moved to where its object is.</summary>
    private Body SyncStaticBody(ColliderBinding bind, Collider2D c)
    {
        ReadFrame(c.Transform, out var pos, out var angle);
        // A body that has left this world cannot be reused, and neither can the fixtures built on
        // it.
        if (bind.StaticBody is not { } sb || sb.World != world)
        {
            DropFixtures(bind);
            sb = world.CreateBody(new AVec(pos.X, pos.Y), angle * ToRadians, BodyType.Static);
            sb.Tag = c;
            bind.StaticBody = sb;
        }
        else if (pos != bind.FramePosition || angle != bind.FrameAngle)
        {
            // The fixtures move with the body, so a change of place alone needs no rebuild.
            sb.SetTransform(new AVec(pos.X, pos.Y), angle * ToRadians);
            bind.MovedStep = stepNumber;
            WakeAround(sb);
        }

        bind.FramePosition = pos;
        bind.FrameAngle = angle;
        return sb;
    }

    private void Build(ColliderBinding bind, Body target, in Matrix3x2 m)
    {
        // Rebuilt shapes (a size or scale change) keep their trigger pairs: no second enter for a pair that stays.
        contacts.Rebuilding = bind.Attached;
        // Removing fixtures can end contacts, so the flag has to be up during this call and down
        // again right after.
        DropFixtures(bind);
        contacts.Rebuilding = false;
        var c = bind.Collider;
        shapeScratch.Clear();
        // May yield no shapes, as for a polygon with under three corners. The binding still counts
        // as built and is not tried again until its version, matrix or body changes.
        c.BuildShapes(m, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            var f = target.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Restitution;
            bind.Fixtures.Add(f);
        }

        shapeScratch.Clear();
        bind.BuiltOn = target;
        bind.BuiltVersion = c.Version;
        bind.BuiltMatrix = m;
        bind.Attached = true;
        MarkOwnerMass(bind);
    }

    /// <summary>
    /// The same collider on the same body under a new matrix (its object scaled or turned against the body): the one
    /// fixture is taken off, its shape changed in place and put back, as a new fixture would be; else built anew.
    /// </summary>
    private void Reshape(ColliderBinding bind, Body target, in Matrix3x2 m)
    {
        if (!bind.Attached || bind.Fixtures.Count != 1 || target.World != world)
        {
            Build(bind, target, m);
            return;
        }

        var f = bind.Fixtures[0];
        contacts.Rebuilding = true;
        target.Remove(f);
        contacts.Rebuilding = false;
        if (!bind.Collider.TryReshape(m, f.Shape))
        {
            bind.Attached = false;
            Build(bind, target, m);
            return;
        }

        target.Add(f);
        bind.BuiltMatrix = m;
        MarkOwnerMass(bind);
    }

    /// <summary>Takes the fixtures off their body but keeps them, so switching a collider back on is cheap.</summary>
    private void Detach(ColliderBinding bind)
    {
        if (!bind.Attached)
        {
            return;
        }

        // If the body has left the world its fixtures went with it, and only the flag needs
        // clearing.
        if (bind.BuiltOn is { } b && b.World == world)
        {
            foreach (var f in bind.Fixtures)
            {
                b.Remove(f);
            }
        }

        bind.Attached = false;
        MarkOwnerMass(bind);
    }

    private void DropFixtures(ColliderBinding bind)
    {
        Detach(bind);
        bind.Fixtures.Clear();
        bind.BuiltOn = null;
        bind.BuiltVersion = -1;
    }

    private void DestroyBinding(ColliderBinding bind)
    {
        // Takes fixtures off at once, so ColliderRemoved queues the binding instead while the
        // world is locked. Owner is cleared last because dropping the fixtures marks its mass
        // through it.
        DropFixtures(bind);
        if (bind.StaticBody is { } sb)
        {
            RemoveBody(sb);
            bind.StaticBody = null;
        }

        bind.Owner = null;
    }

    private static void MarkOwnerMass(ColliderBinding bind)
    {
        if (bind.Owner is { } rb)
        {
            rb.MassDirty = true;
        }
    }

    /// <summary>Wakes sleeping dynamic bodies under a static or kinematic body that was just put somewhere else.</summary>
    private void WakeAround(Body b)
    {
        if (b.FixtureList.Count == 0)
        {
            return;
        }

        b.GetTransform(out var xf);
        foreach (var f in b.FixtureList)
        {
            // A shape can have several children, each with its own box.
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, child);
                world.QueryAABB(WakeQuery, ref box);
            }
        }
    }

    private static bool WakeQuery(Fixture f)
    {
        // Only boxes are compared, so a body close by can wake without touching.
        if (f.Body.BodyType == BodyType.Dynamic && !f.Body.Awake)
        {
            f.Body.Awake = true;
        }

        // Returning true lets the query go on to the next fixture.
        return true;
    }

    /// <summary>The nearest rigid body on the collider's object or above it.</summary>
    internal static Rigidbody2D? FindOwner(Collider2D c)
    {
        // Simulated is not checked, so a collider below a switched-off body stays with that body.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponentOrNull<Rigidbody2D>() is { } rb)
            {
                return rb;
            }
        }

        return null;
    }
}
