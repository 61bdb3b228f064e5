/*
 * Follows the menu from launch to the selection scene: the privacy notice, the exit dialog, the
 * start of the ads, the loading bar and the objects that outlive a scene. Tests that need a free
 * menu store Privacy as 1 before the load, because the menu reads it as it starts. Each then waits
 * for the menu to settle, acts through buttons or the back key, and reads the result from the
 * scene, the store or the log.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Shell;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because
/// MobAdsNetwork.instance and Main.ExitIsOk are static and shared by the runs.
/// </summary>
[Collection("game")]
public class MenuTests
{
    [Fact]
    public void First_launch_shows_the_notice_blocks_the_exit_dialog_until_it_is_accepted_and_stores_the_acceptance()
    {
        var run = new GameRun().Load("Main");
        run.Host.Wait(2.5f);
        Assert.True(run.Shown("PrivacyBox"));
        Assert.False(Main.ExitIsOk);
        // ConsentSet is already stored while the notice is still open, whereas Privacy is written
        // only by the tap on "okBtn".
        Assert.Equal(1, run.Store.GetInt("ConsentSet"));

        run.Host.Back();
        run.Host.Step();
        Assert.False(run.Shown("ExitPopBg"));

        run.Host.TapButton("okBtn");
        Assert.False(run.Shown("PrivacyBox"));
        Assert.True(Main.ExitIsOk);
        Assert.Equal(1, run.Store.GetInt("Privacy"));

        // Held for several frames, the back key opens the dialog once; no closes it.
        run.Host.HoldBack(20);
        Assert.True(run.Shown("ExitPopBg"));
        // The log line proves that twenty held frames count as one press, which the open dialog
        // alone would not show.
        Assert.Single(run.Log.Entries, e => e.Message == "Exit Button Pressed");
        Assert.False(run.Shown("Play"));
        run.Host.TapButton("NoBtn");
        Assert.False(run.Shown("ExitPopBg"));
        Assert.True(run.Shown("Play"));
    }

    [Fact]
    public void An_accepted_notice_stays_accepted_on_the_next_launch_and_the_menu_starts_the_ads()
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = new GameRun(store).Load("Main");
        run.Host.Wait(2.5f);
        Assert.False(run.Shown("PrivacyBox"));
        Assert.True(Main.ExitIsOk);
        Assert.True(MobAdsNetwork.instance!.initialized);
        // Only Privacy was stored by this test, so partner consent can be true only if the menu
        // set ConsentSet before it started the ads.
        Assert.Equal(true, run.Scripted.PartnerConsent);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_bar_fills_in_the_same_time_at_any_frame_rate_and_loads_the_selection_once(float frameTime)
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = new GameRun(store, frameTime: frameTime).Load("Main");
        run.Until(() => run.Engine.Find("title").GetComponent<ProceduralAnimation>().Enabled, "title lands");
        run.Host.TapButton("Play");
        var bar = run.Engine.Find("FillingBar").GetComponent<SpriteRenderer>();
        var start = bar.Size.X;
        var t0 = run.Engine.Time.TimePrecise;
        // LoadPending stops the clock at the frame that asks for the load; the scene name covers a
        // load that has already gone through.
        run.Until(() => run.Engine.LoadPending || run.Engine.ActiveScene.Name == "Sel", "the bar to fill");
        var took = run.Engine.Time.TimePrecise - t0;
        // The bar grows to a width of 6.33 at 2 units a second, so a start width of 0.33 would
        // take 3 s. The upper bound allows one extra frame, because the end can only be noticed on
        // a frame.
        Assert.InRange(took, (6.33 - start) / 2 - 0.05, (6.33 - start) / 2 + frameTime + 0.05);
        run.Host.Step();
        Assert.Equal("Sel", run.Engine.ActiveScene.Name);
        Assert.Null(run.Engine.TryFind("MainController"));
    }

    [Fact]
    public void A_second_menu_load_keeps_the_first_ad_object_and_the_music()
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = new GameRun(store).Load("Main");
        run.Host.Wait(1.5f);
        var ads = MobAdsNetwork.instance;
        var music = run.Engine.Find("BgSound");
        var source = music.GetComponent<AudioSource>();
        Assert.True(source.IsPlaying);
        // Coming back builds the menu a second time, so its own copies of the ad object and the
        // music meet the ones already kept.
        run.Load("Sel").Load("Main");
        run.Host.Wait(1.5f);
        Assert.Same(ads, MobAdsNetwork.instance);
        Assert.Same(music, run.Engine.Find("BgSound"));
        // KeptScene holds what survives loads; a single root of each name means the second copies
        // were dropped and the playing source was left alone.
        Assert.Single(run.Engine.KeptScene.Roots, r => r.Name == "BgSound");
        Assert.Single(run.Engine.KeptScene.Roots, r => r.Name == "AdsObject");
        Assert.True(source.IsPlaying);
    }
}
