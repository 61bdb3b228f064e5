namespace Scoopworks.Engine;

/// <summary>
/// The navigation keys of one frame, whatever gave them (keyboard, d-pad, stick): a step in a direction (the key
/// went down, or it is repeating), the directions held, the next and previous in order (Tab, Shift-Tab) and confirm.
/// </summary>
public readonly record struct NavKeys
{
    /// <summary>A step up this frame (down or repeating).</summary>
    public bool Up { get; init; }

    /// <summary>A step down this frame.</summary>
    public bool Down { get; init; }

    /// <summary>A step left this frame.</summary>
    public bool Left { get; init; }

    /// <summary>A step right this frame.</summary>
    public bool Right { get; init; }

    /// <summary>Up is held.</summary>
    public bool UpHeld { get; init; }

    /// <summary>Down is held.</summary>
    public bool DownHeld { get; init; }

    /// <summary>Left is held.</summary>
    public bool LeftHeld { get; init; }

    /// <summary>Right is held.</summary>
    public bool RightHeld { get; init; }

    /// <summary>The next in order (Tab) this frame.</summary>
    public bool Next { get; init; }

    /// <summary>The previous in order (Shift-Tab) this frame.</summary>
    public bool Previous { get; init; }

    /// <summary>Confirm (Enter, Space, the pad's A) went down this frame.</summary>
    public bool ConfirmDown { get; init; }

    /// <summary>Confirm is held.</summary>
    public bool ConfirmHeld { get; init; }

    /// <summary>Confirm went up this frame.</summary>
    public bool ConfirmUp { get; init; }

    /// <summary>True when any key is down, held or stepping.</summary>
    public bool Any => Up || Down || Left || Right || UpHeld || DownHeld || LeftHeld || RightHeld || Next || Previous || ConfirmDown || ConfirmHeld || ConfirmUp;

    /// <summary>The held directions as a vector (x right, y up), each axis -1, 0 or 1.</summary>
    public System.Numerics.Vector2 HeldDirection => new((RightHeld ? 1 : 0) - (LeftHeld ? 1 : 0), (UpHeld ? 1 : 0) - (DownHeld ? 1 : 0));

    /// <summary>Both keys: the steps and holds of either, as one frame's keys.</summary>
    public static NavKeys Merge(in NavKeys a, in NavKeys b) => new()
    {
        Up = a.Up || b.Up,
        Down = a.Down || b.Down,
        Left = a.Left || b.Left,
        Right = a.Right || b.Right,
        UpHeld = a.UpHeld || b.UpHeld,
        DownHeld = a.DownHeld || b.DownHeld,
        LeftHeld = a.LeftHeld || b.LeftHeld,
        RightHeld = a.RightHeld || b.RightHeld,
        Next = a.Next || b.Next,
        Previous = a.Previous || b.Previous,
        ConfirmDown = a.ConfirmDown || b.ConfirmDown,
        ConfirmHeld = a.ConfirmHeld || b.ConfirmHeld,
        ConfirmUp = (a.ConfirmUp || b.ConfirmUp) && !(a.ConfirmHeld || b.ConfirmHeld),
    };
}
