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

        var loop = SpawnLoop.Build(s, Spawner, Throws, ThrowY, minDelay: 0.25f, maxDelay: 1.3f, lifetime: FruitSpawner.FruitLifetime);
        var spawner = loop.GameObject.AddComponent(new FruitSpawner());
        loop.templates = Minigame1Fruits.Kinds.Select(k => Minigame1Fruits.Whole(e, k, spawner)).ToArray();

        BuildBlade(s);
        BuildJar(s);
        BuildIntro(s);
        BuildEnd(s, spawner);
    }

    private static void BuildBlade(Scene s)
    {
        var e = s.Engine;
        var dot = e.Sprites.Get("slicing/trail_dot");
        // The trail records its path only while it has a parent, so it has to hang under the blade
        // during a cut. Once let go, it fades out within its lifetime.
        var trail = new ObjectTemplate("bladeTrail", go => go.AddComponent(new Minigame1Trail { dot = dot }));
        var blade = s.Create(BladeName);
        blade.Tag = BladeTag;
        blade.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // The collider and the Blade script both start disabled, so touching a fruit cuts nothing
        // until they are enabled.
        blade.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true }).Enabled = false;
        blade.AddComponent(new Slicing.Blade { bladeTrailTemplate = trail }).Enabled = false;
    }

    private static void BuildJar(Scene s)
    {
        // Draw orders stack the jar in front of the counter (25): back 26, juice 27, front glass
        // 28, goal mark and badge 29, sparkles 30.
        Sprite(s, "jarBack", "slicing/jar_back", JarAt, 26);
        // The juice rises from the jar's floor, with the foam on top.
        StageKit.RisingFill(s, Bar, "slicing/jar_juice", DrawMode.Sliced, new Vector2(JarAt.X, JuiceBottom), BarWidth, 1.6f, 27,
            "jarFoam", "slicing/jar_foam", fadeIn: 0.12f, sway: 0.012f);
        Sprite(s, "jarFront", "slicing/jar_front", JarAt, 28);
        // The goal mark sits at the juice height that BarFull stands for: -2.8 + 4.2 = 1.4.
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
        // The card and its lesson: a hand swipes, the orange falls apart.
        var intro = IntroCard.Build(s, Pop, "slicing/pop_card", "slicing/pop_art", new Vector3(0f, 0.25f, 0f), -0.05f,
            Texts.SliceTitle, 1.68f, Texts.SliceHint, -1.9f);
        intro.lesson = SliceLesson.Build(s, intro.holder!, 62);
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
