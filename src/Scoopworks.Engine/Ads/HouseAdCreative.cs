namespace Scoopworks.Engine.Ads;

/// <summary>One of our own cross-promotions, as the renderer draws it on the banner strip or the full-screen card.</summary>
/// <param name="Title">The headline.</param>
/// <param name="Tagline">The line under it.</param>
/// <param name="BackgroundRgb">Background colour as 0xRRGGBB.</param>
/// <param name="TextRgb">Text colour as 0xRRGGBB.</param>
public sealed record HouseAdCreative(string Title, string Tagline, uint BackgroundRgb, uint TextRgb)
{
    /// <summary>The promotions the house service serves unless told otherwise, in rotation.</summary>
    public static IReadOnlyList<HouseAdCreative> Defaults { get; } =
    [
        new("Scoopworks: more flavours coming soon", "New scoops are churning in the back room.", 0xF7A8C4, 0x4A1F33),
        new("Scoopworks Sundae Stacker", "How tall can you build it before it melts?", 0x9ED8F5, 0x12384F),
        new("Scoopworks Cone Club", "Collect every cone the factory has ever rolled.", 0xFFE08A, 0x5A3A00),
    ];
}
