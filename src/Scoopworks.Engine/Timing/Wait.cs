namespace Scoopworks.Engine;

/// <summary>
/// What a routine yields to pause. Yield null to resume next frame, a <see cref="Wait"/> from the factories here,
/// a tween or routine (<see cref="IWaitable"/>) to resume once it is finished, or a nested iterator to run it first.
/// A wait object keeps no per-routine state, so one instance can be cached and yielded again and again.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume once this many seconds of frame time have passed (and at least one frame).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resume on the first frame on which the condition holds (checked from the next frame on).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resume after this many frames (at least one).</summary>
    public static Wait Frames(int frames) => new FramesWait(frames);

    internal abstract bool IsOver(double startTime, long startFrame, EngineTime time);

    private sealed class SecondsWait(float seconds) : Wait
    {
        internal override bool IsOver(double startTime, long startFrame, EngineTime time) =>
            time.FrameCount > startFrame && time.TimePrecise - startTime >= seconds - 1e-6;
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver(double startTime, long startFrame, EngineTime time) =>
            time.FrameCount > startFrame && condition();
    }

    private sealed class FramesWait(int frames) : Wait
    {
        internal override bool IsOver(double startTime, long startFrame, EngineTime time) =>
            time.FrameCount - startFrame >= Math.Max(1, frames);
    }
}
