namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// A repeating band of scenery that rides with the camera and slides back as the camera travels: a share of the
/// camera's travel (1 for the road, less for the hills far off), plus a drift of its own (clouds in the wind). The
/// band repeats every <see cref="width"/> units, and each share is picked so a whole pass of the road slides every
/// band by whole repeats: when the camera starts the pass again nothing on screen jumps.
/// </summary>
public sealed class DeliveryParallax : Script
{
    public Transform? cam;
    public float share = 1f;
    public float drift;
    public float width = 1f;
    private float baseX;
    private float drifted;

    protected override void Awake() => baseX = Transform.LocalPosition.X;

    // Runs after the camera's tween has moved it for the frame.
    protected override void LateUpdate()
    {
        if (cam is null || width <= 0f)
        {
            return;
        }

        drifted += drift * Time.DeltaTime;
        var slid = cam.Position.X * share + drifted;
        var shift = slid - MathF.Floor(slid / width) * width;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(baseX - shift, p.Y, p.Z);
    }
}
