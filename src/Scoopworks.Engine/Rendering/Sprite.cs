using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>An image by resource name with its natural size in world units (pivot at the centre).</summary>
public sealed record Sprite(string Name, Vector2 Size)
{
    /// <inheritdoc />
    public override string ToString() => $"sprite '{Name}' {Size.X}x{Size.Y}";
}
