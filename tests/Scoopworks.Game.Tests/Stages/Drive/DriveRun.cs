using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Stages.Drive;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Drive;

/// <summary>A headless run of the drive with its log kept, so a test can count the lines the stop and the rocks write.</summary>
internal sealed class DriveRun : GameRun
{
    public DriveRun()
    {
        Load(SceneNames.ToWarehouse);
    }

    public GameObject Truck => Engine.Find(DriveCatalog.Truck);

    /// <summary>Speed of the driven wheel's motor, degrees per second.</summary>
    public float MotorSpeed => Truck.GetComponents<WheelJoint2D>()[0].MotorSpeed;

    public float BarHeight => Engine.Find(DriveCatalog.Bar).GetComponent<SpriteRenderer>().Size.Y;

    /// <summary>Presses a drive button with the pointer and keeps it held.</summary>
    public void Hold(string button) => Host.Press(Engine.Find(button).Position);
}
