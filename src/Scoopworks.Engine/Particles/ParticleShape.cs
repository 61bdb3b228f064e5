namespace Scoopworks.Engine;

/// <summary>
/// Where particles are born and which way they fly, in the emitter's local space; the axis is the object's local
/// up (+y), turned with the object. <see cref="ParticleEmitter.ShapeAngle"/> is the spread of directions in degrees.
/// </summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position, in a direction within the spread around up (360: every direction).</summary>
    Point,

    /// <summary>From inside a disc of the radius, flying straight out from its centre; the spread is the arc used (360: a full ring).</summary>
    Circle,

    /// <summary>From a segment across the axis as wide as twice the radius, fanning out: particles at the edges fly at half the spread.</summary>
    Cone,

    /// <summary>From inside a box of the box size, in a direction within the spread around up.</summary>
    Box,
}
