/*
 * Walks the RIFF chunks in order, checks the format chunk against the wanted layout and rate, then
 * converts the first data chunk to floats, undoing the scaling in SoundBank.ToWav.
 */
using System.Buffers.Binary;

namespace Scoopworks.Desktop.Audio;

/// <summary>Reads back the 16-bit mono PCM WAV files the sound cache writes.</summary>
internal static class WavFile
{
    /// <summary>The samples (-1 to 1) of a 16-bit mono PCM WAV at a sample rate, or null when the file is anything else.</summary>
    public static float[]? ReadMono16(ReadOnlySpan<byte> wav, int sampleRate)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            return null;
        }

        var formatOk = false;
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav[(at + 4)..]);
            var body = at + 8;
            // A chunk that claims more bytes than remain, as in a file cut short, rejects the
            // whole file.
            if (size < 0 || body + size > wav.Length)
            {
                return null;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var f = wav.Slice(body, size);
                // Tag 1 is PCM, then one channel, the rate, and 16 bits at offset 14; byte rate
                // and block align go unchecked.
                formatOk = BinaryPrimitives.ReadInt16LittleEndian(f) == 1
                    && BinaryPrimitives.ReadInt16LittleEndian(f[2..]) == 1
                    && BinaryPrimitives.ReadInt32LittleEndian(f[4..]) == sampleRate
                    && BinaryPrimitives.ReadInt16LittleEndian(f[14..]) == 16;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format must come before the data.
                if (!formatOk)
                {
                    return null;
                }

                // Drops an odd last byte: size 7 gives three samples.
                var data = wav.Slice(body, size & ~1);
                var samples = new float[data.Length / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32767f;
                }

                return samples;
            }

            // RIFF pads odd chunks to even length, so size 5 advances 6.
            at = body + size + (size & 1);
        }

        return null;
    }
}
