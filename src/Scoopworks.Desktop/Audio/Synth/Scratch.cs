namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// A reusable buffer for rendering one note at a time. The music renders hundreds of notes;
/// fresh arrays for each would keep the garbage collector stopping every render thread.
/// </summary>
internal sealed class Scratch
{
    private float[] buffer = new float[1 << 16];

    /// <summary>A cleared span of the given length, valid until the next call.</summary>
    public Span<float> Take(int length)
    {
        if (buffer.Length < length)
        {
            buffer = new float[Math.Max(length, buffer.Length * 2)];
        }
        var span = buffer.AsSpan(0, length);
        span.Clear();
        return span;
    }
}
