namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// How a tiled sprite covers its area along one axis: whole tiles from the low edge (left, or bottom), the last one
/// cut to the area.
/// </summary>
internal static class Tiling
{
    /// <summary>Tiles needed to cover an area (a hair over a whole number does not add a sliver).</summary>
    public static int Count(float area, float tile) => Math.Max(1, (int)MathF.Ceiling(area / tile - 1e-4f));

    /// <summary>Tile <paramref name="index"/>'s extent around the centre and the fraction of the image it shows.</summary>
    public static (float From, float To, float Shown) Span(int index, float area, float tile)
    {
        var from = -area / 2f + index * tile;
        var to = MathF.Min(from + tile, area / 2f);
        return (from, to, (to - from) / tile);
    }
}
