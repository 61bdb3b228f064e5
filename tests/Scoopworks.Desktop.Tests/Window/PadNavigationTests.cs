/*
 * Feeds scripted pad states to PadNavigation and checks the keys it reports. FedPad hands over one
 * state per read and Play calls Read once per frame, so the list of states is a timeline.
 * Directions, confirm and back are each checked both as a one-frame press and as a held state.
 */
using Scoopworks.Desktop.Window;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Tests.Window;

public class PadNavigationTests
{
    /// <summary>A pad that gives the states it is fed, one a frame (the last one again once they run out).</summary>
    private sealed class FedPad(params PadState[] states) : IPadSource
    {
        private int next;

        /// <summary>
        /// The index stops at the last state, so a single state acts as a button held for good. At
        /// least one state is needed, or the index would be -1.
        /// </summary>
        public PadState Read() => states[Math.Min(next++, states.Length - 1)];
    }

    /// <summary>
    /// ToList makes the reads happen here, once each; a lazy sequence would read the pad again on
    /// each pass.
    /// </summary>
    private static List<NavKeys> Play(PadNavigation nav, int frames, float dt = 1f / 60f) =>
        Enumerable.Range(0, frames).Select(_ => nav.Read(dt)).ToList();

    [Theory]
    [InlineData("d-pad", 0f, 0f, true)]
    [InlineData("stick past the dead zone", 0f, -0.9f, true)]
    [InlineData("stick drifting inside the dead zone", 0f, -0.3f, false)]
    public void Up_steps_once_when_pushed_then_repeats_while_held(string what, float stickX, float stickY, bool counts)
    {
        var dpad = what == "d-pad";
        // A negative stickY means up.
        var nav = new PadNavigation(new FedPad(new PadState(Up: dpad, false, false, false, stickX, stickY, false, false)));
        var frames = Play(nav, 60); // one second held
        var steps = frames.Select((k, i) => (k, i)).Where(x => x.k.Up).Select(x => x.i).ToList();
        if (!counts)
        {
            Assert.Empty(steps);
            Assert.All(frames, k => Assert.False(k.Any, what));
            return;
        }

        // The push, then after the delay a step every repeat: at 0.4 s, 0.55 s, 0.7 s, 0.85 s.
        Assert.Equal(0, steps[0]);
        Assert.Equal(5, steps.Count);
        // The delay of 0.4 s is frame 24 at 60 frames a second, with one frame either way for
        // rounding in the summed time. The later steps fall near frames 33, 42 and 51; the next
        // would be 60, past the last frame, 59.
        Assert.InRange(steps[1], 23, 25);
        Assert.All(frames, k => Assert.True(k.UpHeld));
        Assert.All(frames, k => Assert.False(k.Down || k.Left || k.Right || k.ConfirmDown));
    }

    [Fact]
    public void A_confirms_on_its_edges_and_B_is_the_back_key_once_per_press()
    {
        PadState Pad(bool a, bool b, float x = 0f) => new(false, false, false, false, x, 0f, a, b);
        var nav = new PadNavigation(new FedPad(Pad(false, false), Pad(true, false), Pad(true, false, 0.8f), Pad(false, false), Pad(false, true), Pad(false, true), Pad(false, false)));
        var k = Play(nav, 1);
        Assert.False(k[0].Any);

        k = Play(nav, 1);
        Assert.True(k[0].ConfirmDown && k[0].ConfirmHeld);

        k = Play(nav, 1);
        Assert.False(k[0].ConfirmDown);
        Assert.True(k[0].ConfirmHeld && k[0].Right && k[0].RightHeld, "the stick pushed right while A is held");

        k = Play(nav, 1);
        Assert.True(k[0].ConfirmUp);
        // Back is read from nav itself, not from the returned keys, and describes the latest Read.
        Assert.False(k[0].ConfirmHeld || nav.BackDown);

        Play(nav, 1);
        Assert.True(nav.BackDown && nav.BackHeld);
        Play(nav, 1);
        Assert.False(nav.BackDown);
        Assert.True(nav.BackHeld);
        Play(nav, 1);
        Assert.False(nav.BackDown || nav.BackHeld);
    }
}
