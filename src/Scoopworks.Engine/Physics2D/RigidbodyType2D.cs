namespace Scoopworks.Engine;

/// <summary>How a 2D rigid body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces, contacts and joints.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity, by <see cref="Rigidbody2D.MovePosition"/> or by its transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move in the simulation (its transform may still be set by scripts).</summary>
    Static,
}
