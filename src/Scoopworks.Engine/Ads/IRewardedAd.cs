namespace Scoopworks.Engine.Ads;

/// <summary>A full-screen card that grants a reward. Each load serves one showing.</summary>
public interface IRewardedAd : IAd
{
    /// <summary>Shows the card if it has loaded; otherwise raises <see cref="FailedToShow"/>.</summary>
    void Show();

    /// <summary>A showing could not happen; the argument says why.</summary>
    event Action<string>? FailedToShow;

    /// <summary>The player saw it through; raised before <see cref="IAd.Closed"/>.</summary>
    event Action<AdReward>? UserEarnedReward;
}
