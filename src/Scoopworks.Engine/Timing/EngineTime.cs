namespace Scoopworks.Engine;

/// <summary>The engine's clock: frame time (clamped), fixed step, time since start and frame count.</summary>
public sealed class EngineTime
{
    /// <summary>Fixed step length in seconds.</summary>
    public const float FixedStep = 0.02f;

    private float frameDelta;

    /// <summary>Longest frame time the engine accepts; a longer stall is clamped so physics does not jump.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Duration of the last frame in seconds (the fixed step while fixed steps run).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : frameDelta;

    /// <summary>The fixed step, 0.02 s.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Simulated seconds since the engine started.</summary>
    public float TimeSinceStart { get; private set; }

    /// <summary>Seconds since the engine started, in double precision (for long runs).</summary>
    public double TimePrecise { get; private set; }

    /// <summary>Number of frames begun since the engine started (1 during the first frame).</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    internal void BeginFrame(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0f)
        {
            rawDelta = 0f;
        }

        frameDelta = MathF.Min(rawDelta, MaxDeltaTime);
        TimePrecise += frameDelta;
        TimeSinceStart = (float)TimePrecise;
        FrameCount++;
        FixedAccumulator += frameDelta;
    }
}
