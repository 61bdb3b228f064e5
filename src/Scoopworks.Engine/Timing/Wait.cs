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

    /// <summary>
    /// A seconds wait whose length is given each time it is yielded (<c>yield return pause.For(s)</c>), for a routine
    /// that waits a different time on every pass and should not make a new wait each time. Unlike the factories'
    /// waits it holds its length, so one routine at a time may wait on it.
    /// </summary>
    public sealed class Timer : Wait
    {
        private float seconds;

        /// <summary>Sets the length of the next wait and returns this wait to yield.</summary>
        public Timer For(float seconds)
        {
            this.seconds = seconds;
            return this;
        }

        internal override bool IsOver(double startTime, long startFrame, EngineTime time) =>
            time.FrameCount > startFrame && time.TimePrecise - startTime >= seconds - 1e-6;
    }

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
