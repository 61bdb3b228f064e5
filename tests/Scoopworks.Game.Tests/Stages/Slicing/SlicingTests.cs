/*
 * Tests the slicing stage: what counts as a cut, how the jar fills, how the game ends and
 * restarts, and how long a missed fruit lives. Most tests hold back the throws through SlicingRun,
 * pin a fruit in the air and swipe across it at a set speed, then read the result from the log,
 * the clips played and the height of the bar. Playing must come first, because the blade is not
 * live until the intro card has gone.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Slicing;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Slicing;

[Collection("game")]
public class SlicingTests
{
    private static readonly Vector3 Middle = new(0f, 0.5f, 0f);

    /// <summary>
    /// The distance moved in a frame could not separate these cases: speed 6 at 144 frames a second
    /// moves about 0.042 units a frame, yet speed 2 at 30 moves about 0.067 and must not cut. The
    /// last two rows place the limit between 3.3 and 3.9 units a second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 6f, true)]
    [InlineData(1f / 144f, 6f, true)]
    [InlineData(1f / 30f, 6f, true)]
    [InlineData(1f / 60f, 2f, false)]
    [InlineData(1f / 144f, 2f, false)]
    [InlineData(1f / 30f, 2f, false)]
    [InlineData(1f / 144f, 3.9f, true)]
    [InlineData(1f / 144f, 3.3f, false)]
    public void A_swipe_cuts_by_its_speed_whatever_the_frame_rate(float frameTime, float speed, bool cuts)
    {
        var run = new SlicingRun(frameTime, throws: false).Playing();
        var fruit = run.PinnedFruit(Middle);
        var before = run.Bar.Size.Y;

        run.SwipeAcross(Middle, speed);
        run.Host.Step();

        Assert.Equal(cuts, SlicingRun.Gone(fruit));
        Assert.Equal(cuts ? 1 : 0, run.Lines("collide"));
        Assert.Equal(cuts ? 1 : 0, run.Played("knife"));
        Assert.Equal(before + (cuts ? 0.1f : 0f), run.Bar.Size.Y, 4);

        // The streak of a finished cut is let go where it is and removed two seconds later.
        var trail = Assert.Single(run.Engine.ActiveScene.Roots, o => o.Name == "bladeTrail" && !o.IsDestroyed);
        run.Host.Wait(1.9f);
        Assert.False(trail.IsDestroyed);
        run.Host.Wait(0.2f);
        Assert.True(trail.IsDestroyed);
    }

    [Fact]
    public void Nothing_cuts_but_a_held_fast_swipe_not_a_press_resting_on_a_fruit_nor_a_slow_drag_nor_a_quick_tap_then_a_hover()
    {
        var run = new SlicingRun(1f / 60f, throws: false).Playing();
        var fruit = run.PinnedFruit(Middle);
        var collider = run.Engine.Find(SlicingCatalog.BladeName).GetComponent<CircleCollider2D>();
        run.Host.Press(Middle);
        run.Host.Wait(0.5f);
        // 0.3 units at 1 unit a second is about 18 frames of slow movement, all of it on the fruit
        // and with the pointer held.
        run.Swipe(Middle, Middle + new Vector3(0.3f, 0f, 0f), 1f, release: false);
        Assert.False(collider.Enabled);
        run.Host.Release();

        // Down and up inside one frame, then the pointer sweeps across the fruit with nothing held.
        run.Host.Tap(Middle - new Vector3(2.5f, 0f, 0f));
        for (var i = 1; i <= 10; i++)
        {
            // Half a unit a frame is 30 units a second, far above the cutting speed, so only the
            // missing press keeps the fruit whole.
            run.Host.Move(Middle + new Vector3(-2.5f + 0.5f * i, 0f, 0f));
        }

        Assert.False(run.Blade.isCutting);
        Assert.False(collider.Enabled);
        Assert.False(SlicingRun.Gone(fruit));
        Assert.Equal(0, run.Lines("collide"));
    }

    [Fact]
    public void The_jar_grows_by_the_gathered_step_the_slice_that_finds_it_full_ends_once_and_replay_starts_afresh()
    {
        var run = new SlicingRun(1f / 60f, throws: false).Playing();
        run.Bar.Size = new Vector2(0.4f, 3.95f);

        // Two fruits up at once: no fruit starts between their slices, so the second slice grows the jar by 0.2.
        var a = run.PinnedFruit(new Vector3(-3f, 0.5f, 0f));
        var b = run.PinnedFruit(new Vector3(3f, 0.5f, 0f));
        // The swipe runs from x = -5.5 to -0.5 and the next from 0.5 to 5.5, so each meets just
        // its own fruit.
        run.SwipeAcross(a.Position, 8f);
        Assert.Equal(4.05f, run.Bar.Size.Y, 4);
        Assert.Equal(SlicingCatalog.BarWidth, run.Bar.Size.X);
        run.SwipeAcross(b.Position, 8f);
        Assert.Equal(4.25f, run.Bar.Size.Y, 4);
        // The jar is already past the full mark at 4.25, but a slice looks at the level before
        // adding to it, so the end waits for the next slice.
        Assert.Null(run.Engine.TryFind(SlicingCatalog.NextBtn));

        // The next slice finds the jar full: it ends the game without growing the jar, while the pointer is still held.
        var c = run.PinnedFruit(Middle);
        // The start of a new fruit sets the gathered step back to 0. Without that, the slices of a
        // and b would still count towards the next growth.
        Assert.Equal(0f, GameManager.Instance.progBar);
        run.SwipeAcross(Middle, 8f, release: false);
        Assert.True(SlicingRun.Gone(c));
        Assert.Equal(4.25f, run.Bar.Size.Y, 4);
        Assert.Equal(1, run.Lines("prog bar filled"));
        Assert.True(run.Engine.Find(SlicingCatalog.EndTask).GetComponent<ParticleEmitter>().IsPlaying);
        Assert.NotNull(run.Engine.TryFind(SlicingCatalog.ReplayBtn));
        Assert.NotNull(run.Engine.TryFind(SlicingCatalog.EndCard));

        // The blade has stopped: its streak is let go and its collider is off, so fruit still in the air stays whole.
        Assert.False(run.Blade.isCutting);
        Assert.False(run.Engine.Find(SlicingCatalog.BladeName).GetComponent<CircleCollider2D>().Enabled);
        Assert.Equal(0, run.Engine.Find(SlicingCatalog.BladeName).Transform.ChildCount);
        run.Host.Release();
        // This fruit is pinned after the end, so it shows that a fast, held swipe no longer cuts
        // once the game is over.
        var late = run.PinnedFruit(Middle);
        run.SwipeAcross(Middle, 8f);
        run.Host.Wait(1f);
        Assert.False(SlicingRun.Gone(late));
        Assert.Equal(1, run.Lines("prog bar filled"));
        Assert.Equal(1, run.Mixer.Played.Count(c => c.StartsWith("cheer", StringComparison.Ordinal)));

        // The button grows from nothing, so the tap waits until it has practically its full size.
        run.Host.RunUntil(() => run.Engine.Find(SlicingCatalog.ReplayBtn).Transform.LocalScale.X >= 0.999f, 2f, "the replay button to spring up");
        run.Host.TapButton(SlicingCatalog.ReplayBtn);
        run.Host.Step();
        Assert.Equal(SceneNames.Minigame1, run.Engine.ActiveScene.Name);
        Assert.Equal(0f, run.Bar.Size.Y);
        Assert.Null(run.Engine.TryFind(SlicingCatalog.NextBtn));
        Assert.Null(run.Engine.TryFind(SlicingCatalog.ReplayBtn));
        Assert.False(run.Blade.Enabled);
        // Waiting for the blade once more proves that the intro card plays again after a replay
        // and hands over as before.
        run.Playing();
    }

    [Fact]
    public void From_an_empty_jar_with_one_slice_a_throw_43_slices_grow_it_and_the_44th_ends_the_game()
    {
        var run = new SlicingRun(1f / 60f, throws: false).Playing();
        run.Bar.Size = new Vector2(0.25f, 0f);
        for (var slice = 1; slice <= 43; slice++)
        {
            // A fresh fruit for each slice resets the gathered step, so every slice adds 0.1
            // rather than a growing amount.
            run.PinnedFruit(Middle);
            run.SwipeAcross(Middle, 8f);
            Assert.Equal(0, run.Lines("prog bar filled"));
            if (slice == 42)
            {
                // Single-precision sums of 0.1 stay just below the full mark after 42 slices.
                Assert.True(run.Bar.Size.Y < SlicingCatalog.BarFull, $"after 42 slices the jar is at {run.Bar.Size.Y}");
            }
        }

        // Slice 43 finds the jar just short of full and lifts it to about 4.3; slice 44 finds it
        // full and ends the game, leaving the height exactly as it was.
        Assert.True(run.Bar.Size.Y >= SlicingCatalog.BarFull);
        var grown = run.Bar.Size.Y;
        run.PinnedFruit(Middle);
        run.SwipeAcross(Middle, 8f);
        Assert.Equal(1, run.Lines("prog bar filled"));
        Assert.Equal(grown, run.Bar.Size.Y);
    }

    [Fact]
    public void An_unsliced_fruit_falls_away_and_is_gone_five_seconds_after_its_throw()
    {
        var run = new SlicingRun().Playing();
        run.Host.RunUntil(() => run.Fruits.Any(), 5f, "a throw");
        var fruit = run.Fruits.First();
        var thrownAt = run.Engine.Time.TimePrecise;
        var peak = float.MinValue;
        run.Host.RunUntil(() =>
        {
            // A destroyed fruit is not asked for its position, so the peak keeps the last value
            // seen in flight.
            if (!fruit.IsDestroyed)
            {
                peak = MathF.Max(peak, fruit.Position.Y);
            }

            return fruit.IsDestroyed;
        }, 6f, "the fruit to be removed");
        // The clock is read once the throw has been noticed, which can be a moment after it began,
        // so the window opens slightly below five seconds.
        Assert.InRange(run.Engine.Time.TimePrecise - thrownAt, 4.9, 5.05);
        // Thrown from below the counter, it rose into plain view under the awning.
        Assert.InRange(peak, 0f, 3.6f);
        Assert.Equal(0f, run.Bar.Size.Y);
    }
}
