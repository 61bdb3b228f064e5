/*
 * Walks up from the program's own folder to the repository, then rasterizes each .svg file under
 * assets/sprites three times and keeps the fastest time. Drawings are handled one after another,
 * with file reading left outside the timing.
 */
using System.Diagnostics;
using Scoopworks.Desktop.Art;
using Scoopworks.Engine;

namespace Scoopworks.Bench;

/// <summary>
/// How long each drawing of the game takes to rasterize at the window's usual density (96 px per world unit), best
/// of three, slowest first: "svgs" prints the ten slowest and the total, "svgs 25" the slowest 25.
/// </summary>
public static class SvgTimes
{
    public static void Run(int top)
    {
        var root = Path.Combine(FindRepo(), "assets", "sprites");
        // Path order also settles ties in the list printed below, because OrderByDescending is
        // stable.
        var files = Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        var times = new List<(string Name, double Ms, int Width, int Height)>();
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // Turns the drawing's own units into world units, which the 96f below turns into
            // pixels: 2 units come to about 192 pixels.
            var size = SpriteLibrary.ReadSize(file) / SpriteLibrary.UnitsPerWorldUnit;
            var best = double.MaxValue;
            RasterImage? image = null;
            for (var i = 0; i < 3; i++)
            {
                var watch = Stopwatch.StartNew();
                image = SvgRasterizer.Rasterize(bytes, file, size, 96f);
                best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            }

            times.Add((Path.GetRelativePath(root, file), best, image!.Width, image.Height));
        }

        // The total adds up the best times, so it is less than the time the whole bench takes with
        // its three passes.
        Console.WriteLine($"{files.Count} drawings at 96 px/unit, best of 3; all together {times.Sum(t => t.Ms):0} ms");
        // A top above the number of drawings lists them all; zero or less lists none.
        foreach (var (name, ms, w, h) in times.OrderByDescending(t => t.Ms).Take(top))
        {
            Console.WriteLine($"  {ms,8:0.0} ms  {w,5}x{h,-5} {name}");
        }
    }

    private static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            // The solution file is required too, so a folder holding just a copy of the assets is
            // passed over and the climb goes on.
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "sprites")) && File.Exists(Path.Combine(d.FullName, "Scoopworks.sln")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository (with assets/sprites) was not found above the bench");
    }
}
