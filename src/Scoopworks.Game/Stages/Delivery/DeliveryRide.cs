using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// The truck's ride inside its holder: when the lever snaps the holder to the other lane the truck glides across
/// instead of jumping, it rumbles gently on the road while the wheels turn, it hops over a hurdle it hits, and it
/// is drawn in front of what stands in its own lane and behind what stands nearer.
/// </summary>
public sealed class DeliveryRide : Script
{
    /// <summary>Seconds a lane change takes to glide across.</summary>
    public const float GlideTime = 0.2f;

    public SpriteRenderer? body;
    public SpriteRenderer[] wheels = [];
    public Transform? holder;
    public ParticleEmitter? exhaust;
    public float rumble = 0.025f;

    private float lastLane;
    private float glideFrom;
    private float glideLeft;
    private float hop;

    /// <summary>The truck's drawn height over its holder's lane (0 once a glide is over).</summary>
    public float Offset { get; private set; }

    /// <summary>True while the truck is drawn as being in the upper lane.</summary>
    public bool InUpperLane { get; private set; }

    protected override void Awake()
    {
        lastLane = holder?.LocalPosition.Y ?? LowerLane;
        ApplyOrder(lastLane);
    }

    /// <summary>A little hop, as over a bump in the road.</summary>
    public void Bump() => hop = 1f;

    protected override void LateUpdate()
    {
        if (holder is null)
        {
            return;
        }

        var lane = holder.LocalPosition.Y;
        if (lane != lastLane)
        {
            // Start from where the truck is drawn now, so a change half way through a glide stays smooth.
            glideFrom = Offset + lastLane - lane;
            glideLeft = GlideTime;
            lastLane = lane;
            ApplyOrder(lane);
        }

        var dt = Time.DeltaTime;
        if (glideLeft > 0f)
        {
            glideLeft = MathF.Max(0f, glideLeft - dt);
            var k = 1f - glideLeft / GlideTime;
            Offset = glideFrom * (1f - k * (2f - k));
        }
        else
        {
            Offset = 0f;
        }

        var y = Offset;
        if (hop > 0f)
        {
            hop = MathF.Max(0f, hop - dt / 0.35f);
            y += 0.32f * MathF.Sin(MathF.PI * (1f - hop));
        }

        var turning = wheels.Length > 0 && wheels[0].GameObject.TweenCount() > 0;
        if (exhaust is not null && turning != exhaust.IsEmitting)
        {
            if (turning)
            {
                exhaust.Play();
            }
            else
            {
                exhaust.Stop();
            }
        }

        var m = Engine.Motion;
        var shake = turning ? m.Size(rumble) * MathF.Sin((float)Time.TimePrecise * 37f * m.Pace) : 0f;
        Transform.LocalPosition = new Vector3(0f, y, 0f);
        if (body is not null)
        {
            var b = body.Transform.LocalPosition;
            body.Transform.LocalPosition = new Vector3(b.X, BodyLift + shake, b.Z);
        }
    }

    /// <summary>Height of the body's centre over the holder (the wheels' foot).</summary>
    public float BodyLift { get; set; }

    // In its own lane the truck rides over the hurdles; in the upper lane the nearer lane's hurdles hide its wheels.
    private void ApplyOrder(float lane)
    {
        InUpperLane = lane > (LowerLane + UpperLane) / 2f;
        var baseOrder = InUpperLane ? TruckOrderUpper : TruckOrderLower;
        if (body is not null)
        {
            body.SortingOrder = baseOrder;
        }

        foreach (var w in wheels)
        {
            w.SortingOrder = baseOrder + 1;
        }

        if (exhaust is not null)
        {
            exhaust.SortingOrder = baseOrder - 1;
        }
    }

    /// <summary>Draw orders of the truck in each lane: the hurdles of the upper lane sit under both, those of the lower lane between.</summary>
    public const int TruckOrderUpper = 10;

    public const int TruckOrderLower = 20;
}
