namespace Scoopworks.Engine;

/// <summary>Something drawn over the whole game (a full-screen advertisement card) that may take a tap first.</summary>
public interface IPointerOverlay
{
    /// <summary>Offers a tap at a normalised screen point (0 to 1, origin bottom-left); true when the overlay took it.</summary>
    bool HandleTap(float nx, float ny);

    /// <summary>True while the overlay covers the game and takes every press.</summary>
    bool IsBlocking { get; }
}
