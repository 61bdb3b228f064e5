/*
 * Puts the ad network object, an AdsCallingScript panel and three buttons into a bare "Sel" scene,
 * then taps through one failed and one completed rewarded show to check that each outcome reaches
 * its own counter and label.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game.Tests.Shell;

[Collection("game")]
public class AdsPanelTests
{
    [Fact]
    public void The_ad_test_panel_counts_rewards_and_failures_through_its_buttons()
    {
        var run = new GameRun(ads: new HouseAdService(new HouseAdOptions { LoadLatency = 0.1f, Seed = 2 }));
        run.Engine.Scenes.SetBuilder("Sel", s =>
        {
            s.Create("AdsObject").AddComponent(new MobAdsNetwork { PackageName = "com.scoopworks.icecream" });
            var panel = s.Create("panel").AddComponent(new AdsCallingScript());
            panel.successCount = s.Create("ok").AddComponent(new TextLabel());
            panel.failCOunt = s.Create("bad").AddComponent(new TextLabel());
            var buttons = new (string Name, Action Click)[]
            {
                ("init", panel.InitializeAds), ("reward", panel.ShowRewardedAd), ("card", panel.ShowIntersitial),
            };
            for (var i = 0; i < buttons.Length; i++)
            {
                var b = s.Create(buttons[i].Name);
                // Centres land at x = -4, 0 and 4; with a width of 2 that leaves a gap of 2
                // between neighbours, so a tap hits one button only.
                b.Transform.Position = new System.Numerics.Vector3(-4f + 4f * i, -3f, 0f);
                b.AddComponent(new UiButton { Size = new System.Numerics.Vector2(2f, 1f) }).OnClick(buttons[i].Click);
            }
        });
        run.Load("Sel");
        var panel = run.Engine.Find("panel").GetComponent<AdsCallingScript>();

        // Before anything has loaded, a rewarded show fails at once.
        run.Host.TapButton("reward");
        Assert.Equal(1, panel.fails);
        Assert.Equal("1", panel.failCOunt!.Text);

        run.Host.TapButton("init");
        Assert.Equal("0", panel.successCount!.Text);
        // Waits well past the 0.1 s LoadLatency, so the ads requested by "init" are ready for the
        // second rewarded tap.
        run.Host.Wait(0.5f);
        run.Host.TapButton("reward");
        run.Host.Step(2);
        var house = (HouseAdService)run.Ads;
        Assert.True(house.FullScreenShowing);
        // The success count is checked only after the ad is closed and two more frames have run,
        // since the show must finish first.
        house.CloseFullScreen();
        run.Host.Step(2);
        Assert.Equal(1, panel.success);
        Assert.Equal("1", panel.successCount.Text);
        Assert.False(house.FullScreenShowing);
    }
}
