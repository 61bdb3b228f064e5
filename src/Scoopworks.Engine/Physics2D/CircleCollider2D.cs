using System.Numerics;
using Scoopworks.Engine.Physics2D;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Scoopworks.Engine;

/// <summary>A circle in the object's local space; physics scales it by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    /// <inheritdoc />
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() < Radius * Radius;

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes) =>
        ShapeBuilder.AddCircle(Offset, Radius, toBody, Density, shapes);

    internal override bool TryReshape(in Matrix3x2 toBody, Shape built) =>
        built is nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle
        && ShapeBuilder.TryReshapeCircle(Offset, Radius, toBody, circle);
}
