namespace Scoopworks.Engine.Ads;

/// <summary>The kinds of advertisement a service serves.</summary>
public enum AdFormat
{
    /// <summary>A strip along one edge of the screen.</summary>
    Banner,

    /// <summary>A full-screen card shown between scenes.</summary>
    Interstitial,

    /// <summary>A full-screen card that grants a reward when the player sees it through.</summary>
    Rewarded,
}
