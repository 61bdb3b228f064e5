using System.Collections;

namespace Scoopworks.Game.Effects;

/// <summary>
/// A sparkle that blinks at random: hidden for a random moment, shown for another, over and over. With calmer motion
/// it never snaps: it fades out and in, each fade taking at least <see cref="MotionScale.CalmFadeSeconds"/>.
/// </summary>
public sealed class BlinkEffect : Script
{
    /// <summary>The current random wait, 0 to 1 s.</summary>
    public float time;

    protected override void Start() => StartRoutine(Engine.Motion.Calm ? Fade() : Blink());

    private IEnumerator Blink()
    {
        var sprite = GameObject.GetComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 1f, 1f, 0f);
        time = Random.Range(0f, 1f);
        yield return Wait.Seconds(time);
        sprite.Color = new Color(1f, 1f, 1f, 1f);
        time = Random.Range(0f, 1f);
        yield return Wait.Seconds(time);
        StartRoutine(Blink());
    }

    private IEnumerator Fade()
    {
        var sprite = GameObject.GetComponent<SpriteRenderer>();
        while (true)
        {
            time = Random.Range(0f, 1f);
            yield return sprite.FadeTo(0f, MotionScale.CalmFadeSeconds + time).Ease(Ease.InOutSine);
            time = Random.Range(0f, 1f);
            yield return sprite.FadeTo(1f, MotionScale.CalmFadeSeconds + time).Ease(Ease.InOutSine);
        }
    }
}
