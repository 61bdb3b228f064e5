/*
 * Checks how MobAdsNetwork asks an ad service for ads: the order of full-screen units, the retries
 * after failures, the consent sent with requests and the callbacks of a rewarded show. Started
 * builds a run with a scripted service that records each call, and the tests then call the network
 * directly and step the host so that answers arrive. The assertions mostly read that call record,
 * not the network's own fields.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game.Tests.Shell;

[Collection("game")]
public class AdsTests
{
    private static (GameRun Run, MobAdsNetwork Ads) Started(MemoryStore? store = null, AdOutcome? outcome = null)
    {
        var run = new GameRun(store);
        run.Scripted.DefaultOutcome = outcome ?? AdOutcome.Success;
        // The builder must be replaced before Load, which runs it; only then is the static
        // instance read, so it belongs to this run.
        run.Engine.Scenes.SetBuilder("Sel", s => s.Create("AdsObject").AddComponent(new MobAdsNetwork { PackageName = "com.scoopworks.icecream" }));
        run.Load("Sel");
        return (run, MobAdsNetwork.instance!);
    }

    private static IEnumerable<string> InterstitialLoads(GameRun run) =>
        run.Scripted.Calls.Where(c => c.Kind == AdCallKind.Load && c.Format == AdFormat.Interstitial).Select(c => c.UnitId!);

    [Fact]
    public void The_full_screen_rotation_after_initialisation_runs_1_2_0_1_2()
    {
        var (run, ads) = Started();
        ads.InitializeAds();
        run.Host.Step(3);
        Assert.Equal(0, ads.interstitialCounter);
        // Initialisation has already loaded index 0, so five more loads take indices 1, 2, 0, 1, 2
        // and the record holds six entries.
        for (var i = 0; i < 5; i++)
        {
            ads.LoadInterstitial();
        }

        Assert.Equal(new[] { "house-card-1", "house-card-2", "house-card-3", "house-card-1", "house-card-2", "house-card-3" }, InterstitialLoads(run));
        // An index beyond the three units gives the first card; wrapping 7 % 3 = 1 would have
        // given house-card-2.
        ads.LoadInterstitial(7);
        Assert.Equal("house-card-1", InterstitialLoads(run).Last());
    }

    [Fact]
    public void A_service_that_always_fails_asks_for_the_next_unit_once_a_frame_at_most_and_an_empty_rotation_never_loops()
    {
        var (run, ads) = Started(outcome: AdOutcome.Fail("no fill"));
        ads.InitializeAds();
        run.Host.Step(10);
        // The upper bound is the first request plus one retry for each of ten frames; the lower
        // bound proves that a failure does lead to another request.
        Assert.InRange(InterstitialLoads(run).Count(), 2, 11);
        ads.InterstitialIds = [];
        var before = InterstitialLoads(run).Count();
        ads.LoadInterstitial();
        ads.LoadInterstitial(0);
        run.Host.Step(5);
        Assert.InRange(InterstitialLoads(run).Count() - before, 0, 1);
    }

    [Theory]
    [InlineData(-1, false, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    public void Consent_decides_the_partner_flag_and_npa_on_every_request(int consentSet, bool partner, bool npa)
    {
        var store = new MemoryStore();
        // The -1 case leaves the key unwritten, and it must behave like a stored 0.
        if (consentSet >= 0)
        {
            store.SetInt("ConsentSet", consentSet);
        }

        var (run, ads) = Started(store);
        ads.InitializeAds();
        run.Host.Step(3);
        Assert.Equal(partner, run.Scripted.PartnerConsent);
        Assert.All(run.Scripted.Requests(), r =>
        {
            Assert.Contains("game", r.Keywords);
            // A request counts as npa only if the key is present with the value "1".
            Assert.Equal(npa, r.Extras.TryGetValue("npa", out var v) && v == "1");
        });
    }

    [Fact]
    public void A_rewarded_show_with_nothing_loaded_runs_only_the_failure()
    {
        var (run, ads) = Started();
        var results = new List<string>();
        ads.ShowRewardedAd(() => results.Add("ok"), () => results.Add("fail"));
        Assert.Equal(new[] { "fail" }, results);
    }
}
