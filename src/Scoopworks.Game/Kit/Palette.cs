namespace Scoopworks.Game.Kit;

/// <summary>The few text colours every scene shares.</summary>
public static class Palette
{
    /// <summary>Warm dark brown for text on cream.</summary>
    public static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x2E);

    /// <summary>Cream for text on coloured bands.</summary>
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF4, 0xE0);
}
