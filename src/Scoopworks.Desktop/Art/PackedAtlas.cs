using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using K4os.Compression.LZ4;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// Where a sprite sits in a packed atlas: its page and its pixel rectangle there; Opaque when no pixel of it lets
/// anything through; Trim the empty margins around what it shows (see <see cref="Trim"/>).
/// </summary>
internal readonly record struct PackedEntry(int Page, int X, int Y, int Width, int Height, bool Opaque = false, Trim Trim = default);

/// <summary>
/// Columns and rows at the edges of a sprite's picture, in its pixels, that are empty (every byte zero: drawn, they
/// change nothing), less one on each side so that a quad over the rest filters exactly as the whole one does.
/// </summary>
internal readonly record struct Trim(int Left, int Top, int Right, int Bottom)
{
    /// <summary>The empty margins of a premultiplied RGBA picture (none when it is empty all over or too small to bother).</summary>
    public static Trim Of(RasterImage image)
    {
        var (w, h) = (image.Width, image.Height);
        if (w < 8 || h < 8)
        {
            return default;
        }

        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Rgba.AsSpan(0, w * h * 4));
        int top = 0, bottom = h - 1;
        while (top < h && words.Slice(top * w, w).IndexOfAnyExcept(0u) < 0)
        {
            top++;
        }

        if (top == h)
        {
            return default;
        }

        while (words.Slice(bottom * w, w).IndexOfAnyExcept(0u) < 0)
        {
            bottom--;
        }

        int left = w, right = -1;
        for (var y = top; y <= bottom; y++)
        {
            var row = words.Slice(y * w, w);
            var first = row.IndexOfAnyExcept(0u);
            if (first >= 0)
            {
                left = Math.Min(left, first);
                right = Math.Max(right, row.LastIndexOfAnyExcept(0u));
            }
        }

        return new Trim(Math.Max(0, left - 1), Math.Max(0, top - 1), Math.Max(0, w - 2 - right), Math.Max(0, h - 2 - bottom));
    }
}

/// <summary>
/// A scene's sprites packed onto atlas pages, in memory and not yet on the GPU: what <see cref="SceneAtlas"/>
/// uploads. Each sprite is kept as its own block of pixels with its padding (the rectangle it takes on its page),
/// so the card can be sent one sprite at a time and no whole page need ever sit in memory. It is kept in the art
/// cache per scene sprite set and density, each block LZ4-compressed, so coming back to a scene reads one file
/// instead of reading and packing every sprite again, and a block is unpacked only when it is sent.
/// </summary>
internal sealed class PackedAtlas
{
    /// <summary>The cache files' extension.</summary>
    public const string Extension = ".atlas";

    /// <summary>Pixels of edge repeated round each sprite, so bilinear filtering never samples a neighbour.</summary>
    public const int Padding = 2;

    private const uint Magic = 0x54415753; // "SWAT"
    private const byte Version = 5;
    private const int MaxSide = 16384;

    private readonly Dictionary<string, Block> blocks;

    // Pictures still being drawn (an atlas made by Streaming), each made a padded block with its opaque flag on
    // the worker that drew it; taken in when first copied.
    private readonly Dictionary<string, Task<Arrival>>? coming;

    private readonly record struct Arrival(int Width, int Height, byte[] Block, bool Opaque, Trim Trim)
    {
        public static Arrival Of(RasterImage image) => new(image.Width, image.Height, PackedAtlas.Padded(image), IsOpaque(image), Trim.Of(image));
    }

    private PackedAtlas((int Width, int Height)[] pageSizes, Dictionary<string, PackedEntry> entries, Dictionary<string, Block> blocks, Dictionary<string, Task<Arrival>>? coming = null)
    {
        PageSizes = pageSizes;
        Entries = entries;
        this.blocks = blocks;
        this.coming = coming;
    }

    /// <summary>
    /// An atlas laid out from its sprites' sizes alone while their pictures are still being drawn: a sprite's block
    /// (and its opaque flag) is there once its picture is, and <see cref="CopyBlock"/> waits for that one picture
    /// only. So a scene's first frame waits for the sprites it shows, not for every sprite of the scene. Its blocks
    /// are made on the thread that copies them; <see cref="Encode"/> once <see cref="Complete"/>.
    /// </summary>
    public static PackedAtlas Streaming(IReadOnlyDictionary<string, (int Width, int Height)> sizes, IReadOnlyDictionary<string, Task<RasterImage>> pictures, int maxPage)
    {
        var names = sizes.Keys.Order(StringComparer.Ordinal).ToArray();
        var entries = new Dictionary<string, PackedEntry>(StringComparer.Ordinal);
        var coming = new Dictionary<string, Task<Arrival>>(StringComparer.Ordinal);
        if (names.Length == 0)
        {
            return new PackedAtlas([], entries, new Dictionary<string, Block>(StringComparer.Ordinal), coming);
        }

        var layout = AtlasPacker.Pack(names.Select(n => sizes[n]).ToArray(), maxPage, Padding);
        for (var i = 0; i < names.Length; i++)
        {
            var place = layout.Placements[i];
            entries[names[i]] = new PackedEntry(place.Page, place.X, place.Y, sizes[names[i]].Width, sizes[names[i]].Height);
            // Padded and looked over where it was drawn, so the frame that sends it only copies it to the card.
            coming[names[i]] = pictures[names[i]].ContinueWith(
                t => Arrival.Of(t.GetAwaiter().GetResult()),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        return new PackedAtlas(layout.Pages, entries, new Dictionary<string, Block>(StringComparer.Ordinal), coming);
    }

    /// <summary>Whether a sprite's block can be copied without waiting for its picture.</summary>
    public bool IsReady(string name) => coming is null || !coming.TryGetValue(name, out var task) || task.IsCompleted;

    /// <summary>Whether every block is made (always, but for a streaming atlas whose pictures are not all copied yet).</summary>
    public bool Complete => coming is null || coming.Count == 0;

    // A streaming atlas's picture, waited for and made a block (with its opaque flag) the first time it is wanted.
    private void Arrive(string name)
    {
        if (coming is null || !coming.Remove(name, out var task))
        {
            return;
        }

        var (width, height, padded, opaque, trim) = task.GetAwaiter().GetResult();
        var e = Entries[name];
        if (width != e.Width || height != e.Height)
        {
            throw new InvalidDataException($"'{name}' was drawn at {width}x{height}, not the {e.Width}x{e.Height} it was laid out for");
        }

        blocks[name] = new Block(padded, 0, padded.Length, Compressed: false);
        Entries[name] = e with { Opaque = opaque, Trim = trim };
    }

    /// <summary>Each page's size in pixels.</summary>
    public (int Width, int Height)[] PageSizes { get; }

    /// <summary>Every sprite's place.</summary>
    public Dictionary<string, PackedEntry> Entries { get; }

    /// <summary>
    /// The cache key of an atlas of sprites at a density on pages of a size: "SCALE/atlas-HASH", HASH taken over
    /// every sprite's name, key and pixel size, so any edited drawing or another sprite set is another atlas.
    /// </summary>
    public static string KeyOf(int scale, int maxPage, IReadOnlyDictionary<string, SpritePlan> plans)
    {
        var text = new StringBuilder($"atlas v{Version} page {maxPage} area {AtlasPacker.PageArea} padding {Padding}\n");
        foreach (var (name, plan) in plans.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(name).Append('\t').Append(plan.Key).Append('\t').Append(plan.Width).Append('x').Append(plan.Height).Append('\n');
        }

        var hash = XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString()));
        return $"{scale}/atlas-{Convert.ToHexStringLower(hash)}";
    }

    /// <summary>Packs images (premultiplied RGBA) onto pages no larger than <paramref name="maxPage"/>.</summary>
    public static PackedAtlas Pack(IReadOnlyDictionary<string, RasterImage> images, int maxPage)
    {
        var names = images.Keys.Order(StringComparer.Ordinal).ToArray();
        var entries = new Dictionary<string, PackedEntry>(StringComparer.Ordinal);
        var blocks = new Dictionary<string, Block>(StringComparer.Ordinal);
        if (names.Length == 0)
        {
            return new PackedAtlas([], entries, blocks);
        }

        var layout = AtlasPacker.Pack(names.Select(n => (images[n].Width, images[n].Height)).ToArray(), maxPage, Padding);
        var padded = new byte[names.Length][];
        var opaque = new bool[names.Length];
        var trims = new Trim[names.Length];
        Parallel.For(0, names.Length, i =>
        {
            padded[i] = Padded(images[names[i]]);
            opaque[i] = IsOpaque(images[names[i]]);
            trims[i] = Trim.Of(images[names[i]]);
        });

        for (var i = 0; i < names.Length; i++)
        {
            var place = layout.Placements[i];
            entries[names[i]] = new PackedEntry(place.Page, place.X, place.Y, images[names[i]].Width, images[names[i]].Height, opaque[i], trims[i]);
            blocks[names[i]] = new Block(padded[i], 0, padded[i].Length, Compressed: false);
        }

        return new PackedAtlas(layout.Pages, entries, blocks);
    }

    /// <summary>The rectangle a sprite's block takes on its page: the sprite and its padding (always inside the page).</summary>
    public static (int X, int Y, int Width, int Height) BlockRect(in PackedEntry e) =>
        (e.X - Padding, e.Y - Padding, e.Width + 2 * Padding, e.Height + 2 * Padding);

    /// <summary>
    /// Writes a sprite's block (RGBA rows of its <see cref="BlockRect"/>) into <paramref name="into"/>; false when its
    /// stored bytes do not unpack to a whole block (the caller then has nothing to show for it).
    /// </summary>
    public bool CopyBlock(string name, Span<byte> into)
    {
        Arrive(name);
        var e = Entries[name];
        var size = (e.Width + 2 * Padding) * (e.Height + 2 * Padding) * 4;
        var block = blocks[name];
        var data = block.Data.AsSpan(block.Offset, block.Length);
        if (!block.Compressed)
        {
            data.CopyTo(into);
            return true;
        }

        return LZ4Codec.Decode(data, into[..size]) == size;
    }

    // Pages made whole ahead of their first use (on a worker), each taken once.
    private readonly Dictionary<int, RasterImage> ahead = new();

    /// <summary>
    /// Makes the page of the largest sprite whole now, so that the card gets it in one go when a frame first draws
    /// from it: a scene's first frame draws its background, and unpacking it there and filling a new texture with
    /// it cost that frame 10 to 14 ms. Call before handing the atlas to the window's thread.
    /// </summary>
    public void ComposeAheadLargest()
    {
        if (Entries.Count == 0 || coming is not null)
        {
            return;
        }

        var page = Entries.Values.MaxBy(e => (long)e.Width * e.Height).Page;
        ahead[page] = ComposePage(page);
    }

    /// <summary>A page made whole ahead (once; null if none was, or it was taken).</summary>
    public RasterImage? TakeComposed(int page) => ahead.Remove(page, out var whole) ? whole : null;

    /// <summary>A whole page's pixels, made from its sprites' blocks (for an upload in one go, and for tests).</summary>
    public RasterImage ComposePage(int page)
    {
        var (pw, ph) = PageSizes[page];
        var pixels = new byte[pw * ph * 4];
        byte[] scratch = [];
        foreach (var (name, e) in Entries.ToArray())
        {
            if (e.Page != page)
            {
                continue;
            }

            var (x, y, w, h) = BlockRect(e);
            if (scratch.Length < w * h * 4)
            {
                scratch = new byte[w * h * 4];
            }

            CopyBlock(name, scratch);
            for (var row = 0; row < h; row++)
            {
                Buffer.BlockCopy(scratch, row * w * 4, pixels, ((y + row) * pw + x) * 4, w * 4);
            }
        }

        return new RasterImage(pw, ph, pixels);
    }

    /// <summary>
    /// Whether every pixel of an image is fully opaque (premultiplied RGBA: every fourth byte is 255). Only pictures
    /// large enough to hide much are looked at; a small one counts as not opaque.
    /// </summary>
    internal static bool IsOpaque(RasterImage image)
    {
        if ((long)image.Width * image.Height < 256 * 256)
        {
            return false;
        }

        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Rgba.AsSpan(0, image.Width * image.Height * 4));
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        foreach (var w in words)
        {
            if ((w & alpha) != alpha)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether a file starts as an atlas file of this layout does (5 bytes or more of it).</summary>
    public static bool IsCurrentHeader(ReadOnlySpan<byte> head) =>
        head.Length >= 5 && BinaryPrimitives.ReadUInt32LittleEndian(head) == Magic && head[4] == Version;

    /// <summary>Whether this atlas holds exactly these sprites at these pixel sizes.</summary>
    public bool Matches(IReadOnlyDictionary<string, SpritePlan> plans) =>
        plans.Count == Entries.Count
        && plans.All(p => Entries.TryGetValue(p.Key, out var e) && e.Width == p.Value.Width && e.Height == p.Value.Height);

    /// <summary>The file bytes: a header, the page sizes and places (with a checksum), then each sprite's block compressed.</summary>
    public byte[] Encode()
    {
        if (!Complete)
        {
            throw new InvalidOperationException("a streaming atlas is encoded only once every picture is in it");
        }

        var names = Entries.Keys.Order(StringComparer.Ordinal).ToArray();
        var packedBlocks = new byte[names.Length][];
        Parallel.For(0, names.Length, i =>
        {
            var block = blocks[names[i]];
            if (block.Compressed)
            {
                packedBlocks[i] = block.Data.AsSpan(block.Offset, block.Length).ToArray();
                return;
            }

            var raw = block.Data.AsSpan(block.Offset, block.Length);
            var into = new byte[LZ4Codec.MaximumOutputSize(raw.Length)];
            var length = LZ4Codec.Encode(raw, into, LZ4Level.L00_FAST);
            if (length < 0)
            {
                throw new InvalidOperationException("LZ4 could not compress a sprite");
            }

            Array.Resize(ref into, length);
            packedBlocks[i] = into;
        });

        using var places = new MemoryStream();
        using (var w = new BinaryWriter(places, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var (width, height) in PageSizes)
            {
                w.Write(width);
                w.Write(height);
            }

            w.Write(names.Length);
            for (var i = 0; i < names.Length; i++)
            {
                var e = Entries[names[i]];
                w.Write(names[i]);
                w.Write(e.Page);
                w.Write(e.X);
                w.Write(e.Y);
                w.Write(e.Width);
                w.Write(e.Height);
                w.Write(e.Opaque);
                w.Write(e.Trim.Left);
                w.Write(e.Trim.Top);
                w.Write(e.Trim.Right);
                w.Write(e.Trim.Bottom);
                w.Write(packedBlocks[i].Length);
                w.Write(PixelFile.Checksum(packedBlocks[i]));
            }
        }

        var placeBytes = places.ToArray();
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(PageSizes.Length);
            w.Write(placeBytes.Length);
            w.Write(PixelFile.Checksum(placeBytes));
            w.Write(placeBytes);
            foreach (var block in packedBlocks)
            {
                w.Write(block);
            }
        }

        return file.ToArray();
    }

    /// <summary>
    /// The atlas of file bytes, or null when they are not a whole, intact, consistent atlas file. The blocks stay
    /// compressed inside <paramref name="file"/> until they are sent.
    /// </summary>
    public static PackedAtlas? Decode(byte[] file)
    {
        try
        {
            var at = 0;
            uint U32() { var v = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)); at += 4; return v; }
            int I32() { var v = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at)); at += 4; return v; }

            if (file.Length < 17 || U32() != Magic || file[at++] != Version)
            {
                return null;
            }

            var pageCount = I32();
            var placeLength = I32();
            var checksum = U32();
            if (pageCount is < 1 or > 64 || placeLength < 4 || placeLength > file.Length - at
                || PixelFile.Checksum(file.AsSpan(at, placeLength)) != checksum)
            {
                return null;
            }

            var pages = new (int Width, int Height)[pageCount];
            var entries = new Dictionary<string, PackedEntry>(StringComparer.Ordinal);
            var blocks = new Dictionary<string, Block>(StringComparer.Ordinal);
            var sums = new List<(string Name, uint Sum)>();
            using (var r = new BinaryReader(new MemoryStream(file, at, placeLength, writable: false), Encoding.UTF8))
            {
                for (var p = 0; p < pageCount; p++)
                {
                    pages[p] = (r.ReadInt32(), r.ReadInt32());
                    if (pages[p].Width is < 1 or > MaxSide || pages[p].Height is < 1 or > MaxSide)
                    {
                        return null;
                    }
                }

                var count = r.ReadInt32();
                var blockAt = at + placeLength;
                for (var i = 0; i < count; i++)
                {
                    var name = r.ReadString();
                    var e = new PackedEntry(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(),
                        new Trim(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
                    var length = r.ReadInt32();
                    var sum = r.ReadUInt32();
                    if (e.Page < 0 || e.Page >= pageCount || e.Width < 1 || e.Height < 1 || e.X < Padding || e.Y < Padding
                        || e.X + e.Width + Padding > pages[e.Page].Width || e.Y + e.Height + Padding > pages[e.Page].Height
                        || e.Trim.Left < 0 || e.Trim.Top < 0 || e.Trim.Right < 0 || e.Trim.Bottom < 0
                        || e.Trim.Left + e.Trim.Right >= e.Width || e.Trim.Top + e.Trim.Bottom >= e.Height
                        || length < 0 || length > file.Length - blockAt)
                    {
                        return null;
                    }

                    entries[name] = e;
                    blocks[name] = new Block(file, blockAt, length, Compressed: true);
                    sums.Add((name, sum));
                    blockAt += length;
                }

                if (blockAt != file.Length)
                {
                    return null;
                }
            }

            foreach (var (name, sum) in sums)
            {
                var b = blocks[name];
                if (PixelFile.Checksum(file.AsSpan(b.Offset, b.Length)) != sum)
                {
                    return null;
                }
            }

            return new PackedAtlas(pages, entries, blocks);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or EndOfStreamException or IOException or ArgumentException)
        {
            return null;
        }
    }

    // An image inside its padding: the edge rows and columns repeated outwards, so edges filter cleanly.
    private static byte[] Padded(RasterImage image)
    {
        var (w, h) = (image.Width + 2 * Padding, image.Height + 2 * Padding);
        var block = new byte[w * h * 4];
        var rowBytes = image.Width * 4;
        for (var row = 0; row < h; row++)
        {
            var from = Math.Clamp(row - Padding, 0, image.Height - 1);
            var to = row * w * 4;
            Buffer.BlockCopy(image.Rgba, from * rowBytes, block, to + Padding * 4, rowBytes);
            for (var d = 0; d < Padding; d++)
            {
                Buffer.BlockCopy(block, to + Padding * 4, block, to + d * 4, 4);
                Buffer.BlockCopy(block, to + (Padding + image.Width - 1) * 4, block, to + (Padding + image.Width + d) * 4, 4);
            }
        }

        return block;
    }

    // A sprite's pixels with padding, raw or LZ4-compressed, somewhere in an array.
    private sealed record Block(byte[] Data, int Offset, int Length, bool Compressed);
}
