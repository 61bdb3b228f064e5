using System.Globalization;

namespace Scoopworks.Game.Player;

/// <summary>
/// The built-in player: plays through pointer input only, as a person would, one scene's walkthrough at a time.
/// Every frame the host asks it for the frame's input, which it gives through the shared pointer driver, so it
/// presses exactly as the tests do. It stops (<see cref="Failure"/>) when a scene makes no
/// progress for 30 simulated seconds, naming the scene and the step it waited for.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Simulated seconds a step may wait before the player gives up.</summary>
    public const float StuckAfter = 30f;

    private readonly GameEngine engine;
    private readonly PlayPlan plan;
    private readonly TextWriter output;
    private readonly Func<string, Walkthrough?> walkthroughOf;
    private readonly Func<GameEngine, PlayPlan, bool> finished;
    private readonly PointerDriver pointers = new();
    private IEnumerator<PlayerAction>? steps;
    private PlayerAction? current;
    private double waitStarted;
    private string? scene;
    private long sceneStartFrame;
    private double sceneStartTime;
    private int scenesPlayed;
    private bool holding;
    private double holdStarted;
    private KeyPresser? keys;
    private IEnumerator<InputSnapshot>? gesture;

    /// <summary>
    /// A player for an engine and a plan: <paramref name="walkthroughOf"/> gives each scene's walkthrough (null for
    /// a scene it cannot play), <paramref name="finished"/> says when the whole run is done.
    /// </summary>
    public AutoPlayer(GameEngine engine, PlayPlan plan, TextWriter output, Func<string, Walkthrough?> walkthroughOf, Func<GameEngine, PlayPlan, bool> finished)
    {
        this.engine = engine;
        this.plan = plan;
        this.output = output;
        this.walkthroughOf = walkthroughOf;
        this.finished = finished;
    }

    /// <summary>
    /// Plays by keys alone from now on: every tap, hold, drag and swipe becomes ring moves and confirms through
    /// <paramref name="ring"/>, so the run proves each scene can be played without a mouse.
    /// </summary>
    public void UseKeys(FocusRing ring) => keys = new KeyPresser(engine, ring);

    /// <summary>Set when the player is stuck or a scene has no walkthrough.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once the run is complete.</summary>
    public bool Done { get; private set; }

    /// <summary>Called after the player's last input has been stepped: prints a step line (screenshots follow it).</summary>
    public event Action<string>? StepTaken;

    /// <summary>The input for the next frame.</summary>
    public InputSnapshot NextInput()
    {
        if (Done || Failure is not null)
        {
            return Idle();
        }

        var active = engine.ActiveScene.Name;
        if (active != scene && !engine.LoadPending)
        {
            BeginScene(active);
            if (Failure is not null || Done)
            {
                return Idle();
            }
        }

        if (pointers.Busy)
        {
            return pointers.Next();
        }

        if (gesture is not null)
        {
            if (gesture.MoveNext())
            {
                return gesture.Current;
            }

            gesture = null;
            if (keys!.Failure is { } why)
            {
                Failure = $"keys: in scene '{scene}': {why}";
                return keys.Idle();
            }
        }

        if (engine.LoadPending)
        {
            return Idle();
        }

        return Advance();
    }

    private InputSnapshot Idle() => keys?.Idle() ?? pointers.Next();

    // Starts a gesture by keys and hands out its first frame.
    private InputSnapshot ByKeys(IEnumerable<InputSnapshot> frames)
    {
        Next();
        gesture = frames.GetEnumerator();
        return NextInput();
    }

    private void BeginScene(string name)
    {
        if (scene is not null)
        {
            EndSceneLine();
        }

        scene = name;
        sceneStartFrame = engine.Time.FrameCount;
        sceneStartTime = engine.Time.TimePrecise;
        scenesPlayed++;
        if (finished(engine, plan))
        {
            Done = true;
            Summary();
            return;
        }

        if (plan.NextChapter == 0 && plan.Until is { } until)
        {
            // Every planned chapter is played and the scene to end at never came: the player goes no further.
            Failure = $"every planned chapter is played and scene '{until}' was never reached (it is not on the way of the chapters played)";
            return;
        }

        var walkthrough = walkthroughOf(name);
        if (walkthrough is null)
        {
            Failure = $"scene '{name}' has no walkthrough for the built-in player";
            return;
        }

        steps = walkthrough(engine, plan).GetEnumerator();
        current = null;
        holding = false;
        gesture = null;
    }

    private void EndSceneLine()
    {
        var frames = engine.Time.FrameCount - sceneStartFrame;
        var seconds = engine.Time.TimePrecise - sceneStartTime;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene '{scene}': {frames} frames, {seconds:0.0} s simulated"));
    }

    private void Summary() =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"played {scenesPlayed - 1} scenes in {engine.Time.FrameCount} frames, {engine.Time.TimePrecise:0.0} s simulated"));

    private InputSnapshot Advance()
    {
        var now = engine.Time.TimePrecise;
        while (true)
        {
            if (current is null)
            {
                if (steps is null || !steps.MoveNext())
                {
                    // The walkthrough is over; the scene is expected to hand over by itself.
                    current = PlayerAction.Until($"scene '{scene}' to hand over to the next scene", () => false);
                }
                else
                {
                    current = steps.Current;
                }

                waitStarted = now;
            }

            if (now - waitStarted > StuckAfter)
            {
                Failure = $"stuck in scene '{scene}': no progress for {StuckAfter:0} simulated seconds waiting for {current.What}";
                return Idle();
            }

            switch (current)
            {
                case PlayerAction.WaitUntil w:
                    if (!w.Condition())
                    {
                        return Idle();
                    }

                    Next();
                    continue;
                case PlayerAction.WaitSeconds s:
                    if (now - waitStarted + 1e-6 < s.Seconds)
                    {
                        return Idle();
                    }

                    Next();
                    continue;
                case PlayerAction.Tap t:
                    if (t.Where(engine) is not Vector3 at)
                    {
                        return Idle();
                    }

                    if (keys is not null)
                    {
                        return ByKeys(keys.Tap(at));
                    }

                    pointers.Tap(ToScreen(at));
                    Next();
                    return pointers.Next();
                case PlayerAction.Drag d:
                    if (d.From(engine) is not Vector3 from)
                    {
                        return Idle();
                    }

                    if (keys is not null)
                    {
                        var e = engine;
                        return ByKeys(keys.Drag(from, d.Path.Select(stop => (Func<Vector3>)(() => stop(e))).ToArray()));
                    }

                    pointers.Drag(ToScreen(from), d.Path.Select(stop => ToScreen(stop(engine))).ToArray());
                    Next();
                    return pointers.Next();
                case PlayerAction.SwipeStroke sw:
                    if (sw.Stroke(engine) is not { } stroke)
                    {
                        return Idle();
                    }

                    if (keys is not null)
                    {
                        return ByKeys(keys.Swipe(stroke.From, stroke.To));
                    }

                    pointers.Swipe(ToScreen(stroke.From), ToScreen(stroke.To), sw.Frames);
                    Next();
                    return pointers.Next();
                case PlayerAction.HoldButton h:
                    if (!holding)
                    {
                        if (h.Where(engine) is not Vector3 button)
                        {
                            return Idle();
                        }

                        if (keys is not null)
                        {
                            return ByKeys(keys.Hold(button, h.Over));
                        }

                        holding = true;
                        holdStarted = now;
                        return pointers.Press(ToScreen(button)).Next();
                    }

                    if (!h.Over(now - holdStarted))
                    {
                        return Idle();
                    }

                    holding = false;
                    pointers.Release();
                    Next();
                    return pointers.Next();
                case PlayerAction.Back:
                    if (keys is not null)
                    {
                        return ByKeys(keys.Back());
                    }

                    pointers.Back();
                    Next();
                    return pointers.Next();
                default:
                    throw new InvalidOperationException($"unknown walkthrough step {current}");
            }
        }
    }

    private void Next()
    {
        StepTaken?.Invoke($"{scene}: {current!.What}");
        current = null;
    }

    private Vector2 ToScreen(Vector3 world)
    {
        var s = engine.MainCamera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}
