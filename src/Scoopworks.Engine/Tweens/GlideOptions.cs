namespace Scoopworks.Engine;

/// <summary>
/// Named parameters of a glide: exactly one of <see cref="Speed"/> or <see cref="Time"/>, an ease, a loop, local or
/// world space, a delay and a completion step. Start from <see cref="AtSpeed"/> or <see cref="Over"/> and add the rest
/// with <c>with { ... }</c>.
/// </summary>
public sealed record GlideOptions
{
    /// <summary>Units (or degrees) per second; the duration is the distance from the start value over this speed.</summary>
    public float? Speed { get; init; }

    /// <summary>Seconds per leg.</summary>
    public float? Time { get; init; }

    /// <summary>The easing curve of each leg.</summary>
    public Ease Ease { get; init; } = Easing.Default;

    /// <summary>Once, looping from the start, or back and forth.</summary>
    public GlideLoop Loop { get; init; } = GlideLoop.None;

    /// <summary>Moves and rotations in the parent's space rather than the world's (scales are always local).</summary>
    public bool Local { get; init; }

    /// <summary>Seconds to wait before starting.</summary>
    public float Delay { get; init; }

    /// <summary>Runs once when a glide that does not loop arrives.</summary>
    public Action? OnComplete { get; init; }

    /// <summary>Options for a glide at a speed in units (or degrees) per second.</summary>
    public static GlideOptions AtSpeed(float unitsPerSecond) => new() { Speed = unitsPerSecond };

    /// <summary>Options for a glide over a time in seconds.</summary>
    public static GlideOptions Over(float seconds) => new() { Time = seconds };
}
