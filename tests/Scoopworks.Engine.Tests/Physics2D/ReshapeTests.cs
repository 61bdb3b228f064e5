using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Physics2D;

/// <summary>
/// A collider whose object scales or turns against its body has its shape changed in place instead of built anew;
/// the changed shape must be exactly the one a new build gives (corners in the same order, normals, mass), or the
/// physics of a pulsing box would drift from what it was.
/// </summary>
public class ReshapeTests
{
    private static IEnumerable<Matrix3x2> Matrices()
    {
        var random = new Random(7);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        yield return Matrix3x2.Identity;
        yield return Matrix3x2.CreateScale(-1f, 1f); // mirrored: the winding turns over
        yield return Matrix3x2.CreateScale(0.9066665f);
        yield return Matrix3x2.CreateRotation(MathF.PI / 2f);
        for (var i = 0; i < 300; i++)
        {
            var m = Matrix3x2.CreateScale(R(-2f, 2f), R(-2f, 2f)) * Matrix3x2.CreateRotation(R(-4f, 4f))
                * Matrix3x2.CreateTranslation(R(-3f, 3f), R(-3f, 3f));
            if (i % 5 == 0)
            {
                m.M21 += R(-0.5f, 0.5f); // a skew from a turned parent under a stretched one
            }

            yield return m;
        }
    }

    private static Shape BuiltOne(Collider2D c, Matrix3x2 m)
    {
        var shapes = new List<Shape>();
        c.BuildShapes(m, shapes);
        return Assert.Single(shapes);
    }

    [Theory]
    [InlineData("box", 0f)]
    [InlineData("box", 2.5f)]
    [InlineData("circle", 0f)]
    [InlineData("circle", 1.5f)]
    public void A_reshaped_shape_is_the_shape_a_new_build_gives(string kind, float density)
    {
        Collider2D c = kind == "box"
            ? new BoxCollider2D { Size = new Vector2(1.3f, 0.7f), Offset = new Vector2(0.2f, -0.1f), Density = density }
            : new CircleCollider2D { Radius = 0.6f, Offset = new Vector2(-0.3f, 0.4f), Density = density };
        var shape = BuiltOne(c, Matrix3x2.CreateScale(1.4f)).Clone();
        var reshaped = 0;
        foreach (var m in Matrices())
        {
            var shapes = new List<Shape>();
            c.BuildShapes(m, shapes);
            if (!c.TryReshape(m, shape))
            {
                continue;
            }

            reshaped++;
            var fresh = Assert.Single(shapes);
            if (fresh is PolygonShape p)
            {
                var q = (PolygonShape)shape;
                Assert.Equal(p.Vertices, q.Vertices);
                Assert.Equal(p.Normals, q.Normals);
            }
            else
            {
                var a = (CircleShape)fresh;
                var b = (CircleShape)shape;
                Assert.Equal(a.Radius, b.Radius);
                Assert.Equal(a.Position, b.Position);
            }

            Assert.Equal(fresh.MassData, shape.MassData);
            Assert.Equal(fresh.Density, shape.Density);
        }

        Assert.True(reshaped > 250, $"only {reshaped} of the matrices were reshaped in place");
    }

    [Fact]
    public void A_box_too_thin_to_build_is_not_reshaped()
    {
        var c = new BoxCollider2D { Size = new Vector2(1f, 1f) };
        var shape = BuiltOne(c, Matrix3x2.Identity);
        Assert.False(c.TryReshape(Matrix3x2.CreateScale(1f, 0f), shape));
        Assert.False(c.TryReshape(Matrix3x2.CreateScale(float.NaN), shape));
    }
}
