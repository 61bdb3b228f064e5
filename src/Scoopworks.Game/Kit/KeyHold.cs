namespace Scoopworks.Game.Kit;

/// <summary>An arrow on the keyboard or the pad.</summary>
public enum KeyArrow
{
    /// <summary>Left.</summary>
    Left,

    /// <summary>Right.</summary>
    Right,

    /// <summary>Up.</summary>
    Up,

    /// <summary>Down.</summary>
    Down,
}

/// <summary>
/// Put on a button that is held to act (the cone row's arrows, the gas pedal): while its arrow is held, the focus
/// ring holds the button down through the pointer, as a finger would, and lets go when the arrow does.
/// </summary>
public sealed class KeyHold : Script
{
    /// <summary>The arrow that holds this button.</summary>
    public KeyArrow Arrow { get; init; }

    /// <summary>Whether this frame's keys hold the arrow.</summary>
    public static bool Held(in NavKeys keys, KeyArrow arrow) => arrow switch
    {
        KeyArrow.Left => keys.LeftHeld,
        KeyArrow.Right => keys.RightHeld,
        KeyArrow.Up => keys.UpHeld,
        _ => keys.DownHeld,
    };
}
