namespace Scoopworks.Engine.Storage;

/// <summary>
/// Moving and removing whatever stands at a path in the data folder, of any kind: a file, a folder, a link (the link
/// itself, never what it points to), a pipe. Everything stays inside the folder.
/// </summary>
internal static class Entries
{
    /// <summary>A free name beside <paramref name="path"/>: PATH.TAG-TIME, then PATH.TAG-TIME-2, -3 and so on.</summary>
    public static string FreeName(string path, string tag, DateTime now)
    {
        var stamp = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var name = $"{path}.{tag}-{stamp}";
        for (var n = 2; PathKind.Entry(name) != PathKindValue.Missing; n++)
        {
            name = $"{path}.{tag}-{stamp}-{n}";
        }

        return name;
    }

    /// <summary>Renames the entry at <paramref name="path"/> (a link is renamed, not followed); throws when it cannot.</summary>
    public static void Move(string path, string to)
    {
        if (PathKind.Entry(path) == PathKindValue.Directory || Directory.Exists(path))
        {
            // A folder, or a link to one: Directory.Move renames the link itself.
            Directory.Move(path, to);
        }
        else
        {
            File.Move(path, to, overwrite: false);
        }
    }

    /// <summary>
    /// Removes what a killed write left at one of the store's own temporary names: a file, a link or a pipe is
    /// deleted, an empty folder too; a folder with something in it is moved aside (its content is not ours to
    /// delete). Returns where it went, or null when it is gone or was never there; throws when it cannot.
    /// </summary>
    public static string? Clear(string path, DateTime now)
    {
        switch (PathKind.Entry(path))
        {
            case PathKindValue.Missing:
                return null;
            case PathKindValue.Directory:
                if (!Directory.EnumerateFileSystemEntries(path).Any())
                {
                    Directory.Delete(path);
                    return null;
                }

                var aside = FreeName(path, "aside", now);
                Directory.Move(path, aside);
                return aside;
            default:
                File.Delete(path);
                return null;
        }
    }
}
