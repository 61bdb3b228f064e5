namespace Scoopworks.Desktop.Audio.Mix;

/// <summary>How the mix treats its voices and its master bus.</summary>
internal sealed record MixSettings
{
    /// <summary>Each clip gets the gain that brings it to its level in the sound bank's table (else it plays as made).</summary>
    public bool LevelClips { get; init; } = true;

    /// <summary>Copies of one clip that may sound at once; a further play takes over the oldest.</summary>
    public int CopiesPerClip { get; init; } = 4;

    /// <summary>Fade of a stopped voice and of a copy taken over, in seconds (0 cuts it).</summary>
    public double StopFade { get; init; } = 0.008;

    /// <summary>Fade-in of a loop, which starts mid-waveform, in seconds.</summary>
    public double LoopFadeIn { get; init; } = 0.005;

    /// <summary>How quickly a voice's or a channel's volume follows a change, in seconds.</summary>
    public double VolumeGlide { get; init; } = 0.01;

    /// <summary>How far the music goes down under a clip that ducks it, in dB (0: not at all).</summary>
    public double DuckDb { get; init; } = -6;

    /// <summary>Time constant of the music going down, in seconds.</summary>
    public double DuckAttack { get; init; } = 0.02;

    /// <summary>Time constant of the music coming back, in seconds.</summary>
    public double DuckRelease { get; init; } = 0.4;

    /// <summary>
    /// Level (RMS over about 400 ms, dBFS) over which the effects, stacked, are gently pressed together, so a scene
    /// full of overlapping splashes sits near one with a sound at a time; null for none.
    /// </summary>
    public double? EffectsKneeDb { get; init; } = -22.5;

    /// <summary>How strongly the effects over the knee are pressed (3: 3 dB more in gives 1 dB more out).</summary>
    public double EffectsRatio { get; init; } = 3;

    /// <summary>
    /// An effect that starts while others have just started (within this many seconds) shares the loudness with
    /// them: with k of them it plays at 1/sqrt(1 + k), so a burst of taps is heard about as loud as one. 0: never.
    /// </summary>
    public double StackWindow { get; init; } = 0.15;

    /// <summary>Gain of the music channel against the effects, in dB.</summary>
    public double MusicTrimDb { get; init; }

    /// <summary>Gain of the master bus before its limiter, in dB.</summary>
    public double MasterDb { get; init; }

    /// <summary>The limiter's ceiling for true peaks, in dBFS; null for no limiter (the output is then hard-clipped).</summary>
    public double? CeilingDb { get; init; } = -1.2;

    /// <summary>The mix as the first build of the game played it: no fades, no ducking, no limiter.</summary>
    public static MixSettings Plain { get; } = new()
    {
        LevelClips = false,
        StopFade = 0,
        LoopFadeIn = 0,
        VolumeGlide = 0,
        DuckDb = 0,
        EffectsKneeDb = null,
        StackWindow = 0,
        CeilingDb = null,
    };
}
