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
    private readonly List<int> missingSizes = new();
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

        // Other characters join when a text first shows them.
        foreach (var c in "·–—‘’“”…")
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

    /// <summary>
    /// Loads, side by side on worker threads, the sizes that the coming frame's texts need and that are not loaded
    /// yet (only the upload to the GPU stays on this thread), so a scene full of labels opens without a stall.
    /// </summary>
    public void Prepare(IReadOnlyList<(float Pixels, string Text)> texts)
    {
        Resolve();
        if (ttf is null || texts.Count == 0)
        {
            return;
        }

        var grew = false;
        foreach (var (_, text) in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                grew |= rune.Value >= 32 && codepoints.Add(rune.Value);
            }
        }

        if (grew)
        {
            Clear();
        }

        missingSizes.Clear();
        foreach (var (px, _) in texts)
        {
            var z = Quantize(px);
            if (!fonts.ContainsKey(z) && !missingSizes.Contains(z) && missingSizes.Count < MaxFonts / 2)
            {
                missingSizes.Add(z);
            }
        }

        if (missingSizes.Count < 2)
        {
            return;
        }

        var sizes = missingSizes.ToArray();
        var cps = codepoints.ToArray();
        var parts = new Parts?[sizes.Length];
        Parallel.For(0, sizes.Length, i => parts[i] = Rasterize(sizes[i], cps));
        for (var i = 0; i < sizes.Length; i++)
        {
            if (parts[i] is { } p)
            {
                fonts[sizes[i]] = (Upload(p), ++clock);
            }
        }
    }

    private Font Load(int size)
    {
        if (Rasterize(size, codepoints.ToArray()) is { } parts)
        {
            return Upload(parts);
        }

        log.Warn($"font: the font file could not be read at {size} px; texts use the built-in pixel font");
        ttf = null;
        return Raylib.GetFontDefault();
    }

    /// <summary>The CPU half of loading a size: glyphs and their atlas image, premultiplied. Safe on any thread.</summary>
    private Parts? Rasterize(int size, int[] cps)
    {
        const int padding = 4;
        var font = new Font { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = padding };
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
        {
            font.Glyphs = Raylib.LoadFontData(data, ttf!.Length, size, cp, cps.Length, FontType.Default);
        }

        if (font.Glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, cps.Length, size, padding, 0);
        font.Recs = recs;
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(&atlas);
        return new Parts(font, atlas);
    }

    private static Font Upload(Parts parts)
    {
        var font = parts.Font;
        font.Texture = Raylib.LoadTextureFromImage(parts.Atlas);
        Raylib.UnloadImage(parts.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private sealed record Parts(Font Font, Image Atlas);
}
