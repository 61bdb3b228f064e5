namespace Scoopworks.Engine.Ads;

/// <summary>
/// An advertising service. The engine calls <see cref="Tick"/> once per frame on the main thread; every event and
/// callback of the service and of its advertisements is raised from inside a later <see cref="Tick"/>, never from
/// inside the call that caused it, so handlers may call the service freely.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service; the callback runs once it is ready (every call gets its own callback).</summary>
    void Initialize(Action onComplete);

    /// <summary>Passes on whether the player consented to personalised advertising by the mediation partner.</summary>
    void SetPartnerConsent(bool consent);

    /// <summary>A new banner for a unit at an edge; call <see cref="IAd.Load"/> to fill it.</summary>
    IBannerAd CreateBanner(string unitId, BannerPosition position);

    /// <summary>A new full-screen advertisement for a unit; call <see cref="IAd.Load"/> to fill it.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A new rewarded advertisement for a unit; call <see cref="IAd.Load"/> to fill it.</summary>
    IRewardedAd CreateRewarded(string unitId);

    /// <summary>Advances the service by a frame and raises the events that are due.</summary>
    void Tick(float deltaTime);
}
