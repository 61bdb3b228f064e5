using System.Diagnostics;
using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// What the window's frames cost, for the log: each frame's work (from the top of the loop to the swap), the time
/// between swaps, a line for each slow frame with what the frames before had not yet done (collections, font sizes,
/// still-scenery pictures), a line per scene shown on how its frames drew, and one per scene switch from the frame
/// that asked for the load to the new scene's first frame on screen. The host marks the frame's start, the step's
/// length and the load; the presentation marks the drawing, the end of the work and the swap, in that order, so a
/// frame's work never counts the wait for the screen or the saving of a screenshot.
/// </summary>
internal sealed class FrameTimings(ILog log, Renderer renderer, FontLibrary fonts)
{
    private readonly Stopwatch frameWatch = new();
    private readonly List<float> workTimes = new();
    private readonly List<float> intervals = new();
    private readonly List<float> sceneDraws = new();
    private int sceneFlattened;
    private long lastPresent;
    private string? shownScene;
    private string? switchFrom;
    private long switchAsked;
    private long frames;

    // For the slow-frame lines: what the frames before had already done.
    private double pausedBefore;
    private int fontsBefore;
    private int backdropsBefore;

    /// <summary>How long this frame's engine step took, in milliseconds.</summary>
    public float StepMs { get; set; }

    /// <summary>How long the last frame that drew a scene took to draw it, in milliseconds.</summary>
    public float DrawMs { get; private set; }

    /// <summary>True from a scene's load until its first frame is on screen.</summary>
    public bool Switching => switchAsked != 0;

    /// <summary>The top of the loop: the frame's work starts here.</summary>
    public void FrameBegins() => frameWatch.Restart();

    /// <summary>A scene loaded: the last one's drawing line, and the switch is timed from the last frame shown.</summary>
    public void SceneLoaded(string name)
    {
        // Timed from the frame that asked for the load (the last one drawn) to the new scene's first drawn frame.
        LogSceneDrawing();
        switchFrom = shownScene;
        shownScene = name;
        switchAsked = lastPresent;
    }

    /// <summary>The renderer drew the scene in this many milliseconds.</summary>
    public void Drawn(float ms)
    {
        DrawMs = ms;
        sceneDraws.Add(ms);
        sceneFlattened += renderer.LastFrame.Flattened > 0 ? 1 : 0;
    }

    /// <summary>The frame's work is done (what follows, the screenshot and the swap, is not work).</summary>
    public void WorkDone()
    {
        // CPU time of the frame up to the swap (vsync waits and saving screenshots are not work).
        if (frames++ > 0)
        {
            workTimes.Add((float)frameWatch.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>The frame was swapped at <paramref name="now"/>: its interval, and a line if it was slow.</summary>
    public void Shown(long now)
    {
        if (lastPresent != 0)
        {
            var interval = (float)Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds;
            intervals.Add(interval);
            if (interval > 100f)
            {
                var paused = GC.GetTotalPauseDuration().TotalMilliseconds;
                log.Debug($"slow frame {frames}: {interval:0} ms since the last one (work {workTimes[^1]:0} ms: step {StepMs:0}, draw {DrawMs:0}; "
                    + $"collections so far {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {paused - pausedBefore:0} ms since the last frame; "
                    + $"{fonts.Rasterized - fontsBefore} font sizes drawn, {renderer.BackdropsMade - backdropsBefore} still-scenery pictures made)");
            }
        }

        lastPresent = now;
        pausedBefore = GC.GetTotalPauseDuration().TotalMilliseconds;
        fontsBefore = fonts.Rasterized;
        backdropsBefore = renderer.BackdropsMade;
    }

    /// <summary>After the swap and the frame's uploads: a scene's first frame ends its switch's timing.</summary>
    public void SwitchShown(long now)
    {
        if (switchAsked != 0)
        {
            if (switchFrom is not null)
            {
                log.Debug($"scene switch '{switchFrom}' -> '{shownScene}': {Stopwatch.GetElapsedTime(switchAsked, now).TotalMilliseconds:0.0} ms (its step {StepMs:0} ms, its drawing {DrawMs:0} ms)");
            }

            switchAsked = 0;
        }
    }

    /// <summary>A line on what the run drew and how long frames took.</summary>
    public string Summary(double firstFrameMs, SceneArt art)
    {
        LogSceneDrawing();
        var f = renderer.LastFrame;
        var sorted = workTimes.Order().ToArray();
        var gaps = intervals.Order().ToArray();
        float At(double q) => sorted.Length == 0 ? 0f : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        float Gap(double q) => gaps.Length == 0 ? 0f : gaps[Math.Min(gaps.Length - 1, (int)(q * gaps.Length))];
        return $"window: first frame after {firstFrameMs:0} ms, {frames} frames, last frame {f.Sprites} sprites, {f.Texts} texts, {f.Ui} ui, {f.Particles} particles, "
            + $"{f.Quads} quads, {f.TextureSwitches} texture switches, {f.Flattened} flattened; frame work median {At(0.5):0.00} ms, 95% {At(0.95):0.00} ms, worst {At(1):0.00} ms; "
            + $"frame interval median {Gap(0.5):0.00} ms, 95% {Gap(0.95):0.00} ms, worst {Gap(1):0.00} ms; "
            + $"art {art.Scale} px/unit on {art.Pages} pages ({art.Bytes / (1024 * 1024)} MiB)";
    }

    // One line per scene shown: how long its frames took to draw, and how many of them drew the still scenery as one picture.
    private void LogSceneDrawing()
    {
        if (shownScene is null || sceneDraws.Count == 0)
        {
            return;
        }

        sceneDraws.Sort();
        var median = sceneDraws[sceneDraws.Count / 2];
        var high = sceneDraws[Math.Min(sceneDraws.Count - 1, (int)(0.95 * sceneDraws.Count))];
        log.Debug($"drawing '{shownScene}': {sceneDraws.Count} frames, draw median {median:0.00} ms, 95% {high:0.00} ms; still scenery as one picture in {sceneFlattened} frames ({renderer.LastFrame.Flattened} sprites in the last)");
        sceneDraws.Clear();
        sceneFlattened = 0;
    }
}
