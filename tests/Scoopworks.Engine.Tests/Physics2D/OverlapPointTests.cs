/*
 * Pins down that OverlapPoint counts only the interior of a collider: a point exactly on an edge,
 * corner or rim is outside. Each row builds a scene with one collider, steps the engine once and
 * asks about a single point.
 */
using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Physics2D;

public class OverlapPointTests
{
    // A 2 x 2 box at (3, 2) scaled by 2 spans x 1..5 and y 0..4; a circle of radius 1 at (-4, 0).
    [Theory]
    [InlineData("box", 3f, 2f, true)]
    [InlineData("box", 4.999f, 3.999f, true)]
    [InlineData("box", 5f, 2f, false)]
    [InlineData("box", 1f, 2f, false)]
    [InlineData("box", 3f, 4f, false)]
    [InlineData("box", 5f, 4f, false)]
    [InlineData("circle", -4f, 0.999f, true)]
    [InlineData("circle", -4f, 1f, false)]
    [InlineData("circle", -5f, 0f, false)]
    public void A_point_on_the_edge_is_outside(string shape, float x, float y, bool inside)
    {
        // Assigned by the scene callback below, so it can be used only once the scene has been
        // built.
        Collider2D c = null!;
        var e = new GameEngine(new SceneList().Add("T", s =>
        {
            var o = s.Create(shape);
            if (shape == "box")
            {
                o.Transform.Position = new Vector3(3, 2, 0);
                o.Transform.LocalScale = new Vector3(2, 2, 1);
                c = o.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
            }
            else
            {
                o.Transform.Position = new Vector3(-4, 0, 0);
                c = o.AddComponent(new CircleCollider2D { Radius = 1f });
            }
        }));
        e.LoadScene("T");
        e.Step(1f / 60f, default);
        // The rows come in pairs around the limit: y = 0.999 is inside the circle, y = 1 is not.
        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
    }
}
