namespace Scoopworks.Engine.Ads;

/// <summary>The calls a <see cref="ScriptedAdService"/> records.</summary>
public enum AdCallKind
{
    /// <summary><see cref="IAdService.Initialize"/>.</summary>
    Initialize,

    /// <summary><see cref="IAdService.SetPartnerConsent"/>.</summary>
    SetPartnerConsent,

    /// <summary>One of the create calls of the service.</summary>
    Create,

    /// <summary><see cref="IAd.Load"/>.</summary>
    Load,

    /// <summary>Show of a banner or a full-screen advertisement.</summary>
    Show,

    /// <summary><see cref="IBannerAd.Hide"/>.</summary>
    Hide,

    /// <summary><see cref="IAd.Destroy"/>.</summary>
    Destroy,
}
