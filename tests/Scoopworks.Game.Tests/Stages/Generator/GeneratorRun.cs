using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Stages.Generator;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Tests.Stages.Generator;

/// <summary>The generator room loaded headless for one card, with stand-ins for scenes not laid out yet.</summary>
internal static class GeneratorRun
{
    public static GameRun Start(int card, float frameTime = 1f / 60f, int spoonCheck = 0, IStore? store = null)
    {
        var run = new GameRun(store, frameTime: frameTime);
        GameManager.Instance.btnPress = card;
        GameManager.Instance.spoonCheck = spoonCheck;
        if (!run.Engine.Scenes.IsBuilt(run.Engine.Scenes.IndexOf(SceneNames.Minigame4)))
        {
            run.Engine.Scenes.SetBuilder(SceneNames.Minigame4, s => SceneKit.Camera(s));
        }

        return run.Load(SceneNames.Generator);
    }

    public static s5_Generator Stage(this GameRun run) => run.Engine.Find(GeneratorCatalog.Controller).GetComponent<s5_Generator>();

    public static GameObject Find(this GameRun run, string name) => run.Engine.Find(name);

    public static bool Draggable(this GameRun run, string name) =>
        run.Engine.TryFind(name)?.GetComponentOrNull<s5_drag>() is not null;

    public static float Alpha(this GameRun run, string name) => run.Find(name).GetComponent<SpriteRenderer>().Color.A;

    /// <summary>Waits until an object carries the handle, then a frame more so the handle has noted its home.</summary>
    public static GameObject Ready(this GameRun run, string name)
    {
        run.Until(() => run.Draggable(name), $"'{name}' to become draggable");
        run.Host.Step();
        return run.Find(name);
    }

    public static void TapWhenLit(this GameRun run, string button)
    {
        run.Until(() => run.Find(button).GetComponent<UiButton>().Interactable, $"'{button}' to light up");
        run.Host.TapButton(button);
    }

    /// <summary>Pours the four flavours by dragging the bowl onto the tank each time.</summary>
    public static void PourAll(this GameRun run)
    {
        for (var i = 0; i < Flavours; i++)
        {
            var bowl = run.Ready(Bowl);
            run.Host.Drag(bowl.Position, Tank.Center);
            var poured = i + 1;
            run.Until(() => run.Stage().colorArrCount == poured, $"flavour {poured}");
        }
    }

    /// <summary>Rubs the held tool to and fro around a point, one frame per move, until it lets go or the moves run out.</summary>
    public static int Rub(this GameRun run, Vector3 around, int moves = 400)
    {
        var tool = run.Find(Tool);
        run.Host.Press(tool.Position);
        var done = 0;
        for (; done < moves && run.Draggable(Tool); done++)
        {
            var x = done % 2 == 0 ? 0.3f : -0.3f;
            run.Host.Move(around + new Vector3(x, 0.05f * (done % 3), 0f));
        }

        run.Host.Release();
        return done;
    }

    /// <summary>Plays the cleaning turn n (its grid button, then the tool's work) to the tool's return.</summary>
    public static void Clean(this GameRun run, int n)
    {
        run.TapWhenLit(Grid(n));
        run.Ready(Tool);
        if (n == 2)
        {
            run.Host.Drag(run.Find(Tool).Position, Machine.Center);
        }
        else
        {
            run.Rub(run.Find("dirt" + (n == 1 ? 1 : n - 1)).Position);
        }

        run.Until(() => s5_Generator.gridBtnCount > n, $"tool {n} to go back");
    }

    /// <summary>Carries the spoon from where it waits into a zone.</summary>
    public static void Spoon(this GameRun run, Zone into)
    {
        var spoon = run.Ready(GeneratorCatalog.Spoon);
        run.Host.Drag(spoon.Position, into.Center);
    }

    /// <summary>Carries an object onto a target object.</summary>
    public static void Onto(this GameRun run, string name, string target)
    {
        var o = run.Ready(name);
        run.Host.Drag(o.Position, run.Find(target).Position);
    }

    /// <summary>Lets the built-in player play the stage from where it is (by pointer only) until the next scene loads.</summary>
    public static void PlayThrough(this GameRun run, int card, string nextScene)
    {
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [card], nextScene, output);
        for (var i = 0; i < 60 * 400 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done, output.ToString());
        Assert.Equal(nextScene, run.Engine.ActiveScene.Name);
    }
}
