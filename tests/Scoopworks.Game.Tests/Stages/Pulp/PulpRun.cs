using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Pulp;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Tests.Stages.Pulp;

/// <summary>Plays the pulp stage by pointer, step by step, as the tests need it.</summary>
internal static class PulpRun
{
    public static readonly Vector3 OnTheScale = PulpCatalog.OnTheScale;
    public static readonly Vector3 OverTheJar = PulpCatalog.OverTheJar;

    public static GameRun Start(IStore? store = null, bool network = true, bool checkSugar = true)
    {
        var run = new GameRun(store, host: new HeadlessHostServices { IsNetworkReachable = network });
        GameManager.Instance.checkSugar = checkSugar;
        return run.Load(Controller);
    }

    public static s3_Pulp Stage(this GameRun run) => run.Engine.Find(Controller).GetComponent<s3_Pulp>();

    public static bool Draggable(this GameRun run, string name) =>
        run.Engine.TryFind(name)?.GetComponentOrNull<s3_drag>() is not null;

    public static GameObject WaitDraggable(this GameRun run, string name)
    {
        // The loading screen takes the pointer while it shows.
        run.Until(() => run.Draggable(name) && !run.Shown(Loading), $"'{name}' to become draggable");

        // One more frame so the new handle has recorded its home.
        run.Host.Step();
        return run.Engine.Find(name);
    }

    public static void Weigh(this GameRun run)
    {
        var bag = run.WaitDraggable(Sugar);
        run.Host.Drag(bag.Position, OnTheScale);
        run.Until(() => !GameManager.Instance.checkSugar, "the weighing machine to leave");
    }

    /// <summary>Pours sugar and bowl n, presses the knob and waits until the grinder has left with the pulp.</summary>
    public static void Batch(this GameRun run, int n)
    {
        var bag = run.WaitDraggable(Sugar);
        run.Host.Drag(bag.Position, OverTheJar);
        var bowl = run.WaitDraggable(BowlName(n));
        run.Host.Drag(bowl.Position, OverTheJar);
        run.Until(() => run.Engine.Find(Knob).GetComponent<UiButton>().Interactable, "the knob to be ready");
        run.Host.TapButton(Knob);
        run.Until(() => GameManager.Instance.fruitsCheck == n + 1, $"batch {n} to finish");
    }

    public static void ToFinish(this GameRun run)
    {
        if (GameManager.Instance.checkSugar)
        {
            run.Weigh();
        }

        for (var n = 1; n <= Batches; n++)
        {
            run.Batch(n);
        }
    }
}
