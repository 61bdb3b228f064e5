/*
 * Works out contrast ratios between the palette's text colours and the shades found in the SVG
 * drawings behind them. Each place named in the palette leads to a sprite and a gradient, from
 * which Shades lists the colours that Contrast then compares with the text. A second theory pins
 * the formula to known ratios. The last test loads the menu and checks that its labels keep to the
 * two palette colours, which ties the table to what is really written.
 */
using System.Globalization;
using System.Xml.Linq;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Kit;

/// <summary>
/// Every text the dialogs write stands out from what it is written on: 4.5:1 for body text, 3:1 for large titles
/// (relative luminance contrast). The backgrounds are read from the art itself, every stop of the gradient under the
/// text and every white sheen the drawing lays over it, so a change of a drawing or a colour is checked alike.
/// </summary>
[Collection("game")]
public sealed class ContrastTests
{
    /// <summary>
    /// Element names must carry this namespace; without it the searches in Shades would match
    /// nothing.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    public static TheoryData<string> Places() => new(Palette.Backgrounds.Select(b => b.Where));

    [Theory]
    [MemberData(nameof(Places))]
    public void Text_stands_out_from_every_shade_it_is_written_on(string where)
    {
        // Single means that a place's name must be unique in the palette.
        var place = Palette.Backgrounds.Single(b => b.Where == where);
        var shades = Shades(place.Sprite, place.Gradient).ToList();
        // Assert.All passes on an empty list, so a gradient without stops has to be caught here.
        Assert.NotEmpty(shades);
        var needed = place.Large ? 3.0 : 4.5;
        Assert.All(shades, shade =>
        {
            var ratio = Contrast(place.Text, shade);
            Assert.True(ratio >= needed, $"{where}: {Hex(place.Text)} on {Hex(shade)} of {place.Sprite} is {ratio:0.00}:1, below {needed}:1");
        });
    }

    /// <summary>
    /// White on black is (1 + 0.05) / (0 + 0.05) = 21, the highest ratio there is.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#FFF4E0", "#FF96B0", 1.88)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    public void The_contrast_is_the_standard_one(string a, string b, double ratio) =>
        Assert.Equal(ratio, Contrast(Parse(a), Parse(b)), 2);

    [Fact]
    public void The_menu_and_its_dialogs_write_only_in_the_palette_s_colours()
    {
        var run = new GameRun().Load(SceneNames.Main);
        run.Host.Step(2);
        // Objects in the kept scene are not part of the active one, so both are searched; OfType
        // then drops the objects without a label.
        var labels = run.Engine.ActiveScene.AllObjects().Concat(run.Engine.KeptScene.AllObjects())
            .Select(o => o.GetComponentOrNull<TextLabel>()).OfType<TextLabel>().ToList();
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.True(l.Color == Palette.Ink || l.Color == Palette.Cream, $"'{l.Text}' is written in {Hex(l.Color)}"));
    }

    private static IEnumerable<Color> Shades(string sprite, string gradient)
    {
        var file = Path.Combine(GameAssets.Sprites, sprite + ".svg");
        var doc = XDocument.Load(file);
        // A gradient id that is missing or used twice throws, so a renamed gradient cannot go
        // unchecked.
        var stops = doc.Descendants(Svg + "linearGradient").Concat(doc.Descendants(Svg + "radialGradient"))
            .Single(g => (string?)g.Attribute("id") == gradient)
            .Elements(Svg + "stop").Select(s => Parse((string)s.Attribute("stop-color")!)).ToList();
        // Only a group with a white hex fill and its own fill-opacity counts as a sheen, so a new
        // drawing has to write its sheens that way to be checked.
        var sheens = doc.Descendants(Svg + "g")
            .Where(g => ((string?)g.Attribute("fill"))?.ToUpperInvariant() == "#FFFFFF" && g.Attribute("fill-opacity") is not null)
            .Select(g => float.Parse((string)g.Attribute("fill-opacity")!, CultureInfo.InvariantCulture)).ToList();
        // Sheens are laid over each stop one at a time, not stacked: 3 stops and 2 sheens give 9
        // shades.
        foreach (var stop in stops)
        {
            yield return stop;
            foreach (var alpha in sheens)
            {
                yield return Color.Lerp(stop, Color.White, alpha);
            }
        }
    }

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // Putting the lighter colour on top makes the order of the arguments irrelevant and keeps
        // the ratio at 1 or more.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        // Channels run from 0 to 1 and are gamma-coded, so they are made linear before they are
        // weighted and summed.
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>
    /// Needs the full six digits after the sign: #FF96B0 gives 255, 150, 176, while a short form
    /// such as #FFF throws.
    /// </summary>
    private static Color Parse(string hex) => Color.FromBytes(
        byte.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber), byte.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber), byte.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber));

    /// <summary>
    /// Rounds because a channel stored as a fraction may come back as 149.99, which a bare cast
    /// would cut to 149.
    /// </summary>
    private static string Hex(Color c) => $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
