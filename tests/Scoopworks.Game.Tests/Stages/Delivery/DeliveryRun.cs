using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Stages.Delivery;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Tests.Stages.Delivery;

/// <summary>
/// A headless run of the delivery drive, with its log kept and the shop given a bare stand-in, so a test can
/// follow the hand-over to "Final" whether or not the shop is built.
/// </summary>
internal sealed class DeliveryRun : GameRun
{
    public DeliveryRun()
        : base(seed: 5)
    {
        Engine.Scenes.SetBuilder(SceneNames.Final, s => SceneKit.Camera(s));
        Load(SceneNames.Delivery);
    }

    public s9_Delivery Stage => Engine.Find(Controller).GetComponent<s9_Delivery>();

    public SpriteRenderer BarSprite => Engine.Find(Bar).GetComponent<SpriteRenderer>();

    public float BarHeight => BarSprite.Size.Y;

    public Transform Holder => Engine.Find(DeliveryCatalog.Holder).Transform;

    public bool Upper => Holder.LocalPosition.Y == UpperLane;

    public float CameraX => Engine.MainCamera.Transform.Position.X;

    /// <summary>Contacts that set the bar back, over all hurdles.</summary>
    public int Hits => Enumerable.Range(1, Hurdles.Length).Sum(i => Engine.Find(Hurdle(i)).GetComponent<DeliveryHurdle>().Hits);

    /// <summary>Steps until the drive has started (the truck has rolled in and waited).</summary>
    public void UntilDriving() => Host.RunUntil(() => Stage.camStop, 6f, "the drive starting");

    /// <summary>Presses the lever's knob and moves the pointer by dy, one move, keeping the press.</summary>
    public void PushLever(float dy)
    {
        var at = Engine.Find(Lever).Position;
        Host.Press(at);
        Host.Move(at + new Vector3(0f, dy, 0f));
    }

    /// <summary>A whole push or pull of the lever: press, move, let go.</summary>
    public void FlickLever(bool up)
    {
        PushLever(up ? 0.6f : -0.6f);
        Host.Release();
    }
}
