using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Scoopworks.Engine.Physics2D;

/// <summary>What the world built for one collider: its fixtures, the body they sit on, and what they were built from.</summary>
internal sealed class ColliderBinding
{
    public ColliderBinding(Collider2D collider) => Collider = collider;

    public Collider2D Collider { get; }

    /// <summary>The rigid body the fixtures move with, or null when the collider is static on its own body.</summary>
    public Rigidbody2D? Owner { get; set; }

    /// <summary>The collider's own static body while it has no rigid body above it.</summary>
    public Body? StaticBody { get; set; }

    /// <summary>The library body that holds <see cref="Fixtures"/>.</summary>
    public Body? BuiltOn { get; set; }

    public List<Fixture> Fixtures { get; } = new();

    /// <summary>True while the fixtures are on <see cref="BuiltOn"/> (a disabled collider keeps them aside).</summary>
    public bool Attached { get; set; }

    public int BuiltVersion { get; set; } = -1;

    /// <summary>The collider-local to body-frame map the fixtures were built with.</summary>
    public Matrix3x2 BuiltMatrix { get; set; }

    /// <summary>Position and z angle (degrees) last pushed to <see cref="StaticBody"/>.</summary>
    public Vector2 FramePosition { get; set; }

    public float FrameAngle { get; set; }

    /// <summary>Number of the step in which the static body was last moved.</summary>
    public int MovedStep { get; set; } = -1;

    /// <summary>Number of the step in which the collider was last swept for contacts with other non-dynamic colliders.</summary>
    public int SweptStep { get; set; } = -1;
}
