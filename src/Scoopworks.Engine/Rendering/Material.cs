using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// A look shared by every sprite renderer that uses it: its textures' offsets (how far, in tiles, the image has slid
/// across the drawn area). Changing a shared material changes every renderer that uses it at once; a renderer with
/// no material draws its image unshifted.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main texture's slot.</summary>
    public const string MainTex = "_MainTex";

    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);

    /// <summary>A material with a name (for logs and the gallery).</summary>
    public Material(string name) => Name = name;

    /// <summary>The material's name.</summary>
    public string Name { get; }

    /// <summary>The main texture's offset, in tiles.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTex);
        set => SetTextureOffset(MainTex, value);
    }

    /// <summary>The offset of a texture slot (zero when never set).</summary>
    public Vector2 GetTextureOffset(string slot) => offsets.GetValueOrDefault(slot);

    /// <summary>Sets the offset of a texture slot.</summary>
    public void SetTextureOffset(string slot, Vector2 offset) => offsets[slot] = offset;
}
