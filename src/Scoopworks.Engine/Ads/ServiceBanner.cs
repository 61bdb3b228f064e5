/*
 * Keeps the game's wish to show the banner apart from its load state and derives visibility from
 * both, so Show and Hide work in any order with loading.
 */
namespace Scoopworks.Engine.Ads;

/// <summary>A banner of <see cref="AdServiceCore"/>.</summary>
internal sealed class ServiceBanner(AdServiceCore core, string unitId, BannerPosition position)
    : ServiceAd(core, AdFormat.Banner, unitId), IBannerAd
{
    /// <summary>
    /// Starts true, so a banner appears once loaded without a Show call; after Hide, a finished
    /// load stays invisible until Show.
    /// </summary>
    private bool wanted = true;

    public event Action? LeavingApplication;

    public BannerPosition Position { get; } = position;

    public bool IsVisible => wanted && IsLoaded && !IsDestroyed;

    public AdRect Bounds => IsVisible ? Core.BannerArea(Position) : AdRect.Empty;

    public void Show()
    {
        Core.Record(new AdCall(AdCallKind.Show, Format, UnitId));
        wanted = true;
    }

    public void Hide()
    {
        Core.Record(new AdCall(AdCallKind.Hide, Format, UnitId));
        wanted = false;
    }

    internal override void RaiseLeavingApplication() => LeavingApplication?.Invoke();
}
