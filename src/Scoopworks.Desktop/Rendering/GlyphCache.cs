using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Rendering;

/// <summary>Where one glyph sits on its size's page and how it is set on a line (raylib's glyph info and rectangle).</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct GlyphPlace(int Codepoint, int OffsetX, int OffsetY, int Advance, float X, float Y, float Width, float Height);

/// <summary>A font size made once: its glyphs' places and the page they are on (premultiplied RGBA, as uploaded).</summary>
internal sealed record GlyphAtlas(int Size, int Padding, GlyphPlace[] Glyphs, RasterImage Page);

/// <summary>
/// The file of one font size in the art cache: "SWGL", a format version, the size, the glyphs' padding and count, a
/// checksum of the glyph table, the table itself, then the page as a <see cref="PixelFile"/> (which checks its own
/// bytes and length). Anything torn, truncated, zeroed, of another version or for other characters reads as null,
/// and the size is drawn again.
/// </summary>
internal static class GlyphFile
{
    /// <summary>The cache files' extension.</summary>
    public const string Extension = ".glyphs";

    /// <summary>Raised when what is written changes (it is part of every key, so older files are never read).</summary>
    public const int Version = 1;

    private const uint Magic = 0x4C475753; // "SWGL" little-endian
    private const int HeaderSize = 24;
    private static readonly int PlaceSize = Marshal.SizeOf<GlyphPlace>();

    /// <summary>The file bytes of a size.</summary>
    public static byte[] Encode(GlyphAtlas atlas)
    {
        var table = MemoryMarshal.AsBytes(atlas.Glyphs.AsSpan());
        var page = PixelFile.Encode(atlas.Page);
        var file = new byte[HeaderSize + table.Length + page.Length];
        var header = file.AsSpan(0, HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        header[4] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], atlas.Size);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], atlas.Padding);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], atlas.Glyphs.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], PixelFile.Checksum(table));
        table.CopyTo(file.AsSpan(HeaderSize));
        page.CopyTo(file.AsSpan(HeaderSize + table.Length));
        return file;
    }

    /// <summary>The size a file holds, or null unless it is whole, of this version, and for exactly these characters at this size.</summary>
    public static GlyphAtlas? Decode(ReadOnlySpan<byte> file, int size, ReadOnlySpan<int> codepoints)
    {
        if (file.Length < HeaderSize)
        {
            return null;
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic || file[4] != Version
            || BinaryPrimitives.ReadInt32LittleEndian(file[8..]) != size || count != codepoints.Length
            || (long)count * PlaceSize > file.Length - HeaderSize)
        {
            return null;
        }

        var table = file.Slice(HeaderSize, count * PlaceSize);
        if (PixelFile.Checksum(table) != BinaryPrimitives.ReadUInt32LittleEndian(file[20..]))
        {
            return null;
        }

        var glyphs = MemoryMarshal.Cast<byte, GlyphPlace>(table).ToArray();
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (glyphs[i].Codepoint != codepoints[i])
            {
                return null;
            }
        }

        return PixelFile.Decode(file[(HeaderSize + table.Length)..]) is { } page
            ? new GlyphAtlas(size, BinaryPrimitives.ReadInt32LittleEndian(file[12..]), glyphs, page)
            : null;
    }
}

/// <summary>
/// Font sizes on disk with the art, so a size is rasterized once per font file, size and character set, and a later
/// launch only reads it back (a few milliseconds on a worker instead of tens). Keyed
/// "glyphs/FONT-SIZE-CHARS-gVERSION": an edited font, another language's characters or a new file layout is another
/// key, and the old file is simply never read again. Written through the art cache (a temporary file, then a rename).
/// </summary>
internal sealed unsafe class GlyphCache(ArtCache cache, ReadOnlySpan<byte> ttf, ILog log)
{
    private readonly string font = Hash(ttf);

    /// <summary>The key of a size with a character set.</summary>
    public string Key(int size, ReadOnlySpan<int> codepoints) =>
        $"{ArtCache.GlyphFolder}/{font}-{size}-{Hash(MemoryMarshal.AsBytes(codepoints))}-g{GlyphFile.Version}";

    /// <summary>The size as a font and its page (the caller uploads the page), or null when the cache has none that is whole.</summary>
    public (Font Font, Image Page)? TryLoad(int size, int[] codepoints)
    {
        var key = Key(size, codepoints);
        if (cache.TryRead(key, GlyphFile.Extension) is not { } file)
        {
            return null;
        }

        if (GlyphFile.Decode(file, size, codepoints) is not { } atlas)
        {
            log.Debug($"fonts: the cached glyphs '{cache.PathOf(key, GlyphFile.Extension)}' are damaged or of another kind; drawing them again");
            cache.Remove(key, GlyphFile.Extension);
            return null;
        }

        cache.MarkRead(key, GlyphFile.Extension);
        return ToRaylib(atlas);
    }

    /// <summary>Stores a size just rasterized (its font's glyphs and rectangles, and its page as uploaded). Failures only warn.</summary>
    public void Store(int size, int[] codepoints, Font font, Image page)
    {
        var glyphs = new GlyphPlace[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            glyphs[i] = new GlyphPlace(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
        }

        var rgba = new Span<byte>(page.Data, checked(page.Width * page.Height * 4)).ToArray();
        cache.Write(Key(size, codepoints), GlyphFile.Encode(new GlyphAtlas(size, font.GlyphPadding, glyphs, new RasterImage(page.Width, page.Height, rgba))), GlyphFile.Extension);
    }

    /// <summary>
    /// A read size in raylib's own memory, freed as a rasterized one is (UnloadFont, or the font library's discard):
    /// glyph infos without pictures (only the page is drawn from), rectangles, and the page's pixels.
    /// </summary>
    internal static (Font Font, Image Page) ToRaylib(GlyphAtlas atlas)
    {
        var n = atlas.Glyphs.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (var i = 0; i < n; i++)
        {
            var p = atlas.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = p.Codepoint, OffsetX = p.OffsetX, OffsetY = p.OffsetY, AdvanceX = p.Advance };
            recs[i] = new Rectangle(p.X, p.Y, p.Width, p.Height);
        }

        var bytes = atlas.Page.Width * atlas.Page.Height * 4;
        var data = Raylib.MemAlloc((uint)bytes);
        atlas.Page.Rgba.AsSpan(0, bytes).CopyTo(new Span<byte>(data, bytes));
        var page = new Image { Data = data, Width = atlas.Page.Width, Height = atlas.Page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var font = new Font { BaseSize = atlas.Size, GlyphCount = n, GlyphPadding = atlas.Padding, Glyphs = glyphs, Recs = recs };
        return (font, page);
    }

    // 64 bits name a font file or a character set well enough: they only have to tell edited ones apart.
    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(BitConverter.GetBytes(XxHash64.HashToUInt64(bytes)));
}
