namespace Scoopworks.Engine;

/// <summary>A number of particles emitted at once, a time after the emission cycle starts (again on every loop).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
