namespace Scoopworks.Engine;

/// <summary>How a rotation tween turns from the current angles to its target.</summary>
public enum RotateMode
{
    /// <summary>
    /// Absolute target angles. A target above 360 is first reduced modulo 360; the change per axis is the target
    /// minus the current angle read in [0, 360); a change larger than 180 in size is replaced by 360 minus its
    /// size with the opposite sign (from 0, a target of −1080 turns by −720).
    /// </summary>
    Fast,

    /// <summary>The given angles are added to the current local rotation, passing every angle between (+720 turns twice).</summary>
    LocalAxisAdd,

    /// <summary>Absolute target angles reached by turning the whole difference from the current angle read in [0, 360) (from 5, −15000 turns by −15005).</summary>
    Absolute,
}
