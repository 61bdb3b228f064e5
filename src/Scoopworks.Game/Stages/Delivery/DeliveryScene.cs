using Scoopworks.Game.Effects;
using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// The layout of the delivery drive "s9_Delivery": a two-lane country road under a summer sky, the ice-cream truck
/// waiting off screen to the left, hurdles along both lanes, and, riding with the camera, the bar, the lane lever
/// and the next button.
/// </summary>
public static class DeliveryScene
{
    /// <summary>Height of the truck body's centre over its wheels' foot.</summary>
    public const float BodyLift = 1.2f;

    /// <summary>Where the wheels turn, from the truck's foot.</summary>
    public static readonly Vector2 RearWheel = new(-0.98f, 0.4f);

    public static readonly Vector2 FrontWheel = new(1.02f, 0.4f);

    /// <summary>Draw orders of the hurdles in each lane (see <see cref="DeliveryRide"/>).</summary>
    public const int UpperHurdleOrder = 4;

    public const int LowerHurdleOrder = 15;

    public static void Build(Scene s)
    {
        var cam = Camera(s);
        cam.Transform.Position = CameraStart;
        Sounds.AddSoundManager(s);

        DeliveryScenery.Build(s, cam);
        Hurdles(s);
        var holder = Truck(s, cam);

        var stage = s.Create(Controller).AddComponent(new s9_Delivery());
        Hud(s, cam, stage, holder);
    }

    private static GameObject Truck(Scene s, GameObject cam)
    {
        var holder = s.Create(Holder, cam);
        holder.Transform.LocalPosition = RollInFrom;
        var van = s.Create(Van, holder);

        var body = Sprite(s, DeliveryCatalog.Truck, "delivery/truck", new Vector3(0f, BodyLift, 0f), DeliveryRide.TruckOrderLower, van);
        // The part of the truck that meets hurdles: a band along its wheels.
        body.AddComponent(new BoxCollider2D
        {
            Offset = new Vector2(0.02f, TruckBandHeight / 2f - BodyLift),
            Size = new Vector2(TruckReach, TruckBandHeight),
        });
        var tire1 = Sprite(s, Tire1, "delivery/wheel", new Vector3(RearWheel, 0f), DeliveryRide.TruckOrderLower + 1, van);
        var tire2 = Sprite(s, Tire2, "delivery/wheel", new Vector3(FrontWheel, 0f), DeliveryRide.TruckOrderLower + 1, van);
        // Little puffs from the exhaust under the back of the truck, left behind on the road while it drives.
        var pipe = s.Create("exhaust", van);
        pipe.Transform.LocalPosition = new Vector3(-1.72f, 0.3f, 0f);
        var puffs = pipe.AddComponent(new ParticleEmitter
        {
            Sprite = s.Engine.Sprites.Get("common/particle_dot"),
            SortingOrder = DeliveryRide.TruckOrderLower - 1,
            MaxParticles = 30,
            RateOverTime = 9f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 20f,
            ShapeRadius = 0.03f,
            StartLifetime = new ParticleRange(0.5f, 0.8f),
            StartSpeed = new ParticleRange(0.5f, 0.9f),
            StartSize = new ParticleRange(0.14f, 0.22f),
            StartColor = new Color(0.95f, 0.94f, 0.98f, 0.8f),
            GravityModifier = -0.08f,
            ColorOverLifetime = new ParticleGradient((0f, Color.White), (1f, Color.Clear)),
            SizeOverLifetime = ParticleCurve.Linear(0.8f, 2f),
        });
        pipe.Transform.LocalEulerAngles = new Vector3(0f, 0f, 75f);
        van.AddComponent(new DeliveryRide
        {
            body = body.GetComponent<SpriteRenderer>(),
            wheels = [tire1.GetComponent<SpriteRenderer>(), tire2.GetComponent<SpriteRenderer>()],
            holder = holder.Transform,
            exhaust = puffs,
            BodyLift = BodyLift,
        });
        return holder;
    }

    private static void Hurdles(Scene s)
    {
        for (var i = 0; i < DeliveryCatalog.Hurdles.Length; i++)
        {
            var h = DeliveryCatalog.Hurdles[i];
            var lane = LaneY(h.Upper);
            var order = h.Upper ? UpperHurdleOrder : LowerHurdleOrder;
            var o = Sprite(s, Hurdle(i + 1), "delivery/" + h.Art, new Vector3(h.X, lane + HurdleLift(h.Art), 0.4f), order);
            o.Tag = HurdleTag;
            o.AddComponent(new BoxCollider2D
            {
                IsTrigger = true,
                Offset = new Vector2(0f, HurdleBandHeight / 2f - 0.3f - HurdleLift(h.Art)),
                Size = new Vector2(HurdleWidth, HurdleBandHeight),
            });
            var guard = o.AddComponent(new DeliveryHurdle());
            var contact = o.AddComponent(new testDrive_col());
            contact.Enabled = false;
            guard.contact = contact;

            // The same hurdle one pass ahead or behind, where the camera sees it at the end or the start of a pass,
            // so the road looks the same when the pass starts again. These are only pictures.
            foreach (var shift in new[] { -PassLength, PassLength })
            {
                var x = h.X + shift;
                if (x > CameraStart.X - 9.6f && x < CameraEnd.X + 9.6f)
                {
                    Sprite(s, "echo" + (i + 1), "delivery/" + h.Art, new Vector3(x, lane + HurdleLift(h.Art), 0.4f), order);
                }
            }
        }

        var bump = s.Create(Bump);
        var dust = bump.AddComponent(ParticlePresets.HitBurst(s.Engine.Sprites.Get("common/particle_dot")));
        dust.SortingOrder = 30;
        dust.StartColor = new Color(0.96f, 0.9f, 0.8f, 0.95f);
        dust.StartSpeed = new ParticleRange(1.5f, 3.2f);
        dust.StartSize = new ParticleRange(0.22f, 0.42f);
        dust.ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.6f, new Color(1f, 1f, 1f, 0.7f)), (1f, Color.Clear));
        dust.GravityModifier = -0.1f;
    }

    /// <summary>Height of a hurdle picture's centre over its lane's line.</summary>
    private static float HurdleLift(string art) => art == "cones" ? 0.36f : 0.42f;

    private static void Hud(Scene s, GameObject cam, s9_Delivery stage, GameObject holder)
    {
        // The bar: a tube on the left that fills from the bottom, with the shop's cone at the top.
        var meter = s.Create("meter", cam);
        meter.Transform.LocalPosition = MeterAt;
        meter.Transform.LocalScale = new Vector3(MeterScale, MeterScale, 1f);
        Sprite(s, "meterFrame", "delivery/meter_frame", Vector3.Zero, 80, meter);
        var bar = s.Create(Bar, meter);
        bar.Transform.LocalPosition = new Vector3(0f, -2.2f, 0f);
        bar.Transform.LocalScale = new Vector3(1.9f, 1f, 1f);
        bar.AddComponent(new SpriteRenderer
        {
            Sprite = s.Engine.Sprites.Get("delivery/meter_fill"),
            DrawMode = DrawMode.Sliced,
            Size = new Vector2(BarWidth, BarStart),
            Pivot = new Vector2(0.5f, 0f),
            SortingOrder = 81,
        });
        Sprite(s, "meterGloss", "delivery/meter_gloss", Vector3.Zero, 82, meter);
        var goal = Sprite(s, MeterGoal, "delivery/meter_goal", MeterGoalAt, 83, meter);
        goal.AddComponent(new Effects.ScaleBtnEffect());

        // The lever in its slot, both hidden until the truck has arrived.
        var leverBase = s.Create("leverBase", cam);
        leverBase.Transform.LocalPosition = LeverBase;
        var plate = Sprite(s, LeverPlate, "delivery/lever_plate", new Vector3(0f, 0f, 0.1f), 60, leverBase);
        plate.GetComponent<SpriteRenderer>().Color = Color.Clear;
        var lever = Sprite(s, Lever, "delivery/lever", LeverRest, 62, leverBase);
        lever.GetComponent<SpriteRenderer>().Color = Color.Clear;
        lever.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.2f), Enabled = false });
        lever.AddComponent(new controller()).Enabled = false;

        var up = StageKit.HintArrow(s, ArrowUp, new Vector3(0f, 1.55f, 0f), scale: 0.5f, order: 64, parent: leverBase, bob: 0.18f, angle: 180f);
        var down = StageKit.HintArrow(s, ArrowDown, new Vector3(0f, -1.55f, 0f), scale: 0.5f, order: 64, parent: leverBase, bob: 0.18f);
        leverBase.AddComponent(new DeliveryHint
        {
            stage = stage,
            up = up.GetComponent<SpriteRenderer>(),
            down = down.GetComponent<SpriteRenderer>(),
            holder = holder.Transform,
        });

        // The end: confetti from below, stars around the truck, and next on the right.
        var confetti = StageKit.EndConfetti(s, new Vector3(0f, -5.4f, 10f), cam);
        confetti.ShapeRadius = 4.5f;
        var spots = new[] { new Vector3(-4.3f, -0.6f, 10f), new Vector3(-2.9f, 0.5f, 10f), new Vector3(-1.3f, -0.6f, 10f) };
        var hits = StageKit.HitBursts(s, Vector3.Zero, cam);
        for (var i = 0; i < hits.Length; i++)
        {
            hits[i].Transform.LocalPosition = spots[i];
            var e = hits[i].GetComponent<ParticleEmitter>();
            e.StartSize = new ParticleRange(0.35f, 0.7f);
            e.StartSpeed = new ParticleRange(4f, 7f);
        }

        var next = StageKit.NextButton(s, NextAt, stage.next, NextButton, 70, cam);

        stage.progressBar = bar;
        stage.controller = lever;
        stage.nextButton = next;
    }
}
