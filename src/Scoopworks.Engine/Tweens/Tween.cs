using System.Numerics;
using Scoopworks.Engine.Tweens;

namespace Scoopworks.Engine;

/// <summary>
/// One tween of a value of a scene object, started by a fluent call on its target (<c>obj.MoveTo(p, 0.7f)</c>) and
/// advanced by the engine's tween step. The start value is read when the tween first runs, after its delay, and a
/// restart returns to that same value. Loops: a count (-1 forever) and a <see cref="LoopMode"/>; the delay comes once,
/// before the first cycle. A routine can yield a tween to wait until it is finished.
/// </summary>
public sealed class Tween : IWaitable
{
    private const byte AllAxes = 0b1111;

    private readonly TweenKind kind;
    private readonly Vector4 end;
    private readonly byte axes;
    private Ease ease = Easing.Default;
    private LoopMode loopMode = LoopMode.Restart;
    private int loopCount = 1;
    private float delay;
    private float delayElapsed;
    private float elapsed;
    private int completedLoops;
    private bool paused;
    private Vector4 start;
    private Vector4 from;
    private Vector4 change;
    private Action? then;
    private Action? onStep;
    private float speed;

    internal Tween(GameObject target, TweenKind kind, Vector4 end, float duration, byte axes = AllAxes)
    {
        Target = target;
        this.kind = kind;
        this.end = end;
        this.axes = axes;
        Duration = CheckSeconds(duration, nameof(duration));
    }

    /// <summary>The object the tween belongs to (for a colour tween, the renderer's object).</summary>
    public GameObject Target { get; }

    /// <summary>Seconds per cycle (for a speed-driven tween, fixed when it starts).</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds the tween waits before its first cycle.</summary>
    public float DelaySeconds => delay;

    /// <summary>Number of cycles (-1 forever).</summary>
    public int LoopCount => loopCount;

    /// <summary>How a new cycle starts.</summary>
    public LoopMode LoopMode => loopMode;

    /// <summary>Cycles played to their end so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True while the tween runs (not paused, not finished); also during its delay.</summary>
    public bool IsPlaying => !paused && !IsFinished;

    /// <summary>True while paused.</summary>
    public bool IsPaused => paused && !IsFinished;

    /// <summary>True once every cycle has played (or <see cref="Complete"/> was called).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once killed, by a call or because its target was destroyed.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>True once complete or killed.</summary>
    public bool IsFinished => IsComplete || IsKilled;

    internal SpriteRenderer? Sprite { get; init; }

    internal UiElement? Ui { get; init; }

    internal RotateMode Rotation { get; init; }

    internal bool Relative { get; init; }

    internal float JumpHeight { get; init; }

    internal int Jumps { get; init; }


    internal bool InList { get; set; }

    /// <summary>Waits this many seconds before the first cycle (replayed by a restart).</summary>
    public Tween Delay(float seconds)
    {
        delay = CheckSeconds(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Sets the easing curve (default <see cref="Easing.Default"/>).</summary>
    public Tween Ease(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1 forever, 0 or 1 once) in a loop mode.</summary>
    public Tween Loops(int count, LoopMode mode = LoopMode.Restart)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, -1);
        loopCount = count == 0 ? 1 : count;
        loopMode = mode;
        return this;
    }

    /// <summary>Adds a completion step: runs once, in the tween step, when the last cycle ends; never after a kill.</summary>
    public Tween Then(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        then += step;
        return this;
    }

    /// <summary>Adds a step that runs every frame after the tween has written its value.</summary>
    public Tween OnStep(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        onStep += step;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing: the value stays, the completion step never runs.</summary>
    public void Kill()
    {
        if (!IsFinished)
        {
            IsKilled = true;
        }
    }

    /// <summary>Freezes the tween (and its delay) where it is.</summary>
    public void Pause()
    {
        if (!IsFinished)
        {
            paused = true;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => paused = false;

    /// <summary>
    /// Plays again from the very start: back to the start value, the delay again, all cycles. A completed tween comes
    /// back to life; a killed one stays dead.
    /// </summary>
    public void Restart()
    {
        if (IsKilled)
        {
            return;
        }

        IsComplete = false;
        paused = false;
        delayElapsed = 0f;
        elapsed = 0f;
        completedLoops = 0;
        if (HasStarted)
        {
            from = start;
            Write(start);
        }

        if (!InList)
        {
            Target.Engine.Tweens.Add(this);
        }
    }

    /// <summary>
    /// Jumps to the end value of the last cycle (the end of the current cycle when looping forever) and runs the
    /// completion step at once.
    /// </summary>
    public void Complete()
    {
        if (IsFinished || TargetGone)
        {
            return;
        }

        if (!HasStarted)
        {
            Begin();
        }

        if (loopCount > 0)
        {
            var skipped = loopCount - 1 - completedLoops;
            if (loopMode == LoopMode.Incremental)
            {
                from += change * skipped;
            }

            completedLoops = loopCount - 1;
        }

        Finish();
    }

    /// <summary>Makes the duration follow from the distance to travel, fixed when the tween starts.</summary>
    internal void DriveBySpeed(float unitsPerSecond) => speed = unitsPerSecond;

    internal bool TargetGone => Target.IsDestroyed || (Sprite?.IsDestroyed ?? false) || (Ui?.IsDestroyed ?? false);

    internal void Step(float dt)
    {
        if (IsFinished || paused)
        {
            return;
        }

        if (TargetGone)
        {
            IsKilled = true;
            return;
        }

        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay)
            {
                return;
            }

            dt = delayElapsed - delay;
            delayElapsed = delay;
        }

        if (!HasStarted)
        {
            Begin();
        }

        elapsed += dt;
        while (elapsed >= Duration)
        {
            if (loopCount > 0 && completedLoops + 1 >= loopCount)
            {
                Finish();
                return;
            }

            NextCycle();
            if (Duration <= 0f)
            {
                // An endless zero-length tween passes one cycle a frame rather than spinning here.
                elapsed = 0f;
                break;
            }

            elapsed -= Duration;
        }

        Write(ValueAt(Duration > 0f ? elapsed / Duration : 1f));
        onStep?.Invoke();
    }

    private void Begin()
    {
        HasStarted = true;
        start = Read();
        from = start;
        change = ChangeFrom(start);
        if (speed > 0f)
        {
            Duration = change.Length() / speed;
        }
    }

    private Vector4 ChangeFrom(Vector4 current)
    {
        var c = Relative ? end : end - current;
        if (!Relative && kind is TweenKind.Rotation or TweenKind.LocalRotation && Rotation == RotateMode.Fast)
        {
            c = new Vector4(FastTurn(current.X, end.X), FastTurn(current.Y, end.Y), FastTurn(current.Z, end.Z), 0f);
        }

        return axes == AllAxes ? c : Masked(c, default);
    }

    /// <summary>The fast-mode turn from an angle read in [0, 360) towards an absolute target.</summary>
    internal static float FastTurn(float current, float target)
    {
        if (target > 360f)
        {
            target %= 360f;
        }

        var d = target - current;
        return MathF.Abs(d) > 180f ? -MathF.Sign(d) * (360f - MathF.Abs(d)) : d;
    }

    private void NextCycle()
    {
        completedLoops++;
        if (loopMode == LoopMode.Incremental)
        {
            from += change;
            if (kind is TweenKind.Rotation or TweenKind.LocalRotation)
            {
                // Keep endless spins near zero so float precision holds; the orientation is the same.
                from = new Vector4(Transform.Wrap360(from.X), Transform.Wrap360(from.Y), Transform.Wrap360(from.Z), 0f);
            }
        }
    }

    private void Finish()
    {
        Write(ValueAt(1f));
        completedLoops++;
        IsComplete = true;
        onStep?.Invoke();
        if (then is not null)
        {
            Target.Engine.NoteCompletion();
            then();
        }
    }

    private Vector4 ValueAt(float progress)
    {
        var backwards = loopMode == LoopMode.Yoyo && (completedLoops & 1) == 1;
        var e = Easing.Evaluate(Target.Engine.Motion.Soften(ease), backwards ? 1f - progress : progress);
        var v = from + change * e;
        if (Jumps > 0)
        {
            v.Y += JumpHeight * Arc(e * Jumps, Jumps);
        }

        return v;
    }

    /// <summary>Height (0 to 1) of the jump arcs at a phase from 0 to the number of jumps.</summary>
    private static float Arc(float phase, int jumps)
    {
        if (!(phase > 0f) || phase >= jumps)
        {
            return 0f;
        }

        var f = phase - MathF.Floor(phase);
        return 4f * f * (1f - f);
    }

    private Vector4 Read()
    {
        var t = Target.Transform;
        return kind switch
        {
            TweenKind.Position => new Vector4(t.Position, 0f),
            TweenKind.LocalPosition => new Vector4(t.LocalPosition, 0f),
            TweenKind.LocalScale => new Vector4(t.LocalScale, 0f),
            TweenKind.Rotation => new Vector4(t.EulerAngles, 0f),
            TweenKind.LocalRotation => new Vector4(t.LocalEulerAngles, 0f),
            TweenKind.SpriteColor => FromColor(Sprite!.Color),
            _ => FromColor(Ui!.Color),
        };
    }

    private void Write(Vector4 v)
    {
        if (axes != AllAxes)
        {
            v = Masked(v, Read());
        }

        var t = Target.Transform;
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (kind)
        {
            case TweenKind.Position:
                t.Position = v3;
                break;
            case TweenKind.LocalPosition:
                t.LocalPosition = v3;
                break;
            case TweenKind.LocalScale:
                t.LocalScale = v3;
                break;
            case TweenKind.Rotation:
                t.EulerAngles = v3;
                break;
            case TweenKind.LocalRotation:
                t.LocalEulerAngles = v3;
                break;
            case TweenKind.SpriteColor:
                Sprite!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            default:
                Ui!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
        }
    }

    /// <summary>The tweened axes of a value, the others taken from a fallback.</summary>
    private Vector4 Masked(Vector4 v, Vector4 others) => new(
        (axes & 1) != 0 ? v.X : others.X,
        (axes & 2) != 0 ? v.Y : others.Y,
        (axes & 4) != 0 ? v.Z : others.Z,
        (axes & 8) != 0 ? v.W : others.W);

    private static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    internal static float CheckSeconds(float seconds, string name) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "seconds must be finite and 0 or more");
}
