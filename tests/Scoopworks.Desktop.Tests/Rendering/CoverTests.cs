/*
 * Checks when one drawn quad can be said to hide the whole viewport. Each case maps a quad from
 * world units to pixels and asks Cover for a yes or no. The viewport runs from 96 to 1824 across
 * and 0 to 976 down, so its centre is (960, 488).
 */
using System.Numerics;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Rendering;

public class CoverTests
{
    private static readonly Viewport View = new(96, 0, 1728, 976);

    /// <summary>
    /// At 97.6 pixels a unit, 17.7049 units make 1727.998 pixels, so even the exact case needs a
    /// little tolerance; it must accept 0.1 pixel short and refuse 1. The turned quad does cover
    /// every corner, yet is refused because it is not upright.
    /// </summary>
    public static TheoryData<string, float[], float, float, bool> Cases => new()
    {
        // what, map (world to pixels), quad width and height in world units, hides the viewport
        { "exactly the viewport", new[] { 97.6f, 0f, 96f + 864f, 0f, -97.6f, 488f }, 17.7049f, 10f, true },
        { "a little larger", new[] { 100f, 0f, 960f, 0f, -100f, 488f }, 18f, 10f, true },
        { "a tenth of a pixel short at the edge", new[] { 97.6f, 0f, 960f - 0.1f, 0f, -97.6f, 488f }, 17.7049f, 10f, true },
        { "a pixel short at the right", new[] { 97.6f, 0f, 960f - 1f, 0f, -97.6f, 488f }, 17.7049f, 10f, false },
        { "flipped both ways", new[] { -100f, 0f, 960f, 0f, 100f, 488f }, 18f, 10f, true },
        { "turned a little", new[] { 99f, 10f, 960f, 10f, -99f, 488f }, 20f, 12f, false },
        { "a panel in the middle", new[] { 97.6f, 0f, 960f, 0f, -97.6f, 488f }, 8f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_upright_quad_reaching_past_every_edge_of_the_viewport_hides_it(string what, float[] m, float w, float h, bool hides) =>
        Assert.True(Cover.Hides(new Affine(m[0], m[1], m[2], m[3], m[4], m[5]), new Vector2(w, h), View) == hides, what);
}
