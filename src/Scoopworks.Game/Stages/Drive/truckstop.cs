using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>The stop marker at the warehouse: the truck that reaches it brakes, the drive is celebrated, next shows.</summary>
public sealed class truckstop : Script
{
    public GameObject? driveBtn;
    public GameObject? nextBtn;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Engine.Log.Write(LogLevel.Debug, "Trigger " + GameObject.Name);
        if (other.GameObject.Name != "truck" || GameObject.Name != "truckStop")
        {
            return;
        }

        Engine.Log.Write(LogLevel.Debug, "touched");
        var truck = Find("truck");
        truck.GetComponent<DumperControl>().BreakBtn();
        truck.GetComponent<PolygonCollider2D>().Enabled = false;
        var engineSound = Find("TruckStop").GetComponent<AudioSource>();
        if (engineSound.IsPlaying)
        {
            engineSound.Stop();
        }

        driveBtn?.SetActive(false);
        var endtask = Find("endtask");
        endtask.GetComponent<ParticleEmitter>().Play();
        endtask.GetComponent<AudioSource>().Play();
        Find("hit1").GetComponent<ParticleEmitter>().Play();
        Find("hit2").GetComponent<ParticleEmitter>().Play();
        Find("hit3").GetComponent<ParticleEmitter>().Play();
        nextBtn?.SetActive(true);
    }

    /// <summary>The next button: on to unloading at the warehouse.</summary>
    public void next() => Engine.LoadScene(SceneNames.Warehouse);
}
