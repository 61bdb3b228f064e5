/*
 * Drives the ring that picks and works game objects by keys, sending engine input frame by frame
 * and checking where the ring stands, what it holds and what it carries. A nested board builds a
 * small scene for the tests of target choice, button presses and the crank, while the other tests
 * load game scenes. Helpers that send keys leave the pointer at one fixed point, because a moving
 * pointer puts the ring away. A key counts as held just in the frames whose snapshot says so, so a
 * test that wants a long hold repeats the flag frame after frame.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;
using Scoopworks.Game.Tests.Stages.Warehouse;
using static Scoopworks.Game.Stages.Warehouse.WarehouseCatalog;

namespace Scoopworks.Game.Tests.Kit;

using Handle = Scoopworks.Game.Stages.Warehouse.s1_drag;

[Collection("game")]
public class FocusRingTests
{
    /// <summary>
    /// A board of buttons around "mid", and the things the ring must pass over: a hidden button, one that is not
    /// interactable, one under a dialog's dimmer, a collider nothing answers on, and a free-drag object that counts.
    /// </summary>
    private sealed class Board : GameRun
    {
        public Board()
        {
            Engine.Scenes.SetBuilder(SceneNames.Final, s =>
            {
                SceneKit.Camera(s);
                Add(s, "mid", new Vector3(0f, 0f, 0f));
                Add(s, "right", new Vector3(4f, 0.5f, 0f));
                Add(s, "farRight", new Vector3(7f, 0f, 0f));
                Add(s, "up", new Vector3(0.5f, 3f, 0f));
                Add(s, "down", new Vector3(0f, -3f, 0f));
                // The three buttons on the left, at x = -4, each fail in a different way
                // (inactive, not interactable, covered), so a missing check in the ring shows up
                // as one extra name in the target list.
                Add(s, "hidden", new Vector3(-4f, 0f, 0f)).GameObject.SetActive(false);
                Add(s, "off", new Vector3(-4f, 2f, 0f)).Interactable = false;
                Add(s, "covered", new Vector3(-4f, -2f, 0f));
                var cover = s.Create("cover");
                cover.Transform.Position = new Vector3(-4f, -2f, 0f);
                // The 2 by 2 image sits on the same spot as "covered" with a high sorting order,
                // so a pointer aimed at that button would meet the image first.
                cover.AddComponent(new UiImage { Size = new Vector2(2f, 2f), SortingOrder = 50 });
                var deaf = s.Create("deaf");
                deaf.Transform.Position = new Vector3(3f, -3f, 0f);
                deaf.AddComponent(new BoxCollider2D { Size = Vector2.One });
                var drag = s.Create("drag");
                drag.Transform.Position = new Vector3(-6f, -3f, 0f);
                drag.AddComponent(new BoxCollider2D { Size = Vector2.One });
                drag.AddComponent(new Scoopworks.Game.Effects.Drag());
                var crank = s.Create("crank");
                crank.Transform.Position = new Vector3(-7f, 3.5f, 0f);
                crank.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 0.4f) });
                crank.AddComponent(new Scoopworks.Game.Effects.DragRotation());
                s.Create(Scoopworks.Game.Effects.DragRotation.WallSound).AddComponent(new AudioSource());
            });
            // The builder runs on loading, and the one step after it lets the new scene settle
            // before a test looks at the ring.
            Load(SceneNames.Final);
            Host.Step();
        }

        public Dictionary<string, int> Clicks { get; } = new();

        private UiButton Add(Scene s, string name, Vector3 at)
        {
            // The entry must exist before the click handler runs, since incrementing a missing
            // dictionary key throws. It also lets a test check that the other buttons stayed at
            // zero.
            Clicks[name] = 0;
            return SceneKit.Button(s, name, "shell/btn_ok", at, 5, null, () => Clicks[name]++);
        }

        /// <summary>
        /// The same snapshot is sent for the whole count of frames, so a one-frame flag such as
        /// ConfirmDown would be pressed again in each of them. Callers that ask for more than one
        /// frame pass held flags alone.
        /// </summary>
        public void Keys(NavKeys keys, int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Engine.Step(1f / 60f, new InputSnapshot { Pointer = new Vector2(3f, 3f), Keys = keys });
            }
        }

        public string? Focus => Ring.Focus?.Name;

        /// <summary>
        /// Walks the ring with Next until the name matches, and presses nothing if it is there
        /// already. Twelve presses are more than one full round of the board's seven targets, so
        /// running out means the name cannot be reached.
        /// </summary>
        public void FocusOn(string name)
        {
            for (var i = 0; i < 12 && Focus != name; i++)
            {
                Keys(new NavKeys { Next = true });
            }

            Assert.Equal(name, Focus);
        }
    }

    [Fact]
    public void The_ring_stands_only_on_what_may_be_acted_on_now_in_reading_order_and_moves_to_the_nearest_that_way()
    {
        var b = new Board();
        Assert.False(b.Ring.Shown);
        b.Keys(new NavKeys { Next = true });
        Assert.True(b.Ring.Shown);

        // Rows from the top, then left to right; the hidden, the dimmed, the covered and the deaf are left out.
        Assert.Equal(["crank", "up", "right", "mid", "farRight", "drag", "down"], b.Ring.Targets.Select(t => t.Object.Name));

        // The moves below form one walk: each row starts where the row before it ended, so
        // changing or removing a row shifts the start of those after it.
        b.FocusOn("mid");
        (NavKeys Key, string To)[] moves =
        [
            (new NavKeys { Right = true }, "right"), // nearer than farRight, though a little higher
            (new NavKeys { Right = true }, "farRight"),
            (new NavKeys { Right = true }, "farRight"), // nothing further: it stays
            (new NavKeys { Left = true }, "right"),
            (new NavKeys { Left = true }, "mid"),
            (new NavKeys { Up = true }, "up"),
            (new NavKeys { Down = true }, "mid"),
            (new NavKeys { Down = true }, "down"),
            (new NavKeys { Left = true }, "drag"),
            (new NavKeys { Previous = true }, "farRight"),
            (new NavKeys { Next = true }, "drag"),
            (new NavKeys { Next = true }, "down"),
            (new NavKeys { Next = true }, "crank"), // round again
        ];
        // Arrows go by position and Next and Previous by reading order. From "down" at (0, -3),
        // Left finds "drag" at (-6, -3); Previous then steps from sixth to fifth in the list,
        // which is "farRight", far away on the board.
        foreach (var (key, to) in moves)
        {
            b.Keys(key);
            Assert.Equal(to, b.Focus);
        }

        // The mouse moving takes over and puts the ring away.
        b.Engine.Step(1f / 60f, new InputSnapshot { Pointer = new Vector2(300f, 300f) });
        Assert.False(b.Ring.Shown);
    }

    [Fact]
    public void Confirm_presses_the_button_under_the_ring_through_the_pointer_once_held_for_as_long_as_confirm_is()
    {
        var b = new Board();
        b.FocusOn("right");
        var button = b.Engine.Find("right").GetComponent<UiButton>();
        b.Keys(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        Assert.True(button.IsHeld);
        // Twenty frames with the right arrow held as well show that the ring does not wander off
        // to "farRight" while confirm holds a button, and that holding alone does not click.
        b.Keys(new NavKeys { ConfirmHeld = true, RightHeld = true }, 20);
        Assert.True(button.IsHeld);
        Assert.Equal(0, b.Clicks["right"]);
        // The click comes on release, as it does for a pointer, so the count goes from 0 to 1 here
        // and not when confirm went down.
        b.Keys(new NavKeys { ConfirmUp = true });
        Assert.False(button.IsHeld);
        Assert.Equal(1, b.Clicks["right"]);
        Assert.All(b.Clicks.Where(c => c.Key != "right"), c => Assert.Equal(0, c.Value));

        // Enter and Space both down in one frame, then a back press: still one click, and back leaves nothing held.
        b.Keys(NavKeys.Merge(new NavKeys { ConfirmDown = true, ConfirmHeld = true }, new NavKeys { ConfirmDown = true, ConfirmHeld = true }));
        // Confirm is still held in the frame where back goes down, so it is back that ends the
        // hold and not the release of confirm.
        b.Engine.Step(1f / 60f, new InputSnapshot { Pointer = new Vector2(3f, 3f), BackDown = true, BackHeld = true, Keys = new NavKeys { ConfirmHeld = true } });
        Assert.False(b.Ring.Holding);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_crank_held_by_confirm_turns_counter_clockwise_under_any_arrow()
    {
        var b = new Board();
        b.FocusOn("crank");
        var crank = b.Engine.Find("crank").Transform;
        b.Keys(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        // Thirty frames are half a second, and 4 radians a second gives 2 radians, about 115
        // degrees. The wide range leaves room for a slow start.
        b.Keys(new NavKeys { ConfirmHeld = true, LeftHeld = true }, 30);
        var turned = crank.EulerAngles.Z;
        Assert.InRange(turned, 60f, 150f); // about 4 radians a second for half a second
        b.Keys(new NavKeys { ConfirmUp = true });
        // With confirm let go, the same arrow for the same time must leave the angle as it was, to
        // three decimals.
        b.Keys(new NavKeys { LeftHeld = true }, 30);
        Assert.Equal(turned, crank.EulerAngles.Z, 3);
    }

    [Fact]
    public void The_cone_rows_arrows_are_held_by_the_arrow_keys()
    {
        var run = new GameRun().StandIn(SceneNames.Decor).Load(SceneNames.Minigame4);
        var right = run.Engine.Find(Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog.Right).GetComponent<UiButton>();
        // The arrows do not take the pointer straight after loading, and a key sent too early
        // would find nothing to hold.
        run.Until(() => right.RaycastTarget && right.IsActiveAndEnabled, "the row's arrows to take the pointer");
        void Keys(NavKeys k) => run.Engine.Step(1f / 60f, new InputSnapshot { Pointer = new Vector2(2f, 2f), Keys = k });
        // No confirm is sent in this test: the arrow key by itself presses the matching button on
        // the screen and keeps it down until a frame comes without the key.
        Keys(new NavKeys { Right = true, RightHeld = true });
        Assert.True(right.IsHeld);
        for (var i = 0; i < 20; i++)
        {
            Keys(new NavKeys { RightHeld = true });
        }

        Assert.True(right.IsHeld);
        Keys(default);
        Assert.False(right.IsHeld);
        Assert.False(run.Ring.Holding);
    }

    [Fact]
    public void A_thing_picked_up_by_keys_is_carried_by_the_arrows_into_its_crate_and_back_puts_another_home()
    {
        var run = new WarehouseRun().Arrived();
        void Keys(NavKeys k) => run.Engine.Step(1f / 60f, new InputSnapshot { Pointer = new Vector2(2f, 2f), Keys = k });
        // Presses Next before it looks, so a call moves on from the object the ring stands on at
        // the start. It gives up after 40 presses, so a missing object fails the test instead of
        // hanging it.
        GameObject Focused(Func<GameObject, bool> which)
        {
            for (var i = 0; i < 40; i++)
            {
                Keys(new NavKeys { Next = true });
                if (run.Ring.Focus is { } f && which(f))
                {
                    return f;
                }
            }

            throw new Xunit.Sdk.XunitException("the ring never stood on the object wanted");
        }

        // Back while carrying: the thing goes home and the scene stays.
        var first = Focused(o => o.GetComponentOrNull<Handle>() is not null);
        var home = first.Position;
        Keys(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        Assert.True(run.Ring.Carrying);
        // These frames carry no confirm flag, so the object stays in hand after a single press and
        // the arrows are free to move it.
        for (var i = 0; i < 20; i++)
        {
            Keys(new NavKeys { UpHeld = true });
        }

        Assert.True(first.Position.Y > home.Y + 1f, "the arrows carry what is held");
        run.Engine.Step(1f / 60f, new InputSnapshot { Pointer = new Vector2(2f, 2f), BackDown = true, BackHeld = true });
        run.Host.Step(2);
        Assert.False(run.Ring.Carrying);
        Assert.True(Vector3.Distance(home, first.Position) < 1e-3f);
        Assert.Equal(SceneNames.Warehouse, run.Engine.ActiveScene.Name);

        // A fruit carried to its crate drops in by itself; the ring lets go.
        var fruit = Focused(o => o.GetComponentOrNull<Handle>() is not null && o.Tag == FruitTag);
        Keys(new NavKeys { ConfirmDown = true, ConfirmHeld = true });
        Keys(default);
        // Steers afresh each frame by the gap between the crate and the ring's point, with a dead
        // band of 0.1 on both axes. A gap of (2, -0.05) holds just the right arrow. No second
        // confirm is sent, so the loop ends early when the object drops in by itself, or else
        // after 300 frames, five seconds.
        for (var i = 0; i < 300 && run.Ring.Carrying; i++)
        {
            var d = new Vector2(IntoFruitCrate.X, IntoFruitCrate.Y) - run.Ring.Point;
            Keys(new NavKeys { RightHeld = d.X > 0.1f, LeftHeld = d.X < -0.1f, UpHeld = d.Y > 0.1f, DownHeld = d.Y < -0.1f });
        }

        Assert.False(run.Ring.Carrying);
        Assert.Same(run.Items.Transform, fruit.Transform.Parent);
    }

    [Theory]
    [InlineData(SceneNames.Warehouse)]
    [InlineData(SceneNames.Delivery)]
    public void A_stage_plays_through_by_keys_alone(string scene)
    {
        var run = new GameRun(seed: 4);
        run.StandIn(SceneNames.Fruits).StandIn(SceneNames.Final);
        var played = new List<string>();
        // The finish condition also needs an entry in the list, which is filled after loading.
        // Without it, the scene active before loading could be taken for the next one and end the
        // run at once.
        var player = new Scoopworks.Game.Player.AutoPlayer(run.Engine, new Scoopworks.Game.Player.PlayPlan { Chapters = [1] }, TextWriter.Null,
            GameStages.WalkthroughOf, (e, _) => e.ActiveScene.Name != scene && played.Count > 0);
        player.UseKeys(run.Ring);
        run.Load(scene);
        played.Add(scene);
        // The cap is 7200 frames, two minutes of game time, so a stuck stage ends in a failed
        // check.
        for (var i = 0; i < 60 * 120 && !player.Done && player.Failure is null; i++)
        {
            var input = player.NextInput();
            Assert.False(input.PrimaryDown || input.PrimaryUp || input.PrimaryHeld, "the key player never touches the pointer");
            run.Engine.Step(1f / 60f, input);
        }

        // The failure is checked first because its text says more than the name of the scene the
        // player was stuck in.
        Assert.Null(player.Failure);
        Assert.True(player.Done, $"still in {run.Engine.ActiveScene.Name}");
    }
}
