using System.Collections.Concurrent;
using Scoopworks.Desktop.Audio.Mix;
using Scoopworks.Desktop.Audio.Synth;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// The engine's mixer: gives the game's voices to our own mix (<see cref="MixBus"/>), which either feeds the sound
/// device (the window) or a recording (a headless run with --audio-out). Clips arrive from the sound bank in the
/// background, each with the gain that brings it to its loudness; a voice started before its clip is ready starts
/// when it arrives. Without a sound device everything is silent and nothing fails.
/// </summary>
internal sealed class GameMixer : IAudioMixer, IDisposable
{
    private readonly ConcurrentQueue<MixClip> arriving = new();
    private readonly Dictionary<string, MixClip> clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, double> lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Pending> pending = new();
    private readonly List<int> started = new();
    private readonly AudioSettings settings;
    private readonly MixSettings mix;
    private readonly ILog log;
    private DeviceOutput? device;
    private Task<bool>? opening;
    private Action? onReady;
    private bool opened;
    private bool ready;
    private bool paused;
    private int nextVoice;

    public GameMixer(AudioSettings settings, ILog log, MixSettings? mix = null)
    {
        this.settings = settings;
        this.log = log;
        this.mix = mix ?? new MixSettings();
        Bus = new MixBus(this.mix);
    }

    /// <summary>The mix itself.</summary>
    public MixBus Bus { get; }

    /// <summary>
    /// Starts opening the sound device on a worker (a few milliseconds that no frame need wait for). Until
    /// <see cref="Update"/> finds it open the mixer stays silent and its voices wait; then, with a device,
    /// <paramref name="whenReady"/> is called (on the thread that updates the mixer); without one the mixer stays
    /// silent and says so once in the log.
    /// </summary>
    public void Open(Action? whenReady = null)
    {
        onReady = whenReady;
        var output = device = new DeviceOutput(Bus);
        opening = Task.Run(output.Open);
    }

    /// <summary>Plays into a recording instead of a device: every voice is heard from the first frame on.</summary>
    public void OpenForRecording()
    {
        opened = ready = true;
        ApplySettings();
    }

    private void FinishOpening()
    {
        if (opening is not { IsCompleted: true } done)
        {
            return;
        }

        opening = null;
        opened = true;
        ready = done.IsCompletedSuccessfully && done.Result;
        if (!ready)
        {
            log.Warn($"sound: no sound device could be opened{(done.Exception is { } e ? $" ({e.InnerException?.Message})" : "")}; the game runs silent");
            pending.Clear();
        }
        else
        {
            log.Debug($"sound: device open, the mix plays at {MixBus.Rate} Hz in blocks of {device!.BlockFrames} frames");
        }

        ApplySettings();
        if (ready)
        {
            onReady?.Invoke();
        }
    }

    /// <summary>Takes a clip from any thread (it is measured and levelled there); it plays from the next update.</summary>
    public void Offer(string name, float[] samples)
    {
        lengths[name] = samples.Length / (double)MixBus.Rate;
        arriving.Enqueue(Prepare(name, samples, mix));
    }

    /// <summary>A clip as the mix plays it: with the gain that brings it to its level, and whether it ducks the music.</summary>
    public static MixClip Prepare(string name, float[] samples, MixSettings mix)
    {
        if (!mix.LevelClips)
        {
            return new MixClip(name, samples);
        }

        var loudness = Loudness.Integrated(samples);
        var gain = loudness > -70 ? (float)Math.Pow(10, (SoundBank.Level(name) - loudness) / 20) : 1f;
        return new MixClip(name, samples, gain, SoundBank.DucksMusic(name));
    }

    /// <summary>Reads the volumes and mute again and applies them to what plays.</summary>
    public void ApplySettings()
    {
        if (!Silent)
        {
            Bus.SetChannels(settings.Gain(AudioChannel.Music), settings.Gain(AudioChannel.Effects));
        }
    }

    // No device could be opened: nothing will ever take the mix's commands, so none is queued.
    private bool Silent => opened && !ready;

    /// <summary>Pauses or resumes everything (the window was minimised or restored).</summary>
    public void SetPaused(bool value)
    {
        if (paused != value && !Silent)
        {
            paused = value;
            Bus.SetPaused(value);
        }
    }

    /// <inheritdoc />
    public void PlayOneShot(string clip, float volume, AudioChannel channel)
    {
        if (!ready || paused || !clips.TryGetValue(clip, out var c) || settings.Gain(channel) <= 0f)
        {
            return;
        }

        Bus.Start(++nextVoice, c, false, Math.Clamp(volume, 0f, 1f), channel);
    }

    /// <inheritdoc />
    public int StartVoice(string clip, bool loop, float volume, AudioChannel channel)
    {
        // Before the device opens (the first scene's music starts as it loads) the voice waits for its clip.
        if (Silent)
        {
            return 0;
        }

        var id = ++nextVoice;
        volume = Math.Clamp(volume, 0f, 1f);
        if (ready && clips.TryGetValue(clip, out var c))
        {
            Bus.Start(id, c, loop, volume, channel);
        }
        else
        {
            pending[id] = new Pending(clip, loop, volume, channel, System.Diagnostics.Stopwatch.GetTimestamp());
        }

        return id;
    }

    /// <inheritdoc />
    public void StopVoice(int voice)
    {
        if (!pending.Remove(voice) && !Silent)
        {
            Bus.Stop(voice);
        }
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (pending.TryGetValue(voice, out var p))
        {
            pending[voice] = p with { Volume = volume };
        }
        else if (!Silent)
        {
            Bus.SetVolume(voice, volume);
        }
    }

    /// <inheritdoc />
    public double? ClipLength(string clip) => lengths.TryGetValue(clip, out var s) ? s : null;

    /// <inheritdoc />
    public void Update()
    {
        FinishOpening();
        while (arriving.TryDequeue(out var c))
        {
            clips.TryAdd(c.Name, c);
        }

        if (!ready || pending.Count == 0)
        {
            return;
        }

        started.Clear();
        foreach (var (id, p) in pending)
        {
            if (!clips.TryGetValue(p.Clip, out var c))
            {
                continue;
            }

            started.Add(id);

            // A short sound whose clip came late is better missed than heard out of time.
            if (p.Loop || (!paused && System.Diagnostics.Stopwatch.GetElapsedTime(p.Asked).TotalSeconds < 0.25))
            {
                Bus.Start(id, c, p.Loop, p.Volume, p.Channel);
            }
        }

        foreach (var id in started)
        {
            pending.Remove(id);
        }
    }

    /// <summary>True once every clip of the bank has arrived (and been taken in by <see cref="Update"/>).</summary>
    public bool HasAllClips => clips.Count >= SoundBank.ClipNames.Count;

    /// <inheritdoc />
    public void Dispose()
    {
        // A device still being opened is closed once it is.
        if (opening is { } being)
        {
            being.Wait(TimeSpan.FromSeconds(5));
        }

        device?.Dispose();
        device = null;
        ready = false;
    }

    private readonly record struct Pending(string Clip, bool Loop, float Volume, AudioChannel Channel, long Asked);
}
