namespace Scoopworks.Desktop.Art;

/// <summary>
/// The pixel density art is rasterized at: pixels per world unit, rounded to a few steps so that a window being
/// dragged to a new size does not rasterize everything again for every pixel it grows.
/// </summary>
internal static class ArtScale
{
    /// <summary>Pixels per world unit of a viewport: its height over the camera's visible height.</summary>
    public static float PixelsPerUnit(int viewportHeight, float orthographicSize) =>
        Math.Max(1, viewportHeight) / (2f * Math.Max(0.01f, orthographicSize));

    /// <summary>
    /// The step a density rasterizes at: a multiple of 12 below 128, of 24 below 256, of 48 above, so the common
    /// window heights (723, 1080, 1440, 2160 pixels) hit a step exactly and others are drawn within a few percent.
    /// </summary>
    public static int Step(float pixelsPerUnit)
    {
        var q = pixelsPerUnit < 126f ? 12 : pixelsPerUnit < 252f ? 24 : 48;
        return Math.Max(12, (int)MathF.Round(pixelsPerUnit / q) * q);
    }
}
