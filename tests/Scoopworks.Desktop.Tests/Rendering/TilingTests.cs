using Scoopworks.Desktop.Rendering;

namespace Scoopworks.Desktop.Tests.Rendering;

public class TilingTests
{
    [Theory]
    [InlineData(2.5f, 1f, 3)]
    [InlineData(2f, 1f, 2)]
    [InlineData(2.00001f, 1f, 2)] // no sliver from rounding
    [InlineData(0.3f, 1f, 1)]
    public void Tiles_cover_the_area(float area, float tile, int count)
    {
        Assert.Equal(count, Tiling.Count(area, tile));
    }

    [Fact]
    public void Tiles_run_from_the_low_edge_and_the_last_is_cut()
    {
        Assert.Equal((-1.25f, -0.25f, 1f), Tiling.Span(0, 2.5f, 1f));
        Assert.Equal((-0.25f, 0.75f, 1f), Tiling.Span(1, 2.5f, 1f));
        Assert.Equal((0.75f, 1.25f, 0.5f), Tiling.Span(2, 2.5f, 1f));
    }

    [Fact]
    public void A_slid_tiling_cuts_its_first_and_last_pieces_and_shows_the_image_from_where_it_has_slid_to()
    {
        // A quarter tile slid: the first piece shows the image's last three quarters, the last one its first part.
        var pieces = Tiling.Slid(2.5f, 1f, 0.25f).ToArray();
        Assert.Equal(3, pieces.Length);
        Assert.Equal((0f, 0.75f, 0.25f, 1f), pieces[0]);
        Assert.Equal((0.75f, 1.75f, 0f, 1f), pieces[1]);
        Assert.Equal((1.75f, 2.5f, 0f, 0.75f), pieces[2]);

        // Whole turns of the offset change nothing, and the pieces always cover the area exactly.
        Assert.Equal(pieces, Tiling.Slid(2.5f, 1f, 3.25f).ToArray());
        Assert.Equal(pieces, Tiling.Slid(2.5f, 1f, -0.75f).ToArray());
        foreach (var offset in new[] { 0f, 0.1f, 0.5f, 0.999f })
        {
            var covered = Tiling.Slid(1.7f, 0.6f, offset).Sum(p => p.To - p.From);
            Assert.Equal(1.7f, covered, 4);
        }
    }
}
