using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Scoopworks.Engine;

/// <summary>
/// Sprites by name. Names are paths under the art folder without the ".svg" ending ("shell/btn_play",
/// "resources/Pulp/granding/mix2"); the natural size is the file's width and height at 100 SVG units per world unit.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>SVG user units per world unit.</summary>
    public const float UnitsPerWorldUnit = 100f;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>An empty library (sprites registered by hand, as tests do).</summary>
    public SpriteLibrary()
    {
    }

    /// <summary>A library over an art folder; files are read when first asked for.</summary>
    public SpriteLibrary(string root) => Root = root;

    /// <summary>The art folder, or null for a library without files.</summary>
    public string? Root { get; }

    /// <summary>Registers a sprite of a given size (world units).</summary>
    public Sprite Register(string name, float width, float height)
    {
        var s = new Sprite(name, new Vector2(width, height));
        sprites[name] = s;
        return s;
    }

    /// <summary>While set, every name handed out is added here (the engine notes what a scene's layout asks for).</summary>
    internal HashSet<string>? Noting { get; set; }

    /// <summary>The sprite of a name; throws naming the file when it is missing or unreadable.</summary>
    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var s))
        {
            Noting?.Add(name);
            return s;
        }

        if (Root is null)
        {
            throw new FileNotFoundException($"sprite '{name}' is not registered");
        }

        var path = PathOf(name);
        var size = ReadSize(path);
        s = new Sprite(name, size / UnitsPerWorldUnit);
        sprites[name] = s;
        Noting?.Add(name);
        return s;
    }

    /// <summary>A sprite loaded by resource path at run time ("Pulp/granding/mix2" is "resources/Pulp/granding/mix2").</summary>
    public Sprite Resource(string path) => Get("resources/" + path);

    /// <summary>Whether a sprite of this name exists (registered or as a file).</summary>
    public bool Exists(string name) => sprites.ContainsKey(name) || (Root is not null && File.Exists(PathOf(name)));

    /// <summary>The file of a sprite name.</summary>
    public string PathOf(string name)
    {
        if (Root is null)
        {
            throw new InvalidOperationException("this sprite library has no art folder");
        }

        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            throw new ArgumentException($"sprite name '{name}' must be a relative path inside the art folder", nameof(name));
        }

        return Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar) + ".svg");
    }

    /// <summary>Every sprite name found under the art folder, sorted.</summary>
    public IReadOnlyList<string> ListFiles()
    {
        if (Root is null || !Directory.Exists(Root))
        {
            return sprites.Keys.Order(StringComparer.Ordinal).ToList();
        }

        return Directory.EnumerateFiles(Root, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(Root, f), null)!.Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Reads the width and height of an SVG file (SVG units), from its attributes or else its viewBox.</summary>
    public static Vector2 ReadSize(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"sprite file '{path}' does not exist", path);
        }

        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (reader.LocalName != "svg")
                {
                    break;
                }

                var w = ParseLength(reader.GetAttribute("width"));
                var h = ParseLength(reader.GetAttribute("height"));
                if ((w is null || h is null) && reader.GetAttribute("viewBox") is string vb)
                {
                    var parts = vb.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 4)
                    {
                        w ??= float.Parse(parts[2], CultureInfo.InvariantCulture);
                        h ??= float.Parse(parts[3], CultureInfo.InvariantCulture);
                    }
                }

                if (w is > 0f && h is > 0f)
                {
                    return new Vector2(w.Value, h.Value);
                }

                break;
            }
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            throw new InvalidDataException($"sprite file '{path}' is not valid SVG: {e.Message}", e);
        }

        throw new InvalidDataException($"sprite file '{path}' has no usable width and height (or viewBox) on its <svg> element");
    }

    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal))
        {
            text = text[..^2];
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }
}
