namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The fruit of the slicing game and the templates made from them: the whole thrown fruit, its two flying halves and
/// its juice splash. Art is "slicing/NAME", "slicing/NAME_half_l" and "slicing/NAME_half_r"; each half is exactly
/// half as wide as the whole fruit's picture, so side by side they make the whole.
/// </summary>
public static class Minigame1Fruits
{
    /// <summary>One kind of fruit.</summary>
    /// <param name="Name">Art name and object name.</param>
    /// <param name="Radius">Collider radius in world units.</param>
    /// <param name="Mass">Lighter fruit fly higher from the same throw.</param>
    /// <param name="Juice">Colour of its splash.</param>
    public sealed record Kind(string Name, float Radius, float Mass, Color Juice);

    public static readonly Kind[] Kinds =
    [
        new("apple", 0.6f, 0.86f, Color.FromBytes(0xF9, 0xB9, 0x3A)),
        new("orange", 0.6f, 0.88f, Color.FromBytes(0xFF, 0x9A, 0x1F)),
        new("watermelon", 0.72f, 0.94f, Color.FromBytes(0xFF, 0x4F, 0x6E)),
        new("kiwi", 0.55f, 0.82f, Color.FromBytes(0x9B, 0xD9, 0x3C)),
        new("strawberry", 0.55f, 0.84f, Color.FromBytes(0xFF, 0x3B, 0x5C)),
    ];

    /// <summary>Draw orders: stains behind the fruit, halves over whole fruit.</summary>
    public const int StainOrder = 4;
    public const int FruitOrder = 10;
    public const int HalfOrder = 12;

    /// <summary>The thrown-fruit template of a kind, with its sliced and splash templates.</summary>
    public static ObjectTemplate Whole(GameEngine e, Kind k, FruitSpawner spawner)
    {
        var sliced = Sliced(e, k);
        var splash = Splash(e, k);
        var sprite = e.Sprites.Get("slicing/" + k.Name);
        return new ObjectTemplate(k.Name, go =>
        {
            go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = FruitOrder });
            go.AddComponent(new Rigidbody2D { Mass = k.Mass, AngularDrag = 0.02f });
            go.AddComponent(new CircleCollider2D { Radius = k.Radius, IsTrigger = true });
            go.AddComponent(new Fruit { fruitSlicedTemplate = sliced, splashTemplate = splash, stopInstantiate = spawner });
        });
    }

    private static ObjectTemplate Sliced(GameEngine e, Kind k)
    {
        var left = e.Sprites.Get($"slicing/{k.Name}_half_l");
        var right = e.Sprites.Get($"slicing/{k.Name}_half_r");
        return new ObjectTemplate(k.Name + "Sliced", go =>
        {
            go.AddComponent(new Minigame1Halves());
            Half(go, "half1", left, -left.Size.X / 2f);
            Half(go, "half2", right, right.Size.X / 2f);
        });
    }

    private static void Half(GameObject parent, string name, Sprite sprite, float x)
    {
        var half = parent.Scene.Create(name, parent);
        half.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        half.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = HalfOrder });
        half.AddComponent(new Rigidbody2D { Mass = 0.4f, AngularDrag = 0.02f });
    }

    private static ObjectTemplate Splash(GameEngine e, Kind k)
    {
        var splat = e.Sprites.Get("slicing/splat");
        var drop = e.Sprites.Get("slicing/drop");
        return new ObjectTemplate(k.Name + "Splash", go =>
        {
            var juice = ParticlePresets.Juice(k.Juice, drop);
            juice.ShapeAngle = 160f;
            juice.StartSize = new ParticleRange(0.16f, 0.34f);
            juice.Bursts = [new ParticleBurst(0f, 30)];
            juice.PlayOnAwake = true;
            go.AddComponent(juice);

            // A splat of juice on the air behind the fruit that swells, lingers and fades, then the splash removes itself.
            var stain = go.Scene.Create("stain", go);
            stain.Transform.LocalEulerAngles = new Vector3(0f, 0f, e.Random.Range(0f, 360f));
            var look = stain.AddComponent(new SpriteRenderer { Sprite = splat, SortingOrder = StainOrder, Color = k.Juice with { A = 0f } });
            var size = k.Radius * 3.4f / splat.Size.X;
            go.AddComponent(new ProceduralAnimation
            {
                Animate = (_, t) =>
                {
                    var grow = MathF.Min(1f, t / 0.12f);
                    var s = size * (0.55f + 0.45f * (1f - (1f - grow) * (1f - grow)));
                    stain.Transform.LocalScale = new Vector3(s, s, 1f);
                    var alpha = t < 0.06f ? t / 0.06f : t < 0.7f ? 1f : MathF.Max(0f, 1f - (t - 0.7f) / 0.8f);
                    look.Color = k.Juice with { A = 0.8f * alpha };
                },
            }.At(1.6f, () => e.Destroy(go)));
        });
    }
}
