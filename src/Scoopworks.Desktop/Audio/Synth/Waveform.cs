namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Basic oscillator shapes.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Odd harmonics falling fast: soft and flute-like.</summary>
    Triangle,

    /// <summary>All harmonics: bright, for filtering down.</summary>
    Saw,

    /// <summary>Odd harmonics: hollow and buzzy; keep it quiet or filtered.</summary>
    Square,
}
