namespace Scoopworks.Engine.Ads;

/// <summary>
/// Our built-in advertising: a banner strip and a full-screen card with a close button, both showing our own
/// promotions after a short latency. It sends nobody out of the game, so leaving-application never fires;
/// a rewarded card grants its reward when it is closed. The renderer draws what the state properties describe,
/// and the host hands taps to <see cref="HandleTap"/> first.
/// </summary>
public sealed class HouseAdService : IAdService, IPointerOverlay
{
    private readonly AdServiceCore core;
    private readonly Random random;
    private int nextCreative;

    /// <summary>A house service with the given (or default) options.</summary>
    public HouseAdService(HouseAdOptions? options = null)
    {
        Options = options ?? new HouseAdOptions();
        if (!float.IsFinite(Options.LoadLatency) || Options.LoadLatency < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(options), Options.LoadLatency, "house ad latency must be 0 or more seconds");
        }

        if (!(Options.Fill >= 0.0 && Options.Fill <= 1.0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), Options.Fill, "house ad fill must lie between 0 and 1");
        }

        if (!(Options.BannerHeight > 0f && Options.BannerHeight <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(options), Options.BannerHeight, "banner height must be a fraction of the screen above 0");
        }

        if (Options.Creatives.Count == 0)
        {
            throw new ArgumentException("house ads need at least one creative", nameof(options));
        }

        random = Options.Random ?? (Options.Seed is int seed ? new Random(seed) : new Random());
        core = new AdServiceCore(Plan, Options.BannerHeight, Options.Reward, record: null);
    }

    /// <summary>The options the service runs with.</summary>
    public HouseAdOptions Options { get; }

    /// <summary>The last consent passed; house ads are never personalised, so it changes nothing.</summary>
    public bool? PartnerConsent { get; private set; }

    /// <summary>True while a banner is on screen.</summary>
    public bool BannerVisible => core.VisibleBanner is not null;

    /// <summary>The promotion on the banner on screen, or null.</summary>
    public HouseAdCreative? BannerCreative => core.VisibleBanner is { } b ? Options.Creatives[b.Creative] : null;

    /// <summary>The area of the banner on screen (normalised, origin bottom-left), or empty.</summary>
    public AdRect BannerRect => core.VisibleBanner?.Bounds ?? AdRect.Empty;

    /// <summary>Banner height as a fraction of the screen height.</summary>
    public float BannerHeight => core.BannerHeight;

    /// <summary>True while the full-screen card is on show.</summary>
    public bool FullScreenShowing => core.FullScreen is not null;

    /// <summary>True while the card covers the game and takes every tap (the same as <see cref="FullScreenShowing"/>).</summary>
    public bool IsBlocking => FullScreenShowing;

    /// <summary>The kind of the card on show (interstitial or rewarded), or null.</summary>
    public AdFormat? FullScreenFormat => core.FullScreen?.Format;

    /// <summary>The promotion on the card on show, or null.</summary>
    public HouseAdCreative? FullScreenCreative => core.FullScreen is { } ad ? Options.Creatives[ad.Creative] : null;

    /// <summary>The card's close button in normalised screen coordinates; a tap there closes the card at once.</summary>
    public AdRect CloseButtonRect => Options.CloseButton;

    /// <inheritdoc/>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        core.Post(onComplete);
    }

    /// <inheritdoc/>
    public void SetPartnerConsent(bool consent) => PartnerConsent = consent;

    /// <inheritdoc/>
    public IBannerAd CreateBanner(string unitId, BannerPosition position) => core.Add(new ServiceBanner(core, unitId, position));

    /// <inheritdoc/>
    public IInterstitialAd CreateInterstitial(string unitId) => core.Add(new ServiceInterstitial(core, unitId));

    /// <inheritdoc/>
    public IRewardedAd CreateRewarded(string unitId) => core.Add(new ServiceRewarded(core, unitId));

    /// <inheritdoc/>
    public void Tick(float deltaTime) => core.Tick(deltaTime);

    /// <summary>
    /// Offers a tap at a normalised screen point. While the card is on show every tap is taken (true), and one on
    /// the close button closes it; otherwise the tap is left to the game (false).
    /// </summary>
    public bool HandleTap(float nx, float ny)
    {
        if (!FullScreenShowing)
        {
            return false;
        }

        if (CloseButtonRect.Contains(nx, ny))
        {
            CloseFullScreen();
        }

        return true;
    }

    /// <summary>Closes the card on show, if any; its closed event follows on a later tick.</summary>
    public void CloseFullScreen() => core.CloseFullScreen(rewardEarned: true);

    private LoadPlan Plan(ServiceAd ad, AdRequest request)
    {
        var filled = Options.Fill >= 1.0 || random.NextDouble() < Options.Fill;
        if (!filled)
        {
            return new LoadPlan(Options.LoadLatency, $"no house advertisement to fill '{ad.UnitId}'", 0);
        }

        var creative = nextCreative;
        nextCreative = (nextCreative + 1) % Options.Creatives.Count;
        return new LoadPlan(Options.LoadLatency, null, creative);
    }
}
