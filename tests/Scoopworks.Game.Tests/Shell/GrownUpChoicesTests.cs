/*
 * Plays the grown-ups' choices through whole launches of the game, with a FileStore on a temporary
 * folder as the only thing that passes from one launch to the next. Each launch opens a new store
 * on that folder, so what a later launch sees has come through the disk. Controls behind the
 * parents' gate are reached by tapping their button and then calling GateSteps.Pass, which reads
 * the numbers off the open gate. The results are read from the run's store, from a fresh store on
 * the folder, and from the labels and ad requests of the run.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Shell;

/// <summary>What a grown-up chooses stays chosen: the ad choices and "start again", on a real store in a folder.</summary>
[Collection("game")]
public sealed class GrownUpChoicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case a folder of its
    /// own with nothing kept in it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "scoopworks-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A launch of the game on the folder: a new store read from disk and a new run at the menu.
    private GameRun Launch()
    {
        // The wait gives the menu 2.5 seconds of game time, so callers can tap its buttons
        // straight away.
        var run = new GameRun(new FileStore(folder, new MemoryLog())).Load("Main");
        run.Host.Wait(2.5f);
        return run;
    }

    /// <summary>
    /// Leaves the menu for the selection and comes back within one run, so the menu's start-up work
    /// happens again on the same store. A start-up that put the consent back to its first value
    /// would show here.
    /// </summary>
    private static void VisitMenuAgain(GameRun run)
    {
        run.Host.Load("Sel");
        run.Host.Step(2);
        run.Host.Load("Main");
        run.Host.Wait(1.5f);
    }

    [Theory]
    [InlineData("declineBtn", 0)]
    [InlineData("acceptBtn", 1)]
    public void An_answer_to_the_ad_choices_survives_restarts_and_menu_visits(string button, int kept)
    {
        var first = Launch();
        // With nothing stored, consent already reads 1 before any answer. In the accept case the
        // number therefore can't tell an answer from the starting value, which is why the label is
        // checked for "Not answered yet." too.
        Assert.Equal(1, first.Store.GetInt(PrefKeys.ConsentSet));

        // First launch: the notice's ad choices are behind the gate, then the answer.
        first.Host.TapButton("adChoicesBtn");
        // The tap must bring up the gate alone; the panel may show only once the numbers are
        // entered.
        Assert.False(first.Shown("consentPanel"));
        GateSteps.Pass(first);
        first.Host.Step();
        Assert.Equal("Not answered yet.", first.Engine.Find("consentNow").GetComponent<TextLabel>().Text);
        first.Host.TapButton(button);
        first.Host.TapButton("okBtn");
        Assert.Equal(kept, first.Store.GetInt(PrefKeys.ConsentSet));
        VisitMenuAgain(first);
        Assert.Equal(kept, first.Store.GetInt(PrefKeys.ConsentSet));

        // Two restarts, because the second also proves that the first one left the kept answer
        // alone.
        for (var launch = 0; launch < 2; launch++)
        {
            var again = Launch();
            VisitMenuAgain(again);
            Assert.Equal(kept, again.Store.GetInt(PrefKeys.ConsentSet));
            Assert.Equal(kept == 1, again.Scripted.PartnerConsent);

            // Asked again from the grown-ups' settings, the question says what is kept.
            again.Host.TapButton("SettingsBtn");
            again.Host.TapButton("grownUpsBtn");
            GateSteps.Pass(again);
            again.Host.TapButton("adChoicesMore");
            again.Host.Step();
            Assert.Equal(kept == 1 ? "Kept now: yes." : "Kept now: no.", again.Engine.Find("consentNow").GetComponent<TextLabel>().Text);
        }
    }

    [Fact]
    public void A_decline_kept_before_answers_were_recorded_apart_still_stands()
    {
        // A store written by an earlier build, where only a decline ever stored 0.
        Directory.CreateDirectory(folder);
        // Only the consent value is stored, without ConcentAndPolicy.ChosenKey, so the launch has
        // to take a bare 0 as a decline.
        var seed = new FileStore(folder, new MemoryLog());
        seed.SetInt(PrefKeys.Privacy, 1);
        seed.SetInt(PrefKeys.ConsentSet, 0);
        seed.Flush();

        var run = Launch();
        run.Host.Step(240);
        Assert.Equal(0, new FileStore(folder, new MemoryLog()).GetInt(PrefKeys.ConsentSet));
        // Assert.All passes on an empty list, so this check makes sure that requests were made
        // within the 240 steps.
        Assert.NotEmpty(run.Scripted.Requests());
        Assert.All(run.Scripted.Requests(), r => Assert.Equal("1", r.Extras["npa"]));
    }

    [Fact]
    public void Start_again_says_what_goes_and_clears_a_new_players_progress_only()
    {
        Directory.CreateDirectory(folder);
        var seed = new FileStore(folder, new MemoryLog());
        foreach (var key in new[] { "Privacy", "sel2", "sel3", "sel4", "sel5", "rated", "fullscreen", "muted" })
        {
            seed.SetInt(key, 1);
        }

        // Values other than 1 show that each setting keeps its own number, not just that some
        // value is there.
        seed.SetInt("rateUsCheck", 3);
        seed.SetInt("ConsentSet", 0);
        seed.SetInt(ConcentAndPolicy.ChosenKey, 1);
        seed.SetInt(SettingsKeys.MusicVolume, 40);
        seed.SetInt(SettingsKeys.BreakMinutes, 30);
        seed.Flush();

        var run = Launch();
        run.Host.TapButton("SettingsBtn");
        run.Host.TapButton("grownUpsBtn");
        Assert.False(run.Shown("grownUpsPanel"));
        GateSteps.Pass(run);
        run.Host.TapButton("restartBtn");
        Assert.True(run.Shown("restartConfirm"));
        Assert.Contains("Chapters 2, 3 and 4 lock again", run.Engine.Find("restartAsk").GetComponent<TextLabel>().Text);
        Assert.Contains("rosette", run.Engine.Find("restartAsk").GetComponent<TextLabel>().Text);
        run.Host.TapButton("restartNo");
        // One progress key stands for the rest: answering no must leave the store as it was.
        Assert.Equal(1, run.Store.GetInt("sel4"));

        run.Host.TapButton("restartBtn");
        run.Host.TapButton("restartYes");
        run.Host.Step(3);
        Assert.Equal("Main", run.Engine.ActiveScene.Name);

        // A fresh store on the folder shows what reached the disk, not what the running game holds
        // in memory.
        var after = new FileStore(folder, new MemoryLog());
        foreach (var gone in new[] { "sel2", "sel3", "sel4", "sel5" })
        {
            // HasKey tells a removed key from one that was set to 0, which GetInt alone would not.
            Assert.False(after.HasKey(gone), gone);
        }

        var stays = new Dictionary<string, int>
        {
            ["Privacy"] = 1, ["rated"] = 1, ["rateUsCheck"] = 3, ["ConsentSet"] = 0, [ConcentAndPolicy.ChosenKey] = 1,
            ["fullscreen"] = 1, ["muted"] = 1, [SettingsKeys.MusicVolume] = 40, [SettingsKeys.BreakMinutes] = 30,
        };
        Assert.All(stays, kv => Assert.Equal(kv.Value, after.GetInt(kv.Key)));

        // The selection after it: only card 1 open, without its rosette.
        run.Host.Load("Sel");
        run.Host.Step(2);
        // The parts of a card are picked by child index, here 3 for its button and 2 for the
        // rosette, so a change in the card's layout order must be followed here.
        Assert.False(run.Engine.Find("sel2").Child(3).GetComponent<UiButton>().Interactable);
        Assert.Equal(0f, run.Engine.Find("sel1").Child(2).GetComponent<UiImage>().Color.A);
    }
}
