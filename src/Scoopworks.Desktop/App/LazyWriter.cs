using System.Text;

namespace Scoopworks.Desktop.App;

/// <summary>
/// A writer made on first use: the console's writers load and set up the console's code (6 to 12 ms), which a
/// launch that writes nothing before its window opens need not wait for on the window's thread.
/// </summary>
internal sealed class LazyWriter(Func<TextWriter> make) : TextWriter
{
    private readonly Lazy<TextWriter> inner = new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    public override Encoding Encoding => inner.Value.Encoding;

    public override void Write(char value) => inner.Value.Write(value);

    public override void Write(char[] buffer, int index, int count) => inner.Value.Write(buffer, index, count);

    public override void Write(string? value) => inner.Value.Write(value);

    public override void WriteLine(string? value) => inner.Value.WriteLine(value);

    public override void WriteLine() => inner.Value.WriteLine();

    public override void Flush()
    {
        if (inner.IsValueCreated)
        {
            inner.Value.Flush();
        }
    }
}
