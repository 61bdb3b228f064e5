using System.Buffers.Binary;
using System.Runtime.InteropServices;
using K4os.Compression.LZ4;

namespace Scoopworks.Desktop.Art;

/// <summary>
/// The art cache's file of one picture: its premultiplied RGBA pixels, LZ4-compressed behind a small header
/// ("SWPX", a format version, width, height, the compressed length and a checksum of the compressed bytes).
/// Much cheaper to write and to read than PNG, and read straight into the pixels the atlas wants. Anything
/// torn, truncated, zeroed or of another version reads as null, so the caller draws the picture again.
/// </summary>
internal static class PixelFile
{
    /// <summary>The cache files' extension.</summary>
    public const string Extension = ".px";

    private const uint Magic = 0x58505753; // "SWPX" little-endian
    private const byte Version = 1;
    private const int HeaderSize = 24;
    private const int MaxSide = 16384;

    /// <summary>The file bytes of a picture.</summary>
    public static byte[] Encode(RasterImage image)
    {
        var raw = image.Rgba.AsSpan(0, image.Width * image.Height * 4);
        var packed = new byte[HeaderSize + LZ4Codec.MaximumOutputSize(raw.Length)];
        var length = LZ4Codec.Encode(raw, packed.AsSpan(HeaderSize), LZ4Level.L00_FAST);
        if (length < 0)
        {
            throw new InvalidOperationException("LZ4 could not compress the picture");
        }

        var header = packed.AsSpan(0, HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        header[4] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.Height);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], Checksum(packed.AsSpan(HeaderSize, length)));
        Array.Resize(ref packed, HeaderSize + length);
        return packed;
    }

    /// <summary>The picture of file bytes, or null when they are not a whole, intact file of this format.</summary>
    public static RasterImage? Decode(byte[] file) => Decode(file.AsSpan());

    /// <summary>As <see cref="Decode(byte[])"/>, over part of a larger file.</summary>
    public static RasterImage? Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize)
        {
            return null;
        }

        var header = file[..HeaderSize];
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || header[4] != Version
            || width is < 1 or > MaxSide || height is < 1 or > MaxSide || length != file.Length - HeaderSize)
        {
            return null;
        }

        var payload = file.Slice(HeaderSize, length);
        if (Checksum(payload) != BinaryPrimitives.ReadUInt32LittleEndian(header[20..]))
        {
            return null;
        }

        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        return LZ4Codec.Decode(payload, pixels) == pixels.Length ? new RasterImage(width, height, pixels) : null;
    }

    // FNV-style over 8-byte words: catches flipped, zeroed and shifted bytes at memory speed.
    internal static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words)
        {
            hash = (hash ^ w) * 1099511628211UL;
        }

        for (var i = words.Length * 8; i < bytes.Length; i++)
        {
            hash = (hash ^ bytes[i]) * 1099511628211UL;
        }

        hash ^= (ulong)bytes.Length;
        return (uint)(hash ^ (hash >> 32));
    }
}
