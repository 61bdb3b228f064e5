namespace Scoopworks.Game.Effects;

/// <summary>
/// A crank the player turns about its centre, counter-clockwise only: it follows the pointer's angle around it while
/// the pointer moves that way, and ignores it the other way. Every accepted turning step, on any crank in any scene,
/// adds to <see cref="count"/>.
/// </summary>
[RequiresBoxCollider]
public sealed class DragRotation : PointerDrag, IKeyTurned
{
    private const float Degrees = 57.29578f;

    /// <summary>The pointer's angle about the centre, less the crank's own, at the press.</summary>
    public float baseAngle;

    // Kept with the crank's data as the scene has them; no step reads them.
    public bool flag1;
    public bool flag2;
    public Vector3 vpos;
    public bool flagb;
    public Vector3 oldEulerAngles;
    public Vector3 previous;
    public Vector3 screenPos;
    public float angleOffset;
    public float rotationSpeed = 1f;

    /// <summary>Accepted turning steps since the program started.</summary>
    public static int count;

    /// <summary>A new run starts the count again.</summary>
    public static void ResetStatics() => count = 0;

    protected override void OnPointerDown()
    {
        var d = FromCentre();
        var right = Transform.Right;
        baseAngle = MathF.Atan2(d.Y, d.X) * Degrees - MathF.Atan2(right.Y, right.X) * Degrees;
        NotifyDown();
    }

    protected override void OnPointerDrag()
    {
        var d = FromCentre();
        var a = MathF.Atan2(d.Y, d.X) * Degrees - baseAngle;
        if (DeltaAngle(Transform.EulerAngles.Z, a) > 0f)
        {
            count++;
            Transform.EulerAngles = new Vector3(0f, 0f, a);
            Engine.Log.Write(LogLevel.Debug, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        NotifyMove();
    }

    protected override void OnPointerUp()
    {
        Input.CursorVisible = true;
        Find(WallSound).GetComponent<AudioSource>().Stop();
        NotifyUp();
    }

    /// <summary>The audio source a scene with a crank must contain; letting go of the crank stops it.</summary>
    public const string WallSound = "WallSound";

    /// <summary>The signed shortest turn from one angle to another, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    // From the crank's centre on screen to the pointer, in pixels (screen y is up, like the world's).
    private Vector2 FromCentre()
    {
        var s = Engine.MainCamera.WorldToScreen(Transform.Position);
        return Input.PointerPosition - new Vector2(s.X, s.Y);
    }
}
