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
}
