namespace Scoopworks.Engine;

/// <summary>Something a routine can wait on (a tween, another routine).</summary>
public interface IWaitable
{
    /// <summary>True once finished (completed, killed or stopped).</summary>
    bool IsFinished { get; }
}
