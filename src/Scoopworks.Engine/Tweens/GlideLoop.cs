namespace Scoopworks.Engine;

/// <summary>How a glide repeats.</summary>
public enum GlideLoop
{
    /// <summary>Plays once.</summary>
    None,

    /// <summary>Jumps back to the start value and plays again, forever.</summary>
    Loop,

    /// <summary>Goes to the target and back, forever.</summary>
    PingPong,
}
