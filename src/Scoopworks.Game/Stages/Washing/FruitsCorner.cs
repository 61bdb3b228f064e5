using static Scoopworks.Game.Kit.StageKit;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// The washing corner of "s2_Fruits", right of the first view: the basket the fruits float into, the spray rig above
/// it, the brush on its arm, the control panel with the brush button, and the end-of-stage effects.
/// </summary>
public static class FruitsCorner
{
    public static void Build(Scene s, GameObject cam, s2_Fruits stage, GameObject all)
    {
        var sprites = s.Engine.Sprites;
        var back = Sprite(s, "basketBack", "fruits/basket_back", new Vector3(9.3f, -2.325f, 1.2f), 11);
        var front = Sprite(s, "basketFront", "fruits/basket_front", new Vector3(9.3f, -3.125f, 0.8f), 13);

        // The basket hangs on two chains from the spray bar; they shorten as it is hoisted.
        foreach (var x in new[] { 7.6f, 11.0f })
        {
            var chain = s.Create("basketChain");
            chain.Transform.Position = new Vector3(x, -0.6f, 2.1f);
            chain.AddComponent(new SpriteRenderer { Sprite = sprites.Get("fruits/chain"), DrawMode = DrawMode.Tiled, Size = new Vector2(0.16f, 2f), SortingOrder = 3 });
            chain.AddComponent(new FruitsChain { top = 0.4f, load = back.Transform, hook = 0.72f });
        }

        Sprite(s, "sprayRig", "fruits/spray_rig", new Vector3(9.3f, 2.475f, 2f), 4);

        // The spray: drops from the rig's nozzles falling onto the basket, with the hiss of water.
        var spray = s.Create(Spray);
        spray.Transform.Position = new Vector3(9.3f, 0.3f, 0f);
        spray.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var sprayFx = spray.AddComponent(ScenePresets.WaterCurtain(sprites.Get("fruits/drop"), width: 4.2f, rate: 90f, spread: 12f,
            speed: new(2.6f, 3.4f), lifetime: new(0.5f, 0.62f), size: new(0.1f, 0.17f), maxParticles: 160));
        var sprayAudio = spray.AddComponent(new AudioSource { Clip = Sounds.Water, Loop = true, Volume = 0.45f });

        var foamObj = s.Create("foam");
        foamObj.Transform.Position = new Vector3(9.3f, -2.45f, 0f);
        var foam = ParticlePresets.Bubbles(sprites.Get("fruits/bubble"));
        foam.ShapeBoxSize = new Vector2(5.6f, 0.5f);
        foam.RateOverTime = 18f;
        foam.MaxParticles = 64;
        foamObj.AddComponent(foam);

        // The brush on its arm; scrubbing swings it along the basket and rocks the head.
        var brushmove = s.Create(BrushMove);
        brushmove.Transform.Position = BrushHome;
        Sprite(s, "brushArm", "fruits/brush_arm", new Vector3(0f, 4.1f, 0f), 14, brushmove);
        var head = Sprite(s, "brushHead", "fruits/brush_head", Vector3.Zero, 15, brushmove);
        var scrub = brushmove.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var k = MathF.Sin(t * MathF.Tau / 1.2f);
                go.Transform.LocalPosition = ScrubSpot + new Vector3(2.1f * k, 0.1f * MathF.Abs(MathF.Cos(t * MathF.Tau / 0.6f)), 0f);
                head.Transform.LocalEulerAngles = new Vector3(0f, 0f, -7f * MathF.Cos(t * MathF.Tau / 1.2f));
            },
        });
        scrub.Enabled = false;

        // The control panel and its big brush button (enabled only after the pan) with a lamp that blinks while it works.
        Sprite(s, "panel", "fruits/panel", new Vector3(15.3f, -0.35f, 2f), 4);
        var brushObj = s.Create(BrushButton);
        brushObj.Transform.Position = ButtonAt;
        var button = brushObj.AddComponent(new UiButton { Sprite = sprites.Get("fruits/btn_brush"), SortingOrder = 10, Interactable = false });
        button.Pressed += stage.tapBrush;
        var lamp = Sprite(s, "brushLamp", "fruits/lamp", new Vector3(0f, -1.35f, 0f), 5, brushObj);
        var lampSprite = lamp.GetComponent<SpriteRenderer>();
        lampSprite.Color = new Color(1f, 1f, 1f, 0.35f);
        var working = brushObj.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var m = go.Engine.Motion;
                var k = 1f + m.Size(0.05f) * MathF.Sin(t * MathF.Tau / m.Period(0.5f));
                go.Transform.LocalScale = new Vector3(k, k, 1f);

                // The lamp flashes; with calmer motion it glows up and down slowly instead.
                var lit = m.Calm ? 0.65f - 0.35f * MathF.Cos(t * MathF.Tau / (2f * MotionScale.CalmFadeSeconds)) : t % 0.6f < 0.3f ? 1f : 0.3f;
                lampSprite.Color = new Color(1f, 1f, 1f, lit);
            },
        });
        working.Enabled = false;

        HintArrow(s, BrushArrow, new Vector3(ButtonAt.X, 1.75f, 0f));
        EndConfetti(s, new Vector3(9.3f, -1.2f, 0f), cheer: Sounds.Cheers[2]);

        var dripsObj = s.Create("basketDrips", front);
        dripsObj.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        dripsObj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var drips = dripsObj.AddComponent(ScenePresets.WaterCurtain(sprites.Get("fruits/drop"), width: 6f, rate: 40f, spread: 6f,
            speed: new(0.2f, 0.8f), lifetime: new(0.45f, 0.7f), size: new(0.08f, 0.14f)));
        var sparkleObj = s.Create("cleanSparkle");
        sparkleObj.Transform.Position = new Vector3(9.3f, -0.9f, 0f);
        var sparkle = ScenePresets.SparkleArea(sprites.Get("common/sparkle"), new Vector2(5.4f, 0.9f), 10f);
        sparkleObj.AddComponent(sparkle);

        stage.nextButton = StageKit.NextButton(s, NextAt, stage.next, order: 20, parent: cam);

        var machine = stage.GameObject;
        machine.AddComponent(new FruitsMachine { scrub = scrub, foam = foam, spray = sprayFx, sprayAudio = sprayAudio });
        machine.AddComponent(new FruitsFinale
        {
            brushmove = brushmove,
            brushHome = BrushHome,
            brushHead = head,
            brushButton = brushObj,
            lamp = lampSprite,
            lifted = [back, front, all],
            drips = drips,
            sparkle = sparkle,
        });
    }
}
