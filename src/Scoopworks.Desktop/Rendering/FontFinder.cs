using System.ComponentModel;
using System.Diagnostics;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// Finds the game's font file through fontconfig: the first family of the font list (assets/font.txt) that the
/// machine really has, in bold. fc-match always answers with something, so its answer counts only when the
/// family it names is the one asked for.
/// </summary>
internal static class FontFinder
{
    /// <summary>The families listed in a font list file: one a line, '#' starts a comment.</summary>
    public static IReadOnlyList<string> ReadFamilies(string listFile)
    {
        if (!File.Exists(listFile))
        {
            return [];
        }

        return File.ReadAllLines(listFile)
            .Select(l => (l.Contains('#') ? l[..l.IndexOf('#')] : l).Trim())
            .Where(l => l.Length > 0)
            .ToList();
    }

    /// <summary>The file of the first listed family found, or null (the caller falls back to raylib's own font).</summary>
    public static string? Find(IReadOnlyList<string> families, ILog log)
    {
        // Ask about every family at once; keep the first in list order that matched.
        var answers = families.Select(f => Task.Run(() => Match(f))).ToArray();
        for (var i = 0; i < families.Count; i++)
        {
            if (answers[i].Result is { } file)
            {
                log.Debug($"font: '{families[i]}' bold from '{file}'");
                return file;
            }
        }

        log.Warn($"font: none of {string.Join(", ", families.Select(f => $"'{f}'"))} is installed; texts use the built-in pixel font");
        return null;
    }

    /// <summary>Whether fontconfig's family answer (a comma list) names the family asked for.</summary>
    public static bool FamilyMatches(string answer, string family) =>
        answer.Split(',').Any(a => string.Equals(Squash(a), Squash(family), StringComparison.OrdinalIgnoreCase));

    private static string Squash(string s) => s.Replace(" ", "", StringComparison.Ordinal).Trim();

    private static string? Match(string family)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{family}\n%{file}");
        info.ArgumentList.Add(family + ":bold");
        try
        {
            using var p = Process.Start(info);
            if (p is null)
            {
                return null;
            }

            var text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }

            var lines = text.Split('\n');
            if (p.ExitCode != 0 || lines.Length < 2 || !FamilyMatches(lines[0], family))
            {
                return null;
            }

            var file = lines[1].Trim();
            return File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? file
                : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine.
            return null;
        }
    }
}
