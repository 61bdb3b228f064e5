using Scoopworks.Game.Kit;
using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>
/// The layout of the cone catch "s7_Minigame4": the parlour wall with the scoop pipe and its nozzles along the top,
/// the row of cones in their rack on the counter, the slide buttons at the counter's corners, the bar's tube with
/// the spinning cone set on top, the intro card and the end card with its buttons.
/// </summary>
public static class ConeCatchScene
{
    public static void Build(Scene s) => Build(s, ConeCount);

    /// <summary>The scene with a row of a given number of cones (tests lay out a short row).</summary>
    public static void Build(Scene s, int coneCount)
    {
        Camera(s);
        Sounds.AddSoundManager(s);
        Sprite(s, "bg", "conecatch/bg", new Vector3(0f, 0f, 5f), -10);
        Sprite(s, "pipe", "conecatch/pipe", new Vector3(PipeX, 4.12f, 1f), 14);
        Sprite(s, "counter", "conecatch/counter", new Vector3(0f, -4.1f, 1f), CounterOrder);

        var stage = s.Create(Controller).AddComponent(new s7_Minigame4());
        stage.cones = BuildRow(s, coneCount);

        var rain = SpawnLoop.Build(s, Spawner, Nozzles, NozzleY, minDelay: 0.35f, maxDelay: 1.2f);
        rain.templates = ConeCatchScoops.Templates(s.Engine);

        BuildButtons(s, stage);
        BuildBar(s);
        BuildIntro(s);
        BuildEnd(s, stage);
        StageKit.HitBursts(s, Vector3.Zero);
    }

    private static GameObject BuildRow(Scene s, int coneCount)
    {
        var row = s.Create(Cones);
        for (var n = 1; n <= coneCount; n++)
        {
            var cone = Sprite(s, ConePrefix + n, "conecatch/cone", new Vector3(ConeX(n, coneCount), ConeY, 0f), ConeOrder, row);
            cone.Tag = CatchTag;
            cone.AddComponent(new BoxCollider3D { Center = CatchCenter, Size = CatchSize, IsTrigger = true });
            var spot = s.Create(SpotName, cone);
            spot.Transform.LocalPosition = SpotAt;
        }

        // The rack is drawn for the full row; a shorter one is squeezed to fit.
        var rack = Sprite(s, "coneRack", "conecatch/rack", new Vector3(0f, RackY, 0f), RackOrder, row);
        rack.Transform.LocalScale = new Vector3((float)coneCount / ConeCount, 1f, 1f);
        return row;
    }

    private static void BuildButtons(Scene s, s7_Minigame4 stage)
    {
        var right = Button(s, Right, "conecatch/btn_right", RightAt, 30, null);
        right.Pressed += stage.rightDown;
        right.Released += stage.rightUp;
        right.GameObject.AddComponent(new KeyHold { Arrow = KeyArrow.Right });
        var left = Button(s, Left, "conecatch/btn_left", LeftAt, 30, null);
        left.Pressed += stage.leftDown;
        left.Released += stage.leftUp;
        left.GameObject.AddComponent(new KeyHold { Arrow = KeyArrow.Left });
        var hintAt = new Vector3(0f, 1.5f, 0f);
        StageKit.HintArrow(s, Hints[0], RightAt + hintAt, order: 40);
        StageKit.HintArrow(s, Hints[1], LeftAt + hintAt, order: 40);
        foreach (var b in new[] { right, left })
        {
            b.Pressed += () => stage.ShowHints(false);
            // No pointer input until the game starts.
            b.RaycastTarget = false;
            b.GameObject.AddComponent(new ButtonEffect());
        }
    }

    private static void BuildBar(Scene s)
    {
        Sprite(s, "tubeBack", "conecatch/tube_back", TubeAt, 26);
        // The fill rises from the tube's floor, with a creamy swirl riding on top of it.
        StageKit.RisingFill(s, Bar, "conecatch/bar_fill", DrawMode.Tiled, new Vector2(TubeAt.X, BarBottom), BarWidth, 2.2f, 27,
            "barTop", "conecatch/bar_top", fadeIn: 0.15f);
        Sprite(s, "tubeFront", "conecatch/tube_front", TubeAt, 28);
        Sprite(s, ConeSet, "conecatch/coneset", new Vector3(TubeAt.X, BarBottom + BarFull + 0.78f, 0f), 29);
    }

    private static void BuildIntro(Scene s)
    {
        // The card and its lesson: a finger holds an arrow, the cone slides under the falling scoop.
        var intro = IntroCard.Build(s, Pop, "conecatch/pop_card", "conecatch/pop_art", new Vector3(0f, 0.3f, 0f), -0.225f,
            Texts.CatchTitle, 1.66f, Texts.CatchHint, -1.95f);
        intro.lesson = CatchLesson.Build(s, intro.holder!, 62);
    }

    private static void BuildEnd(Scene s, s7_Minigame4 stage)
    {
        var confetti = StageKit.EndConfetti(s, new Vector3(0f, -0.2f, 0f));
        confetti.ShapeAngle = 120f;

        var banner = Sprite(s, "endCard", "conecatch/end_card", new Vector3(0f, 1.95f, 0f), 60);
        Label(s, "endTitle", Texts.CatchEnd, new Vector3(0f, 0.88f, 0f), Palette.Cream, banner, 63, ui: false);
        StageKit.PopIn(banner, 0f, 0.5f);
        banner.SetActive(false);
        stage.endCard = banner;

        stage.replayBtn = StageKit.ReplayButton(s, new Vector3(-1.45f, 0.35f, 0f), stage.replay, Replay, 62, delay: 0.25f);
        stage.nextButton = StageKit.NextButton(s, new Vector3(1.45f, 0.35f, 0f), stage.next, Next, 62, delay: 0.4f);
    }
}
