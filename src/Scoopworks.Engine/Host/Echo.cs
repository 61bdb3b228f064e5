using System.Text;

namespace Scoopworks.Engine.Host;

/// <summary>A value given by the user (an option, a file's content) as an error message shows it: on one line and cut to a readable length.</summary>
public static class Echo
{
    /// <summary>The longest echo, in characters, before it is cut.</summary>
    public const int MaxLength = 60;

    /// <summary>The text on one line, control characters shown as '?', cut with "..." and the full length past <paramref name="max"/> characters.</summary>
    public static string Cut(string? text, int max = MaxLength)
    {
        if (text is null)
        {
            return "";
        }

        var line = new StringBuilder(Math.Min(text.Length, max + 3));
        foreach (var c in text)
        {
            if (line.Length == max)
            {
                break;
            }

            line.Append(c is '\r' or '\n' or '\t' ? ' ' : char.IsControl(c) ? '?' : c);
        }

        return text.Length <= max ? line.ToString() : $"{line}... ({text.Length} characters)";
    }
}
