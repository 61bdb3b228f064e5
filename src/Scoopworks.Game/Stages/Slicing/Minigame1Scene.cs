using Scoopworks.Game.Kit;
using static Scoopworks.Game.Kit.StageKit;
using static Scoopworks.Game.Stages.Slicing.SlicingCatalog;

namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The layout of the slicing game "s4_Minigame1": a fruit stand under an awning, fruit thrown up from behind the
/// counter, the juice jar (the progress bar) on the right, the intro card and the end card with its buttons.
/// </summary>
public static class Minigame1Scene
{
    public static void Build(Scene s)
    {
        var e = s.Engine;
        Camera(s);
        Sounds.AddSoundManager(s);
        Sprite(s, "bg", "slicing/bg", new Vector3(0f, 0f, 5f), -10);
        Sprite(s, "counter", "slicing/counter", new Vector3(0f, -3.6f, 1f), 25);

        var spawnerObj = s.Create(Spawner);
        var spawner = spawnerObj.AddComponent(new FruitSpawner { minDelay = 0.25f, maxDelay = 1.3f });
        spawner.fruitTemplate = Minigame1Fruits.Kinds.Select(k => Minigame1Fruits.Whole(e, k, spawner)).ToArray();
        var points = s.Create("spawnPoints");
        spawner.spawnPoints = Throws.Select((p, i) =>
        {
            var point = s.Create("spawn" + (i + 1), points);
            point.Transform.LocalPosition = new Vector3(p.X, ThrowY, 0f);
            point.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.Tilt);
            return point;
        }).ToArray();

        BuildBlade(s);
        BuildJar(s);
        BuildIntro(s);
        BuildEnd(s, spawner);
    }

    private static void BuildBlade(Scene s)
    {
        var e = s.Engine;
        var dot = e.Sprites.Get("slicing/trail_dot");
        var trail = new ObjectTemplate("bladeTrail", go => go.AddComponent(new Minigame1Trail { dot = dot }));
        var blade = s.Create(BladeName);
        blade.Tag = BladeTag;
        blade.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        blade.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true }).Enabled = false;
        blade.AddComponent(new Slicing.Blade { bladeTrailTemplate = trail }).Enabled = false;
    }

    private static void BuildJar(Scene s)
    {
        Sprite(s, "jarBack", "slicing/jar_back", JarAt, 26);
        // The juice rises from the jar's floor, with the foam on top.
        StageKit.RisingFill(s, Bar, "slicing/jar_juice", DrawMode.Sliced, new Vector2(JarAt.X, JuiceBottom), BarWidth, 1.6f, 27,
            "jarFoam", "slicing/jar_foam", fadeIn: 0.12f, sway: 0.012f);
        Sprite(s, "jarFront", "slicing/jar_front", JarAt, 28);
        Sprite(s, "jarGoal", "slicing/jar_goal", new Vector3(JarAt.X, JuiceBottom + BarFull, 0f), 29);
        var badge = Sprite(s, "jarBadge", "slicing/jar_badge", new Vector3(JarAt.X, 2.5f, 0f), 29);
        Breathing(badge, 0.04f, 1.6f, enabled: true);

        // Sparkles wink on the glass, each on its own random beat.
        foreach (var (x, y, k) in new[] { (-0.55f, 0.9f, 0.4f), (0.5f, 0.2f, 0.3f), (-0.35f, -1.2f, 0.35f) })
        {
            Sprite(s, "jarTwinkle", "common/sparkle", JarAt + new Vector3(x, y, 0f), 30, scale: k).AddComponent(new Effects.BlinkEffect());
        }
    }

    private static void BuildIntro(Scene s)
    {
        var pop = Sprite(s, IntroCard, "slicing/pop_card", new Vector3(0f, 0.25f, 0f), 60, scale: 0.01f);
        Sprite(s, "popArt", "slicing/pop_art", new Vector3(0f, -0.05f, 0f), 61, pop);
        var card = pop.GetComponent<SpriteRenderer>();

        // The words and the little lesson (a hand swipes, the orange falls apart) ride with the card: its size,
        // never flipped or nothing, and its fade.
        var words = s.Create("popWords");
        words.Transform.LocalPosition = pop.Transform.LocalPosition;
        var title = Label(s, "popTitle", Texts.SliceTitle, new Vector3(0f, 1.68f, 0f), Palette.Cream, words, 64, ui: false);
        var hint = Label(s, "popHint", Texts.SliceHint, new Vector3(0f, -1.72f, 0f), Palette.Ink, words, 64, ui: false);
        var whole = Sprite(s, "popOrange", "slicing/orange", new Vector3(0.05f, -0.05f, 0f), 62, words, 1.1f).GetComponent<SpriteRenderer>();
        var left = Sprite(s, "popHalfL", "slicing/orange_half_l", Vector3.Zero, 62, words, 1.1f).GetComponent<SpriteRenderer>();
        var right = Sprite(s, "popHalfR", "slicing/orange_half_r", Vector3.Zero, 62, words, 1.1f).GetComponent<SpriteRenderer>();
        var hand = Sprite(s, "popHand", "common/hand_hint", Vector3.Zero, 63, words, 0.6f).GetComponent<SpriteRenderer>();
        var streakFrom = new Vector2(-2.1f, -0.85f);
        var streakTo = new Vector2(2.1f, 0.85f);
        var cut = Vector2.Normalize(streakTo - streakFrom);
        var cutAngle = MathF.Atan2(cut.Y, cut.X) * 180f / MathF.PI - 90f;
        var apart = new Vector2(cut.Y, -cut.X);
        words.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var k = MathF.Max(0.01f, pop.Transform.LocalScale.X);
                go.Transform.LocalScale = new Vector3(k, k, 1f);
                var a = card.Color.A;
                title.Color = title.Color with { A = a };
                hint.Color = hint.Color with { A = a };

                // A 1.8 s lesson: the hand sweeps along the streak, and the orange splits as it passes.
                var c = t % 1.8f;
                var sweep = Easing.Evaluate(Ease.InOutSine, Math.Clamp(c / 0.6f, 0f, 1f));
                var tip = Vector2.Lerp(streakFrom, streakTo, sweep);
                hand.Transform.LocalPosition = new Vector3(tip.X + 0.06f, tip.Y - 0.57f, 0f);
                hand.Color = new Color(1f, 1f, 1f, a * Math.Clamp(MathF.Min(c / 0.1f, (1.6f - c) / 0.2f), 0f, 1f));
                var split = c > 0.3f;
                whole.Color = new Color(1f, 1f, 1f, split ? 0f : a);
                var gap = split ? 0.04f + 0.16f * Easing.Evaluate(Ease.OutQuad, Math.Clamp((c - 0.3f) / 0.6f, 0f, 1f)) : 0f;
                var half = 0.325f * 1.1f;
                // Two calls, not a loop over a new array: this runs every frame.
                Place(left, -1f);
                Place(right, 1f);

                void Place(SpriteRenderer sr, float side)
                {
                    var p = apart * (side * (half + gap)) + new Vector2(0.05f, -0.05f);
                    sr.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
                    sr.Transform.LocalEulerAngles = new Vector3(0f, 0f, cutAngle + side * -gap * 40f);
                    sr.Color = new Color(1f, 1f, 1f, split ? a : 0f);
                }
            },
        });
    }

    private static void BuildEnd(Scene s, FruitSpawner spawner)
    {
        var e = s.Engine;
        var confetti = EndConfetti(s, new Vector3(0f, -0.6f, 0f), order: 65);
        confetti.ShapeAngle = 130f;
        confetti.ShapeRadius = 2.5f;

        var banner = Sprite(s, EndCard, "slicing/end_card", new Vector3(0f, 0.55f, 0f), 60);
        Label(s, "endTitle", Texts.SliceEnd, new Vector3(0f, 1.57f, 0f), Palette.Cream, banner, 63, ui: false);
        PopIn(banner, 0f, 0.5f);
        banner.SetActive(false);
        spawner.endBanner = banner;

        spawner.replaybtn = StageKit.ReplayButton(s, ReplayAt, spawner.replay, SlicingCatalog.ReplayBtn, order: 10, delay: 0.25f);
        spawner.nextbutton = StageKit.NextButton(s, NextAt, spawner.next, SlicingCatalog.NextBtn, order: 10, delay: 0.4f);
    }
}
