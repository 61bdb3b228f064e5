using Scoopworks.Game.Drag;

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
public sealed class IdleHint : Script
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
    private readonly List<GameObject> drags = new();
    private readonly List<UiButton> buttons = new();
    private readonly List<(Vector3 At, float Reach)> arrows = new();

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
    private DragHandle? handle;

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
        if (Input.PrimaryDown || Input.PrimaryHeld || Input.PrimaryUp || Input.BackPressed || Input.BackHeld)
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

    // Whatever is in front of the stage: the stage's own hint hand, a dialog's shield, a loading overlay, an ad.
    private bool Blocked()
    {
        if (Engine.LoadPending || Engine.Ads is IPointerOverlay { IsBlocking: true })
        {
            return true;
        }

        var roots = Engine.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Covers(roots[i]))
            {
                return true;
            }
        }

        return false;
    }

    // Walks by index so the check every frame of a demonstration makes no garbage.
    private bool Covers(GameObject o)
    {
        if (!o.ActiveSelf || o == GameObject)
        {
            return false;
        }

        if (o.GetComponentOrNull<UiElement>() is { IsActiveAndEnabled: true } ui
            && ((ui.RaycastTarget && ui.Size.X >= 15f && ui.Size.Y >= 8f) || IsHand(ui.Sprite, ui.Color)))
        {
            return true;
        }

        if (o.GetComponentOrNull<SpriteRenderer>() is { IsActiveAndEnabled: true } sprite && IsHand(sprite.Sprite, sprite.Color))
        {
            return true;
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Covers(t.GetChild(i).GameObject))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsHand(Sprite? sprite, Color color) => sprite?.Name == HandSprite && color.A > 0.05f;

    // Looks for the next thing to do and starts showing it.
    private bool Begin()
    {
        drags.Clear();
        buttons.Clear();
        arrows.Clear();
        var roots = Engine.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Gather(roots[i]))
            {
                return true;
            }
        }

        if (drags.Count > 0)
        {
            // Where several things wait (the warehouse's fifteen), each demonstration shows the next one.
            var o = drags[shown % drags.Count];
            handle = o.GetComponent<DragHandle>();
            ShowCopyOf(o);
            Show(Motion.Drag, o);
            return true;
        }

        if (PickButton() is { } button)
        {
            source = button;
            holds = button.ClickBindingCount == 0;
            Show(Motion.Tap, button.GameObject);
            return true;
        }

        return false;
    }

    // Walks the scene in hierarchy order, by index (no garbage while a long idle spell looks again and again):
    // notes draggables, buttons and visible arrows, and starts at once on the first script that draws its own path.
    private bool Gather(GameObject o)
    {
        // A destroy with a delay (a thrown fruit's lifetime) marks the object early: only a hidden one is skipped.
        if (!o.ActiveSelf || o.IsDestroyed || o == GameObject)
        {
            return false;
        }

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Script { IsActiveAndEnabled: true, RemovalPending: false } s when s is IIdleHintSource own:
                    path.Clear();
                    if (own.IdleHint(path) && path.Count > 0)
                    {
                        source = s;
                        Show(Motion.Path, o);
                        return true;
                    }

                    break;
                case DragHandle { IsActiveAndEnabled: true, RemovalPending: false } h when h.DropPoint is not null && Pressable(o):
                    drags.Add(o);
                    break;
                case UiButton { IsActiveAndEnabled: true, Interactable: true, RemovalPending: false } b:
                    buttons.Add(b);
                    break;
                case SpriteRenderer { IsActiveAndEnabled: true } r when r.Sprite?.Name == StageKit.ArrowSprite && r.Color.A > 0.5f:
                    arrows.Add((o.Position, 1.6f + r.Sprite.Size.Y * o.Transform.LossyScale.Y));
                    break;
                case UiImage { IsActiveAndEnabled: true } u when u.Sprite?.Name == StageKit.ArrowSprite && u.Color.A > 0.5f:
                    arrows.Add((o.Position, 1.6f + u.Sprite.Size.Y * o.Transform.LossyScale.Y));
                    break;
            }
        }

        var t = o.Transform;
        for (var c = 0; c < t.ChildCount; c++)
        {
            if (Gather(t.GetChild(c).GameObject))
            {
                return true;
            }
        }

        return false;
    }

    // A button an arrow points at; else the wobbling next button (or a replay, where there is no next).
    private UiButton? PickButton()
    {
        UiButton? wobbling = null;
        foreach (var b in buttons)
        {
            if (b.Size.X >= 15f || b.Color.A < 0.2f || b.Transform.LossyScale.X < 0.3f)
            {
                continue;
            }

            var at = b.GameObject.Position;
            foreach (var (arrow, reach) in arrows)
            {
                if (Vector2.Distance(new Vector2(arrow.X, arrow.Y), new Vector2(at.X, at.Y)) < reach)
                {
                    return b;
                }
            }

            if (b.GameObject.Has<Effects.ButtonEffect>()
                && (wobbling is null || (!IsNext(wobbling) && IsNext(b))))
            {
                wobbling = b;
            }
        }

        return wobbling;
    }

    private static bool IsNext(UiButton b) => b.GameObject.Name.Contains("next", StringComparison.OrdinalIgnoreCase)
        || b.Sprite?.Name == "common/btn_next";

    // Whether a press on the object would reach it: its collider is live and nothing else holds the pointer.
    private bool Pressable(GameObject o) =>
        o.GetComponentOrNull<BoxCollider2D>() is { IsActiveAndEnabled: true, RemovalPending: false } && Input.PressedObject != o;

    private void Show(Motion motion, GameObject target)
    {
        Showing = motion;
        Target = target;
        clock = 0f;
        halfwayRaised = false;
        shown++;
        Engine.Log.Write(LogLevel.Debug, (motion switch { Motion.Drag => "idle hint: drag ", Motion.Tap => "idle hint: tap ", _ => "idle hint: path " }) + target.Name);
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
            Motion.Drag => handle is { IsDestroyed: false, RemovalPending: false, IsActiveAndEnabled: true } && handle.DropPoint is not null,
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

    private void ShowCopyOf(GameObject o)
    {
        var n = 0;
        var lowest = int.MaxValue;
        var height = 0f;
        Copy(o, o.Position, ref n, ref lowest, ref height);
        for (var c = 0; c < o.Transform.ChildCount && n < GhostParts; c++)
        {
            Copy(o.Transform.GetChild(c).GameObject, o.Position, ref n, ref lowest, ref height);
        }

        for (var i = 0; i < GhostParts; i++)
        {
            if (ghost[i] is not { } part)
            {
                continue;
            }

            if (i >= n)
            {
                part.Sprite = null;
                ghostAlpha[i] = 0f;
            }
            else
            {
                // Their own order among themselves, all over the scene.
                part.SortingOrder = GhostOrder + Math.Clamp(part.SortingOrder - lowest, 0, 9);
            }
        }

        grip = new Vector3(0f, -MathF.Min(0.3f * height, 0.45f), 0f);
    }

    private void Copy(GameObject from, Vector3 origin, ref int n, ref int lowest, ref float height)
    {
        if (n >= GhostParts || !from.ActiveInHierarchy || from.GetComponentOrNull<SpriteRenderer>() is not { Sprite: not null } look
            || ghost[n] is not { } part)
        {
            return;
        }

        part.Sprite = look.Sprite;
        part.FlipX = look.FlipX;
        part.FlipY = look.FlipY;
        part.SortingOrder = look.SortingOrder;
        lowest = Math.Min(lowest, look.SortingOrder);
        part.Transform.LocalScale = from.Transform.LossyScale with { Z = 1f };
        part.Transform.LocalEulerAngles = new Vector3(0f, 0f, from.Transform.EulerAngles.Z);
        ghostOffset[n] = (from.Position - origin) with { Z = 0f };
        ghostAlpha[n] = look.Color.A;
        height = MathF.Max(height, look.Sprite.Size.Y * MathF.Abs(part.Transform.LocalScale.Y));
        n++;
    }

    private void Animate()
    {
        var (tip, pressed, alpha, carry, done) = Showing switch
        {
            Motion.Drag => DragFrame(),
            Motion.Tap => TapFrame(),
            _ => PathFrame(),
        };
        if (done)
        {
            Stop();
            return;
        }

        var middle = FadeIn + Press + Showing switch
        {
            Motion.Drag => Glide + Hold / 2f,
            Motion.Tap => 0.2f,
            _ => path.Duration * path.Repeats / 2f,
        };
        if (!halfwayRaised && clock >= middle)
        {
            halfwayRaised = true;
            Halfway?.Invoke();
        }

        var carried = tip;
        Carried = carried;
        if (Showing == Motion.Drag)
        {
            tip += grip;
        }

        Tip = tip;
        if (hand is not null)
        {
            var squash = pressed ? new Vector3(1.06f, 0.86f, 1f) : Vector3.One;
            var tipOffset = Fingertip * HandScale;
            hand.Transform.LocalScale = new Vector3(HandScale * squash.X, HandScale * squash.Y, 1f);
            hand.Transform.Position = new Vector3(tip.X - tipOffset.X * squash.X, tip.Y - tipOffset.Y * squash.Y, -5f);
            hand.Color = new Color(1f, 1f, 1f, alpha);
        }

        for (var i = 0; i < GhostParts; i++)
        {
            if (ghost[i] is { } part)
            {
                part.Transform.Position = new Vector3(carried.X + ghostOffset[i].X, carried.Y + ghostOffset[i].Y, -4f);
                part.Color = new Color(1f, 1f, 1f, GhostAlpha * carry * ghostAlpha[i]);
            }
        }
    }

    private (Vector3 Tip, bool Pressed, float Alpha, float Carry, bool Done) DragFrame()
    {
        var from = Target!.Position with { Z = 0f };
        var to = handle?.DropPoint ?? from;
        DragTo = to;
        var t = clock;
        if (t < FadeIn)
        {
            return (from, false, t / FadeIn, 0f, false);
        }

        t -= FadeIn;
        if (t < Press)
        {
            return (from, true, 1f, t / Press, false);
        }

        t -= Press;
        if (t < Glide)
        {
            return (Vector3.Lerp(from, to, Smooth(t / Glide)), true, 1f, 1f, false);
        }

        t -= Glide;
        if (t < Hold)
        {
            return (to, true, 1f, 1f, false);
        }

        t -= Hold;
        if (t < Back)
        {
            return (Vector3.Lerp(to, from, Smooth(t / Back)), true, 1f, 1f, false);
        }

        t -= Back;
        if (t < Lift)
        {
            return (from, false, 1f, 1f - t / Lift, false);
        }

        t -= Lift;
        return (from, false, 1f - t / FadeOut, 0f, t >= FadeOut);
    }

    private (Vector3 Tip, bool Pressed, float Alpha, float Carry, bool Done) TapFrame()
    {
        var at = Target!.Position with { Z = 0f };
        var t = clock;
        if (t < FadeIn)
        {
            // The hand comes in from below and to the right, as a finger reaching for the button.
            var k = Smooth(t / FadeIn);
            return (at + new Vector3(0.5f, -0.6f, 0f) * (1f - k), false, k, 0f, false);
        }

        t -= FadeIn;
        const float beat = 0.42f;
        if (holds)
        {
            // A button that works while held (the cone row's arrows, the drive's pedals): one long press.
            if (t < HoldPress)
            {
                return (at, t > 0.12f && t < HoldPress - 0.15f, 1f, 0f, false);
            }

            t -= HoldPress;
        }
        else
        {
            if (t < 2f * beat)
            {
                var inBeat = t % beat;
                return (at, inBeat > 0.12f && inBeat < 0.3f, 1f, 0f, false);
            }

            t -= 2f * beat;
        }

        return (at, false, 1f - t / FadeOut, 0f, t >= FadeOut);
    }

    private (Vector3 Tip, bool Pressed, float Alpha, float Carry, bool Done) PathFrame()
    {
        var t = clock;
        if (t < FadeIn)
        {
            return (path.At(0f), false, t / FadeIn, 0f, false);
        }

        t -= FadeIn;
        if (t < Press)
        {
            return (path.At(0f), true, 1f, 0f, false);
        }

        t -= Press;
        var run = path.Duration * path.Repeats;
        if (t < run)
        {
            var k = t / path.Duration;
            return (path.At(k - MathF.Floor(k)), true, 1f, 0f, false);
        }

        t -= run;
        if (t < Lift)
        {
            return (path.At(1f), false, 1f, 0f, false);
        }

        t -= Lift;
        return (path.At(1f), false, 1f - t / FadeOut, 0f, t >= FadeOut);
    }

    private static float Smooth(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    private static void Look(UiImage? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }

    private static void Look(SpriteRenderer? sprite, Color color)
    {
        if (sprite is not null)
        {
            sprite.Color = color;
        }
    }
}
