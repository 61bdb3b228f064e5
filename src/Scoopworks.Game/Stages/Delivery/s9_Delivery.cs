using Scoopworks.Game.Effects;
using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// The delivery drive: the truck rolls in and stops, then the road scrolls past (the camera travels, over and over)
/// while the bar fills; the lever moves the truck between two lanes past the hurdles, and each hurdle that meets it
/// sets the bar back. A full bar ends the drive with confetti and a cheer, and next goes on to the shop.
/// </summary>
public sealed class s9_Delivery : Script
{
    public GameObject? progressBar;
    public GameObject? controller;
    public bool camStop;
    public GameObject? nextButton;

    private SpriteRenderer? bar;
    private float lastCameraX;

    /// <summary>Passes of the camera so far (1 during the first); a hurdle sets the bar back at most once in each.</summary>
    public int Pass { get; private set; }

    /// <summary>Hurdles that have set the bar back in this pass.</summary>
    public int SetbacksThisPass { get; private set; }

    /// <summary>True once the drive has ended.</summary>
    public bool Ended { get; private set; }

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        camStop = false;
        bar = progressBar!.GetComponent<SpriteRenderer>();
        Services.Sound?.PlayLoop(Sounds.Van);
        Find(Holder).LocalMoveTo(Arrival, RollInTime).Delay(RollInDelay).Ease(Ease.Linear).Then(stopTire);
        TurnWheels();
    }

    /// <summary>The truck has arrived: hurdles and lever come alive, and the drive starts a moment later.</summary>
    public void stopTire()
    {
        for (var i = 1; i <= Hurdles.Length; i++)
        {
            Find(Hurdle(i)).GetComponent<testDrive_col>().Enabled = true;
        }

        Find(Tire1).KillTweens();
        Find(Tire2).KillTweens();
        Find(LeverPlate).GetComponent<SpriteRenderer>().Color = Color.White;
        var lever = Find(Lever);
        lever.GetComponent<SpriteRenderer>().Color = Color.White;
        lever.GetComponent<controller>().Enabled = true;
        lever.GetComponent<BoxCollider2D>().Enabled = true;
        Invoke(truckMove, PoiseTime);
    }

    /// <summary>The drive: the camera travels the road again and again, and the bar starts to fill.</summary>
    public void truckMove()
    {
        var cam = Engine.MainCamera.GameObject;
        lastCameraX = cam.Transform.Position.X;
        Pass = 1;
        cam.MoveTo(CameraEnd, PassTime).Ease(Ease.Linear).Loops(-1, LoopMode.Restart);
        TurnWheels();
        camStop = true;
    }

    protected override void Update()
    {
        if (!camStop || bar is null)
        {
            return;
        }

        // The camera jumping back to where it began is a new pass of the road.
        var camX = Engine.MainCamera.Transform.Position.X;
        if (camX < lastCameraX - 1f)
        {
            Pass++;
            SetbacksThisPass = 0;
        }

        lastCameraX = camX;

        // A hurdle never takes the bar below where it started.
        var h = bar.Size.Y;
        if (h < BarStart)
        {
            h = BarStart;
            bar.Size = new Vector2(BarWidth, h);
        }

        if (h <= BarFull)
        {
            bar.Size = new Vector2(BarWidth, h + FillRate * Time.DeltaTime);
            return;
        }

        EndDrive();
    }

    private void EndDrive()
    {
        var log = Engine.Log;
        log.Write(LogLevel.Debug, "scecne end");
        Engine.MainCamera.GameObject.KillTweens();
        Find(Tire1).KillTweens();
        Find(Tire2).KillTweens();
        var end = Find(End);
        end.GetComponent<ParticleEmitter>().Play();
        end.GetComponent<AudioSource>().Play();
        Services.Sound?.Cheer();
        StageKit.PlayHitBursts(Engine);
        Services.Sound?.StopLoop();
        controller?.SetActive(false);
        Engine.TryFind(LeverPlate)?.SetActive(false);
        nextButton?.SetActive(true);
        log.Write(LogLevel.Debug, "show next");
        camStop = false;
        Ended = true;
    }

    /// <summary>Whether a hurdle met now may set the bar back (the drive runs and this pass has setbacks to spare); if so, it is counted.</summary>
    public bool TakeSetback()
    {
        if (!camStop || SetbacksThisPass >= MaxSetbacksPerPass)
        {
            return false;
        }

        SetbacksThisPass++;
        return true;
    }

    /// <summary>The next button: on to the shop.</summary>
    public void next() => Engine.LoadScene(SceneNames.Final);

    // Two full turns clockwise every repetition, each one going on from where the last ended.
    private void TurnWheels()
    {
        foreach (var name in new[] { Tire1, Tire2 })
        {
            Find(name).LocalRotateTo(new Vector3(0f, 0f, WheelTurn), WheelTurnTime, RotateMode.LocalAxisAdd)
                .Ease(Ease.Linear).Loops(-1, LoopMode.Incremental);
        }
    }
}
