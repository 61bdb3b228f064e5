using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Player;
using Scoopworks.Game.Stages.ConeCatch;
using Scoopworks.Game.Stages.Decor;
using Scoopworks.Game.Stages.Delivery;
using Scoopworks.Game.Stages.Generator;
using Scoopworks.Game.Stages.Packing;
using Scoopworks.Game.Stages.Shop;
using Scoopworks.Game.State;
using Scoopworks.Game.Tests.Stages.ConeCatch;
using Scoopworks.Game.Tests.Stages.Decor;
using Scoopworks.Game.Tests.Stages.Delivery;
using Scoopworks.Game.Tests.Stages.Generator;
using Scoopworks.Game.Tests.Stages.Packing;
using Scoopworks.Game.Tests.Stages.Shop;
using Xunit.Abstractions;

namespace Scoopworks.Game.Tests;

/// <summary>
/// The random-input player's table. Every built scene with a few seeds: no frame may throw, and afterwards the
/// scene's walkthrough, started fresh on what the monkey left in the store, still plays it through to the next
/// scene (scenes come from the stage list, so a scene that lands is covered at once). Then a stage's own rows:
/// the monkey let loose from the stage's first frame in the stage's fixture, aiming more often at what the stage's
/// catalogue offers (its draggables, drop zones and buttons); what the stage promises under random hands must
/// still hold, and its walkthrough then plays on from wherever the monkey left it.
/// </summary>
[Collection("game")]
public class MonkeyTests(ITestOutputHelper log)
{
    /// <summary>Simulated seconds of random play per scene and seed: enough to reach most of a scene, a few seconds of wall time.</summary>
    private const float Seconds = 25f;

    private static readonly int[] Seeds = [1, 2, 3];

    /// <summary>
    /// A stage's row: its fixture, how long the monkey plays there (it stops early when the stage hands over, or
    /// when <see cref="StopWhen"/> holds), where it aims more often, and what is checked after: what must hold after
    /// the random play, and the walkthrough from there on with its own checks.
    /// </summary>
    private sealed record StageRow(
        string Scene, int Seed, float Seconds, Func<GameRun> Start, IReadOnlyList<string> Aims, IReadOnlyList<Vector3> Zones,
        Func<GameRun, bool>? StopWhen, Action<GameRun> Then)
    {
        public override string ToString() => $"{Scene}, seed {Seed}";
    }

    private static StageRow Row<T>(string scene, int seed, float seconds, Func<T> start, IReadOnlyList<string> aims, Action<T> then,
        IReadOnlyList<Vector3>? zones = null, Func<T, bool>? stopWhen = null)
        where T : GameRun =>
        new(scene, seed, seconds, start, aims, zones ?? [], stopWhen is null ? null : run => stopWhen((T)run), run => then((T)run));

    private static readonly StageRow[] StageRows =
    [
        .. new[] { 1, 2, 3, 4 }.Select(seed => Row(SceneNames.Packing, seed, 40f, () => new PackingRun(), PackingCatalog.Aims,
            zones: [PackingCatalog.LidZone.Center, PackingCatalog.PackZone.Center, PackingCatalog.TruckZone.Center],
            then: run =>
            {
                var player = PlayOn(run, 4, SceneNames.Delivery, 240f, whileOn: SceneNames.Packing);
                Assert.Null(player.Failure);
                Assert.Equal(SceneNames.Delivery, run.Engine.ActiveScene.Name);
            })),
        .. new[] { 1, 2, 3, 4 }.Select(seed => Row(SceneNames.Final, seed, 25f, () => new ShopRun(), ShopCatalog.Aims,
            zones: [ShopCatalog.ShelfZone.Center],
            then: run =>
            {
                var player = PlayOn(run, 4, SceneNames.Main, 120f, whileOn: SceneNames.Final);
                Assert.Null(player.Failure);
                Assert.NotEqual(SceneNames.Final, run.Engine.ActiveScene.Name);
                Assert.Equal(1, run.Store.GetInt(PrefKeys.Sel5));
            })),
        .. new (int Card, int Seed, string Next)[] { (2, 11, SceneNames.Sel), (2, 12, SceneNames.Sel), (3, 13, SceneNames.Minigame4), (3, 14, SceneNames.Minigame4) }
            .Select(r => Row(SceneNames.Generator, r.Seed, 60f, () => new GeneratorRun(r.Card), GeneratorCatalog.Aims,
                zones:
                [
                    GeneratorCatalog.Tank.Center, GeneratorCatalog.Machine.Center, GeneratorCatalog.FunnelOnInlet, GeneratorCatalog.OilOnFunnel,
                    GeneratorCatalog.IceTub.Center, GeneratorCatalog.Freezer.Center, GeneratorCatalog.SaltTub.Center,
                ],
                then: run =>
                {
                    // The hand may have found the next button by itself; else the walkthrough finishes the card.
                    if (run.Engine.ActiveScene.Name == SceneNames.Generator)
                    {
                        run.PlayThrough(r.Card, r.Next);
                    }
                })),
        Row(SceneNames.Delivery, 11, 8f, () => new DeliveryRun(), [DeliveryCatalog.Lever], then: run =>
        {
            // Too short a spell to fill the bar: the drive is still on, and hurdles never took the bar below its start.
            Assert.Equal(SceneNames.Delivery, run.Engine.ActiveScene.Name);
            Assert.True(run.BarHeight >= DeliveryCatalog.BarStart);
            var player = PlayOn(run, 4, SceneNames.Final, 60f);
            Assert.Null(player.Failure);
            Assert.Equal(SceneNames.Final, run.Engine.ActiveScene.Name);
        }),
        .. new[] { 3, 11 }.Select(seed => Row(SceneNames.Minigame4, seed, 14f, () => new ConeCatchRun(seed: seed),
            [ConeCatchCatalog.Right, ConeCatchCatalog.Left],
            then: run =>
            {
                // Wherever that left the game (a random tap may even have found next or replay), a fresh game plays through.
                Assert.Contains(run.Engine.ActiveScene.Name, new[] { SceneNames.Minigame4, SceneNames.Decor });
                run.Engine.LoadScene(SceneNames.Minigame4);
                var player = PlayOn(run, 3, SceneNames.Decor, 120f);
                Assert.True(player.Done, player.Failure);
                Assert.Equal(SceneNames.Decor, run.Engine.ActiveScene.Name);
            })),

        // Mashing every handle (and the back key) until the next button shows: the line still decorates exactly three
        // cones, and says so once.
        Row(SceneNames.Decor, 7, 300f, () => new DecorRun(),
            [.. Enumerable.Range(1, DecorCatalog.MachineCount).Select(k => DecorCatalog.HandlePrefix + k)],
            stopWhen: run => run.Shown(DecorCatalog.NextButton),
            then: run =>
            {
                Assert.True(run.Shown(DecorCatalog.NextButton));
                run.Host.Wait(3f);
                Assert.Equal(DecorCatalog.ConeTotal, run.Stage.coneCount);
                Assert.Equal(1, run.Lines("scene done"));
                Assert.Equal(SceneNames.Decor, run.Engine.ActiveScene.Name);
            }),
    ];

    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in GameStages.All.Select(s => s.Name))
        {
            foreach (var seed in Seeds)
            {
                data.Add(scene, seed);
            }
        }

        return data;
    }

    public static TheoryData<string> StageRuns() => new(StageRows.Select(r => r.ToString()));

    private static GameRun Fresh(IStore store, int seed)
    {
        var run = new GameRun(store, new HouseAdService(new HouseAdOptions { LoadLatency = 0.3f, Seed = seed }));
        MonkeyPlayer.AddStandIns(run.Engine.Scenes);
        return run;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheMonkeyBreaksNothingAndTheWalkthroughStillCompletesAfterIt(string scene, int seed)
    {
        var store = new MemoryStore();
        var run = Fresh(store, seed);
        run.Engine.LoadScene(scene);
        var monkey = new MonkeyPlayer(run.Engine, Seconds, seed);
        for (var frame = 0; frame < 60 * 60 * 20 && monkey.Step(); frame++)
        {
        }

        log.WriteLine($"seed {seed}, '{scene}': {monkey.Frames} frames through {string.Join(" > ", monkey.ScenesReached)}; {monkey.EndReason ?? monkey.Failure}");
        Assert.True(monkey.Failure is null, monkey.Failure + Environment.NewLine + monkey.Error);
        Assert.True(monkey.Done);

        var again = Fresh(store, seed);
        again.Engine.LoadScene(scene);
        again.Host.Step();
        var output = new StringWriter();
        var player = new AutoPlayer(again.Engine, new PlayPlan { Chapters = [1] }, output, GameStages.WalkthroughOf, (e, _) => e.ActiveScene.Name != scene);
        for (var frame = 0; frame < 60 * 60 * 10 && !player.Done && player.Failure is null; frame++)
        {
            again.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.True(player.Failure is null, player.Failure);
        Assert.True(player.Done, $"the walkthrough of '{scene}' did not hand over after the monkey");
    }

    [Theory]
    [MemberData(nameof(StageRuns))]
    public void OnAStageFromItsFirstFrameTheMonkeyBreaksNothingWhatTheStagePromisesHoldsAndItStillPlaysThrough(string row)
    {
        var r = StageRows.Single(x => x.ToString() == row);
        var run = r.Start();
        Assert.Equal(r.Scene, run.Engine.ActiveScene.Name);
        var hidden = r.Aims.Where(a => run.Engine.ActiveScene.TryFindIncludingHidden(a) is null).ToArray();
        Assert.True(hidden.Length == 0, $"the aims {string.Join(", ", hidden)} are not in '{r.Scene}'");

        var monkey = new MonkeyPlayer(run.Engine, r.Seconds, r.Seed) { AimAt = r.Aims, AimPoints = r.Zones };
        while (run.Engine.ActiveScene.Name == r.Scene && r.StopWhen?.Invoke(run) != true && monkey.Step())
        {
        }

        log.WriteLine($"{row}: {monkey.Frames} frames through {string.Join(" > ", monkey.ScenesReached)}; {monkey.EndReason ?? monkey.Failure ?? "stopped"}");
        Assert.True(monkey.Failure is null, monkey.Failure + Environment.NewLine + monkey.Error);

        // A press still held is let go of where it is before anyone else plays.
        run.Engine.Step(1f / 60f, new InputSnapshot { Pointer = monkey.Pointer, PrimaryUp = true });
        r.Then(run);
    }

    /// <summary>The built-in player from where the run is, for a chapter, until the next scene (or until it leaves <paramref name="whileOn"/>).</summary>
    private static AutoPlayer PlayOn(GameRun run, int chapter, string next, float seconds, string? whileOn = null)
    {
        var player = GameApp.CreatePlayer(run.Engine, [chapter], next, new StringWriter());
        for (var f = 0; f < 60 * seconds && !player.Done && player.Failure is null && (whileOn is null || run.Engine.ActiveScene.Name == whileOn); f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        return player;
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        string Play(int seed)
        {
            var run = Fresh(new MemoryStore(), seed);
            run.Engine.LoadScene("Sel");
            var monkey = new MonkeyPlayer(run.Engine, 10f, seed);
            var inputs = new System.Text.StringBuilder();
            while (monkey.Step())
            {
                inputs.AppendLine(monkey.LastInput);
            }

            return inputs + string.Join(",", monkey.ScenesReached);
        }

        Assert.Equal(Play(5), Play(5));
        Assert.NotEqual(Play(5), Play(6));
    }

    [Fact]
    public void AnExceptionInAFrameEndsTheRunNamingTheSceneTheSeedAndTheLastInput()
    {
        var monkey = PlayedOn("bomb", new Bomb(), 42);

        Assert.NotNull(monkey.Failure);
        Assert.Contains("seed 42", monkey.Failure);
        Assert.Contains("scene 'Main'", monkey.Failure);
        Assert.Contains("last input: ", monkey.Failure);
        Assert.Contains("boom", monkey.Failure);
    }

    /// <summary>A window as the monkey sees it, doing what it is told and counting, or failing at a resize.</summary>
    private sealed class FakeWindow(bool breaks = false) : MonkeyPlayer.IWindow
    {
        public List<string> Done { get; } = [];

        public (int Width, int Height) Monitor => (1920, 1080);

        public bool FullScreen { get; private set; }

        public void Resize(int width, int height)
        {
            if (breaks)
            {
                throw new InvalidOperationException("no such size");
            }

            Assert.False(FullScreen);
            Assert.InRange(width, 320, 1920);
            Assert.InRange(height, 181, 1080);
            Done.Add($"{width}x{height}");
        }

        public void ToggleFullScreen()
        {
            FullScreen = !FullScreen;
            Done.Add(FullScreen ? "full" : "windowed");
        }
    }

    [Fact]
    public void InAWindowItAlsoResizesAndSwitchesFullScreenAndAFailureThereNamesTheAction()
    {
        var run = Fresh(new MemoryStore(), 3);
        run.Engine.LoadScene("s3_Pulp");
        var window = new FakeWindow();
        var monkey = new MonkeyPlayer(run.Engine, 20f, 3) { Window = window };
        while (monkey.Step())
        {
        }

        Assert.True(monkey.Failure is null, monkey.Failure);
        Assert.Equal(window.Done.Count(d => d.Contains('x')), monkey.Resizes);
        Assert.Equal(window.Done.Count(d => !d.Contains('x')), monkey.FullScreenSwitches);
        Assert.True(monkey.Resizes > 0 && monkey.FullScreenSwitches > 0, string.Join(", ", window.Done));

        var broken = Fresh(new MemoryStore(), 3);
        broken.Engine.LoadScene("s3_Pulp");
        var failing = new MonkeyPlayer(broken.Engine, 20f, 3) { Window = new FakeWindow(breaks: true) };
        while (failing.Step())
        {
        }

        Assert.NotNull(failing.Failure);
        Assert.Contains("seed 3, scene 's3_Pulp'", failing.Failure);
        Assert.Contains("last input: resize the window to ", failing.Failure);
        Assert.Contains("no such size", failing.Failure);
    }

    [Fact]
    public void AHandOverToASceneNotLaidOutYetEndsTheRunThere()
    {
        var monkey = PlayedOn("door", new Door(), 1);

        Assert.Null(monkey.Failure);
        Assert.Contains("not laid out yet", monkey.EndReason);
        Assert.Contains("'Main'", monkey.EndReason);
    }

    // The monkey's whole run over a "Main" holding one object with a script. Every scene of the game is laid out
    // now, so the run lists one more that is not.
    private static MonkeyPlayer PlayedOn(string name, Script script, int seed)
    {
        var run = Fresh(new MemoryStore(), 1);
        run.Engine.Scenes.Add(Door.Later);
        MonkeyPlayer.AddStandIns(run.Engine.Scenes);
        run.Engine.Scenes.SetBuilder("Main", s =>
        {
            Scoopworks.Game.Kit.SceneKit.Camera(s);
            s.Create(name).AddComponent(script);
        });
        run.Engine.LoadScene("Main");
        var monkey = new MonkeyPlayer(run.Engine, 10f, seed);
        while (monkey.Step())
        {
        }

        return monkey;
    }

    private sealed class Bomb : Script
    {
        protected override void Update()
        {
            if (Time.TimeSinceStart > 1f)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }

    private sealed class Door : Script
    {
        public const string Later = "s99_Later";

        protected override void Update()
        {
            if (Time.TimeSinceStart > 0.5f && !Engine.LoadPending && Engine.ActiveScene.Name == "Main")
            {
                Engine.LoadScene(Later);
            }
        }
    }

    [Fact]
    public void ItPressesItsAimsOftenWhileTheyAreShownAndOnlyByChanceWithoutThem()
    {
        int Presses(Func<GameEngine, MonkeyPlayer> make, Vector3 at, bool hideAfterHalf = false)
        {
            var run = Fresh(new MemoryStore(), 1);
            run.Engine.Scenes.SetBuilder("Main", s =>
            {
                Scoopworks.Game.Kit.SceneKit.Camera(s);
                s.Create("target").Transform.Position = new Vector3(6f, 3f, 0f);
            });
            run.Engine.LoadScene("Main");
            run.Host.Step();
            var monkey = make(run.Engine);
            var spot = run.Engine.MainCamera.WorldToScreen(at);
            var near = 0;
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                if (hideAfterHalf && frame == 60 * 30)
                {
                    run.Engine.Destroy(run.Engine.Find("target"));
                    near = 0;
                }

                var input = monkey.NextInput();
                if (input.PrimaryDown && Vector2.Distance(input.Pointer, new Vector2(spot.X, spot.Y)) < 25f)
                {
                    near++;
                }

                run.Engine.Step(1f / 60f, input);
            }

            return near;
        }

        var target = new Vector3(6f, 3f, 0f);
        var zone = new Vector3(-6f, -3f, 0f);
        var aimless = Presses(e => new MonkeyPlayer(e, 120f, 4), target);
        var aimed = Presses(e => new MonkeyPlayer(e, 120f, 4) { AimAt = ["target"] }, target);
        var zoned = Presses(e => new MonkeyPlayer(e, 120f, 4) { AimPoints = [zone] }, zone);
        var gone = Presses(e => new MonkeyPlayer(e, 120f, 4) { AimAt = ["target"] }, target, hideAfterHalf: true);
        log.WriteLine($"presses in a minute: {aimless} on the target unaimed, {aimed} aimed by name, {zoned} on an aimed point, {gone} after the aim went");

        Assert.True(aimless < 3, $"{aimless} presses on the target by chance");
        Assert.True(aimed > 20 * Math.Max(1, aimless), $"{aimed} presses on the named aim, {aimless} without it");
        Assert.True(zoned > 20, $"{zoned} presses on the aimed point");
        Assert.True(gone < 3, $"{gone} presses where the aim was after it went");
    }

    [Fact]
    public void ItsTwoFingerDragsComeThroughTheTouchRuleAsOnePointerThatNeverPressesTwice()
    {
        var run = Fresh(new MemoryStore(), 11);
        run.Engine.LoadScene(SceneNames.Warehouse);
        var monkey = new MonkeyPlayer(run.Engine, 120f, 11);
        var twoFinger = 0;
        var held = false;
        while (!monkey.Done)
        {
            var input = monkey.NextInput();
            if (monkey.LastInput.StartsWith("two fingers", StringComparison.Ordinal))
            {
                twoFinger++;

                // One finger's story: a press only when nothing is held, a release only of what is.
                Assert.False(input.PrimaryDown && held, $"a second press while held: {monkey.LastInput}");
                Assert.False(input.PrimaryUp && !held, $"a release of nothing: {monkey.LastInput}");
                Assert.False(input.PrimaryDown && input.PrimaryUp, "a finger's press and release never share a frame");
            }

            held = input.PrimaryHeld;
            run.Engine.Step(1f / 60f, input);
        }

        Assert.True(twoFinger > 100, $"only {twoFinger} frames of two-finger drags in two minutes");
    }
}
