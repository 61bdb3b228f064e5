using Raylib_cs;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Kit;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// The game's font at the pixel sizes texts are drawn at, so glyphs are rasterized for their size rather than
/// stretched. Sizes are rounded to steps about 6% apart (a label that grows in a tween does not load a font per
/// frame); fonts carry the characters of every text seen so far; glyph textures are premultiplied to match the
/// renderer's blending. Sizes are rasterized on worker threads ahead of use (<see cref="Prepare"/>) and go to the
/// graphics card once ready (<see cref="Poll"/>); a frame waits only for a size it draws that is not ready yet.
/// Each size carries every character of the language being played (and any other a text shows); with a cache, a
/// size is rasterized once and read back from the art cache on later launches (<see cref="GlyphCache"/>).
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int MaxFonts = 24;
    private const long UploadPerPoll = 3L << 20;
    private readonly Task<string?> fontFile;
    private readonly ILog log;
    private ArtCache? cache;
    private GlyphCache? glyphs;
    private Language? language;
    private int readBack;
    private List<int> sceneSizes = new();
    private readonly Dictionary<int, (Font Font, long LastUsed)> fonts = new();
    private readonly HashSet<int> codepoints = new();
    private readonly List<int> done = new(); // sizes a poll found finished (kept: polling allocates nothing)
    private readonly List<int> missingSizes = new();
    private readonly Dictionary<int, Task<Parts?>> inFlight = new();
    private int[]? codepointsNow;
    private int rasterized;
    private byte[]? ttf;
    private bool resolved;
    private long clock;
    private Font? builtIn;

    public FontLibrary(Task<string?> fontFile, ILog log)
    {
        this.fontFile = fontFile;
        this.log = log;
    }

    /// <summary>Keeps the sizes made in an art cache and reads them back from it (sizes already loaded stay as they are).</summary>
    public void UseCache(ArtCache artCache)
    {
        cache = artCache;
        if (ttf is not null)
        {
            glyphs = new GlyphCache(artCache, ttf, log);
        }
    }

    /// <summary>Raised on the main thread at the end of every <see cref="Poll"/>.</summary>
    public event Action? Polled;

    /// <summary>Whether sizes are still being made on workers.</summary>
    public bool Busy => inFlight.Count > 0;

    /// <summary>
    /// The characters every size of a language carries: printable ASCII, a few marks, and every character of the
    /// texts' table in that language, so that no scene's words make all sizes be drawn again (other characters
    /// join when a text first shows them).
    /// </summary>
    internal static int[] CharactersOf(Language language)
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        foreach (var text in Texts.All.Select(t => t.In(language)).Concat(Texts.Numbers(language)).Append("·–—‘’“”…"))
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 32)
                {
                    set.Add(rune.Value);
                }
            }
        }

        return Sorted(set);
    }

    // A new language: its characters, and every size made again with them (from the cache where it has them).
    private void FollowLanguage()
    {
        var now = Texts.Current;
        if (language == now)
        {
            return;
        }

        language = now;
        Clear();
        codepoints.Clear();
        codepoints.UnionWith(CharactersOf(now));
    }

    /// <summary>Font sizes read back from the cache instead of rasterized.</summary>
    public int ReadBack => Volatile.Read(ref readBack);

    /// <summary>The sizes the scene now showing wanted when it opened (all its labels, hidden ones too), smallest first.</summary>
    public IReadOnlyList<int> SceneSizes => sceneSizes;

    /// <summary>
    /// Starts making, on workers, sizes a scene about to open will want (the upload follows in <see cref="Poll"/>),
    /// so that its first frame finds them loaded. Sizes already loaded or on their way are left alone.
    /// </summary>
    public void PrepareSizes(IEnumerable<int> sizes)
    {
        Resolve();
        if (ttf is null)
        {
            return;
        }

        FollowLanguage();
        var cps = codepointsNow ??= Sorted(codepoints);
        foreach (var size in sizes)
        {
            if (size >= 6 && !fonts.ContainsKey(size) && !inFlight.ContainsKey(size) && fonts.Count + inFlight.Count < MaxFonts)
            {
                inFlight[size] = Task.Run(() => Make(size, cps));
            }
        }
    }

    /// <summary>Sizes loaded, and the bytes of their glyph textures.</summary>
    public (int Sizes, long Bytes) Loaded => (fonts.Count, fonts.Values.Sum(f => (long)f.Font.Texture.Width * f.Font.Texture.Height * 4));

    /// <summary>Font sizes rasterized so far (for the log's slow-frame lines).</summary>
    public int Rasterized => Volatile.Read(ref rasterized);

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
            return BuiltIn();
        }

        FollowLanguage();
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

        if (!inFlight.TryGetValue(size, out var coming))
        {
            var cps = codepointsNow ??= Sorted(codepoints);
            coming = Task.Run(() => Make(size, cps));
            inFlight[size] = coming;
        }

        if (!coming.IsCompleted && Nearest(fonts.Keys, size) is { } stand)
        {
            // A size passed through in a tween, or shown before it was ready: a loaded size near it is drawn at
            // this size for the frames until its own is ready.
            fonts[stand] = (fonts[stand].Font, clock);
            return fonts[stand].Font;
        }

        inFlight.Remove(size);
        MakeRoom();
        var font = coming.GetAwaiter().GetResult() is { } parts ? Upload(parts) : Load(size);
        fonts[size] = (font, clock);
        return font;
    }

    /// <summary>The loaded size to stand in for a wanted one: the closest within a factor of two, a larger one first (it scales down more cleanly).</summary>
    internal static int? Nearest(IEnumerable<int> loaded, int size)
    {
        int? above = null, below = null;
        foreach (var z in loaded)
        {
            if (z >= size && z <= size * 2 && (above is null || z < above))
            {
                above = z;
            }
            else if (z < size && z * 2 >= size && (below is null || z > below))
            {
                below = z;
            }
        }

        return above ?? below;
    }

    /// <summary>Puts the sizes finished on workers on the graphics card (main thread, once a frame).</summary>
    public void Poll()
    {
        if (inFlight.Count == 0)
        {
            Polled?.Invoke();
            return;
        }

        done.Clear();
        foreach (var (size, task) in inFlight)
        {
            if (task.IsCompleted)
            {
                done.Add(size);
            }
        }

        // A few megabytes a poll, so sizes readied ahead for the next scene never make one long frame (a size a
        // frame draws is taken at once in Get, whatever this left).
        var sent = 0L;
        foreach (var size in done)
        {
            var task = inFlight[size];
            if (sent > UploadPerPoll)
            {
                break;
            }

            inFlight.Remove(size);
            if (task.IsCompletedSuccessfully && task.Result is { } parts)
            {
                sent += (long)parts.Atlas.Width * parts.Atlas.Height * 4;
                MakeRoom();
                fonts[size] = (Upload(parts), ++clock);
            }
        }

        Polled?.Invoke();
    }

    private void MakeRoom()
    {
        if (fonts.Count >= MaxFonts)
        {
            var oldest = fonts.MinBy(kv => kv.Value.LastUsed);
            Unload(oldest.Value.Font);
            fonts.Remove(oldest.Key);
        }
    }

    /// <summary>
    /// For a new scene: the loaded sizes none of its texts uses are let go (one asked for again is drawn again, with
    /// a near size standing in meanwhile), so what stays loaded follows the scene on screen, not every scene played.
    /// </summary>
    public void KeepOnly(IReadOnlyList<(float Pixels, string Text)> texts)
    {
        var wanted = new HashSet<int>();
        foreach (var (px, _) in texts)
        {
            wanted.Add(Quantize(px));
        }

        sceneSizes = wanted.Where(z => z <= 4000).Order().ToList();

        foreach (var size in fonts.Keys.Where(z => !wanted.Contains(z)).ToList())
        {
            Unload(fonts[size].Font);
            fonts.Remove(size);
        }
    }

    // The built-in font stands in when the font file fails; its glyphs are raylib's own and never unloaded here.
    private void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id && font.Texture.Id != builtIn?.Texture.Id)
        {
            // A size may be let go in the middle of a frame (new characters, a new language, no room): what the
            // frame queued with its texture is drawn first, or the next texture made under the same id would stand
            // in for it, its glyphs cut by the old size's rectangles.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>
    /// raylib's built-in pixel font with its texture premultiplied like every other the renderer draws. raylib's own
    /// texture keeps white in the colour of the pixels around each glyph (only their alpha is 0), and premultiplied
    /// blending adds that colour: every word came out on an opaque white box.
    /// </summary>
    private Font BuiltIn()
    {
        if (builtIn is { } made)
        {
            return made;
        }

        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null)
        {
            builtIn = font;
            return font;
        }

        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Premultiply(image);
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        builtIn = font;
        return font;
    }

    /// <summary>
    /// The room between letters: none for the game's font (its glyphs carry their own), a tenth of the size for the
    /// built-in pixel font, whose glyphs touch without it (raylib's own text does the same).
    /// </summary>
    public static float Spacing(Font font, float pixels) => font.GlyphPadding == 0 && font.BaseSize == BuiltInBaseSize ? pixels / BuiltInBaseSize : 0f;

    private const int BuiltInBaseSize = 10;

    /// <summary>Colour times alpha in every pixel of an RGBA image.</summary>
    private static void Premultiply(Image image) => Premultiply(new Span<byte>(image.Data, checked(image.Width * image.Height * 4)));

    /// <summary>Colour times alpha in every pixel of RGBA bytes.</summary>
    internal static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            rgba[i] = (byte)(rgba[i] * a / 255);
            rgba[i + 1] = (byte)(rgba[i + 1] * a / 255);
            rgba[i + 2] = (byte)(rgba[i + 2] * a / 255);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Clear();
        if (builtIn is { } font && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadTexture(font.Texture);
        }

        builtIn = null;
    }

    private void Clear()
    {
        foreach (var (_, (font, _)) in fonts)
        {
            Unload(font);
        }

        fonts.Clear();
        codepointsNow = null;

        // Sizes still being drawn lack the new characters: they are finished and thrown away.
        foreach (var task in inFlight.Values)
        {
            try
            {
                if (task.GetAwaiter().GetResult() is { } parts)
                {
                    Discard(parts);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Nothing to free.
            }
        }

        inFlight.Clear();
    }

    /// <summary>Whether texts are drawn in the game's own font (false: raylib's built-in one stands in).</summary>
    public bool OwnFont
    {
        get
        {
            Resolve();
            return ttf is not null;
        }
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
            glyphs = cache is null ? null : new GlyphCache(cache, ttf, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"font: cannot read '{file}': {e.Message}; texts use the built-in pixel font");
        }
    }

    /// <summary>
    /// Starts drawing, on worker threads, the sizes that these texts need and that are not loaded or on their way
    /// yet (the upload to the GPU stays on this thread, in <see cref="Poll"/> or when a frame asks for the size), so a
    /// scene full of labels opens without a stall and a panel's text is ready before the panel shows.
    /// </summary>
    public void Prepare(IReadOnlyList<(float Pixels, string Text)> texts)
    {
        Resolve();
        if (ttf is null || texts.Count == 0)
        {
            return;
        }

        FollowLanguage();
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
            if (!fonts.ContainsKey(z) && !inFlight.ContainsKey(z) && !missingSizes.Contains(z) && fonts.Count + inFlight.Count + missingSizes.Count < MaxFonts)
            {
                missingSizes.Add(z);
            }
        }

        if (missingSizes.Count == 0)
        {
            return;
        }

        var cps = codepointsNow ??= Sorted(codepoints);
        foreach (var size in missingSizes)
        {
            inFlight[size] = Task.Run(() => Make(size, cps));
        }
    }

    private Font Load(int size)
    {
        if (Make(size, Sorted(codepoints)) is { } parts)
        {
            return Upload(parts);
        }

        log.Warn($"font: the font file could not be read at {size} px; texts use the built-in pixel font");
        ttf = null;
        return BuiltIn();
    }

    // In order, so a size's glyphs come out the same whatever order the characters were met in.
    private static int[] Sorted(HashSet<int> set)
    {
        var all = new int[set.Count];
        set.CopyTo(all);
        Array.Sort(all);
        return all;
    }

    /// <summary>
    /// The CPU half of loading a size: its glyphs and their atlas image, premultiplied, read from the cache when it
    /// has them, else rasterized (and stored for the next launch). Safe on any thread.
    /// </summary>
    internal Parts? Make(int size, int[] cps)
    {
        if (glyphs?.TryLoad(size, cps) is { } cached)
        {
            Interlocked.Increment(ref readBack);
            return new Parts(cached.Font, cached.Page);
        }

        var made = Rasterize(size, cps);
        if (made is not null && glyphs is not null)
        {
            try
            {
                glyphs.Store(size, cps, made.Font, made.Atlas);
            }
            catch (Exception e) when (e is InvalidOperationException or OverflowException)
            {
                log.Debug($"fonts: the glyphs at {size} px were not cached: {e.Message}");
            }
        }

        return made;
    }

    private Parts? Rasterize(int size, int[] cps)
    {
        Interlocked.Increment(ref rasterized);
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
        // RGBA, premultiplied (white glyphs are their coverage in all four), and no side a power of two: the same
        // kind of texture as the art's pages, so the renderer draws text the way it already compiled for the art.
        // Four bytes a pixel where grey and alpha took two, so the page is cut to the glyphs on it (raylib makes it
        // a square of a power of two, often half empty).
        var (usedWidth, usedHeight) = (1, 1);
        for (var i = 0; i < cps.Length; i++)
        {
            usedWidth = Math.Max(usedWidth, (int)MathF.Ceiling(recs[i].X + recs[i].Width) + padding);
            usedHeight = Math.Max(usedHeight, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + padding);
        }

        Raylib.ImageResizeCanvas(&atlas, Art.AtlasPacker.NotPowerOfTwo(Math.Min(usedWidth, atlas.Width)), Art.AtlasPacker.NotPowerOfTwo(Math.Min(usedHeight, atlas.Height)), 0, 0, new Color(0, 0, 0, 0));
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        Premultiply(atlas);

        return new Parts(font, atlas);
    }

    private static Font Upload(Parts parts)
    {
        var font = parts.Font;
        font.Texture = Raylib.LoadTextureFromImage(parts.Atlas);
        Raylib.UnloadImage(parts.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    // Frees a size drawn on a worker that is never uploaded (what UnloadFont frees, but no texture was made).
    internal static void Discard(Parts parts)
    {
        Raylib.UnloadImage(parts.Atlas);
        Raylib.UnloadFontData(parts.Font.Glyphs, parts.Font.GlyphCount);
        Raylib.MemFree(parts.Font.Recs);
    }

    internal sealed record Parts(Font Font, Image Atlas);
}
