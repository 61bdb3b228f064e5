using static Scoopworks.Game.Stages.Decor.DecorCatalog;

namespace Scoopworks.Game.Stages.Decor;

/// <summary>
/// The layout of "s6_Decor": a sweet-shop workroom with a belt running between two curtained hatches, four topping
/// machines hanging over it (sprinkles, beans, nuts, syrup), each with a crank on its dial, and a shelf where the
/// finished cones stand.
/// </summary>
public static class DecorScene
{
    // Draw orders, back to front.
    private const int BeltOrder = -5;
    private const int ShelfOrder = 2;
    private const int MachineOrder = 5;
    private const int HandleOrder = 6;
    private const int ConeOrder = 10;
    private const int HatchOrder = 20;

    public static void Build(Scene s)
    {
        Camera(s);
        Sounds.AddSoundManager(s);
        Sprite(s, "bg", "decor/bg", new Vector3(0f, 0f, 5f), -10);

        var stage = s.Create(Controller).AddComponent(new s6_Decor());

        Belt(s);
        for (var k = 1; k <= MachineCount; k++)
        {
            Machine(s, stage, k);
        }

        BuildCone(s);

        // The hatches cover the cone where it waits before the line and where it leaves it.
        Sprite(s, "hatchIn", "decor/hatch_left", new Vector3(-7.975f, -2.05f, 0.5f), HatchOrder);
        Sprite(s, "hatchOut", "decor/hatch_right", new Vector3(7.555f, -2.05f, 0.5f), HatchOrder);

        Shelf(s);
        Emitters(s);

        // The stage puts these on the scoop of a cone whose topping is done.
        StageKit.HitBursts(s, ConeAt(FirstStation) + OnScoop);

        StageKit.EndConfetti(s, new Vector3(0f, -3.2f, 0f));
        stage.nextButton = StageKit.NextButton(s, NextAt, stage.next, NextButton);
    }

    private static void Belt(Scene s)
    {
        var belt = s.Create("belt");
        belt.Transform.LocalPosition = new Vector3(0f, -3.77f, 2f);
        var drive = belt.AddComponent(new BeltDrive());
        var n = (int)MathF.Round(drive.span / drive.spacing);
        for (var i = 0; i < n; i++)
        {
            Sprite(s, "slat" + i, "decor/belt_slat", Vector3.Zero, BeltOrder, belt);
        }
    }

    private static void Machine(Scene s, s6_Decor stage, int k)
    {
        var machine = Sprite(s, MachinePrefix + k, MachineArt[k - 1], new Vector3(StationX(k), MachineY, 1f), MachineOrder);

        // The handle is the machine's first child: a crank on the dial that takes a tap once it is armed.
        var handle = Sprite(s, HandlePrefix + k, "decor/handle", HandleOnMachine, HandleOrder, machine);
        var button = handle.AddComponent(new UiButton { Size = HandleHitSize, Enabled = false });
        button.Pressed += () => Services.Sound?.ClickSound();
        button.OnClick(() => stage.tapHandle(k));

        StageKit.HintArrow(s, ArrowPrefix + k, ArrowAt(k), scale: 0.6f, angle: ArrowAngle, bob: 0.2f);
    }

    private static void BuildCone(Scene s)
    {
        var cone = Sprite(s, Cone, "decor/cone", Parked, ConeOrder);
        var looks = new[] { "decor/sprinkles", "decor/bean", "decor/nut" };
        for (var h = 0; h < Holders.Length; h++)
        {
            var holder = s.Create(Holders[h], cone);
            for (var i = 0; i < PieceCount; i++)
            {
                var (x, y, angle) = PieceSpots[h][i];
                var piece = Sprite(s, Holders[h] + i, looks[h], new Vector3(x, y, 0f), ConeOrder + 1 + h, holder, scale: 0f);
                piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
                if (h == 1)
                {
                    piece.GetComponent<SpriteRenderer>().Color = BeanTints[i];
                }
            }
        }

    }

    private static void Shelf(Scene s)
    {
        var shelf = s.Create("shelf");
        shelf.AddComponent(new DecorShelf());
        for (var n = 1; n <= ConeTotal; n++)
        {
            var done = Sprite(s, ShelfPrefix + n, "decor/cone_done", ShelfAt(n), ShelfOrder, shelf);
            StageKit.PopIn(done);
            done.SetActive(false);
        }
    }

    // What each machine pours: sprinkles, beans and crumbs of nut that tumble onto the scoop, and a stream of syrup.
    private static void Emitters(Scene s)
    {
        var sprites = s.Engine.Sprites;
        Pour(s, 1, sprites.Get("decor/bit_sprinkle"), rate: 50f, size: (0.12f, 0.18f),
            [new(1f, 0.36f, 0.54f), new(0.24f, 0.78f, 0.63f), new(1f, 0.79f, 0.2f), new(0.3f, 0.64f, 1f), new(0.65f, 0.48f, 1f), new(1f, 0.54f, 0.24f)]);
        Pour(s, 2, sprites.Get("decor/bean"), rate: 14f, size: (0.13f, 0.18f), BeanTints);
        Pour(s, 3, sprites.Get("decor/bit_crumb"), rate: 20f, size: (0.09f, 0.15f), [Color.White, new(0.92f, 0.85f, 0.78f)]);

        var syrup = Pour(s, 4, sprites.Get("decor/bit_syrup"), rate: 60f, size: (0.15f, 0.21f), [new(0.8f, 0.3f, 0.43f), new(0.66f, 0.22f, 0.35f)]);
        syrup.ShapeRadius = 0.06f;
        syrup.ShapeAngle = 4f;
        syrup.StartRotation = new ParticleRange(0f, 0f);
        syrup.RotationSpeed = new ParticleRange(0f, 0f);
        syrup.StartSpeed = new ParticleRange(0.8f, 1.2f);
    }

    private static ParticleEmitter Pour(Scene s, int k, Sprite look, float rate, (float Min, float Max) size, Color[] palette)
    {
        var o = s.Create(DecorCatalog.Emitters[k - 1]);
        o.Transform.LocalPosition = SpoutAt(k);

        // Emitters throw upwards; turned over, this one pours down out of the spout.
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return o.AddComponent(new ParticleEmitter
        {
            Sprite = look,
            SortingOrder = ParticlePresets.EffectOrder,
            MaxParticles = 64,
            Looping = true,
            Duration = 1f,
            RateOverTime = rate,
            Shape = ParticleShape.Cone,
            ShapeRadius = 0.12f,
            ShapeAngle = 30f,
            StartLifetime = new ParticleRange(0.3f, 0.36f),
            StartSpeed = new ParticleRange(0.6f, 1.4f),
            StartSize = new ParticleRange(size.Min, size.Max),
            StartRotation = new ParticleRange(0f, 360f),
            RotationSpeed = new ParticleRange(-360f, 360f),
            StartPalette = palette,
            GravityModifier = 0.9f,
            ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.Clear)),
        });
    }
}
