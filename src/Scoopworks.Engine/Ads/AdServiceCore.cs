namespace Scoopworks.Engine.Ads;

/// <summary>
/// The machinery both our services share: advertisements, loads that end after a planned delay, the one
/// full-screen card on show, and the event queue that only <see cref="Tick"/> empties.
/// </summary>
internal sealed class AdServiceCore
{
    // Ends of loads closer than this to their due time count as due (float frame times add up inexactly).
    private const double DueSlack = 1e-6;

    private readonly Func<ServiceAd, AdRequest, LoadPlan> planLoad;
    private readonly Action<AdCall>? record;
    private readonly List<PendingLoad> pending = new();
    private readonly List<ServiceBanner> banners = new();
    private List<Action> queue = new();
    private List<Action> spare = new();
    private bool ticking;

    public AdServiceCore(Func<ServiceAd, AdRequest, LoadPlan> planLoad, float bannerHeight, AdReward reward, Action<AdCall>? record)
    {
        this.planLoad = planLoad;
        this.record = record;
        BannerHeight = bannerHeight;
        Reward = reward;
    }

    /// <summary>Height of a banner as a fraction of the screen height.</summary>
    public float BannerHeight { get; }

    /// <summary>What a rewarded advertisement grants.</summary>
    public AdReward Reward { get; }

    /// <summary>The full-screen advertisement on show, if any.</summary>
    public ServiceAd? FullScreen { get; private set; }

    /// <summary>The newest banner that is on screen, if any.</summary>
    public ServiceBanner? VisibleBanner => banners.LastOrDefault(b => b.IsVisible);

    public void Record(AdCall call) => record?.Invoke(call);

    /// <summary>Runs an action on the next tick.</summary>
    public void Post(Action action) => queue.Add(action);

    /// <summary>Raises an advertisement's event on the next tick, unless it has been destroyed by then.</summary>
    public void PostEvent(ServiceAd ad, Action raise) => queue.Add(() =>
    {
        if (!ad.IsDestroyed)
        {
            raise();
        }
    });

    public T Add<T>(T ad)
        where T : ServiceAd
    {
        Record(new AdCall(AdCallKind.Create, ad.Format, ad.UnitId, Position: (ad as ServiceBanner)?.Position));
        if (ad is ServiceBanner banner)
        {
            banners.Add(banner);
        }

        return ad;
    }

    public void Forget(ServiceAd ad)
    {
        if (FullScreen == ad)
        {
            FullScreen = null;
        }

        if (ad is ServiceBanner banner)
        {
            banners.Remove(banner);
        }

        pending.RemoveAll(p => p.Ad == ad);
    }

    public void BeginLoad(ServiceAd ad, AdRequest request)
    {
        ad.IsLoaded = false;
        ad.LoadGeneration++;
        pending.RemoveAll(p => p.Ad == ad);
        pending.Add(new PendingLoad(ad, ad.LoadGeneration, planLoad(ad, request)));
    }

    /// <summary>Puts a loaded full-screen advertisement on show; otherwise says why not.</summary>
    public bool TryShow(ServiceAd ad, out string whyNot)
    {
        if (ad.IsDestroyed || !ad.IsLoaded)
        {
            whyNot = "the advertisement has not loaded";
            return false;
        }

        if (FullScreen is not null)
        {
            whyNot = "another advertisement is on show";
            return false;
        }

        // One load serves one showing.
        ad.IsLoaded = false;
        FullScreen = ad;
        whyNot = "";
        PostEvent(ad, ad.RaiseOpening);
        return true;
    }

    /// <summary>Takes the full-screen advertisement off the screen; a rewarded one grants its reward first.</summary>
    public void CloseFullScreen(bool rewardEarned)
    {
        var ad = FullScreen;
        if (ad is null)
        {
            return;
        }

        FullScreen = null;
        if (rewardEarned && ad.Format == AdFormat.Rewarded)
        {
            PostEvent(ad, () => ad.RaiseUserEarnedReward(Reward));
        }

        PostEvent(ad, ad.RaiseClosed);
    }

    public AdRect BannerArea(BannerPosition position) =>
        position == BannerPosition.Top ? new AdRect(0f, 1f - BannerHeight, 1f, BannerHeight) : new AdRect(0f, 0f, 1f, BannerHeight);

    public void Tick(float deltaTime)
    {
        if (ticking)
        {
            throw new InvalidOperationException("an advertising service was ticked from inside one of its own events");
        }

        ticking = true;
        var batch = queue;
        var delivered = 0;
        try
        {
            var step = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
            EndDueLoads(step);

            // Whatever the handlers cause lands in the other list and waits for the next tick.
            queue = spare;
            for (; delivered < batch.Count; delivered++)
            {
                batch[delivered]();
            }
        }
        finally
        {
            if (delivered < batch.Count && batch != queue)
            {
                // A handler threw: the events after it still go out, first thing next tick.
                queue.InsertRange(0, batch.Skip(delivered + 1));
            }

            if (batch != queue)
            {
                batch.Clear();
                spare = batch;
            }

            ticking = false;
        }
    }

    private void EndDueLoads(float step)
    {
        for (var i = 0; i < pending.Count;)
        {
            var load = pending[i];
            load.Remaining -= step;
            if (load.Remaining > DueSlack)
            {
                i++;
                continue;
            }

            pending.RemoveAt(i);
            var ad = load.Ad;
            var plan = load.Plan;
            var generation = load.Generation;
            queue.Add(() =>
            {
                if (ad.IsDestroyed || ad.LoadGeneration != generation)
                {
                    return;
                }

                if (plan.FailureMessage is null)
                {
                    ad.IsLoaded = true;
                    ad.Creative = plan.Creative;
                    ad.RaiseLoaded();
                }
                else
                {
                    ad.RaiseFailedToLoad(plan.FailureMessage);
                }
            });
        }
    }

    private sealed class PendingLoad(ServiceAd ad, int generation, LoadPlan plan)
    {
        public ServiceAd Ad { get; } = ad;

        public int Generation { get; } = generation;

        public LoadPlan Plan { get; } = plan;

        public double Remaining { get; set; } = plan.Delay;
    }
}
