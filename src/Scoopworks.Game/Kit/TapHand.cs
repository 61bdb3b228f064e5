namespace Scoopworks.Game.Kit;

/// <summary>
/// The idle hint's hand, laid out by a dialog to show a child which button goes on: its fingertip on the button,
/// pressing it again and again (a tap every 0.9 s; with calmer motion a smaller, slower one, as the hint arrows keep moving). It takes no pointer,
/// so a press lands on the button beneath as if the hand were not there.
/// </summary>
public static class TapHand
{
    /// <summary>How far the hand lifts between taps, and the seconds of one way of a tap.</summary>
    public const float Lift = 0.22f, Beat = 0.45f;

    // The fingertip of the hand picture, from its middle, at scale 1.
    private static readonly Vector3 Fingertip = new(-0.1f, 0.99f, 0f);

    /// <summary>
    /// A tapping hand under <paramref name="parent"/> with its fingertip at <paramref name="tip"/> (the parent's
    /// units), tilted by <paramref name="angle"/> degrees (positive: it reaches in from the lower right). With
    /// <paramref name="moving"/> off it stays pressed on the button: for a card drawn while nothing steps.
    /// </summary>
    public static GameObject Add(Scene s, string name, GameObject parent, Vector3 tip, int order, float scale = 0.55f, float angle = 20f,
        bool moving = true)
    {
        var rad = angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var finger = Fingertip * scale;
        var fromMiddle = new Vector3(finger.X * cos - finger.Y * sin, finger.X * sin + finger.Y * cos, 0f);
        var at = tip - fromMiddle;
        var hand = Image(s, name, IdleHint.HandSprite, at, order, parent, scale: scale);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        if (!moving)
        {
            return hand;
        }

        // The tap: away from the button along the finger and back, ending each beat pressed on it.
        var m = s.Engine.Motion;
        var back = Vector3.Normalize(fromMiddle) * -(Lift * m.HintAmplitude);
        hand.Transform.LocalPosition = at + back;
        hand.LocalMoveTo(at, m.Period(Beat)).Ease(Ease.InOutSine).Loops(-1, LoopMode.Yoyo);
        return hand;
    }

    /// <summary>Where a tap hand's fingertip is now, in world units.</summary>
    public static Vector3 Tip(GameObject hand)
    {
        var t = hand.Transform;
        var (sin, cos) = MathF.SinCos(t.EulerAngles.Z * MathF.PI / 180f);
        var finger = Fingertip * t.LossyScale.X;
        return t.Position + new Vector3(finger.X * cos - finger.Y * sin, finger.X * sin + finger.Y * cos, 0f);
    }
}
