/*
 * Runs the banner, full-screen and rewarded ads for as long as the game runs. InitializeAds passes
 * the stored consent to the service and starts it; OnInitialized then loads the formats that are
 * switched on. Full-screen and rewarded ads are used once: when one closes or fails, its handlers
 * are detached and a replacement is queued through Invoke. The current ads and the surviving
 * object are static, so they outlast a menu reload until ResetStatics clears them.
 */
using Scoopworks.Engine.Ads;

namespace Scoopworks.Game.Shell;

/// <summary>
/// The run's one advertising object: starts the service once, honours the stored consent, builds every request
/// the same way and rotates through the full-screen units. It touches no game state.
/// </summary>
public sealed class MobAdsNetwork : Script, IAdSlots
{
    public static MobAdsNetwork? instance;
    public static IBannerAd? bannerView;
    public static IInterstitialAd? interstitial;
    public static IRewardedAd? rewardedAd;
    private static string outputMessage = "";

    public string BannerID = "house-banner";
    public string RewardedVideoId = "house-rewarded";
    public string PackageName = "";
    public string[] InterstitialIds = ["house-card-1", "house-card-2", "house-card-3"];
    /// <summary>
    /// Index into InterstitialIds of the unit last asked for. At -1 the first step of the rotation
    /// lands on 0.
    /// </summary>
    public int interstitialCounter = -1;
    public bool initialized;
    public bool consentSet;
    public bool initializedCalled;
    /// <summary>
    /// These three switches are read in OnInitialized. Clearing one before then skips that format's
    /// first load, and with it the reloads that its handlers would keep going.
    /// </summary>
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;
    /// <summary>
    /// Both are replaced by the next ShowRewardedAd that finds an ad object, and kept until then.
    /// </summary>
    public Action? successAction;
    public Action? failAction;

    public static string OutputMessage
    {
        get => outputMessage;
        set => outputMessage = value;
    }

    private IAdService Service => Engine.Ads;

    private void Line(string text) => Engine.Log.Write(LogLevel.Debug, text);

    // A reloaded menu's copy removes itself at once.
    protected override void Awake() => Survivor.KeepFirst(ref instance, this);

    /// <summary>
    /// Only checks and logs the package name; the service is not started here but in InitializeAds.
    /// </summary>
    protected override void Start()
    {
        if (instance is not null && instance.initialized)
        {
            return;
        }

        if (PackageName == "")
        {
            Engine.Log.Write(LogLevel.Error, "Enter a valid package name in inspector view!");
        }
        else
        {
            Line("Package Name IS :" + PackageName);
        }
    }

    public void InitializeAds()
    {
        if (initialized)
        {
            return;
        }

        // Only a stored 1 counts as consent: a missing key or a 0 gives false. The answer goes to
        // the service before Initialize, so it is known when the service starts.
        var consent = Engine.Store.HasKey(PrefKeys.ConsentSet) && Engine.Store.GetInt(PrefKeys.ConsentSet) == 1;
        Service.SetPartnerConsent(consent);
        Service.Initialize(OnInitialized);
    }

    private void OnInitialized()
    {
        // The service answers later, possibly after this object is gone; then nothing is loaded
        // and initialized stays false.
        if (IsDestroyed)
        {
            return;
        }

        initialized = true;
        if (intersitialUsed)
        {
            LoadInterstitial(0);
        }

        if (bannerUsed)
        {
            loadBanner();
        }

        if (rewardedAdUsed)
        {
            CreateAndLoadRewardedAd();
        }

        // Matches the unit 0 loaded above, so the next rotation asks for unit 1.
        interstitialCounter = 0;
    }

    public AdRequest CreateAdRequest()
    {
        var request = AdRequest.Empty.WithKeyword("game");
        // Read from the store for each request, so a changed choice applies from the next load on;
        // an ad already requested keeps the request it was made with.
        if (Engine.Store.GetInt(PrefKeys.ConsentSet) != 1)
        {
            request = request.WithExtra("npa", "1");
        }

        return request;
    }

    public void loadBanner()
    {
        // The old banner is destroyed before its only reference here is overwritten.
        bannerView?.Destroy();
        var banner = Service.CreateBanner(BannerID, BannerPosition.Top);
        banner.Loaded += () => Line("HandleAdLoaded event received");
        banner.FailedToLoad += m => Line("HandleFailedToReceiveAd event received with message: " + m);
        banner.Opening += () => Line("HandleAdOpened event received");
        banner.Closed += () => Line("HandleAdClosed event received");
        banner.LeavingApplication += () => Line("HandleAdLeftApplication event received");
        bannerView = banner;
        banner.Load(CreateAdRequest());
    }

    public void showBanner() => bannerView?.Show();

    /// <summary>Shows the banner once the service is up, or starts the service (the menu and the privacy okay).</summary>
    public void ShowBannerOrInitialize()
    {
        if (initialized)
        {
            showBanner();
        }
        else
        {
            InitializeAds();
        }
    }

    public void HideBanner() => bannerView?.Hide();

    void IAdSlots.ShowBanner() => showBanner();

    public void LoadInterstitial()
    {
        // With no unit to rotate through there is nothing to load; looping here would never end.
        if (InterstitialIds.Length == 0)
        {
            return;
        }

        // With three units the counter runs 0, 1, 2, then reaches 3 and wraps to 0.
        interstitialCounter++;
        if (interstitialCounter < InterstitialIds.Length)
        {
            LoadInterstitial(interstitialCounter);
        }
        else
        {
            interstitialCounter = 0;
            LoadInterstitial(0);
        }
    }

    public void LoadInterstitial(int id)
    {
        if (InterstitialIds.Length == 0)
        {
            return;
        }

        // An index out of range falls back to the rotation, which picks a valid one. A valid index
        // is loaded without moving the counter, so the rotation later carries on from where it
        // was.
        if (id >= InterstitialIds.Length || id < 0)
        {
            LoadInterstitial();
            return;
        }

        interstitial?.Destroy();
        var ad = Service.CreateInterstitial(InterstitialIds[id]);
        ad.Loaded += HandleInterstitialLoaded;
        ad.FailedToLoad += HandleInterstitialFailedToLoad;
        ad.Opening += HandleInterstitialOpened;
        ad.Closed += HandleInterstitialClosed;
        ad.LeavingApplication += HandleInterstitialLeftApplication;
        // Stored before Load: the handlers get no sender and detach whatever this field holds, so
        // an event raised during Load must already find the new ad here.
        interstitial = ad;
        ad.Load(CreateAdRequest());
    }

    /// <summary>
    /// Does nothing when no ad is ready, and the caller is not told. The replacement is loaded by
    /// the Closed handler, not here.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitial is { IsLoaded: true })
        {
            interstitial.Show();
        }
    }

    /// <summary>
    /// Must mirror the subscriptions in LoadInterstitial(int): a handler added there and not
    /// removed here would stay attached to a spent ad.
    /// </summary>
    private void Unsubscribe(IInterstitialAd ad)
    {
        ad.Loaded -= HandleInterstitialLoaded;
        ad.FailedToLoad -= HandleInterstitialFailedToLoad;
        ad.Opening -= HandleInterstitialOpened;
        ad.Closed -= HandleInterstitialClosed;
        ad.LeavingApplication -= HandleInterstitialLeftApplication;
    }

    public void HandleInterstitialLoaded() => Line("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message)
    {
        Line("HandleInterstitialFailedToLoad event received with message: " + message);
        if (interstitial is not null)
        {
            Unsubscribe(interstitial);
        }

        // The next unit is asked for on a later frame, so a service that always fails cannot spin.
        Invoke(LoadInterstitial, 0f);
    }

    public void HandleInterstitialOpened() => Line("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed()
    {
        Line("HandleInterstitialClosed event received");
        if (interstitial is not null)
        {
            Unsubscribe(interstitial);
        }

        Invoke(LoadInterstitial, 0f);
    }

    public void HandleInterstitialLeftApplication() => Line("HandleInterstitialLeftApplication event received");

    public void CreateAndLoadRewardedAd()
    {
        var ad = Service.CreateRewarded(RewardedVideoId);
        rewardedAd = ad;
        ad.Loaded += HandleRewardedLoaded;
        ad.FailedToLoad += HandleRewardedFailedToLoad;
        ad.Opening += HandleRewardedOpening;
        ad.FailedToShow += HandleRewardedFailedToShow;
        ad.UserEarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedClosed;
        ad.Load(CreateAdRequest());
    }

    public void RemoveRewardedEvents()
    {
        if (rewardedAd is not { } ad)
        {
            return;
        }

        ad.Loaded -= HandleRewardedLoaded;
        ad.FailedToLoad -= HandleRewardedFailedToLoad;
        ad.Opening -= HandleRewardedOpening;
        ad.FailedToShow -= HandleRewardedFailedToShow;
        ad.UserEarnedReward -= HandleUserEarnedReward;
        ad.Closed -= HandleRewardedClosed;
    }

    /// <summary>
    /// Without an ad object, or with one still loading, Fail runs at once. Otherwise the answer
    /// comes later, through HandleUserEarnedReward or HandleRewardedFailedToShow.
    /// </summary>
    public void ShowRewardedAd(Action Success, Action Fail)
    {
        if (rewardedAd is null)
        {
            Fail();
            return;
        }

        // Stored before Show, because the handlers that call them may run as soon as the ad is
        // shown.
        successAction = Success;
        failAction = Fail;
        if (rewardedAd.IsLoaded)
        {
            rewardedAd.Show();
        }
        else
        {
            failAction();
            Line("Rewarded ad is not ready yet");
        }
    }

    public void HandleRewardedLoaded() => Line("RewardedAdLoaded event received");

    /// <summary>
    /// Calls neither action: a load is not tied to a waiting caller, and ShowRewardedAd answers
    /// Fail itself while nothing is loaded.
    /// </summary>
    public void HandleRewardedFailedToLoad(string message)
    {
        RemoveRewardedEvents();
        // Asked again on a later frame, like the full-screen units.
        Invoke(CreateAndLoadRewardedAd, 0f);
        Line("RewardedAdFailedToLoad event received with message: " + message);
    }

    public void HandleRewardedOpening() => Line("RewardedAdOpening event received");

    public void HandleRewardedFailedToShow(string message)
    {
        RemoveRewardedEvents();
        failAction?.Invoke();
        Invoke(CreateAndLoadRewardedAd, 0f);
        Line("RewardedAdFailedToShow event received with message: " + message);
    }

    public void HandleRewardedClosed()
    {
        // Closing grants nothing by itself. The handlers are detached here, so a reward counts
        // only if its event arrives before this one.
        RemoveRewardedEvents();
        Invoke(CreateAndLoadRewardedAd, 0f);
        Line("RewardedAdClosed event received");
    }

    public void HandleUserEarnedReward(AdReward reward) => successAction?.Invoke();

    /// <summary>The store page, through the parents' gate of the scene (no gate there: nothing opens).</summary>
    public void RateUs() => ParentsGate.In(Engine)?.OpenLink("market://details?id=" + PackageName);

    /// <summary>A new run has no ads object and no ads until its menu makes them.</summary>
    public static void ResetStatics()
    {
        // With the old instance still set, the next menu's ads object would be taken for a copy
        // and removed. Only references are dropped here; no ad is destroyed.
        instance = null;
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
        outputMessage = "";
    }
}
