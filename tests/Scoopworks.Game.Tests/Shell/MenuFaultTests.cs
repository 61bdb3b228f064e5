/*
 * Plays awkward input against the real menu and selection scenes and checks that they end in a
 * consistent state. Accepted gives a store with the notice already accepted, so the menu is free
 * to use, and Active tells whether an object can be found at the moment. The title's
 * ProceduralAnimation serves as a clock throughout: it is disabled while the title drops in and
 * enabled once it has landed. The pager test watches the tweens on "Objs" in the same way to know
 * when a page is moving.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Shell;

/// <summary>The menu and the selection pager as a child plays them: keys held across loads, taps before anything has landed.</summary>
[Collection("game")]
public class MenuFaultTests
{
    private static GameRun Accepted(float frameTime = 1f / 60f)
    {
        var store = new MemoryStore();
        store.SetInt(PrefKeys.Privacy, 1);
        return new GameRun(store, frameTime: frameTime);
    }

    private static bool Active(GameRun run, string name) => run.Engine.TryFind(name) is not null;

    [Fact]
    public void TheBackKeyStillHeldAsTheMenuStartsOpensTheDialogAndTheTitleLandsWithoutACrash()
    {
        var run = Accepted().Load("Sel");
        run.Host.Step();

        // Back from the selection, and still held as the menu starts.
        run.Host.HoldBack(30);
        Assert.Equal("Main", run.Engine.ActiveScene.Name);
        run.Host.Wait(3f);

        // The dialog must have opened from the held key and hidden Play, while the title still
        // finishes its landing behind it.
        Assert.True(Active(run, "ExitPopBg"));
        Assert.False(Active(run, "Play"));
        Assert.True(run.Engine.Find("title").GetComponent<ProceduralAnimation>().Enabled);

        // No brings the menu back, its play button breathing like any other time.
        run.Host.TapButton("NoBtn");
        Assert.True(Active(run, "Play"));
        Assert.True(run.Engine.Find("Play").GetComponent<ProceduralAnimation>().Enabled);
    }

    [Fact]
    public void PlayTappedBeforeTheTitleHasLandedLoadsWithoutACrash()
    {
        var run = Accepted().Load("Main");
        // At 0.2 s the title is still on its way, which the next check confirms before Play is
        // tapped.
        run.Host.Wait(0.2f);
        Assert.False(run.Engine.Find("title").GetComponent<ProceduralAnimation>().Enabled);

        run.Host.TapButton("Play");
        Assert.True(Active(run, "loadingObj"));
        run.Until(() => run.Engine.ActiveScene.Name == "Sel", "the selection to load", 10f);
    }

    [Fact]
    public void NoInTheExitDialogWhileTheBarFillsOnlyClosesTheDialog()
    {
        var run = Accepted().Load("Main");
        run.Until(() => run.Engine.Find("title").GetComponent<ProceduralAnimation>().Enabled, "the title to land");
        run.Host.TapButton("Play");
        run.Host.Wait(0.3f);

        // Back is pressed while the loading bar fills, so the dialog opens over the loading screen
        // and "NoBtn" has to tell this case from the plain menu.
        run.Host.HoldBack(3);
        Assert.True(Active(run, "ExitPopBg"));
        run.Host.TapButton("NoBtn");

        Assert.False(Active(run, "ExitPopBg"));
        Assert.True(Active(run, "loadingObj"));
        // Closing the dialog on the plain menu brings Play back; here these objects must stay
        // hidden because the load is still running.
        foreach (var hidden in new[] { "Play", "RateBtn", "PrivacyBtn", "title" })
        {
            Assert.False(Active(run, hidden), $"'{hidden}' came back over the loading screen");
        }

        run.Until(() => run.Engine.ActiveScene.Name == "Sel", "the selection to load", 10f);
    }

    /// <summary>
    /// Each case starts from page 1, where both directions are open, so a button that is off during
    /// the move is off because of the move and not because of an end.
    /// </summary>
    [Theory]
    [InlineData("NextBtn", "BackBtn", 1)]
    [InlineData("NextBtn", "NextBtn", 1)]
    [InlineData("BackBtn", "NextBtn", 1)]
    public void WhileAPageMovesBothPagerButtonsWaitAndTheStripRestsOnAPage(string first, string second, int pagesBefore)
    {
        var run = new GameRun().Load("Sel");
        run.Host.Step();
        var objs = run.Engine.Find("Objs");
        for (var i = 0; i < pagesBefore; i++)
        {
            run.Host.TapButton("NextBtn");
            run.Until(() => objs.TweenCount() == 0, "the page tween");
        }

        var next = run.Engine.Find("NextBtn").GetComponent<UiButton>();
        var back = run.Engine.Find("BackBtn").GetComponent<UiButton>();
        run.Host.TapButton(first);
        Assert.False(next.Interactable);
        Assert.False(back.Interactable);
        // Taps the second button over and over until the tween ends, checking before each tap that
        // neither button has come back early; 30 rounds bound the loop.
        for (var f = 0; f < 30 && objs.TweenCount() > 0; f++)
        {
            Assert.False(next.Interactable);
            Assert.False(back.Interactable);
            run.Host.TapButton(second);
        }

        run.Until(() => objs.TweenCount() == 0, "the page tween");
        var pager = run.Engine.Find("Pager").GetComponent<selBtns>();
        // Reads the resting page from the strip instead of fixing it: x = -20 gives page 2. The
        // checks below then tie the position, the counter and both buttons to that page, and a
        // strip stopped between pages, say at -14, would round to 1 and miss -10.
        var page = Math.Round(-objs.Position.X / 10f);
        Assert.Equal(page * -10f, objs.Position.X, 3);
        Assert.Equal(pager.F1Counter, (int)page);
        Assert.InRange(pager.F1Counter, 0, 3);
        Assert.Equal(pager.F1Counter < 3, next.Interactable);
        Assert.Equal(pager.F1Counter > 0, back.Interactable);
    }
}
