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

    /// <summary>
    /// The pieces along one axis of an area tiled with an image slid by <paramref name="offset"/> tiles (the shared
    /// material's texture offset): where each piece starts and ends (from the low edge) and which part of the image,
    /// from 0 to 1, it shows. The first and last pieces are cut where the area ends.
    /// </summary>
    public static IEnumerable<(float From, float To, float ImageFrom, float ImageTo)> Slid(float area, float tile, float offset)
    {
        var shift = (offset - MathF.Floor(offset)) * tile;
        for (var start = -shift; start < area - 1e-5f; start += tile)
        {
            var from = MathF.Max(0f, start);
            var to = MathF.Min(area, start + tile);
            if (to - from > 1e-5f)
            {
                yield return (from, to, (from - start) / tile, (to - start) / tile);
            }
        }
    }
}
