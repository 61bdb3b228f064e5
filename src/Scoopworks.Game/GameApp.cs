using System.Reflection;
using Scoopworks.Game.Player;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game;

/// <summary>The game as the program starts it: its scene list with the builders of every scene made so far.</summary>
public static class GameApp
{
    /// <summary>The first scene at launch.</summary>
    public const string FirstScene = SceneNames.Main;

    /// <summary>The thirteen scenes in build order; scenes not laid out yet are listed without a builder.</summary>
    public static SceneList CreateScenes()
    {
        var list = new SceneList();
        foreach (var name in SceneNames.All)
        {
            list.Add(name);
        }

        foreach (var (scene, type) in SceneTypes())
        {
            var build = type.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, [typeof(Scene)])
                ?? throw new InvalidOperationException($"{type.Name} lays out scene '{scene}' but has no public static Build(Scene)");
            var layout = build.CreateDelegate<Action<Scene>>();

            // Every scene is laid out in the stored language with the stored calmer-motion setting in force; stages
            // get the idle hand.
            var hinted = HasIdleHint(scene);
            list.SetBuilder(scene, s =>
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

    /// <summary>Whether a scene gets the idle hand: every stage does; the menu and the selection screen do not.</summary>
    public static bool HasIdleHint(string scene) => scene is not (SceneNames.Main or SceneNames.Sel);

    /// <summary>Every class of the game that lays out a scene, with the scene's name.</summary>
    public static IEnumerable<(string Scene, Type Type)> SceneTypes() =>
        SceneMarks().Select(x => (x.Mark.Scene, x.Type));

    /// <summary>Every class of the game that lays out a scene, with its mark (scene name and walkthrough).</summary>
    public static IEnumerable<(GameSceneAttribute Mark, Type Type)> SceneMarks() =>
        typeof(GameApp).Assembly.GetTypes()
            .Where(t => t.IsDefined(typeof(GameSceneAttribute), inherit: false))
            .Select(t => (Mark: t.GetCustomAttribute<GameSceneAttribute>(), Type: t))
            .Where(x => x.Mark is not null)
            .Select(x => (x.Mark!, x.Type))
            .OrderBy(x => x.Item1.Scene, StringComparer.Ordinal);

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
        var player = new AutoPlayer(engine, plan, output, (e, p) =>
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
