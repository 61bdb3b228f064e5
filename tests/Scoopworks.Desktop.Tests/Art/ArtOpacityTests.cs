/*
 * Searches SVG text for shapes whose opacity could be written in a cheaper form, and tests that
 * search on small drawings. Problems parses one drawing and starts Walk at its root; Walk goes
 * down the tree, handing the inherited paint settings to the children and adding findings to one
 * shared list. Presentation supplies an element's own settings, and ZeroArea tells whether a path
 * has anything to fill. The check of the real assets runs the same search over the whole folder
 * and fails with the findings as its message.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Scoopworks.Desktop.Tests.Art;

/// <summary>
/// Svg.Skia draws every element that carries <c>opacity</c> into a drawing layer of its own: a few hundred of them
/// turned the warehouse background into three seconds of rasterizing. A leaf shape that paints only its fill or
/// only its stroke needs no layer: <c>fill-opacity</c> or <c>stroke-opacity</c> looks the same for free. This
/// check reads every SVG under assets/ (art added later included) and names each such opacity.
/// </summary>
public class ArtOpacityTests
{
    /// <summary>
    /// Only these tags are examined. A group is left out because its opacity blends its children as
    /// one picture, which per-shape opacities cannot imitate where they overlap.
    /// </summary>
    private static readonly HashSet<string> Leaves = new(StringComparer.Ordinal) { "path", "circle", "rect", "ellipse", "line", "polygon", "polyline" };
    /// <summary>
    /// Also splits numbers written without a separator, as path data allows: "5-3" gives 5 and -3,
    /// and "1.5.5" gives 1.5 and .5.
    /// </summary>
    private static readonly Regex Number = new(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?", RegexOptions.Compiled);
    /// <summary>
    /// Takes a command letter and the text up to the next one. Curve letters are missing because
    /// ZeroArea returns before using this when a path has any.
    /// </summary>
    private static readonly Regex PathCommand = new(@"([MmLlHhVvZz])([^MmLlHhVvZz]*)", RegexOptions.Compiled);

    /// <summary>The assets folder of the source tree (next to Scoopworks.sln), else the copy beside the tests.</summary>
    internal static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Scoopworks.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return Game.GameAssets.FindRoot();
    }

    [Fact]
    public void NoLeafShapeCarriesAnOpacityThatFillOpacityOrStrokeOpacityWouldDo()
    {
        var root = AssetsRoot();
        var files = Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        // Files are taken in ordinal order so that the report, cut to 25 entries, reads the same
        // from run to run.
        var problems = files.Order(StringComparer.Ordinal).SelectMany(f => Problems(Path.GetRelativePath(root, f), File.ReadAllText(f))).ToList();

        Assert.True(problems.Count == 0, $"{problems.Count} leaf shapes carry an opacity they do not need (each costs a drawing layer):{Environment.NewLine}"
            + string.Join(Environment.NewLine, problems.Take(25)) + (problems.Count > 25 ? $"{Environment.NewLine}... and {problems.Count - 25} more" : ""));
    }

    /// <summary>
    /// The second case sets no fill, so the default black applies, but a path of two points
    /// encloses nothing and only the stroke remains. The fourth and fifth take fill='none' or the
    /// stroke from the groups around them, and the last shows that a line's fill is ignored.
    /// </summary>
    [Theory]
    [InlineData("<circle r='3' fill='#fff' opacity='0.6'/>", "fill-opacity")]
    [InlineData("<path d='M0,0 L5,5' stroke='#fff' opacity='0.5'/>", "stroke-opacity")]
    [InlineData("<path d='M0,0 C1,1 2,2 5,0' fill='none' stroke='#fff' opacity='0.5'/>", "stroke-opacity")]
    [InlineData("<g fill='none'><rect width='4' height='4' stroke='#000' opacity='0.3'/></g>", "stroke-opacity")]
    [InlineData("<g stroke='#000'><g fill='none'><ellipse rx='4' ry='2' style='opacity:0.4'/></g></g>", "stroke-opacity")]
    [InlineData("<line x2='5' stroke='#000' fill='#fff' opacity='0.5'/>", "stroke-opacity")]
    public void AnOpacityALeafDoesNotNeedIsNamedWithItsCheaperForm(string body, string instead)
    {
        var problem = Assert.Single(Problems("test.svg", Svg(body)));
        Assert.Contains(instead, problem);
        Assert.Contains("test.svg:", problem);
    }

    /// <summary>
    /// These stay for different reasons: fill and stroke both paint, the opacity is on a group, it
    /// is already a fill-opacity, or it is 1. The last path has three points and the default black
    /// fill, so it paints both ways.
    /// </summary>
    [Theory]
    [InlineData("<rect width='4' height='4' fill='#fff' stroke='#000' opacity='0.5'/>")]
    [InlineData("<g opacity='0.5'><circle r='3' fill='#fff'/><circle r='2' fill='#000'/></g>")]
    [InlineData("<circle r='3' fill='#fff' fill-opacity='0.6'/>")]
    [InlineData("<circle r='3' fill='#fff' opacity='1'/>")]
    [InlineData("<path d='M0,0 L5,5 L0,5 Z' stroke='#000' opacity='0.5'/>")]
    public void AnOpacityThatIsNeededOrNoneIsLeftAlone(string body)
    {
        Assert.Empty(Problems("test.svg", Svg(body)));
    }

    private static string Svg(string body) => $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'>{body}</svg>";

    /// <summary>Each leaf shape of a file whose opacity could be a fill or stroke opacity, as "FILE:LINE: what to write".</summary>
    internal static IEnumerable<string> Problems(string name, string svg)
    {
        XDocument doc;
        try
        {
            // Line information has to be requested here, or the findings could not name the line.
            // Text that is not XML becomes a finding instead of an exception, so the other files
            // are still checked.
            doc = XDocument.Parse(svg, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            return [$"{name}: not XML: {e.Message}"];
        }

        var found = new List<string>();
        Walk(doc.Root!, new Dictionary<string, string>(StringComparer.Ordinal), name, found);
        return found;
    }

    private static void Walk(XElement element, Dictionary<string, string> inherited, string name, List<string> found)
    {
        var own = Presentation(element);
        // Works on a copy, so what one element sets reaches its children but not its siblings.
        var here = new Dictionary<string, string>(inherited, StringComparer.Ordinal);
        foreach (var (k, v) in own)
        {
            // Only these settings are handed down, as SVG inherits them. Opacity is not inherited,
            // so it is read from the element's own settings below.
            if (k is "fill" or "stroke" or "stroke-width")
            {
                here[k] = v;
            }
        }

        var tag = element.Name.LocalName;
        if (Leaves.Contains(tag) && own.TryGetValue("opacity", out var text)
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var opacity) && opacity < 1)
        {
            // SVG fills with black and draws no stroke unless told otherwise, which is where the
            // two defaults come from. A line has no inside to fill.
            var fills = here.GetValueOrDefault("fill", "black") != "none" && tag != "line"
                && !(tag == "path" && ZeroArea(element.Attribute("d")?.Value ?? ""));
            // A stroke width of zero or less paints nothing. A width that does not parse as a
            // plain number, such as "2px", counts as a visible stroke.
            var strokes = here.GetValueOrDefault("stroke", "none") != "none"
                && !(double.TryParse(here.GetValueOrDefault("stroke-width", "1"), NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w <= 0);
            // When both paint, they overlap along the edge, and separate opacities would show the
            // fill through the stroke; only then is the opacity left alone. A shape that paints
            // neither is reported too.
            if (!(fills && strokes))
            {
                var line = ((IXmlLineInfo)element).LineNumber;
                var instead = fills ? "fill-opacity" : strokes ? "stroke-opacity" : "nothing (it paints nothing)";
                found.Add($"{name}:{line}: <{tag}> has opacity=\"{text}\" but paints only its {(fills ? "fill" : strokes ? "stroke" : "nothing")}: write {instead} instead");
            }
        }

        foreach (var child in element.Elements())
        {
            Walk(child, here, name, found);
        }
    }

    /// <summary>The presentation attributes of an element, from its attributes and its style.</summary>
    private static Dictionary<string, string> Presentation(XElement element)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in element.Attributes())
        {
            all[a.Name.LocalName] = a.Value.Trim();
        }

        // Style is read after the attributes so that it overrides them, as in CSS. Splitting at
        // the first colon only keeps a value that itself contains colons whole, and a part without
        // a colon is skipped.
        if (all.TryGetValue("style", out var style))
        {
            foreach (var part in style.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = part.Split(':', 2);
                if (kv.Length == 2)
                {
                    all[kv[0].Trim()] = kv[1].Trim();
                }
            }
        }

        return all;
    }

    /// <summary>True when a path's fill covers nothing: straight segments only, at most two points in each subpath.</summary>
    private static bool ZeroArea(string d)
    {
        // A path with any curve is taken to have an area without measuring it, so "M0,0 C1,1 2,2
        // 5,0" counts as filled unless its fill is none.
        if (d.IndexOfAny(['C', 'c', 'S', 's', 'Q', 'q', 'T', 't', 'A', 'a']) >= 0)
        {
            return false;
        }

        // The split keeps each M at the start of its piece, so subpaths are counted separately:
        // two strokes of two points each enclose nothing, though together they have four points.
        foreach (var sub in Regex.Split(d, "(?=[Mm])"))
        {
            var points = 0;
            foreach (Match m in PathCommand.Matches(sub))
            {
                var n = Number.Matches(m.Groups[2].Value).Count;
                // M and L take x and y for a point, H and V a single number, and Z adds none.
                // "M0,0 L5,5 L0,5 Z" gives 1 + 1 + 1 = 3 points, which is enough to enclose an
                // area.
                points += m.Groups[1].Value[0] switch
                {
                    'M' or 'm' or 'L' or 'l' => n / 2,
                    'H' or 'h' or 'V' or 'v' => n,
                    _ => 0,
                };
            }

            if (points > 2)
            {
                return false;
            }
        }

        return true;
    }
}
