namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The blade of the slicing game: a kinematic trigger that follows the pointer while it is held, trailing a streak.
/// Its collider is on only in frames in which the pointer moves fast enough, so resting or dragging slowly cuts nothing.
/// </summary>
public sealed class Blade : Script
{
    public ObjectTemplate? bladeTrailTemplate;

    /// <summary>
    /// Slowest pointer speed that cuts, in world units per second. Measuring speed (distance over frame time) keeps
    /// a swipe equally sharp at any frame rate. 3.6 is the old per-frame rule at 60 Hz: distance times frame time
    /// above 0.001 means distance above 0.001 × 60 = 0.06 units a frame, and 0.06 × 60 = 3.6 units a second.
    /// </summary>
    public float minCuttingVelocity = 3.6f;

    public bool isCutting;
    public Vector2 previousPosition;
    public GameObject? currentBladeTrail;
    public Rigidbody2D? rb;
    public Camera? cam;
    public CircleCollider2D? circleCollider;

    /// <summary>Direction of the last fast move (unit length), for the sliced halves to part across it.</summary>
    public Vector2 SwipeDirection { get; private set; } = Vector2.UnitX;

    protected override void Start()
    {
        cam = Engine.MainCamera;
        rb = GameObject.GetComponent<Rigidbody2D>();
        circleCollider = GameObject.GetComponent<CircleCollider2D>();
    }

    protected override void Update()
    {
        if (Input.PrimaryDown)
        {
            StartCutting();
        }
        else if (Input.PrimaryUp)
        {
            StopCutting();
        }

        if (isCutting)
        {
            UpdateCut();
        }

        // A click that goes down and up within one frame (a quick touchpad tap) ends its cut at once, so the blade never
        // goes on cutting after the button is let go.
        if (isCutting && Input.PrimaryDown && Input.PrimaryUp)
        {
            StopCutting();
        }
    }

    // A blade switched off at the end must not go on cutting where it stopped, nor leave its streak hanging there.
    protected override void OnDisable()
    {
        if (isCutting)
        {
            StopCutting();
        }
    }

    private void StartCutting()
    {
        isCutting = true;
        previousPosition = PointerWorld();
        circleCollider!.Enabled = false;

        // The blade jumps to the press (its collider is off), so the new streak starts under the finger, not where the last cut ended.
        rb!.Position = previousPosition;
        if (bladeTrailTemplate is not null)
        {
            currentBladeTrail = Engine.Instantiate(bladeTrailTemplate, GameObject.Position, Vector3.Zero, GameObject);
        }
    }

    private void StopCutting()
    {
        isCutting = false;
        if (currentBladeTrail is { IsDestroyed: false } trail)
        {
            trail.Transform.SetParent(null);
            Destroy(trail, 2f);
        }

        currentBladeTrail = null;
        circleCollider!.Enabled = false;
    }

    private void UpdateCut()
    {
        var p = PointerWorld();
        rb!.MovePosition(p);
        var dt = Time.DeltaTime;
        var moved = p - previousPosition;
        var speed = dt > 0f ? moved.Length() / dt : 0f;
        var fast = speed > minCuttingVelocity;
        circleCollider!.Enabled = fast;
        if (fast)
        {
            SwipeDirection = Vector2.Normalize(moved);
        }

        previousPosition = p;
    }

    private Vector2 PointerWorld()
    {
        var w = cam!.ScreenToWorld(new Vector3(Input.PointerPosition, 0f));
        return new Vector2(w.X, w.Y);
    }
}
