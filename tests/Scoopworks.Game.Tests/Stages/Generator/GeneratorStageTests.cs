/*
 * Plays the generator room's two stages, mixing for card 2 and freezing for the other cards tried,
 * and checks their order, counts, limits and fill rates. Two cases let the built-in player go from
 * start to next scene; the rest set stage fields or call stage methods to reach a moment, then act
 * by pointer. GeneratorRun sets the card and spoon count before it loads the scene, and Until
 * steps the game to a condition, so a test reads a value after the event that sets it. Progress
 * lives partly in statics on s5_Generator and in GameManager.Instance, which outlast a scene load.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Generator;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Tests.Stages.Generator;

/// <summary>
/// The counters name the turn that is on and end one past the last: gridBtnCount goes to 6 after
/// five tools, blockCount to 3 after two blocks, coneCount to 7 after six cones. Sharing the "game"
/// collection keeps other tests from changing these statics in parallel.
/// </summary>
[Collection("game")]
public class GeneratorStageTests
{
    /// <summary>
    /// Debug lines the stage logs on its way. They are compared as whole strings, so the spelling
    /// here has to match the scripts' own; their order is not checked.
    /// </summary>
    private static readonly string[] MixingLines = ["emd", "end of cleaning, show funnel", "rotate tank centeral button to mix", "mixing done", "mix end here"];
    private static readonly string[] FreezingLines = ["ice block made", "block fixed", "cones fixed", "choc poured", "cone fill"];

    [Theory]
    [InlineData(2, SceneNames.Sel)]
    [InlineData(3, SceneNames.Minigame4)]
    public void The_built_in_player_plays_each_stage_through_by_pointer_to_its_next_scene(int card, string nextScene)
    {
        // The test keeps its own reference to the store so it can read what the stage saved after
        // the scene has changed.
        var store = new MemoryStore();
        var run = new GeneratorRun(card, store: store, spoonCheck: 0);
        run.PlayThrough(card, nextScene);
        Assert.Equal(1, store.GetInt(PrefKeys.Sel3));
        // The spoon trips of the freezing stage raise this count on the way, so 0 at the end shows
        // that leaving the room cleared it.
        Assert.Equal(0, GameManager.Instance.spoonCheck);
        var lines = run.Log.Messages(LogLevel.Debug).ToList();
        foreach (var line in card == 2 ? MixingLines : FreezingLines)
        {
            Assert.Contains(line, lines);
        }

        if (card == 3)
        {
            // Seven is one past the sixth cone, reached when the bottle has finished.
            Assert.Equal(7, GameManager.Instance.coneCount);
            Assert.Equal(3, s5_Generator.blockCount);
        }
        else
        {
            Assert.Equal(6, s5_Generator.gridBtnCount);
        }
    }

    /// <summary>
    /// Cards 0, 1 and 4 have no stage of their own here: they stand for values other than 2 and
    /// must open the freezing stage like card 3.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void Only_card_2_gives_the_mixing_stage_and_every_entry_unlocks_card_3(int card, bool mixing)
    {
        var store = new MemoryStore();
        // A spoon count of 3 rather than 0 lets the test tell "left alone" from "reset" at the
        // scene start.
        var run = new GeneratorRun(card, store: store, spoonCheck: 3);
        // 70 frames of 1/60 s, about 1.17 s, give the opening time to place the camera and bring
        // the first thing to use.
        run.Host.Step(70);
        Assert.Equal(1, store.GetInt(PrefKeys.Sel3));
        var camera = run.Find(GeneratorCatalog.Camera).Transform.LocalPosition;
        Assert.Equal(mixing ? MixingCamera.X : FreezingCamera.X, camera.X, 3);
        Assert.Equal(mixing, run.Draggable(Bowl));
        Assert.Equal(!mixing, run.Find(Knob).GetComponent<UiButton>().Interactable);
        Assert.Equal(mixing ? 0f : 1f, run.Alpha(Arrow(10)));

        // The scene start leaves the spoon count alone; leaving through next clears it.
        Assert.Equal(3, GameManager.Instance.spoonCheck);
        // Calls the stage's exit directly, without playing to the end; the two frames after it let
        // the next scene become active.
        run.Stage.next();
        run.Host.Step(2);
        Assert.Equal(0, GameManager.Instance.spoonCheck);
        Assert.Equal(mixing ? SceneNames.Sel : SceneNames.Minigame4, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_freezing_stage_opens_on_the_machine_the_mixing_stage_cleaned()
    {
        // Read straight after the load with no step by the test, so the patches must already be
        // hidden when the room opens rather than fade out.
        var run = new GeneratorRun(3);
        Assert.All(Enumerable.Range(1, DirtPatches), n => Assert.Equal(0f, run.Alpha(Dirt(n))));
    }

    [Fact]
    public void A_lit_control_wobbles_and_once_pressed_stands_square_while_an_unlit_one_rests()
    {
        // The knob is lit from the start for card 3, while cream button 1 is still unlit and
        // serves as the one at rest.
        var run = new GeneratorRun(3);
        var knob = run.Find(Knob).Transform;
        var cream = run.Find(CreamBtnPrefix + 1).Transform;
        var turns = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            run.Host.Step();
            turns.Add(Signed(knob.LocalEulerAngles.Z));
            Assert.Equal(0f, cream.LocalEulerAngles.Z);
        }

        Assert.True(run.Find(Knob).GetComponent<UiButton>().Interactable);
        // The swing has to stay within 5 degrees either side, with 0.01 for rounding. These ranges
        // alone would also pass for a knob that stands still, so the spread of more than 1 degree
        // proves that it moves.
        Assert.InRange(turns.Min(), -5.01f, 4.9f);
        Assert.InRange(turns.Max(), -4.9f, 5.01f);
        Assert.True(turns.Max() - turns.Min() > 1f, "the lit knob does not wobble");

        run.Host.TapButton(Knob);
        for (var i = 0; i < 30; i++)
        {
            // Checked exactly on each of 30 frames, so a wobble that is merely fading out or
            // starts again after the press would fail.
            run.Host.Step();
            Assert.Equal(0f, knob.LocalEulerAngles.Z);
        }

        Assert.Equal(Vector3.One, knob.LocalScale);
    }

    [Fact]
    public void The_tool_arrow_moves_over_the_patch_of_each_turn_and_bobs_there_like_every_other_arrow()
    {
        var run = new GeneratorRun(2);
        // The first tool's button lights up after the four flavours are poured and the generator's
        // off button is tapped, so this order cannot be changed.
        run.PourAll();
        run.TapWhenLit(GenButtonOff);
        run.TapWhenLit(Grid(1));
        var arrow = run.Find(Arrow(1));
        // The bob's highest point is 1.1 above the patch, and it dips 0.2 below that.
        var top = run.Find(Dirt(1)).Position.Y + 1.1f;
        var ys = new List<float>();
        // 90 frames are 1.5 s, in which the arrow has to show both ends of its bob.
        for (var i = 0; i < 90; i++)
        {
            run.Host.Step();
            Assert.Equal(run.Find(Dirt(1)).Position.X, arrow.Position.X, 4);
            ys.Add(arrow.Position.Y);
        }

        // One live effect must remain: a second one left from an earlier place would move the same
        // arrow too. Effects already marked for removal are not counted.
        Assert.Equal(1, arrow.Components.Count(c => c is Scoopworks.Game.Kit.DownArrowEffect { RemovalPending: false }));
        // The highest sample must come within 0.01 of the top and may pass it by no more than
        // 0.001; the lowest must lie between 0.19 and 0.201 below it.
        Assert.InRange(ys.Max(), top - 0.01f, top + 1e-3f);
        Assert.InRange(ys.Min(), top - 0.2f - 1e-3f, top - 0.19f);
    }

    [Fact]
    public void Each_tool_waits_clear_of_the_machine_its_dust_rises_at_its_own_patch_and_the_panel_shows_what_is_done_and_next()
    {
        var run = new GeneratorRun(2);
        run.PourAll();
        run.TapWhenLit(GenButtonOff);
        // One object plays all five tools and changes its sprite, so this renderer stays valid
        // through the loop and for the fade at the end.
        var look = run.Find(Tool).GetComponent<SpriteRenderer>();
        for (var n = 1; n <= Tools; n++)
        {
            run.Until(() => run.Find(Grid(n)).GetComponent<UiButton>().Interactable, $"grid {n} to light up");
            Assert.Equal(run.Engine.Sprites.Resource(ToolPath + n).Name, look.Sprite!.Name);
            for (var k = 1; k <= Tools; k++)
            {
                // Ticks stand for finished turns: at n = 3, ticks 1 and 2 show and 3 to 5 are
                // hidden.
                Assert.Equal(k < n ? 1f : 0f, run.Alpha(GridTick(k)));
                if (k < n)
                {
                    Assert.Equal(GridUsed, run.Find(Grid(k)).GetComponent<SpriteRenderer>().Color);
                }
            }

            run.TapWhenLit(Grid(n));
            var tool = run.Ready(Tool);
            var waits = tool.Position;
            // The margin of 0.5 is wider than the 0.4 wiggle below, so the wiggled tool stays left
            // of the machine the whole time.
            Assert.True(waits.X < Machine.Left - 0.5f, $"tool {n} waits at x {waits.X}, too near the machine zone");

            // A child's wiggle where the tool appears neither cleans nor sprays.
            var patch = run.Find(DirtOfTurn(n));
            var alpha = run.Alpha(patch.Name);
            run.Host.Press(waits);
            for (var i = 0; i < 40; i++)
            {
                run.Host.Move(waits + new Vector3(i % 2 == 0 ? 0.4f : -0.4f, i % 3 == 0 ? 0.2f : -0.2f, 0f));
            }

            run.Host.Release();
            // A frame after the release lets the handle act on it before the tool is checked and
            // picked up again.
            run.Host.Step();
            Assert.True(run.Draggable(Tool), $"tool {n} finished its turn without reaching the machine");
            Assert.Equal(alpha, run.Alpha(patch.Name));
            // The count is still n, so the wiggle did not end the turn.
            Assert.Equal(n, s5_Generator.gridBtnCount);

            if (n == 2)
            {
                // The second tool sprays by itself once it has snapped onto the machine; the
                // others have to be rubbed over their patch.
                run.Host.Drag(tool.Position, Machine.Center);
            }
            else
            {
                if (n is 1 or 3)
                {
                    run.Host.Press(tool.Position);
                    // Ten moves are far below the 113 counted frames a patch needs, so the tool is
                    // still held when the dust is read.
                    for (var i = 0; i < 10; i++)
                    {
                        run.Host.Move(patch.Position + new Vector3(i % 2 == 0 ? 0.3f : -0.3f, 0f, 0f));
                    }

                    var dust = run.Find(Dust);
                    Assert.True(dust.GetComponent<ParticleEmitter>().IsEmitting);
                    Assert.Equal(patch.Position.X, dust.Position.X, 4);
                    Assert.Equal(patch.Position.Y, dust.Position.Y, 4);
                    run.Host.Release();
                    // Without this frame, Rub could press at a place the tool is about to leave.
                    run.Host.Step();
                }

                run.Rub(patch.Position);
            }

            run.Until(() => s5_Generator.gridBtnCount > n, $"tool {n} to go back");
        }

        // All five are ticked off, and the panel's tool fades away: nothing is left to take.
        Assert.All(Enumerable.Range(1, Tools), k => Assert.Equal(1f, run.Alpha(GridTick(k))));
        // The loop ends when the count passes 5, but the fade runs on after that, so it needs its
        // own wait.
        run.Until(() => look.Color.A == 0f, "the tool to fade from the panel");
    }

    /// <summary>
    /// Turns an angle above 180 into its negative twin, so that a swing around 0 gives a usable
    /// lowest and highest value: 355 becomes -5, while 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_dirt_patch_goes_on_its_113th_counted_frame_and_a_tool_held_still_rubs_nothing()
    {
        var run = new GeneratorRun(2);
        run.PourAll();
        run.TapWhenLit(GenButtonOff);
        run.TapWhenLit(Grid(1));
        var tool = run.Ready(Tool);
        var dirt = run.Find("dirt1");
        run.Host.Press(tool.Position);
        run.Host.Move(dirt.Position);
        run.Host.Step(60);
        // Neither the move that brought the tool onto the patch nor the 60 still frames may lower
        // the patch.
        Assert.Equal(1f, run.Alpha("dirt1"), 5);

        // Released part way, the patch keeps what was rubbed and the tool goes home; the next hold carries on.
        var lowered = 0;
        // Counts the moves that really lowered the patch instead of assuming that all 40 did,
        // since a move need not be a counted frame.
        var moves = 0;
        for (; moves < 40; moves++)
        {
            var before = run.Alpha("dirt1");
            run.Host.Move(dirt.Position + new Vector3(moves % 2 == 0 ? 0.2f : -0.2f, 0f, 0f));
            lowered += run.Alpha("dirt1") < before ? 1 : 0;
        }

        run.Host.Release();
        var kept = run.Alpha("dirt1");
        // The patch must have lost exactly one DirtStep per counted move, and the release must not
        // have restored it.
        Assert.Equal(1f - lowered * DirtStep, kept, 4);
        Assert.False(run.Find(Dust).GetComponent<ParticleEmitter>().IsEmitting);

        run.Host.Step();
        run.Host.Press(tool.Position);
        var finishedOn = 0;
        // The count goes on from the first hold and is not reset, so the total spans both holds;
        // 400 is a stop in case the patch never goes.
        for (var i = 0; i < 400 && run.Draggable(Tool); i++)
        {
            var before = run.Alpha("dirt1");
            run.Host.Move(dirt.Position + new Vector3(i % 2 == 0 ? 0.25f : -0.25f, 0.02f * (i % 5), 0f));
            if (run.Alpha("dirt1") < before)
            {
                lowered++;
            }
            else if (!run.Draggable(Tool))
            {
                // The finishing frame takes the handle away without lowering the patch further, so
                // it shows up as a frame of its own: 112 that lower, then the 113th that ends it.
                finishedOn = lowered + 1;
            }
        }

        run.Host.Release();
        Assert.Equal(112, lowered);
        Assert.Equal(113, finishedOn);
        run.Until(() => s5_Generator.gridBtnCount == 2, "the second tool to light up");
    }

    [Fact]
    public void The_cream_is_whole_on_the_126th_counted_turn_and_a_crank_held_still_mixes_nothing()
    {
        var run = new GeneratorRun(2);
        var stage = run.Stage;
        // Sets both fill flags by hand, which skips the taps; the stage has to notice them itself
        // and set checkBoth.
        stage.checWaterFill = true;
        stage.checkMilkFill = true;
        run.Until(() => stage.checkBoth, "the crank to wake");
        run.Host.Step();
        var crank = run.Find(Mixer);
        var hub = crank.Position;
        Assert.Equal(1f, run.Alpha(MixerArrow));

        // A move without a press does nothing.
        run.Host.Move(hub + new Vector3(1f, 0f, 0f));
        Assert.Equal(0f, run.Alpha(CreamLayer));

        // Grips the crank 0.8 to the right of its hub, at angle 0, which is where the turning
        // below starts from.
        run.Host.Press(hub + new Vector3(0.8f, 0f, 0f));
        Assert.Equal(0f, run.Alpha(MixerArrow));
        run.Host.Step(60);
        Assert.Equal(0f, run.Alpha(CreamLayer));

        var counted = 0;
        var finishedOn = 0;
        // Each move turns the pointer 0.12 radians, about 7 degrees, round the hub. The loop ends
        // when the wiper is gone from the crank; 600 is a stop.
        for (var i = 1; i < 600 && crank.GetComponentOrNull<DragRotationWiper>() is not null; i++)
        {
            // Turning the other way round counts just the same.
            var a = -i * 0.12f;
            var before = run.Alpha(CreamLayer);
            run.Host.Move(hub + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.8f);
            if (run.Alpha(CreamLayer) > before)
            {
                counted++;
            }
            else if (crank.GetComponentOrNull<DragRotationWiper>() is null)
            {
                // As with the dirt, the last counted turn removes the wiper and adds no cream, so
                // 125 turns raise the level and the 126th finishes.
                finishedOn = counted + 1;
            }
        }

        Assert.Equal(125, counted);
        Assert.Equal(126, finishedOn);
        // With its collider gone, a finished crank can no longer be gripped.
        Assert.Null(crank.GetComponentOrNull<BoxCollider2D>());
        run.Host.Release();
        // After a part turn the arrow returns on release; here the work is done, so it must stay
        // hidden.
        Assert.Equal(0f, run.Alpha(MixerArrow));
        Assert.True(stage.nextButton!.ActiveSelf);
    }

    [Fact]
    public void The_spoon_lays_ice_salt_ice_salt_ice_from_tub_1_three_times_and_tub_2_twice()
    {
        var run = new GeneratorRun(3);
        var stage = run.Stage;
        run.TapWhenLit(Knob);
        // Child 1 is the tub's contents, which shrink as the spoon takes from them; the widths now
        // are the base for the sums at the end.
        var iceContent = run.Find(Tub1).Child(1);
        var saltContent = run.Find(Tub2).Child(1);
        var ice0 = iceContent.Transform.LocalScale.X;
        var salt0 = saltContent.Transform.LocalScale.X;
        var spoon = run.Find(GeneratorCatalog.Spoon);
        var laid = new List<string>();
        for (var layer = 1; layer <= Layers; layer++)
        {
            // Odd layers are ice and even ones salt, which gives ice for 1, 3 and 5 and salt for 2
            // and 4.
            var ice = layer % 2 == 1;
            run.Spoon(ice ? IceTub : SaltTub);
            run.Until(() => run.Draggable(GeneratorCatalog.Spoon), "the spoon to come back full");
            // Reads the load from the spoon itself: child 0 is scaled up for ice, child 1 for
            // salt. "empty" stands for neither, so a missed scoop shows up by its place in the
            // compared list.
            laid.Add(spoon.Child(0).Transform.LocalScale.X > 0.5f ? "ice" : spoon.Child(1).Transform.LocalScale.X > 0.5f ? "salt" : "empty");
            run.Spoon(Freezer);
            var done = layer;
            // Waits for the layer to be counted and fully opaque, so the next trip does not begin
            // halfway through a fade.
            run.Until(() => stage.iceLayer == done && run.Alpha(IceLayerPrefix + done) >= 1f, $"layer {layer}");
        }

        run.Until(() => s5_Generator.blockCount == 1, "the ice block to come");
        Assert.Equal(["ice", "salt", "ice", "salt", "ice"], laid);
        // A scoop shrinks the contents by a tween, so the widths are final only when none is
        // running.
        run.Until(() => iceContent.TweenCount() == 0 && saltContent.TweenCount() == 0, "the scoops to settle");
        // Three trips to tub 1 take 0.3 off its width and two to tub 2 take 0.2, which comes to
        // 0.1 a trip.
        Assert.Equal(ice0 - 0.3f, iceContent.Transform.LocalScale.X, 4);
        Assert.Equal(salt0 - 0.2f, saltContent.Transform.LocalScale.X, 4);
        Assert.Equal(2, GameManager.Instance.spoonCheck);
        Assert.False(s5_Generator.bowlCheck);
    }

    [Fact]
    public void Entered_with_a_spoon_count_left_over_the_trips_carry_on_from_it()
    {
        var run = new GeneratorRun(3, spoonCheck: 2);
        run.TapWhenLit(Knob);
        var spoon = run.Ready(GeneratorCatalog.Spoon);
        // The spoon's coming raises the count from 2 to 3, and at 3 it wants salt: the ice tub
        // must refuse it and the salt tub take it.
        Assert.Equal(3, GameManager.Instance.spoonCheck);
        run.Host.Drag(spoon.Position, IceTub.Center);
        Assert.True(run.Draggable(GeneratorCatalog.Spoon));
        run.Host.Drag(spoon.Position, SaltTub.Center);
        Assert.False(run.Draggable(GeneratorCatalog.Spoon));
        Assert.Equal(SpoonOnSalt, spoon.Position);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void Fills_rise_at_their_rate_per_second_whatever_the_frame_rate(int hz)
    {
        var run = new GeneratorRun(2, frameTime: 1f / hz);
        var bowl = run.Ready(Bowl);
        run.Host.Drag(bowl.Position, Tank.Center);
        var layer = run.Find(LayerPrefix + 0).GetComponent<SpriteRenderer>();
        // The measuring starts once the level is already moving, so a pause before the pour does
        // not pull the rate down.
        run.Until(() => layer.Size.Y > 0.3f, "the first flavour to rise");
        Assert.Equal(LayerRate, Rate(run, () => layer.Size.Y), 2);
        // A fill grows in height alone; its width stays at the catalogue's value.
        Assert.Equal(LayerWidth, layer.Size.X);

        // The freezing stage needs a room of its own. The first run is not touched after this,
        // because the new one takes over the shared game state.
        var cold = new GeneratorRun(3, frameTime: 1f / hz);
        cold.TapWhenLit(Knob);
        var mach = cold.Find(MachLayer).GetComponent<SpriteRenderer>();
        cold.Until(() => mach.Size.Y > 0.1f, "the machine to fill");
        Assert.Equal(MachRate, Rate(cold, () => mach.Size.Y), 2);
        cold.Until(() => cold.Draggable(GeneratorCatalog.Spoon), "the spoon");
        cold.Spoon(IceTub);
        cold.Spoon(Freezer);
        // The ice layer rises in alpha rather than in size, so its rate is opacity per second.
        cold.Until(() => cold.Alpha(IceLayerPrefix + 1) > 0.1f, "the first layer to show");
        Assert.Equal(IceLayerRate, Rate(cold, () => cold.Alpha(IceLayerPrefix + 1)), 2);
    }

    // Rise per simulated second over a quarter of a second.
    private static float Rate(GeneratorRun run, Func<float> level)
    {
        var from = level();
        var t0 = run.Engine.Time.TimePrecise;
        run.Host.Wait(0.25f);
        // Divides by the time the game's clock really advanced, not by 0.25, so a wait that ends a
        // frame early or late does not distort the rate.
        return (float)((level() - from) / (run.Engine.Time.TimePrecise - t0));
    }

    [Fact]
    public void Six_cones_then_the_bottle_fills_cones_1_to_6_in_order_then_the_cream_pours_1_to_6()
    {
        var run = new GeneratorRun(3);
        var stage = run.Stage;
        // Goes straight to the blocks, which skips the spoon; both blocks have to be laid before
        // the first cone can be carried.
        stage.popup2Out();
        for (var n = 1; n <= 2; n++)
        {
            run.Onto(Block, Block + n);
        }

        for (var n = 1; n <= Cones; n++)
        {
            run.Onto(Cone, Cone + n);
            Assert.Equal(1f, run.Alpha(Cone + n));
        }

        // The count belongs to the bottle, not to the placing of cones, so it is still 0 with all
        // six in place.
        Assert.Equal(0, GameManager.Instance.coneCount);
        for (var n = 1; n <= Cones; n++)
        {
            run.Ready(Bottle);
            Assert.Equal(n, GameManager.Instance.coneCount);

            // Held, the cone to fill turns half clear; the bottle is placed by that cone, nothing else.
            var bottle = run.Find(Bottle);
            run.Host.Press(bottle.Position);
            Assert.Equal(0.5f, run.Alpha(Cone + n));
            run.Host.Move(run.Find(Cone + n).Position);
            run.Host.Release();
            Assert.Equal(1f, run.Alpha(Cone + n));
            // PourAt counts from 0 and the cones from 1, so cone 1 is poured at PourAt[0].
            Assert.Equal(PourAt[n - 1].X, bottle.Transform.LocalPosition.X, 4);
            // && binds before ||, so this waits until the bottle has lost its handle and is
            // moving, or until the count has already passed n. The second part keeps the wait from
            // hanging if the pour is over by the time it is looked at.
            run.Until(() => !run.Draggable(Bottle) && bottle.TweenCount() > 0 || GameManager.Instance.coneCount > n, $"pour {n}");
        }

        run.Until(() => GameManager.Instance.coneCount == 7, "the bottle to leave");

        // Then the cream: one button at a time, 1 to 6, and the next button only once the sixth has poured.
        for (var n = 1; n <= Cones; n++)
        {
            run.Until(() => run.Find(CreamBtnPrefix + n).GetComponent<UiButton>().Interactable, $"cream button {n}");
            // Checks all six buttons on each round: at n = 2, button 2 is lit and 1 and 3 to 6 are
            // not.
            for (var m = 1; m <= Cones; m++)
            {
                Assert.Equal(m == n, run.Find(CreamBtnPrefix + m).GetComponent<UiButton>().Interactable);
            }

            Assert.False(stage.nextButton!.ActiveSelf, $"next shown before cream {n}");
            run.Host.TapButton(CreamBtnPrefix + n);
            Assert.Equal(1f, run.Alpha(CreamStreamPrefix + n));
            var poured = n;
            // creamParCheck reaches n when that cone is done; by then its cream must stand at full
            // scale and the stream be hidden.
            run.Until(() => stage.creamParCheck == poured, $"cream {n} to pour");
            Assert.Equal(Vector3.One, run.Find(Cone + n).Child(0).Transform.LocalScale);
            Assert.Equal(0f, run.Alpha(CreamStreamPrefix + n));
        }

        Assert.True(stage.nextButton!.ActiveSelf);
        Assert.Contains("cone fill", run.Log.Messages(LogLevel.Debug));
    }

    [Fact]
    public void Coming_back_into_the_room_in_the_same_run_starts_its_counts_afresh()
    {
        var run = new GeneratorRun(2);
        // Puts in values the counters have at the end of play. Statics survive a scene load, so
        // the room's own start has to reset them.
        s5_Generator.gridBtnCount = 6;
        s5_Generator.blockCount = 3;
        s5_Generator.bowlCheck = false;
        run.Load(SceneNames.Generator);
        Assert.Equal(0, s5_Generator.gridBtnCount);
        Assert.Equal(0, s5_Generator.blockCount);
        Assert.True(s5_Generator.bowlCheck);
        // Fresh counts alone are not enough: the first step of the mixing stage must really begin
        // again.
        run.Until(() => run.Draggable(Bowl), "the bowl to come again");
    }

    // The crank wakes only once both taps have filled the tank: before that, turning it mixes nothing.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_crank_wakes_only_once_both_water_and_milk_are_in(bool water, bool milk)
    {
        var run = new GeneratorRun(2);
        var stage = run.Stage;
        // Readies the taps directly, which skips the flavours and the cleaning.
        stage.tankButtons();
        foreach (var (tap, stream, pour) in new[] { (WaterBtn, WaterStream, water), (MilkBtn, MilkStream, milk) })
        {
            if (pour)
            {
                run.TapWhenLit(tap);
                // Waits for the stream to appear before waiting for it to stop; the stream is also
                // hidden before the tap opens, so the second wait alone could pass at once.
                run.Until(() => run.Alpha(stream) == 1f, $"'{stream}' to pour");
                run.Until(() => run.Alpha(stream) == 0f, $"'{stream}' to stop");
            }
        }

        // Gives the crank 30 frames to wake, so the cases with a missing liquid show that it stays
        // asleep and not that it was looked at too early.
        run.Host.Step(30);
        var on = water && milk;
        Assert.Equal(water, stage.checWaterFill);
        Assert.Equal(milk, stage.checkMilkFill);
        var crank = run.Find(Mixer);
        Assert.Equal(on, crank.GetComponent<DragRotationWiper>().Enabled);
        Assert.Equal(on, crank.GetComponent<BoxCollider2D>().Enabled);
        Assert.Equal(on ? 1f : 0f, run.Alpha(MixerArrow));

        var hub = crank.Position;
        run.Host.Press(hub + new Vector3(0.8f, 0f, 0f));
        // 39 moves of 0.12 radians make 4.68, about three quarters of a turn. That is well short
        // of the 126 counted turns needed, so a woken crank is left unfinished.
        for (var i = 1; i < 40; i++)
        {
            var a = i * 0.12f;
            run.Host.Move(hub + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.8f);
        }

        // Let go part way, the crank's arrow comes back to say there is more to turn.
        run.Host.Release();
        Assert.Equal(on, run.Alpha(CreamLayer) > 0f);
        Assert.Equal(on ? 1f : 0f, run.Alpha(MixerArrow));
    }
}
