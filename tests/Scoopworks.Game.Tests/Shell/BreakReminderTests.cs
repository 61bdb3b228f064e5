/*
 * Tests the break reminder from the menu on: choosing its minutes behind the parents' gate, the
 * card that appears once they are used up, and how play resumes. Each test begins with Menu on a
 * store that may already hold the minutes. The tests do not play the time out; they write the
 * reminder's played field, in seconds, and let it run on past the limit. Becoming due and showing
 * the card are separate steps, as the card only comes up with the next scene.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Shell;

[Collection("game")]
public sealed class BreakReminderTests
{
    private static GameRun Menu(IStore store)
    {
        // With consent already stored, the privacy notice does not cover the menu's buttons.
        store.SetInt(PrefKeys.Privacy, 1);
        var run = new GameRun(store).Load("Main");
        run.Host.Wait(2.5f);
        return run;
    }

    [Fact]
    public void The_choice_is_made_behind_the_gate_and_kept()
    {
        var store = new MemoryStore();
        var run = Menu(store);
        run.Host.TapButton("SettingsBtn");
        run.Host.TapButton("grownUpsBtn");
        // Closing the gate without passing it must leave the panel shut.
        run.Host.TapButton(Scoopworks.Game.Kit.ParentsGate.CloseName);
        Assert.False(run.Shown("grownUpsPanel"));
        Assert.False(run.Shown(SettingsLayout.BreakPrefix + 30));

        run.Host.TapButton("grownUpsBtn");
        GateSteps.Pass(run);
        run.Host.TapButton(SettingsLayout.BreakPrefix + 30);
        Assert.Equal(30, store.GetInt(SettingsKeys.BreakMinutes));
        Assert.EndsWith("pip_on", run.Engine.Find(SettingsLayout.BreakPrefix + 30).GetComponent<UiButton>().Sprite!.Name, StringComparison.Ordinal);
        Assert.EndsWith("pip_off", run.Engine.Find(SettingsLayout.BreakPrefix + 0).GetComponent<UiButton>().Sprite!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Once_the_time_is_up_the_next_scene_waits_under_the_card_for_a_grown_up_or_the_next_launch()
    {
        var store = new MemoryStore();
        store.SetInt(SettingsKeys.BreakMinutes, 15);
        var run = Menu(store);
        var reminder = BreakReminder.Instance!;

        // Not yet: the selection opens as always.
        run.Host.TapButton("Play");
        run.Until(() => run.Engine.ActiveScene.Name == "Sel", "the selection");
        run.Host.Step(2);
        Assert.False(run.Shown(BreakReminder.CardName));
        Assert.False(reminder.due);

        // Time up while choosing: the choice goes on; the scene it hands over to opens under the card.
        reminder.played = 15 * 60f - 1f;
        // The limit is 15 * 60 = 900 seconds. From 899, a wait of 1.5 seconds crosses it by about
        // half a second.
        run.Host.Wait(1.5f);
        Assert.True(reminder.due);
        Assert.False(run.Shown(BreakReminder.CardName));
        run.Host.TapButton("cardBtn");
        run.Until(() => run.Engine.ActiveScene.Name == SceneNames.ToWarehouse, "the first stage");
        Assert.True(run.Shown(BreakReminder.CardName));

        // The card takes every press; the gate's close button leaves it up.
        run.Host.TapButton(BreakReminder.PlayOnName);
        run.Host.TapButton(Scoopworks.Game.Kit.ParentsGate.CloseName);
        run.Host.Back();
        run.Host.Step(2);
        Assert.True(run.Shown(BreakReminder.CardName));

        run.Host.TapButton(BreakReminder.PlayOnName);
        GateSteps.Pass(run);
        Assert.False(run.Shown(BreakReminder.CardName));
        Assert.False(reminder.due);
        // Playing on restarts the count from zero; the small range leaves room for frames stepped
        // since the gate was passed.
        Assert.InRange(reminder.played, 0f, 0.2f);

        // The next launch plays from its start.
        var next = Menu(store);
        // Instance is read again because the local above still refers to the first run's reminder.
        // The store still holds 15 minutes, so this shows that the time played is not carried into
        // a new launch.
        Assert.False(BreakReminder.Instance!.due);
        Assert.False(next.Shown(BreakReminder.CardName));
    }

    [Fact]
    public void The_selection_keeps_its_back_key_while_the_card_shows()
    {
        var store = new MemoryStore();
        store.SetInt(SettingsKeys.BreakMinutes, 60);
        var run = Menu(store);
        BreakReminder.Instance!.played = 3600f;
        // The 3600 seconds set above equal the 60-minute limit, so this step makes the reminder
        // due while the menu is still active, and Sel then opens under the card.
        run.Host.Step();
        run.Host.Load("Sel");
        run.Host.Step(2);
        Assert.True(run.Shown(BreakReminder.CardName));
        run.Host.HoldBack(5);
        run.Host.Step(2);
        Assert.Equal("Sel", run.Engine.ActiveScene.Name);
    }
}
