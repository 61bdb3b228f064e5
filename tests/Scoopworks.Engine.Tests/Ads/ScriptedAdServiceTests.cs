/*
 * Checks ScriptedAdService, the test double whose load results are set in advance and whose calls
 * are recorded. Outcomes are handed out as loads are made, and their events wait for the next
 * Tick, whatever time it is given. Tests of other code can thus steer each advertisement and
 * afterwards inspect Calls, Requests and LoadedUnitIds.
 */
using Scoopworks.Engine.Ads;

namespace Scoopworks.Engine.Tests.Ads;

public sealed class ScriptedAdServiceTests
{
    private readonly AdEventRecorder recorder = new();

    [Fact]
    public void ScriptedOutcomesComeFirstThenTheDefaultAllOnTheNextTick()
    {
        var ads = new ScriptedAdService { DefaultOutcome = AdOutcome.Fail("no fill") };
        // Scripted outcomes are used up in the order of the Load calls, across formats: a takes
        // the first, b the second, and c falls back to the default.
        ads.ScriptLoads(AdOutcome.Success, AdOutcome.Fail("timeout"));
        var a = recorder.Watch(ads.CreateInterstitial("a"), "a");
        var b = recorder.Watch(ads.CreateInterstitial("b"), "b");
        var c = recorder.Watch(ads.CreateRewarded("c"), "c");

        a.Load(AdRequest.Empty);
        b.Load(AdRequest.Empty);
        c.Load(AdRequest.Empty);
        Assert.Empty(recorder.Events);
        // There is no latency here, so a tick of zero length is enough.
        ads.Tick(0f);

        Assert.Equal(["a:loaded", "b:failed(timeout)", "c:failed(no fill)"], recorder.TakeAll());
        Assert.True(a.IsLoaded);
    }

    [Fact]
    public void CallsAreRecordedWithRequestsAndConsent()
    {
        var ads = new ScriptedAdService();
        ads.SetPartnerConsent(false);
        ads.Initialize(() => { });
        var request = AdRequest.Empty.WithKeyword("game").WithExtra("npa", "1");
        var banner = ads.CreateBanner("banner", BannerPosition.Top);
        banner.Load(request);
        banner.Hide();
        banner.Show();
        foreach (var id in new[] { "i1", "i2", "i0" })
        {
            ads.CreateInterstitial(id).Load(AdRequest.Empty.WithKeyword("game"));
        }

        Assert.False(ads.PartnerConsent);
        // The first six calls are all from before the loop. Index 2 is the banner's creation,
        // which is why its position is read there.
        Assert.Equal([AdCallKind.SetPartnerConsent, AdCallKind.Initialize, AdCallKind.Create, AdCallKind.Load, AdCallKind.Hide, AdCallKind.Show],
            ads.Calls.Take(6).Select(c => c.Kind));
        Assert.Equal(BannerPosition.Top, ads.Calls[2].Position);
        // Units are listed in the order they were loaded, not sorted by name.
        Assert.Equal(["i1", "i2", "i0"], ads.LoadedUnitIds(AdFormat.Interstitial));
        var bannerRequest = Assert.Single(ads.Requests(AdFormat.Banner));
        Assert.Equal(["game"], bannerRequest.Keywords);
        Assert.Equal("1", bannerRequest.Extras["npa"]);
        Assert.All(ads.Requests(AdFormat.Interstitial), r => Assert.Empty(r.Extras));
    }

    [Fact]
    public void InitialisationCanBeHeldBackUntilTheTestReleasesIt()
    {
        // Lets a test examine what happens while initialisation is still pending, however much
        // time passes.
        var ads = new ScriptedAdService { CompleteInitializeAutomatically = false };
        var completions = 0;
        ads.Initialize(() => completions++);
        ads.Initialize(() => completions++);
        ads.Tick(1f);
        Assert.Equal(0, completions);

        // Releasing only queues the completions. Both callbacks then run on the next Tick, one for
        // each Initialize call.
        ads.CompleteInitialize();
        Assert.Equal(0, completions);
        ads.Tick(0f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void FailingLoadsThatReloadFromTheirHandlerAdvanceOneLoadPerTick()
    {
        var ads = new ScriptedAdService { DefaultOutcome = AdOutcome.Fail("no fill") };
        string[] ids = ["i0", "i1", "i2"];
        var next = 0;
        // Every failure starts the next load from inside its handler. If that load could fail
        // within the same Tick, the chain would never end.
        void LoadNext()
        {
            var ad = ads.CreateInterstitial(ids[next++ % ids.Length]);
            ad.FailedToLoad += _ => LoadNext();
            ad.Load(AdRequest.Empty);
        }

        LoadNext();
        for (var i = 0; i < 4; i++)
        {
            ads.Tick(0f);
        }

        // One load before the loop and one for each of four ticks makes five, with the ids
        // wrapping round after i2.
        Assert.Equal(["i0", "i1", "i2", "i0", "i1"], ads.LoadedUnitIds(AdFormat.Interstitial));
    }

    [Fact]
    public void FullScreenStaysUntilClosedAndANeverEndingLoadNeverShows()
    {
        var ads = new ScriptedAdService();
        // Only the first load, that of stuck, takes this outcome; the rewarded one gets the
        // default and succeeds.
        ads.ScriptLoads(AdOutcome.Never);
        var stuck = recorder.Watch(ads.CreateInterstitial("stuck"), "stuck");
        var rewarded = recorder.Watch(ads.CreateRewarded("r"), "r");
        stuck.Load(AdRequest.Empty);
        rewarded.Load(AdRequest.Empty);
        ads.Tick(100f);
        stuck.Show();
        rewarded.Show();
        ads.Tick(0f);
        // The Show on stuck did nothing, so it neither took the screen nor blocked the card shown
        // after it.
        Assert.Same(rewarded, ads.FullScreenShowing);

        // With no reward earned, the card closes without a reward event, as when a player leaves
        // early.
        ads.CloseFullScreen(rewardEarned: false);
        ads.Tick(0f);

        Assert.Equal(["r:loaded", "r:opening", "r:closed"], recorder.TakeAll());
        Assert.False(stuck.IsLoaded);
        Assert.Null(ads.FullScreenShowing);
    }

    [Fact]
    public void SimulatedEventsArriveOnTheNextTickAndOnlyForOwnAdvertisements()
    {
        var ads = new ScriptedAdService();
        var banner = recorder.Watch(ads.CreateBanner("b", BannerPosition.Top), "b");

        ads.Simulate(banner, AdEventKind.LeavingApplication);
        Assert.Empty(recorder.Events);
        ads.Tick(0f);

        Assert.Equal(["b:left"], recorder.TakeAll());
        // An advertisement made by another service is refused at once, not on the next Tick.
        var foreign = new HouseAdService().CreateBanner("x", BannerPosition.Top);
        Assert.Throws<ArgumentException>(() => ads.Simulate(foreign, AdEventKind.Opening));
    }
}
