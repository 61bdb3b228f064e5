namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>The first three formant frequencies of a vowel, in Hz (adult values; voices scale them).</summary>
internal readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel Ee = new(270, 2290, 3010);
    public static readonly Vowel Ih = new(390, 1990, 2550);
    public static readonly Vowel Ae = new(660, 1720, 2410);
    public static readonly Vowel Uh = new(440, 1020, 2240);
    public static readonly Vowel Oo = new(300, 870, 2240);
    public static readonly Vowel W = new(290, 610, 2150);

    /// <summary>Part-way from a to b (x from 0 to 1, eased).</summary>
    public static Vowel Blend(Vowel a, Vowel b, double x)
    {
        double e = Envelopes.SmoothStep(x);
        return new Vowel(a.F1 + (b.F1 - a.F1) * e, a.F2 + (b.F2 - a.F2) * e, a.F3 + (b.F3 - a.F3) * e);
    }
}
