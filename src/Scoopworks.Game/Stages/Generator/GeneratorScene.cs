/*
 * Builds the generator room in one pass and leaves it in its opening state, so later steps only
 * have to move, show or enable things. Build creates the s5_Generator component first, then Mixing
 * and Freezing place the two ends of the room and hand its methods to their buttons as click
 * handlers. Panel and Tray build the two pop-ups inside those halves. Control, Fill, Stream and
 * Hidden make the recurring kinds of object: unlit buttons, empty fill bands, drop emitters and
 * transparent sprites. Names and points that are needed after the build come from
 * GeneratorCatalog, whose Contract lists the objects and components that must exist.
 */
using Scoopworks.Game.Effects;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>
/// The layout of "s5_Generator": one long factory room. On the left the mixing machine with its glass tank, the tool
/// panel, the taps and the generator; on the right the cone machine with its reservoir, nozzles and cone rack, over
/// which the ice-and-salt tray opens. The camera stands at the mixing end; the freezing stage moves it right.
/// </summary>
public static class GeneratorScene
{
    // Where things that only the layout places stand (the art is composed for these).
    private static readonly Vector3 MachineAt = new(9.5f, 0.15f, 3f);
    private static readonly Vector3 TankAt = new(8.6f, -1.1f, 2f);
    private const float TankFloor = -3.15f;
    private const float TankMiddle = 8.6f;
    /// <summary>
    /// Fill applies these scales on top of the band's own size, so a tank band is 5.05 × 0.495 ≈
    /// 2.5 units wide and, when full, 2.43 × 0.337 ≈ 0.82 high.
    /// </summary>
    private const float LayerScaleX = 0.495f;
    private const float LayerScaleY = 0.337f;
    private const float WaterScaleY = 0.337f;
    /// <summary>
    /// Local to the panel, like GridAt. With the panel open at PopupAt, the switch stands at (2.55,
    /// 2.8) in the room.
    /// </summary>
    private static readonly Vector3 GenOffAt = new(0f, 1.95f, 0f);
    private static readonly Vector3[] GridAt = [new(-1.1f, -1.5f, 0f), new(0f, -1.5f, 0f), new(1.1f, -1.5f, 0f), new(-0.55f, -2.4f, 0f), new(0.55f, -2.4f, 0f)];
    /// <summary>
    /// Room positions; index i holds patch Dirt(i + 1). Through DirtOfTurn, turn 4 works on patch 3
    /// (index 2) and turn 5 on patch 4 (index 3), which is why arrows 3 and 4 use those two
    /// entries.
    /// </summary>
    private static readonly Vector3[] DirtAt = [new(6.25f, -1.6f, 0f), new(12.0f, 1.25f, 0f), new(12.75f, -2.0f, 0f), new(6.3f, 2.1f, 0f)];
    private static readonly Vector3 GeneratorAt = new(15.9f, -1.75f, 1f);
    private static readonly Vector3 GenStartAt = new(16.68f, -1.49f, 0f);
    private static readonly Vector3 WaterTapAt = new(8.1f, 2.95f, 0f);
    private static readonly Vector3 MilkTapAt = new(9.1f, 2.95f, 0f);
    private static readonly Vector3 MixerAt = new(11.55f, -0.6f, 0f);
    private static readonly Vector3 MixStreamAt = new(7.8f, 0.75f, 0f);
    private static readonly Vector3 OilShelf = new(1.46f, 0f, 0f);
    private static readonly Vector3 OilStreamAt = new(6.3f, 1.6f, 0f);

    private static readonly Vector3 ConeMachineAt = new(22.55f, 0.65f, 3f);
    private static readonly Vector3 KnobMount = new(24.86f, 2.3f, 0f);
    /// <summary>
    /// Local to the knob's mount. KnobPressed in the catalog has the same X and Z and lies 0.5
    /// lower, so a press moves the knob straight down.
    /// </summary>
    private static readonly Vector3 KnobUp = new(0.59f, 0.33f, 1f);
    private static readonly Vector3 ReservoirAt = new(22.555f, 2.95f, 0f);
    private static readonly Vector3 Popup2At = new(22.06f, -0.35f, 1f);
    private static readonly Vector3 Tub1At = new(18.1f, -0.9f, 0f);
    private static readonly Vector3 Tub2At = new(25.95f, -0.75f, 0f);
    private static readonly Vector3 FreezerAt = new(21.95f, -0.85f, 0f);
    private static readonly Vector3 SpoonStart = new(26.36f, 7f, 1f);
    private static readonly Vector3[] BlockAt = [new(20.75f, -2.62f, 0f), new(24.35f, -2.62f, 0f)];
    /// <summary>
    /// Index n - 1 for cone n. Odd cones form the front row (Y -1.18), even ones the back row (Y
    /// -0.82). PourAt in the catalog repeats each X with Y raised by 1.75, so a cone that is moved
    /// here needs its pouring point moved too.
    /// </summary>
    private static readonly Vector3[] ConeAt =
    [
        new(21.19f, -1.18f, 0f), new(21.48f, -0.82f, 0f), new(22.49f, -1.18f, 0f),
        new(22.63f, -0.82f, 0f), new(24.11f, -1.18f, 0f), new(23.6f, -0.82f, 0f),
    ];

    /// <summary>Stream colours of the four flavours, in pouring order: strawberry, mango, kiwi, blueberry.</summary>
    public static readonly Color[] FlavourColours =
    [
        new(1f, 0.56f, 0.66f, 1f), new(1f, 0.78f, 0.35f, 1f), new(0.6f, 0.82f, 0.38f, 1f), new(0.62f, 0.5f, 0.9f, 1f),
    ];

    public static void Build(Scene s)
    {
        var cam = Camera(s);
        cam.Transform.Position = MixingCamera;
        Sprite(s, "bg", "generator/bg", new Vector3(15f, 0f, 5f), -10);
        Sounds.AddSoundManager(s);

        // Must exist before the two halves are built, because they bind its methods to their
        // buttons.
        var stage = s.Create(GeneratorCatalog.Controller).AddComponent(new s5_Generator { mixColor = FlavourColours });

        Mixing(s, stage);
        Freezing(s, stage);

        // What the controller swaps in later by name or resource path: ready with the room, not drawn mid-pour.
        var later = new List<Sprite> { s.Engine.Sprites.Get(ChocConeSprite) };
        foreach (var path in new[] { OffPath, GeneratorOnPath, CreamOnPath })
        {
            later.Add(s.Engine.Sprites.Resource(path));
        }

        // Starts at 1 because the bowl is already drawn with flavour 0, so this covers mix1 to
        // mix3.
        for (var n = 1; n < Flavours; n++)
        {
            later.Add(s.Engine.Sprites.Resource(FlavourPath + n));
        }

        for (var n = 1; n <= 5; n++)
        {
            later.Add(s.Engine.Sprites.Resource(ToolPath + n));
        }

        s.WillShow(later.ToArray());

        StageKit.HitBursts(s, new Vector3(8.6f, 0f, 0f));
        StageKit.EndConfetti(s, new Vector3(0f, -3.2f, 10f), cam);
        stage.nextButton = StageKit.NextButton(s, new Vector3(7.2f, -3.6f, 10f), stage.next, NextBtn, 80, cam);
    }

    /// <summary>
    /// Sorting orders carry the depth here: machine 10, tank back 11, fill bands 12 to 16, cream
    /// 17, glass 20, dirt 22, and the bowl with its parts 24 to 26. A new sprite has to fit between
    /// the right neighbours, or liquid will show in front of the glass.
    /// </summary>
    private static void Mixing(Scene s, s5_Generator stage)
    {
        Sprite(s, "machine", "generator/machine", MachineAt, 10);
        Sprite(s, "tankback", "generator/tank_back", TankAt, 11);
        for (var i = 0; i < Flavours; i++)
        {
            // Each band starts where the one below it ends when full, 0.819 apart: bottoms at
            // -3.15, -2.33, -1.51 and -0.69. If LayerFull or LayerScaleY changes, the stack moves
            // with it, but the tank picture does not.
            Fill(s, LayerPrefix + i, "generator/layer" + i, new Vector3(TankMiddle, TankFloor + i * LayerFull * LayerScaleY, 1f),
                new Vector2(LayerScaleX, LayerScaleY), 12 + i, 0f);
        }

        // Rests on top of four full flavour bands: -3.15 + 4 × 0.819 ≈ 0.13.
        Fill(s, WaterLayer, "generator/waterlayer", new Vector3(TankMiddle, TankFloor + Flavours * LayerFull * LayerScaleY, 1f),
            new Vector2(LayerScaleX, WaterScaleY), 16, 0f);
        // Transparent at first and drawn above the bands, so raising its alpha gradually covers
        // the layers and the water with one cream picture.
        var cream = Sprite(s, CreamLayer, "generator/creamlayer", TankAt with { Z = 1f }, 17);
        cream.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
        Sprite(s, "tankglass", "generator/tank_glass", TankAt, 20);

        for (var i = 0; i < DirtAt.Length; i++)
        {
            Sprite(s, Dirt(i + 1), "generator/dirt" + (i + 1), DirtAt[i], 22);
        }

        // The bowl: its rim in front (child 0) and the flavour inside (child 1).
        var bowl = Sprite(s, Bowl, "generator/bowl", BowlStart, 24);
        // Made before the mix although drawn after it: creation order gives the child index, while
        // sorting order 26 puts the rim in front of the flavour (25).
        Sprite(s, "bowlfront", "generator/bowl_front", Vector3.Zero, 26, bowl);
        Sprite(s, Mix, "generator/mix0", Vector3.Zero, 25, bowl);
        bowl.AddComponent(BoxCollider2D.SizedToSprite(bowl));
        // Denser than Stream's default. At 110 drops a second living up to 0.8 seconds, about 88
        // exist at once, still below the limit of 120.
        Stream(s, MixPar, MixStreamAt, null, 0.22f, 21).RateOverTime = 110f;

        Panel(s, stage);

        // Starts straight below FunnelReady, with the same X and Z, so bringing it in is a purely
        // vertical move.
        var funnel = Sprite(s, Funnel, "generator/funnel", new Vector3(FunnelReady.X, -7f, 1f), 24);
        Sprite(s, "funnelfront", "generator/funnel_front", Vector3.Zero, 25, funnel);
        funnel.AddComponent(BoxCollider2D.SizedToSprite(funnel));
        // The can sits on a shelf point left of the funnel, so where it is put down after oiling (local (0, -2.54)) is
        // the floor under the panel, in view.
        var shelf = s.Create("oilshelf");
        shelf.Transform.Position = OilShelf;
        // Counted from the shelf, so local X 2.94 is 4.40 in the room, and OilParked comes out at
        // (1.46, -2.54).
        var oil = Sprite(s, Oil, "generator/oilcan", new Vector3(FunnelReady.X, -7.5f, 1f), 24, shelf);
        oil.AddComponent(BoxCollider2D.SizedToSprite(oil));
        Stream(s, OilPar, OilStreamAt, null, 0.2f, 27, look: "generator/oil_drop");

        Sprite(s, "pipe", "generator/pipe", new Vector3(16.35f, 3.175f, 2f), 8);
        var generator = Sprite(s, GeneratorBody, "generator/generator", GeneratorAt, 10);
        // Has to follow the placement above, since Shake remembers the position it finds as the
        // generator's home.
        Shake(generator);
        Control(s, GenStart, "generator/gen_button", GenStartAt, 14, null, stage.genOn);

        // The streams take their X from the taps, so moving a tap moves its water or milk along
        // with it.
        Hidden(Sprite(s, WaterStream, "generator/water_stream", new Vector3(WaterTapAt.X, 0.85f, 0f), 15));
        Hidden(Sprite(s, MilkStream, "generator/milk_stream", new Vector3(MilkTapAt.X, 0.85f, 0f), 15));
        Control(s, WaterBtn, "generator/tap_water", WaterTapAt, 14, null, stage.waterBtn);
        Control(s, MilkBtn, "generator/tap_milk", MilkTapAt, 14, null, stage.milkBtn);

        var mixer = Sprite(s, Mixer, "generator/mixer", MixerAt, 23);
        var box = mixer.AddComponent(BoxCollider2D.SizedToSprite(mixer));
        // Collider and wiper both start off, so the crank does not respond to dragging until they
        // are enabled.
        box.Enabled = false;
        mixer.AddComponent(new DragRotationWiper()).Enabled = false;

        var dust = Stream(s, Dust, DirtAt[0], new Color(0.85f, 0.78f, 0.66f, 0.9f), 0.5f, 45);
        // Negative gravity lets the dust drift up instead of falling like the other streams.
        dust.GravityModifier = -0.05f;
        dust.StartSpeed = new ParticleRange(0.5f, 1.4f);
        dust.Shape = ParticleShape.Circle;
        s.Create(BrushSound).AddComponent(new AudioSource { Clip = Sounds.Brush, Loop = true });
        s.Create(BlowerSound).AddComponent(new AudioSource { Clip = Sounds.Spray, Loop = true });

        // Arrows of the mixing stage: the tank, the switch, the dirt of turns 4 and 5, the inlet, the generator button,
        // the taps, the crank.
        StageKit.HintArrow(s, Arrow(1), new Vector3(8.6f, 2.3f, 0f));
        // The arrow is not a child of the panel, so the panel's position is added to the switch's
        // local one. The sum is right for the panel at full size.
        StageKit.HintArrow(s, Arrow(2), PopupAt + GenOffAt + new Vector3(0f, 1.0f, 0f));
        StageKit.HintArrow(s, Arrow(3), DirtAt[2] + new Vector3(0f, 1.0f, 0f));
        StageKit.HintArrow(s, Arrow(4), DirtAt[3] + new Vector3(0f, 1.0f, 0f));
        StageKit.HintArrow(s, Arrow(5), FunnelOnInlet + new Vector3(0f, 1.3f, 0f));
        StageKit.HintArrow(s, Arrow(6), GenStartAt + new Vector3(0f, 1.0f, 0f));
        StageKit.HintArrow(s, Arrow(7), WaterTapAt + new Vector3(0f, 1.0f, 0f));
        StageKit.HintArrow(s, Arrow(8), MilkTapAt + new Vector3(0f, 1.0f, 0f));
        StageKit.HintArrow(s, Arrow(9), MixerAt + new Vector3(0f, 1.2f, 0f));
        StageKit.HintArrow(s, MixerArrow, MixerAt + new Vector3(0f, 1.2f, 0f));
    }

    // The tool panel: the generator switch, the five grid buttons and the tool hook with the tool on it.
    private static void Panel(Scene s, s5_Generator stage)
    {
        var popup = Sprite(s, Popup, "generator/panel", PopupAt, 18);
        // Scale zero hides the panel and everything under it at once; growing it to one opens it.
        popup.Transform.LocalScale = Vector3.Zero;
        Control(s, GenButtonOff, "generator/switch_on", GenOffAt, 21, popup, stage.genOff);
        for (var n = 1; n <= Tools; n++)
        {
            // A for loop's variable is shared by the lambdas made in it. Without this copy, each
            // grid button would call gridBtn(6), the value n has after the loop.
            var turn = n;
            // No ButtonEffect here, because these buttons signal with the glow below, and two
            // effects would compete for the same transform.
            var grid = Control(s, Grid(n), "generator/grid" + n, GridAt[n - 1], 21, popup, () => stage.gridBtn(turn), wobbles: false);
            grid.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0.45f);
            grid.Transform.LocalScale = Vector3.Zero;
            var glow = grid.AddComponent(new ProceduralAnimation
            {
                Animate = (go, t) =>
                {
                    var m = go.Engine.Motion;
                    // Swings the scale around 1: with sizes and periods unaltered by the motion
                    // settings, 1.08 at 0.2 seconds and 0.92 at 0.6. It sets the whole scale
                    // rather than multiplying it, so while enabled it overrides the zero scale
                    // given above and any other scaling.
                    var k = 1f + m.Size(0.08f) * MathF.Sin(t * MathF.Tau / m.Period(0.8f));
                    go.Transform.LocalScale = new Vector3(k, k, 1f);
                },
            });
            glow.Enabled = false;
            Hidden(Sprite(s, GridTick(n), "generator/grid_done", new Vector3(0.3f, 0.3f, 0f), 22, grid));
        }

        var tool = Sprite(s, Tool, ToolSprite(s, 1), ToolRest, 24, popup);
        tool.AddComponent(BoxCollider2D.SizedToSprite(tool));
        var spray = Stream(s, "spray", new Vector3(-0.75f, 0.29f, 0f), new Color(0.62f, 0.85f, 1f, 0.9f), 0.22f, 46, tool, "generator/drop");
        // One burst per play: 0.8 seconds at 60 a second gives about 48 drops, then it ends by
        // itself.
        spray.Looping = false;
        spray.Duration = 0.8f;
        spray.StartSpeed = new ParticleRange(3f, 5f);
        spray.Shape = ParticleShape.Cone;
        spray.ShapeAngle = 18f;
        // The blower's nozzle points right, at the machine, and its air goes that way.
        var air = Stream(s, "air", new Vector3(0.78f, 0.1f, 0f), new Color(1f, 1f, 1f, 0.7f), 0.25f, 46, tool, "generator/flake");
        air.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        air.StartSpeed = new ParticleRange(2f, 3.5f);
        air.Shape = ParticleShape.Cone;
        air.ShapeAngle = 15f;
        // Without gravity the flakes keep to the nozzle's line instead of sagging as they leave
        // it.
        air.GravityModifier = 0f;
    }

    private static void Freezing(Scene s, s5_Generator stage)
    {
        Sprite(s, "conemachine", "generator/cone_machine", ConeMachineAt, 10);
        // Scale one means MachWidth and MachFull are plain room units: 4.75 wide, with the full
        // level at 2.95 + 0.49 = 3.44.
        Fill(s, MachLayer, "generator/machlayer", ReservoirAt, Vector2.One, 12, 0f);

        // An unscaled, empty parent, so that KnobUp and KnobPressed can both be given as positions
        // local to the mount.
        var mount = s.Create("knobmount");
        mount.Transform.Position = KnobMount;
        Control(s, Knob, "generator/knob", KnobUp, 14, mount, stage.knobBtn);
        // The mix shows through the pipe's glass window as it runs: bits drifting along, not falling.
        var flow = Stream(s, PipeMix, new Vector3(16.6f, 4.3f, 0f), new Color(1f, 0.78f, 0.84f, 1f), 0.16f, 13, look: "generator/cream_drop");
        flow.GravityModifier = 0f;
        flow.Shape = ParticleShape.Box;
        flow.ShapeBoxSize = new Vector2(1.1f, 0.1f);
        // At most 0.15 × 0.6 = 0.09 units of travel in a lifetime, so the bits seem to creep along
        // inside the 1.1 wide window.
        flow.StartSpeed = new ParticleRange(0.05f, 0.15f);
        flow.StartLifetime = new ParticleRange(0.35f, 0.6f);
        flow.RateOverTime = 30f;
        for (var i = 1; i <= 3; i++)
        {
            // The three drips fall at X 21.1, 22.3 and 23.5, just under the reservoir's full level
            // of 3.44.
            var drip = Stream(s, MachParPrefix + i, new Vector3(19.9f + i * 1.2f, 3.42f, 0f), new Color(1f, 0.93f, 0.9f, 1f), 0.14f, 13, look: "generator/cream_drop");
            drip.StartLifetime = new ParticleRange(0.25f, 0.4f);
            drip.RateOverTime = 14f;
        }

        Tray(s);

        // Shares X and Z with SpoonReady and starts above it, so it comes in straight down. Order
        // 30 keeps it in front of the whole tray (19 to 26).
        var spoon = Sprite(s, Spoon, "generator/spoon", SpoonStart, 30);
        Sprite(s, "spoonice", "generator/spoon_ice", new Vector3(-0.85f, 0.12f, 0f), 31, spoon, 0f);
        Sprite(s, "spoonsalt", "generator/spoon_salt", new Vector3(-0.85f, 0.12f, 0f), 31, spoon, 0f);
        // Order 25 puts the falling ice and salt in front of the freezer's layers (21) but behind
        // its front (26), so they appear to land inside the box.
        Stream(s, "icestream", new Vector3(-1.15f, 0.05f, 0f), new Color(0.86f, 0.95f, 1f, 1f), 0.16f, 25, spoon, "generator/flake");
        Stream(s, "saltstream", new Vector3(-1.15f, 0.05f, 0f), Color.White, 0.1f, 25, spoon, "generator/drop");
        spoon.AddComponent(BoxCollider2D.SizedToSprite(spoon));
        spoon.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var e = go.Transform.LocalEulerAngles;
                var m = go.Engine.Motion;
                // Shakes the spoon around its pouring tilt of 46 degrees, between 42 and 50 if the
                // motion settings leave the size as given. Z is set outright, so enabling this
                // also tilts a level spoon.
                go.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, SpoonTilt.Z + m.Size(4f) * MathF.Sin(t * MathF.Tau / m.Period(0.35f)));
            },
        }).Enabled = false;

        for (var i = 0; i < BlockAt.Length; i++)
        {
            var target = Sprite(s, Block + (i + 1), "generator/iceblock", BlockAt[i], 14, scale: 0.8f);
            // The resting places are transparent copies that already stand in position; the block
            // that is carried is the separate object made below.
            target.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
        }

        var block = Sprite(s, Block, "generator/iceblock", new Vector3(BlockReady.X, -7f, 1f), 40);
        block.AddComponent(BoxCollider2D.SizedToSprite(block));

        for (var n = 1; n <= Cones; n++)
        {
            // Even cones stand behind, so their parts get lower orders: cone and cream 13 with the
            // stream at 12, against 16 and 15 in front. A back cone's stream therefore passes
            // behind the front cones.
            var back = n % 2 == 0;
            // Copied for the click handler, for the same reason as the turn in Panel: otherwise
            // each nozzle button would call pouringBtn(7).
            var number = n;
            var target = Sprite(s, Cone + n, "generator/cone", ConeAt[n - 1], back ? 13 : 16, scale: 0.8f);
            target.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
            Sprite(s, "cream" + n, "generator/cone_cream", new Vector3(0f, 0.88f, 0f), back ? 13 : 16, target, 0f);

            Control(s, CreamBtnPrefix + n, "generator/cream_btn", CreamButtonAt(n), 14, null, () => stage.pouringBtn(number));
            Hidden(Sprite(s, CreamStreamPrefix + n, "generator/cream_stream", new Vector3(ConeAt[n - 1].X, 0.54f, 0f), back ? 12 : 15));
            var creamStream = Stream(s, CreamParPrefix + n, new Vector3(ConeAt[n - 1].X, 1.74f, 0f), null, 0.26f, back ? 13 : 16, look: "generator/cream_drop");
            creamStream.GravityModifier = 1.2f;
            creamStream.StartLifetime = new ParticleRange(0.6f, 0.75f);
            StageKit.HintArrow(s, ConeArrowPrefix + n, CreamButtonAt(n) + new Vector3(0f, 0.8f, 0f), 0.55f);
        }

        // Waits to the right at the height of ConeReady, so it slides in sideways. The bottle
        // below does the same.
        var cone = Sprite(s, Cone, "generator/cone", new Vector3(31.5f, ConeReady.Y, 1f), 40);
        cone.AddComponent(BoxCollider2D.SizedToSprite(cone));
        var bottle = Sprite(s, Bottle, "generator/bottle", new Vector3(31.5f, BottleReady.Y, 1f), 40);
        bottle.AddComponent(BoxCollider2D.SizedToSprite(bottle));
        // Sits at the top of the bottle as its child, so when the bottle is turned by
        // BottleUpsideDown the chocolate starts 0.85 below its centre. Order 15 is what cone 1
        // gets, as ChocOrder has null there; the other cones set their own.
        Stream(s, ChocPar, new Vector3(0f, 0.85f, 0f), null, 0.2f, 15, bottle, "generator/choc_drop");

        // The with expression binds tighter than +, so only KnobUp loses its Z. The arrow ends up
        // at (25.45, 3.53, 0).
        StageKit.HintArrow(s, Arrow(10), KnobMount + KnobUp with { Z = 0f } + new Vector3(0f, 0.9f, 0f));
        StageKit.HintArrow(s, Arrow(11), Tub1At + new Vector3(0f, 1.5f, 0f));
        StageKit.HintArrow(s, Arrow(12), Tub2At + new Vector3(0f, 1.5f, 0f));
        StageKit.HintArrow(s, Arrow(13), FreezerAt + new Vector3(0f, 2.6f, 0f));
    }

    // The tray that opens over the cone machine: the ice tub, the freezer box with its five layers, the salt tub.
    private static void Tray(Scene s)
    {
        var tray = Sprite(s, Popup2, "generator/tray", Popup2At, 19);
        tray.Transform.LocalScale = Vector3.Zero;
        // Children are placed relative to the tray, so its open position is subtracted from each
        // room position. Tub 1 becomes (-3.96, -0.55, -1) and is back at Tub1At once the tray has
        // full scale at Popup2At.
        Tub(s, Tub1, "generator/tub_front", "generator/tub_ice", Tub1At - Popup2At, tray);
        Tub(s, Tub2, "generator/tub_front_salt", "generator/tub_salt", Tub2At - Popup2At, tray);
        Sprite(s, "freezer", "generator/freezer", FreezerAt - Popup2At, 20, tray);
        for (var i = 1; i <= Layers; i++)
        {
            // Odd layers are ice and even ones salt, so the stack begins and ends with ice. Their
            // heights run from -2.025 in steps of 0.55 up to 0.175, each transparent until it is
            // filled.
            var look = i % 2 == 1 ? "generator/icelayer_ice" : "generator/icelayer_salt";
            var layer = Sprite(s, IceLayerPrefix + i, look, new Vector3(FreezerAt.X, -2.025f + (i - 1) * 0.55f, 0f) - Popup2At, 21, tray);
            layer.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
        }

        Sprite(s, "freezerfront", "generator/freezer_front", FreezerAt - Popup2At, 26, tray);
    }

    // A tub: the tub itself, its front (child 0) and its content (child 1), which shrinks with every scoop.
    private static void Tub(Scene s, string name, string front, string content, Vector3 local, GameObject tray)
    {
        var tub = Sprite(s, name, "generator/tub", local, 21, tray);
        // The front must be created before the content to be child 0, even though it is drawn over
        // it (23 against 22).
        Sprite(s, name + "front", front, Vector3.Zero, 23, tub);
        Sprite(s, name + "content", content, new Vector3(0f, 0.35f, 0f), 22, tub);
    }

    /// <summary>
    /// Buttons are spaced evenly, 0.85 apart from X 20.35 to 24.6, while the cones are not. Button
    /// and cone are paired by number, not by standing at the same X.
    /// </summary>
    private static Vector3 CreamButtonAt(int n) => new(20.35f + (n - 1) * 0.85f, 4.0f, 0f);

    private static string ToolSprite(Scene s, int n) => "resources/" + ToolPath + n;

    // A control built into a machine (switch, tap, knob, nozzle button): drawn among the machine's own sprites, so a
    // tray or a carried object can pass over it, with an unseen button of its size that takes the tap. Unlit at first.
    private static GameObject Control(Scene s, string name, string sprite, Vector3 at, int order, GameObject? parent, Action onClick, bool wobbles = true)
    {
        var o = Sprite(s, name, sprite, at, order, parent);
        var look = o.GetComponent<SpriteRenderer>();
        // The tap area is taken from the sprite, so the sprite must have loaded. The button
        // ignores taps until Interactable is set.
        var button = o.AddComponent(new UiButton { Size = look.Sprite!.Size, Interactable = false });
        // Press and release change only the brightness and read the alpha at that moment, because
        // alpha carries the button's state: a grid button dimmed to 0.45 stays dimmed after a tap.
        button.Pressed += () => look.Color = new Color(0.86f, 0.86f, 0.86f, look.Color.A);
        button.Released += () => look.Color = new Color(1f, 1f, 1f, look.Color.A);
        button.OnClick(onClick);
        if (wobbles)
        {
            // A lit control wobbles so a child sees what to press; the stage starts it when it lights the control
            // and stops it, square again, when the control goes out.
            o.AddComponent(new ButtonEffect()).Enabled = false;
        }

        return o;
    }

    /// <summary>
    /// Hides by alpha alone: the object and its renderer stay active, and setting the alpha back to
    /// one shows it again. Any earlier tint is replaced by white.
    /// </summary>
    private static void Hidden(GameObject o) => o.GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);

    // A stretched band that grows upward from its bottom edge (a fill level).
    private static void Fill(Scene s, string name, string sprite, Vector3 bottom, Vector2 scale, int order, float startHeight)
    {
        var o = s.Create(name);
        o.Transform.LocalPosition = bottom;
        o.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        var look = s.Engine.Sprites.Get(sprite);
        // The pivot at the bottom centre keeps the lower edge fixed while Size.Y grows, so filling
        // means changing only the height. The reservoir's band is recognised by name and gets
        // MachWidth; the others get LayerWidth.
        o.AddComponent(new SpriteRenderer
        {
            Sprite = look,
            DrawMode = DrawMode.Sliced,
            Size = new Vector2(name == MachLayer ? MachWidth : LayerWidth, startHeight),
            Pivot = new Vector2(0.5f, 0f),
            SortingOrder = order,
        });
    }

    // A falling stream of drops (pouring, oil, cream, chocolate), stopped until a step plays it.
    private static ParticleEmitter Stream(Scene s, string name, Vector3 at, Color? colour, float size, int order, GameObject? parent = null,
        string look = "generator/pour_drop")
    {
        var o = s.Create(name, parent);
        o.Transform.LocalPosition = at;
        // Common defaults, which callers adjust through the returned emitter. Drop sizes vary from
        // 70 to 100 percent of the size given, so 0.22 yields 0.154 to 0.22, and no colour means
        // the sprite is shown untinted.
        var e = o.AddComponent(new ParticleEmitter
        {
            Sprite = s.Engine.Sprites.Get(look),
            RateOverTime = 60f,
            StartLifetime = new ParticleRange(0.5f, 0.8f),
            StartSpeed = new ParticleRange(0.2f, 0.6f),
            StartSize = new ParticleRange(size * 0.7f, size),
            StartColor = colour ?? Color.White,
            GravityModifier = 0.6f,
            Shape = ParticleShape.Circle,
            ShapeRadius = 0.05f,
            MaxParticles = 120,
            SortingOrder = order,
        });
        return e;
    }

    // The generator rattles while it starts.
    private static void Shake(GameObject o)
    {
        // Read once, when the animation is set up. Each frame is offset from this point and not
        // from the last position, so the rattle cannot make the generator wander.
        var home = o.Transform.LocalPosition;
        o.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                // Calmer motion: a smaller, slower rattle.
                var m = go.Engine.Motion;
                var w = t * m.Pace;
                // The different rates, 90 across and 71 up, keep the two directions out of step,
                // so the body jitters instead of sliding back and forth along one diagonal.
                go.Transform.LocalPosition = home + new Vector3(m.Size(0.04f) * MathF.Sin(w * 90f), m.Size(0.03f) * MathF.Sin(w * 71f), 0f);
            },
        }).Enabled = false;
    }
}
