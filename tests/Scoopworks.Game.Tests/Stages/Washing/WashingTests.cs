/*
 * Plays the washing room headless through pointer moves and button taps, then checks the stage by
 * its objects, log lines and requested sounds. A test builds its own WashRun, which loads the
 * scene and steps it once, and drives it from there. The stage moves in a fixed order: twelve
 * fruits dropped in the pool, a camera pan that wakes the brush button, a tap that leads to
 * scrubbing, a fade counted in frames, then the next button. Helpers such as PlaceAll and
 * RunToScrubbing bring a run to the point a test needs, so calling them out of order leaves the
 * awaited condition unmet.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Washing;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Tests.Stages.Washing;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because
/// s2_Fruits.fruitCount is static and would be shared by parallel runs.
/// </summary>
[Collection("game")]
public class WashingTests
{
    /// <summary>
    /// Compares by distance, since positions reached through tweens and float sums need not match
    /// bit for bit.
    /// </summary>
    private static void Close(Vector3 expected, Vector3 actual, float within = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");

    [Fact]
    public void Twelve_fruits_go_into_the_pool_get_scrubbed_clean_and_the_next_button_leads_to_slicing()
    {
        // Plants a stale 7 in the static counter before the scene loads, so the 0 checked below
        // proves that loading resets it.
        var run = new WashRun(beforeLoad: () => s2_Fruits.fruitCount = 7);
        var stage = run.Stage;
        Assert.Equal(0, s2_Fruits.fruitCount);
        Assert.Equal(0, run.Pool.Transform.ChildCount);
        Assert.Equal(Color.Clear, run.Arrow(PoolArrow));
        Assert.Equal(Color.Clear, run.Arrow(BrushArrow));
        Assert.False(run.BrushReady);
        Assert.Null(run.Engine.TryFind(NextBtn));
        Assert.True(run.Engine.Find(Belt).GetComponent<ProceduralAnimation>().Enabled);

        var dropped = new List<GameObject>();
        // The mixed order lets the later list comparison tell drop order from number order;
        // dropping 1 to 12 would pass either way.
        foreach (var i in new[] { 3, 1, 12, 2, 4, 5, 6, 7, 8, 9, 10, 11 })
        {
            run.DropInPool(i);
            var fruit = run.Fruit(i);
            dropped.Add(fruit);
            Assert.Same(run.Pool.Transform, fruit.Transform.Parent);
            Assert.Equal(PoolOrder, fruit.GetComponent<SpriteRenderer>().SortingOrder);
            // With the drag script and collider gone, a fruit in the water can't be picked up
            // again.
            Assert.Null(fruit.GetComponentOrNull<s2_drag>());
            Assert.Null(fruit.GetComponentOrNull<BoxCollider2D>());
            Assert.Same(fruit, stage.fruit);
        }

        Assert.Equal(dropped, stage.fruitsCheck);
        Assert.Equal(1, run.Lines("end of placing"));
        // The floating moves and the camera pan must both be over within this wait, as the checks
        // below read their end positions.
        run.Host.Wait(1.1f);
        foreach (var fruit in dropped)
        {
            var p = fruit.Transform.LocalPosition;
            Assert.InRange(p.X, FloatX.Low, FloatX.High);
            Assert.InRange(p.Y, FloatY.Low, FloatY.High);
            Assert.Equal(1f, p.Z);
        }

        Close(WashView, run.Engine.Find("Main Camera").Transform.LocalPosition);
        Assert.True(run.BrushReady);
        Assert.Equal(Color.White, run.Arrow(BrushArrow));

        run.Host.TapButton(BrushButton);
        Assert.False(run.BrushReady);
        Assert.Equal(Color.Clear, run.Arrow(BrushArrow));
        run.Until(() => stage.cleanFruit, "the scrubbing to start");
        Close(ScrubSpot, run.Engine.Find(BrushMove).Transform.LocalPosition);
        Assert.True(run.Engine.Find(Spray).GetComponent<ParticleEmitter>().IsEmitting);

        // The cap of 400 keeps a stage that never ends from hanging the test; the count then fails
        // the range check. Fading 0.003 a frame takes 334 steps (1 / 0.003 is 333.3), the end step
        // makes 335, and the range allows one frame either way for float rounding.
        var scrubFrames = 0;
        while (run.Engine.TryFind(NextBtn) is null && scrubFrames < 400)
        {
            run.Host.Step();
            scrubFrames++;
        }

        // 1 / 0.003 frames of fading, then the end step on the frame after alpha reaches 0.
        Assert.InRange(scrubFrames, 334, 336);
        // Exactly one match, though "end of placing" is already logged, so Lines doesn't count
        // text that merely begins with "end".
        Assert.Equal(1, run.Lines("end"));
        Assert.False(stage.cleanFruit);
        // The last 0.003 step can overshoot, so alpha may finish slightly below zero.
        Assert.True(run.Engine.Find(FruitName(1)).GetComponent<SpriteRenderer>().Color.A <= 0f);
        Assert.False(run.Engine.Find(Belt).GetComponent<ProceduralAnimation>().Enabled);
        Assert.False(run.Engine.Find(BrushButton).GetComponent<ProceduralAnimation>().Enabled);
        Assert.False(run.Engine.Find(BrushMove).GetComponent<ProceduralAnimation>().Enabled);
        Assert.False(run.Engine.Find(Spray).GetComponent<ParticleEmitter>().IsEmitting);
        Assert.True(run.Engine.Find(EndTask).GetComponent<ParticleEmitter>().IsPlaying);
        Assert.Null(run.Engine.Find("SoundManager").GetComponent<Scoopworks.Game.Shell.SoundManager>().loopSource!.Clip);

        // Every step was heard: pick-ups, splashes, cheers, the button, the brush, the spray.
        foreach (var clip in new[] { "pick", "watersp", "brush", "water" })
        {
            Assert.Contains(clip, run.Mixer.Played);
        }

        Assert.Contains(run.Mixer.Played, c => c.StartsWith("cheer", StringComparison.Ordinal));
        Assert.Contains(run.Mixer.Played, c => c.StartsWith("btn", StringComparison.Ordinal));
        Assert.Equal(12, run.Mixer.Played.Count(c => c == "pick"));

        // Keeps running after the end to show that neither closing step repeats on later frames.
        run.Host.Wait(2f);
        Assert.Equal(1, run.Lines("end"));
        Assert.Equal(1, run.Lines("end of placing"));
        run.Host.TapButton(NextBtn);
        run.Host.Step();
        Assert.Equal(SceneNames.Minigame1, run.Engine.ActiveScene.Name);
    }

    // Just inside and just outside each side of the water, the other coordinate well inside.
    public static TheoryData<float, float, bool> PoolEdges()
    {
        // Rows hold x, y and whether the fruit drops; the 0.02 margin keeps each point clear of
        // the edge itself, where rounding could decide.
        var z = PoolZone;
        return new()
        {
            { z.Left + 0.02f, -2.5f, true }, { z.Right - 0.02f, -2.5f, true }, { 0f, z.Top - 0.02f, true }, { 0f, z.Bottom + 0.02f, true },
            { z.Left - 0.02f, -2.5f, false }, { z.Right + 0.02f, -2.5f, false }, { 0f, z.Top + 0.02f, false }, { 0f, z.Bottom - 0.02f, false },
        };
    }

    [Theory]
    [MemberData(nameof(PoolEdges))]
    public void A_fruit_drops_the_moment_its_centre_is_in_the_water_and_otherwise_goes_home_without_its_pulse(float x, float y, bool drops)
    {
        var run = new WashRun();
        // Gives the pulse time to move the scale away from one, so the scale at pick-up is
        // recognisable later.
        run.Host.Wait(0.3f);
        var fruit = run.Fruit(6);
        var home = fruit.Position;
        run.Host.Press(home);
        var pickedScale = fruit.Transform.LocalScale;
        Assert.NotEqual(Vector3.One, pickedScale);
        Assert.Equal(Color.White, run.Arrow(PoolArrow));
        Assert.Equal(60, fruit.GetComponent<SpriteRenderer>().SortingOrder);

        // Goes sideways at height 0 first, so the next move alone brings the fruit to the height
        // under test.
        run.Host.Move(new Vector3(x, 0f, 0f));
        run.Host.Move(new Vector3(x, y, 0f));
        Assert.Equal(drops, fruit.Transform.Parent == run.Pool.Transform);
        // A dropped fruit must ignore this pull and stay afloat, while a missed one is still held
        // until the release.
        run.Host.Move(new Vector3(x + 0.5f, y + 3f, 0f));
        run.Host.Release();
        run.Host.Wait(0.5f);

        Assert.Equal(Color.Clear, run.Arrow(PoolArrow));
        if (drops)
        {
            Assert.Equal(PoolOrder, fruit.GetComponent<SpriteRenderer>().SortingOrder);
            Assert.InRange(fruit.Position.Y, run.Pool.Position.Y + FloatY.Low, run.Pool.Position.Y + FloatY.High);
        }
        else
        {
            Close(home, fruit.Position);
            Assert.Equal(BeltOrder, fruit.GetComponent<SpriteRenderer>().SortingOrder);
            // The scale stays as it was at pick-up and no tween is left, so going home doesn't
            // restart the pulse.
            Assert.Equal(pickedScale, fruit.Transform.LocalScale);
            Assert.Equal(0, fruit.TweenCount());
            Assert.Equal(0, run.Pool.Transform.ChildCount);
        }
    }

    [Fact]
    public void The_brush_button_does_nothing_until_the_pan_is_over_and_the_stage_ends_once()
    {
        var run = new WashRun();
        run.PlaceAll();
        // Taken before the tap, so an unchanged count shows that the sleeping button made no
        // click.
        var clicks = run.Mixer.Played.Count(c => c.StartsWith("btn", StringComparison.Ordinal));
        run.Host.TapButton(BrushButton);
        run.Host.Wait(0.5f);
        Assert.Equal(clicks, run.Mixer.Played.Count(c => c.StartsWith("btn", StringComparison.Ordinal)));
        Close(BrushHome, run.Engine.Find(BrushMove).Transform.LocalPosition);
        Assert.Equal(Color.Clear, run.Arrow(BrushArrow));

        run.Until(() => run.BrushReady, "the brush button to wake up");
        run.Host.Wait(2f);
        Assert.Equal(1, run.Lines("end of placing"));
        Assert.Equal(0, run.Engine.Find("Main Camera").TweenCount());
    }

    [Fact]
    public void Scrubbing_whitens_every_fruit_and_ends_when_fruit1_alone_is_clear()
    {
        var run = new WashRun();
        run.RunToScrubbing();
        // Fruit 1 gets a head start and fruit 5 a red tint, to separate what ends the stage from
        // what happens to the others.
        run.Fruit(1).GetComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0.3f);
        run.Fruit(5).GetComponent<SpriteRenderer>().Color = new Color(1f, 0.2f, 0.2f, 1f);
        run.Host.Step();
        Assert.Equal(new Color(1f, 1f, 1f, 0.997f), run.Fruit(5).GetComponent<SpriteRenderer>().Color);

        // Starts at 1 because one fade step has already run. From 0.3, fruit 1 needs about 100
        // steps plus the end step, which leaves fruit 2 near 1 - 100 × 0.003 = 0.7.
        var frames = 1;
        while (run.Engine.TryFind(NextBtn) is null && frames < 400)
        {
            run.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 100, 102);
        Assert.Equal(1, run.Lines("end"));
        Assert.InRange(run.Fruit(2).GetComponent<SpriteRenderer>().Color.A, 0.68f, 0.71f);
    }

    [Fact]
    public void The_fade_counts_frames_not_seconds_so_at_30_frames_a_second_it_takes_as_many_frames()
    {
        // Half the frame rate doubles the fade to about 11 seconds, yet the frame count stays the
        // same.
        var run = new WashRun(1f / 30f);
        run.RunToScrubbing();
        var frames = 0;
        while (run.Engine.TryFind(NextBtn) is null && frames < 400)
        {
            run.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 334, 336);
    }

    [Fact]
    public void The_built_in_player_washes_the_fruit_by_pointer_alone_and_hands_over_to_slicing()
    {
        var run = new WashRun();
        var player = GameApp.CreatePlayer(run.Engine, [1], SceneNames.Minigame1, new StringWriter());
        // Allows 7200 frames, or 120 simulated seconds, and stops early once the player finishes
        // or fails.
        for (var i = 0; i < 60 * 120 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        // Checked before Done so that a failed run reports its reason.
        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal(SceneNames.Minigame1, run.Engine.ActiveScene.Name);
    }
}
