/*
 * Ties rigid body components to library bodies and carries position, angle, velocity and mass
 * between the two. SyncStructure sorts the bodies by depth, then runs SyncBody and, once the
 * colliders are synced, ApplyMass for bodies marked MassDirty. Step then calls PrepareStep, which
 * turns move and rotation targets into velocities, and AfterStep, which writes the results to the
 * transforms. LastPosition and LastAngle hold the frame both sides last agreed on, so a transform
 * that differs from them was moved from outside the physics. Bodies cannot be created or change
 * type while the world is locked.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Scoopworks.Engine.Physics2D;

/// <summary>Rigid bodies: creation, transform sync before and after each step, mass.</summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// While the world is locked no body is made here; the dirty flag lets the next SyncStructure
    /// create it through SyncBody.
    /// </summary>
    internal void BodyAdded(Rigidbody2D rb)
    {
        bodies.Add(rb);
        if (!world.IsLocked)
        {
            EnsureBody(rb);
        }

        dirty = true;
    }

    internal void BodyRemoved(Rigidbody2D rb)
    {
        bodies.Remove(rb);
        if (rb.Body is not { } b)
        {
            return;
        }

        // Fixtures and joints go with the body; their owners rebuild on whatever body is left above them.
        foreach (var c in colliders)
        {
            if (c.Binding is { } bind && bind.BuiltOn == b)
            {
                // With BuiltOn cleared, SyncCollider finds no match with its target body and
                // builds the fixtures anew.
                bind.Fixtures.Clear();
                bind.BuiltOn = null;
                bind.Attached = false;
            }
        }

        foreach (var j in joints)
        {
            if (j.Joint is { } wj && (wj.BodyA == b || wj.BodyB == b))
            {
                // Only the library joint goes; the component stays in the list, and SyncJoint
                // remakes the joint once both ends have bodies again.
                RemoveJoint(j);
            }
        }

        rb.Body = null;
        RemoveBody(b);
        dirty = true;
    }

    internal void BodyChanged(Rigidbody2D rb)
    {
        _ = rb;
        dirty = true;
    }

    /// <summary>
    /// An existing body is returned before the lock check, so it can be asked for during a step;
    /// only creation throws then.
    /// </summary>
    internal Body EnsureBody(Rigidbody2D rb)
    {
        if (rb.Body is { } existing)
        {
            return existing;
        }

        ThrowIfLocked($"the rigid body of '{rb.GameObject.Name}'");
        ReadFrame(rb.Transform, out var pos, out var angle);
        var b = world.CreateBody(new AVec(pos.X, pos.Y), angle * ToRadians, Map(rb.BodyType));
        b.Tag = rb;
        b.LinearDamping = rb.Drag;
        b.AngularDamping = rb.AngularDrag;
        b.FixedRotation = rb.FreezeRotation;
        // At scale 1 the library applies gravity. At other scales it is switched off and
        // PrepareStep adds the scaled share, which for 0 is nothing.
        b.IgnoreGravity = rb.GravityScale != 1f;
        b.LinearVelocity = new AVec(rb.InitialVelocity.X, rb.InitialVelocity.Y);
        b.AngularVelocity = rb.InitialAngularVelocity * ToRadians;
        b.Enabled = rb.Simulated && rb.GameObject.ActiveInHierarchy;
        rb.Body = b;
        // Recording the frame the body was made from keeps the next SyncBody from taking it for a
        // move.
        rb.LastPosition = pos;
        rb.LastAngle = angle;
        rb.MassDirty = true;
        dirty = true;
        return b;
    }

    internal void ApplyType(Rigidbody2D rb, Body b)
    {
        ThrowIfLocked($"the rigid body of '{rb.GameObject.Name}'");
        var type = Map(rb.BodyType);
        if (b.BodyType != type)
        {
            b.BodyType = type;
            contacts.BodyContactsGone(b);
        }

        b.IgnoreGravity = rb.GravityScale != 1f;
        b.Awake = rb.BodyType != RigidbodyType2D.Static;
        // ApplyMass gives an explicit mass and centre only to dynamic bodies, so a change of type
        // makes the old mass data stale.
        MassChanged(rb);
    }

    /// <summary>Marks the mass of a body stale and recomputes it at once when the world allows.</summary>
    internal void MassChanged(Rigidbody2D rb)
    {
        rb.MassDirty = true;
        dirty = true;
        EnsureReady();
    }

    /// <summary>Moves a body's transform to where the body is now.</summary>
    internal void WriteBack(Rigidbody2D rb, Body b)
    {
        var t = rb.Transform;
        var p = b.Position;
        var cur = t.Position;
        if (cur.X != p.X || cur.Y != p.Y)
        {
            t.Position = new Vector3(p.X, p.Y, cur.Z);
        }

        var e = t.EulerAngles;
        // In double: a wheel that has spun for minutes has a large angle, and a float wrap would drift from the body.
        var z = (float)(b.Rotation * (180.0 / Math.PI) % 360.0);
        // A rotation of 7 radians is about 401.07 degrees, which the remainder cuts to 41.07; a
        // negative rotation leaves a negative remainder for Wrap360.
        z = Transform.Wrap360(z);
        // DeltaAngle measures the short way round: from 359 to 1 is 2 degrees, not 358.
        if (MathF.Abs(DeltaAngle(e.Z, z)) > 1e-5f)
        {
            t.EulerAngles = new Vector3(e.X, e.Y, z);
        }

        // Read back from the transform, not copied from the body: SyncBody compares exactly, so a
        // value rounded on the way through the transform would look like an outside move.
        ReadFrame(t, out var pos, out var angle);
        rb.LastPosition = pos;
        rb.LastAngle = angle;
    }

    private void SyncBody(Rigidbody2D rb)
    {
        var b = rb.Body ?? EnsureBody(rb);
        var active = rb.Simulated && rb.GameObject.ActiveInHierarchy;
        if (b.Enabled != active)
        {
            b.Enabled = active;
            if (!active)
            {
                contacts.BodyContactsGone(b);
            }
        }

        // Even a body out of the simulation follows its transform, so its colliders' shapes stay put on it.
        ReadFrame(rb.Transform, out var pos, out var angle);
        if (pos == rb.LastPosition && angle == rb.LastAngle)
        {
            return;
        }

        // A script or a tween moved the object: the body jumps there.
        b.SetTransform(new AVec(pos.X, pos.Y), angle * ToRadians);
        rb.LastPosition = pos;
        rb.LastAngle = angle;
        if (!active)
        {
            return;
        }

        // A moved dynamic body is woken so that it reacts at its new place. The other types wake
        // the sleeping dynamic bodies around them instead, which would otherwise sleep on as if
        // nothing had changed.
        if (b.BodyType == BodyType.Dynamic)
        {
            b.Awake = true;
        }
        else
        {
            rb.MovedStep = stepNumber;
            b.Awake = b.BodyType == BodyType.Kinematic;
            WakeAround(b);
        }
    }

    /// <summary>
    /// Must run after the colliders are synced, because ResetMassData works from the fixtures now
    /// on the body.
    /// </summary>
    private void ApplyMass(Rigidbody2D rb, Body b)
    {
        rb.MassDirty = false;
        b.ResetMassData();
        if (b.BodyType != BodyType.Dynamic)
        {
            return;
        }

        var lc = b.LocalCenter;
        var lc2 = lc.X * lc.X + lc.Y * lc.Y;
        if (!rb.UseAutoMass)
        {
            var auto = b.Mass;
            // Inertia is held about the body origin, so the share due to the centre's offset is
            // taken out, the rest scaled by the mass ratio, and the offset share added for the new
            // mass. With mass 2, inertia 1.5 and lc2 0.25, the central part is 1; for mass 6 it
            // becomes 3, plus 1.5, giving 4.5.
            var inertia = b.Inertia - auto * lc2;
            var m = rb.ExplicitMass;
            b.Mass = m;
            if (inertia > 0f && !rb.FreezeRotation)
            {
                b.Inertia = inertia * (m / auto) + m * lc2;
            }
        }

        // Set last, since ResetMassData replaces the centre and the inertia above is worked out
        // from the fixtures' own centre.
        if (rb.CustomCenter is { } c)
        {
            var p = Vector2.Transform(c, ShapeMatrix(rb.Transform, b.Position, b.Rotation));
            b.LocalCenter = new AVec(p.X, p.Y);
        }
    }

    /// <summary>
    /// Needs a dt above zero when a target is set, as the distance is divided by it. Disabled
    /// bodies are skipped here and in AfterStep, so their targets wait until they are enabled.
    /// </summary>
    private void PrepareStep(float dt)
    {
        var g = gravity * dt;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is not { Enabled: true } b)
            {
                continue;
            }

            if (rb.MoveTarget is { } target)
            {
                rb.SavedVelocity = new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
                if (b.BodyType == BodyType.Static)
                {
                    b.SetTransform(new AVec(target.X, target.Y), b.Rotation);
                    rb.MovedStep = stepNumber;
                }
                else
                {
                    // The speed that covers the distance in one step: from x 1 to 1.5 with dt 0.02
                    // is 25 units per second.
                    b.LinearVelocity = new AVec((target.X - b.Position.X) / dt, (target.Y - b.Position.Y) / dt);
                    b.Awake = true;
                }
            }

            if (rb.RotationTarget is { } angle)
            {
                rb.SavedAngularVelocity = b.AngularVelocity;
                // Turns the short way: from 350 to 10 degrees gives 20, not -340.
                var delta = DeltaAngle(b.Rotation * ToDegrees, angle);
                if (b.BodyType == BodyType.Static)
                {
                    b.SetTransform(b.Position, b.Rotation + delta * ToRadians);
                    rb.MovedStep = stepNumber;
                }
                else
                {
                    b.AngularVelocity = delta * ToRadians / dt;
                    b.Awake = true;
                }
            }

            // The library only knows gravity on or off; other scales add their share here.
            var scale = rb.GravityScale;
            if (scale != 1f && scale != 0f && b.BodyType == BodyType.Dynamic && b.Awake)
            {
                // With gravity -9.81, dt 0.02 and scale 2, y velocity changes by -0.3924. Sleeping
                // bodies are left out, so they gain no speed while at rest.
                var v = b.LinearVelocity;
                b.LinearVelocity = new AVec(v.X + g.X * scale, v.Y + g.Y * scale);
            }
        }
    }

    private void AfterStep()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is not { Enabled: true } b)
            {
                continue;
            }

            var moved = false;
            if (rb.MoveTarget is { } target)
            {
                rb.MoveTarget = null;
                moved = true;
                if (b.BodyType == BodyType.Kinematic)
                {
                    // Placed exactly on the target to remove rounding from the step, then given
                    // back the velocity it had before PrepareStep replaced it. A dynamic body
                    // keeps the position and velocity the step left it with, since contacts may
                    // have stopped it short.
                    b.SetTransform(new AVec(target.X, target.Y), b.Rotation);
                    b.LinearVelocity = new AVec(rb.SavedVelocity.X, rb.SavedVelocity.Y);
                }
            }

            if (rb.RotationTarget is { } angle)
            {
                rb.RotationTarget = null;
                moved = true;
                if (b.BodyType == BodyType.Kinematic)
                {
                    b.SetTransform(b.Position, angle * ToRadians);
                    b.AngularVelocity = rb.SavedAngularVelocity;
                }
            }

            // A body with a target is written back even if static or asleep; without one, such a
            // body has nothing new to write.
            if (!moved && (b.BodyType == BodyType.Static || !b.Awake))
            {
                continue;
            }

            WriteBack(rb, b);
        }
    }

    /// <summary>Parents before children, so writing a parent back never drags an already written child.</summary>
    private void SortBodiesByDepth()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var d = 0;
            for (var t = bodies[i].Transform.Parent; t is not null; t = t.Parent)
            {
                d++;
            }

            bodies[i].Depth = d;
        }

        // Insertion sort in place: depths 2, 0, 1 become 0, 1, 2. The strict comparison keeps
        // bodies of equal depth in their order, and a list already sorted takes a single pass.
        for (var i = 1; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].Depth > rb.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }

            bodies[j + 1] = rb;
        }
    }

    private static BodyType Map(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
