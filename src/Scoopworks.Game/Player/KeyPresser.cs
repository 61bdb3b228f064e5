namespace Scoopworks.Game.Player;

/// <summary>
/// The built-in player's keys: turns a walkthrough's gestures into what a child does on a keyboard, frame by frame,
/// looking at the focus ring after every frame: arrows (or Tab, where the arrows do not get there) until the ring
/// stands on the thing, confirm to press it; for a drag, confirm picks it up, held arrows carry it along the path,
/// confirm drops it; for a swipe, the ring's cursor goes to the start, confirm is held while the arrows sweep.
/// Every frame is a plain input snapshot with keys and a resting pointer, so the game sees only keys.
/// </summary>
public sealed class KeyPresser
{
    /// <summary>How near (world units, on each axis) a carried pointer must come to a stop of the path.</summary>
    public const float Near = 0.12f;

    private const int GiveUpFrames = 600;
    private readonly GameEngine engine;
    private readonly FocusRing ring;
    private readonly Vector2 rest;

    /// <summary>Keys for an engine whose ring is <paramref name="ring"/>.</summary>
    public KeyPresser(GameEngine engine, FocusRing ring)
    {
        this.engine = engine;
        this.ring = ring;
        rest = new Vector2(1f, 1f);
    }

    /// <summary>Set when a gesture cannot be done by keys (what was wanted, and why).</summary>
    public string? Failure { get; private set; }

    /// <summary>A frame of keys (the pointer resting where it always rests).</summary>
    public InputSnapshot Frame(NavKeys keys, bool back = false) =>
        new() { Pointer = rest, Keys = keys, BackDown = back, BackHeld = back };

    /// <summary>A frame with no keys.</summary>
    public InputSnapshot Idle() => Frame(default);

    /// <summary>A tap at a world point: the ring onto what is there, then confirm down and up.</summary>
    public IEnumerable<InputSnapshot> Tap(Vector3 at)
    {
        if (engine.Ads is IPointerOverlay { IsBlocking: true })
        {
            // The full-screen card: confirm closes it.
            yield return Frame(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
            yield return Frame(new NavKeys { ConfirmUp = true });
            yield break;
        }

        foreach (var f in FocusAt(at))
        {
            yield return f;
        }

        if (Failure is not null)
        {
            yield break;
        }

        yield return Frame(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        yield return Frame(new NavKeys { ConfirmUp = true });
    }

    /// <summary>Holds a button: the ring onto it, confirm down and held until <paramref name="over"/>, then up.</summary>
    public IEnumerable<InputSnapshot> Hold(Vector3 at, Func<double, bool> over)
    {
        foreach (var f in FocusAt(at))
        {
            yield return f;
        }

        if (Failure is not null)
        {
            yield break;
        }

        var started = engine.Time.TimePrecise;
        yield return Frame(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        while (!over(engine.Time.TimePrecise - started))
        {
            if (engine.Time.TimePrecise - started > AutoPlayer.StuckAfter)
            {
                Failure = $"held confirm for {AutoPlayer.StuckAfter:0} simulated seconds and nothing came of it";
                yield break;
            }

            yield return Frame(new NavKeys { ConfirmHeld = true });
        }

        yield return Frame(new NavKeys { ConfirmUp = true });
    }

    /// <summary>A drag: the ring onto what is at <paramref name="from"/>, confirm, carry along the path, let go.</summary>
    public IEnumerable<InputSnapshot> Drag(Vector3 from, Func<Vector3>[] path)
    {
        foreach (var f in FocusAt(from))
        {
            yield return f;
        }

        if (Failure is not null)
        {
            yield break;
        }

        // The ring presses at the thing's middle, not where the walkthrough would: the path keeps that offset.
        var offset = ring.Point - new Vector2(from.X, from.Y);
        yield return Frame(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        var carrying = ring.Carrying;
        var confirm = !carrying;
        foreach (var stop in path)
        {
            var s = stop();
            var aim = new Vector2(s.X, s.Y) + offset;
            foreach (var f in Glide(aim, confirm, () => ring.Holding))
            {
                yield return f;
            }

            if (!ring.Holding)
            {
                // A drop zone took it on the way (or the thing went): nothing more to carry.
                yield break;
            }
        }

        yield return Frame(new NavKeys { ConfirmHeld = confirm });
        if (ring.Holding)
        {
            yield return carrying ? Frame(new NavKeys { ConfirmDown = true, ConfirmHeld = true }) : Frame(new NavKeys { ConfirmUp = true });
            if (carrying)
            {
                yield return Frame(new NavKeys { ConfirmUp = true });
            }
        }
    }

    /// <summary>A swipe: the cursor to the start, then confirm held while the arrows sweep to the end.</summary>
    public IEnumerable<InputSnapshot> Swipe(Vector3 from, Vector3 to)
    {
        if (!ring.Shown)
        {
            yield return Frame(new NavKeys { Next = true });
        }

        foreach (var f in Glide(new Vector2(from.X, from.Y), false, () => ring.Focus is null))
        {
            yield return f;
        }

        yield return Frame(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        foreach (var f in Glide(new Vector2(to.X, to.Y), true, () => ring.Holding))
        {
            yield return f;
        }

        yield return Frame(new NavKeys { ConfirmUp = true });
    }

    /// <summary>The back key.</summary>
    public IEnumerable<InputSnapshot> Back()
    {
        yield return Frame(default, back: true);
    }

    // Holds the arrows towards a point until the ring's point is near it on both axes.
    private IEnumerable<InputSnapshot> Glide(Vector2 aim, bool confirmHeld, Func<bool> going)
    {
        for (var n = 0; n < GiveUpFrames && going(); n++)
        {
            var d = aim - ring.Point;
            if (MathF.Abs(d.X) <= Near && MathF.Abs(d.Y) <= Near)
            {
                yield break;
            }

            yield return Frame(new NavKeys
            {
                ConfirmHeld = confirmHeld,
                RightHeld = d.X > Near,
                LeftHeld = d.X < -Near,
                UpHeld = d.Y > Near,
                DownHeld = d.Y < -Near,
            });
        }
    }

    // Moves the ring onto whatever a press at a world point would reach: arrows while they bring it nearer, then Tab.
    private IEnumerable<InputSnapshot> FocusAt(Vector3 at)
    {
        Failure = null;
        var p = new Vector2(at.X, at.Y);
        var want = engine.Input.HitUi(p)?.GameObject ?? engine.Input.HitCollider(p);
        if (!ring.Shown)
        {
            yield return Frame(new NavKeys { Next = true });
        }

        // A thing that is just springing up or still covered becomes a target in a moment.
        for (var wait = 0; wait < 60 && want is not null && !ring.Targets.Any(t => t.Object == want); wait++)
        {
            yield return Idle();
        }

        if (want is null || !ring.Targets.Any(t => t.Object == want))
        {
            if (ring.Targets.Count == 0 || want is null)
            {
                // Nothing the ring stands on is there: the cursor goes to the point.
                foreach (var f in Glide(p, false, () => ring.Focus is null))
                {
                    yield return f;
                }

                if (ring.Focus is null)
                {
                    yield break;
                }
            }

            Failure = $"nothing the focus ring can reach at ({at.X:0.##}, {at.Y:0.##}) ({want?.Name ?? "no object"})";
            yield break;
        }

        var arrows = 0;
        var best = float.MaxValue;
        while (ring.Focus != want && arrows < 12)
        {
            var t = ring.Targets.FirstOrDefault(x => x.Object == want);
            if (t.Object is null)
            {
                break;
            }

            var d = t.Point - ring.Point;
            var dist = d.Length();
            if (dist >= best)
            {
                break;
            }

            best = dist;
            arrows++;
            yield return Frame(MathF.Abs(d.X) >= MathF.Abs(d.Y)
                ? new NavKeys { Right = d.X > 0, Left = d.X < 0 }
                : new NavKeys { Up = d.Y > 0, Down = d.Y < 0 });
        }

        for (var tabs = 0; ring.Focus != want && tabs <= ring.Targets.Count + 1; tabs++)
        {
            yield return Frame(new NavKeys { Next = true });
        }

        if (ring.Focus != want)
        {
            Failure = $"the focus ring did not reach '{want.Name}'";
        }
    }
}
