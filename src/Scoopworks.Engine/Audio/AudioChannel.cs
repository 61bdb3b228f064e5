namespace Scoopworks.Engine.Audio;

/// <summary>Which volume control a sound follows.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects and machine loops.</summary>
    Effects,

    /// <summary>Background music.</summary>
    Music,
}
