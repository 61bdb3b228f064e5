/*
 * Maps a circle or corner outline through a matrix into a body's frame and appends the resulting
 * shapes to the caller's list. Size checks run after the mapping, so the limits apply to scaled
 * sizes. A convex outline within the library's corner limit becomes one shape; any other is split,
 * so one collider can yield several. Input that fails a check adds nothing and reports nothing, so
 * the list may come back unchanged.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Scoopworks.Engine.Physics2D;

/// <summary>Turns collider outlines into the library's convex shapes, in a body's frame.</summary>
internal static class ShapeBuilder
{
    // Below this the solver cannot hold a shape together; such colliders stay out of physics (pointer tests still work).
    private const float MinArea = 1e-5f;
    private const float MinRadius = 1e-3f;

    public static void AddCircle(Vector2 center, float radius, in Matrix3x2 toBody, float density, List<Shape> shapes)
    {
        var sx = new Vector2(toBody.M11, toBody.M12).Length();
        var sy = new Vector2(toBody.M21, toBody.M22).Length();
        // A circle cannot become an ellipse, so the larger axis scale wins: radius 0.5 under scale
        // (2, 3) gives 1.5.
        var r = MathF.Abs(radius) * MathF.Max(sx, sy);
        // The negated comparison also rejects NaN, which r < MinRadius would let through.
        if (!(r >= MinRadius) || !float.IsFinite(r))
        {
            return;
        }

        var c = Vector2.Transform(center, toBody);
        shapes.Add(new CircleShape(r, Math.Max(0f, density)) { Position = new AVec(c.X, c.Y) });
    }

    public static void AddPolygon(ReadOnlySpan<Vector2> local, in Matrix3x2 toBody, float density, List<Shape> shapes)
    {
        var v = new Vertices(local.Length);
        for (var i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i], toBody);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return;
            }

            var a = new AVec(p.X, p.Y);
            // Squared distance: corners within about 1e-5 units of the last kept one are merged.
            if (v.Count == 0 || Dist2(v[^1], a) > 1e-10f)
            {
                v.Add(a);
            }
        }

        // An outline that repeats its first corner at the end would leave a zero-length closing
        // edge.
        if (v.Count > 1 && Dist2(v[0], v[^1]) <= 1e-10f)
        {
            v.RemoveAt(v.Count - 1);
        }

        // The signed area is negative for clockwise corners, hence the absolute value.
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < MinArea)
        {
            return;
        }

        // A mirrored object reverses the winding; the solver wants counter-clockwise corners.
        v.ForceCounterClockWise();
        density = Math.Max(0f, density);
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, density));
            return;
        }

        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            AddConvexPart(part, density, shapes);
        }
    }

    private static float Dist2(AVec a, AVec b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);

    private static void AddConvexPart(Vertices part, float density, List<Shape> shapes)
    {
        if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinArea)
        {
            return;
        }

        if (part.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            part.ForceCounterClockWise();
            shapes.Add(new PolygonShape(part, density));
            return;
        }

        // A convex piece with too many corners becomes a fan of triangles.
        for (var i = 1; i + 1 < part.Count; i++)
        {
            // Corner 0 sees all others in a convex piece, so five corners give (0,1,2), (0,2,3),
            // (0,3,4). The recursive call applies the area check to each triangle.
            var tri = new Vertices(3) { part[0], part[i], part[i + 1] };
            AddConvexPart(tri, density, shapes);
        }
    }
}
