using Scoopworks.Game.Effects;
using static Scoopworks.Game.Kit.StageKit;
using static Scoopworks.Game.Stages.Drive.DriveCatalog;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// The layout of the drive to the warehouse "s10_ToWarehouse": a long country road with ramps and rocks, the dump
/// truck at its start, the warehouse with its stop flag at its end, and the drive buttons, the bump meter and the
/// next button riding along with the camera.
/// </summary>
public static class ToWarehouseScene
{
    public static void Build(Scene s)
    {
        // This drive keeps the camera's aspect as it is (no aspect fix here, unlike the other stages).
        var cam = Camera(s);
        var follow = cam.AddComponent(new CameraFollow { smoothTime = 0.3f, posY = 0f, minX = CameraMinX, maxX = CameraMaxX });
        Sounds.AddSoundManager(s);

        ToWarehouseScenery.Build(s, cam);

        var engineSound = s.Create(EngineSound);
        var van = engineSound.AddComponent(new AudioSource { Clip = Sounds.Van, Loop = true, Volume = 0.7f });

        foreach (var (x, i) in ToWarehouseRoad.Hurdles.Select((x, i) => (x, i)))
        {
            var rocks = Sprite(s, HurdlePrefix + (i + 1), "towarehouse/rocks", new Vector3(x, ToWarehouseRoad.Surface(x) + 0.3f, 0.3f), -20, scale: 1.25f);
            rocks.Tag = HurdleTag;
            // Tall enough to meet the truck's body, which rides well above the rocks.
            rocks.AddComponent(new BoxCollider2D { IsTrigger = true, Offset = new Vector2(0f, 1f), Size = new Vector2(0.56f, 2.4f) });
            rocks.AddComponent<testDrive_col>();
        }

        var dumper = ToWarehouseTruck.Build(s, TruckStartX, ToWarehouseRoad.Level);
        follow.truck_ = dumper.Transform;
        var exhaust = dumper.GameObject.Child(Exhaust);
        exhaust.AddComponent(new ToWarehouseExhaust { engineSound = van, puffs = exhaust.GetComponent<ParticleEmitter>() });

        // The stop flag beside the warehouse; its zone reaches back to where the truck's nose first meets it.
        var flag = s.Engine.Sprites.Get("towarehouse/flag");
        var stop = Sprite(s, StopFlag, "towarehouse/flag", new Vector3(FlagX, ToWarehouseRoad.Level + 0.06f + flag.Size.Y / 2f, 0.4f), -58);
        var zoneY = ToWarehouseRoad.Level + 1.5f - stop.Transform.Position.Y;
        stop.AddComponent(new BoxCollider2D { IsTrigger = true, Offset = new Vector2(StopX + 0.4f - FlagX, zoneY), Size = new Vector2(0.8f, 3f) });
        var stopper = stop.AddComponent(new truckstop());

        Hud(s, cam, dumper, stopper);
    }

    private static void Hud(Scene s, GameObject cam, DumperControl dumper, truckstop stopper)
    {
        // Under the camera everything keeps its place on screen; z 10 there is z 0 in the world.
        var drive = s.Create(DriveButtons, cam);
        drive.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var rev = Button(s, ReverseButton, "towarehouse/btn_reverse", new Vector3(-7.45f, -3.75f, 0f), 20, drive);
        rev.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        rev.Pressed += dumper.RevBtn;
        rev.GameObject.AddComponent(new KeyHold { Arrow = KeyArrow.Left });
        var brake = Button(s, BrakeButton, "towarehouse/btn_brake", new Vector3(-5.2f, -3.75f, 0f), 20, drive);
        brake.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        brake.Pressed += dumper.BreakBtn;
        brake.GameObject.AddComponent(new KeyHold { Arrow = KeyArrow.Down });
        var gas = Button(s, GasButton, "towarehouse/btn_gas", GasAt, 20, drive);
        gas.Pressed += dumper.GasBtn;
        gas.GameObject.AddComponent(new KeyHold { Arrow = KeyArrow.Right });
        gas.GameObject.AddComponent(new GasHint());

        // A bouncing arrow shows where to start; it goes once the gas has been pressed.
        var hint = Image(s, GasArrow, "common/arrow_hint", GasArrowAt, 25, drive, scale: 0.75f);
        var m = s.Engine.Motion;
        hint.LocalMoveTo(GasArrowAt + new Vector3(0f, 0.3f * m.HintAmplitude, 0f), m.Period(0.45f)).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
        gas.Pressed += () => hint.SetActive(false);

        // The bump meter: a heart over a tube whose bar loses a step at every bump.
        var meter = s.Create(Meter, cam);
        meter.Transform.LocalPosition = new Vector3(8.05f, 0.9f, 10f);
        Sprite(s, "meterFrame", "towarehouse/meter_frame", Vector3.Zero, 80, meter);
        var bar = s.Create(Bar, meter);
        bar.Transform.LocalScale = new Vector3(1.7f, 1f, 1f);
        var fill = bar.AddComponent(new SpriteRenderer
        {
            Sprite = s.Engine.Sprites.Get("towarehouse/meter_fill"),
            DrawMode = DrawMode.Sliced,
            Size = new Vector2(BarWidth, BarStart),
            SortingOrder = 81,
        });
        meter.AddComponent(new ToWarehouseMeter { bar = fill, bottom = BarBottom });
        bar.Transform.LocalPosition = new Vector3(0f, BarBottom + BarStart / 2f, 0f);
        Sprite(s, "meterGloss", "towarehouse/meter_gloss", Vector3.Zero, 82, meter);
        var heart = Sprite(s, "meterHeart", "towarehouse/meter_heart", new Vector3(0f, 2.15f, 0f), 83, meter);
        Breathing(heart, 0.04f, 1.4f, enabled: true);

        // The celebration at the warehouse: confetti and a cheer, and stars over the truck.
        var confetti = EndConfetti(s, new Vector3(0f, -4.3f, 10f), cam, cheer: Sounds.Cheers[0]);
        confetti.MaxParticles = 240;
        confetti.Bursts = [new ParticleBurst(0f, 70), new ParticleBurst(0.25f, 45)];
        confetti.ShapeRadius = 3.5f;
        confetti.StartSpeed = new(9.5f, 14f);
        var hits = HitBursts(s, Vector3.Zero, cam);
        for (var i = 0; i < hits.Length; i++)
        {
            hits[i].Transform.LocalPosition = HitSpots[i];
            var stars = hits[i].GetComponent<ParticleEmitter>();
            stars.StartSize = new(0.4f, 0.75f);
            stars.StartSpeed = new(4f, 7.5f);
        }

        var next = NextButton(s, NextAt, stopper.next, parent: cam);

        stopper.driveBtn = drive;
        stopper.nextBtn = next;
    }
}
