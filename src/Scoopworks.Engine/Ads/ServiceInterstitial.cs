/*
 * Records each Show and passes it to the core, which decides whether the card appears.
 */
namespace Scoopworks.Engine.Ads;

/// <summary>A full-screen advertisement of <see cref="AdServiceCore"/>.</summary>
internal sealed class ServiceInterstitial(AdServiceCore core, string unitId)
    : ServiceAd(core, AdFormat.Interstitial, unitId), IInterstitialAd
{
    public event Action? LeavingApplication;

    public void Show()
    {
        Core.Record(new AdCall(AdCallKind.Show, Format, UnitId));
        // The refusal reason is dropped because IInterstitialAd has no event to carry it.
        Core.TryShow(this, out _);
    }

    internal override void RaiseLeavingApplication() => LeavingApplication?.Invoke();
}
