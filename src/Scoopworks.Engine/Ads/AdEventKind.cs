namespace Scoopworks.Engine.Ads;

/// <summary>Events that a test may raise on a scripted advertisement with <see cref="ScriptedAdService.Simulate"/>.</summary>
public enum AdEventKind
{
    /// <summary><see cref="IAd.Opening"/>.</summary>
    Opening,

    /// <summary><see cref="IAd.Closed"/>.</summary>
    Closed,

    /// <summary>LeavingApplication of a banner or a full-screen advertisement.</summary>
    LeavingApplication,

    /// <summary><see cref="IRewardedAd.FailedToShow"/>.</summary>
    FailedToShow,

    /// <summary><see cref="IRewardedAd.UserEarnedReward"/>.</summary>
    UserEarnedReward,
}
