using static Scoopworks.Game.Kit.StageKit;
using static Scoopworks.Game.Stages.Warehouse.WarehouseCatalog;

namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>
/// The layout of "s1_Warehouse": a warm warehouse with the truck backed up to its open door, goods on the shelves,
/// fruit on the truck bed and the table, and the two crates that rise in at the bottom.
/// </summary>
public static class WarehouseScene
{
    public static void Build(Scene s)
    {
        Camera(s).AddComponent(new CamRes { adaptPosition = 1 });
        Sprite(s, "bg", "warehouse/bg", new Vector3(0f, 0f, 5f), -10);
        Sounds.AddSoundManager(s);
        Motes(s);

        var controller = s.Create(Controller);
        var stage = controller.AddComponent(new Warehouse());

        Crate(s, FruitCrateName, "warehouse/crate_fruit_front", FruitCrate.X);
        Crate(s, GoodsCrateName, "warehouse/crate_goods_front", GoodsCrate.X);
        s.Create(Items).Transform.Position = ItemsAt;

        for (var i = 0; i < Objects.Length; i++)
        {
            var (art, tag, x, y) = Objects[i];
            var o = Sprite(s, ObjectName(i + 1), "warehouse/" + art, new Vector3(x, y, 0f), 10 + i);
            o.Tag = tag;
            o.AddComponent(BoxCollider2D.SizedToSprite(o));
        }

        HintArrow(s, FruitArrow, new Vector3(FruitCrate.X, ArrowY, 0f), scale: 0.72f, order: 55);
        HintArrow(s, GoodsArrow, new Vector3(GoodsCrate.X, ArrowY, 0f), scale: 0.72f, order: 55);

        // The drop handle puts these over the crate that took the object; they start over the fruit crate.
        foreach (var burst in HitBursts(s, new Vector3(FruitCrate.X, FruitZone.Top - 0.35f, 0f)))
        {
            var e = burst.GetComponent<ParticleEmitter>();
            e.Shape = ParticleShape.Box;
            e.ShapeBoxSize = new Vector2(1.8f, 0.3f);
            e.ShapeAngle = 160f;
            e.Bursts = [new ParticleBurst(0f, 18)];
        }

        var confetti = EndConfetti(s, new Vector3(0.31f, -2.7f, 0f), cheer: Sounds.Cheers[0]);
        confetti.ShapeRadius = 2.4f;
        confetti.ShapeAngle = 70f;
        confetti.MaxParticles = 200;
        confetti.Bursts = [new ParticleBurst(0f, 70), new ParticleBurst(0.2f, 40)];
        confetti.StartSpeed = new ParticleRange(7f, 11f);

        stage.nextButton = StageKit.NextButton(s, NextAt, stage.next, order: 20);
    }

    // A crate: its inside (behind what lands in it) and its front (over it), so the goods sit in the crate.
    private static void Crate(Scene s, string name, string front, float x)
    {
        var crate = Sprite(s, name, "warehouse/crate_back", new Vector3(x, CrateStartY, 1f), 3);
        Sprite(s, name + "front", front, Vector3.Zero, 7, crate);
    }

    // Dust drifting slowly in the daylight from the door, behind everything the player touches.
    private static void Motes(Scene s)
    {
        var e = ScenePresets.SparkleArea(s.Engine.Sprites.Get("common/particle_dot"), new Vector2(7.5f, 3.6f), 5f);
        e.SortingOrder = 1;
        e.StartLifetime = new ParticleRange(2.5f, 4f);
        e.StartSpeed = new ParticleRange(0.05f, 0.2f);
        e.StartSize = new ParticleRange(0.05f, 0.12f);
        e.StartColor = new Color(1f, 0.98f, 0.88f, 0.7f);
        e.MaxParticles = 40;
        e.PlayOnAwake = true;
        var o = s.Create("motes");
        o.Transform.Position = new Vector3(0.3f, -2.6f, 0f);
        o.AddComponent(e);
    }
}
