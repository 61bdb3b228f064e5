using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Stages.ConeCatch;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Tests.Stages.ConeCatch;

/// <summary>
/// The cone catch, headless, with its log and the clips it asked for in view. The scoop rain can be held back so a
/// test drops its own scoops where it wants them; a shorter row of cones can be laid out.
/// </summary>
internal sealed class ConeCatchRun : GameRun
{
    public ConeCatchRun(bool rain = true, int seed = 5, int? cones = null)
        : base(seed: seed)
    {
        // The decoration stage is another room's; when it is not laid out yet, an empty stand-in takes the hand-over.
        StandIn(SceneNames.Decor);
        if (cones is { } n)
        {
            Engine.Scenes.SetBuilder(SceneNames.Minigame4, s => ConeCatchScene.Build(s, n));
        }

        Load(SceneNames.Minigame4);
        if (!rain)
        {
            Spawner.minDelay = Spawner.maxDelay = 1e6f;
        }
    }

    public s7_Minigame4 Stage => Engine.Find(Controller).GetComponent<s7_Minigame4>();

    public SpawnLoop Spawner => Engine.Find(ConeCatchCatalog.Spawner).GetComponent<SpawnLoop>();

    public SpriteRenderer Bar => Engine.Find(ConeCatchCatalog.Bar).GetComponent<SpriteRenderer>();

    public GameObject Row => Engine.Find(Cones);

    public GameObject Cone(int n) => Engine.Find(ConePrefix + n);

    public bool Ended => Engine.TryFind(Next) is not null;

    public int Cheers => Mixer.Played.Count(c => c.StartsWith("cheer", StringComparison.Ordinal));

    public IEnumerable<GameObject> Scoops => Engine.ActiveScene.Roots.Where(o => !o.IsDestroyed && o.Tag == ScoopTag);

    /// <summary>Steps through the intro card until the buttons take the pointer.</summary>
    public ConeCatchRun Playing()
    {
        Host.RunUntil(() => Engine.Find(Right).GetComponent<UiButton>().RaycastTarget, 10f, "the intro card to hand over to the game");
        return this;
    }

    /// <summary>A scoop of the scene's own templates, made at a point as the spawner makes them.</summary>
    public GameObject Drop(Vector3 at, int flavour = 0) =>
        Engine.Instantiate(Spawner.templates[flavour], at, Vector3.Zero);

    /// <summary>A scoop dropped just above a cone, at rest.</summary>
    public GameObject DropOver(int cone, int flavour = 0)
    {
        var c = Cone(cone).Position;
        return Drop(new Vector3(c.X, c.Y + CatchCenter.Y + 0.5f, 0f), flavour);
    }

    /// <summary>Steps until the scoop is caught (sitting on a cone's seat) or has fallen past the cones.</summary>
    public bool Land(GameObject scoop)
    {
        Host.RunUntil(() => Caught(scoop) || scoop.IsDestroyed || scoop.Position.Y < CatchableAbove - 0.1f, 5f, "the scoop to land or fall past");
        return Caught(scoop);
    }

    public static bool Caught(GameObject scoop) => !scoop.IsDestroyed && scoop.Transform.Parent?.GameObject.Name == SpotName;

    /// <summary>Holds a slide button down (through the pointer) for a span, then lets go.</summary>
    public void Hold(string button, float seconds)
    {
        Host.Press(Engine.Find(button).Position);
        Host.Wait(seconds);
        Host.Release();
    }

    /// <summary>Catches scoops one at a time, each dropped on a free cone after the last has landed.</summary>
    public void CatchSingles(int count)
    {
        for (var n = 1; n <= count; n++)
        {
            var scoop = DropOver(n);
            Assert.True(Land(scoop), $"scoop {n} was not caught");
        }
    }
}
