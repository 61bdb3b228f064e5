using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>Draws a sprite at its object's transform: a colour multiplies it, higher draw order is on top.</summary>
public sealed class SpriteRenderer : Behaviour
{
    private Vector2 size;

    /// <summary>The image, or null to draw nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Colour that multiplies the image (alpha 0 hides it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw order: higher on top; ties go to the farther z first, then hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Simple, sliced or tiled.</summary>
    public DrawMode DrawMode { get; set; } = DrawMode.Simple;

    /// <summary>The point of the drawn area that sits on the object's position, 0 to 1 from the bottom-left (centre by default).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The shared material whose main texture offset slides a tiled image across its area, or null.</summary>
    public Material? Material { get; set; }

    /// <summary>Mirror horizontally.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror vertically.</summary>
    public bool FlipY { get; set; }

    /// <summary>Area in world units for sliced and tiled modes (the natural size in simple mode).</summary>
    public Vector2 Size
    {
        get => DrawMode == DrawMode.Simple ? Sprite?.Size ?? Vector2.Zero : size;
        set => size = value;
    }

    /// <summary>The drawn size in the object's local units.</summary>
    public Vector2 LocalBounds => DrawMode == DrawMode.Simple ? Sprite?.Size ?? Vector2.Zero : size;

    /// <summary>Sets the sprite and, for sliced and tiled modes with no size yet, takes the sprite's size.</summary>
    public SpriteRenderer Show(Sprite sprite)
    {
        Sprite = sprite;
        if (DrawMode != DrawMode.Simple && size == Vector2.Zero)
        {
            size = sprite.Size;
        }

        return this;
    }
}
