namespace Scoopworks.Engine;

/// <summary>Horizontal alignment of a text label around its position.</summary>
public enum TextAlign
{
    /// <summary>Text starts at the position.</summary>
    Left,

    /// <summary>Text is centred on the position.</summary>
    Center,

    /// <summary>Text ends at the position.</summary>
    Right,
}

/// <summary>A line or a few lines of text drawn in the game's rounded font.</summary>
public sealed class TextLabel : Behaviour
{
    /// <summary>The text ("\n" breaks lines).</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units (before the transform's scale).</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Outline colour; alpha 0 for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Alignment around the position.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw order (with sprites, or among UI when <see cref="IsUi"/>).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Drawn with the UI, over the scene.</summary>
    public bool IsUi { get; set; }

    /// <summary>Width in world units at which lines wrap; 0 for no wrapping.</summary>
    public float WrapWidth { get; set; }
}
