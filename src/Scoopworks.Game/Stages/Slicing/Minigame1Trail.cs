namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The streak behind the blade: while it hangs under the blade it records where the blade has been, and draws the
/// last fraction of a second of that path as a tapering ribbon of glowing dots. Once the cut ends (the blade lets
/// it go) it records nothing more, so the ribbon shrinks away from its head and vanishes.
/// </summary>
public sealed class Minigame1Trail : Script
{
    public Sprite? dot;

    /// <summary>Seconds a point of the path stays in the ribbon.</summary>
    public float lifetime = 0.22f;

    /// <summary>Diameter of the ribbon at its head, in world units.</summary>
    public float headSize = 0.42f;

    /// <summary>Dots per world unit of width: how closely they overlap.</summary>
    public float density = 3.5f;

    public int sortingOrder = 40;
    public int maxDots = 120;

    private readonly List<(Vector2 At, float Born)> points = new();
    private readonly List<SpriteRenderer> dots = new();

    protected override void Start() => Record();

    protected override void LateUpdate()
    {
        if (Transform.Parent is not null)
        {
            Record();
        }

        var now = Time.TimeSinceStart;
        DropOlderThan(now);
        Draw(now);
    }

    // What RemoveAll with a lambda did, without a closure every frame.
    private void DropOlderThan(float now)
    {
        var kept = 0;
        for (var i = 0; i < points.Count; i++)
        {
            if (!(now - points[i].Born > lifetime))
            {
                points[kept++] = points[i];
            }
        }

        points.RemoveRange(kept, points.Count - kept);
    }

    private void Record()
    {
        var p = GameObject.Position;
        var at = new Vector2(p.X, p.Y);
        var now = Time.TimeSinceStart;
        if (points.Count > 0 && Vector2.DistanceSquared(points[^1].At, at) < 1e-6f)
        {
            return;
        }

        points.Add((at, now));
    }

    private void Draw(float now)
    {
        var used = 0;
        if (points.Count >= 2)
        {
            // Walk from the head back to the tail, one dot every step, each sized by the age of the path there.
            for (var i = points.Count - 1; i > 0 && used < maxDots; i--)
            {
                var (a, bornA) = points[i];
                var (b, bornB) = points[i - 1];
                var length = Vector2.Distance(a, b);
                var steps = Math.Max(1, (int)MathF.Ceiling(length * density / headSize * 2f));
                for (var k = 0; k < steps && used < maxDots; k++)
                {
                    var t = k / (float)steps;
                    var born = bornA + (bornB - bornA) * t;
                    var life = 1f - Math.Clamp((now - born) / lifetime, 0f, 1f);
                    if (life <= 0f)
                    {
                        break;
                    }

                    Place(used++, Vector2.Lerp(a, b, t), headSize * (0.25f + 0.75f * life), MathF.Min(1f, life * 1.6f));
                }
            }
        }

        for (var i = used; i < dots.Count; i++)
        {
            dots[i].Enabled = false;
        }
    }

    private void Place(int index, Vector2 at, float size, float alpha)
    {
        if (index == dots.Count)
        {
            var o = Engine.CreateObject("trailDot", GameObject);
            dots.Add(o.AddComponent(new SpriteRenderer { Sprite = dot, SortingOrder = sortingOrder }));
        }

        var sr = dots[index];
        sr.Enabled = true;
        sr.Color = new Color(1f, 1f, 1f, alpha);
        var scale = dot is { Size.X: > 0f } d ? size / d.Size.X : size;
        sr.Transform.Position = new Vector3(at.X, at.Y, 0f);
        sr.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
