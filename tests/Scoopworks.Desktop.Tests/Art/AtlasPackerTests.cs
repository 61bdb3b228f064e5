/*
 * Exercises AtlasPacker.Pack, which takes image sizes, a largest page side and a padding, and
 * answers with page sizes and one placement for each image, in input order. A placement's X and Y
 * are the corner of the image itself, so the tests step out by Padding to get the area it claims.
 * The seeded theory checks the geometry of mixed sets, while the other tests pin page counts, how
 * full pages are, oversized images and the choice of page sides.
 */
using Scoopworks.Desktop.Art;

namespace Scoopworks.Desktop.Tests.Art;

public class AtlasPackerTests
{
    private const int Padding = 2;

    public static TheoryData<int, int, int> Cases => new()
    {
        // seed, count, page size
        { 1, 40, 4096 },
        { 2, 200, 2048 },
        { 3, 12, 512 }, // more than one page
        { 4, 1, 64 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_rectangle_lies_inside_its_page_and_none_overlap_with_their_padding(int seed, int count, int page)
    {
        var random = new Random(seed);
        // Next excludes its upper bound, so every image fits a page with its padding: for page 64
        // a side is at most 59, or 63 padded. The fixed seed makes a failing case repeat.
        var sizes = Enumerable.Range(0, count)
            .Select(_ => (random.Next(1, Math.Min(page, 400) - 2 * Padding), random.Next(1, Math.Min(page, 300) - 2 * Padding)))
            .ToArray();

        var layout = AtlasPacker.Pack(sizes, page, Padding);

        Assert.Equal(count, layout.Placements.Length);
        var rects = new List<(int Page, int X0, int Y0, int X1, int Y1)>();
        for (var i = 0; i < count; i++)
        {
            var p = layout.Placements[i];
            var (pw, ph) = layout.Pages[p.Page];
            Assert.InRange(pw, 1, page);
            Assert.InRange(ph, 1, page);
            var r = (p.Page, p.X - Padding, p.Y - Padding, p.X + sizes[i].Item1 + Padding, p.Y + sizes[i].Item2 + Padding);
            Assert.True(r.Item2 >= 0 && r.Item3 >= 0 && r.Item4 <= pw && r.Item5 <= ph, $"rectangle {i} {r} leaves its {pw}x{ph} page");
            rects.Add(r);
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                // The comparisons are strict, so padded rectangles may share an edge: one ending
                // at X1 = 50 and another starting at X0 = 50 pass, with two paddings (4 pixels)
                // between their images.
                var overlap = a.Page == b.Page && a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                Assert.False(overlap, $"rectangles {i} {a} and {j} {b} overlap");
            }
        }
    }

    [Fact]
    public void A_scene_that_fits_takes_one_page()
    {
        var sizes = Enumerable.Repeat((100, 100), 30).ToArray();

        var layout = AtlasPacker.Pack(sizes, 4096, Padding);

        Assert.Single(layout.Pages);
    }

    [Fact]
    public void A_menu_takes_small_pages_with_little_of_them_empty()
    {
        // A menu's set: three full-screen pictures, two panels, a title and a row of buttons.
        (int, int)[] sizes = [(1700, 960), (1700, 960), (1700, 960), (1056, 672), (768, 480), (864, 288), .. Enumerable.Repeat((144, 144), 8)];

        var layout = AtlasPacker.Pack(sizes, 8192, Padding);

        // Padding counts as used. The padded sizes add up to 6,446,864 pixels, so the pages may
        // total at most 8,058,580 to reach 80%.
        var used = sizes.Sum(s => (long)(s.Item1 + 2 * Padding) * (s.Item2 + 2 * Padding));
        var total = layout.Pages.Sum(p => (long)p.Width * p.Height);
        Assert.True(used >= 0.8 * total, $"{used} of {total} pixels of the pages used");
        Assert.All(layout.Pages, p => Assert.True((long)p.Width * p.Height <= AtlasPacker.PageArea, $"a {p.Width}x{p.Height} page"));
        Assert.Equal(3, layout.Placements[..3].Select(p => p.Page).Distinct().Count()); // each picture's page is made only when it is drawn
    }

    [Fact]
    public void A_picture_larger_than_a_page_area_gets_a_page_of_its_own()
    {
        var layout = AtlasPacker.Pack([(3072, 998), (100, 100)], 8192, Padding);

        // The page is exactly the padded picture, 3076x1002, which leaves no room for the second
        // image.
        Assert.Equal((3072 + 2 * Padding, 998 + 2 * Padding), layout.Pages[layout.Placements[0].Page]);
        Assert.NotEqual(layout.Placements[0].Page, layout.Placements[1].Page);
    }

    [Fact]
    public void An_image_larger_than_a_page_is_refused_with_its_size()
    {
        var e = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(5000, 10)], 4096, Padding));

        Assert.Contains("5000x10", e.Message);
    }

    /// <summary>
    /// In the second case the padded sides are already 1025 and 513, so nothing is added.
    /// </summary>
    [Theory]
    [InlineData(1020, 508, 8192, 1025, 513)] // padded to 1024 x 512: one longer each way
    [InlineData(1021, 509, 8192, 1025, 513)]
    [InlineData(8188, 60, 8192, 8192, 64 + 1)] // a side at the largest a page may be stays
    public void No_page_side_is_a_power_of_two_where_it_can_grow(int width, int height, int maxPage, int pageWidth, int pageHeight)
    {
        var layout = AtlasPacker.Pack([(width, height)], maxPage, Padding);

        Assert.Equal((pageWidth, pageHeight), layout.Pages[0]);
        Assert.Equal((Padding, Padding), (layout.Placements[0].X, layout.Placements[0].Y));
    }
}
