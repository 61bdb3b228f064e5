using System.Numerics;

namespace Scoopworks.Engine.Host;

/// <summary>
/// Runs an engine with no window: the same frame loop the program uses, stepped at a fixed frame time, with
/// pointer input at world or screen points through the shared <see cref="PointerDriver"/> (so a test presses exactly
/// as the built-in player does), the back key, taps on buttons found by name, and "run until this holds, or fail
/// after this much simulated time". Each gesture steps the frames it takes.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>A host over an engine, stepping at a frame time (60 Hz by default).</summary>
    public HeadlessHost(GameEngine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    /// <summary>The engine this host runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>The pointer input this host gives the engine.</summary>
    public PointerDriver Pointers { get; } = new();

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 Pointer => Pointers.Pointer;

    /// <summary>Raised after every frame (the program saves screenshots or prints progress here).</summary>
    public event Action? FrameStepped;

    /// <summary>Steps one or more frames, each with the next frame of queued input (or the pointer at rest).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime, Pointers.Next());
            Frames++;
            FrameStepped?.Invoke();
        }
    }

    /// <summary>Steps frames for a span of simulated seconds.</summary>
    public void Wait(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>The screen point of a world point through the main camera.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var s = Engine.MainCamera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    // Steps until every queued frame of a gesture has run.
    private void Play()
    {
        while (Pointers.Busy)
        {
            Step();
        }
    }

    /// <summary>Presses at a screen point (one frame).</summary>
    public void PressScreen(Vector2 screen)
    {
        Pointers.Press(screen);
        Play();
    }

    /// <summary>Presses at a world point (one frame).</summary>
    public void Press(Vector3 world) => PressScreen(ToScreen(world));

    /// <summary>Moves the pointer to a screen point (one frame).</summary>
    public void MoveScreen(Vector2 screen)
    {
        Pointers.Move(screen);
        Play();
    }

    /// <summary>Moves the pointer to a world point (one frame).</summary>
    public void Move(Vector3 world) => MoveScreen(ToScreen(world));

    /// <summary>Releases the primary button where the pointer is (one frame).</summary>
    public void Release()
    {
        Pointers.Release();
        Play();
    }

    /// <summary>A tap at a screen point: press, and release on the next frame.</summary>
    public void TapScreen(Vector2 screen)
    {
        Pointers.Tap(screen);
        Play();
    }

    /// <summary>A tap at a world point.</summary>
    public void Tap(Vector3 world) => TapScreen(ToScreen(world));

    /// <summary>Presses at one world point, moves in even steps to another (one frame each), rests a frame and releases there.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 12)
    {
        Pointers.Drag(ToScreen(from), [ToScreen(to)], steps);
        Play();
    }

    /// <summary>Presses the back key for one frame.</summary>
    public void Back()
    {
        Pointers.Back();
        Play();
    }

    /// <summary>Holds the back key down for a number of frames (pressed on the first), then lets it go.</summary>
    public void HoldBack(int frames)
    {
        Pointers.Back(Math.Max(1, frames));
        Play();
    }

    /// <summary>Taps the centre of the button on the active object of this name (as a player would: whatever is on top there takes it).</summary>
    public void TapButton(string objectName)
    {
        var o = Engine.Find(objectName);
        if (o.GetComponentOrNull<UiButton>() is null)
        {
            throw new MissingComponentException($"object '{objectName}' in scene '{Engine.ActiveScene.Name}' is not a button");
        }

        Tap(o.Transform.Position);
    }

    /// <summary>Steps until a condition holds; throws naming the scene and what was awaited after a span of simulated time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var limit = (long)MathF.Ceiling(maxSeconds / FrameTime);
        for (long i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        if (!condition())
        {
            throw new TimeoutException($"scene '{Engine.ActiveScene.Name}': {what} did not happen within {maxSeconds:0.##} s of simulated time");
        }
    }

    /// <summary>Requests a scene and steps until it is loaded.</summary>
    public void Load(string scene)
    {
        Engine.LoadScene(scene);
        Step();
    }
}
