namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// Everything the truck drives past: the sky that travels with the camera, hills and clouds that slide by slowly,
/// the road itself, and the trees, fences and signs along it, up to the warehouse at the far end.
/// </summary>
public static class ToWarehouseScenery
{
    /// <summary>Centre of the warehouse building; its roller door is where the truck parks.</summary>
    public const float WarehouseX = 37.6f;

    /// <summary>Lays out the sky (under the camera), the far layers and the road with its roadside.</summary>
    public static void Build(Scene s, GameObject cam)
    {
        var camT = cam.Transform;

        // The sky and the sun stay put on screen: they are too far away to move.
        Sprite(s, "sky", "towarehouse/sky", new Vector3(0f, 0f, 10.8f), -100, cam);
        var rays = Sprite(s, "sunRays", "towarehouse/sun_rays", new Vector3(-6.2f, 3.35f, 10.7f), -96, cam);
        rays.AddComponent(new Effects.Rotation());
        var sun = Sprite(s, "sun", "towarehouse/sun", new Vector3(-6.2f, 3.35f, 10.7f), -95, cam);
        sun.ScaleTo(new Vector3(1.05f, 1.05f, 1f), 1.8f).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);

        var clouds = new (float X, float Y, string Art, float Scale)[]
        {
            (-3.2f, 3.6f, "cloud_a", 1f), (4.2f, 2.6f, "cloud_b", 0.9f), (10.5f, 3.9f, "cloud_a", 0.75f),
            (16.5f, 2.9f, "cloud_b", 1.1f), (22f, 3.7f, "cloud_a", 0.85f),
        };
        for (var i = 0; i < clouds.Length; i++)
        {
            var c = clouds[i];
            var cloud = Sprite(s, "cloud" + (i + 1), "towarehouse/" + c.Art, new Vector3(c.X, c.Y, 0.9f), -90, scale: c.Scale);
            cloud.AddComponent(new ToWarehouseParallax { cam = camT, follow = 0.92f, drift = -0.12f, wrapWidth = 27f });
        }

        Layer(s, "hillsFar", "towarehouse/hills_far", new Vector3(7.7f, -0.9f, 0.9f), new Vector2(36f, 3.6f), -85)
            .AddComponent(new ToWarehouseParallax { cam = camT, follow = 0.6f });
        Layer(s, "hillsNear", "towarehouse/hills_near", new Vector3(13.4f, -1.95f, 0.9f), new Vector2(48f, 3.3f), -80)
            .AddComponent(new ToWarehouseParallax { cam = camT, follow = 0.3f });

        Roadside(s);
        Road(s);
    }

    private static GameObject Layer(Scene s, string name, string art, Vector3 at, Vector2 size, int order)
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        o.AddComponent(new SpriteRenderer { Sprite = s.Engine.Sprites.Get(art), DrawMode = DrawMode.Tiled, Size = size, SortingOrder = order });
        return o;
    }

    private static void Road(Scene s)
    {
        var road = s.Create("road");
        var i = 0;
        for (var x0 = ToWarehouseRoad.Start; x0 < ToWarehouseRoad.End - 0.01f; x0 += 10f, i++)
        {
            // Each piece is 10 units of road from the sky line at -1.2 down to the bottom of the view.
            Sprite(s, "roadPiece" + i, "towarehouse/road_" + i, new Vector3(x0 + 5f, -3.1f, 0.5f), -40, road);
        }

        ToWarehouseRoad.Build(s);
    }

    /// <summary>Stands a sprite on the roadside with its foot at x (its bottom edge on the far side of the road).</summary>
    private static GameObject Stand(Scene s, string name, string art, float x, int order, float scale = 1f, float sink = 0.08f)
    {
        var sprite = s.Engine.Sprites.Get("towarehouse/" + art);
        var y = ToWarehouseRoad.Level + sink + sprite.Size.Y * scale / 2f;
        return Sprite(s, name, "towarehouse/" + art, new Vector3(x, y, 0.8f), order, scale: scale);
    }

    private static void Roadside(Scene s)
    {
        var side = s.Create("roadside");
        var fence = Layer(s, "fence1", "towarehouse/fence", new Vector3(-6f, ToWarehouseRoad.Level + 0.55f, 0.8f), new Vector2(8f, 1f), -66);
        fence.Transform.SetParent(side.Transform);
        var fence2 = Layer(s, "fence2", "towarehouse/fence", new Vector3(32f, ToWarehouseRoad.Level + 0.55f, 0.8f), new Vector2(4f, 1f), -66);
        fence2.Transform.SetParent(side.Transform);

        var things = new (string Art, float X, int Order, float Scale)[]
        {
            ("tree_round", -7.2f, -70, 1f), ("bush", -3.6f, -64, 1f), ("signpost", -0.6f, -65, 0.9f), ("lamp", 1.4f, -68, 1f),
            ("flowers", 3.6f, -63, 1f), ("tree_peach", 6.2f, -70, 0.95f), ("tree_pine", 8.4f, -71, 1f), ("tree_round", 11.8f, -72, 0.9f),
            ("tree_peach", 15.8f, -72, 0.85f), ("lamp", 18.2f, -68, 1f), ("windmill", 20.6f, -74, 1f), ("flowers", 22.3f, -63, 1f),
            ("tree_round", 23.4f, -70, 1.05f), ("tree_pine", 25.6f, -71, 0.9f), ("tree_peach", 28.4f, -70, 0.9f),
            ("bush", 30.6f, -64, 1f), ("bush", 19.2f, -64, 0.8f), ("flowers", 33.2f, -63, 1f), ("lamp", 43.4f, -68, 1f), ("tree_round", 45f, -70, 1f),
            ("tree_pine", 46.8f, -71, 0.95f), ("bush", 44.2f, -64, 0.8f),
        };
        for (var i = 0; i < things.Length; i++)
        {
            var t = things[i];
            var o = Stand(s, t.Art + i, t.Art, t.X, t.Order, t.Scale);
            o.Transform.SetParent(side.Transform);
            if (t.Art == "windmill")
            {
                var blades = Sprite(s, "blades", "towarehouse/windmill_blades", new Vector3(t.X, o.Transform.Position.Y + 1.12f, 0.8f), -73);
                blades.Transform.SetParent(side.Transform);
                blades.AddComponent(new Effects.Rotation());
            }
        }

        var warehouse = Stand(s, "warehouse", "warehouse", WarehouseX, -60, sink: 0.02f);
        warehouse.Transform.SetParent(side.Transform);
    }
}
