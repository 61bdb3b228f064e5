/*
 * Checks that a ShapeOverlap used over and over gives the same yes or no as the library's
 * Collision.TestOverlap. Each case makes two shapes by name, moves the second around the first in
 * 400 steps of growing distance while both turn, and compares the two answers at every step. A
 * count at the end makes sure both answers came up.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Scoopworks.Engine.Physics2D;

namespace Scoopworks.Engine.Tests.Physics2D;

public class ShapeOverlapTests
{
    private static Shape Make(string kind) => kind switch
    {
        "circle" => new CircleShape(0.5f, 1f),
        "box" => new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.25f), 1f),
        "hexagon" => new PolygonShape(PolygonTools.CreateCircle(0.6f, 6), 1f),
        "octagon" => new PolygonShape(PolygonTools.CreateCircle(0.4f, 8), 1f),
        "edge" => new EdgeShape(new AVec(-1f, 0f), new AVec(1f, 0.2f)),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>The kept-array test answers as the library's own, near the touching distance and far from it, in turn.</summary>
    [Theory]
    [InlineData("circle", "circle")]
    [InlineData("circle", "box")]
    [InlineData("box", "box")]
    [InlineData("hexagon", "octagon")]
    [InlineData("box", "edge")]
    [InlineData("edge", "circle")]
    [InlineData("octagon", "box")]
    public void Answers_as_the_library_does(string a, string b)
    {
        var shapeA = Make(a);
        var shapeB = Make(b);
        // One instance serves all 400 steps, so anything left in it from an earlier call would
        // show as a wrong answer later.
        var overlap = new ShapeOverlap();
        var yes = 0;
        var no = 0;
        // The centre distance runs from 0.2 to about 1.8; two circles of radius 0.5 touch at 1.0,
        // near i = 200.
        for (var i = 0; i < 400; i++)
        {
            // Positions around the touching distance, some angles: both answers are met many times.
            var d = 0.2f + i * 0.004f;
            var angle = i * 0.37f;
            var xfA = new ATransform(new AVec(0f, 0f), 0.1f * i);
            var xfB = new ATransform(new AVec(d * MathF.Cos(angle), d * MathF.Sin(angle)), -0.05f * i);
            var want = Collision.TestOverlap(shapeA, 0, shapeB, 0, ref xfA, ref xfB);
            Assert.Equal(want, overlap.Test(shapeA, 0, shapeB, 0, ref xfA, ref xfB));
            if (want)
            {
                yes++;
            }
            else
            {
                no++;
            }
        }

        // Agreement would prove little if the shapes overlapped at every step or at none.
        Assert.True(yes > 20 && no > 20, $"{a}/{b}: {yes} overlapping, {no} apart");
    }
}
