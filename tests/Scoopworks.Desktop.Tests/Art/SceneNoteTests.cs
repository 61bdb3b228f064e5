/*
 * Checks the text form of SceneNote, which keeps an atlas key, a density and the size of each
 * sprite. Format and Parse must round-trip exactly, and Parse must answer null for text that is
 * not whole.
 */
using System.Numerics;
using Scoopworks.Desktop.Art;

namespace Scoopworks.Desktop.Tests.Art;

public class SceneNoteTests
{
    /// <summary>
    /// Thirds have no short decimal form, so a Format that rounded would be caught.
    /// </summary>
    private static readonly SceneNote Note = new("96/atlas-0a1b", 96, new Dictionary<string, Vector2>
    {
        ["shell/menu_bg"] = new(17.71f, 10f),
        ["builtin/soft_dot"] = new(0.3333333f, 0.1f / 3f),
    });

    [Fact]
    public void A_note_reads_back_as_written_with_exact_sizes()
    {
        var back = SceneNote.Parse(Note.Format());

        Assert.NotNull(back);
        Assert.Equal((Note.Key, Note.Scale), (back.Key, back.Scale));
        // Sorted by name, since a dictionary promises no order.
        Assert.Equal(Note.Sizes.OrderBy(p => p.Key), back.Sizes.OrderBy(p => p.Key));
    }

    /// <summary>
    /// The doubled case appends all lines after the first, so every sprite appears twice.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "empty", _ => "" },
        { "an older note: a bare key", _ => "96/atlas-0a1b" },
        { "torn in the last line", t => t[..^5] },
        { "a size that is not a number", t => t.Replace("17.71", "17,71") },
        { "a sprite twice", t => t + t[(t.IndexOf('\n') + 1)..] },
        { "no density", t => t.Replace("\t96\n", "\t\n") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_note_that_is_not_whole_reads_as_none(string what, Func<string, string> damage) =>
        Assert.True(SceneNote.Parse(damage(Note.Format())) is null, what);
}
