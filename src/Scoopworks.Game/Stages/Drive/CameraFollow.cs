namespace Scoopworks.Game.Stages.Drive;

/// <summary>Keeps the camera on the truck: smoothed, sideways only, and never past the ends of the road.</summary>
public sealed class CameraFollow : Script
{
    public Transform? truck_;
    public float smoothTime;
    public float posY;
    public float minX;
    public float maxX;
    public Vector3 Velocity;

    // After tweens, so the camera sees where the truck ended up this frame.
    protected override void LateUpdate()
    {
        if (truck_ is null)
        {
            return;
        }

        var target = truck_.TransformPoint(new Vector3(0f, posY, -10f));
        var p = SmoothTowards(Transform.Position, target, ref Velocity, smoothTime, Time.DeltaTime);
        Transform.Position = new Vector3(Math.Clamp(p.X, minX, maxX), 0f, p.Z);
    }

    /// <summary>
    /// A critically damped spring from <paramref name="current"/> towards <paramref name="target"/> that settles in
    /// about <paramref name="time"/> seconds without overshooting; <paramref name="velocity"/> carries over between frames.
    /// </summary>
    private static Vector3 SmoothTowards(Vector3 current, Vector3 target, ref Vector3 velocity, float time, float dt)
    {
        if (dt <= 0f)
        {
            return current;
        }

        time = MathF.Max(0.0001f, time);
        var omega = 2f / time;
        var x = omega * dt;
        // A close fit of exp(-x) that stays stable for large steps.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var offset = current - target;
        var drift = (velocity + omega * offset) * dt;
        velocity = (velocity - omega * drift) * decay;
        var result = target + (offset + drift) * decay;

        // Arriving is enough: never swing past the target.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }
}
