using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// What the truck drives past: the sky (with its sun) fixed to the view, clouds drifting in the wind, two rows of
/// hills sliding by slower than the road, the two-lane road itself, and the trees, lamps and houses along it. The
/// hills and the road are repeating bands that ride with the camera; the roadside repeats every pass of the road, so
/// the view looks the same when the camera starts a pass again.
/// </summary>
public static class DeliveryScenery
{
    /// <summary>Height of the far side of the road, where the roadside stands.</summary>
    public const float RoadsideFoot = -0.52f;

    /// <summary>The roadside over one pass of the road: art, x in the pass, draw order, scale.</summary>
    public static readonly (string Art, float X, int Order, float Scale)[] Roadside =
    [
        ("tree_round", 0.4f, -58, 1f), ("lamp", 2.6f, -55, 1f), ("house", 5.6f, -60, 1f), ("bush", 8.3f, -54, 1f),
        ("tree_pine", 9.6f, -58, 1f), ("lamp", 11.6f, -55, 1f), ("tree_round", 13.8f, -58, 0.9f), ("sign", 16.2f, -56, 1f),
        ("bush", 17.7f, -54, 0.85f), ("tree_pine", 19.4f, -58, 0.9f), ("lamp", 20.6f, -55, 1f), ("house", 23.3f, -60, 0.95f),
        ("bush", 25.6f, -54, 1f),
    ];

    public static void Build(Scene s, GameObject cam)
    {
        // The sky stops where the hills and the road cover it: less to draw every frame.
        Sprite(s, "sky", "delivery/sky", new Vector3(0f, 2.23f, 10.9f), -100, cam);
        Band(s, cam, "clouds", "delivery/clouds", 2.9f, -95, share: 0f, drift: 0.35f);
        Band(s, cam, "hillsFar", "delivery/hills_far", 0.7f, -90, share: 0.25f);
        Band(s, cam, "hillsNear", "delivery/hills_near", 0.25f, -85, share: 0.5f);
        Band(s, cam, "road", "delivery/road", -2.65f, -40, share: 1f);

        var side = s.Create("roadside");
        for (var i = 0; i < Roadside.Length; i++)
        {
            var r = Roadside[i];
            var art = s.Engine.Sprites.Get("delivery/" + r.Art);
            var y = RoadsideFoot + art.Size.Y * r.Scale / 2f;
            // Each thing stands once in the pass and again where the camera sees it a pass earlier or later.
            for (var k = -1; k <= 1; k++)
            {
                var x = r.X + k * PassLength;
                var half = art.Size.X * r.Scale / 2f;
                if (x + half > CameraStart.X - 9f && x - half < CameraEnd.X + 9f)
                {
                    Sprite(s, r.Art + i + "_" + (k + 1), "delivery/" + r.Art, new Vector3(x, y, 0.8f), r.Order, side, r.Scale);
                }
            }
        }
    }

    /// <summary>
    /// A band of repeating art across the whole view, under the camera: wide enough that, slid back by up to one
    /// repeat, it still covers the screen. It slides by a share of the camera's travel and a drift of its own.
    /// </summary>
    private static void Band(Scene s, GameObject cam, string name, string art, float y, int order, float share, float drift = 0f)
    {
        var sprite = s.Engine.Sprites.Get(art);
        var w = sprite.Size.X;
        var o = s.Create(name, cam);
        // Pinned by its left edge: the band reaches from the left of the view past the right by one repeat.
        o.Transform.LocalPosition = new Vector3(-9f, y, 10.5f);
        o.AddComponent(new SpriteRenderer
        {
            Sprite = sprite,
            DrawMode = DrawMode.Tiled,
            Size = new Vector2(18.2f + w, sprite.Size.Y),
            Pivot = new Vector2(0f, 0.5f),
            SortingOrder = order,
        });
        o.AddComponent(new DeliveryParallax { cam = cam.Transform, share = share, drift = drift, width = w });
    }
}
