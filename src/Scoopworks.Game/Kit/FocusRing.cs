using System.Reflection;
using Scoopworks.Engine.Ads;

namespace Scoopworks.Game.Kit;

/// <summary>
/// The keyboard's and the pad's way into the game: a bright ring over one of the things the child may act on now
/// (a visible, interactable button that nothing covers, or the bare hit area over a picture like a chapter card, or an object with a pointer script and a collider that is
/// the topmost thing at its middle). Arrows move it to the nearest target that way, Tab and Shift-Tab go round in
/// reading order. Confirm on a button presses it for as long as confirm is held; on a draggable thing it picks the
/// thing up, the arrows carry it (the held pointer glides while they are held, so a drop zone takes it as it would
/// from the mouse) and confirm again lets go; back while carrying puts it back where it was picked up. Any other
/// pointer object is pressed while confirm is held and the arrows move the pointer meanwhile (a crank, a lever).
/// With nothing to act on, the ring is a small cursor the arrows move.
/// Everything goes through the pointer: a key press reaches scripts as the press, drag and release a mouse gives.
/// Moving or pressing the mouse puts the ring away until the next key.
/// </summary>
public sealed class FocusRing : IInputRouter
{
    /// <summary>World units a second the arrows move a held pointer or the free cursor.</summary>
    public const float Speed = 7f;

    /// <summary>Radians a second the arrows turn a held crank.</summary>
    public const float TurnSpeed = 4f;

    /// <summary>Pixels the mouse must move to take over from the keys.</summary>
    public const float MouseTakesOver = 4f;

    private const float Pad = 0.1f;
    private const float Corner = 0.26f;
    private const float Band = 0.14f;
    private static readonly Dictionary<Type, bool> PointerScripts = [];

    private readonly GameEngine engine;
    private readonly List<Target> targets = [];
    private readonly List<Target> ordered = [];
    private readonly GameObject ring;
    private readonly UiImage[] pieces = new UiImage[8];
    private Mode mode;
    private Vector2 point;
    private Vector2 pickedAt;
    private Vector2 lastMouse;
    private GameObject? heldObject;
    private bool heldButton;
    private KeyHold? heldByArrow;
    private bool turning;

    private enum Mode
    {
        Idle,
        Pressing,
        Carrying,
    }

    private FocusRing(GameEngine engine)
    {
        this.engine = engine;
        ring = engine.KeptScene.Create("focusRing");
        var corner = engine.Sprites.Get("shell/focus_corner");
        var edge = engine.Sprites.Get("shell/focus_edge");
        for (var i = 0; i < pieces.Length; i++)
        {
            var o = engine.KeptScene.Create(i < 4 ? "focusCorner" + i : "focusEdge" + (i - 4), ring);
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i % 4) * -90f);
            pieces[i] = o.AddComponent(new UiImage { Sprite = i < 4 ? corner : edge, RaycastTarget = false, Color = Color.Clear });
        }
    }

    /// <summary>One thing the ring may stand on: its object, the point a press goes to (world) and its bounds.</summary>
    public readonly record struct Target(GameObject Object, Vector2 Point, Vector2 Min, Vector2 Max, int Order, bool IsButton);

    /// <summary>Whether the keys have the game (the ring shows).</summary>
    public bool Shown { get; private set; }

    /// <summary>The object under the ring, or null (the free cursor).</summary>
    public GameObject? Focus { get; private set; }

    /// <summary>Where the ring's press goes, in world units (the focused target's middle, the held pointer, or the cursor).</summary>
    public Vector2 Point => point;

    /// <summary>True while the ring holds the pointer down (a button held, a thing carried).</summary>
    public bool Holding => mode != Mode.Idle;

    /// <summary>True while a draggable thing is carried.</summary>
    public bool Carrying => mode == Mode.Carrying;

    /// <summary>The targets of the last frame the ring looked, in reading order.</summary>
    public IReadOnlyList<Target> Targets => ordered;

    /// <summary>Makes the engine's ring: it routes every frame's keys from now on.</summary>
    public static FocusRing Install(GameEngine engine)
    {
        var r = new FocusRing(engine);
        engine.InputRouter = r;
        // What was held or focused belongs to the old scene.
        engine.SceneLoaded += _ =>
        {
            r.mode = Mode.Idle;
            r.heldObject = null;
            r.Focus = null;
        };
        return r;
    }

    /// <inheritdoc />
    public InputSnapshot Route(in InputSnapshot input)
    {
        var keys = input.Keys;
        if (mode != Mode.Idle)
        {
            if (input.PrimaryDown)
            {
                // The mouse takes over: its press closes ours first.
                Stop();
                return input;
            }

            var routed = Hold(input);
            Draw();
            return routed;
        }

        if (keys.ConfirmDown && engine.Ads is HouseAdService { FullScreenShowing: true } house)
        {
            // The full-screen card covers everything: confirm is a tap on its close button.
            var r = house.CloseButtonRect;
            var close = new Vector2((r.X + r.Width / 2f) * engine.Screen.Width, (r.Y + r.Height / 2f) * engine.Screen.Height);
            return input with { Pointer = close, PrimaryDown = true, PrimaryHeld = false, PrimaryUp = true };
        }

        if (keys.Any)
        {
            if (!Shown)
            {
                var w = engine.Input.PointerWorld;
                point = new Vector2(w.X, w.Y);
            }

            Shown = true;
            lastMouse = input.Pointer;
        }
        else if (Shown && (input.PrimaryDown || input.PrimaryHeld || Vector2.Distance(input.Pointer, lastMouse) > MouseTakesOver))
        {
            Stop();
            return input;
        }

        if (!Shown)
        {
            return input;
        }

        Collect();
        if (ArrowHeldButton(keys) is { } arrowed)
        {
            // An arrow that holds a button (the cone row): it is pressed while the arrow is held, not moved to.
            Focus = arrowed.Object;
            point = arrowed.Point;
            var pressed = Press(input);
            heldByArrow = arrowed.Object.GetComponentOrNull<KeyHold>();
            Draw();
            return pressed;
        }

        Navigate(keys);
        var result = input;
        if (keys.ConfirmDown)
        {
            result = Press(input);
        }

        Draw();
        return result;
    }

    private void Stop()
    {
        Shown = false;
        mode = Mode.Idle;
        heldObject = null;
        Focus = null;
        Hide();
    }

    private InputSnapshot Press(in InputSnapshot input)
    {
        heldObject = Focus;
        heldByArrow = null;
        turning = Focus is not null && Focus.Components.Any(c => c is IKeyTurned);
        if (turning)
        {
            point = Grip(Focus!, point);
        }

        heldButton = Focus?.GetComponentOrNull<UiButton>() is not null;
        pickedAt = point;
        var carries = IDropHandle.Of(Focus) is { IsActiveAndEnabled: true, RemovalPending: false };
        mode = carries ? Mode.Carrying : Mode.Pressing;
        return input with { Pointer = ToScreen(point), PrimaryDown = true, PrimaryHeld = true, PrimaryUp = false };
    }

    private InputSnapshot Hold(in InputSnapshot input)
    {
        var keys = input.Keys;
        // A held button stays under the pointer (it clicks only where it was pressed); anything else follows the arrows.
        var dir = keys.HeldDirection;
        if (dir != Vector2.Zero && turning && heldObject is { IsDestroyed: false } crank)
        {
            // A crank: the pointer goes round its pivot, counter-clockwise, whichever arrow is held.
            var pivot = new Vector2(crank.Transform.Position.X, crank.Transform.Position.Y);
            var turn = TurnSpeed * engine.Time.DeltaTime;
            var v = point - pivot;
            point = pivot + new Vector2(v.X * MathF.Cos(turn) - v.Y * MathF.Sin(turn), v.X * MathF.Sin(turn) + v.Y * MathF.Cos(turn));
        }
        else if (dir != Vector2.Zero && !heldButton)
        {
            point = ClampToView(point + Vector2.Normalize(dir) * Speed * engine.Time.DeltaTime);
        }

        var release = false;
        var back = input.BackDown;
        var at = point;
        if (mode == Mode.Carrying)
        {
            if (back)
            {
                at = pickedAt;
                point = pickedAt;
                release = true;
            }
            else
            {
                // Confirm again drops; a drop zone that took the thing (its handle gone) lets go by itself.
                release = keys.ConfirmDown || heldObject is null || heldObject.IsDestroyed || !heldObject.ActiveInHierarchy
                    || IDropHandle.Of(heldObject) is not { IsActiveAndEnabled: true, RemovalPending: false };
            }
        }
        else if (heldByArrow is { } arrow)
        {
            release = back || arrow.IsDestroyed || !KeyHold.Held(keys, arrow.Arrow);
        }
        else
        {
            release = back || !keys.ConfirmHeld;
        }

        // A back press that put something down (or let go) is used up: it must not also leave the scene.
        var swallowBack = back;
        var result = input with
        {
            Pointer = ToScreen(at),
            PrimaryDown = false,
            PrimaryHeld = !release,
            PrimaryUp = release,
            BackDown = swallowBack ? false : input.BackDown,
            BackHeld = swallowBack ? false : input.BackHeld,
        };
        if (release)
        {
            mode = Mode.Idle;
            heldObject = null;
            heldByArrow = null;
            Focus = null;
        }

        return result;
    }

    private void Navigate(in NavKeys keys)
    {
        var focusStillThere = false;
        foreach (var t in targets)
        {
            if (t.Object == Focus)
            {
                focusStillThere = true;
                point = t.Point;
            }
        }

        if (!focusStillThere)
        {
            Focus = null;
            if (targets.Count > 0)
            {
                Focus = Nearest(point)?.Object;
                point = Find(Focus!).Point;
            }
        }

        if (targets.Count == 0)
        {
            // Nothing to stand on: a small cursor the arrows move (a blade to swipe, a spot to tap).
            var dir = keys.HeldDirection;
            if (dir != Vector2.Zero)
            {
                point = ClampToView(point + Vector2.Normalize(dir) * Speed * engine.Time.DeltaTime);
            }

            return;
        }

        if (keys.Next || keys.Previous)
        {
            var i = ordered.FindIndex(t => t.Object == Focus);
            var n = ordered.Count;
            var next = ordered[((i < 0 ? 0 : i + (keys.Next ? 1 : -1)) % n + n) % n];
            Focus = next.Object;
            point = next.Point;
            return;
        }

        var step = new Vector2((keys.Right ? 1 : 0) - (keys.Left ? 1 : 0), (keys.Up ? 1 : 0) - (keys.Down ? 1 : 0));
        if (step != Vector2.Zero && Toward(point, Vector2.Normalize(step)) is { } to)
        {
            Focus = to.Object;
            point = to.Point;
        }
    }

    // Where to grip a crank: a point of it well off its pivot (a press on the pivot would give it no angle to follow).
    private Vector2 Grip(GameObject crank, Vector2 at)
    {
        var pivot = new Vector2(crank.Transform.Position.X, crank.Transform.Position.Y);
        if (Vector2.Distance(at, pivot) >= 0.35f)
        {
            return at;
        }

        foreach (var r in new[] { 0.9f, 0.7f, 0.5f, 0.35f })
        {
            for (var k = 0; k < 12; k++)
            {
                var a = k * MathF.PI / 6f;
                var p = pivot + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
                if (engine.Input.HitUi(p) is null && engine.Input.HitCollider(p) == crank)
                {
                    return p;
                }
            }
        }

        return at;
    }

    private Target? ArrowHeldButton(in NavKeys keys)
    {
        foreach (var t in targets)
        {
            if (t.IsButton && t.Object.GetComponentOrNull<KeyHold>() is { IsActiveAndEnabled: true } k && KeyHold.Held(keys, k.Arrow))
            {
                return t;
            }
        }

        return null;
    }

    private Target Find(GameObject o)
    {
        foreach (var t in targets)
        {
            if (t.Object == o)
            {
                return t;
            }
        }

        return default;
    }

    private Target? Nearest(Vector2 from)
    {
        Target? best = null;
        var bestD = float.MaxValue;
        foreach (var t in targets)
        {
            var d = Vector2.DistanceSquared(t.Point, from);
            if (d < bestD)
            {
                best = t;
                bestD = d;
            }
        }

        return best;
    }

    /// <summary>The nearest target in a direction: ahead of the point, favouring those straight ahead over those aside.</summary>
    private Target? Toward(Vector2 from, Vector2 dir)
    {
        Target? best = null;
        var bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.Object == Focus)
            {
                continue;
            }

            var d = t.Point - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 0.05f)
            {
                continue;
            }

            var aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Within about 60 degrees of the way pressed counts first; anything ahead at all after that.
            var score = along + aside * 2f + (aside > along * 1.8f ? 1000f : 0f);
            if (score < bestScore)
            {
                best = t;
                bestScore = score;
            }
        }

        return best;
    }

    private void Collect()
    {
        targets.Clear();
        var ui = engine.AllUiElements;
        for (var i = 0; i < ui.Count; i++)
        {
            var e = ui[i];
            if (e is not UiButton { Interactable: true, RaycastTarget: true, RemovalPending: false, IsActiveAndEnabled: true } b || (b.Sprite is not null && b.Color.A < 0.05f))
            {
                continue;
            }

            var p = new Vector2(b.Transform.Position.X, b.Transform.Position.Y);
            if (!OnScreen(p) || engine.Input.HitUi(p) != b)
            {
                continue;
            }

            var half = b.Size / 2f;
            Bounds(b.Transform, -half, half, out var min, out var max);
            targets.Add(new Target(b.GameObject, p, min, max, b.SortingOrder, true));
        }

        var colliders = engine.AllColliders2D;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.RemovalPending || !c.IsActiveAndEnabled || !TakesPointer(c.GameObject))
            {
                continue;
            }

            var (lo, hi) = LocalBox(c);
            Bounds(c.Transform, lo, hi, out var min, out var max);
            var p = (min + max) / 2f;
            if (!c.OverlapPoint(p))
            {
                p = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
            }

            if (!OnScreen(p) || engine.Input.HitUi(p) is not null || engine.Input.HitCollider(p) != c.GameObject)
            {
                continue;
            }

            targets.Add(new Target(c.GameObject, p, min, max, 0, false));
        }

        ordered.Clear();
        ordered.AddRange(targets);
        ordered.Sort(static (a, b) =>
        {
            // Reading order: rows of about 0.8 units from the top, then left to right.
            var ra = (int)MathF.Floor(-a.Point.Y / 0.8f);
            var rb = (int)MathF.Floor(-b.Point.Y / 0.8f);
            return ra != rb ? ra.CompareTo(rb) : a.Point.X.CompareTo(b.Point.X);
        });
    }

    /// <summary>Whether any started script on the object answers the pointer.</summary>
    private static bool TakesPointer(GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Script { IsActiveAndEnabled: true, RemovalPending: false } s && Answers(s.GetType()))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Answers(Type type)
    {
        lock (PointerScripts)
        {
            if (!PointerScripts.TryGetValue(type, out var answers))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                answers = new[] { "OnPointerDown", "OnPointerUp", "OnPointerDrag" }
                    .Any(n => type.GetMethod(n, flags, Type.EmptyTypes)?.DeclaringType != typeof(Script));
                PointerScripts[type] = answers;
            }

            return answers;
        }
    }

    private static (Vector2 Min, Vector2 Max) LocalBox(Collider2D c)
    {
        switch (c)
        {
            case BoxCollider2D box:
                return (c.Offset - box.Size / 2f, c.Offset + box.Size / 2f);
            case CircleCollider2D circle:
                return (c.Offset - new Vector2(circle.Radius), c.Offset + new Vector2(circle.Radius));
            case PolygonCollider2D poly when poly.Points.Length > 0:
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in poly.Points)
                {
                    min = Vector2.Min(min, p + c.Offset);
                    max = Vector2.Max(max, p + c.Offset);
                }

                return (min, max);
            default:
                return (new Vector2(-0.5f), new Vector2(0.5f));
        }
    }

    private static void Bounds(Transform t, Vector2 lo, Vector2 hi, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, 0f);
            var w = t.TransformPoint(local);
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
    }

    private bool OnScreen(Vector2 world)
    {
        var s = engine.MainCamera.WorldToScreen(new Vector3(world, 0f));
        return s.X >= 0f && s.Y >= 0f && s.X <= engine.Screen.Width && s.Y <= engine.Screen.Height;
    }

    private Vector2 ClampToView(Vector2 p)
    {
        var cam = engine.MainCamera;
        var lo = cam.ScreenToWorld(Vector3.Zero);
        var hi = cam.ScreenToWorld(new Vector3(engine.Screen.Width, engine.Screen.Height, 0f));
        return new Vector2(Math.Clamp(p.X, lo.X, hi.X), Math.Clamp(p.Y, lo.Y, hi.Y));
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var s = engine.MainCamera.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    private void Hide()
    {
        foreach (var p in pieces)
        {
            p.Color = Color.Clear;
        }
    }

    // Four rounded corners and four stretched edges, so the outline keeps its width around a target of any size.
    private void Draw()
    {
        Vector2 min, max;
        var order = 1;
        var target = Focus is { } f ? Find(f) : default;
        if (mode != Mode.Idle && !heldButton && heldObject is { IsDestroyed: false } held && held.GetComponentOrNull<Collider2D>() is { } c)
        {
            // What is held (carried, a lever, a crank) moves: the ring goes with it.
            var (lo, hi) = LocalBox(c);
            Bounds(held.Transform, lo, hi, out min, out max);
        }
        else if (target.Object is not null)
        {
            min = target.Min;
            max = target.Max;
            order = target.IsButton ? target.Order + 1 : 1;
        }
        else
        {
            // The free cursor.
            min = point - new Vector2(0.2f);
            max = point + new Vector2(0.2f);
        }

        // A soft breath, so the ring catches the eye without jumping.
        var pad = Pad + 0.03f * MathF.Sin((float)engine.Time.TimePrecise * 4f);
        min -= new Vector2(pad);
        max += new Vector2(pad);
        var size = Vector2.Max(max - min, new Vector2(Corner * 2f + 0.02f));
        var mid = (min + max) / 2f;
        min = mid - size / 2f;
        max = mid + size / 2f;
        var inset = Corner - 0.2f;
        Place(pieces[0], new Vector2(min.X + inset, max.Y - inset), Vector2.One * 0.4f, order);
        Place(pieces[1], new Vector2(max.X - inset, max.Y - inset), Vector2.One * 0.4f, order);
        Place(pieces[2], new Vector2(max.X - inset, min.Y + inset), Vector2.One * 0.4f, order);
        Place(pieces[3], new Vector2(min.X + inset, min.Y + inset), Vector2.One * 0.4f, order);

        var across = size.X - Corner * 2f;
        var up = size.Y - Corner * 2f;
        Place(pieces[4], new Vector2(mid.X, max.Y), new Vector2(across, Band), order);
        Place(pieces[5], new Vector2(max.X, mid.Y), new Vector2(up, Band), order);
        Place(pieces[6], new Vector2(mid.X, min.Y), new Vector2(across, Band), order);
        Place(pieces[7], new Vector2(min.X, mid.Y), new Vector2(up, Band), order);
    }

    private static void Place(UiImage piece, Vector2 at, Vector2 size, int order)
    {
        piece.Transform.Position = new Vector3(at, 0f);
        piece.Size = size;
        piece.SortingOrder = order;
        piece.Color = Color.White;
    }
}
