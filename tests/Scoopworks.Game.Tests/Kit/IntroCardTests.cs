/*
 * Steps mini-game scenes through their intro card and checks the animated lesson on it, the card's
 * growth and the moment play begins. A shared opener stores the calm motion setting, loads the
 * scene and hands back the run and the card. The tests then advance the run's host frame by frame,
 * sampling positions, alpha and scale, because the motion can be judged only over time.
 */
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Shell;
using Scoopworks.Game.Stages.ConeCatch;
using Scoopworks.Game.Stages.Slicing;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Kit;

/// <summary>The mini-games' shared intro card: its lesson plays while it is up, goes with it, and calm motion softens only the decoration.</summary>
[Collection("game")]
public class IntroCardTests
{
    private static (GameRun Run, IntroCard Card) Open(string scene, bool calm = false)
    {
        var run = new GameRun();
        // The setting is stored before the scene loads, and the check after loading proves that
        // the engine took it up.
        run.Store.SetInt(SettingsKeys.CalmMotion, calm ? 1 : 0);
        run.Load(scene);
        Assert.Equal(calm, run.Engine.Motion.Calm);
        return (run, run.Engine.Find("pop").GetComponent<IntroCard>());
    }

    [Theory]
    [InlineData(SceneNames.Minigame1)]
    [InlineData(SceneNames.Minigame4)]
    public void The_lesson_moves_while_the_card_is_up_and_every_piece_is_gone_with_it_before_play_starts(string scene)
    {
        var (run, card) = Open(scene);
        var lesson = card.lesson!;
        var hand = run.Engine.Find("popHand");
        Assert.NotEmpty(lesson.pieces);

        var seen = new HashSet<Vector2>();
        var shown = 0f;
        for (var i = 0; i < 150; i++)
        {
            run.Host.Step();
            // Places are rounded to a tenth, so tiny jitter does not pass for movement. The loop
            // covers 150 frames, two and a half seconds, and the card must still be up at its end.
            seen.Add(new Vector2(MathF.Round(hand.Transform.LocalPosition.X, 1), MathF.Round(hand.Transform.LocalPosition.Y, 1)));
            shown = MathF.Max(shown, hand.GetComponent<SpriteRenderer>().Color.A);
        }

        Assert.True(seen.Count > 5, $"the hand stood in {seen.Count} places");
        Assert.Equal(1f, shown, 2);
        Assert.False(card.Done);

        run.Host.RunUntil(() => card.Done, 5f, "the card to hand over to play");
        Assert.True(lesson.Faded);
        run.Host.Wait(1f);
        Assert.All(lesson.pieces, p => Assert.Equal(0f, p.Color.A, 3));
        // A tween left running could bring a faded piece back during play, so zero alpha alone is
        // not enough.
        Assert.All(lesson.pieces, p => Assert.Equal(0, p.GameObject.TweenCount()));
        Assert.All(new[] { IntroCard.TitleName, IntroCard.CaptionName }, n => Assert.Equal(0f, run.Engine.Find(n).GetComponent<TextLabel>().Color.A, 3));
        Assert.True(run.Engine.Find(scene == SceneNames.Minigame1 ? SlicingCatalog.Spawner : ConeCatchCatalog.Spawner).GetComponent<SpawnLoop>().Enabled);
    }

    [Theory]
    [InlineData(SceneNames.Minigame1, false, true)]
    [InlineData(SceneNames.Minigame1, true, false)]
    [InlineData(SceneNames.Minigame4, false, true)]
    [InlineData(SceneNames.Minigame4, true, false)]
    public void The_card_springs_past_its_size_unless_motion_is_calmer_and_either_way_play_starts_at_the_same_moment(string scene, bool calm, bool overshoots)
    {
        var (run, card) = Open(scene, calm);
        var biggest = 0f;
        var frames = 0;
        // The cap of 600 frames makes a card that never finishes fail the range check below
        // instead of looping for ever.
        while (!card.Done && frames < 600)
        {
            run.Host.Step();
            frames++;
            biggest = MathF.Max(biggest, card.Transform.LocalScale.X);
        }

        Assert.Equal(overshoots, biggest > 1.01f);
        // The three phases in seconds times 60 give the expected frames, with three to spare
        // either way. Calm motion is held to the same sum.
        var expected = (IntroCard.PopSeconds + IntroCard.ReadSeconds + IntroCard.FadeSeconds) * 60f;
        Assert.InRange(frames, expected - 3f, expected + 3f);
    }

    [Fact]
    public void On_the_cone_card_the_finger_holds_the_arrow_towards_the_nozzle_and_the_cone_is_under_the_scoop_as_it_lands()
    {
        var (run, card) = Open(SceneNames.Minigame4);
        var lesson = (CatchLesson)card.lesson!;
        var hand = lesson.hand!.Transform;
        var cone = lesson.cone!.Transform;
        var scoop = lesson.scoop!.Transform;

        // Two runs: the right arrow with the cone coming from the left, then the left arrow.
        bool Pressed() => hand.LocalScale.Y < CatchLesson.HandScale * 0.95f;
        foreach (var side in new[] { 1f, -1f })
        {
            run.Host.RunUntil(Pressed, 2f, "the finger to press");
            // Subtracting the hand's place for a fingertip at (0, 0) turns the hand's position
            // into that of its tip.
            var tip = hand.LocalPosition - CatchLesson.HandFor(0f, 0f);
            Assert.Equal(side * CatchLesson.ButtonX, tip.X, 1);
            Assert.Equal(CatchLesson.ButtonY, tip.Y, 1);
            // For side 1 the cone must be left of -1, and for side -1 right of 1.
            Assert.True(side * cone.LocalPosition.X < -1f, "the cone comes from the other side");

            run.Host.RunUntil(() => scoop.LocalPosition.Y <= CatchLesson.SeatY + 1e-3f, 2f, "the scoop to land");
            Assert.Equal(0f, cone.LocalPosition.X, 2);
            if (side > 0f)
            {
                // Waits for the scoop to leave its seat, or the second pass could read the first
                // run's press again.
                run.Host.RunUntil(() => scoop.LocalPosition.Y > CatchLesson.SeatY + 0.1f, 2f, "the next run");
            }
        }
    }
}
