namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// A tiny note language for writing tunes by hand: "E5:2 G5:1 r:1" is E5 for two steps,
/// G5 for one, then a one-step rest.
/// </summary>
internal static class Score
{
    /// <summary>A note in steps from the start of its line; Midi is -1 for none.</summary>
    public readonly record struct Note(int Midi, int Start, int Length);

    /// <summary>Reads a line of notes and rests; throws naming the bad token.</summary>
    public static List<Note> Parse(string line)
    {
        var notes = new List<Note>();
        int at = 0;
        foreach (string token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = token.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[1], out int length) || length <= 0)
            {
                throw new FormatException($"Bad note '{token}': write NAME:STEPS, e.g. C5:2 or r:1.");
            }
            if (parts[0] != "r")
            {
                notes.Add(new Note(Midi(parts[0]), at, length));
            }
            at += length;
        }
        return notes;
    }

    /// <summary>MIDI number of a note name like "C5", "F#4" or "Bb3" (C4 is 60).</summary>
    public static int Midi(string name)
    {
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Bad note name '{name}'."),
        };
        int i = 1;
        if (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), out int octave))
        {
            throw new FormatException($"Bad note name '{name}'.");
        }
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Equal-tempered frequency of a MIDI note (A4 = 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Frequency of a note name.</summary>
    public static double Hz(string name) => Hz(Midi(name));
}
