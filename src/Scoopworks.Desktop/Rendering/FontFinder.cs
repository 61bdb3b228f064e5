using System.ComponentModel;
using System.Diagnostics;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// Finds the game's font file: the one the build put beside the program (assets/fonts/), on every platform; where
/// that is missing, through fontconfig the first family of the font list (assets/font.txt) that the machine really
/// has, in bold. fc-match always answers with something, so its answer counts only when the family it names is the
/// one asked for. SCOOPWORKS_FONT=builtin skips both (raylib's pixel font draws), SCOOPWORKS_FONT=FILE uses that file.
/// </summary>
internal static class FontFinder
{
    /// <summary>The variable that picks the font by hand: "builtin" or a font file.</summary>
    public const string Variable = "SCOOPWORKS_FONT";

    /// <summary>The game's font for these assets, or null for the built-in pixel font.</summary>
    public static string? Locate(string assets, ILog log, Func<string, string?>? env = null, Func<string, string?>? match = null)
    {
        var asked = (env ?? Environment.GetEnvironmentVariable)(Variable);
        if (string.Equals(asked, "builtin", StringComparison.OrdinalIgnoreCase))
        {
            log.Debug($"font: {Variable}=builtin; texts use the built-in pixel font");
            return null;
        }

        if (!string.IsNullOrEmpty(asked))
        {
            if (IsFontFile(asked))
            {
                log.Debug($"font: '{asked}' as {Variable} asks");
                return asked;
            }

            log.Warn($"font: {Variable} names '{asked}', which is not a font file; looking for the game's own");
        }

        if (Bundled(assets) is { } own)
        {
            log.Debug($"font: the game's own, '{own}'");
            return own;
        }

        return Find(ReadFamilies(Path.Combine(assets, "font.txt")), log, match);
    }

    /// <summary>The font file the build put in assets/fonts/ (the first in name order), or null.</summary>
    public static string? Bundled(string assets)
    {
        var folder = Path.Combine(assets, "fonts");
        if (!Directory.Exists(folder))
        {
            return null;
        }

        return Directory.EnumerateFiles(folder)
            .Where(IsFontFile)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    /// <summary>Whether a file is a TrueType or OpenType font by its name and its first four bytes.</summary>
    public static bool IsFontFile(string file)
    {
        if (!(file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }

        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> head = stackalloc byte[4];
            if (stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4)
            {
                return false;
            }

            return head.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || head.SequenceEqual("OTTO"u8) || head.SequenceEqual("true"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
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
    public static string? Find(IReadOnlyList<string> families, ILog log, Func<string, string?>? match = null)
    {
        // Ask about every family at once; keep the first in list order that matched.
        match ??= Match;
        var answers = families.Select(f => Task.Run(() => match(f))).ToArray();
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
            return IsFontFile(file) ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine.
            return null;
        }
    }
}
