namespace Scoopworks.Engine;

/// <summary>How a looping tween starts each new cycle.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Every second cycle plays backwards (the curve mirrored in time), so the value goes to and fro.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the last ended and adds the same change again.</summary>
    Incremental,
}
