namespace Scoopworks.Engine.Ads;

/// <summary>The edge a banner sits on; it always spans the full screen width.</summary>
public enum BannerPosition
{
    /// <summary>The top edge.</summary>
    Top,

    /// <summary>The bottom edge.</summary>
    Bottom,
}
