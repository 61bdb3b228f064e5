using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Engine;

/// <summary>What the host gives the engine: store, advertising, host services, log, sound mixer, sprites.</summary>
public sealed class EngineServices
{
    /// <summary>The persistent integer store (in memory by default).</summary>
    public IStore Store { get; init; } = new MemoryStore();

    /// <summary>The advertising service (house ads by default).</summary>
    public IAdService? Ads { get; init; }

    /// <summary>Links, quit, reachability and the package identifier.</summary>
    public IHostServices Host { get; init; } = new HeadlessHostServices();

    /// <summary>The log.</summary>
    public ILog Log { get; init; } = new NullLog();

    /// <summary>The mixer that plays audio sources (silent by default).</summary>
    public IAudioMixer Mixer { get; init; } = new NullMixer();

    /// <summary>Sprite sizes by name; empty by default.</summary>
    public SpriteLibrary Sprites { get; init; } = new();

    /// <summary>Seed of the random source; time-based when null.</summary>
    public int? Seed { get; init; }
}
