namespace Scoopworks.Engine.Ads;

/// <summary>A rectangle in normalised screen coordinates: 0 to 1 on both axes, origin bottom-left, y up.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Bottom edge.</param>
/// <param name="Width">Width as a fraction of the screen width.</param>
/// <param name="Height">Height as a fraction of the screen height.</param>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    /// <summary>No area at all: what a hidden banner occupies.</summary>
    public static AdRect Empty => default;

    /// <summary>True when the rectangle has no area.</summary>
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The top edge.</summary>
    public float Top => Y + Height;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(float nx, float ny) => !IsEmpty && nx >= X && nx <= Right && ny >= Y && ny <= Top;
}
