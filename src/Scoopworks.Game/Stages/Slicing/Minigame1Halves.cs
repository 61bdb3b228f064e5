namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// A sliced fruit: its two halves (children 0 and 1, left and right of the cut) turn so the cut runs along the
/// swipe, part across it with a little of the fruit's own speed, spin apart and fade before they are removed.
/// </summary>
public sealed class Minigame1Halves : Script
{
    /// <summary>Direction the blade moved through the fruit; set by the fruit before the halves start.</summary>
    public Vector2 cutDirection = Vector2.UnitY;

    /// <summary>The whole fruit's velocity when it was cut.</summary>
    public Vector2 inheritedVelocity;

    public float partSpeed = 1.7f;
    public float liftSpeed = 2.0f;
    public float spin = 160f;

    /// <summary>When the halves start fading, and how long the fade lasts (the fruit removes them at 3 s).</summary>
    public float fadeAt = 2.2f;
    public float fadeFor = 0.6f;

    private float age;
    private SpriteRenderer?[] sprites = [];

    protected override void Start()
    {
        var d = cutDirection.LengthSquared() > 1e-6f ? Vector2.Normalize(cutDirection) : Vector2.UnitY;
        var angle = MathF.Atan2(d.Y, d.X) - MathF.PI / 2f;
        var rotate = Matrix3x2.CreateRotation(angle);
        var centre = GameObject.Position;
        sprites = new SpriteRenderer?[Transform.ChildCount];
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var half = GameObject.Child(i);
            var local = half.Transform.LocalPosition;
            var side = local.X < 0f ? -1f : 1f;
            var offset = Vector2.Transform(new Vector2(local.X, local.Y), rotate);
            half.Transform.Position = new Vector3(centre.X + offset.X, centre.Y + offset.Y, centre.Z);
            half.Transform.EulerAngles = new Vector3(0f, 0f, angle * 180f / MathF.PI);
            sprites[i] = half.GetComponentOrNull<SpriteRenderer>();
            if (half.GetComponentOrNull<Rigidbody2D>() is { } rb)
            {
                var away = Vector2.Transform(new Vector2(side, 0f), rotate);
                rb.Velocity = inheritedVelocity * 0.35f + away * partSpeed * Random.Range(0.85f, 1.15f) + new Vector2(0f, liftSpeed);
                rb.AngularVelocity = -side * spin * Random.Range(0.7f, 1.2f);
            }
        }
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age < fadeAt)
        {
            return;
        }

        var alpha = Math.Clamp(1f - (age - fadeAt) / fadeFor, 0f, 1f);
        foreach (var s in sprites)
        {
            if (s is not null)
            {
                s.Color = s.Color with { A = alpha };
            }
        }
    }
}
