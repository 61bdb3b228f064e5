using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Pulp;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Pulp;

/// <summary>Plays the pulp stage by pointer, step by step, as the tests need it.</summary>
internal static class PulpRun
{
    public static readonly Vector3 OnTheScale = new(4.1f, -2.2f, 0f);
    public static readonly Vector3 OverTheJar = new(1.4f, 0.4f, 0f);

    public static GameRun Start(IStore? store = null, bool network = true, bool checkSugar = true)
    {
        var run = new GameRun(store, host: new HeadlessHostServices { IsNetworkReachable = network });
        GameManager.Instance.checkSugar = checkSugar;
        return run.Load("s3_Pulp");
    }

    public static s3_Pulp Stage(this GameRun run) => run.Engine.Find("s3_Pulp").GetComponent<s3_Pulp>();

    public static bool Draggable(this GameRun run, string name) =>
        run.Engine.TryFind(name)?.GetComponentOrNull<s3_drag>() is not null;

    public static GameObject WaitDraggable(this GameRun run, string name)
    {
        // The loading screen takes the pointer while it shows.
        run.Until(() => run.Draggable(name) && !run.Shown("loadingObj"), $"'{name}' to become draggable");

        // One more frame so the new handle has recorded its home.
        run.Host.Step();
        return run.Engine.Find(name);
    }

    public static void Weigh(this GameRun run)
    {
        var bag = run.WaitDraggable("sugar");
        run.Host.Drag(bag.Position, OnTheScale);
        run.Until(() => !GameManager.Instance.checkSugar, "the weighing machine to leave");
    }

    /// <summary>Pours sugar and bowl n, presses the knob and waits until the grinder has left with the pulp.</summary>
    public static void Batch(this GameRun run, int n)
    {
        var bag = run.WaitDraggable("sugar");
        run.Host.Drag(bag.Position, OverTheJar);
        var bowl = run.WaitDraggable("bowl" + n);
        run.Host.Drag(bowl.Position, OverTheJar);
        run.Until(() => run.Engine.Find("button").GetComponent<UiButton>().Interactable, "the knob to be ready");
        run.Host.TapButton("button");
        run.Until(() => GameManager.Instance.fruitsCheck == n + 1, $"batch {n} to finish");
    }

    public static void ToFinish(this GameRun run)
    {
        if (GameManager.Instance.checkSugar)
        {
            run.Weigh();
        }

        for (var n = 1; n <= 4; n++)
        {
            run.Batch(n);
        }
    }
}
