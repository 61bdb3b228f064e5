using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Player;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;
using static Scoopworks.Game.Kit.SceneKit;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// The layout of the drive to the warehouse "s10_ToWarehouse": a long country road with ramps and rocks, the dump
/// truck at its start, the warehouse with its stop flag at its end, and the drive buttons, the bump meter and the
/// next button riding along with the camera.
/// </summary>
[GameScene(SceneNames.ToWarehouse, typeof(ToWarehouseWalkthrough))]
public static class ToWarehouseScene
{
    /// <summary>Where the truck starts.</summary>
    public const float TruckStartX = -3.6f;

    /// <summary>The left edge of the stop zone: the truck's nose touches it and the truck brakes in front of the door.</summary>
    public const float StopX = 40f;

    /// <summary>Height of the bump meter's bar at the start; each bump takes 0.5 off.</summary>
    public const float BarStart = 3f;

    public static void Build(Scene s)
    {
        // This drive keeps the camera's aspect as it is (no aspect fix here, unlike the other stages).
        var cam = Camera(s);
        var follow = cam.AddComponent(new CameraFollow { smoothTime = 0.3f, posY = 0f, minX = 0f, maxX = 38.3f });
        Sounds.AddSoundManager(s);

        ToWarehouseScenery.Build(s, cam);

        var engineSound = s.Create("TruckStop");
        var van = engineSound.AddComponent(new AudioSource { Clip = Sounds.Van, Loop = true, Volume = 0.7f });

        foreach (var (x, i) in ToWarehouseRoad.Hurdles.Select((x, i) => (x, i)))
        {
            var rocks = Sprite(s, "hurdle" + (i + 1), "towarehouse/rocks", new Vector3(x, ToWarehouseRoad.Surface(x) + 0.3f, 0.3f), -20, scale: 1.25f);
            rocks.Tag = "hurdles";
            // Tall enough to meet the truck's body, which rides well above the rocks.
            rocks.AddComponent(new BoxCollider2D { IsTrigger = true, Offset = new Vector2(0f, 1f), Size = new Vector2(0.56f, 2.4f) });
            rocks.AddComponent<testDrive_col>();
        }

        var dumper = ToWarehouseTruck.Build(s, TruckStartX, ToWarehouseRoad.Level);
        follow.truck_ = dumper.Transform;
        var exhaust = dumper.GameObject.Child("exhaust");
        exhaust.AddComponent(new ToWarehouseExhaust { engineSound = van, puffs = exhaust.GetComponent<ParticleEmitter>() });

        // The stop flag beside the warehouse; its zone reaches back to where the truck's nose first meets it.
        var flag = s.Engine.Sprites.Get("towarehouse/flag");
        var flagX = 41.95f;
        var stop = Sprite(s, "truckStop", "towarehouse/flag", new Vector3(flagX, ToWarehouseRoad.Level + 0.06f + flag.Size.Y / 2f, 0.4f), -58);
        var zoneY = ToWarehouseRoad.Level + 1.5f - stop.Transform.Position.Y;
        stop.AddComponent(new BoxCollider2D { IsTrigger = true, Offset = new Vector2(StopX + 0.4f - flagX, zoneY), Size = new Vector2(0.8f, 3f) });
        var stopper = stop.AddComponent(new truckstop());

        Hud(s, cam, dumper, stopper);
    }

    private static void Hud(Scene s, GameObject cam, DumperControl dumper, truckstop stopper)
    {
        // Under the camera everything keeps its place on screen; z 10 there is z 0 in the world.
        var drive = s.Create("driveBtn", cam);
        drive.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var rev = Button(s, "revBtn", "towarehouse/btn_reverse", new Vector3(-7.45f, -3.75f, 0f), 20, drive);
        rev.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        rev.Pressed += dumper.RevBtn;
        var brake = Button(s, "brakeBtn", "towarehouse/btn_brake", new Vector3(-5.2f, -3.75f, 0f), 20, drive);
        brake.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        brake.Pressed += dumper.BreakBtn;
        var gas = Button(s, "gasBtn", "towarehouse/btn_gas", new Vector3(7.25f, -3.55f, 0f), 20, drive);
        gas.Pressed += dumper.GasBtn;

        // A bouncing arrow shows where to start; it goes once the gas has been pressed.
        var hint = Image(s, "arrw1", "common/arrow_hint", new Vector3(7.25f, -1.55f, 0f), 25, drive, scale: 0.75f);
        hint.LocalMoveTo(new Vector3(7.25f, -1.25f, 0f), 0.45f).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
        gas.Pressed += () => hint.SetActive(false);

        // The bump meter: a heart over a tube whose bar loses a step at every bump.
        var meter = s.Create("meter", cam);
        meter.Transform.LocalPosition = new Vector3(8.05f, 0.9f, 10f);
        Sprite(s, "meterFrame", "towarehouse/meter_frame", Vector3.Zero, 80, meter);
        var bar = s.Create("bar", meter);
        bar.Transform.LocalScale = new Vector3(1.7f, 1f, 1f);
        var fill = bar.AddComponent(new SpriteRenderer
        {
            Sprite = s.Engine.Sprites.Get("towarehouse/meter_fill"),
            DrawMode = DrawMode.Sliced,
            Size = new Vector2(0.25f, BarStart),
            SortingOrder = 81,
        });
        meter.AddComponent(new ToWarehouseMeter { bar = fill, bottom = -1.47f });
        bar.Transform.LocalPosition = new Vector3(0f, -1.47f + BarStart / 2f, 0f);
        Sprite(s, "meterGloss", "towarehouse/meter_gloss", Vector3.Zero, 82, meter);
        var heart = Sprite(s, "meterHeart", "towarehouse/meter_heart", new Vector3(0f, 2.15f, 0f), 83, meter);
        Breathing(heart, 0.04f, 1.4f, enabled: true);

        // The celebration at the warehouse: confetti and a cheer, and stars over the truck.
        var endtask = s.Create("endtask", cam);
        endtask.Transform.LocalPosition = new Vector3(0f, -4.3f, 10f);
        var confetti = endtask.AddComponent(ParticlePresets.Confetti(s.Engine.Sprites.Get("common/confetti")));
        confetti.MaxParticles = 240;
        confetti.Bursts = [new ParticleBurst(0f, 70), new ParticleBurst(0.25f, 45)];
        confetti.ShapeRadius = 3.5f;
        confetti.StartSpeed = new(9.5f, 14f);
        confetti.StartSize = new(0.2f, 0.34f);
        endtask.AddComponent(new AudioSource { Clip = Sounds.Cheers[0] });
        var spots = new[] { new Vector3(-2.3f, 0.5f, 10f), new Vector3(0.3f, 1.5f, 10f), new Vector3(2.7f, 0.4f, 10f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var hit = s.Create("hit" + (i + 1), cam);
            hit.Transform.LocalPosition = spots[i];
            var stars = hit.AddComponent(ParticlePresets.HitBurst(s.Engine.Sprites.Get("common/star")));
            stars.StartSize = new(0.4f, 0.75f);
            stars.StartSpeed = new(4f, 7.5f);
        }

        var next = Button(s, "nextBtn", "common/btn_next", new Vector3(6.7f, -3.1f, 10f), 30, cam, stopper.next);
        Breathing(next.GameObject, 0.06f, 1.1f, enabled: true);
        next.GameObject.SetActive(false);

        stopper.driveBtn = drive;
        stopper.nextBtn = next.GameObject;
    }
}
