using static Scoopworks.Game.Stages.Shop.ShopCatalog;

namespace Scoopworks.Game.Stages.Shop;

/// <summary>
/// The layout of "Final": the ice-cream shop with its glass display case and two sliding doors, the delivery box
/// that slides in from the right with four cones, and the home and replay buttons that spring up at the end.
/// </summary>
public static class ShopScene
{
    // The cones stand in the box, their scoops just under the cap (local to the box).
    private static readonly Vector3[] ConeInBox = [new(-0.45f, 0.16f, 0f), new(0.45f, 0.16f, 0f), new(-0.45f, 0.16f, 0f), new(0.45f, 0.16f, 0f)];

    private static readonly Vector3 CaseMiddle = new(3.45f, -1.35f, 0f);

    public static void Build(Scene s)
    {
        Camera(s);
        Sounds.AddSoundManager(s);
        Sprite(s, "bg", "shop/bg", new Vector3(0f, 0f, 5f), -10);

        var controller = s.Create(Controller);
        var stage = controller.AddComponent(new Final());

        Sprite(s, "case", "shop/case", CaseMiddle, 2);
        // Each shelf hangs from its top (the art's rail reaches its upper edge).
        Sprite(s, Shelf, "shop/shelf", new Vector3(CaseMiddle.X, ShelfTops[0] - 0.12f, 0f), 3);
        Sprite(s, UpperShelf, "shop/shelf_upper", new Vector3(CaseMiddle.X, ShelfTops[1] - 0.06f, 0f), 3);
        Sprite(s, "caseRails", "shop/case_rails", CaseMiddle, 9);
        var track = s.Create("doors");
        track.Transform.LocalPosition = CaseAt;
        for (var n = 1; n <= Doors; n++)
        {
            var num = n;
            var door = Sprite(s, Door + n, "shop/door_" + n, DoorClosed[n - 1], 8, track);
            var button = door.AddComponent(new UiButton { Size = new Vector2(2f, 1.9f), SortingOrder = 1 });
            button.OnClick(() => stage.tapDoor(num));
            button.Pressed += () => Services.Sound?.ClickSound();
            var closed = CaseAt + DoorClosed[n - 1];
            StageKit.HintArrow(s, DoorArrow + n, new Vector3(closed.X, 0.55f, 0f));
        }

        StageKit.HintArrow(s, ShelfArrow, new Vector3(ShelfMiddle.X, 0.35f, 0f));

        var box = Sprite(s, Box, "shop/box", BoxAway, 20);
        for (var n = 1; n <= Cones; n++)
        {
            var cone = Sprite(s, Cone + n, "shop/cone_" + n, ConeInBox[n - 1], 21, box);
            cone.Tag = ConeTag;
            if (n > 2)
            {
                cone.GetComponent<SpriteRenderer>().Color = Color.Clear;
            }
        }

        Sprite(s, "boxFront", "shop/box_front", new Vector3(0f, -0.2f, 0f), 23, box);
        Sprite(s, Cap, "shop/cap", CapOnBox, 24, box);

        StageKit.HitBursts(s, ShelfMiddle);
        var confetti = StageKit.EndConfetti(s, new Vector3(0f, -4.2f, 0f));
        confetti.ShapeRadius = 4f;

        EndButton(s, Home, "shop/btn_home_big", HomeAt, stage.home);
        EndButton(s, Replay, "shop/btn_replay_big", ReplayAt, stage.replay);
    }

    // A big round end button, shrunk to nothing until the shop springs it up (its scale is the shop's), wobbling to be
    // noticed once it is there.
    private static void EndButton(Scene s, string name, string art, Vector3 at, Action onClick)
    {
        var b = Button(s, name, art, at, 40, null, onClick);
        b.GameObject.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        b.GameObject.AddComponent(new ButtonEffect());
    }
}
