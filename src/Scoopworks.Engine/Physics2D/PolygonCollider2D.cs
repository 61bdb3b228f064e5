using System.Numerics;
using Scoopworks.Engine.Physics2D;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Scoopworks.Engine;

/// <summary>
/// A convex or concave polygon in the object's local space (physics splits concave ones). Assign a new array to
/// change the corners: edits inside the array are not seen by physics.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [];

    /// <summary>The corners in local units, in order, relative to <see cref="Collider2D.Offset"/>.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            if (!ReferenceEquals(points, value))
            {
                points = value ?? [];
                ShapeChanged();
            }
        }
    }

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

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var pts = Points;
        if (pts.Length < 3)
        {
            return;
        }

        Span<Vector2> local = pts.Length <= 64 ? stackalloc Vector2[pts.Length] : new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            local[i] = pts[i] + Offset;
        }

        ShapeBuilder.AddPolygon(local, toBody, Density, shapes);
    }
}
