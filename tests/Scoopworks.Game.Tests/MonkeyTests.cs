using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Player;
using Scoopworks.Game.State;
using Xunit.Abstractions;

namespace Scoopworks.Game.Tests;

/// <summary>
/// The random-input player on every built scene with a few seeds: no frame may throw, and afterwards the scene's
/// walkthrough, started fresh on what the monkey left in the store, still plays it through to the next scene.
/// Scenes come from the stage list, so a scene that lands is covered at once.
/// </summary>
[Collection("game")]
public class MonkeyTests(ITestOutputHelper log)
{
    /// <summary>Simulated seconds of random play per scene and seed: enough to reach most of a scene, a few seconds of wall time.</summary>
    private const float Seconds = 25f;

    private static readonly int[] Seeds = [1, 2, 3];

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
