/*
 * Covers the cache of rasterized font sizes at two levels. The first class encodes a small made-up
 * atlas to bytes and back, and checks that damaged or mismatched bytes decode to null instead of
 * throwing; it also checks the character set kept per language. The second drives the real font
 * through FontLibrary and a cache folder on disk, where a new library on the same folder plays the
 * part of a later launch. Its counters tell whether a size was rasterized or read back.
 */
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Kit;

namespace Scoopworks.Desktop.Tests.Rendering;

public class GlyphFileTests
{
    private static readonly int[] Chars = [32, 65, 66, 0xFC];

    private static GlyphAtlas Atlas()
    {
        var rgba = new byte[37 * 11 * 4];
        // The fixed seed gives the same page on each run, so a failure can be repeated.
        new Random(3).NextBytes(rgba);
        // Several values change with the index, one of them going negative, so glyphs that come
        // back in the wrong order or with a lost sign are noticed.
        var glyphs = Chars.Select((c, i) => new GlyphPlace(c, i, -i, 9 + i, i * 9f, 1.5f, 8f, 10f)).ToArray();
        return new GlyphAtlas(24, 4, glyphs, new RasterImage(37, 11, rgba));
    }

    [Fact]
    public void A_size_comes_back_exactly_as_written()
    {
        var atlas = Atlas();
        var back = GlyphFile.Decode(GlyphFile.Encode(atlas), 24, Chars);

        Assert.NotNull(back);
        Assert.Equal(atlas.Glyphs, back.Glyphs);
        Assert.Equal((24, 4, 37, 11), (back.Size, back.Padding, back.Page.Width, back.Page.Height));
        Assert.Equal(atlas.Page.Rgba, back.Page.Rgba);
    }

    public static TheoryData<string> Damages => new() { "empty", "header only", "cut in the table", "cut in the page", "last byte gone", "a byte longer", "table byte flipped", "page byte flipped", "other version", "zeroed" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_other_version_file_reads_as_nothing(string damage)
    {
        var file = GlyphFile.Encode(Atlas());
        // Where the page data starts: a 24-byte header, then 32 bytes per character, here 24 + 4 *
        // 32 = 152. A change to the file layout has to be followed here, or the cuts and flips
        // land in the wrong section.
        var table = 24 + Chars.Length * 32;
        byte[] bad = damage switch
        {
            "empty" => [],
            "header only" => file[..24],
            "cut in the table" => file[..(table - 5)],
            "cut in the page" => file[..(table + 30)],
            "last byte gone" => file[..^1],
            "a byte longer" => [.. file, 0],
            "table byte flipped" => Flip(file, 24 + 40),
            "page byte flipped" => Flip(file, file.Length - 3),
            "other version" => Flip(file, 4),
            _ => new byte[file.Length],
        };

        Assert.Null(GlyphFile.Decode(bad, 24, Chars));
    }

    [Fact]
    public void A_file_for_another_size_or_other_characters_reads_as_nothing()
    {
        var file = GlyphFile.Encode(Atlas());

        Assert.Null(GlyphFile.Decode(file, 25, Chars));
        // Same count as the file but a different last character, so comparing the number of glyphs
        // alone would not be enough.
        Assert.Null(GlyphFile.Decode(file, 24, [32, 65, 66, 0xE9]));
        Assert.Null(GlyphFile.Decode(file, 24, [32, 65, 66]));
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        // XOR with a value other than zero changes the byte whatever it held, so the damage is
        // real in any file.
        copy[at] ^= 0x5A;
        return copy;
    }

    [Fact]
    public void Each_language_carries_every_character_of_its_texts_and_no_other_languages_letters()
    {
        foreach (var language in Enum.GetValues<Language>())
        {
            var set = FontLibrary.CharactersOf(language).ToHashSet();
            // Control characters such as line breaks are left out, as they have no glyph to draw.
            var missing = Texts.All.SelectMany(t => t.In(language)).Where(c => c >= 32 && !set.Contains(c)).Distinct();
            Assert.Empty(missing);
        }

        Assert.DoesNotContain('¿', FontLibrary.CharactersOf(Language.German));
        Assert.Contains('¿', FontLibrary.CharactersOf(Language.Spanish));
    }
}

/// <summary>The game's font rasterized through the cache (skipped on a machine without the font).</summary>
public sealed class GlyphCacheTests : IDisposable
{
    private const string Font = "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf";
    private readonly string root = Path.Combine(Path.GetTempPath(), "scoopworks-glyph-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when a test returned early for lack of the font, and deleting it
        // would then throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A new library starts with its counters at zero and nothing in memory, so what it reads back
    /// can only come from the shared folder.
    /// </summary>
    private FontLibrary Library()
    {
        var fonts = new FontLibrary(Task.FromResult<string?>(Font), new MemoryLog());
        fonts.UseCache(new ArtCache(root, new MemoryLog()));
        Assert.True(fonts.HasFont);
        return fonts;
    }

    /// <summary>
    /// Copies the font's native arrays and page into managed ones and then discards the parts, so
    /// the caller must not use them afterwards. Discard has to stay last, because the spans point
    /// straight into that memory.
    /// </summary>
    private static unsafe (Raylib_cs.GlyphInfo[] Glyphs, Raylib_cs.Rectangle[] Recs, byte[] Page) Copy(FontLibrary.Parts parts)
    {
        var f = parts.Font;
        var glyphs = new Span<Raylib_cs.GlyphInfo>(f.Glyphs, f.GlyphCount).ToArray();
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i].Image = default; // the read-back size keeps no glyph pictures; only the page is drawn from
        }

        var recs = new Span<Raylib_cs.Rectangle>(f.Recs, f.GlyphCount).ToArray();
        var page = new Span<byte>(parts.Atlas.Data, parts.Atlas.Width * parts.Atlas.Height * 4).ToArray();
        FontLibrary.Discard(parts);
        return (glyphs, recs, page);
    }

    [Fact]
    public void A_size_is_rasterized_once_then_read_back_the_same_and_a_damaged_file_is_rasterized_again()
    {
        if (!File.Exists(Font))
        {
            return;
        }

        var chars = FontLibrary.CharactersOf(Language.French);
        var first = Library();
        var made = Copy(first.Make(31, chars)!);
        // The counters count whole sizes, not glyphs.
        Assert.Equal((1, 0), (first.Rasterized, first.ReadBack));

        // A later launch: the same size and characters, not one glyph rasterized, the same pixels.
        var warm = Library();
        var read = Copy(warm.Make(31, chars)!);
        Assert.Equal((0, 1), (warm.Rasterized, warm.ReadBack));
        Assert.Equal(made.Glyphs, read.Glyphs);
        Assert.Equal(made.Recs, read.Recs);
        Assert.Equal(made.Page, read.Page);

        // Other characters are another file.
        Copy(warm.Make(31, FontLibrary.CharactersOf(Language.English))!);
        // The French set was read back, so this one comes from the English set: the characters are
        // part of the key, even at the same size.
        Assert.Equal(1, warm.Rasterized);

        // A torn file: drawn again (never a crash), and written whole for the next launch.
        var cache = new ArtCache(root, new MemoryLog());
        // The key is made from the font's bytes, the size and the characters, so the same three
        // lead to the file the library wrote.
        var file = cache.PathOf(new GlyphCache(cache, File.ReadAllBytes(Font), new MemoryLog()).Key(31, chars), GlyphFile.Extension);
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^100]);
        var torn = Library();
        // Equal pixels show that the damaged file was not used in part.
        Assert.Equal(made.Page, Copy(torn.Make(31, chars)!).Page);
        Assert.Equal((1, 0), (torn.Rasterized, torn.ReadBack));
        var again = Library();
        Copy(again.Make(31, chars)!);
        // Reading back works again only if the torn file was replaced by the library before.
        Assert.Equal((0, 1), (again.Rasterized, again.ReadBack));
    }
}
