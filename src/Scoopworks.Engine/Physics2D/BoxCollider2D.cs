/*
 * Describes a box by its size, answers point tests itself and passes its four corners to
 * ShapeBuilder for physics. BuildShapes and TryReshape both take their corners from Corners, so a
 * reshaped polygon matches a newly built one. Changing Size goes through the base class's Set,
 * which tells physics only when the value differs.
 */
using System.Numerics;
using Scoopworks.Engine.Physics2D;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Scoopworks.Engine;

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>A box sized to the object's sprite (its drawn size), or 1 x 1 when it has none.</summary>
    public static BoxCollider2D SizedToSprite(GameObject o)
    {
        var size = o.GetComponentOrNull<SpriteRenderer>()?.LocalBounds
            ?? o.GetComponentOrNull<UiElement>()?.Size
            ?? Vector2.One;
        // One flat side replaces both, so 3 x 0 becomes 1 x 1.
        if (size.X <= 0f || size.Y <= 0f)
        {
            size = Vector2.One;
        }

        return new BoxCollider2D { Size = size };
    }

    /// <inheritdoc />
    protected override bool ContainsLocal(Vector2 p)
    {
        // OverlapPoint has already subtracted Offset, so the box is centred on zero here, unlike
        // in Corners.
        var h = Size * 0.5f;
        return p.X > -h.X && p.X < h.X && p.Y > -h.Y && p.Y < h.Y;
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        ShapeBuilder.AddPolygon(corners, toBody, Density, shapes);
    }

    internal override bool TryReshape(in Matrix3x2 toBody, Shape built)
    {
        if (built is not nkast.Aether.Physics2D.Collision.Shapes.PolygonShape polygon)
        {
            return false;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        return ShapeBuilder.TryReshapeBox(corners, toBody, polygon);
    }

    /// <summary>
    /// Counterclockwise from the lower left for a positive size: size (2, 1) at offset (0.5, 0)
    /// runs from (-0.5, -0.5) to (1.5, -0.5), (1.5, 0.5) and (-0.5, 0.5).
    /// </summary>
    private void Corners(Span<Vector2> corners)
    {
        var h = Size * 0.5f;
        var o = Offset;
        corners[0] = o + new Vector2(-h.X, -h.Y);
        corners[1] = o + new Vector2(h.X, -h.Y);
        corners[2] = o + new Vector2(h.X, h.Y);
        corners[3] = o + new Vector2(-h.X, h.Y);
    }
}
