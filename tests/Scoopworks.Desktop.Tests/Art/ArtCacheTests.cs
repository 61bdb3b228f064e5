using System.Text;
using Scoopworks.Desktop.Art;

namespace Scoopworks.Desktop.Tests.Art;

public class ArtCacheTests
{
    private static readonly byte[] Svg = Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");

    [Fact]
    public void The_key_changes_with_the_scale_and_with_the_drawing_and_with_nothing_else()
    {
        var edited = Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"11\"/>");

        Assert.NotEqual(ArtCache.Key(Svg, 96), ArtCache.Key(Svg, 108));
        Assert.NotEqual(ArtCache.Key(Svg, 96), ArtCache.Key(edited, 96));
        Assert.Equal(ArtCache.Key(Svg, 96), ArtCache.Key(Svg.ToArray(), 96));
        Assert.StartsWith("96/", ArtCache.Key(Svg, 96));
    }

    [Theory]
    [InlineData(72.3f, 72)] // a 723-pixel-high viewport
    [InlineData(108f, 108)] // 1080
    [InlineData(144f, 144)] // 1440
    [InlineData(216f, 216)] // 2160
    [InlineData(97.2f, 96)]
    [InlineData(100f, 96)]
    [InlineData(101f, 96)] // a few pixels of resizing keep the same step
    [InlineData(3f, 12)]
    public void Densities_round_to_a_few_steps(float pixelsPerUnit, int step)
    {
        Assert.Equal(step, ArtScale.Step(pixelsPerUnit));
    }
}
