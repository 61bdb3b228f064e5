using Scoopworks.Engine;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Turns pad readings into the engine's navigation keys: the d-pad and the left stick (past a dead zone) step in a
/// direction when pushed, and again while held, first after <see cref="RepeatDelay"/> and then every
/// <see cref="RepeatEvery"/>; A is confirm and B the back key, each reported on the frame it goes down.
/// </summary>
internal sealed class PadNavigation
{
    /// <summary>How far the stick must lean before it counts as a direction (a resting stick drifts a little).</summary>
    public const float DeadZone = 0.5f;

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats after that.</summary>
    public const float RepeatEvery = 0.15f;

    private readonly IPadSource source;
    private readonly float[] heldFor = new float[4];
    private readonly float[] nextStep = new float[4];
    private bool a;
    private bool b;

    public PadNavigation(IPadSource source) => this.source = source;

    /// <summary>The back key (B) went down this frame.</summary>
    public bool BackDown { get; private set; }

    /// <summary>The back key (B) is held.</summary>
    public bool BackHeld { get; private set; }

    /// <summary>Reads the pad for a frame of <paramref name="dt"/> seconds.</summary>
    public NavKeys Read(float dt)
    {
        var pad = source.Read();
        var up = pad.Up || pad.StickY < -DeadZone;
        var down = pad.Down || pad.StickY > DeadZone;
        var left = pad.Left || pad.StickX < -DeadZone;
        var right = pad.Right || pad.StickX > DeadZone;
        var keys = new NavKeys
        {
            Up = Step(0, up, dt),
            Down = Step(1, down, dt),
            Left = Step(2, left, dt),
            Right = Step(3, right, dt),
            UpHeld = up,
            DownHeld = down,
            LeftHeld = left,
            RightHeld = right,
            ConfirmDown = pad.A && !a,
            ConfirmHeld = pad.A,
            ConfirmUp = !pad.A && a,
        };
        BackDown = pad.B && !b;
        BackHeld = pad.B;
        a = pad.A;
        b = pad.B;
        return keys;
    }

    private bool Step(int i, bool held, float dt)
    {
        if (!held)
        {
            heldFor[i] = 0f;
            return false;
        }

        if (heldFor[i] == 0f)
        {
            heldFor[i] = float.Epsilon;
            nextStep[i] = RepeatDelay;
            return true;
        }

        heldFor[i] += dt;
        if (heldFor[i] < nextStep[i])
        {
            return false;
        }

        nextStep[i] += RepeatEvery;
        return true;
    }
}
