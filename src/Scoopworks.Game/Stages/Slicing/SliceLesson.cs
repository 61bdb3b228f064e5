using System.Collections;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// The slicing card's lesson, 1.8 s a run: a hand swipes along a streak, leaving a glowing trail like the blade's,
/// and the orange it passes falls apart into its halves.
/// </summary>
public sealed class SliceLesson : IntroLesson
{
    /// <summary>Where the swipe starts and ends on the card, and where the orange sits.</summary>
    public static readonly Vector2 From = new(-2.1f, -0.85f), To = new(2.1f, 0.85f), OrangeAt = new(0.05f, -0.05f);

    /// <summary>Seconds the hand takes along the streak, and into it the orange falls apart.</summary>
    public const float SweepSeconds = 0.6f, SplitAt = 0.3f, RunSeconds = 1.8f;

    private const float OrangeScale = 1.1f, HandScale = 0.6f, TrailSize = 0.7f;
    private const int TrailDots = 22;

    // The blade's glow is white at heart: on the cream card it is tinted sky blue to be seen.
    private static readonly Color TrailTint = Color.FromBytes(0x7C, 0xC8, 0xF2);

    // The fingertip from the middle of the hand picture at the card's hand size.
    private static readonly Vector2 TipOffset = new(0.06f, -0.57f);

    public SpriteRenderer? whole;
    public SpriteRenderer? left;
    public SpriteRenderer? right;
    public SpriteRenderer? hand;
    public SpriteRenderer[] trail = [];

    /// <summary>The lesson's pieces on the card's holder.</summary>
    public static SliceLesson Build(Scene s, GameObject holder, int order)
    {
        var lesson = holder.AddComponent(new SliceLesson());
        var at = new Vector3(OrangeAt.X, OrangeAt.Y, 0f);
        lesson.whole = lesson.Piece(s, "popOrange", "slicing/orange", at, order, OrangeScale);
        lesson.left = lesson.Piece(s, "popHalfL", "slicing/orange_half_l", at, order, OrangeScale);
        lesson.right = lesson.Piece(s, "popHalfR", "slicing/orange_half_r", at, order, OrangeScale);
        lesson.trail = new SpriteRenderer[TrailDots];
        for (var i = 0; i < TrailDots; i++)
        {
            var p = Vector2.Lerp(From, To, Along(i));
            lesson.trail[i] = lesson.Piece(s, "popTrail" + (i + 1), "slicing/trail_dot", new Vector3(p.X, p.Y, 0f), order + 1, TrailSize);
        }

        lesson.hand = lesson.Piece(s, "popHand", IdleHint.HandSprite, new Vector3(From.X + TipOffset.X, From.Y + TipOffset.Y, 0f), order + 3, HandScale);
        return lesson;
    }

    private static float Along(int dot) => (dot + 0.5f) / TrailDots;

    protected override IEnumerator Run()
    {
        var whole = this.whole!;
        var hand = this.hand!;
        var m = Engine.Motion;

        // The orange is whole again, the hand at the start of the streak.
        var cut = Vector2.Normalize(To - From);
        var cutAngle = MathF.Atan2(cut.Y, cut.X) * 180f / MathF.PI - 90f;
        var apart = new Vector2(cut.Y, -cut.X);
        Show(whole);
        whole.Transform.LocalScale = new Vector3(OrangeScale * 0.85f, OrangeScale * 0.85f, 1f);
        whole.GameObject.ScaleTo(new Vector3(OrangeScale, OrangeScale, 1f), 0.2f).Ease(m.Soften(Ease.OutBack));
        foreach (var (half, side) in new[] { (left!, -1f), (right!, 1f) })
        {
            Hide(half);
            half.Transform.LocalPosition = Half(side, 0.04f);
            half.Transform.LocalEulerAngles = new Vector3(0f, 0f, cutAngle);
        }

        hand.Transform.LocalPosition = new Vector3(From.X + TipOffset.X, From.Y + TipOffset.Y, 0f);
        hand.Color = Color.Clear;
        hand.FadeTo(1f, 0.1f);
        hand.GameObject.LocalMoveTo(new Vector3(To.X + TipOffset.X, To.Y + TipOffset.Y, 0f), SweepSeconds).Ease(Ease.InOutSine);

        // Each dot of the trail lights as the fingertip passes it (the sweep eases in and out), then fades and shrinks.
        for (var i = 0; i < trail.Length; i++)
        {
            var passes = SweepSeconds * MathF.Acos(1f - 2f * Along(i)) / MathF.PI;
            var dot = trail[i];
            dot.Color = TrailTint with { A = 0f };
            dot.Transform.LocalScale = new Vector3(TrailSize, TrailSize, 1f);
            dot.FadeTo(1f, 0.04f).Delay(passes);
            dot.FadeTo(0f, 0.4f).Delay(passes + 0.06f);
            dot.GameObject.ScaleTo(new Vector3(0.3f, 0.3f, 1f), 0.4f).Delay(passes + 0.06f).Ease(Ease.InQuad);
        }

        yield return Wait.Seconds(SplitAt);

        // The cut: the halves part along it, each turning a little away.
        Hide(whole);
        foreach (var (half, side) in new[] { (left!, -1f), (right!, 1f) })
        {
            Show(half);
            half.GameObject.LocalMoveTo(Half(side, 0.2f), 0.6f).Ease(Ease.OutQuad);
            half.GameObject.LocalRotateTo(new Vector3(0f, 0f, -side * 8f), 0.6f, RotateMode.LocalAxisAdd).Ease(Ease.OutQuad);
        }

        yield return Wait.Seconds(1.4f - SplitAt);
        hand.FadeTo(0f, 0.2f);
        yield return Wait.Seconds(RunSeconds - 1.4f);

        Vector3 Half(float side, float gap)
        {
            var p = apart * (side * (0.325f * OrangeScale + gap)) + OrangeAt;
            return new Vector3(p.X, p.Y, 0f);
        }
    }
}
