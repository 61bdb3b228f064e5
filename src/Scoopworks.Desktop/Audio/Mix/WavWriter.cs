/*
 * Streams interleaved stereo samples to disk behind a 44-byte RIFF header. The constructor writes
 * that header with both size fields still zero, Write appends samples through a buffer while
 * dataBytes counts them, and Dispose goes back to patch the sizes. A file whose writer is not
 * disposed therefore keeps zero sizes.
 */
using System.Buffers.Binary;

namespace Scoopworks.Desktop.Audio.Mix;

/// <summary>A stereo WAV file written as it goes (16-bit PCM or 32-bit float); its sizes are filled in when it is closed.</summary>
internal sealed class WavWriter : IDisposable
{
    private readonly FileStream file;
    private readonly BufferedStream output;
    private readonly bool asFloat;
    private readonly byte[] frame = new byte[8];
    private long dataBytes;

    public WavWriter(string path, int sampleRate, bool asFloat)
    {
        this.asFloat = asFloat;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        output = new BufferedStream(file, 1 << 16);
        short bits = (short)(asFloat ? 32 : 16);
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], (short)(asFloat ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        // Bytes per second over two channels: 48000 Hz gives 192000 for 16-bit and 384000 for
        // float.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * 2 * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(2 * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], bits);
        "data"u8.CopyTo(h[36..]);
        output.Write(header);
    }

    /// <summary>Appends interleaved stereo samples (16-bit ones are rounded and clamped to full scale).</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        foreach (var x in stereo)
        {
            if (asFloat)
            {
                BinaryPrimitives.WriteSingleLittleEndian(frame, x);
                output.Write(frame, 0, 4);
                dataBytes += 4;
            }
            else
            {
                // Clamping before scaling keeps the cast in range: 1 becomes 32767 and -1 becomes
                // -32767.
                BinaryPrimitives.WriteInt16LittleEndian(frame, (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue));
                output.Write(frame, 0, 2);
                dataBytes += 2;
            }
        }
    }

    public void Dispose()
    {
        // Buffered samples must reach the file before the seeks, because the sizes are written to
        // it directly, past the buffer.
        output.Flush();
        var size = new byte[4];
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data, held at
        // int.MaxValue for longer files.
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue, 36 + dataBytes));
        file.Seek(4, SeekOrigin.Begin);
        file.Write(size);
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue, dataBytes));
        file.Seek(40, SeekOrigin.Begin);
        file.Write(size);
        output.Dispose();
    }
}
