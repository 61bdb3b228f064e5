using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>A box of the 3D world, in the object's local space.</summary>
public sealed class BoxCollider3D : Behaviour
{
    /// <summary>Centre in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Reports contacts without colliding.</summary>
    public bool IsTrigger { get; set; }
}
