using System.Collections.Concurrent;
using Raylib_cs;
using Scoopworks.Desktop.Audio.Synth;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Audio;

/// <summary>
/// The engine's mixer over raylib's audio device. One-shots overlap through a small pool of aliases per clip;
/// looping voices (machine loops, the music) are streams fed from the clip's samples, wrapping without a gap.
/// Clips are kept as 16-bit samples; the device gets its own (larger) copy of a clip only once it is played as a
/// one-shot, so the music and the machine loops exist once.
/// Clips arrive from the sound bank in the background; a voice started before its clip is ready starts when it
/// arrives. Without a sound device everything is silent and nothing fails.
/// </summary>
internal sealed unsafe class RaylibMixer(AudioSettings settings, ILog log) : IAudioMixer, IDisposable
{
    private const int AliasesPerClip = 4;
    private const int SamplesPerUpdate = 400_000;
    private readonly ConcurrentQueue<(string Name, short[] Samples)> arriving = new();
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, double> lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private Task<bool>? opening;
    private Action? onReady;
    private bool opened;
    private bool ready;
    private bool paused;
    private int nextVoice;
    private float musicGain = 1f;
    private float effectsGain = 1f;

    /// <summary>
    /// Starts opening the sound device on a worker (a few milliseconds that no frame need wait for). Until
    /// <see cref="Update"/> finds it open the mixer stays silent and its voices wait; then, with a device,
    /// <paramref name="whenReady"/> is called (on the thread that updates the mixer); without one the mixer stays
    /// silent and says so once in the log.
    /// </summary>
    public void Open(Action? whenReady = null)
    {
        onReady = whenReady;
        opening = Task.Run(() =>
        {
            Raylib.SetAudioStreamBufferSizeDefault(LoopStream.Frames);

            // The sound library's own complaints (ALSA's, with no sound card) stay off the terminal: ours is one line.
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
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
            voices.Clear();
        }

        ApplySettings();
        if (ready)
        {
            onReady?.Invoke();
        }
    }

    /// <summary>Takes a clip from any thread; it is loaded into the device at the next update.</summary>
    public void Offer(string name, float[] samples)
    {
        lengths[name] = samples.Length / (double)SoundBank.SampleRate;
        arriving.Enqueue((name, ToPcm16(samples)));
    }

    /// <summary>Reads the volumes and mute again and applies them to what plays.</summary>
    public void ApplySettings()
    {
        musicGain = settings.Gain(AudioChannel.Music);
        effectsGain = settings.Gain(AudioChannel.Effects);
        foreach (var v in voices.Values)
        {
            v.ApplyVolume(Gain(v.Channel));
        }
    }

    /// <summary>Pauses or resumes everything (the window was minimised or restored).</summary>
    public void SetPaused(bool value)
    {
        if (paused == value || !ready)
        {
            paused = value;
            return;
        }

        paused = value;
        foreach (var v in voices.Values)
        {
            v.SetPaused(value);
        }
    }

    /// <inheritdoc />
    public void PlayOneShot(string clip, float volume, AudioChannel channel)
    {
        if (!ready || paused || !clips.TryGetValue(clip, out var c) || Gain(channel) <= 0f)
        {
            return;
        }

        var alias = c.TakeAlias();
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f) * Gain(channel));
        Raylib.PlaySound(alias);
    }

    /// <inheritdoc />
    public int StartVoice(string clip, bool loop, float volume, AudioChannel channel)
    {
        // Before the device opens (the first scene's music starts as it loads) the voice waits for its clip.
        if (opened && !ready)
        {
            return 0;
        }

        var voice = new Voice(clip, loop, Math.Clamp(volume, 0f, 1f), channel);
        var id = ++nextVoice;
        voices[id] = voice;
        if (clips.TryGetValue(clip, out var c))
        {
            voice.Begin(c, Gain(channel), paused);
        }

        return id;
    }

    /// <inheritdoc />
    public void StopVoice(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            v.Stop();
        }
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Volume = Math.Clamp(volume, 0f, 1f);
            v.ApplyVolume(Gain(v.Channel));
        }
    }

    /// <inheritdoc />
    public double? ClipLength(string clip) => lengths.TryGetValue(clip, out var s) ? s : null;

    /// <inheritdoc />
    public void Update()
    {
        FinishOpening();
        if (!ready)
        {
            if (opened)
            {
                arriving.Clear();
            }

            return;
        }

        // Clips go into the device a few at a time, so the frames while they arrive stay smooth.
        var budget = SamplesPerUpdate;
        while (budget > 0 && arriving.TryDequeue(out var a))
        {
            budget -= a.Samples.Length;
            if (clips.ContainsKey(a.Name))
            {
                continue;
            }

            var clip = new Clip(a.Samples);
            clips[a.Name] = clip;
            foreach (var v in voices.Values)
            {
                if (!v.Started && v.ClipName == a.Name)
                {
                    v.Begin(clip, Gain(v.Channel), paused);
                }
            }
        }

        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (!v.Feed())
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            voices.Remove(id);
        }
    }

    /// <summary>
    /// Lets go of the device's copies of clips that nothing plays (a scene switch: the next scene plays other
    /// sounds). A copy is many times the clip, in the device's own format; it is made again when next played.
    /// </summary>
    public int ReleaseIdle()
    {
        var inUse = new HashSet<string>(voices.Values.Select(v => v.ClipName), StringComparer.Ordinal);
        var released = 0;
        foreach (var (name, clip) in clips)
        {
            if (!inUse.Contains(name) && clip.ReleaseIfIdle())
            {
                released++;
            }
        }

        return released;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            v.Stop();
        }

        voices.Clear();
        foreach (var c in clips.Values)
        {
            c.Dispose();
        }

        clips.Clear();

        // A device still being opened is closed once it is.
        if (opening is { } pending)
        {
            pending.Wait(TimeSpan.FromSeconds(5));
            FinishOpening();
        }

        if (ready)
        {
            Raylib.CloseAudioDevice();
            ready = false;
        }
    }

    private float Gain(AudioChannel channel) => channel == AudioChannel.Music ? musicGain : effectsGain;

    /// <summary>Samples in -1..1 as 16-bit (what the sound bank's files hold too), clipped at full scale.</summary>
    internal static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>A clip in the device: its samples (for loops) and its sound with a pool of aliases (for one-shots).</summary>
    private sealed class Clip : IDisposable
    {
        private readonly List<Sound> aliases = new();
        private Sound sound;
        private bool loaded;
        private int next;

        public Clip(short[] samples) => Samples = samples;

        public short[] Samples { get; }

        // The device's own copy, made the first time the clip plays as a one-shot.
        private Sound Loaded()
        {
            if (!loaded)
            {
                fixed (short* data = Samples)
                {
                    var wave = new Wave { SampleCount = (uint)Samples.Length, SampleRate = SoundBank.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                    sound = Raylib.LoadSoundFromWave(wave);
                }

                loaded = true;
            }

            return sound;
        }

        /// <summary>An alias that is not playing, or (all busy) the one that started longest ago.</summary>
        public Sound TakeAlias()
        {
            foreach (var a in aliases)
            {
                if (!Raylib.IsSoundPlaying(a))
                {
                    return a;
                }
            }

            if (aliases.Count < AliasesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(Loaded());
                aliases.Add(alias);
                return alias;
            }

            var oldest = aliases[next];
            next = (next + 1) % aliases.Count;
            Raylib.StopSound(oldest);
            return oldest;
        }

        /// <summary>Frees the device's copy if one was made and none of its plays is still sounding.</summary>
        public bool ReleaseIfIdle()
        {
            if (!loaded || aliases.Any(a => Raylib.IsSoundPlaying(a)))
            {
                return false;
            }

            Dispose();
            return true;
        }

        public void Dispose()
        {
            foreach (var a in aliases)
            {
                Raylib.StopSound(a);
                Raylib.UnloadSoundAlias(a);
            }

            next = 0;
            aliases.Clear();
            if (loaded)
            {
                Raylib.StopSound(sound);
                Raylib.UnloadSound(sound);
                loaded = false;
            }
        }
    }

    /// <summary>A voice: a looping stream, or a one-time play of a clip whose end is noticed.</summary>
    private sealed class Voice(string clip, bool loop, float volume, AudioChannel channel)
    {
        private readonly long created = System.Diagnostics.Stopwatch.GetTimestamp();
        private LoopStream? stream;
        private Sound alias;
        private bool hasAlias;

        public string ClipName { get; } = clip;

        public AudioChannel Channel { get; } = channel;

        public float Volume { get; set; } = volume;

        public bool Started { get; private set; }

        public void Begin(Clip c, float gain, bool paused)
        {
            Started = true;
            if (loop)
            {
                stream = new LoopStream(c.Samples);
                stream.Start(Volume * gain);
                if (paused)
                {
                    stream.SetPaused(true);
                }
            }
            else if (!paused && System.Diagnostics.Stopwatch.GetElapsedTime(created).TotalSeconds < 0.25)
            {
                // A short sound whose clip came late is better missed than heard out of time.
                alias = c.TakeAlias();
                hasAlias = true;
                Raylib.SetSoundVolume(alias, Volume * gain);
                Raylib.PlaySound(alias);
            }
        }

        /// <summary>Keeps a loop fed; false once a one-time play has ended.</summary>
        public bool Feed()
        {
            if (stream is not null)
            {
                stream.Feed();
                return true;
            }

            return !Started || (hasAlias && Raylib.IsSoundPlaying(alias));
        }

        public void ApplyVolume(float gain)
        {
            stream?.SetVolume(Volume * gain);
            if (hasAlias)
            {
                Raylib.SetSoundVolume(alias, Volume * gain);
            }
        }

        public void SetPaused(bool value)
        {
            stream?.SetPaused(value);
            if (hasAlias)
            {
                if (value)
                {
                    Raylib.PauseSound(alias);
                }
                else
                {
                    Raylib.ResumeSound(alias);
                }
            }
        }

        public void Stop()
        {
            stream?.Dispose();
            stream = null;
            if (hasAlias)
            {
                Raylib.StopSound(alias);
                hasAlias = false;
            }
        }
    }
}
