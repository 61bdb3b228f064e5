using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Stages.Washing;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Tests.Stages.Washing;

/// <summary>The washing room loaded headless, with its log and the sounds it asked for, and the moves a player makes in it.</summary>
internal sealed class WashRun : GameRun
{
    public WashRun(float frameTime = 1f / 60f, Action? beforeLoad = null)
        : base(frameTime: frameTime, seed: 11)
    {
        // The slicing game may not be laid out yet; the hand-over only needs somewhere to go.
        StandIn(SceneNames.Minigame1);
        beforeLoad?.Invoke();
        Load(SceneNames.Fruits);
        Host.Step();
    }

    public s2_Fruits Stage => Engine.Find(Controller).GetComponent<s2_Fruits>();

    public GameObject Pool => Engine.Find(WashingCatalog.Pool);

    public GameObject Fruit(int i) => Engine.Find(FruitName(i));

    public Color Arrow(string name) => Engine.Find(name).GetComponent<SpriteRenderer>().Color;

    public bool BrushReady => Engine.Find(BrushButton).GetComponent<UiButton>().Interactable;

    /// <summary>Grabs a fruit at its centre, pulls it straight down into the water and lets go.</summary>
    public void DropInPool(int i)
    {
        var from = Fruit(i).Position;
        Host.Press(from);
        Host.Move(new Vector3(from.X, -0.5f, 0f));
        Host.Move(IntoPool(from));
        Host.Release();
    }

    public void PlaceAll()
    {
        for (var i = 1; i <= Fruits; i++)
        {
            DropInPool(i);
        }
    }

    /// <summary>Plays on until the brush has come down and scrubbing begins (no fade step has run yet).</summary>
    public void RunToScrubbing()
    {
        PlaceAll();
        Until(() => BrushReady, "the brush button to wake up");
        Host.TapButton(BrushButton);
        Until(() => Stage.cleanFruit, "the scrubbing to start");
    }
}
