/*
 * Drives FocusPause with a headless game, feeding it focus and taps frame by frame. Run builds the
 * engine, host and pause together, and its Frames method steps the host only when FocusPause.Frame
 * returns true, so a pause shows as engine time and host frames standing still. The tests cover
 * losing and regaining focus, resuming by a tap, and a window that has not yet had focus.
 */
using Scoopworks.Desktop.Window;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Desktop.Tests.Window;

/// <summary>The window's focus as the host reads it each frame, driving the game's pause as the window loop does.</summary>
[Collection("game run")]
public sealed class FocusPauseTests
{
    private sealed class Run
    {
        public Run()
        {
            // The reset is static and reaches beyond this Run, so it comes before the scenes are
            // created. Sharing an xunit collection keeps this class from running in parallel with
            // others in it.
            GameApp.ResetForNewRun();
            var store = new MemoryStore();
            store.SetInt(PrefKeys.Privacy, 1);
            Engine = new GameEngine(GameApp.CreateScenes(), new EngineServices { Store = store, Sprites = new SpriteLibrary(GameAssets.Sprites), Seed = 3 });
            Host = new HeadlessHost(Engine);
            // Each call of the sound callback is recorded, so the list shows how often and in what
            // order it was switched.
            Focus = new FocusPause(Engine, Sound.Add);
            Host.Load(SceneNames.Main);
        }

        public GameEngine Engine { get; }

        public HeadlessHost Host { get; }

        public FocusPause Focus { get; }

        public List<bool> Sound { get; } = new();

        public bool CardShown => Engine.TryFind(PausedCard.Name) is not null;

        // One frame of the window loop: the events first, then a step only when play goes on.
        public void Frames(int n, bool focused, bool tapped = false)
        {
            for (var i = 0; i < n; i++)
            {
                // A tap is given to the first frame only, as one click would be.
                if (Focus.Frame(focused, tapped && i == 0))
                {
                    Host.Step();
                }
            }
        }
    }

    [Fact]
    public void Losing_the_focus_freezes_play_and_sound_under_the_card_and_its_return_goes_on()
    {
        var run = new Run();
        run.Frames(30, focused: true);
        var time = run.Engine.Time.TimePrecise;
        var title = run.Engine.Find("title").Transform.Position;

        run.Frames(60, focused: false);
        Assert.True(run.Focus.Paused);
        Assert.True(run.CardShown);
        // One entry after 60 unfocused frames: the callback runs on the change, not on each frame.
        Assert.Equal(new[] { true }, run.Sound);
        Assert.Equal(time, run.Engine.Time.TimePrecise);
        Assert.Equal(title, run.Engine.Find("title").Transform.Position);
        var drawn = new RenderList();
        drawn.Collect(run.Engine);
        // The host has not stepped since the pause, so the card must be drawable without a step.
        Assert.Contains(drawn.Items.ToArray(), i => i.Component.GameObject.Name == "pausedBg");

        run.Frames(10, focused: true);
        Assert.False(run.Focus.Paused);
        Assert.False(run.CardShown);
        Assert.Equal(new[] { true, false }, run.Sound);
        Assert.True(run.Engine.Time.TimePrecise > time);
    }

    [Fact]
    public void A_tap_on_the_paused_window_goes_on_and_reaches_nothing_beneath()
    {
        var run = new Run();
        run.Frames(200, focused: true);
        run.Frames(5, focused: false);
        var frames = run.Host.Frames;
        run.Frames(1, focused: false, tapped: true);
        Assert.False(run.Focus.Paused);
        // The frame that takes the tap is not stepped, which keeps the tap from the game.
        Assert.Equal(frames, run.Host.Frames);
        run.Frames(3, focused: false);
        Assert.False(run.Focus.Paused);
        // Focus is still missing, yet all three frames step: the tap's resume holds.
        Assert.Equal(frames + 3, run.Host.Frames);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_plays_on()
    {
        var run = new Run();
        var frames = run.Host.Frames;
        run.Frames(30, focused: false);
        Assert.False(run.Focus.Paused);
        Assert.Equal(frames + 30, run.Host.Frames);
        Assert.Empty(run.Sound);
    }
}
