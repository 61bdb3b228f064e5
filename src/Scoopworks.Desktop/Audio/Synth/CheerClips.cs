/*
 * Synthesises five celebratory sounds, each returned as a finished sample buffer. The public
 * methods share one path: allocate silence, render or mix the voices into it by start time,
 * scatter pings on top with EffectClips.AddSparkle, then hand the buffer to Finish.OneShot.
 * Finishing comes last because it filters, fades and scales the whole mix in place, so a layer
 * added afterwards would escape the level cap. The private curves feed pitch, vowel and loudness
 * over time to FormantVoice.Say, and AddBrass renders the fanfare's chords. No state is kept
 * between calls.
 */
namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Five short, bright cheers for a child's success, each different in kind.</summary>
internal static class CheerClips
{
    /// <summary>Bells running up a major chord, with a marimba under them and a sparkle after.</summary>
    public static float[] BellArpeggio()
    {
        var s = Mixer.Silence(Rate.Samples(1.1));
        string[] bells = ["C6", "E6", "G6", "C7"];
        for (int k = 0; k < bells.Length; k++)
        {
            // Notes start at 0, 0.075, 0.15 and 0.225 s and overlap, since each rings far longer
            // than the 75 ms gap.
            int at = Rate.Samples(0.075 * k);
            double hz = Score.Hz(bells[k]);
            bool last = k == bells.Length - 1;
            Mixer.Add(s, Instruments.Glock(hz, last ? 0.7 : 0.6, last ? 0.3 : 0.22), at);
            // Halving hz puts the marimba an octave below its bell; the seed changes per note so
            // the mallet ticks differ.
            Mixer.Add(s, Instruments.Marimba(hz / 2, 0.45, (ulong)k + 1), at);
        }
        EffectClips.AddSparkle(s, 0.3, 0.85, 10, 0.2, 0xC4E1);
        return Finish.OneShot(s, fadeOut: 0.08);
    }

    /// <summary>A little crowd of children calling "yay!": three voices, slightly apart.</summary>
    public static float[] Yay()
    {
        const double length = 1.0;
        var s = Mixer.Silence(Rate.Samples(length));
        double[] pitchOf = [1.0, 1.06, 0.95];
        double[] lateBy = [0, 0.02, 0.035];
        // Small offsets in pitch, vibrato and start time keep the voices from fusing into one. The
        // latest starts at 0.035 s and lasts 0.9 s, so it ends at 0.935 s, inside the 1 s buffer.
        for (int v = 0; v < pitchOf.Length; v++)
        {
            double m = pitchOf[v];
            var vibrato = new Vibrato(5.5 + v * 0.4, 0.35, 0.3, 0.2);
            var voice = FormantVoice.Say(
                0.9,
                t => 440 * m * YayContour(t) * vibrato.Factor(t),
                YayVowel,
                t => Envelopes.SmoothStep(t / 0.04) * (1 - Envelopes.SmoothStep((t - 0.6) / 0.26)),
                _ => 0.05,
                1.25,
                0xA1 + (ulong)v);
            Mixer.Add(s, voice, Rate.Samples(lateBy[v]), 1f / pitchOf.Length);
        }
        EffectClips.AddSparkle(s, 0.25, 0.75, 6, 0.08, 0xC4E2);
        return Finish.OneShot(s, fadeOut: 0.04);
    }

    /// <summary>"Woo-hoo!": a rising "woo", a breathy "h", and a higher "hoo" that sings out.</summary>
    public static float[] WooHoo()
    {
        const double length = 1.3;
        var s = Mixer.Silence(Rate.Samples(length));
        double[] pitchOf = [1.0, 1.04];
        for (int v = 0; v < pitchOf.Length; v++)
        {
            double m = pitchOf[v];
            var vibrato = new Vibrato(6 + v * 0.5, 0.4, 0.75, 0.15);
            // The "h" falls in the gap between the syllables. Loudness is zero from 0.44 to 0.5 s,
            // which hides the vowel switch at 0.45 s and the pitch leap at 0.48 s. Breath is not
            // scaled by loudness in Say, so its hump from 0.46 to 0.56 s is heard even there.
            // Moving one of these times means moving the others.
            var voice = FormantVoice.Say(
                1.22,
                t => m * WooHooPitch(t) * vibrato.Factor(t),
                t => t < 0.45 ? Vowel.Blend(Vowel.W, Vowel.Oo, t / 0.12) : Vowel.Blend(Vowel.Uh, Vowel.Oo, (t - 0.5) / 0.1),
                WooHooLoudness,
                t => 0.04 + 0.35 * Envelopes.Hump((t - 0.46) / 0.1),
                1.25,
                0xB1 + (ulong)v);
            Mixer.Add(s, voice, Rate.Samples(0.015 * v), 0.5f);
        }
        EffectClips.AddSparkle(s, 0.6, 1.1, 6, 0.1, 0xC4E3);
        return Finish.OneShot(s, fadeOut: 0.04);
    }

    /// <summary>A party horn: toot, toot, and a long wobbly toot, with confetti pings.</summary>
    public static float[] PartyHorn()
    {
        const double length = 1.3;
        var s = Mixer.Silence(Rate.Samples(length));
        (double Start, double Length)[] toots = [(0, 0.13), (0.18, 0.13), (0.38, 0.72)];
        const double baseHz = 466.16;
        var body = new StateVariableFilter(1400, 3);
        var nasal = new StateVariableFilter(2700, 4);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = Rate.Seconds(i);
            double loud = 0;
            double bend = 1;
            // The toots' windows, each 0.04 s longer than the toot for its release, must not
            // overlap: loud and bend are assigned, not summed, so a later toot would cut off an
            // earlier one. Here they end at 0.17, 0.35 and 1.14 s, before the next start. Between
            // toots loud stays 0.
            foreach (var (start, len) in toots)
            {
                double local = t - start;
                if (local >= 0 && local < len + 0.04)
                {
                    loud = Envelopes.SmoothStep(local / 0.015) * (1 - Envelopes.SmoothStep((local - len) / 0.04));
                    // Each toot scoops up to pitch from 1.5 semitones below within 40 ms.
                    bend = Glide.Exp(Math.Pow(2, -1.5 / 12), 1, local, 0.04);
                    if (len > 0.5)
                    {
                        // The long toot climbs a whole tone and wobbles.
                        bend *= Math.Pow(2, 2 * Envelopes.SmoothStep(local / len) / 12) * new Vibrato(7, 0.3, 0.15, 0.1).Factor(local);
                    }
                }
            }
            double f0 = baseHz * bend;
            double buzz = 0;
            // Harmonics weaken as 1/h and also taper over the last 800 Hz below 7000, so none
            // switches on or off abruptly as the pitch bends. At 466.16 Hz the 15th lies at about
            // 6992 Hz and is scaled by roughly 0.01.
            for (int h = 1; h * f0 < 7000; h++)
            {
                buzz += Math.Min(1, (7000 - h * f0) / 800) / h * FastSine.Cycles(phase * h);
            }
            // Phase is the running sum of cycles per sample. Multiplying the changing f0 by t
            // instead would make the wave jump whenever the pitch moves.
            phase += f0 / Rate.Hz;
            // Paper-reed flutter: a quick roughness in the loudness.
            float x = (float)(buzz * loud * (1 + 0.15 * Math.Sin(2 * Math.PI * 32 * t)));
            s[i] = 0.3f * x + body.BandPass(x) + 0.6f * nasal.BandPass(x);
        }
        EffectClips.AddSparkle(s, 0.5, 1.05, 8, 0.25, 0xC4E4);
        return Finish.OneShot(s, fadeOut: 0.04);
    }

    /// <summary>A slide whistle swooping up into a "ta-da!" chord.</summary>
    public static float[] TaDa()
    {
        const double length = 1.45;
        var s = Mixer.Silence(Rate.Samples(length));
        var noise = new Noise(0xC4E5);
        var air = new StateVariableFilter(520, 8);
        double phase = 0;
        // The whistle assigns samples rather than adding them, so it has to run before the chords
        // and sparkle are mixed in. Its envelope reaches zero at 0.52 s, just as the loop ends and
        // the first chord starts.
        for (int i = 0; i < Rate.Samples(0.52); i++)
        {
            double t = Rate.Seconds(i);
            double f = Glide.Exp(520, 1560, t, 0.45, 0.7) * new Vibrato(5, 0.15).Factor(t);
            // The noise band follows the whistle's pitch, so the breath rises with the tone.
            air.Set(f, 8);
            double env = Envelopes.SmoothStep(t / 0.03) * (1 - Envelopes.SmoothStep((t - 0.45) / 0.07));
            s[i] = (float)(0.5 * env * (FastSine.Cycles(phase) + 0.1 * FastSine.Cycles(2 * phase) + 1.5 * air.BandPass(noise.White())));
            phase += f / Rate.Hz;
        }
        string[] chord = ["C5", "E5", "G5", "C6"];
        // "Ta" is short and softer; "da" follows 0.16 s later, held longer and at full velocity.
        AddBrass(s, chord, 0.52, 0.1, 0.6);
        AddBrass(s, chord, 0.68, 0.58, 1.0);
        EffectClips.AddSparkle(s, 0.72, 1.2, 8, 0.16, 0xC4E6);
        return Finish.OneShot(s, fadeOut: 0.05);
    }

    // "Woo" rises from 330 to 440 Hz; "hoo" leaps to 700 and settles a little lower.
    private static double WooHooPitch(double t) => t < 0.48
        ? Glide.Exp(330, 440, t, 0.35, 1.5)
        : Glide.Exp(520, 700, t - 0.48, 0.2, 2) * Glide.Exp(1, 0.86, t - 0.68, 0.5);

    /// <summary>
    /// The syllables don't overlap: "woo" has faded by 0.44 s and "hoo" begins at 0.5 s, lasting
    /// until 1.2 s. Max therefore just picks the one that is sounding.
    /// </summary>
    private static double WooHooLoudness(double t)
    {
        double woo = Envelopes.SmoothStep(t / 0.05) * (1 - Envelopes.SmoothStep((t - 0.34) / 0.1));
        double hoo = Envelopes.SmoothStep((t - 0.5) / 0.05) * (1 - Envelopes.SmoothStep((t - 0.95) / 0.25));
        return Math.Max(woo, hoo);
    }

    /// <summary>
    /// A multiplier on the voice's base pitch. Both glides equal 1.15 at 0.22 s, so the pitch has
    /// no step there; around 440 Hz it runs from 352 up to 506, then down to 396 Hz by 0.87 s.
    /// </summary>
    private static double YayContour(double t) => t < 0.22 ? Glide.Exp(0.8, 1.15, t, 0.22, 1.5) : Glide.Exp(1.15, 0.9, t - 0.22, 0.65);

    // "y" is an "ee", the vowel opens to "eh", then closes to "ih" at the end.
    private static Vowel YayVowel(double t) => t < 0.06
        ? Vowel.Ee
        : t < 0.5 ? Vowel.Blend(Vowel.Ee, Vowel.Ae, (t - 0.06) / 0.14) : Vowel.Blend(Vowel.Ae, Vowel.Ih, (t - 0.55) / 0.2);

    /// <summary>A bright brass-like chord: saw voices through a low-pass that opens as each note speaks.</summary>
    private static void AddBrass(float[] s, string[] chord, double at, double hold, double velocity)
    {
        var env = new Adsr(0.02, 0.15, 0.75, 0.12);
        // The chord gets its own buffer, sized by the envelope for this hold, so its filter and
        // envelope run from time zero before it is mixed in at its start time.
        int n = Rate.Samples(env.Length(hold));
        var note = Mixer.Silence(n);
        var lp = new StateVariableFilter(800, 0.9);
        var phases = new double[chord.Length];
        var vibrato = new Vibrato(5.5, 0.12, 0.15, 0.1);
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            double v = 0;
            for (int c = 0; c < chord.Length; c++)
            {
                // Each higher note is 0.2 % sharper than the one before, so the fourth is 0.6 %
                // (about 10 cents) sharp and the saws beat gently against each other.
                double f = Score.Hz(chord[c]) * vibrato.Factor(t) * (1 + 0.002 * c);
                v += Oscillator.Sample(Waveform.Saw, phases[c], f / Rate.Hz);
                phases[c] += f / Rate.Hz;
            }
            double level = env.At(t, hold);
            // One envelope drives both brightness and volume: the cutoff moves from 900 Hz at
            // level 0 to 4400 Hz at level 1, so louder moments are also brighter.
            lp.Set(900 + 3500 * level, 0.9);
            note[i] = (float)(0.25 * velocity * level * lp.LowPass((float)v));
        }
        Mixer.Add(s, note, Rate.Samples(at));
    }
}
