using Raylib_cs;

namespace Scoopworks.Desktop.Art;

/// <summary>Where a sprite's pixels are: an atlas texture and texture coordinates (0 to 1).</summary>
internal readonly record struct AtlasEntry(uint Texture, float U0, float V0, float U1, float V1, int Width, int Height);

/// <summary>
/// The sprites of a scene packed onto as few textures as possible, so a frame switches textures (and flushes the
/// draw batch) only a handful of times whatever order things are drawn in.
/// </summary>
internal sealed class SceneAtlas : IDisposable
{
    private const int Padding = PackedAtlas.Padding;

    /// <summary>Puts a page's pixels on the graphics card (replaced by a test that has no window).</summary>
    internal static Func<byte[], int, int, Texture2D> UploadPage { get; set; } = Upload;

    /// <summary>Frees a page's texture (replaced by a test that has no window).</summary>
    internal static Action<Texture2D> UnloadPage { get; set; } = Raylib.UnloadTexture;

    private readonly List<Texture2D> pages = new();
    private readonly Dictionary<string, AtlasEntry> entries = new(StringComparer.Ordinal);

    /// <summary>Number of textures.</summary>
    public int PageCount => pages.Count;

    /// <summary>Bytes of texture memory the pages take.</summary>
    public long Bytes { get; private set; }

    /// <summary>Names of the sprites packed.</summary>
    public IEnumerable<string> Names => entries.Keys;

    /// <summary>The entry of a sprite, if packed.</summary>
    public bool TryGet(string name, out AtlasEntry entry) => entries.TryGetValue(name, out entry);

    /// <summary>Packs images (premultiplied RGBA) and uploads them, replacing whatever the atlas held.</summary>
    public void Build(IReadOnlyDictionary<string, RasterImage> images, int maxPage) => Upload(PackedAtlas.Pack(images, maxPage));

    /// <summary>Uploads packed pages, replacing whatever the atlas held (the old textures are freed first).</summary>
    public void Upload(PackedAtlas packed)
    {
        Clear();
        foreach (var page in packed.Pages)
        {
            pages.Add(UploadPage(page.Rgba, page.Width, page.Height));
            Bytes += (long)page.Width * page.Height * 4;
        }

        foreach (var (name, e) in packed.Entries)
        {
            var (pw, ph) = (packed.Pages[e.Page].Width, packed.Pages[e.Page].Height);
            entries[name] = new AtlasEntry(pages[e.Page].Id, e.X / (float)pw, e.Y / (float)ph, (e.X + e.Width) / (float)pw, (e.Y + e.Height) / (float)ph, e.Width, e.Height);
        }
    }

    /// <summary>Frees the textures.</summary>
    public void Clear()
    {
        foreach (var t in pages)
        {
            UnloadPage(t);
        }

        pages.Clear();
        entries.Clear();
        Bytes = 0;
    }

    /// <inheritdoc />
    public void Dispose() => Clear();

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>Copies an image into a page and repeats its edge pixels into the padding, so edges filter cleanly.</summary>
    internal static void Blit(byte[] page, int pageWidth, int pageHeight, RasterImage image, int x, int y)
    {
        var rowBytes = image.Width * 4;
        for (var row = 0; row < image.Height; row++)
        {
            Buffer.BlockCopy(image.Rgba, row * rowBytes, page, ((y + row) * pageWidth + x) * 4, rowBytes);
        }

        for (var d = 1; d <= Padding; d++)
        {
            if (y - d >= 0)
            {
                Buffer.BlockCopy(page, (y * pageWidth + x) * 4, page, ((y - d) * pageWidth + x) * 4, rowBytes);
            }

            if (y + image.Height - 1 + d < pageHeight)
            {
                Buffer.BlockCopy(page, ((y + image.Height - 1) * pageWidth + x) * 4, page, ((y + image.Height - 1 + d) * pageWidth + x) * 4, rowBytes);
            }
        }

        for (var row = Math.Max(0, y - Padding); row < Math.Min(pageHeight, y + image.Height + Padding); row++)
        {
            var left = (row * pageWidth + x) * 4;
            var right = (row * pageWidth + x + image.Width - 1) * 4;
            for (var d = 1; d <= Padding; d++)
            {
                if (x - d >= 0)
                {
                    Buffer.BlockCopy(page, left, page, left - d * 4, 4);
                }

                if (x + image.Width - 1 + d < pageWidth)
                {
                    Buffer.BlockCopy(page, right, page, right + d * 4, 4);
                }
            }
        }
    }
}
