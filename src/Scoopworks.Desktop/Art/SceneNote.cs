using System.Globalization;
using System.Numerics;
using System.Text;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// What the art cache remembers of a scene for the next launch: the key of its packed pages, their density, and
/// each sprite with its world size, so the pages can be checked against the drawings on a worker before the scene
/// is even built. One line of key and density, then a line per sprite ("NAME", a tab, width, a tab, height).
/// </summary>
internal sealed record SceneNote(string Key, int Scale, IReadOnlyDictionary<string, Vector2> Sizes)
{
    private const string Header = "scene v2";

    /// <summary>Whether a file starts as a note of this version does.</summary>
    public static bool IsCurrentHeader(ReadOnlySpan<byte> head) => head.StartsWith(Encoding.UTF8.GetBytes(Header));

    /// <summary>The note as text.</summary>
    public string Format()
    {
        var text = new StringBuilder().Append(Header).Append('\t').Append(Key).Append('\t').Append(Scale.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (name, size) in Sizes.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(name).Append('\t').Append(size.X.ToString("R", CultureInfo.InvariantCulture))
                .Append('\t').Append(size.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The note of a text, or null when it is not a whole note of this version (an older cache's, a torn file).</summary>
    public static SceneNote? Parse(string text)
    {
        var lines = text.Split('\n');
        var head = lines[0].Split('\t');
        if (head.Length != 3 || head[0] != Header || head[1].Length == 0
            || !int.TryParse(head[2], NumberStyles.None, CultureInfo.InvariantCulture, out var scale) || scale < 1
            || lines[^1].Length != 0)
        {
            return null;
        }

        var sizes = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var line in lines.AsSpan(1, lines.Length - 2))
        {
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length == 0
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
                || !sizes.TryAdd(parts[0], new Vector2(w, h)))
            {
                return null;
            }
        }

        return new SceneNote(head[1], scale, sizes);
    }
}
