namespace Scoopworks.Desktop.Art;

/// <summary>
/// Packs rectangles onto texture pages: tallest first, in shelves, on a page about as wide as the square root of
/// their area; each goes on the first shelf with room left for it, so short pictures fill the space beside tall
/// ones. A page holds about <see cref="PageArea"/> pixels at most (more only for one picture that is larger), so a
/// texture is quick to make and a frame makes only the pages it draws from. Each rectangle keeps a border of
/// padding to itself, so filtering never samples a neighbour.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>About the pixels of a page at most: one full-screen picture and a row of small ones (8 MiB).</summary>
    public const long PageArea = 2048 * 1024;

    /// <summary>Where a rectangle went: its page and the top-left corner of its pixels (inside the padding).</summary>
    internal readonly record struct Placement(int Page, int X, int Y);

    /// <summary>The placements, in the order of the sizes given, and each page's size.</summary>
    internal sealed record Layout(Placement[] Placements, (int Width, int Height)[] Pages);

    /// <summary>Packs sizes onto pages no larger than <paramref name="maxPage"/> on either side.</summary>
    public static Layout Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxPage, int padding)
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
            .OrderByDescending(i => sizes[i].Height)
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

            area = Math.Min(area, PageArea);
            var tallest = sizes[remaining[0]].Height + pad2;

            // A few widths round the square root of the area are tried; the page that takes the most rectangles
            // in the least room wins.
            Page? best = null;
            foreach (var factor in WidthFactors)
            {
                var width = Math.Clamp((int)Math.Ceiling(Math.Sqrt(area) * factor), widest, maxPage);
                var height = (int)Math.Clamp(PageArea / width, tallest, maxPage);
                if ((long)width * height > PageArea && width > widest && best is not null)
                {
                    continue;
                }

                var page = Shelve(sizes, remaining, width, height, pad2);
                if (best is null || page.Placed.Count > best.Placed.Count
                    || (page.Placed.Count == best.Placed.Count && (long)page.Width * page.Height < (long)best.Width * best.Height))
                {
                    best = page;
                }
            }

            foreach (var (i, x, y) in best!.Placed)
            {
                placements[i] = new Placement(pages.Count, x + padding, y + padding);
            }

            pages.Add((NotPowerOfTwo(best.Width, maxPage), NotPowerOfTwo(best.Height, maxPage)));
            remaining = best.Leftover;
        }

        return new Layout(placements, pages.ToArray());
    }

    /// <summary>
    /// A page side one pixel longer if it is a power of two (and may grow). The software renderer compiles a way
    /// of drawing for each kind of texture it samples, and a side of a power of two is another kind; every texture
    /// the game draws from is kept of one kind (RGBA, filtered, clamped, no side a power of two), so the first
    /// frames after a first launch compile nothing more.
    /// </summary>
    public static int NotPowerOfTwo(int side, int most = int.MaxValue) =>
        side > 0 && (side & (side - 1)) == 0 && side < most ? side + 1 : side;

    private static readonly double[] WidthFactors = [0.9, 1.0, 1.1, 1.2, 1.3, 1.45, 1.6, 1.8, 2.0];

    // One page of the given width: each rectangle (tallest first) on the first shelf with room, else on a new shelf.
    private static Page Shelve(IReadOnlyList<(int Width, int Height)> sizes, List<int> order, int pageWidth, int maxHeight, int pad2)
    {
        var shelves = new List<Shelf>();
        var page = new Page();
        foreach (var i in order)
        {
            var w = sizes[i].Width + pad2;
            var h = sizes[i].Height + pad2;
            var shelf = shelves.Find(s => s.X + w <= pageWidth && h <= s.Height);
            if (shelf is null)
            {
                if (page.Height + h > maxHeight)
                {
                    page.Leftover.Add(i);
                    continue;
                }

                shelf = new Shelf(page.Height, h);
                shelves.Add(shelf);
                page.Height += h;
            }

            page.Placed.Add((i, shelf.X, shelf.Y));
            shelf.X += w;
            page.Width = Math.Max(page.Width, shelf.X);
        }

        return page;
    }

    private sealed class Page
    {
        public List<(int Index, int X, int Y)> Placed { get; } = new();

        public List<int> Leftover { get; } = new();

        public int Width { get; set; }

        public int Height { get; set; }
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        /// <summary>Where the next rectangle on it starts.</summary>
        public int X { get; set; }
    }
}
