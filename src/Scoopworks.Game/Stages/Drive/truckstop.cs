using static Scoopworks.Game.Stages.Drive.DriveCatalog;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>The stop marker at the warehouse: the truck that reaches it brakes, the drive is celebrated, next shows.</summary>
/// <remarks>
/// The drive has no step chain: the buttons set the truck's flags (DumperControl), every physics step drives its
/// wheel, the rocks take steps off the meter (testDrive_col), and this stop ends it:
/// <list type="bullet">
/// <item>OnTriggerEnter2D: the truck reaches the stop; it brakes, the drive buttons go, confetti, stars and next.</item>
/// <item>next: the next button; the warehouse loads.</item>
/// </list>
/// </remarks>
public sealed class truckstop : Script
{
    public GameObject? driveBtn;
    public GameObject? nextBtn;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Engine.Log.Write(LogLevel.Debug, "Trigger " + GameObject.Name);
        if (other.GameObject.Name != Truck || GameObject.Name != StopFlag)
        {
            return;
        }

        Engine.Log.Write(LogLevel.Debug, "touched");
        var truck = Find(Truck);
        truck.GetComponent<DumperControl>().BreakBtn();
        truck.GetComponent<PolygonCollider2D>().Enabled = false;
        var engineSound = Find(EngineSound).GetComponent<AudioSource>();
        if (engineSound.IsPlaying)
        {
            engineSound.Stop();
        }

        driveBtn?.SetActive(false);
        StageKit.PlayEndTask(Engine);
        StageKit.PlayHitBursts(Engine);
        nextBtn?.SetActive(true);
    }

    /// <summary>The next button: on to unloading at the warehouse.</summary>
    public void next() => Engine.LoadScene(SceneNames.Warehouse);
}
