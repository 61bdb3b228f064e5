using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// A user-interface element: drawn over the scene's sprites and offered the pointer before scene colliders.
/// Its hit area is its size (the sprite's natural size unless set) around the object's position, scaled by the transform.
/// </summary>
public abstract class UiElement : Behaviour
{
    private Vector2? size;

    /// <summary>The image, or null for an invisible hit area.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Colour that multiplies the image.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw order among UI elements (higher on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether this element takes the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Size in local world units; the sprite's natural size unless set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.Size ?? Vector2.Zero;
        set => size = value;
    }

    /// <summary>Whether a world point lies strictly inside the element's area.</summary>
    public bool Contains(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        var half = Size * 0.5f;
        return local.X > -half.X && local.X < half.X && local.Y > -half.Y && local.Y < half.Y;
    }

    internal virtual void PointerDown()
    {
    }

    internal virtual void PointerUp(bool over)
    {
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Engine.UiElements.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => Engine.UiElements.Remove(this);
}
