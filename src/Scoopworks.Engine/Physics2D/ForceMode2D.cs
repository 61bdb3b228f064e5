namespace Scoopworks.Engine;

/// <summary>How a force passed to a 2D rigid body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A force (newtons; torque in newton-metres) acting over the next physics step.</summary>
    Force,

    /// <summary>An instant change of momentum (newton-seconds): the velocity changes by the impulse over the mass at once.</summary>
    Impulse,
}
