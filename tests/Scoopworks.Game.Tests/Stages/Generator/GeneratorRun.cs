using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Stages.Generator;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Tests.Stages.Generator;

/// <summary>The generator room loaded headless for one card, with stand-ins for scenes not laid out yet.</summary>
internal sealed class GeneratorRun : GameRun
{
    public GeneratorRun(int card, float frameTime = 1f / 60f, int spoonCheck = 0, IStore? store = null)
        : base(store, frameTime: frameTime)
    {
        GameManager.Instance.btnPress = card;
        GameManager.Instance.spoonCheck = spoonCheck;
        StandIn(SceneNames.Minigame4).Load(SceneNames.Generator);
    }

    public s5_Generator Stage => Engine.Find(GeneratorCatalog.Controller).GetComponent<s5_Generator>();

    public GameObject Find(string name) => Engine.Find(name);

    public bool Draggable(string name) =>
        Engine.TryFind(name)?.GetComponentOrNull<s5_drag>() is not null;

    public float Alpha(string name) => Find(name).GetComponent<SpriteRenderer>().Color.A;

    /// <summary>Waits until an object carries the handle, then a frame more so the handle has noted its home.</summary>
    public GameObject Ready(string name)
    {
        Until(() => Draggable(name), $"'{name}' to become draggable");
        Host.Step();
        return Find(name);
    }

    public void TapWhenLit(string button)
    {
        Until(() => Find(button).GetComponent<UiButton>().Interactable, $"'{button}' to light up");
        Host.TapButton(button);
    }

    /// <summary>Pours the four flavours by dragging the bowl onto the tank each time.</summary>
    public void PourAll()
    {
        for (var i = 0; i < Flavours; i++)
        {
            var bowl = Ready(Bowl);
            Host.Drag(bowl.Position, Tank.Center);
            var poured = i + 1;
            Until(() => Stage.colorArrCount == poured, $"flavour {poured}");
        }
    }

    /// <summary>Rubs the held tool to and fro around a point, one frame per move, until it lets go or the moves run out.</summary>
    public int Rub(Vector3 around, int moves = 400)
    {
        var tool = Find(Tool);
        Host.Press(tool.Position);
        var done = 0;
        for (; done < moves && Draggable(Tool); done++)
        {
            var x = done % 2 == 0 ? 0.3f : -0.3f;
            Host.Move(around + new Vector3(x, 0.05f * (done % 3), 0f));
        }

        Host.Release();
        return done;
    }

    /// <summary>Plays the cleaning turn n (its grid button, then the tool's work) to the tool's return.</summary>
    public void Clean(int n)
    {
        TapWhenLit(Grid(n));
        Ready(Tool);
        if (n == 2)
        {
            Host.Drag(Find(Tool).Position, Machine.Center);
        }
        else
        {
            Rub(Find("dirt" + (n == 1 ? 1 : n - 1)).Position);
        }

        Until(() => s5_Generator.gridBtnCount > n, $"tool {n} to go back");
    }

    /// <summary>Carries the spoon from where it waits into a zone.</summary>
    public void Spoon(Zone into)
    {
        var spoon = Ready(GeneratorCatalog.Spoon);
        Host.Drag(spoon.Position, into.Center);
    }

    /// <summary>Carries an object onto a target object.</summary>
    public void Onto(string name, string target)
    {
        var o = Ready(name);
        Host.Drag(o.Position, Find(target).Position);
    }

    /// <summary>Lets the built-in player play the stage from where it is (by pointer only) until the next scene loads.</summary>
    public void PlayThrough(int card, string nextScene)
    {
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(Engine, [card], nextScene, output);
        for (var i = 0; i < 60 * 400 && !player.Done && player.Failure is null; i++)
        {
            Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done, output.ToString());
        Assert.Equal(nextScene, Engine.ActiveScene.Name);
    }
}
