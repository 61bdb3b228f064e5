using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Stages.Packing;

/// <summary>
/// The packing stage: three cones wrapped one after another (tray in, cone placed, lid on, three taps of paper,
/// wrapped cone out), then two boxes filled with three pack items each and capped, then the truck backs in, takes
/// both boxes and drives off, and the next button leads to the delivery drive.
/// </summary>
public sealed class s8_Packing : Script
{
    /// <summary>Boxes dropped in so far; 3 once both are done.</summary>
    public static int boxCount;

    /// <summary>Truck stops so far; also the box that may be loaded next.</summary>
    public static int packC;

    /// <summary>A new run starts both counts again.</summary>
    public static void ResetStatics() => boxCount = packC = 0;

    /// <summary>Lids handed out so far; from the moment a cone is placed, that cone's number.</summary>
    public int coverCount;

    /// <summary>Wrap step of the current cone: 1 before the first tap; above 3 the wrap is done.</summary>
    public int paperWrap = 1;

    /// <summary>Pack items of the current box handed out so far.</summary>
    public int packCount;

    public GameObject? coneWrapped;
    public GameObject? p1;
    public GameObject? p2;
    public GameObject? p3;
    public GameObject? p4;
    public GameObject? p5;
    public GameObject? p6;
    public GameObject? nextButton;
    public GameObject? loadingObj;
    public GameObject? FillingBar;

    /// <summary>The overlay's bar script (it runs while its check is set and hides the overlay when full).</summary>
    public LoadingBar? loadingBar;

    /// <summary>True while the loading bar runs.</summary>
    public bool check => loadingBar?.check ?? false;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        loadingObj!.SetActive(true);
        loadingBar!.check = true;
        packCount = 0;
        coverCount = 0;
        paperWrap = 1;
        boxCount = 0;
        packC = 0;
        Find(TrayIn).LocalMoveTo(TrayArrived, 1f).Ease(Ease.Linear).Then(dragCone);
        Services.Ads?.LoadInterstitial();
    }

    /// <summary>The tray has brought the cone: it can be picked up.</summary>
    public void dragCone() => MakeDraggable(Find(Cone), 0.9f);

    /// <summary>The cone stands on its spot: the next lid.</summary>
    public void placeCover()
    {
        coverCount++;
        MakeDraggable(Find(Lid + coverCount), 0.85f);
    }

    /// <summary>The lid is on: the paper may be tapped.</summary>
    public void showcover(GameObject conecover)
    {
        PaperTap(true);
        Arrow(PaperArrow, true);
    }

    /// <summary>One wrap step; the third wraps the cone and hands it out half a second later.</summary>
    public void tapPaper()
    {
        paperWrap++;
        PaperTap(false);
        Arrow(PaperArrow, false);
        if (paperWrap >= 4)
        {
            Tint(ReadyCone, Color.White);
            PaperTap(false);
            Arrow(PaperArrow, false);
            Tint(Paper + 2, Color.Clear);
            Tint(Paper + 3, Color.Clear);
            coneWrapped!.SetActive(false);
            Invoke(dragRCone, 0.5f);
            return;
        }

        Tint(Paper + 1, Color.Clear);
        Find(Paper + paperWrap).GetComponent<SpriteRenderer>().ColorTo(Color.White, 0.7f).Then(() =>
        {
            Arrow(PaperArrow, true);
            PaperTap(true);
        });
    }

    /// <summary>The wrapped cone can be carried to the out-tray.</summary>
    public void dragRCone()
    {
        var ready = Find(ReadyCone);
        MakeDraggable(ready, 0.9f, resetScale: true);
    }

    /// <summary>The wrapped cone is on the out-tray: the tray leaves.</summary>
    public void coneOut() =>
        Find(TrayOut).LocalMoveTo(OutTrayGone, 1f).Delay(0.5f).Ease(Ease.Linear).Then(newCone);

    /// <summary>The out-tray has gone: set everything up for the next cone, or, after the third, move on to the boxes.</summary>
    public void newCone()
    {
        if (coverCount < Cones)
        {
            coneWrapped!.SetActive(true);
            Find(TrayIn).Transform.LocalPosition = TrayWaiting;
            Find(Cone).Transform.LocalPosition = ConeOnTray;
            var outline = Find(ConeOutline);
            outline.Transform.LocalPosition = OutlineAt;
            Tint(ConeOutline, Color.Clear);
            // Shrunk while invisible, so every placed cone springs into its spot, not only the first.
            outline.Transform.LocalScale = OutlineStartScale;
            var cover = Find(ConeCover);
            cover.Transform.SetParent(GameObject.Transform);
            Tint(ConeCover, Color.Clear);
            Tint(ReadyOutline, Color.Clear);
            Find(ReadyOutline).Transform.LocalScale = OutlineStartScale;
            Find(ReadyCone).Transform.LocalPosition = ReadyConeAt;
            var tray = Find(TrayOut);
            tray.Transform.LocalPosition = OutTrayHome;
            // Gone from sight while it jumps back, so that it visibly fades in at its place.
            Tint(TrayOut, Color.Clear);
            tray.GetComponent<SpriteRenderer>().ColorTo(Color.White, 0.7f).Then(nextCone);
            return;
        }

        Engine.Log.Write(LogLevel.Debug, "end");
        Tint(TrayIn, Color.Clear);
        Find(TrayOut).SetActive(false);
        Find(CameraName).LocalMoveTo(CameraAtBoxes, 0f).Delay(0.5f).Then(dropBox);
    }

    /// <summary>The out-tray is back: the tray brings the next cone.</summary>
    public void nextCone()
    {
        Tint(Cone, Color.White);
        Find(TrayIn).LocalMoveTo(TrayArrived, 1f).Ease(Ease.Linear).Then(() =>
        {
            Tint(Paper + 1, Color.White);
            paperWrap = 1;
            dragCone();
        });
    }

    /// <summary>Brings in the next box, or after the second, turns the camera to the truck.</summary>
    public void dropBox()
    {
        boxCount++;
        if (boxCount <= Boxes)
        {
            Find(Box + boxCount).LocalMoveTo(BoxAt[boxCount - 1], 1f).Ease(Ease.OutBounce).Then(dragCones);
            return;
        }

        Engine.Log.Write(LogLevel.Debug, "end of scene");
        Find(CameraName).LocalMoveTo(CameraAtTruck, 1f).Delay(0.5f).Ease(Ease.Linear).Then(truckIn);
    }

    /// <summary>Hands out the next pack item, or, with three in, closes the box.</summary>
    public void dragCones()
    {
        packCount++;
        if (packCount <= ItemsPerBox)
        {
            MakeDraggable(Find(Holder + packCount).Child(0), 0.9f);
            return;
        }

        if (boxCount is 1 or 2)
        {
            Find(Cap + boxCount).LocalMoveTo(CapOn[boxCount - 1], 0.7f).Ease(Ease.OutBounce).Then(showTruck);
        }
    }

    /// <summary>A pack item is in the box: it settles down inside.</summary>
    public void nextPack(GameObject coneObj)
    {
        if (boxCount is not (1 or 2))
        {
            return;
        }

        coneObj.LocalMoveTo(PackSettle[boxCount - 1], 1f).Ease(Ease.Linear).Then(dragCones);
    }

    /// <summary>The cap is on: it travels with its box from now on.</summary>
    public void showTruck()
    {
        Find(Cap + boxCount).Transform.SetParent(Find(Box + boxCount).Transform);
        nextBox();
    }

    /// <summary>The second set of items comes up, and the next box is called.</summary>
    public void nextBox()
    {
        packCount = 0;
        p1!.SetActive(false);
        p2!.SetActive(false);
        p3!.SetActive(false);
        p4!.SetActive(true);
        p5!.SetActive(true);
        p6!.SetActive(true);
        for (var k = 1; k <= ItemsPerBox; k++)
        {
            Find(Holder + k).ScaleTo(new Vector3(0.9f, 0.9f, 1f), 0.7f).Ease(Ease.OutSine);
        }

        dropBox();
    }

    /// <summary>The truck backs in with its engine running and its wheels turning.</summary>
    public void truckIn()
    {
        Services.Sound?.PlayLoop(Sounds.Van);
        Find(Truck).LocalMoveTo(TruckStop, 3f).Ease(Ease.Linear).Then(() =>
        {
            Services.Sound?.StopLoop();
            stopTruck();
        });
        TurnWheels(WheelTurn);
    }

    /// <summary>The truck stands: the next box is handed out, or after the second, the truck leaves.</summary>
    public void stopTruck()
    {
        packC++;
        Services.Sound?.StopLoop();
        if (packC > Boxes)
        {
            truckOut();
            return;
        }

        StopTruckTweens();
        MakeDraggable(Find(Box + packC), 0.9f);
    }

    /// <summary>A box is on the truck's tail: it slides in.</summary>
    public void box(GameObject box_) =>
        box_.LocalMoveTo(BoxInside, 1f).Delay(0.5f).Ease(Ease.Linear).Then(stopTruck);

    /// <summary>The loaded truck drives away.</summary>
    public void truckOut()
    {
        Services.Sound?.PlayLoop(Sounds.Van);
        Find(Truck).LocalMoveTo(TruckGone, 3f).Ease(Ease.Linear).Then(() =>
        {
            StopTruckTweens();
            Services.Sound?.StopLoop();
            showNext();
        });
        TurnWheels(-WheelTurn);
        Find(TailLift).LocalMoveTo(LiftStowed, LiftStowSeconds).Ease(Ease.InOutSine);
    }

    /// <summary>Confetti, a cheer and the next button.</summary>
    public void showNext()
    {
        StageKit.Celebrate(Engine);
        nextButton!.SetActive(true);
    }

    /// <summary>The next button: on to the delivery drive.</summary>
    public void next() => Engine.LoadScene(SceneNames.Delivery);

    // Only the wheels turn: the loaded boxes are the truck's children too and must ride along still.
    private void TurnWheels(float degrees)
    {
        for (var w = 1; w <= Wheels; w++)
        {
            Find(Wheel + w).LocalRotateTo(new Vector3(0f, 0f, degrees), 4f, RotateMode.LocalAxisAdd).Ease(Ease.Linear);
        }
    }

    private void StopTruckTweens()
    {
        Find(Truck).KillTweens();
        for (var w = 1; w <= Wheels; w++)
        {
            Find(Wheel + w).KillTweens();
        }
    }

    private void MakeDraggable(GameObject o, float pulse, bool resetScale = false)
    {
        o.AddComponent(new s8_drag());
        if (resetScale)
        {
            o.Transform.LocalScale = Vector3.One;
        }

        StageKit.Pulse(o, pulse);
    }

    private void PaperTap(bool on)
    {
        var paper = Find(Paper + 1);
        paper.GetComponent<UiButton>().Enabled = on;
        paper.GetComponent<BoxCollider2D>().Enabled = on;
    }

    private void Arrow(string arrow, bool shown) => Drag.DragHandle.SetArrow(Engine, arrow, shown);

    private void Tint(string name, Color color) => Find(name).GetComponent<SpriteRenderer>().Color = color;
}
