using System.Numerics;
using System.Text;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Art;

/// <summary>Where the SVG of a sprite name comes from: a file of the sprite library, or a drawing built into the program.</summary>
internal sealed class ArtSources(SpriteLibrary sprites)
{
    private readonly Dictionary<string, byte[]> builtIns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);
    private readonly List<string> resizedPrefixes = [];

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

    /// <summary>
    /// Says that every name under <paramref name="prefix"/> is another sprite drawn at a size of its own
    /// ("thumb/shell/x" is "shell/x"), so its drawing is found before <see cref="AddResized"/> has named it: the
    /// pages a scene had last time are checked against their drawings before the scene is built.
    /// </summary>
    public void AddResizedPrefix(string prefix)
    {
        resizedPrefixes.Add(prefix);
        resizedPrefixes.Sort((a, b) => b.Length.CompareTo(a.Length));
    }

    /// <summary>The SVG bytes of a sprite and the label errors name it by (its file path).</summary>
    public (byte[] Bytes, string Label) Read(string name)
    {
        if (aliases.TryGetValue(name, out var source))
        {
            return Read(source);
        }

        foreach (var prefix in resizedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length)
            {
                return Read(name[prefix.Length..]);
            }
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
