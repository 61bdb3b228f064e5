using System.Numerics;
using System.Text;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Art;

/// <summary>Where the SVG of a sprite name comes from: a file of the sprite library, or a drawing built into the program.</summary>
internal sealed class ArtSources(SpriteLibrary sprites)
{
    private readonly Dictionary<string, byte[]> builtIns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);

    /// <summary>The library that names and sizes the sprites.</summary>
    public SpriteLibrary Sprites { get; } = sprites;

    /// <summary>Adds a drawing kept in the program (the gallery's background and cards) under a name and size.</summary>
    public void AddBuiltIn(string name, string svg, float width, float height)
    {
        builtIns[name] = Encoding.UTF8.GetBytes(svg);
        Sprites.Register(name, width, height);
    }

    /// <summary>
    /// Adds a sprite drawn from another's SVG at a size of its own (a gallery thumbnail is rasterized at the size
    /// it is shown, not shrunk from a full-size picture). Returns the new sprite.
    /// </summary>
    public Sprite AddResized(string name, string source, float width, float height)
    {
        aliases[name] = source;
        return Sprites.Register(name, width, height);
    }

    /// <summary>The SVG bytes of a sprite and the label errors name it by (its file path).</summary>
    public (byte[] Bytes, string Label) Read(string name)
    {
        if (aliases.TryGetValue(name, out var source))
        {
            return Read(source);
        }

        if (builtIns.TryGetValue(name, out var bytes))
        {
            return (bytes, $"built-in:{name}");
        }

        var path = Sprites.PathOf(name);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"sprite file '{path}' does not exist (sprite '{name}')", path);
        }

        return (File.ReadAllBytes(path), path);
    }

    /// <summary>The world size of a sprite (read from its file the first time).</summary>
    public Vector2 SizeOf(string name) => Sprites.Get(name).Size;
}
