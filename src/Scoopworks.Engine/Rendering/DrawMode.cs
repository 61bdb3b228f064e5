namespace Scoopworks.Engine;

/// <summary>How a sprite fills its area.</summary>
public enum DrawMode
{
    /// <summary>The sprite at its natural size.</summary>
    Simple,

    /// <summary>Stretched to <see cref="SpriteRenderer.Size"/> (a bar's fill).</summary>
    Sliced,

    /// <summary>Repeated to fill <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}
