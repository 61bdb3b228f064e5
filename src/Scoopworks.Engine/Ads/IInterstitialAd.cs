namespace Scoopworks.Engine.Ads;

/// <summary>A full-screen card shown between scenes. Each load serves one showing.</summary>
public interface IInterstitialAd : IAd
{
    /// <summary>Shows the card if it has loaded (raising opening); otherwise does nothing.</summary>
    void Show();

    /// <summary>The player followed it out of the game.</summary>
    event Action? LeavingApplication;
}
