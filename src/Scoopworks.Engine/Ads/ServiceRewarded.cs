/*
 * Records each Show, asks the core for the screen and turns a refusal into a FailedToShow event.
 */
namespace Scoopworks.Engine.Ads;

/// <summary>A rewarded advertisement of <see cref="AdServiceCore"/>.</summary>
internal sealed class ServiceRewarded(AdServiceCore core, string unitId)
    : ServiceAd(core, AdFormat.Rewarded, unitId), IRewardedAd
{
    public event Action<string>? FailedToShow;

    public event Action<AdReward>? UserEarnedReward;

    public void Show()
    {
        Core.Record(new AdCall(AdCallKind.Show, Format, UnitId));
        // A destroyed advertisement stops here, so it raises no FailedToShow.
        if (!IsDestroyed && !Core.TryShow(this, out var whyNot))
        {
            // Posted rather than raised directly, so handlers do not run inside the game's own
            // Show call.
            Core.PostEvent(this, () => RaiseFailedToShow(whyNot));
        }
    }

    internal override void RaiseFailedToShow(string message) => FailedToShow?.Invoke(message);

    internal override void RaiseUserEarnedReward(AdReward reward) => UserEarnedReward?.Invoke(reward);
}
