using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Player;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;
using static Scoopworks.Game.Kit.SceneKit;

namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>
/// The layout of "s1_Warehouse": a warm warehouse with the truck backed up to its open door, goods on the shelves,
/// fruit on the truck bed and the table, and the two crates that rise in at the bottom.
/// </summary>
[GameScene(SceneNames.Warehouse, typeof(WarehouseWalkthrough))]
public static class WarehouseScene
{
    /// <summary>Where the fruit crate comes to rest.</summary>
    public static readonly Vector3 FruitCrate = new(1.72f, -3.1f, 1f);

    /// <summary>Where the goods crate comes to rest.</summary>
    public static readonly Vector3 GoodsCrate = new(-1.1f, -3.1f, 1f);

    // The crates start below the screen and rise into view.
    private const float CrateStartY = -6.6f;

    // Under "items" everything lands at local y 0.33; this puts that just inside the crates' rims.
    private static readonly Vector3 ItemsAt = new(-1.1f, -2.78f, 0f);

    /// <summary>The fifteen objects, in the order of their names "fruit1" .. "fruit15": art, tag and home.</summary>
    public static readonly (string Art, string Tag, float X, float Y)[] Objects =
    [
        ("vanilla", "items", -7.45f, 3.24f),
        ("cones_box", "items", -5.35f, 3.1f),
        ("chocolate", "items", -7.3f, 0.94f),
        ("lemon", "fruits", -5.3f, 0.85f),
        ("sugar_sack", "items", -6.2f, -3.04f),
        ("apple", "fruits", -4.2f, -3.45f),
        ("bananas", "fruits", -1.85f, 0f),
        ("milk_can", "items", -0.58f, 0.32f),
        ("pineapple", "fruits", 0.7f, 0.33f),
        ("grapes", "fruits", 2f, 0.15f),
        ("orange", "fruits", 4.85f, 0.45f),
        ("strawberries", "fruits", 6.35f, 0.5f),
        ("cherries", "fruits", 7.85f, 0.52f),
        ("mango", "fruits", 5f, -3.3f),
        ("blueberries", "fruits", 7.3f, -3.35f),
    ];

    public static void Build(Scene s)
    {
        var engine = s.Engine;
        Camera(s).AddComponent(new CamRes { adaptPosition = 1 });
        Sprite(s, "bg", "warehouse/bg", new Vector3(0f, 0f, 5f), -10);
        Sounds.AddSoundManager(s);
        Motes(s);

        var controller = s.Create("Warehouse");
        var stage = controller.AddComponent(new Warehouse());

        Crate(s, "crate1", "warehouse/crate_fruit_front", FruitCrate.X);
        Crate(s, "crate2", "warehouse/crate_goods_front", GoodsCrate.X);
        s.Create("items").Transform.Position = ItemsAt;

        for (var i = 0; i < Objects.Length; i++)
        {
            var (art, tag, x, y) = Objects[i];
            var o = Sprite(s, "fruit" + (i + 1), "warehouse/" + art, new Vector3(x, y, 0f), 10 + i);
            o.Tag = tag;
            o.AddComponent(BoxCollider2D.SizedToSprite(o));
        }

        Arrow(s, "arrw1", FruitCrate.X);
        Arrow(s, "arrw2", GoodsCrate.X);

        // The drop handle puts these over the crate that took the object; they start over the fruit crate.
        var star = engine.Sprites.Get("common/star");
        var sparkle = engine.Sprites.Get("common/sparkle");
        Burst(s, "hit1", star, new Color(1f, 1f, 1f, 1f));
        Burst(s, "hit2", sparkle, new Color(1f, 0.97f, 0.85f, 1f));
        Burst(s, "hit3", star, new Color(1f, 0.8f, 0.88f, 1f));

        var end = s.Create("endtask");
        end.Transform.Position = new Vector3(0.31f, -2.7f, 0f);
        var confetti = end.AddComponent(ParticlePresets.Confetti(engine.Sprites.Get("common/confetti")));
        confetti.ShapeRadius = 2.4f;
        confetti.ShapeAngle = 70f;
        confetti.MaxParticles = 200;
        confetti.Bursts = [new ParticleBurst(0f, 70), new ParticleBurst(0.2f, 40)];
        confetti.StartSize = new ParticleRange(0.2f, 0.34f);
        confetti.StartSpeed = new ParticleRange(7f, 11f);
        end.AddComponent(new AudioSource { Clip = Sounds.Cheers[0] });

        var next = Button(s, "nextBtn", "common/btn_next", new Vector3(7.05f, -3.3f, 0f), 20, null, stage.next);
        PopIn(next.GameObject);
        next.GameObject.SetActive(false);
        stage.nextButton = next.GameObject;
    }

    // A crate: its inside (behind what lands in it) and its front (over it), so the goods sit in the crate.
    private static void Crate(Scene s, string name, string front, float x)
    {
        var crate = Sprite(s, name, "warehouse/crate_back", new Vector3(x, CrateStartY, 1f), 3);
        Sprite(s, name + "front", front, Vector3.Zero, 7, crate);
    }

    private static void Arrow(Scene s, string name, float x)
    {
        var arrow = Sprite(s, name, "common/arrow_hint", new Vector3(x, -1.15f, 0f), 55, scale: 0.72f);
        arrow.GetComponent<SpriteRenderer>().Color = Color.Clear;
        arrow.MoveTo(new Vector3(x, -1.4f, 0f), 0.42f).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
    }

    private static void Burst(Scene s, string name, Sprite look, Color tint)
    {
        var o = s.Create(name);
        o.Transform.Position = new Vector3(FruitCrate.X, -2.35f, 0f);
        var e = o.AddComponent(ParticlePresets.HitBurst(look));
        e.StartColor = tint;
        e.Shape = ParticleShape.Box;
        e.ShapeBoxSize = new Vector2(1.8f, 0.3f);
        e.ShapeAngle = 160f;
        e.Bursts = [new ParticleBurst(0f, 18)];
    }

    // The next button bounces in when it is first shown, then breathes to be noticed.
    private static void PopIn(GameObject button)
    {
        button.AddComponent(new ProceduralAnimation
        {
            Animate = (go, t) =>
            {
                var k = t < 0.45f ? Easing.Evaluate(Ease.OutBack, t / 0.45f) : 1f + 0.05f * MathF.Sin((t - 0.45f) * MathF.Tau / 1.2f);
                go.Transform.LocalScale = new Vector3(k, k, 1f);
            },
        });
    }

    // Dust drifting slowly in the daylight from the door, behind everything the player touches.
    private static void Motes(Scene s)
    {
        var o = s.Create("motes");
        o.Transform.Position = new Vector3(0.3f, -2.6f, 0f);
        var e = o.AddComponent(ParticlePresets.Sparkle(s.Engine.Sprites.Get("common/particle_dot")));
        e.SortingOrder = 1;
        e.Shape = ParticleShape.Box;
        e.ShapeBoxSize = new Vector2(7.5f, 3.6f);
        e.RateOverTime = 5f;
        e.StartLifetime = new ParticleRange(2.5f, 4f);
        e.StartSpeed = new ParticleRange(0.05f, 0.2f);
        e.StartSize = new ParticleRange(0.05f, 0.12f);
        e.StartColor = new Color(1f, 0.98f, 0.88f, 0.7f);
        e.MaxParticles = 40;
        e.PlayOnAwake = true;
    }
}
