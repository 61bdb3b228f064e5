using Scoopworks.Engine.Audio;

namespace Scoopworks.Engine;

/// <summary>
/// A sound source on an object: one voice that plays its clip (looping or not), plus one-shots that overlap.
/// Not-looping voices count as playing for the clip's length (1 s when the mixer does not know it).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int voice;
    private double remaining;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the voice loops.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Music or effects.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>Start as soon as the object comes alive.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's voice plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts the clip from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null)
        {
            return;
        }

        var mixer = Engine.Audio.Mixer;
        voice = mixer.StartVoice(Clip.Name, Loop, Volume, Channel);
        remaining = mixer.ClipLength(Clip.Name) ?? 1.0;
        IsPlaying = true;
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        Engine.Audio.Mixer.PlayOneShot(clip.Name, Volume * volumeScale, Channel);
    }

    /// <summary>Stops the voice.</summary>
    public void Stop() => StopVoice();

    private void StopVoice()
    {
        if (voice != 0)
        {
            Engine.Audio.Mixer.StopVoice(voice);
            voice = 0;
        }

        IsPlaying = false;
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Engine.Audio.Sources.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        StopVoice();
        Engine.Audio.Sources.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active)
    {
        if (!active)
        {
            StopVoice();
        }
        else if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    internal void Tick(float dt)
    {
        if (!IsPlaying || Loop)
        {
            return;
        }

        remaining -= dt;
        if (remaining <= 0)
        {
            StopVoice();
        }
    }

    internal void Wake()
    {
        if (PlayOnAwake && !IsPlaying && GameObject.ActiveInHierarchy)
        {
            Play();
        }
    }
}
