using Scoopworks.Engine;

namespace Scoopworks.Desktop.App;

/// <summary>When a run ends by itself: after --frames frames, or when the --until scene loads (not counting the first load).</summary>
internal sealed class RunLimits
{
    private readonly long? frames;
    private readonly string? until;
    private int loads;

    public RunLimits(GameEngine engine, long? frames, string? until)
    {
        this.frames = frames;
        this.until = until;
        engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Why the run should end now, or null to go on.</summary>
    public string? Reason { get; private set; }

    public bool Done => Reason is not null;

    /// <summary>Counts a finished frame.</summary>
    public void FrameDone()
    {
        Frames++;
        if (frames is long n && Frames >= n)
        {
            Reason ??= $"{n} frames done";
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        loads++;
        if (loads > 1 && until is not null && scene.Name == until)
        {
            Reason ??= $"scene '{until}' loaded";
        }
    }
}
