namespace Scoopworks.Game.Kit;

/// <summary>What a stage may ask of the ads object: the banner shown or hidden, a full-screen card loaded or shown.</summary>
public interface IAdSlots
{
    /// <summary>Shows the banner, when one is loaded.</summary>
    void ShowBanner();

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>Loads a full-screen card for later.</summary>
    void LoadInterstitial();

    /// <summary>Shows the loaded full-screen card, when there is one.</summary>
    void ShowInterstitial();
}
