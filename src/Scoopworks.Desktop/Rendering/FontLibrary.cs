using Raylib_cs;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// The game's font at the pixel sizes texts are drawn at, so glyphs are rasterized for their size rather than
/// stretched. Sizes are rounded to steps about 6% apart (a label that grows in a tween does not load a font per
/// frame); fonts carry the characters of every text seen so far; glyph textures are premultiplied to match the
/// renderer's blending.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int MaxFonts = 24;
    private readonly Task<string?> fontFile;
    private readonly ILog log;
    private readonly Dictionary<int, (Font Font, long LastUsed)> fonts = new();
    private readonly SortedSet<int> codepoints = new();
    private byte[]? ttf;
    private bool resolved;
    private long clock;

    public FontLibrary(Task<string?> fontFile, ILog log)
    {
        this.fontFile = fontFile;
        this.log = log;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        foreach (var c in "–—‘’“”•…€×✓★♥")
        {
            codepoints.Add(c);
        }
    }

    /// <summary>Whether a real font was found (otherwise raylib's pixel font draws).</summary>
    public bool HasFont
    {
        get
        {
            Resolve();
            return ttf is not null;
        }
    }

    /// <summary>The size a font is loaded at for a wanted pixel size.</summary>
    public static int Quantize(float pixels)
    {
        if (pixels <= 14f)
        {
            return Math.Max(6, (int)MathF.Round(pixels));
        }

        var step = MathF.Round(MathF.Log(pixels) / MathF.Log(1.06f));
        return (int)MathF.Round(MathF.Pow(1.06f, step));
    }

    /// <summary>A font for drawing a text at a pixel size.</summary>
    public Font Get(float pixels, string text)
    {
        Resolve();
        if (ttf is null)
        {
            return Raylib.GetFontDefault();
        }

        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && codepoints.Add(rune.Value))
            {
                grew = true;
            }
        }

        if (grew)
        {
            // New characters: every size is loaded again with them, when next used.
            Clear();
        }

        var size = Quantize(pixels);
        clock++;
        if (fonts.TryGetValue(size, out var entry))
        {
            fonts[size] = (entry.Font, clock);
            return entry.Font;
        }

        if (fonts.Count >= MaxFonts)
        {
            var oldest = fonts.MinBy(kv => kv.Value.LastUsed);
            Raylib.UnloadFont(oldest.Value.Font);
            fonts.Remove(oldest.Key);
        }

        var font = Load(size);
        fonts[size] = (font, clock);
        return font;
    }

    /// <inheritdoc />
    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var (_, (font, _)) in fonts)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
    }

    private void Resolve()
    {
        if (resolved)
        {
            return;
        }

        resolved = true;
        var file = fontFile.Result;
        if (file is null)
        {
            return;
        }

        try
        {
            ttf = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"font: cannot read '{file}': {e.Message}; texts use the built-in pixel font");
        }
    }

    private Font Load(int size)
    {
        var cps = codepoints.ToArray();
        const int padding = 4;
        var font = new Font { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = padding };
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
        {
            font.Glyphs = Raylib.LoadFontData(data, ttf!.Length, size, cp, cps.Length, FontType.Default);
        }

        if (font.Glyphs == null)
        {
            log.Warn($"font: the font file could not be read at {size} px; texts use the built-in pixel font");
            ttf = null;
            return Raylib.GetFontDefault();
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, cps.Length, size, padding, 0);
        font.Recs = recs;
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(&atlas);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
