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

    /// <summary>
    /// Moves a circle built by <see cref="AddCircle"/> to what it would build for this matrix, in place; false when it
    /// would build nothing (the caller then builds anew).
    /// </summary>
    public static bool TryReshapeCircle(Vector2 center, float radius, in Matrix3x2 toBody, CircleShape shape)
    {
        var sx = new Vector2(toBody.M11, toBody.M12).Length();
        var sy = new Vector2(toBody.M21, toBody.M22).Length();
        var r = MathF.Abs(radius) * MathF.Max(sx, sy);
        if (!(r >= MinRadius) || !float.IsFinite(r))
        {
            return false;
        }

        var c = Vector2.Transform(center, toBody);
        shape.Radius = r;
        shape.Position = new AVec(c.X, c.Y);
        return true;
    }

    /// <summary>
    /// Moves the four corners of a box built by <see cref="AddPolygon"/> to where this matrix puts them, in place, in
    /// the order and with the normals and mass the library gives a new polygon (counter-clockwise from the rightmost
    /// corner, the lower one of a tie); false for anything but a plain four-cornered box (the caller builds anew).
    /// A box that pulses with a scale tween is reshaped every step: a new shape each time was garbage every step.
    /// </summary>
    public static bool TryReshapeBox(ReadOnlySpan<Vector2> corners, in Matrix3x2 toBody, PolygonShape shape)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        if (corners.Length != 4 || vertices.Count != 4 || normals.Count != 4)
        {
            return false;
        }

        Span<AVec> v = stackalloc AVec[4];
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], toBody);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return false;
            }

            v[i] = new AVec(p.X, p.Y);
            if (i > 0 && Dist2(v[i - 1], v[i]) <= 1e-10f)
            {
                return false;
            }
        }

        if (Dist2(v[0], v[3]) <= 1e-10f)
        {
            return false;
        }

        // Twice the signed area; near the smallest area the library's own check decides.
        var area2 = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % 4];
            area2 += a.X * b.Y - a.Y * b.X;
        }

        if (!(MathF.Abs(area2) > 4f * MinArea))
        {
            return false;
        }

        if (area2 < 0f)
        {
            v.Reverse();
        }

        var first = 0;
        for (var i = 1; i < 4; i++)
        {
            if (v[i].X > v[first].X || (v[i].X == v[first].X && v[i].Y < v[first].Y))
            {
                first = i;
            }
        }

        for (var i = 0; i < 4; i++)
        {
            vertices[i] = v[(first + i) % 4];
        }

        for (var i = 0; i < 4; i++)
        {
            var edge = vertices[(i + 1) % 4] - vertices[i];
            var normal = new AVec(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }

        // The mass of the new corners: the library works it out again when the density is set (and leaves it unset
        // for no density, as a new shape has it).
        var density = shape.Density;
        if (density > 0f)
        {
            shape.Density = density + 1f;
            shape.Density = density;
        }

        return true;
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
