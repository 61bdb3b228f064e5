/*
 * Checks which font the game settles on, and how glyph pixels are prepared for blending. Locate
 * gets its environment lookup and its fontconfig lookup as functions, so the tests steer both
 * without touching the machine. The order they pin is the variable first, then the font beside the
 * program, then the families in font.txt through fontconfig, and last null, which stands for the
 * built-in pixel font. Files are written to a temporary assets folder that Dispose deletes.
 */
using Scoopworks.Desktop.App;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Tests.Rendering;

public sealed class FontFinderTests : IDisposable
{
    /// <summary>
    /// Only a plausible start of a file, not a usable font: Locate picks a path and these tests
    /// never load it.
    /// </summary>
    private static readonly byte[] TrueTypeHead = [0, 1, 0, 0, 0, 9, 0, 0x80];
    private readonly string assets = Directory.CreateTempSubdirectory("scoopworks-fonts-").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    private string Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    // fontconfig's stand-in: it answers for Comfortaa only; a test that must not reach it passes "never".
    private static string? Never(string family) => throw new InvalidOperationException($"fc-match was asked for '{family}'");

    [Fact]
    public void The_font_beside_the_program_wins_with_no_fontconfig_to_ask()
    {
        Write("fonts/Rounded-Bold.ttf", TrueTypeHead);
        Write("fonts/README.txt", "not a font"u8.ToArray());
        // Naming a family here gives fontconfig something to be asked for, so Never would throw if
        // the search went past the fonts folder.
        File.WriteAllLines(Path.Combine(assets, "font.txt"), ["Comfortaa"]);

        var found = FontFinder.Locate(assets, new NullLog(), _ => null, Never);

        Assert.Equal(Path.Combine(assets, "fonts", "Rounded-Bold.ttf"), found);
    }

    [Fact]
    public void The_variable_picks_the_pixel_font_or_a_file_and_a_bad_file_falls_back_to_the_games_own()
    {
        var own = Write("fonts/Rounded-Bold.ttf", TrueTypeHead);
        var other = Write("elsewhere/Other.otf", "OTTO...."u8.ToArray());
        var fake = Write("elsewhere/Fake.ttf", "<html>"u8.ToArray());
        // Builds an environment in which only the font variable is set; other names read as null.
        Func<string, string?> With(string value) => name => name == FontFinder.Variable ? value : null;

        Assert.Null(FontFinder.Locate(assets, new NullLog(), With("builtin"), Never));
        Assert.Equal(other, FontFinder.Locate(assets, new NullLog(), With(other), Never));
        var log = new MemoryLog();
        // The name ends in .ttf but the content is not a font, so the choice has to rest on the
        // bytes and not on the extension.
        Assert.Equal(own, FontFinder.Locate(assets, log, With(fake), Never));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not a font file", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_font_beside_the_program_fontconfig_is_the_fallback_and_then_the_pixel_font()
    {
        // Lies outside the fonts folder, so it can be reached only through the fontconfig answer.
        var system = Write("system/Comfortaa-Bold.ttf", TrueTypeHead);
        File.WriteAllLines(Path.Combine(assets, "font.txt"), ["# rounded first", "Nunito", "Comfortaa"]);

        // Nunito gets null, which must move the search on to the next family; the line starting
        // with # is no family.
        Assert.Equal(system, FontFinder.Locate(assets, new NullLog(), _ => null, f => f == "Comfortaa" ? system : null));
        var log = new MemoryLog();
        Assert.Null(FontFinder.Locate(assets, log, _ => null, _ => null));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("built-in pixel font", StringComparison.Ordinal));
    }

    [Fact]
    public void The_build_puts_the_games_font_beside_the_program()
    {
        // Only where the build machine has the font package (the build warns and leaves the font out otherwise).
        if (!File.Exists("/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf"))
        {
            return;
        }

        var here = AppFolders.FindAssets(AppContext.BaseDirectory);
        Assert.NotNull(here);
        Assert.Equal(Path.Combine(here, "fonts", "Comfortaa-Bold.ttf"), FontFinder.Bundled(here));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES")));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "LICENSE")));
    }

    [Fact]
    public void Premultiplied_glyph_pages_leave_nothing_where_a_glyph_has_no_coverage()
    {
        // raylib's pixel font keeps white in the pixels around its glyphs, with alpha 0: under premultiplied
        // blending that white was added to the screen, a white box behind every word.
        byte[] pixels = [255, 255, 255, 0, 255, 255, 255, 255, 200, 100, 50, 128, 0, 0, 0, 0];
        // Works in place: colour becomes colour * alpha / 255 and alpha stays. For the third pixel
        // 200 * 128 / 255 = 100.4 gives 100, and likewise 100 gives 50 and 50 gives 25.
        FontLibrary.Premultiply(pixels);

        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 255, 255, 255, 100, 50, 25, 128, 0, 0, 0, 0 }, pixels);
    }
}
