using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Scoopworks.Desktop.Art;

/// <summary>Where a sprite sits in a packed atlas: its page and its pixel rectangle there; Opaque when no pixel of it lets anything through.</summary>
internal readonly record struct PackedEntry(int Page, int X, int Y, int Width, int Height, bool Opaque = false);

/// <summary>
/// A scene's sprites packed onto atlas pages, in memory and not yet on the GPU: what <see cref="SceneAtlas"/>
/// uploads. It is kept in the art cache per scene sprite set and density, so coming back to a scene reads its pages
/// whole instead of reading and packing every sprite again.
/// </summary>
internal sealed class PackedAtlas
{
    /// <summary>The cache files' extension.</summary>
    public const string Extension = ".atlas";

    /// <summary>Pixels of edge repeated round each sprite, so bilinear filtering never samples a neighbour.</summary>
    public const int Padding = 2;

    private const uint Magic = 0x54415753; // "SWAT"
    private const byte Version = 2;

    public PackedAtlas(RasterImage[] pages, Dictionary<string, PackedEntry> entries)
    {
        Pages = pages;
        Entries = entries;
    }

    /// <summary>The pages' premultiplied pixels.</summary>
    public RasterImage[] Pages { get; }

    /// <summary>Every sprite's place.</summary>
    public Dictionary<string, PackedEntry> Entries { get; }

    /// <summary>
    /// The cache key of an atlas of sprites at a density on pages of a size: "SCALE/atlas-HASH", HASH taken over
    /// every sprite's name, key and pixel size (and whether it was packed first), so any edited drawing or another
    /// sprite set is another atlas.
    /// </summary>
    public static string KeyOf(int scale, int maxPage, IReadOnlyDictionary<string, SpritePlan> plans, IReadOnlySet<string>? first = null)
    {
        var text = new StringBuilder($"atlas v{Version} page {maxPage} padding {Padding}\n");
        foreach (var (name, plan) in plans.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(name).Append('\t').Append(plan.Key).Append('\t').Append(plan.Width).Append('x').Append(plan.Height);
            text.Append(first is not null && first.Contains(name) ? "\tfirst\n" : "\n");
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return $"{scale}/atlas-{Convert.ToHexStringLower(hash.AsSpan(0, 16))}";
    }

    /// <summary>
    /// Packs images (premultiplied RGBA) onto pages no larger than <paramref name="maxPage"/>; those named in
    /// <paramref name="first"/> take the top rows of the first page.
    /// </summary>
    public static PackedAtlas Pack(IReadOnlyDictionary<string, RasterImage> images, int maxPage, IReadOnlySet<string>? first = null)
    {
        var names = images.Keys.Order(StringComparer.Ordinal).ToArray();
        if (names.Length == 0)
        {
            return new PackedAtlas([], new Dictionary<string, PackedEntry>(StringComparer.Ordinal));
        }

        var layout = AtlasPacker.Pack(names.Select(n => (images[n].Width, images[n].Height)).ToArray(), maxPage, Padding,
            first is null ? null : names.Select(first.Contains).ToArray());
        var pages = layout.Pages.Select(p => new RasterImage(p.Width, p.Height, new byte[p.Width * p.Height * 4])).ToArray();
        Parallel.For(0, names.Length, i =>
        {
            var place = layout.Placements[i];
            var page = pages[place.Page];
            SceneAtlas.Blit(page.Rgba, page.Width, page.Height, images[names[i]], place.X, place.Y);
        });

        var entries = new Dictionary<string, PackedEntry>(StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            var place = layout.Placements[i];
            entries[names[i]] = new PackedEntry(place.Page, place.X, place.Y, images[names[i]].Width, images[names[i]].Height, IsOpaque(images[names[i]]));
        }

        return new PackedAtlas(pages, entries);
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

    /// <summary>Whether this atlas holds exactly these sprites at these pixel sizes.</summary>
    public bool Matches(IReadOnlyDictionary<string, SpritePlan> plans) =>
        plans.Count == Entries.Count
        && plans.All(p => Entries.TryGetValue(p.Key, out var e) && e.Width == p.Value.Width && e.Height == p.Value.Height);

    /// <summary>The file bytes: a header, the places (with a checksum) and each page as a pixel file.</summary>
    public byte[] Encode()
    {
        using var places = new MemoryStream();
        using (var w = new BinaryWriter(places, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Entries.Count);
            foreach (var (name, e) in Entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.Write(name);
                w.Write(e.Page);
                w.Write(e.X);
                w.Write(e.Y);
                w.Write(e.Width);
                w.Write(e.Height);
                w.Write(e.Opaque);
            }
        }

        var pageFiles = Pages.Select(PixelFile.Encode).ToArray();
        var placeBytes = places.ToArray();
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(Pages.Length);
            w.Write(placeBytes.Length);
            w.Write(PixelFile.Checksum(placeBytes));
            w.Write(placeBytes);
            foreach (var page in pageFiles)
            {
                w.Write(page.Length);
                w.Write(page);
            }
        }

        return file.ToArray();
    }

    /// <summary>The atlas of file bytes, or null when they are not a whole, intact, consistent atlas file.</summary>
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

            var entries = new Dictionary<string, PackedEntry>(StringComparer.Ordinal);
            using (var r = new BinaryReader(new MemoryStream(file, at, placeLength, writable: false), Encoding.UTF8))
            {
                var count = r.ReadInt32();
                for (var i = 0; i < count; i++)
                {
                    entries[r.ReadString()] = new PackedEntry(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean());
                }
            }

            at += placeLength;
            var pages = new RasterImage[pageCount];
            for (var p = 0; p < pageCount; p++)
            {
                var length = I32();
                if (length < 0 || length > file.Length - at || PixelFile.Decode(file.AsSpan(at, length)) is not { } page)
                {
                    return null;
                }

                pages[p] = page;
                at += length;
            }

            if (at != file.Length)
            {
                return null;
            }

            foreach (var e in entries.Values)
            {
                if (e.Page < 0 || e.Page >= pageCount || e.Width < 1 || e.Height < 1 || e.X < 0 || e.Y < 0
                    || e.X + e.Width > pages[e.Page].Width || e.Y + e.Height > pages[e.Page].Height)
                {
                    return null;
                }
            }

            return new PackedAtlas(pages, entries);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or EndOfStreamException or IOException or ArgumentException)
        {
            return null;
        }
    }
}
