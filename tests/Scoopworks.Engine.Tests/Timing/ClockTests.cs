/*
 * Steps a headless engine frame by frame and checks the DeltaTime a script sees in its fixed and
 * its ordinary updates. Noting builds a scene with one StepNoter, sets the host's frame time and
 * hands back the parts. The tests then step the host and compare the two recorded lists.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Tests.Core;

namespace Scoopworks.Engine.Tests.Timing;

public class ClockTests
{
    private sealed class StepNoter : Script
    {
        public List<float> Fixed { get; } = new();

        public List<float> Frames { get; } = new();

        protected internal override void FixedUpdate() => Fixed.Add(Time.DeltaTime);

        protected internal override void Update() => Frames.Add(Time.DeltaTime);
    }

    private static (StepNoter Noter, HeadlessHost Host, GameEngine Engine) Noting(float frameTime)
    {
        var (engine, host) = TestScenes.Run(s => s.Create("a").AddComponent<StepNoter>());
        host.FrameTime = frameTime;
        var noter = engine.Find("a").GetComponent<StepNoter>();
        // Drops whatever was noted while the scene started, so the counts cover only the frames a
        // test steps.
        noter.Fixed.Clear();
        noter.Frames.Clear();
        return (noter, host, engine);
    }

    // The drive's physics runs in fixed updates: its step must not follow the frame rate.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_fixed_update_sees_the_fixed_step_and_an_update_the_frame_time_at_any_frame_rate(int hz)
    {
        var (noter, host, _) = Noting(1f / hz);
        host.Step(hz);
        Assert.All(noter.Fixed, d => Assert.Equal(EngineTime.FixedStep, d));
        // Stepping hz frames of 1/hz seconds makes one second, so about 50 fixed updates mean a
        // step near 0.02 s; one either way is allowed for rounding.
        Assert.InRange(noter.Fixed.Count, 49, 51);
        Assert.Equal(hz, noter.Frames.Count);
        Assert.All(noter.Frames, d => Assert.Equal(1f / hz, d));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void A_negative_or_missing_frame_time_counts_as_no_time(float frameTime)
    {
        var (noter, host, engine) = Noting(frameTime);
        var before = engine.Time.TimePrecise;
        host.Step(3);
        Assert.Empty(noter.Fixed);
        Assert.All(noter.Frames, d => Assert.Equal(0f, d));
        Assert.Equal(before, engine.Time.TimePrecise);
    }
}
