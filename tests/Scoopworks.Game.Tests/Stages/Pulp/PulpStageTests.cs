/*
 * Plays the pulp stage headless and checks what a player would see and what ends up in the store.
 * The tests build a run, drive it with drags, taps and waits, then read scene objects, GameManager
 * and the stored counters. A batch has a fixed order: sugar (over the scale first if not yet
 * weighed), bowl over the jar, knob, mixing. After the fourth batch comes the ending with its rate
 * prompt. Steps open up only after earlier ones, so the tests wait for an object to be ready
 * before using it.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Pulp;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Tests.Stages.Pulp;

/// <summary>
/// GameManager.Instance is shared static state, so the game tests share one xUnit collection, whose
/// tests run one after another; in parallel they would overwrite each other's progress.
/// </summary>
[Collection("game")]
public class PulpStageTests
{
    private static SpriteRenderer SpriteOf(PulpRun run, string name) => run.Engine.Find(name).GetComponent<SpriteRenderer>();

    [Fact]
    public void The_stage_plays_from_the_loading_screen_through_four_batches_to_the_selection_with_chapter_two_open()
    {
        var run = new PulpRun();
        var game = GameManager.Instance;
        Assert.True(run.Shown(Loading));
        var bar = run.Engine.Find(LoadingBarName).GetComponent<SpriteRenderer>();
        var from = bar.Size.X;
        run.Until(() => !run.Shown(Loading), "the loading screen to end");
        // The bar grows by 2 units a second up to a width of 6.33, so a starting width of 0.33
        // would give 3 seconds. The window allows 0.05 s either way.
        Assert.InRange(run.Engine.Time.TimePrecise, (6.33 - from) / 2 - 0.05, (6.33 - from) / 2 + 0.05);

        run.Weigh();
        Assert.Equal("100mg", run.Stage.weightCount!.Text);
        Assert.Equal(12, SpriteOf(run, Sugar).SortingOrder);
        run.Until(() => run.Draggable(Sugar), "the bag to be ready for the grinder");
        Assert.Equal(MachineDown, run.Engine.Find(Machine).Transform.LocalPosition);

        for (var n = 1; n <= Batches; n++)
        {
            // Only the bowl in play is out; the jar starts empty with this batch's pulp colour.
            for (var k = 1; k <= Batches; k++)
            {
                Assert.Equal(k == n, run.Shown(BowlName(k)));
            }

            var mix = SpriteOf(run, Mix);
            Assert.Equal("resources/Pulp/granding/mix" + n, mix.Sprite!.Name);
            Assert.Equal(0f, mix.Color.A);

            var bag = run.WaitDraggable(Sugar);
            run.Host.Drag(bag.Position, PulpRun.OverTheJar);
            var bowl = run.WaitDraggable(BowlName(n));
            // PieceName carries no batch number, so the references are taken while bowl n is the
            // one out, and the same objects are then checked for their new parent after the pour.
            var pieces = Enumerable.Range(1, Pieces).Select(i => run.Engine.Find(PieceName(i))).ToList();
            run.Host.Drag(bowl.Position, PulpRun.OverTheJar);
            Assert.All(pieces, p => Assert.Equal(BatchName(n), p.Transform.Parent!.GameObject.Name));

            // Arrows are switched by colour, white for shown and clear for hidden, so the checks
            // read the colour and not whether the object is there.
            run.Until(() => run.Engine.Find(Knob).GetComponent<UiButton>().Interactable, "the knob to be ready");
            Assert.Equal(Color.White, SpriteOf(run, KnobArrow).Color);
            run.Host.TapButton(Knob);
            Assert.Equal(Color.Clear, SpriteOf(run, KnobArrow).Color);
            // The flag is true only while the pieces are being mixed. Without this first wait, the
            // wait for it to turn false again would pass at once and count no frames.
            run.Until(() => run.Stage.checkAllFruits, "the mixing to start");

            // The pieces fade by a fixed step per frame: 250 frames from opaque to gone.
            var started = run.Host.Frames;
            run.Until(() => !run.Stage.checkAllFruits, "the mixing to end");
            Assert.InRange(run.Host.Frames - started, 250, 252);
            Assert.False(run.Shown(BatchName(n)));
            // On the last batch this asks for bowl 5, so Shown has to answer false for a name that
            // has no bowl.
            Assert.Equal(n < 4, run.Shown(BowlName(n + 1)));
            Assert.True(SpriteOf(run, Mix).Color.A > 0.99f);
            run.Until(() => game.fruitsCheck == n + 1, $"batch {n} to leave the kitchen");
        }

        // First ending ever, with a connection: the prompt asks, and the next button waits for its answer.
        Assert.True(run.Engine.Find(EndTask).GetComponent<ParticleEmitter>().IsPlaying);
        Assert.True(run.Shown(RatePrompt));
        run.Host.TapButton(NextBtn);
        Assert.False(run.Engine.LoadPending);
        run.Host.TapButton(RateNo);
        Assert.False(run.Shown(RatePrompt));

        // The ending runs once: waiting on changes nothing.
        run.Host.Wait(3f);
        // The count went from 0 to 1 when the ending began; an ending repeated during the 3
        // seconds would have pushed it higher.
        Assert.Equal(1, run.Store.GetInt("rateUsCheck"));
        Assert.Equal(5, game.fruitsCheck);
        Assert.Equal(new Vector3(10f, -0.51f, 1f), run.Engine.Find(Grinder).Transform.LocalPosition);

        run.Host.TapButton(NextBtn);
        // The tap only requests the scene; the change takes effect in the next step, so the active
        // scene is read after it.
        run.Host.Step();
        Assert.Equal("Sel", run.Engine.ActiveScene.Name);
        Assert.Equal(1, run.Store.GetInt("sel2"));
        // True is the value that sends the bag to the scale, so the finished stage leaves the flag
        // as a first visit needs it.
        Assert.True(game.checkSugar);
    }

    /// <summary>
    /// The count goes up first and is then tested for being odd: 0 becomes 1 and asks, 1 becomes 2
    /// and does not. The row with -2 becomes -1, whose remainder by 2 is -1 in C#, so a test for
    /// exactly 1 would miss it. Without a connection the count still rises but nothing is asked;
    /// once rated, the count stays at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true, 1)]
    [InlineData(1, 0, true, false, 2)]
    [InlineData(-2, 0, true, true, -1)]
    [InlineData(0, 0, false, false, 1)]
    [InlineData(4, 1, true, false, 4)]
    public void The_rate_prompt_asks_on_odd_counts_with_a_connection_until_rated(int stored, int rated, bool network, bool asks, int countAfter)
    {
        var store = new MemoryStore();
        store.SetInt("rateUsCheck", stored);
        store.SetInt("rated", rated);
        var run = new PulpRun(store, network);
        run.ToFinish();

        Assert.Equal(countAfter, store.GetInt("rateUsCheck"));
        Assert.Equal(asks, run.Shown(RatePrompt));
        Assert.True(run.Shown(NextBtn));
        // The next button is visible either way; only its being tappable depends on whether a
        // prompt is waiting for an answer.
        Assert.Equal(!asks, run.Engine.Find(NextBtn).GetComponent<UiButton>().Interactable);
        if (asks)
        {
            // "Rate" leaves for the store page, so it waits for a grown-up: stepping out of the gate changes nothing.
            var links = (Scoopworks.Engine.Host.HeadlessHostServices)run.Engine.Host;
            run.Host.TapButton("rateYes");
            run.Host.TapButton(Scoopworks.Game.Kit.ParentsGate.CloseName);
            Assert.True(run.Shown(RatePrompt));
            Assert.Equal(0, store.GetInt("rated"));

            // Passed, it opens the page, stops every later prompt and frees the next button.
            run.Host.TapButton("rateYes");
            Shell.GateSteps.Pass(run);
            Assert.Single(links.OpenedLinks);
            Assert.Equal(1, store.GetInt("rated"));
            Assert.False(run.Shown(RatePrompt));
            Assert.True(run.Engine.Find(NextBtn).GetComponent<UiButton>().Interactable);
        }
    }

    /// <summary>
    /// The rows come in pairs that step 0.01 across one edge of a zone. For the scale these are the
    /// left edge near x = 2.67 and the top near y = -1.2; for the grinder, the left edge near x =
    /// -0.41 and the top near y = 2.08. The other coordinate stays inside, so each pair tests a
    /// single edge.
    /// </summary>
    [Theory]
    [InlineData(true, 2.665f, -2f, false)]
    [InlineData(true, 2.675f, -2f, true)]
    [InlineData(true, 4f, -1.195f, false)]
    [InlineData(true, 4f, -1.205f, true)]
    [InlineData(false, -0.415f, 0f, false)]
    [InlineData(false, -0.405f, 0f, true)]
    [InlineData(false, 1f, 2.085f, false)]
    [InlineData(false, 1f, 2.075f, true)]
    public void The_sugar_bag_lands_only_inside_its_zone_and_otherwise_goes_home_without_its_pulse(bool checkSugar, float x, float y, bool lands)
    {
        var run = new PulpRun(checkSugar: checkSugar);
        var bag = run.WaitDraggable(Sugar);
        var home = bag.Position;
        var cover = run.Engine.Find(Cover).Transform;

        run.Host.Press(home);
        run.Host.Wait(0.6f);

        // Weighing shows the scale's arrow and keeps the lid shut; bound for the grinder it opens the lid instead.
        Assert.Equal(checkSugar ? Color.White : Color.Clear, SpriteOf(run, ScaleArrow).Color);
        // Angles read back between 0 and 360, so an open lid at 276 is one turned by -84 degrees.
        Assert.Equal(checkSugar ? 0f : 276f, cover.LocalEulerAngles.Z, 0.5f);

        run.Host.Move(new Vector3(x, y, 0f));
        run.Host.Release();
        // Read straight after the release: a bag that landed is out of the player's hands at once,
        // while one that missed can still be dragged.
        Assert.Equal(lands, !run.Draggable(Sugar));
        if (lands)
        {
            var expected = checkSugar ? new Vector3(4.26f, -1.02f, 0f) : new Vector3(0.08f, 1.23f, 0f);
            Assert.True(Vector3.Distance(expected, bag.Position) < 1e-3f, $"expected {expected}, got {bag.Position}");
            return;
        }

        // The scale is taken right after the drop and compared 0.6 s later, so a pulse still
        // running on the bag would show as a difference.
        var scale = bag.Transform.LocalScale;
        run.Host.Wait(0.6f);
        Assert.Equal(home, bag.Position);
        Assert.Equal(scale, bag.Transform.LocalScale);
        Assert.Equal(0f, cover.LocalEulerAngles.Z, 0.5f);
        Assert.Equal(Color.Clear, SpriteOf(run, ScaleArrow).Color);
    }

    [Fact]
    public void A_bowl_opens_the_lid_goes_home_when_dropped_short_and_hands_over_only_its_own_pieces()
    {
        // Entered with the sugar already weighed, the first pour goes straight into the grinder.
        var run = new PulpRun(checkSugar: false);
        var bag = run.WaitDraggable(Sugar);
        run.Host.Drag(bag.Position, PulpRun.OverTheJar);
        var bowl = run.WaitDraggable(BowlName(1));
        var home = bowl.Position;
        var cover = run.Engine.Find(Cover).Transform;

        run.Host.Press(home);
        run.Host.Wait(0.6f);
        Assert.Equal(276f, cover.LocalEulerAngles.Z, 0.5f);
        run.Host.Move(new Vector3(-1f, 0f, 0f));
        run.Host.Release();
        run.Host.Wait(0.6f);
        Assert.Equal(home, bowl.Position);
        Assert.Equal(0f, cover.LocalEulerAngles.Z, 0.5f);
        // Nine children before the pour and one after it: eight leave with the batch, and the one
        // that stays is not a piece.
        Assert.Equal(9, bowl.Transform.ChildCount);

        run.Host.Drag(home, PulpRun.OverTheJar);
        Assert.Equal(Pieces, run.Engine.Find(BatchName(1)).Transform.ChildCount);
        Assert.Equal(1, bowl.Transform.ChildCount);
        // Bowl 2 is still hidden at this point, hence the lookup that includes hidden objects. Its
        // full count shows that the pour took nothing from it.
        Assert.Equal(Pieces + 1, run.Engine.ActiveScene.TryFindIncludingHidden(BowlName(2))!.Transform.ChildCount);
    }

    [Fact]
    public void The_built_in_player_plays_the_stage_through_a_house_card_and_the_rate_prompt()
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = new GameRun(store, new HouseAdService(new HouseAdOptions { LoadLatency = 0.2f, Seed = 1 }));
        run.Load("Main");
        // This wait is longer than the 0.2 s load latency, so a card requested on entering the
        // scene has had time to load.
        run.Host.Wait(1.5f);
        run.Load(Controller);
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [1], "Sel", output);
        var cardShown = false;
        // At 60 frames a second the cap is 240 seconds of game time. A player that stalls leaves
        // the loop there and fails the Done check, so the test cannot hang.
        for (var i = 0; i < 60 * 240 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
            // Sampled in each frame and latched, because the card is gone again by the time the
            // run ends.
            cardShown |= ((HouseAdService)run.Ads).FullScreenShowing;
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.True(cardShown);
        Assert.Equal("Sel", run.Engine.ActiveScene.Name);
        Assert.Equal(1, store.GetInt("sel2"));
        Assert.Equal(1, store.GetInt("rateUsCheck"));
    }
}
