using System.Collections;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>
/// The cone catch card's lesson, 1.55 s a run: a finger holds an arrow button, the cone slides along its rack that
/// way (a little arrow by it points where) until it is under the nozzle, and the scoop falling from it lands in the cone with a sparkle. Runs take
/// turns: the right arrow (the cone comes from the left), then the left.
/// </summary>
public sealed class CatchLesson : IntroLesson
{
    /// <summary>Where the cone stands in the middle, how far out it starts, where the buttons are, on the card.</summary>
    public const float ConeY = -0.77f, ConeFrom = 1.5f, ButtonX = 2.6f, ButtonY = -0.8f;

    /// <summary>Where the scoop leaves the nozzle.</summary>
    public const float ScoopFrom = 0.4f;

    /// <summary>Where a caught scoop sits in the cone, as in the game.</summary>
    public static readonly float SeatY = ConeY + ConeCatchCatalog.SpotAt.Y * ConeScale;

    /// <summary>Seconds into a run: the press, the slide's length, the landing, the end.</summary>
    public const float PressAt = 0.2f, SlideSeconds = 0.7f, LandAt = 0.95f, RunSeconds = 1.55f;

    /// <summary>How big the hand is drawn.</summary>
    public const float HandScale = 0.48f;

    private const float ConeScale = 0.62f, ButtonScale = 0.5f;

    // The fingertip of the hand picture from its middle, at scale 1.
    private static readonly Vector2 Fingertip = new(-0.1f, 0.99f);

    public SpriteRenderer? cone;
    public SpriteRenderer? scoop;
    public SpriteRenderer[] eyes = [];
    public SpriteRenderer? right;
    public SpriteRenderer? left;
    public SpriteRenderer? hand;
    public SpriteRenderer? sparkle;

    /// <summary>The arrow beside the cone that points the way it slides.</summary>
    public SpriteRenderer? slide;

    private float side = 1f;

    /// <summary>The lesson's pieces on the card's holder.</summary>
    public static CatchLesson Build(Scene s, GameObject holder, int order)
    {
        var lesson = holder.AddComponent(new CatchLesson());
        lesson.scoop = lesson.Piece(s, "popScoop", "conecatch/scoop_strawberry", new Vector3(0f, ScoopFrom, 0f), order, ConeScale);
        var eyes = new List<SpriteRenderer>();
        foreach (var x in new[] { -0.195f, 0.195f })
        {
            var white = lesson.Piece(s, "popEye", "conecatch/eye_white", new Vector3(x, 0.07f, 0f), order + 1, 1f, lesson.scoop.GameObject);
            eyes.Add(white);
            eyes.Add(lesson.Piece(s, "popPupil", "conecatch/eye_pupil", Vector3.Zero, order + 2, 1f, white.GameObject));
        }

        lesson.eyes = eyes.ToArray();
        lesson.cone = lesson.Piece(s, "popCone", "conecatch/cone", new Vector3(-ConeFrom, ConeY, 0f), order + 3, ConeScale);
        lesson.right = lesson.Piece(s, "popRight", "conecatch/btn_right", new Vector3(ButtonX, ButtonY, 0f), order, ButtonScale);
        lesson.left = lesson.Piece(s, "popLeft", "conecatch/btn_left", new Vector3(-ButtonX, ButtonY, 0f), order, ButtonScale);
        lesson.slide = lesson.Piece(s, "popSlide", "conecatch/pop_slide", Vector3.Zero, order + 3, 0.9f / ConeScale, lesson.cone.GameObject);
        lesson.sparkle = lesson.Piece(s, "popSparkle", "common/sparkle", new Vector3(0f, SeatY + 0.1f, 0f), order + 4, 0.4f);
        lesson.hand = lesson.Piece(s, "popHand", IdleHint.HandSprite, Vector3.Zero, order + 5, HandScale);
        return lesson;
    }

    /// <summary>Where the hand's middle goes for its fingertip to be on a point of the card.</summary>
    public static Vector3 HandFor(float x, float y) => new(x - Fingertip.X * HandScale, y - Fingertip.Y * HandScale, 0f);

    protected override IEnumerator Run()
    {
        var m = Engine.Motion;
        var cone = this.cone!;
        var scoop = this.scoop!;
        var hand = this.hand!;
        var button = side > 0f ? right! : left!;

        // The buttons stay; the cone waits at the far side, the scoop peeps out of the nozzle.
        Show(right!);
        Show(left!);
        cone.Transform.LocalPosition = new Vector3(-side * ConeFrom, ConeY, 0f);
        cone.Transform.LocalScale = new Vector3(ConeScale, ConeScale, 1f);
        cone.FadeTo(1f, 0.15f);
        scoop.Transform.LocalPosition = new Vector3(0f, ScoopFrom, 0f);
        scoop.FadeTo(1f, 0.15f);
        foreach (var eye in eyes)
        {
            eye.FadeTo(1f, 0.15f);
        }

        // The finger comes in from below and presses the arrow.
        var onButton = HandFor(side * ButtonX, ButtonY);
        hand.Transform.LocalPosition = onButton + new Vector3(0.3f * side, -0.35f, 0f);
        hand.Transform.LocalScale = new Vector3(HandScale, HandScale, 1f);
        hand.Color = Color.Clear;
        hand.FadeTo(1f, 0.15f);
        hand.GameObject.LocalMoveTo(onButton, PressAt).Ease(Ease.OutQuad);
        yield return Wait.Seconds(PressAt);

        hand.GameObject.ScaleTo(new Vector3(HandScale * 1.06f, HandScale * 0.88f, 1f), 0.08f);
        button.GameObject.ScaleTo(new Vector3(ButtonScale * 0.88f, ButtonScale * 0.88f, 1f), 0.08f);
        cone.GameObject.LocalMoveTo(new Vector3(0f, ConeY, 0f), SlideSeconds).Ease(Ease.InOutSine);
        var arrow = slide!;
        arrow.FlipX = side < 0f;
        arrow.Transform.LocalPosition = new Vector3(side * 0.75f / ConeScale, 0.1f / ConeScale, 0f);
        arrow.FadeTo(1f, 0.1f);
        scoop.GameObject.LocalMoveTo(new Vector3(0f, SeatY, 0f), LandAt - PressAt - 0.1f).Delay(0.1f).Ease(Ease.InQuad);
        yield return Wait.Seconds(SlideSeconds);

        // Let go once the cone is under; the scoop lands in it.
        hand.GameObject.ScaleTo(new Vector3(HandScale, HandScale, 1f), 0.08f);
        arrow.FadeTo(0f, 0.12f);
        button.GameObject.ScaleTo(new Vector3(ButtonScale, ButtonScale, 1f), 0.08f);
        yield return Wait.Seconds(LandAt - PressAt - SlideSeconds);

        var squash = m.Size(0.12f);
        cone.GameObject.ScaleTo(new Vector3(ConeScale * (1f + squash), ConeScale * (1f - squash), 1f), 0.09f).Ease(Ease.OutQuad).Loops(2, LoopMode.Yoyo);
        var glint = sparkle!;
        glint.Color = Color.White;
        glint.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        var big = 0.2f + m.Size(0.35f);
        glint.GameObject.ScaleTo(new Vector3(big, big, 1f), 0.3f).Ease(m.Soften(Ease.OutBack));
        glint.FadeTo(0f, 0.3f).Delay(0.15f);
        yield return Wait.Seconds(0.25f);

        hand.FadeTo(0f, 0.2f);
        yield return Wait.Seconds(RunSeconds - LandAt - 0.25f - 0.2f);

        // Cone and scoop go together; the next run shows the other arrow.
        cone.FadeTo(0f, 0.2f);
        scoop.FadeTo(0f, 0.2f);
        foreach (var eye in eyes)
        {
            eye.FadeTo(0f, 0.2f);
        }

        yield return Wait.Seconds(0.2f);
        side = -side;
    }
}
