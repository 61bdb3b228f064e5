using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>A convex or concave polygon in the object's local space (physics splits concave ones).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The corners in local units, in order.</summary>
    public Vector2[] Points { get; set; } = [];

    /// <inheritdoc />
    protected override bool ContainsLocal(Vector2 p)
    {
        var pts = Points;
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
