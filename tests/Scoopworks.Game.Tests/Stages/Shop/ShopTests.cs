/*
 * Checks the shop stage from its doors to its end buttons, mostly through ShopRun, which supplies
 * the loaded scene and the player's moves. Opening both doors brings in the box with the first
 * pair of cones, two shelved cones send it for the second pair, and four send it away and bring up
 * the home and replay buttons. The tests stop between these steps to check that nothing happens
 * early or twice, then check what the end buttons store and reset.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Packing;
using Scoopworks.Game.Stages.Shop;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Shop.ShopCatalog;

namespace Scoopworks.Game.Tests.Stages.Shop;

[Collection("game")]
public class ShopTests
{
    /// <summary>
    /// Allows for the small rounding left in moved positions; checks that use plain equality
    /// instead expect the exact value.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_doors_open_in_either_order_each_once_and_the_box_comes_after_both_have_opened(int first, int second)
    {
        var shop = new ShopRun();
        var box = shop.Find(Box);
        Assert.Equal(Color.White, shop.Find(DoorArrow + 1).GetComponent<SpriteRenderer>().Color);

        shop.Host.TapButton(Door + first);
        Assert.Equal(Color.Clear, shop.Find(DoorArrow + first).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(Color.White, shop.Find(DoorArrow + second).GetComponent<SpriteRenderer>().Color);
        shop.Host.Wait(1f);
        Near(CaseAt + DoorOpen[first - 1], shop.Find(Door + first).Position);

        // A second tap on the open door's spot does nothing, and the box waits for the other door.
        shop.Host.Tap(shop.Find(Door + first).Position);
        shop.Host.Tap(CaseAt + DoorClosed[first - 1]);
        shop.Host.Wait(1f);
        Assert.False(shop.Stage.both);
        Near(BoxAway, box.Position);

        shop.Host.TapButton(Door + second);
        shop.Host.Wait(0.5f);
        // The flag is still false half a second after the second tap and true 0.3 s later, so it
        // follows the end of the door's movement and not the tap.
        Assert.False(shop.Stage.both);
        shop.Host.Wait(0.3f);
        Assert.True(shop.Stage.both);
        Assert.True(shop.Stage.check1 && shop.Stage.check2);
        shop.Host.Wait(0.8f);
        Near(BoxIn, box.Position);

        // The cap flies off and the first pair is handed out, nothing else.
        shop.Host.Wait(0.8f);
        Near(CapFlown, shop.Find(Cap).Transform.LocalPosition);
        // This counts pairs handed out, not cones: 1 means cones 1 and 2 can be dragged while 3
        // and 4 cannot.
        Assert.Equal(1, shop.Stage.coneCcount);
        Assert.True(shop.Draggable(Cone + 1) && shop.Draggable(Cone + 2));
        Assert.False(shop.Draggable(Cone + 3) || shop.Draggable(Cone + 4));
    }

    [Fact]
    public void The_box_refills_at_exactly_two_shelved_cones_and_leaves_for_good_at_exactly_four()
    {
        var shop = new ShopRun().Opened();
        var box = shop.Find(Box);
        shop.Shelve(1);
        Assert.Equal(1, shop.OnShelf);
        // The wait gives a box that wrongly reacts to a single cone time to move away before its
        // place is checked.
        shop.Host.Wait(1.5f);
        Near(BoxIn, box.Position);
        Assert.False(shop.Stage.counter);

        shop.Shelve(2);
        Assert.True(shop.Stage.counter);
        // Out of sight it gets its cap back and the second pair shows.
        shop.Host.RunUntil(() => shop.Find(Cap).Transform.LocalPosition == CapOnBox, 1.3f, "the box to go for the second pair");
        // The cap returns only once the box is this far right, so the player does not see it jump
        // back on.
        Assert.True(box.Position.X > 8.9f);
        Assert.Equal(Color.White, shop.Find(Cone + 3).GetComponent<SpriteRenderer>().Color);
        shop.Host.RunUntil(() => shop.Stage.coneCcount == 2, 3f, "the second pair");
        Near(BoxIn, box.Position);

        shop.Shelve(3);
        shop.Host.Wait(1.5f);
        Assert.False(shop.Stage.counter2);
        Near(BoxIn, box.Position);

        shop.Shelve(4);
        Assert.True(shop.Stage.counter2);
        // There is no wait before this check: the doors are already shut when the fourth drop
        // returns.
        Near(CaseAt + DoorClosed[0], shop.Find(Door + 1).Position);
        Near(CaseAt + DoorClosed[1], shop.Find(Door + 2).Position);
        shop.Host.Wait(1.25f);
        Near(BoxAway, box.Position);
        shop.Host.Wait(1.2f);
        Assert.Equal(ButtonScale, shop.Find(Home).Transform.LocalScale.X, 3);
        Assert.Equal(ButtonScale, shop.Find(Replay).Transform.LocalScale.X, 3);
        // Still 2, so the fourth cone did not start another refill.
        Assert.Equal(2, shop.Stage.coneCcount);

        // Every cone rests on its own point, turned and shrunk, drawn behind the doors.
        for (var n = 1; n <= Cones; n++)
        {
            var cone = shop.Find(Cone + n);
            Assert.Same(shop.Find(Shelf).Transform, cone.Transform.Parent);
            Near(RestingPoints[n - 1], cone.Position);
            // Angles read back between 0 and 360, so the negative turn is compared after adding a
            // full circle; a turn of -30 would read 330.
            Assert.Equal(360f + ShelvedTurn, cone.Transform.LocalEulerAngles.Z, 2);
            Assert.Equal(ShelvedScale, cone.Transform.LocalScale.X, 3);
            Assert.Equal(ShelvedOrder, cone.GetComponent<SpriteRenderer>().SortingOrder);
        }

        // They lie on the shelves, not above them and not on each other, and the glass shelf clears the cones below.
        var tops = new[] { Shelf, UpperShelf }.Select(name =>
        {
            var shelf = shop.Find(name);
            return shelf.Position.Y + shelf.GetComponent<SpriteRenderer>().LocalBounds.Y / 2f;
        }).ToArray();
        var at = Enumerable.Range(1, Cones).Select(n => shop.Find(Cone + n).Position).ToArray();
        foreach (var p in at)
        {
            // ShelvedBelly is the distance from a cone's position down to its underside, so
            // subtracting it gives the height at which the cone touches its shelf.
            Assert.Contains(tops, top => Math.Abs(p.Y - ShelvedBelly - top) < 0.01f);
        }

        for (var i = 0; i < Cones; i++)
        {
            // Starting at i + 1 compares each pair once and no cone with itself.
            for (var j = i + 1; j < Cones; j++)
            {
                var d = Vector3.Abs(at[i] - at[j]);
                // Two boxes overlap only if they are too close on both axes, so enough distance on
                // one is sufficient; cones that just touch pass.
                Assert.True(d.X >= ShelvedSize.X || d.Y >= ShelvedSize.Y, $"cones {i + 1} and {j + 1} overlap ({at[i]}, {at[j]})");
            }
        }

        var glass = shop.Find(UpperShelf);
        var glassBottom = glass.Position.Y - glass.GetComponent<SpriteRenderer>().LocalBounds.Y / 2f;
        // Underside plus full height gives the top of a cone, which has to stay below the glass
        // shelf's lower face.
        Assert.All(at.Where(p => p.Y < glassBottom), p => Assert.True(p.Y - ShelvedBelly + ShelvedSize.Y < glassBottom));
    }

    [Fact]
    public void A_cone_released_off_the_shelf_goes_back_into_the_box()
    {
        var shop = new ShopRun().Opened();
        shop.Host.RunUntil(() => shop.Draggable(Cone + 1), 4f, "cone 1");
        var cone = shop.Find(Cone + 1);
        var home = cone.Position;
        shop.Host.Drag(home, new Vector3(-4f, 2f, 0f));
        Assert.Equal(home, cone.Position);
        Assert.Equal(Color.Clear, shop.Find(ShelfArrow).GetComponent<SpriteRenderer>().Color);
        Assert.Equal(0, shop.OnShelf);

        // Exactly on the shelf zone's left edge is outside; a hair inside is on the shelf.
        var edge = new Vector3(ShelfZone.Left, -1.4f, 0f);
        // The cone is placed by hand and released without a move, so the drop is judged at exactly
        // this point. A miss sends it home, which is why it is placed again for the second try.
        cone.Transform.Position = edge;
        shop.Host.Press(edge);
        shop.Host.Step();
        shop.Host.Release();
        Assert.Equal(0, shop.OnShelf);
        var inside = edge + new Vector3(0.01f, 0f, 0f);
        cone.Transform.Position = inside;
        shop.Host.Press(inside);
        shop.Host.Step();
        shop.Host.Release();
        Assert.Equal(1, shop.OnShelf);
    }

    [Theory]
    [InlineData(Home, SceneNames.Main)]
    [InlineData(Replay, SceneNames.Sel)]
    public void Both_end_buttons_store_the_finished_game_at_once_and_reset_the_run(string button, string scene)
    {
        using var folder = new TempDir();
        // A file store in its own folder lets a second store read back what has really reached the
        // disk.
        var store = new FileStore(folder.Path, new MemoryLog());
        var shop = new ShopRun(store).AllShelved();
        var game = GameManager.Instance;
        (game.fruitsCheck, game.checkSugar, game.progBar, game.coneCount, game.spoonCheck) = (5, false, 0.6f, 7, 3);
        (game.mixScene, game.btnPress, game.currentaddnumber) = (false, 4, 3);
        // The fields now all differ from their reset values, so one that the reset skips would
        // show up below.
        game.objCount.Add(shop.Find(Box));

        shop.Host.TapButton(button);
        // On disk before the next frame, as a fresh read of the folder shows.
        Assert.Equal(1, new FileStore(folder.Path, new MemoryLog()).GetInt(PrefKeys.Sel5));
        Assert.Equal((0, true, 0f, 0, 0), (game.fruitsCheck, game.checkSugar, game.progBar, game.coneCount, game.spoonCheck));
        Assert.Empty(game.objCount);
        Assert.True(game.mixScene);
        Assert.Equal(0, game.btnPress);
        // This one is meant to survive the reset: it keeps the 3 set above while the other fields
        // go back.
        Assert.Equal(3, game.currentaddnumber);

        // The scene changes only in this step, so the checks above saw the store and the run while
        // the shop was still active.
        shop.Host.Step();
        Assert.Equal(scene, shop.Engine.ActiveScene.Name);
        if (scene == SceneNames.Sel)
        {
            // Back on the selection screen, card 1 wears its completed mark.
            shop.Host.Step();
            Assert.Equal(1f, shop.Engine.Find("sel1").Child(2).GetComponent<UiImage>().Color.A);
        }
    }

    [Fact]
    public void The_end_buttons_cannot_be_tapped_before_they_spring_up()
    {
        var shop = new ShopRun();
        // The taps go to the places where the buttons will stand. A button that already reacted
        // would change the scene or store a 1.
        shop.Host.Tap(HomeAt);
        shop.Host.Tap(ReplayAt);
        shop.Host.Step();
        Assert.Equal(SceneNames.Final, shop.Engine.ActiveScene.Name);
        Assert.Equal(0, shop.Store.GetInt(PrefKeys.Sel5));
    }

    [Fact]
    public void The_built_in_player_plays_the_shop_to_its_home_button()
    {
        var shop = new ShopRun();
        var player = GameApp.CreatePlayer(shop.Engine, [4], SceneNames.Main, new StringWriter());
        // The cap is 90 seconds of game time; a player stuck in the shop then fails the scene
        // check.
        for (var f = 0; f < 60 * 90 && !player.Done && player.Failure is null; f++)
        {
            shop.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.Equal(SceneNames.Main, shop.Engine.ActiveScene.Name);
        Assert.Equal(1, shop.Store.GetInt(PrefKeys.Sel5));
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("shop-").FullName;

        /// <summary>
        /// The using declaration calls this even when an assertion throws. The delete is recursive
        /// because the store leaves its data in the folder.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
