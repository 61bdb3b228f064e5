namespace Scoopworks.Engine.Ads;

/// <summary>One call made to a <see cref="ScriptedAdService"/> or to one of its advertisements.</summary>
/// <param name="Kind">Which call.</param>
/// <param name="Format">The kind of advertisement, for calls on one (null for service-wide calls).</param>
/// <param name="UnitId">Its ad unit identifier, for calls on one.</param>
/// <param name="Request">The request, for loads.</param>
/// <param name="Consent">The value passed, for consent calls.</param>
/// <param name="Position">The edge, for banner creation.</param>
public sealed record AdCall(
    AdCallKind Kind,
    AdFormat? Format = null,
    string? UnitId = null,
    AdRequest? Request = null,
    bool? Consent = null,
    BannerPosition? Position = null);
