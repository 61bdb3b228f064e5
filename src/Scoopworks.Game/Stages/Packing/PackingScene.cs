using Scoopworks.Game.Kit;
using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Stages.Packing;

/// <summary>
/// The layout of "s8_Packing": the wrapping room (in-tray from the left, the wrapping stand with its paper, the lid
/// shelf, the out-tray to the right), then, further right, the packing bench with its three item stands and the two
/// boxes, and the loading bay where the van backs in. The camera jumps to the bench and glides on to the bay.
/// </summary>
public static class PackingScene
{
    // The wrapping machine; the wrapped cone sits on it.
    private static readonly Vector3 WrapperAt = new(0.05f, -0.32f, 0f);

    // What is shown while a cone is wrapped sits here, local to the wrapper.
    private static readonly Vector3 WrappingAt = new(0.27f, 0.08f, 0f);

    // The wrapped cone's outline on the out-tray, local to it.
    private static readonly Vector3 ReadyOnTray = new(0f, 1.3f, 0f);

    // The lids wait on the wall shelf.
    private static readonly Vector3[] LidHome = [new(-6.7f, 2.25f, 0f), new(-5.15f, 2.25f, 0f), new(-3.6f, 2.25f, 0f)];

    // The three item stands on the packing bench; each item stands on its stand.
    private static readonly Vector3[] HolderAt = [new(10.4f, -1.45f, 0f), new(12.2f, -1.45f, 0f), new(14f, -1.45f, 0f)];

    private static readonly Vector3 ItemOnHolder = new(0f, 1.2f, 0f);

    // The wrappers of the items of box 1 and box 2, stand by stand.
    private static readonly string[] Flavours = ["pink", "mint", "sky"];

    private const float BoxStartY = 7.2f;
    private const float CapStartY = 8.6f;
    private static readonly Vector3 TruckStart = new(40f, -0.49f, 1f);

    public static void Build(Scene s)
    {
        var cam = Camera(s);
        Sounds.AddSoundManager(s);
        Sprite(s, "bgWrap", "packing/bg_wrap", new Vector3(0f, 0f, 5f), -10);
        Sprite(s, "bgDock", "packing/bg_dock", new Vector3(20.8f, 0f, 5f), -10);

        var controller = s.Create(Controller);
        var stage = controller.AddComponent(new s8_Packing());

        BuildWrapping(s, stage, controller);
        BuildBoxes(s, stage);
        BuildTruck(s);

        StageKit.HitBursts(s, WrapperAt);
        var confetti = StageKit.EndConfetti(s, new Vector3(0f, -3.6f, 10f), cam);
        confetti.ShapeRadius = 3.5f;
        stage.nextButton = StageKit.NextButton(s, new Vector3(6.9f, -3.45f, 10f), stage.next, NextButton, parent: cam);

        var (overlay, bar) = StageKit.LoadingOverlay(s, Texts.LoadingPacking);
        stage.loadingObj = overlay;
        stage.FillingBar = bar;
        stage.loadingBar = overlay.AddComponent(new LoadingBar { FillingBar = bar, Filled = () => overlay.SetActive(false) });
    }

    private static void BuildWrapping(Scene s, s8_Packing stage, GameObject controller)
    {
        // The in-tray waits off screen with the first cone on it.
        var trayIn = Sprite(s, TrayIn, "packing/tray", TrayWaiting, 6);
        Sprite(s, Cone, "packing/cone", ConeOnTray, 12, trayIn);

        Sprite(s, "wrapStand", "packing/wrap_stand", new Vector3(-0.08f, -2.3f, 0f), 4);
        var wrapper = s.Create("wrapper");
        wrapper.Transform.LocalPosition = WrapperAt;

        var wrapping = s.Create("coneWrapped", wrapper);
        wrapping.Transform.LocalPosition = WrappingAt;
        stage.coneWrapped = wrapping;

        var outline = Sprite(s, ConeOutline, "packing/cone", OutlineAt, 12, wrapping);
        Hide(outline);
        outline.Transform.LocalScale = OutlineStartScale;

        // The sheet behind the cone is the tap target; its button and collider wake up once the lid is on.
        var sheet = Sprite(s, Paper + 1, "packing/paper_sheet", new Vector3(-0.4f, -0.11f, 0f), 9, wrapping);
        var tap = sheet.AddComponent(new UiButton { Size = new Vector2(2.6f, 3.2f), SortingOrder = 5 });
        tap.OnClick(stage.tapPaper);
        tap.Pressed += () => Services.Sound?.PlayEffect(Sounds.Brush);
        tap.Enabled = false;
        sheet.AddComponent(new BoxCollider2D { Size = new Vector2(2.6f, 3.2f) }).Enabled = false;
        Hide(Sprite(s, Paper + 2, "packing/paper_half", new Vector3(-0.4f, -0.62f, 0f), 16, wrapping));
        Hide(Sprite(s, Paper + 3, "packing/paper_full", new Vector3(-0.4f, 0.02f, 0f), 17, wrapping));

        Hide(Sprite(s, ReadyCone, "packing/readycone", ReadyConeAt, 12, wrapper));

        // The lid on the placed cone waits under the controller between cones.
        var cover = Sprite(s, ConeCover, "packing/lid", Vector3.Zero, 14, controller);
        cover.Transform.Position = PackingCatalog.LidOnCone;
        Hide(cover);

        for (var i = 0; i < Cones; i++)
        {
            Sprite(s, Lid + (i + 1), "packing/lid", LidHome[i], 12).Tag = CoverTag;
        }

        var trayOut = Sprite(s, TrayOut, "packing/tray_out", OutTrayHome, 6);
        var readyOutline = Sprite(s, ReadyOutline, "packing/readycone", ReadyOnTray, 12, trayOut);
        Hide(readyOutline);
        readyOutline.Transform.LocalScale = OutlineStartScale;

        // The paper's arrow lies on its side, pointing left at the sheet, and nudges to and fro with the shared
        // left-arrow effect instead of the kit's bob: from its tip's nearest point out to the right and back.
        var paperArrow = StageKit.HintArrow(s, PaperArrow, new Vector3(1.75f, -0.35f, 0f), angle: -90f);
        paperArrow.KillTweens();
        paperArrow.AddComponent(new Effects.LeftArrowEffect());
        StageKit.HintArrow(s, DropArrow, new Vector3(-0.08f, 2.25f, 0f));
        StageKit.HintArrow(s, ShelfArrow, new Vector3(-0.08f, 2.25f, 0f));
    }

    private static void BuildBoxes(Scene s, s8_Packing stage)
    {
        var items = new GameObject[2 * ItemsPerBox];
        for (var k = 0; k < ItemsPerBox; k++)
        {
            var holder = Sprite(s, Holder + (k + 1), "packing/holder", HolderAt[k], 5);
            for (var b = 0; b < Boxes; b++)
            {
                var n = b * ItemsPerBox + k + 1;
                var item = Sprite(s, PackItem(n), "packing/pack_" + Flavours[(k + b) % Flavours.Length], ItemOnHolder, 12, holder);
                item.Tag = PackTag;
                item.SetActive(b == 0);
                items[n - 1] = item;
            }
        }

        (stage.p1, stage.p2, stage.p3, stage.p4, stage.p5, stage.p6) = (items[0], items[1], items[2], items[3], items[4], items[5]);

        for (var b = 1; b <= Boxes; b++)
        {
            var at = BoxAt[b - 1];
            var box = Sprite(s, Box + b, "packing/box_" + b, new Vector3(at.X, BoxStartY, 1f), 10);
            box.Tag = BoxTag;
            Sprite(s, "boxFront" + b, "packing/box_front_" + b, new Vector3(0f, -0.1f, 0f), 13, box);
            var cap = CapOn[b - 1];
            Sprite(s, Cap + b, "packing/cap_" + b, new Vector3(cap.X, CapStartY, 1f), 14);
            StageKit.HintArrow(s, BoxArrow(b), new Vector3(at.X, at.Y + 2.45f, 0f));
        }
    }

    private static void BuildTruck(Scene s)
    {
        var truck = s.Create(Truck);
        truck.Transform.LocalPosition = TruckStart;
        Sprite(s, TailLift, "packing/tail_lift", LiftOut, 8, truck);
        Sprite(s, "vanBody", "packing/van", new Vector3(0.1f, 0.21f, 0f), 15, truck);
        Sprite(s, Wheel + 1, "packing/wheel", new Vector3(-2.05f, -1.45f, 0f), 16, truck);
        Sprite(s, Wheel + 2, "packing/wheel", new Vector3(2.35f, -1.45f, 0f), 16, truck);
        StageKit.HintArrow(s, TruckArrow, new Vector3(23.4f, 2.1f, 0f));
    }

    private static void Hide(GameObject o) => o.GetComponent<SpriteRenderer>().Color = Color.Clear;
}
