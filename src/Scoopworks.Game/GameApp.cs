using Scoopworks.Game.Player;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game;

/// <summary>The game as the program starts it: its scene list with the builders of every scene made so far.</summary>
public static class GameApp
{
    /// <summary>The first scene at launch.</summary>
    public const string FirstScene = SceneNames.Main;

    /// <summary>The thirteen scenes in build order, each with its builder, from <see cref="GameStages.All"/>.</summary>
    public static SceneList CreateScenes()
    {
        var list = new SceneList();
        foreach (var stage in GameStages.All)
        {
            var layout = stage.Build;

            // Every scene is laid out in the stored language with the stored calmer-motion setting in force; stages
            // get the idle hand.
            var hinted = stage.InChapter;
            list.Add(stage.Name, s =>
            {
                SettingsKeys.ApplyMotion(s.Engine);
                Texts.Current = Texts.Chosen(s.Engine.Store);
                layout(s);
                if (hinted)
                {
                    IdleHint.Add(s);
                }
            });
        }

        return list;
    }

    /// <summary>
    /// Forgets the shared state and every static of the game, as a new run of the program starts (tests too): the
    /// one list of the classes that keep statics for the whole run, each through its <c>ResetStatics()</c>. It lives
    /// here, with the program, because it names classes of every room and no room may name the rooms above it. A
    /// class that gains such a static joins the list; the statics test names any static a new run leaves as it was.
    /// </summary>
    public static void ResetForNewRun()
    {
        GameManager.ResetStatics();
        Shell.Main.ResetStatics();
        SoundManager.ResetStatics();
        BgSoundController.ResetStatics();
        MobAdsNetwork.ResetStatics();
        BreakReminder.ResetStatics();
        Effects.DragRotation.ResetStatics();
        Stages.Washing.s2_Fruits.ResetStatics();
        Stages.Generator.s5_Generator.ResetStatics();
        Stages.ConeCatch.s7_Minigame4.ResetStatics();
        Stages.Packing.s8_Packing.ResetStatics();
    }

    /// <summary>Whether a scene gets the idle hand: every stage does; the menu and the selection screen do not.</summary>
    public static bool HasIdleHint(string scene) => GameStages.All.Any(s => s.Name == scene && s.InChapter);

    /// <summary>The chapters whose scenes are all built, so the built-in player can play them.</summary>
    public static IReadOnlyList<int> PlayableChapters(SceneList scenes)
    {
        return Chapters.Built(scenes).Select(c => c.Card).ToList();
    }

    /// <summary>
    /// The built-in player for a run: the given chapters in turn (all built ones when null). It is done when the
    /// last chapter has handed back to the selection screen (or, for chapter 4, to the menu), or, with
    /// <paramref name="untilScene"/>, as soon as that scene has loaded.
    /// </summary>
    public static AutoPlayer CreatePlayer(GameEngine engine, IReadOnlyList<int>? chapters, string? untilScene, TextWriter output)
    {
        var plan = new PlayPlan { Chapters = chapters ?? PlayableChapters(engine.Scenes), Until = untilScene };
        var seenOther = false;
        var loads = 0;
        var player = new AutoPlayer(engine, plan, output, GameStages.WalkthroughOf, (e, p) =>
        {
            var name = e.ActiveScene.Name;
            var first = loads++ == 0;
            if (untilScene is not null && name == untilScene && !first)
            {
                return true;
            }

            if (name != SceneNames.Main && name != SceneNames.Sel)
            {
                seenOther = true;
            }

            // Back at the hub (or the menu after the shop): the chapter is over.
            if (seenOther && (name == SceneNames.Sel || (name == SceneNames.Main && p.NextChapter == 4)))
            {
                seenOther = false;
                p.Current++;
            }

            return untilScene is null && p.NextChapter == 0;
        });
        return player;
    }
}
