namespace Scoopworks.Engine.Audio;

/// <summary>Keeps the engine's audio sources and lets the mixer run once per frame.</summary>
public sealed class AudioSystem(IAudioMixer mixer)
{
    /// <summary>The host's mixer.</summary>
    public IAudioMixer Mixer { get; } = mixer;

    internal List<AudioSource> Sources { get; } = new();

    /// <summary>Starts the sources marked to play as their scene comes alive.</summary>
    internal void WakeAll()
    {
        var sources = Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Wake();
        }
    }

    internal void Sync(float dt)
    {
        var sources = Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Tick(dt);
        }

        Mixer.Update();
    }
}
