/*
 * Turns the events of watched advertisements into one list of strings, so tests can compare order
 * as well as content across several advertisements.
 */
using Scoopworks.Engine.Ads;

namespace Scoopworks.Engine.Tests.Ads;

/// <summary>Writes every event of the advertisements it watches as "name:event" (with the message, if any).</summary>
public sealed class AdEventRecorder
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Returns the same object with its own type, so a creation call can be wrapped in place.
    /// Watching at creation also puts these handlers ahead of any the test adds later.
    /// </summary>
    public T Watch<T>(T ad, string name)
        where T : IAd
    {
        ad.Loaded += () => Events.Add($"{name}:loaded");
        ad.FailedToLoad += m => Events.Add($"{name}:failed({m})");
        ad.Opening += () => Events.Add($"{name}:opening");
        ad.Closed += () => Events.Add($"{name}:closed");
        // These events are not on IAd, so they are subscribed by format.
        switch (ad)
        {
            case IBannerAd banner:
                banner.LeavingApplication += () => Events.Add($"{name}:left");
                break;
            case IInterstitialAd interstitial:
                interstitial.LeavingApplication += () => Events.Add($"{name}:left");
                break;
            case IRewardedAd rewarded:
                rewarded.FailedToShow += m => Events.Add($"{name}:failedToShow({m})");
                rewarded.UserEarnedReward += r => Events.Add($"{name}:reward({r.Type} {r.Amount})");
                break;
        }

        return ad;
    }

    public string[] TakeAll()
    {
        // Copied before clearing, or the caller would receive an emptied list.
        var all = Events.ToArray();
        Events.Clear();
        return all;
    }
}
