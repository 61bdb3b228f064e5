using System.Collections.Concurrent;
using Scoopworks.Engine.Audio;

namespace Scoopworks.Desktop.Audio.Mix;

/// <summary>
/// The whole mix in our own hands: voices with their gains and fades, the music ducked under the big effects, and a
/// master bus with its limiter, rendered in blocks of stereo samples. The window's audio stream pulls the blocks on
/// the sound device's thread; a headless run pulls them after every frame and writes them to a file, so what is
/// measured is what is heard. The game's thread only queues commands, which take effect at the next block.
/// </summary>
internal sealed class MixBus
{
    /// <summary>Samples per second of the mix (the sound bank's rate).</summary>
    public const int Rate = Synth.SoundBank.SampleRate;

    // Envelopes and the ducking follow the voices block by block; a block is never longer than this.
    private const int MaxBlock = 256;

    private readonly ConcurrentQueue<Command> commands = new();
    private readonly List<Voice> voices = new(64);
    private readonly MixSettings settings;
    private readonly Limiter? limiter;
    private readonly float[] music = new float[MaxBlock];
    private readonly float[] effects = new float[MaxBlock];
    private readonly float glide;
    private readonly float duckDown;
    private readonly float duckUp;
    private readonly float duckDepth;
    private readonly float musicTrim;
    private readonly float master;
    private readonly int stopFade;
    private readonly int loopFade;
    private readonly int stackWindow;
    private float musicGain = 1f;
    private float effectsGain = 1f;
    private float musicTarget = 1f;
    private float effectsTarget = 1f;
    private float duck = 1f;
    private readonly float kneePower;
    private readonly float slope;
    private readonly float levelAverage;
    private readonly float levelDown;
    private readonly float levelUp;
    private float effectsPower;
    private float press = 1f;
    private bool paused;
    private long order;

    public MixBus(MixSettings? settings = null)
    {
        this.settings = settings ?? new MixSettings();
        var s = this.settings;
        glide = s.VolumeGlide > 0 ? (float)(1 - Math.Exp(-1.0 / (s.VolumeGlide * Rate))) : 1f;
        duckDown = (float)(1 - Math.Exp(-1.0 / (Math.Max(1e-4, s.DuckAttack) * Rate)));
        duckUp = (float)(1 - Math.Exp(-1.0 / (Math.Max(1e-4, s.DuckRelease) * Rate)));
        duckDepth = (float)Math.Pow(10, s.DuckDb / 20);
        musicTrim = (float)Math.Pow(10, s.MusicTrimDb / 20);
        master = (float)Math.Pow(10, s.MasterDb / 20);
        stopFade = (int)Math.Round(s.StopFade * Rate);
        loopFade = (int)Math.Round(s.LoopFadeIn * Rate);
        stackWindow = (int)Math.Round(s.StackWindow * Rate);
        limiter = s.CeilingDb is double c ? new Limiter(c) : null;
        kneePower = s.EffectsKneeDb is double k ? (float)Math.Pow(10, k / 10) : float.PositiveInfinity;
        slope = (float)(1 / Math.Max(1, s.EffectsRatio) - 1);
        levelAverage = (float)(1 - Math.Exp(-1.0 / (0.4 * Rate)));
        levelDown = (float)(1 - Math.Exp(-1.0 / (0.02 * Rate)));
        levelUp = (float)(1 - Math.Exp(-1.0 / (0.3 * Rate)));
    }

    /// <summary>Samples between a voice's sample going in and coming out of the master bus (the limiter's look-ahead).</summary>
    public int Latency => limiter?.Delay ?? 0;

    /// <summary>Samples rendered so far (the mix's clock).</summary>
    public long Position { get; private set; }

    /// <summary>The music's ducking gain at the end of the last block (1 when it is not ducked).</summary>
    public float MusicDuck => duck;

    /// <summary>Voices sounding now (the render thread's view).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>
    /// Told of every voice that starts, stops, ends or is taken over, with the sample it happened at (on the
    /// render thread; a recording uses it to know where to look for clicks).
    /// </summary>
    public Action<long, string, string>? Cue { get; set; }

    /// <summary>Starts a voice (any thread). A one-shot over the clip's limit of copies takes over the oldest copy.</summary>
    public void Start(int id, MixClip clip, bool loop, float volume, AudioChannel channel) =>
        commands.Enqueue(new Command(Kind.Start, id, new Voice(id, clip, loop, volume, channel)));

    /// <summary>Stops a voice with a short fade (any thread); unknown ids are ignored.</summary>
    public void Stop(int id) => commands.Enqueue(new Command(Kind.Stop, id, null));

    /// <summary>Changes a voice's volume; it glides there.</summary>
    public void SetVolume(int id, float volume) => commands.Enqueue(new Command(Kind.Volume, id, null, volume));

    /// <summary>The players' music and effects volumes (0 to 1).</summary>
    public void SetChannels(float musicVolume, float effectsVolume) =>
        commands.Enqueue(new Command(Kind.Channels, 0, null, musicVolume, effectsVolume));

    /// <summary>While paused the mix gives silence and its voices keep their place.</summary>
    public void SetPaused(bool value) => commands.Enqueue(new Command(Kind.Pause, value ? 1 : 0, null));

    /// <summary>Renders interleaved stereo frames (on the render thread), optionally with the music and the effects apart.</summary>
    public void Render(Span<float> stereo, Span<float> musicStem = default, Span<float> effectsStem = default)
    {
        Apply();
        int frames = stereo.Length / 2;
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(MaxBlock, frames - done);
            RenderBlock(n);
            for (int i = 0; i < n; i++)
            {
                float m = music[i];
                float e = effects[i];
                int f = 2 * (done + i);
                stereo[f] = stereo[f + 1] = m + e;
                if (!musicStem.IsEmpty)
                {
                    musicStem[f] = musicStem[f + 1] = m;
                    effectsStem[f] = effectsStem[f + 1] = e;
                }
            }

            done += n;
        }
    }

    private void RenderBlock(int n)
    {
        var m = music.AsSpan(0, n);
        var e = effects.AsSpan(0, n);
        m.Clear();
        e.Clear();
        if (paused)
        {
            return;
        }

        bool ducking = false;
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            var voice = voices[v];
            ducking |= voice.Clip.DucksMusic && voice.FadeLeft < 0;
            if (!Mix(voice, voice.Channel == AudioChannel.Music ? m : e))
            {
                voices.RemoveAt(v);
            }
        }

        float duckTarget = ducking ? duckDepth : 1f;
        float duckRate = duckTarget < duck ? duckDown : duckUp;
        for (int i = 0; i < n; i++)
        {
            musicGain += (musicTarget - musicGain) * glide;
            effectsGain += (effectsTarget - effectsGain) * glide;
            duck += (duckTarget - duck) * duckRate;
            float mu = m[i] * musicGain * duck * musicTrim * master;
            float ef = e[i] * effectsGain * master;
            if (!float.IsPositiveInfinity(kneePower))
            {
                // The stack's level over 400 ms, as a loudness meter's block hears it; the gain over the knee
                // follows it down quickly and back up slowly.
                effectsPower += (ef * ef - effectsPower) * levelAverage;
                float want = effectsPower > kneePower ? MathF.Pow(effectsPower / kneePower, 0.5f * slope) : 1f;
                press += (want - press) * (want < press ? levelDown : levelUp);
                ef *= press;
            }

            limiter?.Process(ref mu, ref ef);
            if (limiter is null)
            {
                // With no limiter the output stage clips, as a sound device does.
                float sum = mu + ef;
                if (Math.Abs(sum) > 1f)
                {
                    float k = 1f / Math.Abs(sum);
                    mu *= k;
                    ef *= k;
                }
            }

            m[i] = mu;
            e[i] = ef;
        }

        Position += n;
    }

    // Adds one voice's samples; false once it has finished.
    private bool Mix(Voice v, Span<float> into)
    {
        var s = v.Clip.Samples;
        if (s.Length == 0)
        {
            return false;
        }

        float clipGain = v.Clip.Gain;
        for (int i = 0; i < into.Length; i++)
        {
            if (v.Position >= s.Length)
            {
                if (!v.Loop)
                {
                    Cue?.Invoke(Position + i, "end", v.Clip.Name);
                    return false;
                }

                v.Position = 0;
            }

            v.Gain += (v.Volume - v.Gain) * glide;
            float g = v.Gain * clipGain;
            if (v.FadeInLeft > 0)
            {
                g *= Ramp(loopFade - v.FadeInLeft, loopFade);
                v.FadeInLeft--;
            }

            if (v.FadeLeft >= 0)
            {
                if (v.FadeLeft == 0)
                {
                    return false;
                }

                g *= Ramp(v.FadeLeft, stopFade);
                v.FadeLeft--;
            }

            into[i] += s[v.Position++] * g;
        }

        return true;
    }

    // A raised-cosine step from 0 (at 0) to 1 (at length).
    private static float Ramp(int at, int length) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * at / length));

    private void Apply()
    {
        while (commands.TryDequeue(out var c))
        {
            switch (c.What)
            {
                case Kind.Start:
                    Begin(c.Voice!);
                    break;
                case Kind.Stop:
                    if (Find(c.Id) is { } stopping)
                    {
                        Cue?.Invoke(Position, "stop", stopping.Clip.Name);
                        Release(stopping);
                    }

                    break;
                case Kind.Volume:
                    if (Find(c.Id) is { } changed)
                    {
                        changed.Volume = c.A;
                    }

                    break;
                case Kind.Channels:
                    musicTarget = c.A;
                    effectsTarget = c.B;
                    break;
                case Kind.Pause:
                    paused = c.Id != 0;
                    break;
            }
        }
    }

    private void Begin(Voice v)
    {
        if (!v.Loop)
        {
            // The new play is always heard: over the limit, the oldest copy makes way.
            Voice? oldest = null;
            int copies = 0;
            int recent = 0;
            foreach (var other in voices)
            {
                if (!other.Loop && other.Channel == v.Channel && other.Position < stackWindow && other.FadeLeft < 0)
                {
                    recent++;
                }

                if (other.Clip.Name == v.Clip.Name && !other.Loop && other.FadeLeft < 0)
                {
                    copies++;
                    if (oldest is null || other.Order < oldest.Order)
                    {
                        oldest = other;
                    }
                }
            }

            if (recent > 0)
            {
                v.Volume /= MathF.Sqrt(1 + recent);
            }

            if (copies >= settings.CopiesPerClip && oldest is not null)
            {
                Cue?.Invoke(Position, "take-over", oldest.Clip.Name);
                Release(oldest);
            }
        }
        else
        {
            v.FadeInLeft = loopFade;
        }

        // A voice starts at its volume; later changes glide.
        v.Gain = v.Volume;
        v.Order = ++order;
        voices.Add(v);
        Cue?.Invoke(Position, "start", v.Clip.Name);
    }

    private void Release(Voice v)
    {
        if (stopFade == 0)
        {
            voices.Remove(v);
        }
        else if (v.FadeLeft < 0)
        {
            v.FadeLeft = stopFade;
        }
    }

    private Voice? Find(int id)
    {
        foreach (var v in voices)
        {
            if (v.Id == id && v.FadeLeft < 0)
            {
                return v;
            }
        }

        return null;
    }

    private enum Kind
    {
        Start,
        Stop,
        Volume,
        Channels,
        Pause,
    }

    private readonly record struct Command(Kind What, int Id, Voice? Voice, float A = 0, float B = 0);

    private sealed class Voice(int id, MixClip clip, bool loop, float volume, AudioChannel channel)
    {
        public int Id { get; } = id;

        public MixClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public AudioChannel Channel { get; } = channel;

        public float Volume { get; set; } = volume;

        public float Gain { get; set; }

        public int Position { get; set; }

        public long Order { get; set; }

        // Samples left of the fade-out; -1 while the voice plays on.
        public int FadeLeft { get; set; } = -1;

        public int FadeInLeft { get; set; }
    }
}
