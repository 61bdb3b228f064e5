/*
 * Checks the hand that appears after a spell without input and shows what to do next, by a drag, a
 * tap or a path. The first class lets a stage sit idle until the hint shows, then checks its aim,
 * that the real objects have not moved and that the player's input puts it away. The other two
 * play whole stages, one with random input and one with the scripted walkthrough, and put idle
 * spells between stretches of play. Those two count a hint when it goes from not showing to
 * showing, so one long hint counts once.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Stages.Delivery;
using Scoopworks.Game.Stages.Drive;
using Scoopworks.Game.Stages.Warehouse;
using Scoopworks.Game.Tests.Stages.Delivery;
using Scoopworks.Game.Tests.Stages.Drive;
using Scoopworks.Game.Tests.Stages.Warehouse;

namespace Scoopworks.Game.Tests.Kit;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. That matters here because tests
/// write to the shared GameManager instance.
/// </summary>
[Collection("game")]
public class IdleHintTests
{
    private static IdleHint Hint(GameEngine engine) => engine.Find(IdleHint.ObjectName).GetComponent<IdleHint>();

    private static float HandAlpha(GameEngine engine) => engine.Find("idleHand").GetComponent<UiImage>().Color.A;

    [Fact]
    public void A_drag_hint_carries_a_copy_to_the_crate_leaves_the_object_alone_and_goes_at_the_first_press()
    {
        var run = new WarehouseRun().Arrived();
        var hint = Hint(run.Engine);
        // Objects are numbered from 1 and the array from 0, so object i has its starting place at
        // index i - 1.
        var homes = Enumerable.Range(1, WarehouseCatalog.ObjectCount).Select(i => run.Object(i).Position).ToArray();

        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Drag, IdleHint.IdleSeconds + 1f, "the idle hint");
        var target = hint.Target!;
        var zone = WarehouseCatalog.ZoneOf(target.Tag);
        Assert.True(zone.Contains(hint.DragTo), $"the hint aims at {hint.DragTo}, outside its crate's zone");

        // The copy closes in on the zone while the real objects stay where they are.
        var start = Vector3.Distance(hint.Carried, hint.DragTo);
        // The smallest distance seen is kept, since the copy need not be at the zone in the last
        // frame of the loop. The check below also asks for a start more than 1 away, so a copy
        // that began on the zone would not pass.
        var closest = start;
        for (var f = 0; f < 100 && hint.Showing != IdleHint.Motion.None; f++)
        {
            run.Host.Step();
            closest = MathF.Min(closest, Vector3.Distance(hint.Carried, hint.DragTo));
            for (var i = 1; i <= WarehouseCatalog.ObjectCount; i++)
            {
                Assert.Equal(homes[i - 1], run.Object(i).Position);
            }
        }

        Assert.True(closest < 0.05f && start > 1f, $"the hand went from {start} to {closest} of its zone");
        Assert.True(HandAlpha(run.Engine) > 0.5f);
        // With no parent, the real object has not been put in a crate: the hint has just shown the
        // move.
        Assert.Null(target.Transform.Parent);

        // A press on the object goes through the hand to the object, and the hand is gone that frame.
        run.Host.Press(target.Position);
        // No frame is stepped by the test between the press and these checks, so the hint has to
        // go within the press itself and not fade out later.
        Assert.Equal(IdleHint.Motion.None, hint.Showing);
        Assert.Equal(0f, HandAlpha(run.Engine));
        Assert.Equal(60, target.GetComponent<SpriteRenderer>().SortingOrder);
        run.Host.Release();

        // Another idle spell shows the next object.
        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Drag, IdleHint.IdleSeconds + 1f, "the idle hint again");
        // Remembering the last target matters: a hint that picked the same object again after each
        // spell would fail here.
        Assert.NotSame(target, hint.Target);
    }

    [Theory]
    [InlineData(State.SceneNames.Warehouse, 0)]
    [InlineData(State.SceneNames.Pulp, 0)]
    [InlineData(State.SceneNames.Generator, 2)]
    [InlineData(State.SceneNames.Packing, 0)]
    public void Doing_what_the_hand_shows_drops_the_object(string scene, int card)
    {
        var run = new GameRun();
        foreach (var name in State.SceneNames.All)
        {
            run.StandIn(name);
        }

        // The card has to be chosen before loading so that the scene starts with it. The rows pass
        // 0 except for the generator, where 2 picks the mixing card.
        State.GameManager.Instance.btnPress = card;
        run.Load(scene);
        var hint = Hint(run.Engine);
        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Drag, 20f, "a drag hint");
        // Target and aim are read before the drag, because the press that starts the drag puts the
        // hint away.
        var target = hint.Target!;
        var to = hint.DragTo;
        Assert.NotNull(target.GetComponentOrNull<Scoopworks.Game.Drag.DragHandle>());

        run.Host.Drag(target.Position, to);
        // The handle was there before the drag and is gone after it, which is how the test knows
        // that the drop was accepted at the very point the hint aimed at.
        Assert.Null(target.GetComponentOrNull<Scoopworks.Game.Drag.DragHandle>());
    }

    [Fact]
    public void A_key_or_pad_press_counts_as_acting_and_puts_the_hand_away()
    {
        var run = new WarehouseRun().Arrived();
        var hint = Hint(run.Engine);
        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Drag, IdleHint.IdleSeconds + 1f, "the idle hint");

        // One frame with a key and no pointer button is enough to end the hint, and the hand's
        // alpha must be zero in that same frame.
        run.Engine.Step(1f / 60f, new InputSnapshot { Pointer = new Vector2(3f, 3f), Keys = new NavKeys { Right = true } });
        Assert.Equal(IdleHint.Motion.None, hint.Showing);
        Assert.Equal(0f, HandAlpha(run.Engine));
    }

    [Fact]
    public void A_button_hint_taps_the_button_with_the_arrow_and_a_real_tap_still_presses_it()
    {
        var run = new DriveRun();
        var hint = Hint(run.Engine);
        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Tap, IdleHint.IdleSeconds + 2f, "the idle hint");
        Assert.Equal(DriveCatalog.GasButton, hint.Target!.Name);
        // Half a second gives the finger time to reach the button before its tip is measured.
        run.Host.Wait(0.5f);
        var gas = run.Engine.Find(DriveCatalog.GasButton);
        // The distance is taken in three dimensions, so the button's depth is set to 0 to compare
        // its place on the screen alone.
        Assert.True(Vector3.Distance(hint.Tip, gas.Position with { Z = 0f }) < 0.05f);
        // The motor still stands and the arrow is still there while the hand taps, so the hint
        // does not press the pedal itself. Both are also the starting point for the checks after
        // the real press.
        Assert.Equal(0f, run.MotorSpeed);
        Assert.NotNull(run.Engine.TryFind(DriveCatalog.GasArrow));

        // The press reaches the gas (its arrow goes, as it does for a press without the hand) and the hand goes.
        run.Hold(DriveCatalog.GasButton);
        Assert.Equal(IdleHint.Motion.None, hint.Showing);
        Assert.Null(run.Engine.TryFind(DriveCatalog.GasArrow));
        run.Host.Release();
        run.Host.Wait(0.5f);
        Assert.NotEqual(0f, run.MotorSpeed);

        // The arrow is gone, but a child who stops half way is still shown the pedal: the finger rests on it.
        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Path, IdleHint.IdleSeconds + 2f, "the idle hint on the gas");
        Assert.Equal(DriveCatalog.GasButton, hint.Target!.Name);
        Assert.True(Vector3.Distance(hint.Tip, gas.Position with { Z = 0f }) < 0.05f, $"the finger is at {hint.Tip}");
    }

    [Fact]
    public void The_lever_hint_shows_a_slide_without_moving_the_lever_and_steps_aside_for_the_child()
    {
        var run = new DeliveryRun();
        run.UntilDriving();
        var hint = Hint(run.Engine);
        var lever = run.Engine.Find(DeliveryCatalog.Lever);
        var rest = lever.Transform.LocalPosition;
        var lane = run.Upper;
        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Path, IdleHint.IdleSeconds + 1f, "the idle hint");
        Assert.Same(lever, hint.Target);

        // Keeps the greatest height between fingertip and lever over at most 90 frames, one and a
        // half seconds. The lever is checked to stay at rest in each of them, so the distance
        // comes from the finger's slide alone.
        var reach = 0f;
        for (var f = 0; f < 90 && hint.Showing != IdleHint.Motion.None; f++)
        {
            run.Host.Step();
            reach = MathF.Max(reach, MathF.Abs(hint.Tip.Y - lever.Position.Y));
            Assert.Equal(rest, lever.Transform.LocalPosition);
        }

        Assert.True(reach > DeliveryCatalog.LeverReach, $"the finger slid only {reach}");
        Assert.Equal(lane, run.Upper);

        run.Host.RunUntil(() => hint.Showing == IdleHint.Motion.Path, IdleHint.IdleSeconds + 1f, "the idle hint again");
        // Pushes away from the current lane, -1 from the upper and 1 from the lower, so the lane
        // must change whichever one the run is in.
        run.PushLever(run.Upper ? -1f : 1f);
        Assert.Equal(IdleHint.Motion.None, hint.Showing);
        Assert.NotEqual(lane, run.Upper);
        run.Host.Release();
    }
}

/// <summary>
/// Random play with idle spells between the bursts, so the hand shows again and again in every stage and is cut
/// short by whatever the player does next: nothing may throw, and the hand must have shown somewhere.
/// </summary>
[Collection("game")]
public class IdleHintMonkeyTests
{
    /// <summary>
    /// Gives two seeds to each stage that has an idle hint, so a stage added to the list is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in GameStages.All.Select(s => s.Name))
        {
            if (GameApp.HasIdleHint(scene))
            {
                data.Add(scene, 1);
                data.Add(scene, 2);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_play_with_idle_spells_breaks_nothing(string scene, int seed)
    {
        var run = new GameRun(seed: seed);
        Scoopworks.Game.Player.MonkeyPlayer.AddStandIns(run.Engine.Scenes);
        run.Engine.LoadScene(scene);
        var monkey = new Scoopworks.Game.Player.MonkeyPlayer(run.Engine, 120f, seed);
        var random = new Random(seed);
        var idleLeft = 0;
        // Starts with seven seconds of play (420 frames) before the first idle spell can begin.
        var busyLeft = 60 * 7;
        var held = false;
        var last = Vector2.Zero;
        var hints = 0;
        var was = IdleHint.Motion.None;
        for (var frame = 0; frame < 60 * 90 && !monkey.Done; frame++)
        {
            InputSnapshot input;
            if (idleLeft > 0)
            {
                idleLeft--;
                // The pointer rests where the last input left it, so the spell holds no movement
                // that could count as the player acting.
                input = new InputSnapshot { Pointer = last };
            }
            else
            {
                input = monkey.NextInput();
                held = input.PrimaryHeld;
                last = input.Pointer;
                // A burst runs past its time while the button is held, with the counter going
                // below zero, so that an idle spell does not cut a press off in the middle.
                if (--busyLeft <= 0 && !held)
                {
                    // The upper bound of Next is exclusive: idle spells last 6, 7 or 8 seconds and
                    // bursts 1, 2 or 3.
                    idleLeft = 60 * random.Next(6, 9);
                    busyLeft = 60 * random.Next(1, 4);
                }
            }

            run.Engine.Step(1f / 60f, input);
            // Random play can lead into a scene without the hint object, and there the lookup
            // gives null and counts as not showing.
            var now = run.Engine.TryFind(IdleHint.ObjectName)?.GetComponent<IdleHint>().Showing ?? IdleHint.Motion.None;
            if (now != IdleHint.Motion.None && was == IdleHint.Motion.None)
            {
                hints++;
            }

            was = now;
        }

        // A run that has left its stage passes without a hint, since it may have moved on before
        // an idle spell was long enough.
        Assert.True(hints > 0 || run.Engine.ActiveScene.Name != scene, $"no idle hint showed in '{scene}'");
    }
}

/// <summary>
/// Each stage's walkthrough with idle spells of seven seconds between its steps: the hand shows what comes next,
/// and whatever it shows, the walkthrough still plays the stage to its hand-over.
/// </summary>
[Collection("game")]
public class IdleHintWalkthroughTests(Xunit.Abstractions.ITestOutputHelper log)
{
    public static TheoryData<string, int> Stages()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in GameStages.All.Select(s => s.Name))
        {
            if (GameApp.HasIdleHint(scene))
            {
                data.Add(scene, 0);
            }
        }

        // The generator's mixing card as well as its freezing card.
        data.Add(State.SceneNames.Generator, 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_walkthrough_still_plays_each_stage_with_idle_spells_and_the_hand_shows_on_the_way(string scene, int card)
    {
        var run = new GameRun();
        foreach (var name in State.SceneNames.All)
        {
            run.StandIn(name);
        }

        State.GameManager.Instance.btnPress = card;
        run.Load(scene);
        var output = new StringWriter();
        // The player is made after the stage is loaded, so a change of the active scene's name is
        // enough to tell that the stage has handed over.
        var player = new Scoopworks.Game.Player.AutoPlayer(run.Engine, new Scoopworks.Game.Player.PlayPlan { Chapters = [1] }, output,
            GameStages.WalkthroughOf, (e, _) => e.ActiveScene.Name != scene);
        var shown = new List<string>();
        var pause = 0;
        var since = 0;
        var last = Vector2.Zero;
        var was = IdleHint.Motion.None;
        for (var f = 0; f < 60 * 900 && !player.Done && player.Failure is null; f++)
        {
            InputSnapshot input;
            if (pause > 0)
            {
                // The player is not asked for input during a pause, so its script waits and goes
                // on afterwards from the same step.
                pause--;
                input = new InputSnapshot { Pointer = last };
            }
            else
            {
                input = player.NextInput();
                last = input.Pointer;
                // Counts just the frames the player has played. After three seconds of them it
                // waits for a frame with no press, hold or release, so a pause cannot split a drag
                // in two.
                if (++since >= 60 * 3 && !input.PrimaryHeld && !input.PrimaryDown && !input.PrimaryUp)
                {
                    pause = 60 * 7;
                    since = 0;
                }
            }

            run.Engine.Step(1f / 60f, input);
            var hint = run.Engine.TryFind(IdleHint.ObjectName)?.GetComponent<IdleHint>();
            var now = hint?.Showing ?? IdleHint.Motion.None;
            if (now != IdleHint.Motion.None && was == IdleHint.Motion.None)
            {
                // The hint cannot be null here, because a missing one was turned into no motion
                // above.
                shown.Add(now + " " + hint!.Target!.Name);
            }

            was = now;
        }

        // Written before the checks so that the list of hints is in the log of a failed run as
        // well.
        log.WriteLine($"'{scene}' card {card}: {string.Join(", ", shown)}");
        Assert.True(player.Failure is null, player.Failure);
        Assert.True(player.Done, $"'{scene}' did not hand over: {output}");
        Assert.NotEmpty(shown);
    }
}
