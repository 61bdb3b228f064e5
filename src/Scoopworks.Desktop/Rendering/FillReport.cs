using System.Globalization;
using System.Text;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// Where a scene's frames spend their fill: the pixels each drawn item covers, summed by sprite name over a number
/// of frames and written to the standard error as screens per frame (one screen is the viewport's area). Only on
/// when the environment has SCOOPWORKS_FILL set (to the number of frames to sum, 240 when it is not a number): a
/// tool for finding the layers that cost the most in a software rasterizer.
/// </summary>
internal sealed class FillReport
{
    private readonly Dictionary<string, double> byName = new(StringComparer.Ordinal);
    private readonly int every;
    private string scene = "";
    private int frames;
    private double screen;

    private FillReport(int every) => this.every = every;

    /// <summary>The report the environment asks for, or null.</summary>
    public static FillReport? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable("SCOOPWORKS_FILL");
        if (string.IsNullOrEmpty(v))
        {
            return null;
        }

        return new FillReport(int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 240);
    }

    /// <summary>Starts a frame of a scene drawn into a viewport of that many pixels.</summary>
    public void BeginFrame(string sceneName, double viewportPixels)
    {
        if (!string.Equals(sceneName, scene, StringComparison.Ordinal))
        {
            Flush();
            scene = sceneName;
        }

        screen = viewportPixels;
    }

    /// <summary>Adds the pixels an item of the frame covered.</summary>
    public void Add(string name, double pixels)
    {
        if (pixels > 0 && screen > 0)
        {
            byName[name] = byName.GetValueOrDefault(name) + pixels / screen;
        }
    }

    /// <summary>Ends a frame; every so many frames the sums are written out.</summary>
    public void EndFrame()
    {
        if (++frames >= every)
        {
            Flush();
        }
    }

    /// <summary>The sums as one line, the largest first.</summary>
    public string Line()
    {
        var total = byName.Values.Sum() / Math.Max(frames, 1);
        var sb = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"fill '{scene}': {total:0.00} screens a frame over {frames} frames:"));
        foreach (var (name, sum) in byName.OrderByDescending(p => p.Value).Take(16))
        {
            sb.Append(CultureInfo.InvariantCulture, $" {name} {sum / Math.Max(frames, 1):0.00};");
        }

        return sb.ToString();
    }

    private void Flush()
    {
        if (frames > 0)
        {
            Console.Error.WriteLine(Line());
        }

        byName.Clear();
        frames = 0;
    }
}
