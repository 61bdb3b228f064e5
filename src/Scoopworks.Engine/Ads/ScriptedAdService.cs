namespace Scoopworks.Engine.Ads;

/// <summary>
/// An advertising service for tests. Each load ends on the next tick as scripted (or by
/// <see cref="DefaultOutcome"/>), every call is recorded, and, as with any service, events come only from ticks.
/// A full-screen advertisement stays on show until the test calls <see cref="CloseFullScreen"/>.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    private readonly AdServiceCore core;
    private readonly List<AdCall> calls = new();
    private readonly Queue<AdOutcome> scripted = new();
    private readonly List<Action> waitingInitializations = new();
    private readonly HashSet<IAd> own = new(ReferenceEqualityComparer.Instance);

    /// <summary>A service whose loads succeed unless scripted otherwise.</summary>
    public ScriptedAdService()
    {
        core = new AdServiceCore(Plan, 0.08f, new AdReward("reward", 1), calls.Add);
    }

    /// <summary>How a load ends when no scripted outcome is left.</summary>
    public AdOutcome DefaultOutcome { get; set; } = AdOutcome.Success;

    /// <summary>When true (the default), initialisation completes on the next tick; otherwise at <see cref="CompleteInitialize"/>.</summary>
    public bool CompleteInitializeAutomatically { get; set; } = true;

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<AdCall> Calls => calls;

    /// <summary>The last consent passed, or null when none was.</summary>
    public bool? PartnerConsent { get; private set; }

    /// <summary>The newest banner created, or null.</summary>
    public IBannerAd? LatestBanner { get; private set; }

    /// <summary>The newest full-screen advertisement created, or null.</summary>
    public IInterstitialAd? LatestInterstitial { get; private set; }

    /// <summary>The newest rewarded advertisement created, or null.</summary>
    public IRewardedAd? LatestRewarded { get; private set; }

    /// <summary>True while a banner is on screen.</summary>
    public bool BannerVisible => core.VisibleBanner is not null;

    /// <summary>The full-screen advertisement on show, or null.</summary>
    public IAd? FullScreenShowing => core.FullScreen;

    /// <summary>The outcomes of the next loads (of any kind), in order; the default applies once they run out.</summary>
    public void ScriptLoads(params AdOutcome[] outcomes)
    {
        foreach (var outcome in outcomes)
        {
            scripted.Enqueue(outcome);
        }
    }

    /// <summary>The unit identifiers loaded for one kind of advertisement, in call order.</summary>
    public IReadOnlyList<string> LoadedUnitIds(AdFormat format) =>
        calls.Where(c => c.Kind == AdCallKind.Load && c.Format == format).Select(c => c.UnitId!).ToArray();

    /// <summary>The requests of every load (of one kind when given), in call order.</summary>
    public IReadOnlyList<AdRequest> Requests(AdFormat? format = null) =>
        calls.Where(c => c.Kind == AdCallKind.Load && (format is null || c.Format == format)).Select(c => c.Request!).ToArray();

    /// <summary>Lets every waiting initialisation complete on the next tick.</summary>
    public void CompleteInitialize()
    {
        foreach (var callback in waitingInitializations)
        {
            core.Post(callback);
        }

        waitingInitializations.Clear();
    }

    /// <summary>Closes the full-screen advertisement on show; a rewarded one grants its reward first when asked.</summary>
    public void CloseFullScreen(bool rewardEarned = true) => core.CloseFullScreen(rewardEarned);

    /// <summary>Raises an event of one of this service's advertisements on the next tick; its state is left as it is.</summary>
    public void Simulate(IAd ad, AdEventKind kind, string message = "scripted")
    {
        if (ad is not ServiceAd mine || !own.Contains(ad))
        {
            throw new ArgumentException("the advertisement does not belong to this service", nameof(ad));
        }

        Action raise = kind switch
        {
            AdEventKind.Opening => mine.RaiseOpening,
            AdEventKind.Closed => mine.RaiseClosed,
            AdEventKind.LeavingApplication => mine.RaiseLeavingApplication,
            AdEventKind.FailedToShow => () => mine.RaiseFailedToShow(message),
            AdEventKind.UserEarnedReward => () => mine.RaiseUserEarnedReward(core.Reward),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an event a test can raise"),
        };
        core.PostEvent(mine, raise);
    }

    /// <inheritdoc/>
    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        calls.Add(new AdCall(AdCallKind.Initialize));
        if (CompleteInitializeAutomatically)
        {
            core.Post(onComplete);
        }
        else
        {
            waitingInitializations.Add(onComplete);
        }
    }

    /// <inheritdoc/>
    public void SetPartnerConsent(bool consent)
    {
        calls.Add(new AdCall(AdCallKind.SetPartnerConsent, Consent: consent));
        PartnerConsent = consent;
    }

    /// <inheritdoc/>
    public IBannerAd CreateBanner(string unitId, BannerPosition position) =>
        Remember(LatestBanner = core.Add(new ServiceBanner(core, unitId, position)));

    /// <inheritdoc/>
    public IInterstitialAd CreateInterstitial(string unitId) =>
        Remember(LatestInterstitial = core.Add(new ServiceInterstitial(core, unitId)));

    /// <inheritdoc/>
    public IRewardedAd CreateRewarded(string unitId) =>
        Remember(LatestRewarded = core.Add(new ServiceRewarded(core, unitId)));

    /// <inheritdoc/>
    public void Tick(float deltaTime) => core.Tick(deltaTime);

    private T Remember<T>(T ad)
        where T : IAd
    {
        own.Add(ad);
        return ad;
    }

    private LoadPlan Plan(ServiceAd ad, AdRequest request)
    {
        var outcome = scripted.Count > 0 ? scripted.Dequeue() : DefaultOutcome;
        return new LoadPlan(outcome.Completes ? 0.0 : double.PositiveInfinity, outcome.FailureMessage, 0);
    }
}
