namespace Scoopworks.Engine;

/// <summary>The space particles move in once born.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were born when the emitter moves (a trail).</summary>
    World,

    /// <summary>Particles move, turn and scale with the emitter's transform.</summary>
    Local,
}
