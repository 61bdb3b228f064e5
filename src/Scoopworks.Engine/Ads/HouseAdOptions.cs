namespace Scoopworks.Engine.Ads;

/// <summary>Settings of the <see cref="HouseAdService"/>.</summary>
public sealed record HouseAdOptions
{
    /// <summary>Seconds of tick time before a load ends (0.3 by default).</summary>
    public float LoadLatency { get; init; } = 0.3f;

    /// <summary>Chance from 0 to 1 that a load succeeds (1 by default: always).</summary>
    public double Fill { get; init; } = 1.0;

    /// <summary>Seed of the fill draws, used when <see cref="Random"/> is not given.</summary>
    public int? Seed { get; init; }

    /// <summary>The source of the fill draws; unseeded when neither this nor <see cref="Seed"/> is given.</summary>
    public Random? Random { get; init; }

    /// <summary>Banner height as a fraction of the screen height.</summary>
    public float BannerHeight { get; init; } = 0.08f;

    /// <summary>The promotions served in rotation; at least one.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = HouseAdCreative.Defaults;

    /// <summary>The close button of the full-screen card, in normalised screen coordinates (top-right by default).</summary>
    public AdRect CloseButton { get; init; } = new(0.92f, 0.86f, 0.06f, 0.105f);

    /// <summary>What a rewarded house card grants when it is closed.</summary>
    public AdReward Reward { get; init; } = new("scoops", 1);
}
