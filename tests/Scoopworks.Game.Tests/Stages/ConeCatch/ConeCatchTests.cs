/*
 * Plays the cone catch headless through ConeCatchRun and checks its course from the intro card to
 * the hand-over to decoration. Most tests hold the scoop rain back, call Playing to get past the
 * intro, and then drop scoops of their own over chosen cones, so that timing and catches are
 * known. The bar's height, the free cones, the count of "done" lines and the clips played show
 * what the stage made of each catch. The bar grows with each catch, and the game ends when it
 * passes its end or when no cone is free.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.ConeCatch;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Tests.Stages.ConeCatch;

[Collection("game")]
public class ConeCatchTests
{
    [Fact]
    public void The_intro_card_springs_up_fades_and_only_then_the_rain_and_the_buttons_start()
    {
        var run = new ConeCatchRun();
        var pop = run.Engine.Find(Pop);
        var right = run.Engine.Find(Right).GetComponent<UiButton>();

        // At 1.05 seconds the card has reached full size while the buttons and the spawner are
        // still off. The second wait brings the total to 3.8 seconds, by when the card and its
        // child have both faded and the game runs.
        run.Host.Wait(1.05f);
        Assert.Equal(1f, pop.Transform.LocalScale.X, 3);
        Assert.False(right.RaycastTarget);
        Assert.False(run.Spawner.Enabled);
        Assert.Empty(run.Scoops);

        run.Host.Wait(2.75f);
        Assert.Equal(0f, pop.GetComponent<SpriteRenderer>().Color.A, 3);
        Assert.Equal(0f, pop.Child(0).GetComponent<SpriteRenderer>().Color.A, 3);
        Assert.True(right.RaycastTarget);
        Assert.True(run.Engine.Find(Left).GetComponent<UiButton>().RaycastTarget);
        Assert.True(run.Spawner.Enabled);
        Assert.Equal(StageKitAspect, run.Engine.MainCamera.Aspect, 5);
    }

    private const float StageKitAspect = 1.7708334f;

    [Fact]
    public void Scoops_of_several_flavours_drop_from_the_nozzles_at_waits_between_the_bounds()
    {
        // The rain stays on here, because the spawner itself is under test. The 720 steps below
        // cover 12 seconds of play.
        var run = new ConeCatchRun().Playing();
        var seen = new Dictionary<GameObject, double>();
        var xs = Nozzles.Select(n => n.X).ToArray();
        var names = new HashSet<string>();
        for (var i = 0; i < 60 * 12; i++)
        {
            run.Host.Step();
            // Scoops are told apart by object, so each is recorded once, in the step it first
            // appears.
            foreach (var s in run.Scoops.Where(s => !seen.ContainsKey(s)))
            {
                seen[s] = run.Engine.Time.TimePrecise;
                names.Add(s.Name);
                Assert.Contains(xs, x => MathF.Abs(x - s.Position.X) < 1e-3f);
                // A scoop may already have fallen a little by the time it is first seen, so the
                // range reaches 0.2 below the nozzle but hardly above it.
                Assert.InRange(s.Position.Y, NozzleY - 0.2f, NozzleY + 0.01f);
            }
        }

        var times = seen.Values.Order().ToArray();
        // Pairs each time with the one after it: times 1, 3 and 6 would give gaps 2 and 3.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(gaps.Length > 8);
        // Times are only seen in whole steps of about 0.017 seconds, so each bound is widened by
        // 0.02. The count above makes sure there are gaps to check.
        Assert.All(gaps, g => Assert.InRange(g, run.Spawner.minDelay - 0.02, run.Spawner.maxDelay + 0.02));
        Assert.True(names.Count >= 3, string.Join(", ", names));
    }

    [Fact]
    public void The_cone_set_turns_two_whole_turns_clockwise_every_twelve_seconds_going_on_lap_after_lap()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        var set = run.Engine.Find(ConeSet);
        Assert.Equal(0f, set.Transform.LocalEulerAngles.Z, 2);

        // A quarter of a turn clockwise after 1.5 s, the same again a lap later.
        run.Host.Wait(1.5f);
        // Two turns in 12 seconds are 60 degrees a second, so 1.5 seconds give 90. Clockwise
        // lowers the angle, and 0 - 90 reads as 270.
        Assert.Equal(270f, set.Transform.LocalEulerAngles.Z, 0);
        run.Host.Wait(1.5f);
        Assert.Equal(180f, set.Transform.LocalEulerAngles.Z, 0);
        // This makes 13.5 seconds in all, or 810 degrees: two whole turns and 90 more. Reading 270
        // again shows that the set goes on into a second lap.
        run.Host.Wait(10.5f);
        Assert.Equal(270f, set.Transform.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void The_seventh_single_catch_ends_the_game_once_and_later_scoops_are_not_caught()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        // Each scoop is made after the last has landed, so each catch adds a single step to the
        // bar.
        run.CatchSingles(6);
        Assert.Equal(6 * CatchStep, run.Bar.Size.Y, 4);
        Assert.False(run.Ended);
        Assert.Equal(6, run.Played("scoop"));

        // A scoop up in the air when the game ends: it falls on, past a free cone, uncaught.
        var late = run.Drop(run.Cone(8).Position + new Vector3(0f, 4f, 0f));
        var seventh = run.DropOver(7);
        Assert.True(run.Land(seventh));
        Assert.True(run.Ended);
        Assert.Equal(1, run.Lines("done"));

        // One end: the end task's own cheer and the sound player's.
        Assert.Equal(2, run.Cheers);
        Assert.Equal(BarFull, run.Bar.Size.Y, 4);
        Assert.True(run.Engine.Find(EndTask).GetComponent<ParticleEmitter>().IsPlaying);
        Assert.True(run.Engine.Find(Replay).ActiveSelf);
        Assert.False(s7_Minigame4.checkBoth);

        // Land is false when the scoop fell past or was destroyed, so the free cone below did not
        // take it.
        Assert.False(run.Land(late));
        run.Host.Wait(3f);
        Assert.True(late.IsDestroyed);
        // Clips, bar and "done" lines are compared again after the late scoop is gone, since a
        // second ending or a late catch would change one of them.
        Assert.Equal(7, run.Played("scoop"));
        Assert.Equal(BarFull, run.Bar.Size.Y, 4);
        Assert.Equal(1, run.Lines("done"));
        Assert.Equal(2, run.Cheers);
        Assert.Empty(run.Scoops);
    }

    [Fact]
    public void Should_the_bar_pass_its_end_without_a_catch_the_scoops_in_the_air_end_the_game_once()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        // Three scoops at x = -4, 0 and 4, one of each of the first three flavours, all still in
        // the air when the bar is changed.
        var scoops = Enumerable.Range(0, 3).Select(i => run.Drop(new Vector3(-4f + 4f * i, 2.5f, 0f), i)).ToArray();
        run.Host.Step();
        // Writes the bar's height directly, so it is past its end with no catch behind it.
        run.Bar.Size = new Vector2(BarWidth, BarEnd + 0.05f);
        run.Host.Step();

        Assert.True(run.Ended);
        Assert.Equal(1, run.Lines("done"));
        Assert.Equal(2, run.Cheers);
        Assert.Equal(BarFull, run.Bar.Size.Y, 4);
        // All three scoops have noticed the end, yet there is one "done" line: the first to notice
        // must keep the others from ending the game again.
        Assert.All(scoops, s => Assert.True(s.GetComponent<coneCol>().conesCheck));
        run.Host.Wait(1f);
        Assert.Equal(1, run.Lines("done"));
    }

    [Fact]
    public void Two_catches_between_two_scoops_add_the_step_and_then_twice_the_step()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        var a = run.DropOver(1);
        // Both scoops exist before either is caught, and this one starts higher so that it lands
        // second. With no new scoop made in between, its catch counts as the second and adds two
        // steps.
        var b = run.Drop(run.Cone(2).Position + new Vector3(0f, 2.2f, 0f), 3);

        Assert.True(run.Land(a));
        Assert.Equal(CatchStep, run.Bar.Size.Y, 4);
        Assert.True(run.Land(b));
        Assert.Equal(3 * CatchStep, run.Bar.Size.Y, 4);
        Assert.Equal(BarWidth, run.Bar.Size.X);

        // The next scoop made starts the count again.
        run.CatchSingles(0);
        var c = run.DropOver(3);
        Assert.True(run.Land(c));
        // The bar stood at 1 + 2 = 3 steps; the new scoop adds one, not three, which gives 4.
        Assert.Equal(4 * CatchStep, run.Bar.Size.Y, 4);
    }

    [Fact]
    public void A_caught_scoop_sits_on_its_cone_with_nothing_left_to_fall_or_catch_with_and_its_cone_takes_no_other()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        var first = run.DropOver(2);
        Assert.True(run.Land(first));
        // Child 0 of a cone is the seat, and a caught scoop becomes a child of it. That is how it
        // follows the cone when the row moves.
        var seat = run.Cone(2).Child(0);
        Assert.Same(seat.Transform, first.Transform.Parent);
        Assert.Equal(seat.Position.X, first.Position.X, 4);
        Assert.Equal(seat.Position.Y, first.Position.Y, 4);
        Assert.Equal(0f, first.Position.Z);
        Assert.Equal(CaughtOrder, first.GetComponent<SpriteRenderer>().SortingOrder);
        // One step lets the removal of the parts take effect before they are looked for.
        run.Host.Step();
        foreach (var kind in new[] { typeof(gen), typeof(coneCol), typeof(Rigidbody3D), typeof(BoxCollider3D) })
        {
            Assert.DoesNotContain(first.Components, c => c.GetType() == kind);
        }

        // The cone gives up its collider with the catch, so a later scoop has nothing to touch
        // there.
        Assert.Null(run.Cone(2).GetComponentOrNull<BoxCollider3D>());

        // A second scoop onto the same cone falls on past it; the first stays put as the row slides.
        var second = run.DropOver(2);
        Assert.False(run.Land(second));
        Assert.Equal(CatchStep, run.Bar.Size.Y, 4);
        run.Hold(Right, 0.5f);
        // Compared with the seat's new place after the slide, not with the old position.
        Assert.Equal(seat.Position.X, first.Position.X, 4);
        Assert.Equal(7, run.Stage.FreeCones());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void Two_scoops_reaching_one_cone_in_the_same_physics_step_give_it_one_scoop(float apart)
    {
        // The scoops start at the same height, so they reach the cone in the same step: both in
        // the middle for 0, or 0.4 apart for 0.2.
        var run = new ConeCatchRun(rain: false).Playing();
        var c = run.Cone(4).Position;
        var y = c.Y + CatchCenter.Y + 0.5f;
        var a = run.Drop(new Vector3(c.X - apart, y, 0f));
        var b = run.Drop(new Vector3(c.X + apart, y, 0f), 1);

        run.Land(a);
        // By now the second scoop may have landed or fallen past already, in which case this
        // returns without stepping.
        run.Land(b);

        // Exactly one must be caught, but either may be the one.
        Assert.Single(new[] { a, b }, ConeCatchRun.Caught);
        Assert.Equal(1, run.Played("scoop"));
        Assert.Equal(CatchStep, run.Bar.Size.Y, 4);
    }

    [Fact]
    public void The_buttons_slide_the_row_only_while_the_game_runs_within_its_bounds_and_both_at_once_cancel()
    {
        // Playing is left out on purpose, so the intro card is still up for the first hold.
        var run = new ConeCatchRun(rain: false);

        // During the intro the buttons take no pointer.
        run.Hold(Right, 1f);
        Assert.False(run.Stage.rightCheck);
        Assert.Equal(0f, run.Row.Transform.LocalPosition.X);

        var hints = Hints.Select(h => run.Engine.Find(h).GetComponent<SpriteRenderer>()).ToArray();
        Assert.All(hints, h => Assert.Equal(0f, h.Color.A));
        run.Playing();
        Assert.All(hints, h => Assert.Equal(1f, h.Color.A));
        run.Hold(Right, 0.5f);
        Assert.All(hints, h => Assert.Equal(0f, h.Color.A));
        // Compared to one decimal only, as the press and the release fall on whole steps.
        Assert.Equal(RowSpeed * 0.5f, run.Row.Transform.LocalPosition.X, 1);
        Assert.False(run.Stage.rightCheck);
        run.Hold(Right, 3f);
        // The row is stopped only once it has passed its bound, so it may stand beyond it by the
        // move of one step, RowSpeed / 60.
        Assert.InRange(run.Row.Transform.LocalPosition.X, RowBound, RowBound + RowSpeed / 60f + 1e-4f);
        run.Hold(Left, 6f);
        Assert.InRange(run.Row.Transform.LocalPosition.X, -RowBound - RowSpeed / 60f - 1e-4f, -RowBound);

        // One finger cannot hold both; the flags can, and then the row stays.
        var at = run.Row.Transform.LocalPosition.X;
        run.Stage.rightDown();
        run.Stage.leftDown();
        run.Host.Wait(0.1f);
        // The row starts at its left bound, so it may end up one step further right, but not
        // further left.
        Assert.InRange(run.Row.Transform.LocalPosition.X, at - 1e-4f, at + RowSpeed / 60f + 1e-4f);
        run.Stage.rightUp();
        run.Stage.leftUp();

        // After the end the buttons are see-through and do nothing.
        run.Stage.endGame();
        run.Host.Step();
        at = run.Row.Transform.LocalPosition.X;
        // Tries both ways in: a pointer press on one button and a direct call for the other. The
        // row must not move at all, so the positions are compared exactly.
        run.Hold(Right, 0.5f);
        run.Stage.leftDown();
        run.Host.Wait(0.3f);
        Assert.Equal(at, run.Row.Transform.LocalPosition.X);
        Assert.Equal(0f, run.Engine.Find(Right).GetComponent<UiButton>().Color.A);
        Assert.Equal(0f, run.Engine.Find(Left).GetComponent<UiButton>().Color.A);
    }

    [Fact]
    public void Replay_resets_the_flags_and_lays_the_game_out_afresh_and_next_hands_over_to_decoration()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        run.CatchSingles(7);
        Assert.True(run.Ended);
        // Left on deliberately, so that the check after the replay would show a flag that was
        // carried over.
        run.Stage.leftCheck = true;
        // The button springs up from a small size, so the test waits until it is almost full size
        // before tapping it.
        run.Host.RunUntil(() => run.Engine.Find(Replay).Transform.LocalScale.X > 0.99f, 3f, "the replay button to spring up");

        run.Host.TapButton(Replay);
        run.Host.Step();
        Assert.Equal(SceneNames.Minigame4, run.Engine.ActiveScene.Name);
        // checkBoth is static and outlives the scene; the ended game left it false, so the replay
        // has to set it again. The other values are read from the new scene's stage, as Stage
        // looks it up on each use.
        Assert.True(s7_Minigame4.checkBoth);
        Assert.False(run.Stage.rightCheck);
        Assert.False(run.Stage.leftCheck);
        Assert.False(run.Stage.gameOver);
        Assert.Equal(0f, run.Bar.Size.Y);
        Assert.Equal(ConeCount, run.Stage.FreeCones());

        // The replay builds a new spawner with its own waits, so the rain has to be held back once
        // more, and before the intro ends and starts it.
        run.Spawner.minDelay = run.Spawner.maxDelay = 1e6f;
        run.Playing().CatchSingles(7);
        // The run's log goes on over the replay, so the second ending brings the count to 2.
        Assert.Equal(2, run.Lines("done"));
        run.Host.RunUntil(() => run.Engine.Find(Next).Transform.LocalScale.X > 0.99f, 3f, "the next button to spring up");
        run.Host.TapButton(Next);
        run.Host.Step();
        Assert.Equal(SceneNames.Decor, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_scoop_past_the_cones_cannot_be_caught_and_well_below_it_is_gone()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        // Starts just under the height where catching stops, so the scoop must lose its catching
        // parts within the next two steps.
        var scoop = run.Drop(new Vector3(0f, CatchableAbove - 0.05f, 0f));
        run.Host.Step();
        run.Host.Step();
        Assert.Null(scoop.GetComponentOrNull<coneCol>());
        Assert.Null(scoop.GetComponentOrNull<BoxCollider3D>());

        // Lifted back over a free cone's rim, it passes through.
        var rim = run.Cone(4).Position + CatchCenter;
        scoop.Position = new Vector3(rim.X, rim.Y, 0f);
        // Falling from rest, the scoop stays near the rim for a while, so a missed catch can't be
        // put down to speed.
        scoop.GetComponent<Rigidbody3D>().Velocity = Vector3.Zero;
        run.Host.Wait(0.3f);
        Assert.False(ConeCatchRun.Caught(scoop));
        Assert.Equal(0, run.Played("scoop"));

        run.Host.RunUntil(() => scoop.IsDestroyed || scoop.Position.Y < GoneBelow - 0.2f, 5f, "the scoop to fall away");
        Assert.True(scoop.IsDestroyed);
        // The destroyed scoop keeps its last position, which shows that it went soon after
        // crossing the limit and not before it.
        Assert.InRange(scoop.Transform.Position.Y, GoneBelow - 0.3f, GoneBelow);
    }

    [Fact]
    public void The_full_row_always_ends_and_a_short_row_ends_when_its_last_cone_is_taken()
    {
        // Eight cones: even one catch per scoop, the most cones a full bar can take, leaves one spare.
        var full = new ConeCatchRun(rain: false).Playing();
        Assert.Equal(ConeCount, full.Stage.FreeCones());
        // One step is the least a catch can add, so eight catches would take the bar past its end
        // even at the slowest rate, and the full row can't run out first.
        Assert.True(ConeCount * CatchStep > BarEnd);

        // With three cones the bar is still far from its end when the last is taken, so the ending
        // here comes from having no free cone; the bar is then filled to BarFull all the same.
        var run = new ConeCatchRun(rain: false, cones: 3).Playing();
        run.CatchSingles(2);
        Assert.False(run.Ended);
        run.CatchSingles(0);
        Assert.True(run.Land(run.DropOver(3)));
        Assert.True(run.Ended);
        Assert.Equal(1, run.Lines("done"));
        Assert.Equal(BarFull, run.Bar.Size.Y, 4);
    }

    [Fact]
    public void A_scoops_pupils_lean_towards_the_pointer_within_a_tenth_of_a_unit()
    {
        var run = new ConeCatchRun(rain: false).Playing();
        var scoop = run.Drop(new Vector3(-3f, 2f, 0f));
        // Without gravity the scoop stays where it was put, so the direction to the pointer does
        // not change between steps.
        scoop.GetComponent<Rigidbody3D>().UseGravity = false;
        run.Host.Move(new Vector3(8f, 4f, 0f));
        run.Host.Step(2);
        var lenses = scoop.GetComponentsInChildren<Scoopworks.Game.Effects.Eye>();
        Assert.Equal(2, lenses.Count);
        foreach (var lens in lenses)
        {
            // The pointer is 11 to the right of the scoop and 2 above it, far more than the limit,
            // so the shift is cut to a length of 0.1 and both its parts are positive.
            var d = lens.Transform.LocalPosition - lens.lensOriginalPlace;
            Assert.Equal(0.1f, d.Length(), 3);
            Assert.True(d.X > 0f && d.Y > 0f);
        }
    }
}
