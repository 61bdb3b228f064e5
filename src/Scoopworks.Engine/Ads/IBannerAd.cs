namespace Scoopworks.Engine.Ads;

/// <summary>
/// A full-width strip at one edge of the screen. A new banner is shown as soon as it has loaded unless
/// <see cref="Hide"/> was called first; <see cref="Show"/> and <see cref="Hide"/> may come before the load ends.
/// </summary>
public interface IBannerAd : IAd
{
    /// <summary>The edge it sits on.</summary>
    BannerPosition Position { get; }

    /// <summary>True while it is on screen: loaded, not hidden, not destroyed.</summary>
    bool IsVisible { get; }

    /// <summary>The area it covers while visible (so the game can keep controls clear of it); empty otherwise.</summary>
    AdRect Bounds { get; }

    /// <summary>Puts it on screen (once loaded).</summary>
    void Show();

    /// <summary>Takes it off the screen; it stays loaded.</summary>
    void Hide();

    /// <summary>The player followed it out of the game.</summary>
    event Action? LeavingApplication;
}
