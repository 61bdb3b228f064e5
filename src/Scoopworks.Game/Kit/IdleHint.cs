namespace Scoopworks.Game.Kit;

/// <summary>
/// The idle hand of every stage: when nobody has pressed, dragged or hit back for <see cref="IdleSeconds"/>, a hand
/// shows the next thing to do, then goes away and waits for another idle spell. What it shows, first found first:
/// a script that draws its own motion (<see cref="IIdleHintSource"/>: cranks, the lever, the swipe); an object whose
/// drag handle knows where it goes (the hand takes a see-through copy there and back, the object itself stays put);
/// a button with a hint arrow by it, or a wobbling next or replay button (the hand taps it). The hand is a UI picture
/// that takes no pointer and has no collider: a press goes where it always went, and the hand is gone the same frame.
/// It waits while a dialog, a loading overlay, a full-screen ad or a stage's own hand is up.
/// </summary>
public sealed partial class IdleHint : Script
{
    /// <summary>Seconds without a press, drag or key before the hand shows.</summary>
    public const float IdleSeconds = 5f;

    /// <summary>The hint's object in every stage.</summary>
    public const string ObjectName = "idleHint";

    /// <summary>The hand's picture (the same hand the washing stage and the selection screen show).</summary>
    public const string HandSprite = "common/hand_hint";

    /// <summary>The hand's draw order among UI: over the stages' buttons; dialogs are never under it, the hint waits for them.</summary>
    public const int HandOrder = 850;

    /// <summary>The copy's draw order among the world's sprites: over everything the player moves.</summary>
    public const int GhostOrder = 840;

    /// <summary>How big the hand is drawn.</summary>
    public const float HandScale = 0.6f;

    /// <summary>The alpha of the see-through copy of a dragged object.</summary>
    public const float GhostAlpha = 0.55f;

    // The fingertip of the hand picture, from its middle, at scale 1 (the picture is 1.8 by 2.1 units).
    private static readonly Vector3 Fingertip = new(-0.1f, 0.99f, 0f);

    // Seconds between looks while an idle spell finds nothing to show.
    private const float Retry = 0.5f;

    // How long the finger stays down on a button that works while held.
    private const float HoldPress = 1.3f;

    private const float FadeIn = 0.3f, Press = 0.18f, Glide = 1.15f, Hold = 0.35f, Back = 0.85f, Lift = 0.2f, FadeOut = 0.3f;

    /// <summary>What the hand is showing.</summary>
    public enum Motion
    {
        /// <summary>Nothing: waiting for an idle spell.</summary>
        None,

        /// <summary>Carrying a copy of an object to where it goes and back.</summary>
        Drag,

        /// <summary>Tapping a button twice.</summary>
        Tap,

        /// <summary>Running a finger along a script's path.</summary>
        Path,
    }

    private readonly HintPath path = new();
    // Sized once for the busiest stage (the warehouse waits on 15 things), so a first look in a new scene grows nothing.
    private readonly List<GameObject> drags = new(32);
    private readonly List<UiButton> buttons = new(16);
    private readonly List<(Vector3 At, float Reach)> arrows = new(16);

    // How far below a carried copy's middle the finger holds it, so the hand covers little of it.
    private Vector3 grip;

    private UiImage? hand;

    // The see-through copy: the object's own picture and those of its first few children (a bowl's rim and filling).
    private const int GhostParts = 4;
    private readonly SpriteRenderer?[] ghost = new SpriteRenderer?[GhostParts];
    private readonly Vector3[] ghostOffset = new Vector3[GhostParts];
    private readonly float[] ghostAlpha = new float[GhostParts];

    private float idle;
    private float clock;
    private int shown;
    private bool halfwayRaised;

    // Whether the button shown works while held rather than on a click.
    private bool holds;
    private Component? source;
    private Script? handle;

    /// <summary>Raised once a demonstration, at its clearest moment (the copy over its zone, the first tap, halfway along a path).</summary>
    public event Action? Halfway;

    /// <summary>What the hand shows now.</summary>
    public Motion Showing { get; private set; }

    /// <summary>The object the hand shows (the dragged object, the button, or the path's script object), or null.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>Where the fingertip is now (world units).</summary>
    public Vector3 Tip { get; private set; }

    /// <summary>Where the middle of the carried copy is now (world units), while it shows a drag.</summary>
    public Vector3 Carried { get; private set; }

    /// <summary>Where the hand takes a dragged object (world units), while it shows a drag.</summary>
    public Vector3 DragTo { get; private set; }

    /// <summary>Seconds since the player last acted (or since the last demonstration ended).</summary>
    public float IdleTime => idle;

    /// <summary>Puts the idle hint, its hand and its copy into a stage scene.</summary>
    public static IdleHint Add(Scene s)
    {
        var o = s.Create(ObjectName);
        var hint = o.AddComponent(new IdleHint());
        var handObject = s.Create("idleHand", o);
        hint.hand = handObject.AddComponent(new UiImage
        {
            Sprite = s.Engine.Sprites.Get(HandSprite),
            SortingOrder = HandOrder,
            RaycastTarget = false,
            Color = Color.Clear,
        });
        handObject.Transform.LocalScale = new Vector3(HandScale, HandScale, 1f);
        for (var i = 0; i < GhostParts; i++)
        {
            var part = s.Create(i == 0 ? "idleGhost" : "idleGhost" + i, o);
            hint.ghost[i] = part.AddComponent(new SpriteRenderer { SortingOrder = GhostOrder, Color = Color.Clear });
        }
        return hint;
    }

    protected override void LateUpdate()
    {
        if (Input.PrimaryDown || Input.PrimaryHeld || Input.PrimaryUp || Input.BackPressed || Input.BackHeld || Input.Keys.Any)
        {
            Stop();
            idle = 0f;
            return;
        }

        if (Showing == Motion.None)
        {
            idle += Time.DeltaTime;
            if (idle >= IdleSeconds)
            {
                idle = 0f;
                if (Blocked() || !Begin())
                {
                    // Nothing to show yet (no fruit in the air, a dialog up): look again shortly, not a whole spell later.
                    idle = IdleSeconds - Retry;
                }
            }

            return;
        }

        clock += Time.DeltaTime;
        if (!StillWaiting() || Blocked())
        {
            Stop();
            return;
        }

        Animate();
    }

    /// <summary>Hides the hand at once; the next demonstration needs another idle spell.</summary>
    public void Stop()
    {
        if (Showing == Motion.None)
        {
            return;
        }

        Showing = Motion.None;
        Target = null;
        source = null;
        handle = null;
        Look(hand, Color.Clear);
        foreach (var part in ghost)
        {
            Look(part, Color.Clear);
        }
    }

    private void Show(Motion motion, GameObject target)
    {
        Showing = motion;
        Target = target;
        clock = 0f;
        halfwayRaised = false;
        shown++;
        Engine.Log.Write(LogLevel.Debug, JoinedNames.Of(motion switch { Motion.Drag => "idle hint: drag ", Motion.Tap => "idle hint: tap ", _ => "idle hint: path " }, target.Name));
        Animate();
    }

    private bool StillWaiting()
    {
        if (Target is not { IsDestroyed: false, ActiveInHierarchy: true })
        {
            return false;
        }

        return Showing switch
        {
            Motion.Drag => handle is { IsDestroyed: false, RemovalPending: false, IsActiveAndEnabled: true } and IDropHandle { DropPoint: not null },
            Motion.Tap => source is UiButton { IsActiveAndEnabled: true, Interactable: true },
            Motion.Path => source is Script { IsActiveAndEnabled: true, RemovalPending: false } s && s is IIdleHintSource own && Refresh(own),
            _ => false,
        };
    }

    private bool Refresh(IIdleHintSource own)
    {
        var duration = path.Duration;
        var repeats = path.Repeats;
        path.Clear();
        var still = own.IdleHint(path) && path.Count > 0;

        // The timing of a run is fixed when it starts; only the points follow the scene.
        path.Duration = duration;
        path.Repeats = repeats;
        return still;
    }
}
