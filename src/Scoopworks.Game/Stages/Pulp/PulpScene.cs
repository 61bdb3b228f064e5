using Scoopworks.Game.Kit;
using static Scoopworks.Game.Kit.StageKit;
using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The layout of the pulp stage "s3_Pulp": a kitchen with a worktop, the sugar bag, a weighing machine that rises
/// out of the counter, a grinder that rolls out from behind the fridge, four fruit bowls waiting on a shelf in turn,
/// a shelf of jars that fill as batches finish, the rate prompt and the loading overlay.
/// </summary>
public static class PulpScene
{
    // Bowl n holds the pieces of this fruit; the pulp sprites follow the same order.
    private static readonly string[] Fruits = ["strawberry", "mango", "kiwi", "blueberry"];

    // Eight pieces heaped in a bowl (local to the bowl), with a little turn each.
    private static readonly Vector3[] InBowl =
    [
        new(-0.5f, 0.44f, 0f), new(0.02f, 0.48f, 0f), new(0.52f, 0.43f, 0f), new(-0.72f, 0.27f, 0f),
        new(-0.36f, 0.24f, 0f), new(0f, 0.22f, 0f), new(0.36f, 0.25f, 0f), new(0.72f, 0.28f, 0f),
    ];

    private static readonly float[] Turns = [12f, -20f, 28f, -8f, 35f, -30f, 5f, 18f];

    // Where the poured pieces settle in the jar (local to a piece container).
    private static readonly Vector3[] Heap =
    [
        new(-0.8f, -1.1f, 1f), new(-0.42f, -1.12f, 1f), new(-0.05f, -1.1f, 1f), new(0.3f, -1.12f, 1f),
        new(-0.62f, -0.78f, 1f), new(-0.24f, -0.74f, 1f), new(0.14f, -0.78f, 1f), new(-0.36f, -0.45f, 1f),
    ];

    public static void Build(Scene s)
    {
        Camera(s);
        Sounds.AddSoundManager(s);
        Sprite(s, "bg", "pulp/kitchen_bg", new Vector3(0f, 0f, 5f), -10);

        // Drawn over the weighing machine (it sinks into the counter) and the grinder (it waits behind the fridge).
        Sprite(s, "counterFront", "pulp/counter_front", new Vector3(0f, -4.05f, 0.5f), 11);
        Sprite(s, "fridge", "pulp/fridge", new Vector3(8.055f, -0.7f, 0.5f), 11);

        var stage = s.Create(Controller);
        var pulp = stage.AddComponent(new s3_Pulp());

        // The bag drops in from above the kitchen.
        Sprite(s, Sugar, "pulp/sugar_bag", BagStart, 12);

        pulp.weightCount = BuildMachine(s);
        BuildGrinder(s, pulp);
        BuildBowls(s, pulp);
        BuildShelf(s);
        BuildEffects(s);
        BuildFinish(s, pulp);
        BuildLoading(s, pulp);
    }

    private static TextLabel BuildMachine(Scene s)
    {
        var machine = s.Create(Machine);
        machine.Transform.LocalPosition = MachineDown;
        Sprite(s, "machineBody", "pulp/scale_body", new Vector3(0f, -0.125f, 0f), 6, machine);
        var label = Label(s, WeightCount, "0mg", new Vector3(0f, -0.32f, 0f), 0.3f, Color.FromBytes(0xB8, 0xFF, 0xE4), machine, 9, ui: false);
        HintArrow(s, ScaleArrow, ScaleArrowAt, scale: 0.55f);
        return label;
    }

    private static void BuildGrinder(Scene s, s3_Pulp pulp)
    {
        var engine = s.Engine;
        var grinder = s.Create(Grinder);
        grinder.Transform.LocalPosition = GrinderAway;
        Sprite(s, "jarBack", "pulp/jar_back", new Vector3(-0.33f, 0.28f, 0f), 3, grinder);

        // The layer's art fills the top half of its sprite, so it grows up from the jar's floor.
        var layer = Sprite(s, SugarLayer, "pulp/sugar_layer", new Vector3(-0.33f, -1.04f, 0f), 4, grinder);
        layer.Transform.LocalScale = Vector3.Zero;

        var mix = s.Create(Mix, grinder);
        mix.Transform.LocalPosition = new Vector3(-0.33f, 0.09f, 0f);
        mix.AddComponent(new SpriteRenderer { Sprite = engine.Sprites.Resource("Pulp/granding/mix1"), SortingOrder = 5, Color = Color.Clear });

        // The grinder swaps in the next batch's mix by resource path as each batch is done.
        for (var n = 2; n <= Batches; n++)
        {
            s.WillShow(engine.Sprites.Resource("Pulp/granding/mix" + n));
        }

        var containers = new GameObject[Batches];
        for (var n = 1; n <= Batches; n++)
        {
            var c = s.Create(BatchName(n), grinder);
            c.Transform.LocalPosition = new Vector3(-0.065f, 0.33f, 0f);
            c.AddComponent(new PulpPieces { heap = Heap });
            containers[n - 1] = c;
        }

        pulp.fruit1 = containers[0];
        pulp.fruit2 = containers[1];
        pulp.fruit3 = containers[2];
        pulp.fruit4 = containers[3];

        var sugarpar = s.Create(SugarStream, grinder);
        sugarpar.Transform.LocalPosition = new Vector3(-0.6f, 2.0f, 0f);
        sugarpar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        sugarpar.AddComponent(ScenePresets.DotStream(engine.Sprites.Get("common/particle_dot"), order: 6, maxParticles: 160,
            rate: 110f, radius: 0.16f, angle: 18f, lifetime: new(0.7f, 0.85f), speed: new(1.1f, 1.7f), size: new(0.05f, 0.11f),
            color: new Color(1f, 1f, 1f, 0.95f), gravity: 0.5f,
            fade: new ParticleGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.Clear))));

        Sprite(s, "jarFront", "pulp/jar_front", new Vector3(-0.33f, 0.28f, 0f), 7, grinder);
        Sprite(s, "grinderBase", "pulp/grinder_base", new Vector3(-0.18f, -1.57f, 0f), 8, grinder);

        // The lid turns about its hinge on the jar's right rim.
        var cover = s.Create(Cover, grinder);
        cover.Transform.LocalPosition = new Vector3(0.55f, 1.8f, 0f);
        Sprite(s, "lid", "pulp/lid", new Vector3(-0.88f, 0.06f, 0f), 9, cover);

        // The start knob: the button is its hit area, the knob art turns with it.
        // (Made by hand: the stage plays the knob's click itself.)
        var knob = s.Create(Knob, grinder);
        knob.Transform.LocalPosition = new Vector3(0.38f, -1.66f, 0f);
        knob.AddComponent(new UiButton { Size = new Vector2(0.9f, 0.9f), Interactable = false, SortingOrder = 10 }).OnClick(pulp.grinderBtn);
        Sprite(s, "knob", "pulp/knob", Vector3.Zero, 10, knob);

        HintArrow(s, KnobArrow, KnobArrowAt, scale: 0.55f);
    }

    private static void BuildBowls(Scene s, s3_Pulp pulp)
    {
        var bowls = new GameObject[Batches];
        for (var n = 1; n <= Batches; n++)
        {
            // Each bowl waits on the wall shelf until its batch.
            var bowl = Sprite(s, BowlName(n), "pulp/bowl_" + n, BowlShelf, 14);
            bowl.Tag = BowlTag;
            bowl.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1.45f), Offset = new Vector2(0f, 0.2f), Enabled = false });
            Sprite(s, "bowlFront", "pulp/bowl_front_" + n, new Vector3(0f, -0.125f, 0f), 16, bowl);
            for (var i = 1; i <= Pieces; i++)
            {
                var piece = Sprite(s, PieceName(i), "pulp/piece_" + Fruits[n - 1], InBowl[i - 1], 15, bowl);
                piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, Turns[(i + n) % Turns.Length]);
            }

            bowl.SetActive(n == 1);
            bowls[n - 1] = bowl;
        }

        pulp.bowl1 = bowls[0];
        pulp.bowl2 = bowls[1];
        pulp.bowl3 = bowls[2];
        pulp.bowl4 = bowls[3];
    }

    private static void BuildShelf(Scene s)
    {
        var engine = s.Engine;
        var shelf = s.Create("jarShelf");
        var jars = new GameObject[4];
        var filled = new Sprite[4];
        for (var n = 1; n <= 4; n++)
        {
            var jar = Sprite(s, "pulpJar" + n, "pulp/jar_small", new Vector3(3.95f + (n - 1) * 0.95f, 2.47f, 1f), 2, shelf);
            var twinkle = jar.AddChildEmitter(ParticlePresets.HitBurst(engine.Sprites.Get("common/sparkle")));
            twinkle.StartSpeed = new ParticleRange(1.2f, 2.4f);
            twinkle.Bursts = [new ParticleBurst(0f, 10)];
            jars[n - 1] = jar;
            filled[n - 1] = engine.Sprites.Get("pulp/jar_small_" + n);
        }

        shelf.AddComponent(new PulpShelf { jars = jars, filled = filled });
    }

    private static void BuildEffects(Scene s)
    {
        var engine = s.Engine;
        var spot = s.Create("hitSpot");
        spot.AddComponent(new PulpBurstSpot());
        var offsets = new[] { new Vector3(0f, 0f, 0f), new Vector3(-0.15f, 0.1f, 0f), new Vector3(0.15f, 0.05f, 0f) };
        var hits = HitBursts(s, Vector3.Zero, spot);
        for (var i = 0; i < hits.Length; i++)
        {
            hits[i].Transform.LocalPosition = offsets[i];
        }

        EndConfetti(s, new Vector3(0f, -3.2f, 0f), cheer: Sounds.Cheers[4]);
    }

    private static void BuildFinish(Scene s, s3_Pulp pulp)
    {
        var next = StageKit.NextButton(s, new Vector3(0f, -0.4f, 0f), pulp.next, PulpCatalog.NextBtn, order: 60);
        pulp.nextBtn = next;
        pulp.nextButton = next;

        var prompt = s.Create(RatePrompt);
        Dimmer(s, "rateDim", 70, prompt);
        Image(s, "ratePanel", "shell/panel_small", new Vector3(0f, 0.2f, 0f), 71, prompt);
        Label(s, "rateTitle", Texts.RateTitle, new Vector3(0f, 1.95f, 0f), Palette.Cream, prompt, 72);
        Label(s, "rateText", Texts.RateText, new Vector3(0f, 0.6f, 0f), Palette.Ink, prompt, 72);
        var rate = prompt.AddComponent(new RateUs { rateUsBox = prompt, nextBtn = next, gate = ParentsGate.Build(s, 1000) });
        Button(s, "rateYes", "shell/btn_yes", new Vector3(1.35f, -0.95f, 0f), 73, prompt, rate.BtnYes);
        Label(s, "rateYesText", Texts.Rate, new Vector3(1.35f, -1.9f, 0f), Palette.Ink, prompt, 74);
        Button(s, RateNo, "shell/btn_no", new Vector3(-1.35f, -0.95f, 0f), 73, prompt, rate.BtnNo);
        Label(s, "rateNoText", Texts.NotNow, new Vector3(-1.35f, -1.9f, 0f), Palette.Ink, prompt, 74);
        prompt.SetActive(false);
        pulp.ratePopUp = prompt;
    }

    // The overlay takes the pointer while it shows; its bar is driven by the kit's loading bar on the controller.
    private static void BuildLoading(Scene s, s3_Pulp pulp)
    {
        var (loading, bar) = LoadingOverlay(s, Texts.LoadingPulp);
        pulp.loadingObj = loading;
        pulp.FillingBar = bar;
        pulp.loadingBar = pulp.GameObject.AddComponent(new LoadingBar { FillingBar = bar, Filled = pulp.loadingDone });
    }

    private static ParticleEmitter AddChildEmitter(this GameObject o, ParticleEmitter emitter)
    {
        var child = o.Scene.Create("twinkle", o);
        return child.AddComponent(emitter);
    }
}
