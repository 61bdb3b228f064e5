namespace Scoopworks.Game.Kit;

/// <summary>The few text colours every scene shares, and the art each one is written on.</summary>
public static class Palette
{
    /// <summary>Warm dark brown for text on cream.</summary>
    public static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x2E);

    /// <summary>Cream for text on coloured bands.</summary>
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF4, 0xE0);

    /// <summary>
    /// Where the dialogs' texts sit: a text colour on a gradient of a sprite (every stop of it, and every white sheen
    /// the drawing lays over it). Titles are large text; the rest is body text.
    /// </summary>
    public static readonly IReadOnlyList<TextOnArt> Backgrounds =
    [
        new("dialog titles", Cream, "shell/panel", "head", Large: true),
        new("small dialog titles", Cream, "shell/panel_small", "head", Large: true),
        new("dialog text", Ink, "shell/panel", "body", Large: false),
        new("small dialog text", Ink, "shell/panel_small", "body", Large: false),
        new("gate keys", Ink, "shell/gate_key", "face", Large: true),
        new("slicing card title", Cream, "slicing/pop_card", "pcr", Large: true),
        new("slicing end title", Cream, "slicing/end_card", "ecr", Large: true),
        new("cone catch card title", Cream, "conecatch/pop_card", "pcr", Large: true),
        new("cone catch end title", Cream, "conecatch/end_card", "er", Large: true),
    ];
}

/// <summary>A text colour written on one gradient of a sprite.</summary>
/// <param name="Where">What is written there, for a failure message.</param>
/// <param name="Text">The text colour.</param>
/// <param name="Sprite">The sprite it is written on.</param>
/// <param name="Gradient">The id of the gradient under the text.</param>
/// <param name="Large">True for titles (large, bold text).</param>
public sealed record TextOnArt(string Where, Color Text, string Sprite, string Gradient, bool Large);
