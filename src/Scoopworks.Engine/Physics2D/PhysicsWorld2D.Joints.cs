/*
 * Keeps a library wheel joint for each joint component whose two ends have bodies. Adding or
 * changing a component marks the world dirty and calls EnsureReady, which reaches SyncJoint
 * through SyncStructure unless the world is locked or scripts are deferring. SyncJoint drops a
 * joint whose ends no longer match and makes a new one from the current transforms, so bodies must
 * be synced first.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Scoopworks.Engine.Physics2D;

/// <summary>Wheel joints: made when both bodies exist, remade when their bodies or anchors change.</summary>
public sealed partial class PhysicsWorld2D
{
    internal void JointAdded(WheelJoint2D j)
    {
        joints.Add(j);
        dirty = true;
        EnsureReady();
    }

    internal void JointRemoved(WheelJoint2D j)
    {
        joints.Remove(j);
        RemoveJoint(j);
    }

    internal void JointChanged(WheelJoint2D j)
    {
        RemoveJoint(j);
        dirty = true;
        EnsureReady();
    }

    private void RemoveJoint(WheelJoint2D j)
    {
        if (j.Joint is not { } wj)
        {
            return;
        }

        ThrowIfLocked($"the wheel joint of '{j.GameObject.Name}'");
        j.Joint = null;
        // The joint may belong to a world since replaced, or have left with its body, so it is
        // removed only from the world it is still in.
        if (wj.World == world)
        {
            world.Remove(wj);
        }
    }

    private void SyncJoint(WheelJoint2D j)
    {
        var own = j.GameObject.GetComponentOrNull<Rigidbody2D>();
        var other = j.ConnectedBody;
        var a = own?.Body;
        Body? b = null;
        // A null b from here on means that no joint should exist now.
        if (j.IsActiveAndEnabled && a is not null)
        {
            b = other is null ? Ground() : (other.IsDestroyed ? null : other.Body);
        }

        if (j.Joint is { } cur && (b is null || cur.BodyA != a || cur.BodyB != b))
        {
            RemoveJoint(j);
        }

        if (b is null || j.Joint is not null || a == b)
        {
            return;
        }

        var anchor = own!.Transform.TransformPoint(new Vector3(j.Anchor, 0f));
        var anchorWorld = new Vector2(anchor.X, anchor.Y);
        if (j.AutoConfigureConnectedAnchor)
        {
            // Without a connected body the anchor is kept in world coordinates, which equal the
            // ground body's local ones.
            var local = other is null ? anchor : other.Transform.InverseTransformPoint(anchor);
            j.SetAutoConnectedAnchor(new Vector2(local.X, local.Y));
        }

        var connected = other is null
            ? j.ConnectedAnchor
            : ToVector2(other.Transform.TransformPoint(new Vector3(j.ConnectedAnchor, 0f)));
        var axis = Vector3.TransformNormal(new Vector3(j.Axis, 0f), own.Transform.World);
        var axis2 = new Vector2(axis.X, axis.Y);
        // Scale can stretch the axis, so it is normalized; one shrunk to almost nothing falls back
        // to straight up.
        axis2 = axis2.LengthSquared() > 1e-12f ? Vector2.Normalize(axis2) : Vector2.UnitY;

        // The constructor puts both anchors at one world point; LocalAnchorB is then replaced so
        // that a separate connected anchor counts.
        var wj = new WheelJoint(a!, b, new AVec(anchorWorld.X, anchorWorld.Y), new AVec(axis2.X, axis2.Y), true)
        {
            LocalAnchorB = b.GetLocalPoint(new AVec(connected.X, connected.Y)),
        };
        world.Add(wj);
        j.Joint = wj;
        j.Apply(made: true);
    }

    /// <summary>A fixed body at the origin for joints without a connected body.</summary>
    private Body Ground()
    {
        if (ground is null || ground.World != world)
        {
            ground = world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        }

        return ground;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
