/*
 * Orders two colliders by AttachOrder, so (a, b) and (b, a) become the same key, and compares and
 * hashes them by reference, whatever equality the collider type defines. Distinct colliders need
 * distinct orders: on a tie the arguments stay as given.
 */
using System.Runtime.CompilerServices;

namespace Scoopworks.Engine.Physics2D;

/// <summary>Two colliders in a fixed order (older first), usable as a dictionary key without boxing.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider2D a, Collider2D b)
    {
        if (a.AttachOrder <= b.AttachOrder)
        {
            A = a;
            B = b;
        }
        else
        {
            A = b;
            B = a;
        }
    }

    public Collider2D A { get; }

    public Collider2D B { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(A), RuntimeHelpers.GetHashCode(B));
}
