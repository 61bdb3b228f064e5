using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// The host's reading of the pointer and keys for one frame. Pointer in screen pixels, origin bottom-left.
/// A press and a release inside one frame set both <see cref="PrimaryDown"/> and <see cref="PrimaryUp"/>: a tap.
/// </summary>
public readonly record struct InputSnapshot
{
    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown { get; init; }

    /// <summary>The primary button is held at the end of the frame.</summary>
    public bool PrimaryHeld { get; init; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp { get; init; }

    /// <summary>The back key went down this frame.</summary>
    public bool BackDown { get; init; }

    /// <summary>The back key is held.</summary>
    public bool BackHeld { get; init; }

    /// <summary>Navigation keys (arrows, d-pad, stick, Tab, confirm) this frame; none when only the pointer plays.</summary>
    public NavKeys Keys { get; init; }

    /// <summary>No buttons, pointer at a position.</summary>
    public static InputSnapshot Idle(Vector2 pointer) => new() { Pointer = pointer };
}
