using System.Globalization;
using Scoopworks.Engine.Ads;

namespace Scoopworks.Game.Player;

/// <summary>
/// The random-input player: from a scene's first frame on it taps, holds, drags (also off the window's edge and
/// back), drags with a second finger landing and lifting on the way (through the same <see cref="TouchPointer"/> the
/// window uses), presses and holds the back key, mashes the navigation keys (the focus ring's arrows, Tab and
/// confirm), and lets go at random moments, for a span of simulated seconds in every
/// scene it reaches. It is seeded, so a run repeats exactly; an exception in a frame ends the run with a
/// <see cref="Failure"/> naming the scene, the seed and the last input. A scene that asks for a scene not laid
/// out yet ends the run where it is (see <see cref="AddStandIns"/>).
/// </summary>
public sealed class MonkeyPlayer
{
    /// <summary>The name of the object that marks a stand-in for a scene not laid out yet.</summary>
    public const string StandInMark = "(monkey stand-in)";

    private readonly GameEngine engine;
    private readonly Random random;
    private readonly float secondsPerScene;
    private readonly Dictionary<string, double> spent = new(StringComparer.Ordinal);
    private readonly Queue<(InputSnapshot Input, string What, Action? Act)> pending = new();
    private readonly List<string> reached = new();
    private readonly TouchPointer fingers = new();
    private Vector2 pointer;
    private bool held;
    private bool backHeld;
    private string? scene;
    private double lastTime;
    private long frames;

    /// <summary>A player for an engine that plays each scene it reaches for <paramref name="secondsPerScene"/> simulated seconds.</summary>
    public MonkeyPlayer(GameEngine engine, float secondsPerScene, int seed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(secondsPerScene);
        this.engine = engine;
        this.secondsPerScene = secondsPerScene;
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>
    /// What a window lets the monkey do besides pointer input and the back key: resize the window and switch full
    /// screen the way the F11 key does. Set by a host with a window; headless runs have none (and the same seed
    /// then plays exactly as before).
    /// </summary>
    public interface IWindow
    {
        /// <summary>The size of the screen the window is on, in pixels.</summary>
        (int Width, int Height) Monitor { get; }

        /// <summary>Whether the window is full screen now.</summary>
        bool FullScreen { get; }

        /// <summary>Resizes the window (not full screen) to a size in pixels.</summary>
        void Resize(int width, int height);

        /// <summary>Switches full screen on or off, as the F11 key does.</summary>
        void ToggleFullScreen();
    }

    /// <summary>The window the monkey may resize and switch to full screen, or null (headless).</summary>
    public IWindow? Window { get; set; }

    /// <summary>
    /// Objects by name (while shown) and points of the world (drop zones) that the monkey aims at as often as at
    /// everything else together, as a child goes for what a stage offers. Empty (as the command line has it), the
    /// monkey aims as it always did and a seed plays as before.
    /// </summary>
    public IReadOnlyList<string> AimAt { get; init; } = [];

    /// <summary>Points of the world aimed at along with <see cref="AimAt"/>.</summary>
    public IReadOnlyList<Vector3> AimPoints { get; init; } = [];

    /// <summary>The seed the run was made with.</summary>
    public int Seed { get; }

    /// <summary>True once the run is over: every scene reached had its time, the game quit, or it asked for an unbuilt scene.</summary>
    public bool Done { get; private set; }

    /// <summary>Why the run ended, in a few words (null while it goes on).</summary>
    public string? EndReason { get; private set; }

    /// <summary>Set when a frame threw: the scene, the seed, the last input and the exception.</summary>
    public string? Failure { get; private set; }

    /// <summary>The exception behind <see cref="Failure"/>, with its stack.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Where the pointer was last, in screen pixels (a press still held is held there).</summary>
    public Vector2 Pointer => pointer;

    /// <summary>The input of the frame last stepped, in words.</summary>
    public string LastInput { get; private set; } = "none yet";

    /// <summary>The scenes reached, in order (a scene reloaded is listed again).</summary>
    public IReadOnlyList<string> ScenesReached => reached;

    /// <summary>Window resizes and full-screen switches made (none without a <see cref="Window"/>).</summary>
    public int Resizes { get; private set; }

    public int FullScreenSwitches { get; private set; }

    /// <summary>Frames stepped.</summary>
    public long Frames => frames;

    /// <summary>
    /// Gives every scene that is listed but not laid out yet an empty stand-in (a camera and a mark), so a scene
    /// that asks for it hands over cleanly and the run ends there instead of failing on the request.
    /// </summary>
    public static void AddStandIns(SceneList scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        for (var i = 0; i < scenes.Count; i++)
        {
            if (!scenes.IsBuilt(i))
            {
                scenes.SetBuilder(scenes.NameAt(i), s =>
                {
                    SceneKit.Camera(s);
                    s.Create(StandInMark);
                });
            }
        }
    }

    /// <summary>
    /// Steps one frame with the monkey's input. Returns false when the run is over (done or failed); an exception
    /// in the frame is caught and becomes the <see cref="Failure"/>.
    /// </summary>
    public bool Step(float frameTime = 1f / 60f)
    {
        if (Done || Failure is not null)
        {
            return false;
        }

        try
        {
            // The input's own planning (and a window action it carries out) counts as part of the frame.
            var input = NextInput();
            if (Done)
            {
                return false;
            }

            engine.Step(frameTime, input);
            frames++;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
            return false;
        }

        if (engine.Host.QuitRequested)
        {
            Finish("the game quit");
        }

        return !Done;
    }

    /// <summary>
    /// Ends the run with an exception that came from outside the engine's step (the host's own work on the frame,
    /// a resize being followed), naming the scene, the seed and the last input like one from inside.
    /// </summary>
    public void Fail(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (Failure is not null)
        {
            return;
        }

        Error = e;
        var at = engine.Time.TimePrecise - (scene is null ? 0 : SceneStart());
        Failure = string.Create(CultureInfo.InvariantCulture,
            $"monkey: seed {Seed}, scene '{engine.ActiveScene.Name}', {at:0.00} s into the scene, frame {frames}: last input: {LastInput}: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>The input for the next frame (the host steps the engine with it).</summary>
    public InputSnapshot NextInput()
    {
        if (Done || Failure is not null)
        {
            return Idle("idle");
        }

        var now = engine.Time.TimePrecise;
        var active = engine.ActiveScene.Name;
        if (!engine.LoadPending && (active != scene || reached.Count == 0))
        {
            if (engine.ActiveScene.TryFind(StandInMark) is not null)
            {
                Finish($"scene '{active}' is not laid out yet; the run ends in '{scene}'");
                return Idle("idle");
            }

            scene = active;
            reached.Add(active);
            spent.TryAdd(active, 0);
            lastTime = now;
        }
        else if (scene is not null)
        {
            spent[scene] += now - lastTime;
            lastTime = now;
            if (spent[scene] >= secondsPerScene)
            {
                Finish(string.Create(CultureInfo.InvariantCulture, $"{secondsPerScene:0.###} s played in scene '{scene}'"));
                return Idle("idle");
            }
        }

        if (pending.Count == 0)
        {
            Plan();
        }

        var (input, what, act) = pending.Dequeue();
        pointer = input.Pointer;
        held = input.PrimaryHeld;
        backHeld = input.BackHeld;
        LastInput = what;
        act?.Invoke();
        return input;
    }

    private double SceneStart() => lastTime - spent.GetValueOrDefault(scene!);

    private void Finish(string reason)
    {
        Done = true;
        EndReason = reason;
    }

    private InputSnapshot Idle(string what)
    {
        LastInput = what;
        return new InputSnapshot { Pointer = pointer, PrimaryHeld = held };
    }

    private void Add(InputSnapshot input, string what, Action? act = null) => pending.Enqueue((input, what, act));

    private string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0}) px");

    /// <summary>Queues the frames of the next random action.</summary>
    private void Plan()
    {
        // A hold left open by the last action is let go of, now or after a while.
        if (held && random.NextDouble() < 0.7)
        {
            Add(new InputSnapshot { Pointer = pointer, PrimaryUp = true, BackHeld = backHeld && random.NextDouble() < 0.5 }, $"release at {At(pointer)}");
            return;
        }

        // With a window, now and then the window itself: an extra draw, so a headless run's seed plays as before.
        if (Window is { } window && random.NextDouble() < 0.15)
        {
            WindowAction(window);
            return;
        }

        var roll = random.NextDouble();
        if (engine.Ads is HouseAdService { FullScreenShowing: true } house && roll < 0.5)
        {
            // The house card: its close button, or anywhere on the card.
            var r = house.CloseButtonRect;
            var close = roll < 0.25;
            var n = close
                ? new Vector2(r.X + r.Width * (float)random.NextDouble(), r.Y + r.Height * (float)random.NextDouble())
                : new Vector2((float)random.NextDouble(), (float)random.NextDouble());
            var p = new Vector2(n.X * engine.Screen.Width, n.Y * engine.Screen.Height);
            Add(new InputSnapshot { Pointer = p, PrimaryDown = true, PrimaryUp = true }, $"tap the house card{(close ? "'s close button" : "")} at {At(p)}");
            return;
        }

        switch (roll)
        {
            case < 0.30:
                Tap();
                break;
            case < 0.42:
                Hold();
                break;
            case < 0.67:
                DragAround();
                break;
            case < 0.77:
                BackKey();
                break;
            case < 0.80:
                // A press while the last is still open: a lost release.
                var p = Target();
                Add(new InputSnapshot { Pointer = p, PrimaryDown = true, PrimaryHeld = true }, $"press again at {At(p)} without a release");
                break;
            case < 0.84 when !held:
                TwoFingers();
                break;
            case >= 0.84 and < 0.92:
                Keys();
                break;
            default:
                var idle = random.Next(1, 45);
                for (var i = 0; i < idle; i++)
                {
                    Add(new InputSnapshot { Pointer = pointer, PrimaryHeld = held }, $"wait {idle} frames");
                }

                break;
        }
    }

    private void WindowAction(IWindow window)
    {
        var keep = new InputSnapshot { Pointer = pointer, PrimaryHeld = held, BackHeld = backHeld };
        if (window.FullScreen || random.NextDouble() < 0.4)
        {
            Add(keep, window.FullScreen ? "leave full screen (F11)" : "go full screen (F11)", () =>
            {
                FullScreenSwitches++;
                window.ToggleFullScreen();
            });
            return;
        }

        // From the window's smallest to the whole screen, now and then a sliver of a window.
        var (mw, mh) = window.Monitor;
        var (w, h) = random.NextDouble() < 0.15
            ? (random.Next(320, 480), random.Next(181, 260))
            : (random.Next(320, Math.Max(321, mw)), random.Next(181, Math.Max(182, mh)));
        Add(keep, string.Create(CultureInfo.InvariantCulture, $"resize the window to {w}x{h}"), () =>
        {
            Resizes++;
            window.Resize(w, h);
        });
    }

    private void Tap()
    {
        var p = Target();
        var withBack = random.NextDouble() < 0.05;
        Add(new InputSnapshot { Pointer = p, PrimaryDown = true, PrimaryUp = true, BackDown = withBack, BackHeld = withBack }, $"tap at {At(p)}{(withBack ? " with the back key" : "")}");
    }

    private void Hold()
    {
        var p = Target();
        var frames = random.Next(2, 120);
        Add(new InputSnapshot { Pointer = p, PrimaryDown = true, PrimaryHeld = true }, $"press at {At(p)} to hold {frames} frames");
        for (var i = 0; i < frames; i++)
        {
            Add(new InputSnapshot { Pointer = p, PrimaryHeld = true }, $"hold at {At(p)}");
        }

        if (random.NextDouble() < 0.8)
        {
            Add(new InputSnapshot { Pointer = p, PrimaryUp = true }, $"release at {At(p)}");
        }
    }

    private void DragAround()
    {
        var from = Target();
        var legs = random.Next(1, 4);
        Add(new InputSnapshot { Pointer = from, PrimaryDown = true, PrimaryHeld = true }, $"press at {At(from)} to drag");
        var last = from;
        for (var leg = 0; leg < legs; leg++)
        {
            // Now and then off the window's edge (and maybe back).
            var to = random.NextDouble() < 0.2 ? OffWindow() : random.NextDouble() < 0.5 ? Target() : Anywhere();
            var steps = random.Next(2, 50);
            for (var i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(last, to, i / (float)steps);
                Add(new InputSnapshot { Pointer = p, PrimaryHeld = true }, $"drag to {At(p)}");
            }

            last = to;
        }

        if (random.NextDouble() < 0.85)
        {
            Add(new InputSnapshot { Pointer = last, PrimaryUp = true }, $"release the drag at {At(last)}");
        }
    }

    // A burst of keys as a child mashes them: arrows pressed and held, Tab, confirm down and up, now and then back.
    private void Keys()
    {
        var frames = random.Next(1, 90);
        var held = new bool[5];
        for (var i = 0; i < frames; i++)
        {
            var was = (bool[])held.Clone();
            for (var k = 0; k < held.Length; k++)
            {
                if (random.NextDouble() < 0.12)
                {
                    held[k] = !held[k];
                }
            }

            var back = random.NextDouble() < 0.03;
            var keys = new NavKeys
            {
                Up = held[0] && (!was[0] || random.NextDouble() < 0.1),
                Down = held[1] && (!was[1] || random.NextDouble() < 0.1),
                Left = held[2] && (!was[2] || random.NextDouble() < 0.1),
                Right = held[3] && (!was[3] || random.NextDouble() < 0.1),
                UpHeld = held[0],
                DownHeld = held[1],
                LeftHeld = held[2],
                RightHeld = held[3],
                Next = random.NextDouble() < 0.06,
                Previous = random.NextDouble() < 0.03,
                ConfirmDown = held[4] && !was[4],
                ConfirmHeld = held[4],
                ConfirmUp = !held[4] && was[4],
            };
            Add(new InputSnapshot { Pointer = pointer, PrimaryHeld = this.held, Keys = keys, BackDown = back, BackHeld = back }, $"keys {Describe(keys)}{(back ? " and back" : "")}");
        }

        // Everything let go of at the end.
        Add(new InputSnapshot { Pointer = pointer, PrimaryHeld = this.held, Keys = new NavKeys { ConfirmUp = held[4] } }, "let go of the keys");
    }

    private static string Describe(in NavKeys k) =>
        string.Join("+", new[]
        {
            k.UpHeld ? "up" : null, k.DownHeld ? "down" : null, k.LeftHeld ? "left" : null, k.RightHeld ? "right" : null,
            k.Next ? "tab" : null, k.Previous ? "shift-tab" : null, k.ConfirmDown ? "confirm-down" : k.ConfirmHeld ? "confirm" : null,
            k.ConfirmUp ? "confirm-up" : null,
        }.Where(x => x is not null)) is { Length: > 0 } d ? d : "none";

    /// <summary>
    /// A drag by one finger while a second lands somewhere, moves and lifts, before or after the first; now and then
    /// the second lands again after both have lifted. The frames are what the window would make of those touches.
    /// </summary>
    private void TwoFingers()
    {
        var first = Target();
        var firstTo = random.NextDouble() < 0.5 ? Target() : Anywhere();
        var second = random.NextDouble() < 0.5 ? Target() : Anywhere();
        var secondTo = Anywhere();
        var frames = random.Next(6, 90);
        var lands = random.Next(1, frames - 2);
        var firstLifts = random.Next(lands, frames + 1);
        var secondLifts = random.Next(lands + 1, frames + 1);
        var again = random.NextDouble() < 0.3;
        var secondFirstInList = random.NextDouble() < 0.5;
        var touches = new List<TouchPoint>(2);
        var what = $"two fingers: the first from {At(first)}, the second landing at {At(second)} on frame {lands}";
        for (var f = 0; f <= frames + (again ? 12 : 1); f++)
        {
            touches.Clear();
            var k = Math.Min(1f, f / (float)frames);
            var one = new TouchPoint(1, Vector2.Lerp(first, firstTo, k));
            var twoDown = (f >= lands && f < secondLifts) || (again && f > frames + 4 && f < frames + 11);
            var two = new TouchPoint(2, Vector2.Lerp(second, secondTo, k));
            if (twoDown && secondFirstInList)
            {
                touches.Add(two);
            }

            if (f < firstLifts)
            {
                touches.Add(one);
            }

            if (twoDown && !secondFirstInList)
            {
                touches.Add(two);
            }

            var t = fingers.Update(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(touches));
            var p = t.Active ? t.Position : touches.Count > 0 ? touches[0].Position : one.Position;
            Add(new InputSnapshot { Pointer = p, PrimaryDown = t.Down, PrimaryUp = t.Up, PrimaryHeld = t.Held }, what);
        }
    }

    private void BackKey()
    {
        var frames = random.NextDouble() < 0.5 ? 1 : random.Next(2, 40);
        Add(new InputSnapshot { Pointer = pointer, PrimaryHeld = held, BackDown = true, BackHeld = true }, $"press the back key for {frames} frames");
        for (var i = 1; i < frames; i++)
        {
            Add(new InputSnapshot { Pointer = pointer, PrimaryHeld = held, BackHeld = true }, "hold the back key");
        }

        Add(new InputSnapshot { Pointer = pointer, PrimaryHeld = held }, "let go of the back key");
    }

    /// <summary>Most of the time something that takes the pointer (a button, a collider), else anywhere on the window.</summary>
    private Vector2 Target()
    {
        if ((AimAt.Count > 0 || AimPoints.Count > 0) && random.NextDouble() < 0.5 && Aimed() is { } aimed)
        {
            return aimed;
        }

        if (random.NextDouble() < 0.65)
        {
            var targets = new List<GameObject>();
            foreach (var o in engine.ActiveScene.AllObjects())
            {
                if (o.ActiveInHierarchy && (o.GetComponentOrNull<UiButton>() is not null || o.GetComponentOrNull<Collider2D>() is not null))
                {
                    targets.Add(o);
                }
            }

            if (targets.Count > 0)
            {
                var o = targets[random.Next(targets.Count)];
                var s = engine.MainCamera.WorldToScreen(o.Position);
                var jitter = new Vector2((float)(random.NextDouble() - 0.5) * 30f, (float)(random.NextDouble() - 0.5) * 30f);
                return new Vector2(s.X, s.Y) + jitter;
            }
        }

        return Anywhere();
    }

    /// <summary>One of the aims still there, on screen, with a finger's jitter; null when none is shown.</summary>
    private Vector2? Aimed()
    {
        var points = new List<Vector3>(AimPoints);
        foreach (var name in AimAt)
        {
            if (engine.TryFind(name) is { } o)
            {
                points.Add(o.Position);
            }
        }

        if (points.Count == 0)
        {
            return null;
        }

        var s = engine.MainCamera.WorldToScreen(points[random.Next(points.Count)]);
        var jitter = new Vector2((float)(random.NextDouble() - 0.5) * 30f, (float)(random.NextDouble() - 0.5) * 30f);
        return new Vector2(s.X, s.Y) + jitter;
    }

    private Vector2 Anywhere() =>
        new((float)random.NextDouble() * engine.Screen.Width, (float)random.NextDouble() * engine.Screen.Height);

    private Vector2 OffWindow()
    {
        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        return random.Next(4) switch
        {
            0 => new Vector2(-40f - (float)random.NextDouble() * 200f, (float)random.NextDouble() * h),
            1 => new Vector2(w + 40f + (float)random.NextDouble() * 200f, (float)random.NextDouble() * h),
            2 => new Vector2((float)random.NextDouble() * w, -40f - (float)random.NextDouble() * 200f),
            _ => new Vector2((float)random.NextDouble() * w, h + 40f + (float)random.NextDouble() * 200f),
        };
    }
}
