using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// One live particle as the renderer draws it: the emitter's sprite centred at <see cref="Position"/>, scaled so its
/// longer side is <see cref="Size"/> world units, turned by <see cref="Rotation"/> and multiplied by <see cref="Color"/>.
/// </summary>
public struct Particle
{
    internal Vector3 LocalPosition;
    internal float StartSize;
    internal Color StartColor;
    internal float Spin;

    /// <summary>Position in the world.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Velocity in units per second, in the emitter's simulation space.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Drawn size in world units (the longer side of the sprite).</summary>
    public float Size { get; internal set; }

    /// <summary>Turn about z in degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Colour that tints the sprite: the start colour times the colour over lifetime.</summary>
    public Color Color { get; internal set; }

    /// <summary>Seconds since the particle was born.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}
