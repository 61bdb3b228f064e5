using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Decor;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Decor.DecorCatalog;

namespace Scoopworks.Game.Tests.Stages.Decor;

/// <summary>The decoration line loaded headless in a fresh run, with helpers to look at it and tap its handles.</summary>
internal sealed class DecorRun : GameRun
{
    public DecorRun(IStore? store = null)
        : base(store)
    {
        Load(SceneNames.Decor);
    }

    public s6_Decor Stage => Engine.Find(Controller).GetComponent<s6_Decor>();

    public GameObject TheCone => Engine.Find(Cone);

    public UiButton Button(int k) => Engine.Find(HandlePrefix + k).GetComponent<UiButton>();

    public bool Armed(int k) => Button(k).Enabled;

    public Color Arrow(int k) => Engine.Find(ArrowPrefix + k).GetComponent<SpriteRenderer>().Color;

    public ParticleEmitter Emitter(int k) => Engine.Find(Emitters[k - 1]).GetComponent<ParticleEmitter>();

    /// <summary>Every topping piece on the cone: holder by holder, children 0 to 4.</summary>
    public IEnumerable<GameObject> Pieces(int? holder = null) =>
        Enumerable.Range(0, Holders.Length).Where(h => holder is null || holder == h)
            .SelectMany(h => Enumerable.Range(0, PieceCount).Select(i => Engine.Find(Holders[h]).Transform.GetChild(i).GameObject));

    public void WaitArmed(int k) => Until(() => Armed(k), $"handle {k} to be armed");

    /// <summary>Waits for handle k and taps it where a person would, on its hub.</summary>
    public void Turn(int k)
    {
        WaitArmed(k);
        Host.Tap(HandleAt(k));
    }

    /// <summary>Turns the four handles of one cone and waits until the cone has been changed.</summary>
    public void Decorate()
    {
        var before = Stage.coneCount;
        for (var k = 1; k <= MachineCount; k++)
        {
            Turn(k);
        }

        Until(() => Stage.coneCount == before + 1, "the cone to leave the line");
    }

    public float ConeX => TheCone.Transform.LocalPosition.X;
}
