/*
 * Holds the stage list, the scene list, the catalogues and the chapters to one another, partly by
 * building scenes and partly by playing them. Theory rows come from those lists, so a new stage or
 * card is tested without adding a row here. Tests of a single scene start from RunFor, while the
 * chapter test starts at the menu of a plain GameRun and crosses the real scenes. Both playing
 * tests feed player.NextInput into engine steps of 1/60 second until the player is done, fails or
 * runs out of frames.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Player;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests;

/// <summary>
/// Every built scene against its scripts: every name of its catalogue is in the built scene (hidden objects too)
/// with the parts its scripts use, and a person can play it through, by pointer alone, to its hand-over.
/// </summary>
[Collection("game")]
public class SceneContractTests
{
    public static TheoryData<string> BuiltScenes()
    {
        var data = new TheoryData<string>();
        foreach (var stage in GameStages.All)
        {
            data.Add(stage.Name);
        }

        return data;
    }

    // A run in which every scene that is not laid out yet has an empty stand-in, so any hand-over lands somewhere.
    private static GameRun RunFor(string scene)
    {
        var run = new GameRun();
        foreach (var name in SceneNames.All)
        {
            run.StandIn(name);
        }

        return run.Load(scene);
    }

    [Theory]
    [MemberData(nameof(BuiltScenes))]
    public void A_built_scene_holds_every_name_of_its_catalogue_with_the_parts_its_scripts_use(string scene)
    {
        var run = RunFor(scene);
        Assert.Equal(scene, run.Engine.ActiveScene.Name);
        Assert.NotNull(run.Engine.MainCamera);
        // A stage without a contract passes on its name and camera alone; the chapter scenes are
        // required to have one by a separate test.
        if (GameStages.Of(scene).Contract is { } contract)
        {
            Assert.Empty(contract.Check(run.Engine.ActiveScene));
        }
    }

    // Every scene a chapter plays: all but the menu and the selection hub.
    public static TheoryData<string> ChapterScenes() => new(SceneNames.All.Where(n => n is not (SceneNames.Main or SceneNames.Sel)));

    [Theory]
    [MemberData(nameof(ChapterScenes))]
    public void Every_stage_of_the_four_chapters_has_a_catalogue_contract_and_a_chapter(string scene)
    {
        var stage = GameStages.Of(scene);
        // An empty contract fails too, because checking it would report nothing whatever the scene
        // held.
        Assert.True(stage.Contract is { } c && c.Any(), $"'{scene}' has no catalogue contract");
        Assert.NotEmpty(stage.Chapters);
    }

    [Fact]
    public void A_missing_name_or_part_is_reported_naming_the_scene_and_the_object()
    {
        var run = RunFor(SceneNames.Warehouse);
        // The scene has a Warehouse object without an AudioSource and no crate9, so this one
        // contract gives both kinds of message, in the order its entries were added.
        var contract = new SceneContract().Has("Warehouse", typeof(AudioSource)).Has("crate9");
        Assert.Equal(
            ["'Warehouse' in scene 's1_Warehouse' has no AudioSource", "scene 's1_Warehouse' has no object named 'crate9'"],
            contract.Check(run.Engine.ActiveScene).ToArray());
    }

    [Theory]
    [MemberData(nameof(BuiltScenes))]
    public void A_built_scene_plays_through_its_walkthrough_to_its_hand_over(string scene)
    {
        var run = RunFor(scene);
        var output = new StringWriter();
        // The last argument ends the play once the active scene is no longer the one under test,
        // so a hand-over to any other scene counts.
        var player = new AutoPlayer(run.Engine, new PlayPlan { Chapters = [1] }, output, GameStages.WalkthroughOf, (e, _) => e.ActiveScene.Name != scene);
        // At 60 steps a second this allows 240 simulated seconds, or 14,400 frames, before the
        // scene counts as stuck.
        for (var f = 0; f < 60 * 240 && !player.Done && player.Failure is null; f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done, $"'{scene}' did not hand over: {output}");
    }

    [Fact]
    public void The_scene_list_holds_the_thirteen_scenes_with_the_menu_first_and_the_hub_second_all_built()
    {
        var list = GameApp.CreateScenes();
        Assert.Equal(SceneNames.All, list.Names);
        Assert.Equal(SceneNames.All, GameStages.All.Select(s => s.Name));
        Assert.Equal(0, list.IndexOf("Main"));
        Assert.Equal(1, list.IndexOf("Sel"));
        Assert.All(Enumerable.Range(0, list.Count), i => Assert.True(list.IsBuilt(i), list.NameAt(i)));
        // Subset takes the larger set first: each chapter a stage names must be a card, but a card
        // that no stage names would still pass this line.
        Assert.Subset(Chapters.All.Select(c => c.Card).ToHashSet(), GameStages.All.SelectMany(s => s.Chapters).ToHashSet());
        // Lookup is by exact case. For an unknown name Of throws, while WalkthroughOf returns
        // null.
        Assert.Throws<ArgumentException>(() => GameStages.Of("s1_warehouse"));
        Assert.Null(GameStages.WalkthroughOf("s1_warehouse"));
    }

    public static TheoryData<int> Cards() => new(Chapters.All.Select(c => c.Card));

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_chapter_card_plays_from_the_menu_exactly_the_stages_the_list_gives_that_chapter_in_order(int card)
    {
        var store = new MemoryStore();
        // Consent and the unlock keys are stored before the run is built, so neither the privacy
        // notice nor a locked card stops the player at the menu.
        store.SetInt(PrefKeys.Privacy, 1);
        foreach (var key in Chapters.UnlockKeys)
        {
            store.SetInt(key, 1);
        }

        var run = new GameRun(store).Load(SceneNames.Main);
        var seen = new List<string>();
        var player = GameApp.CreatePlayer(run.Engine, [card], null, new StringWriter());
        for (var f = 0; f < 60 * 900 && !player.Done && player.Failure is null; f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
            var name = run.Engine.ActiveScene.Name;
            // Only scenes with an idle hint are recorded, and only when the name differs from the
            // last one. A stage that stays up for many frames is listed once, but going back to it
            // after another stage would list it again and fail the order check below.
            if (GameApp.HasIdleHint(name) && (seen.Count == 0 || seen[^1] != name))
            {
                seen.Add(name);
            }
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal(GameStages.All.Where(s => s.Chapters.Contains(card)).Select(s => s.Name), seen);
        Assert.Equal(Chapters.Card(card).FirstScene, seen[0]);
    }
}
