namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// The road to the warehouse: its height along the drive (level stretches joined by eased ramps, with a low hump
/// under each pile of rocks) and the solid ground built from it. The road art is drawn from the same figures.
/// </summary>
public static class ToWarehouseRoad
{
    /// <summary>Height of the level road.</summary>
    public const float Level = -2.8f;

    /// <summary>Where the road begins and ends.</summary>
    public const float Start = -12f;

    /// <summary>The far end of the road.</summary>
    public const float End = 48f;

    /// <summary>Height of the hump under a pile of rocks, and its length.</summary>
    public const float HumpHeight = 0.28f;

    /// <summary>Length of the hump under a pile of rocks.</summary>
    public const float HumpLength = 1.6f;

    /// <summary>The corners of the road: between two of them the height eases from one to the other.</summary>
    public static readonly Vector2[] Keys =
    [
        new(Start, Level), new(5f, Level), new(10f, -1.6f), new(13f, -1.6f), new(18f, Level),
        new(24f, Level), new(27f, -2.15f), new(30f, Level), new(End, Level),
    ];

    /// <summary>Where the piles of rocks lie, in order along the drive.</summary>
    public static readonly float[] Hurdles = [2.5f, 11.5f, 21f];

    /// <summary>The road's height at x, without the humps.</summary>
    public static float Surface(float x)
    {
        if (x <= Keys[0].X)
        {
            return Keys[0].Y;
        }

        for (var i = 1; i < Keys.Length; i++)
        {
            var a = Keys[i - 1];
            var b = Keys[i];
            if (x <= b.X)
            {
                var k = (x - a.X) / (b.X - a.X);
                return a.Y + (b.Y - a.Y) * (0.5f - 0.5f * MathF.Cos(MathF.PI * k));
            }
        }

        return Keys[^1].Y;
    }

    /// <summary>The height the wheels meet at x: the road plus any hump.</summary>
    public static float Ground(float x)
    {
        var y = Surface(x);
        foreach (var h in Hurdles)
        {
            var d = x - h;
            if (MathF.Abs(d) < HumpLength / 2f)
            {
                y += HumpHeight * (0.5f + 0.5f * MathF.Cos(MathF.Tau * d / HumpLength));
            }
        }

        return y;
    }

    /// <summary>Lays the solid ground as a row of four-cornered slabs under the road, with a wall at each end.</summary>
    public static GameObject Build(Scene s)
    {
        var ground = s.Create("ground");
        var xs = Samples();
        for (var i = 1; i < xs.Count; i++)
        {
            float x0 = xs[i - 1], x1 = xs[i];
            ground.AddComponent(new PolygonCollider2D
            {
                Points = [new(x0, -6f), new(x1, -6f), new(x1, Ground(x1)), new(x0, Ground(x0))],
                Friction = 1f,
            });
        }

        // The truck may back up to the start but no further, and never past the end of the road.
        ground.AddComponent(new BoxCollider2D { Offset = new Vector2(-8.6f, 0f), Size = new Vector2(0.6f, 12f) });
        ground.AddComponent(new BoxCollider2D { Offset = new Vector2(End - 0.3f, 0f), Size = new Vector2(0.6f, 12f) });
        return ground;
    }

    /// <summary>The x of every slab edge: the keys, and fine steps where the road bends or humps.</summary>
    private static List<float> Samples()
    {
        var xs = new SortedSet<float>();
        for (var i = 1; i < Keys.Length; i++)
        {
            var a = Keys[i - 1];
            var b = Keys[i];
            xs.Add(a.X);
            xs.Add(b.X);
            if (a.Y != b.Y)
            {
                var n = (int)MathF.Ceiling((b.X - a.X) / 0.25f);
                for (var k = 1; k < n; k++)
                {
                    xs.Add(a.X + (b.X - a.X) * k / n);
                }
            }
        }

        foreach (var h in Hurdles)
        {
            for (var k = 0; k <= 10; k++)
            {
                xs.Add(h - HumpLength / 2f + HumpLength * k / 10f);
            }
        }

        return [.. xs];
    }
}
