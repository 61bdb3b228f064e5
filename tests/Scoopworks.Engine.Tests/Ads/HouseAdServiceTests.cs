/*
 * Checks HouseAdService, which plays out advertisements in process and moves only when Tick is
 * called. Load, Show and closing are requests whose events are raised by a later Tick, while state
 * such as FullScreenShowing changes at once. Each test therefore calls, checks that nothing was
 * raised yet, ticks, and compares the recorded events. TakeAll empties the recorder, so each
 * comparison covers only what came since the last one.
 */
using Scoopworks.Engine.Ads;

namespace Scoopworks.Engine.Tests.Ads;

public sealed class HouseAdServiceTests
{
    private static readonly AdRequest request = AdRequest.Empty.WithKeyword("game");
    private readonly AdEventRecorder recorder = new();

    [Fact]
    public void LoadEndsOnlyOnceTheLatencyHasPassedInTicks()
    {
        // A load ends when the tick times since it began add up to the latency: 0.1 + 0.1 is short
        // of 0.3, and the third tick reaches it.
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0.3f });
        var card = recorder.Watch(ads.CreateInterstitial("i0"), "i0");

        card.Load(request);
        Assert.Empty(recorder.Events);
        ads.Tick(0.1f);
        ads.Tick(0.1f);
        Assert.Empty(recorder.Events);
        Assert.False(card.IsLoaded);

        ads.Tick(0.1f);
        Assert.Equal(["i0:loaded"], recorder.TakeAll());
        Assert.True(card.IsLoaded);
    }

    [Fact]
    public void EventsCausedInsideAHandlerWaitForTheNextTick()
    {
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0f });
        var initialised = 0;
        var first = recorder.Watch(ads.CreateInterstitial("a"), "a");
        var second = recorder.Watch(ads.CreateInterstitial("b"), "b");
        // This handler runs inside the first Tick. Whatever it starts must wait for the second,
        // even at zero latency, so that handlers calling back into the service cannot nest events.
        first.Loaded += () =>
        {
            second.Load(request);
            first.Show();
            ads.Initialize(() => initialised++);
        };

        first.Load(request);
        Assert.Empty(recorder.Events);

        ads.Tick(0.016f);
        Assert.Equal(["a:loaded"], recorder.TakeAll());
        Assert.Equal(0, initialised);

        ads.Tick(0.016f);
        // The opening arrives ahead of b's load although the load was asked for first.
        Assert.Equal(["a:opening", "b:loaded"], recorder.TakeAll());
        Assert.Equal(1, initialised);
    }

    [Fact]
    public void TickFromInsideAnEventIsRefused()
    {
        var ads = new HouseAdService();
        // The callback runs during the outer Tick, so its nested call throws, and the exception
        // comes out through the outer call.
        ads.Initialize(() => ads.Tick(0f));

        Assert.Throws<InvalidOperationException>(() => ads.Tick(1f));
    }

    [Fact]
    public void EventsAfterAThrowingHandlerArriveOnTheNextTick()
    {
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0f });
        var a = ads.CreateInterstitial("a");
        var b = recorder.Watch(ads.CreateInterstitial("b"), "b");
        // A type unlike the InvalidOperationException of a nested Tick, so the assertion below can
        // only be met by the handler's own exception.
        a.Loaded += () => throw new InvalidTimeZoneException("handler bug");
        a.Load(request);
        b.Load(request);

        // Tick lets the handler's exception through, and b's event stays queued instead of being
        // lost.
        Assert.Throws<InvalidTimeZoneException>(() => ads.Tick(0.1f));
        Assert.Empty(recorder.Events);

        ads.Tick(0.1f);
        Assert.Equal(["b:loaded"], recorder.TakeAll());
    }

    [Fact]
    public void NoFillAlwaysFailsWithAMessage()
    {
        var ads = new HouseAdService(new HouseAdOptions { Fill = 0, LoadLatency = 0f });
        var card = recorder.Watch(ads.CreateInterstitial("i0"), "i0");
        var banner = recorder.Watch(ads.CreateBanner("b0", BannerPosition.Top), "b0");

        for (var i = 0; i < 20; i++)
        {
            card.Load(request);
            banner.Load(request);
            ads.Tick(0.1f);
        }

        // Twenty rounds of two loads: each load must end in exactly one event, with a message that
        // is not empty.
        Assert.Equal(40, recorder.Events.Count);
        Assert.All(recorder.Events, e => Assert.Matches(@"^(i0|b0):failed\(.+\)$", e));
        Assert.False(card.IsLoaded);
        Assert.False(ads.BannerVisible);
    }

    [Fact]
    public void PartialFillDrawsFromTheSeededSource()
    {
        // The fixed seed makes the draws repeatable. About 100 of 200 loads should fill, and the
        // range allows 40 either way, more than five standard deviations, so it tests the rate and
        // not one exact sequence.
        var ads = new HouseAdService(new HouseAdOptions { Fill = 0.5, Seed = 7, LoadLatency = 0f });
        var card = recorder.Watch(ads.CreateInterstitial("i0"), "i0");

        for (var i = 0; i < 200; i++)
        {
            card.Load(request);
            ads.Tick(0.1f);
        }

        var loaded = recorder.Events.Count(e => e == "i0:loaded");
        Assert.InRange(loaded, 60, 140);
    }

    [Fact]
    public void CardOpensClosesByItsButtonAndTakesEveryTapMeanwhile()
    {
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0f });
        var card = recorder.Watch(ads.CreateInterstitial("i0"), "i0");
        card.Load(request);
        ads.Tick(0.1f);
        recorder.TakeAll();
        // With no card up, a tap is not taken and is left for the game.
        Assert.False(ads.HandleTap(0.5f, 0.5f));

        // Showing uses up the load at once, so IsLoaded is false even before the opening event is
        // raised.
        card.Show();
        Assert.True(ads.FullScreenShowing);
        Assert.Equal(AdFormat.Interstitial, ads.FullScreenFormat);
        Assert.NotNull(ads.FullScreenCreative);
        Assert.False(card.IsLoaded);
        Assert.Empty(recorder.Events);
        ads.Tick(0.1f);
        Assert.Equal(["i0:opening"], recorder.TakeAll());

        // A tap away from the button is swallowed so it cannot reach the game beneath, but it does
        // not close the card.
        Assert.True(ads.HandleTap(0.5f, 0.5f));
        Assert.True(ads.FullScreenShowing);

        var close = ads.CloseButtonRect;
        // Rectangles are in fractions of the screen, so the button must lie within 0 to 1 on both
        // axes.
        Assert.True(close.X >= 0 && close.Right <= 1 && close.Y >= 0 && close.Top <= 1);
        Assert.True(ads.HandleTap(close.X + close.Width / 2, close.Y + close.Height / 2));
        Assert.False(ads.FullScreenShowing);
        Assert.Empty(recorder.Events);
        ads.Tick(0.1f);
        Assert.Equal(["i0:closed"], recorder.TakeAll());

        // A used card must load again before it shows.
        card.Show();
        Assert.False(ads.FullScreenShowing);
    }

    [Fact]
    public void CardShownBeforeItLoadedDoesNothing()
    {
        var ads = new HouseAdService();
        var card = recorder.Watch(ads.CreateInterstitial("i0"), "i0");
        card.Load(request);

        // An interstitial shown too early is ignored without an event, whereas a rewarded card
        // reports failedToShow.
        card.Show();
        ads.Tick(0.01f);

        Assert.False(ads.FullScreenShowing);
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void RewardedCardGrantsItsRewardBeforeClosingAndFailsToShowWhenNotLoaded()
    {
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0f, Reward = new AdReward("scoops", 2) });
        var rewarded = recorder.Watch(ads.CreateRewarded("r0"), "r0");

        rewarded.Show();
        ads.Tick(0.1f);
        Assert.Matches(@"^r0:failedToShow\(.+\)$", Assert.Single(recorder.TakeAll()));

        rewarded.Load(request);
        ads.Tick(0.1f);
        rewarded.Show();
        ads.CloseFullScreen();
        ads.Tick(0.1f);

        // Opening, reward and closing were all queued before the last Tick and come out in that
        // order, so a game can grant the reward before it handles the close.
        Assert.Equal(["r0:loaded", "r0:opening", "r0:reward(scoops 2)", "r0:closed"], recorder.TakeAll());
    }

    [Fact]
    public void BannerShowsOnceLoadedAtTheTopAndFollowsShowAndHide()
    {
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0f, BannerHeight = 0.1f });
        var banner = recorder.Watch(ads.CreateBanner("b0", BannerPosition.Top), "b0");
        banner.Load(request);
        Assert.False(ads.BannerVisible);
        Assert.True(banner.Bounds.IsEmpty);

        ads.Tick(0.1f);
        Assert.Equal(["b0:loaded"], recorder.TakeAll());
        Assert.True(ads.BannerVisible);
        Assert.NotNull(ads.BannerCreative);
        // Y runs upwards, so a top banner 0.1 high starts at 0.9.
        Assert.Equal(new AdRect(0f, 0.9f, 1f, 0.1f), banner.Bounds);
        Assert.Equal(banner.Bounds, ads.BannerRect);
        // The point lies inside the banner, yet unlike a full-screen card a banner does not take
        // the tap.
        Assert.False(ads.HandleTap(0.5f, 0.95f));

        banner.Hide();
        Assert.False(ads.BannerVisible);
        Assert.True(ads.BannerRect.IsEmpty);

        banner.Show();
        Assert.True(banner.IsVisible);

        banner.Destroy();
        Assert.False(ads.BannerVisible);
    }

    [Fact]
    public void BannerHiddenWhileLoadingStaysHiddenAndADestroyedOneRaisesNothing()
    {
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0.5f });
        var hidden = recorder.Watch(ads.CreateBanner("b0", BannerPosition.Top), "b0");
        var destroyed = recorder.Watch(ads.CreateBanner("b1", BannerPosition.Bottom), "b1");
        hidden.Load(request);
        // Hiding during the load is remembered: the load still completes and raises its event, but
        // the banner waits for Show.
        hidden.Hide();
        destroyed.Load(request);
        // Destroying drops the pending load, so no event for b1 may appear after the tick.
        destroyed.Destroy();

        ads.Tick(1f);

        Assert.Equal(["b0:loaded"], recorder.TakeAll());
        Assert.False(ads.BannerVisible);
        hidden.Show();
        // The finished load was kept, so Show needs neither another Load nor a Tick.
        Assert.True(ads.BannerVisible);
    }

    [Fact]
    public void ReloadDropsTheLoadItReplaced()
    {
        var ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0.3f });
        var card = recorder.Watch(ads.CreateInterstitial("i0"), "i0");
        card.Load(request);
        ads.Tick(0.2f);

        // Loading again restarts the wait. After the next 0.2 the first load would be at 0.4 and
        // finished, but the second is only at 0.2. It ends at 0.3, with a single event for both
        // calls.
        card.Load(request);
        ads.Tick(0.2f);
        Assert.Empty(recorder.Events);
        ads.Tick(0.1f);

        Assert.Equal(["i0:loaded"], recorder.TakeAll());
    }

    /// <summary>
    /// Each case breaks one option and leaves the rest at their defaults. NaN has its own case
    /// because it compares false with both bounds and slips past a plain range check.
    /// </summary>
    public static TheoryData<HouseAdOptions> BadOptions => new()
    {
        new HouseAdOptions { Fill = 1.5 },
        new HouseAdOptions { Fill = double.NaN },
        new HouseAdOptions { LoadLatency = -1f },
        new HouseAdOptions { BannerHeight = 0f },
        new HouseAdOptions { Creatives = [] },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void BadOptionsAreRefused(HouseAdOptions options)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. The constructor
        // itself must refuse, before any advertisement is created.
        Assert.ThrowsAny<ArgumentException>(() => new HouseAdService(options));
    }
}
