using Scoopworks.Desktop.Audio.Synth;

namespace Scoopworks.Desktop.Tests.Audio;

/// <summary>The whole bank rendered once (in parallel) and shared by the tests that inspect clips.</summary>
public sealed class RenderedBank
{
    public RenderedBank() => Clips = SoundBank.RenderAll();

    public IReadOnlyDictionary<string, float[]> Clips { get; }
}
