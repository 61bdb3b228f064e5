/*
 * Measures texts with a real font file and compares them with the lines and width their Txt
 * allows. Glyph advances are read once at a base size into a table, Width scales them, and Check
 * wraps each text with that same Width. Misfits are gathered and asserted together at the end, so
 * one run reports them all. Where the font file is absent the test returns early and passes
 * without measuring.
 */
using Raylib_cs;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Game.Kit;

namespace Scoopworks.Desktop.Tests.Rendering;

/// <summary>Every text of the table, in every language, measured in the game's font against the box it is drawn in.</summary>
public class TextsFitTests
{
    private const string Font = "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf";
    private const int Base = 100;

    [Fact]
    public unsafe void Every_language_fits_its_boxes()
    {
        if (!File.Exists(Font))
        {
            return;
        }

        var ttf = File.ReadAllBytes(Font);
        // Width indexes the table directly, so a character missing here would throw later. The
        // digits are added for the number put in place of {0}.
        var chars = Texts.All.SelectMany(t => Enum.GetValues<Language>().Select(l => t.In(l)))
            .Concat(Enum.GetValues<Language>().SelectMany(Texts.Numbers))
            .SelectMany(s => s).Concat("0123456789").Distinct().Select(c => (int)c).ToArray();
        var advance = new Dictionary<char, float>();
        fixed (byte* data = ttf)
        fixed (int* cp = chars)
        {
            // The glyphs' advances at a base size, as the text painter's measuring adds them up (no extra spacing).
            var glyphs = Raylib.LoadFontData(data, ttf.Length, Base, cp, chars.Length, FontType.Default);
            Assert.True(glyphs != null);
            for (var i = 0; i < chars.Length; i++)
            {
                advance[(char)chars[i]] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            }

            // The glyphs are native memory, which the garbage collector does not free; the
            // advances have been copied out by now.
            Raylib.UnloadFontData(glyphs, chars.Length);
        }

        // An advance of 50 at size 2 gives 50 * 2 / 100 = 1.
        float Width(string s, float size) => s.Sum(c => advance[c]) * size / Base;

        var failures = new List<string>();
        void Check(string what, string text, Txt box)
        {
            var lines = TextPainter.Wrap(text, box.WrapWidth, s => Width(s, box.Size));
            var widest = lines.Max(l => Width(l, box.Size));
            // Lines break at WrapWidth, but the widest is judged against Box, a separate limit.
            if (lines.Count > box.Lines || widest > box.Box)
            {
                failures.Add($"{what}: {lines.Count} lines (room for {box.Lines}), {widest:0.00} wide (room for {box.Box})");
            }
        }

        foreach (var language in Enum.GetValues<Language>())
        {
            foreach (var t in Texts.All)
            {
                Check($"{t.Key} in {language}", (t with { Arg = t.En.Contains("{0}") ? 60 : null }).In(language), t);
            }

            // The gate's line of three number words, the three longest.
            var longest = Texts.Numbers(language).Skip(1).OrderByDescending(w => Width(w, 1f)).Take(3);
            // The GateWords text is itself the separator between the three words. Ranking them at
            // size 1 is enough, as size scales all widths alike.
            Check($"the gate's words in {language}", string.Join(Texts.GateWords.In(language), longest), Texts.GateWords);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
