namespace Scoopworks.Desktop.Art;

/// <summary>
/// Packs rectangles onto as few texture pages as fit: tallest first, in shelves, on a page about as wide as the
/// square root of their area. Each rectangle keeps a border of padding to itself, so filtering never samples a
/// neighbour. Rectangles marked as wanted first go before all others, so they fill the top rows of the first page
/// (which can then go to the graphics card ahead of the rest).
/// </summary>
internal static class AtlasPacker
{
    /// <summary>Where a rectangle went: its page and the top-left corner of its pixels (inside the padding).</summary>
    internal readonly record struct Placement(int Page, int X, int Y);

    /// <summary>The placements, in the order of the sizes given, and each page's size.</summary>
    internal sealed record Layout(Placement[] Placements, (int Width, int Height)[] Pages);

    /// <summary>Packs sizes onto pages no larger than <paramref name="maxPage"/> on either side.</summary>
    public static Layout Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxPage, int padding, IReadOnlyList<bool>? first = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPage, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        var placements = new Placement[sizes.Count];
        var pages = new List<(int, int)>();
        var pad2 = padding * 2;
        for (var i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (w < 1 || h < 1 || w + pad2 > maxPage || h + pad2 > maxPage)
            {
                throw new ArgumentException($"a {w}x{h} image does not fit on a {maxPage}x{maxPage} atlas page", nameof(sizes));
            }
        }

        var remaining = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => first is not null && first[i])
            .ThenByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ToList();
        while (remaining.Count > 0)
        {
            long area = 0;
            var widest = 0;
            foreach (var i in remaining)
            {
                area += (long)(sizes[i].Width + pad2) * (sizes[i].Height + pad2);
                widest = Math.Max(widest, sizes[i].Width + pad2);
            }

            var pageWidth = Math.Clamp((int)Math.Ceiling(Math.Sqrt(area * 1.15)), widest, maxPage);
            int x = 0, shelfY = 0, shelfHeight = 0, usedWidth = 0;
            var leftover = new List<int>();
            foreach (var i in remaining)
            {
                var w = sizes[i].Width + pad2;
                var h = sizes[i].Height + pad2;
                if (x + w > pageWidth)
                {
                    shelfY += shelfHeight;
                    x = 0;
                    shelfHeight = 0;
                }

                if (shelfY + h > maxPage)
                {
                    leftover.Add(i);
                    continue;
                }

                placements[i] = new Placement(pages.Count, x + padding, shelfY + padding);
                x += w;
                shelfHeight = Math.Max(shelfHeight, h);
                usedWidth = Math.Max(usedWidth, x);
            }

            pages.Add((usedWidth, shelfY + shelfHeight));
            remaining = leftover;
        }

        return new Layout(placements, pages.ToArray());
    }
}
