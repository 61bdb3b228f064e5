namespace Scoopworks.Engine;

/// <summary>The game's viewport in pixels (inside any letterbox), as the host reports it.</summary>
public sealed class ScreenInfo
{
    /// <summary>Viewport width in pixels.</summary>
    public int Width { get; set; } = 1771;

    /// <summary>Viewport height in pixels.</summary>
    public int Height { get; set; } = 1000;

    /// <summary>Pixels per logical point (the display's density).</summary>
    public float Density { get; set; } = 1f;
}
