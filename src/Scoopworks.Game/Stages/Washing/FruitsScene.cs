using static Scoopworks.Game.Kit.StageKit;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// The layout of the washing room "s2_Fruits". The room is wider than the view: the belt and the long pool fill the
/// first view; the washing corner (basket, spray, brush, control panel) lies to the right, where the camera pans.
/// </summary>
public static class FruitsScene
{
    public static void Build(Scene s)
    {
        var cam = Camera(s);
        Sounds.AddSoundManager(s);

        Sprite(s, "roomLeft", "fruits/bg_left", new Vector3(-2.15f, 0f, 5f), -10);
        Sprite(s, "roomRight", "fruits/bg_right", new Vector3(11.25f, 0f, 5f), -10);
        var all = s.Create(Pool);
        all.Transform.Position = PoolOrigin;
        Water(s, all);
        LayBelt(s);
        LayFruits(s);
        // The rubber duck hops in when the room opens; its hop lands in the same local range the fruits float to,
        // so its container is placed to put that range in the front-left of the water.
        var duckSpot = s.Create("duckPond");
        duckSpot.Transform.Position = new Vector3(-25.6f, -3.65f, 0f);
        var duck = s.Create(Duck, duckSpot);
        duck.Transform.LocalPosition = new Vector3(19.55f, 2.75f, 0.7f);
        var body = Sprite(s, "duckBody", "fruits/duck", Vector3.Zero, 11, duck);
        Bob(body, 0.05f, 6f, 1.9f);
        duck.AddComponent<move_fruit>();

        // Once it has hopped in, the duck is the pool's toy: the player may push it about anywhere.
        duck.AddComponent(new BoxCollider2D { Size = s.Engine.Sprites.Get("fruits/duck").Size });
        duck.AddComponent(new Effects.Drag());

        HintArrow(s, PoolArrow, PoolArrowAt, scale: 0.75f);

        var controller = s.Create(Controller);
        var stage = controller.AddComponent(new s2_Fruits { mainCam = cam });
        FruitsCorner.Build(s, cam, stage, all);

        var hint = Sprite(s, "handHint", "common/hand_hint", new Vector3(0f, 1f, 0f), 45, scale: 0.6f);
        hint.GetComponent<SpriteRenderer>().Color = Color.Clear;
        // The see-through fruit the hand carries sits under the fingertip (the hint's scale is 0.6).
        var ghost = Sprite(s, "hintFruit", "fruits/apple", new Vector3(-0.37f, 0.83f, 0f), 44, hint, 1f / 0.6f);
        var ghostMud = Sprite(s, "hintMud", "fruits/apple_mud", Vector3.Zero, 44, ghost);
        ghost.GetComponent<SpriteRenderer>().Color = Color.Clear;
        ghostMud.GetComponent<SpriteRenderer>().Color = Color.Clear;
        hint.AddComponent(new FruitsHint
        {
            pool = all.Transform,
            hand = hint.GetComponent<SpriteRenderer>(),
            ghostLook = ghost.GetComponent<SpriteRenderer>(),
            ghostMud = ghostMud.GetComponent<SpriteRenderer>(),
        });

        // The hit bursts ride with the camera, spread along the bottom of the view.
        var hits = HitBursts(s, Vector3.Zero, cam);
        for (var i = 0; i < hits.Length; i++)
        {
            hits[i].Transform.LocalPosition = new Vector3(-3.6f + 3.75f * i, i == 1 ? -3.0f : -2.3f, 10f);
        }
    }

    private static void Water(Scene s, GameObject all)
    {
        Sprite(s, "pool", "fruits/pool", new Vector3(3.375f, -2.96f, 2f), 2);
        // Gentle wave glints drifting on the water.
        var spots = new[] { (-4.2f, -3.9f), (-1.1f, -2.0f), (1.8f, -3.4f), (4.6f, -2.1f), (7.2f, -3.9f), (11.4f, -1.9f), (-3.0f, -2.9f), (3.3f, -4.15f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var (x, y) = spots[i];
            var w = Sprite(s, "wave" + (i + 1), "fruits/water_wave", new Vector3(x, y, 1.5f), 3, scale: 0.8f + 0.05f * (i % 3));
            w.MoveTo(new Vector3(x + 0.35f, y, 1.5f), 1.6f + 0.25f * (i % 4)).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo).Delay(0.2f * i);
        }

        var fx = s.Create("poolFx");
        var splash = ParticlePresets.Splash(s.Engine.Sprites.Get("fruits/drop"));
        var splashObj = s.Create("dropSplash", fx);
        splashObj.AddComponent(splash);
        var rings = new SpriteRenderer[3];
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = Sprite(s, "ring" + (i + 1), "fruits/ripple_ring", new Vector3(0f, -8f, 1f), 10, fx);
            rings[i] = ring.GetComponent<SpriteRenderer>();
            rings[i].Color = Color.Clear;
        }

        fx.AddComponent(new FruitsSplash { pool = all.Transform, splash = splash, rings = rings });
    }

    private static void LayBelt(Scene s)
    {
        var belt = Sprite(s, Belt, "fruits/belt", new Vector3(-1.5f, 0.025f, 1f), 5);
        var marks = new List<GameObject>();
        for (var x = -9.6f; x < 6.2f; x += 0.5f)
        {
            marks.Add(Sprite(s, "beltMark", "fruits/belt_mark", new Vector3(x + 1.5f, 0.845f, 0f), 6, belt));
        }

        var wheels = new List<GameObject>();
        for (var x = -8.4f; x < 6.4f; x += 1.6f)
        {
            wheels.Add(Sprite(s, "beltWheel", "fruits/belt_wheel", new Vector3(x + 1.5f, 0.455f, 0f), 7, belt));
        }

        Sprite(s, "beltCap", "fruits/belt_cap", new Vector3(6.45f + 1.5f, 0.58f - 0.025f, 0f), 8, belt);

        // The belt runs from the hatch towards the pool: its marks slide and wrap, its wheels turn.
        const float from = -9.6f + 1.5f, to = 6.2f + 1.5f, speed = 0.55f;
        var starts = marks.Select(m => m.Transform.LocalPosition.X).ToArray();
        var anim = belt.AddComponent(new ProceduralAnimation
        {
            Animate = (_, t) =>
            {
                for (var i = 0; i < marks.Count; i++)
                {
                    var x = from + ((starts[i] - from + t * speed) % (to - from));
                    var p = marks[i].Transform.LocalPosition;
                    marks[i].Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
                }

                foreach (var w in wheels)
                {
                    w.Transform.LocalEulerAngles = new Vector3(0f, 0f, -t * speed / 0.17f * (180f / MathF.PI));
                }
            },
        });
        anim.Enabled = false;
    }

    private static void LayFruits(Scene s)
    {
        var ripple = s.Engine.Sprites.Get("fruits/fruit_ripple");
        for (var i = 1; i <= Fruits; i++)
        {
            var kind = Kinds[(i - 1) % Kinds.Length];
            var f = Sprite(s, FruitName(i), "fruits/fruit_shadow", new Vector3(BeltStartX + BeltSpacing * (i - 1), BeltFruitY, 0.5f), BeltOrder);
            f.Tag = FruitTag;
            var look = Sprite(s, Look, "fruits/" + kind, Vector3.Zero, BeltOrder, f);
            var mud = Sprite(s, Mud, "fruits/" + kind + "_mud", Vector3.Zero, BeltOrder, look);
            f.AddComponent(new FruitsLook
            {
                look = look.GetComponent<SpriteRenderer>(),
                mud = mud.GetComponent<SpriteRenderer>(),
                ripple = ripple,
                phase = i * 0.9f,
            });
        }
    }

    /// <summary>A little bob and rock of a sprite on the water, always on.</summary>
    public static void Bob(GameObject o, float height, float degrees, float period)
    {
        var home = o.Transform.LocalPosition;
        o.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var k = MathF.Sin(t * MathF.Tau / period);
                go.Transform.LocalPosition = home + new Vector3(0f, height * k, 0f);
                go.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees * MathF.Sin(t * MathF.Tau / period * 0.7f + 1f));
            },
        });
    }
}
