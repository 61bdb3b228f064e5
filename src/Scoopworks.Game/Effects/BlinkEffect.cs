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

    // The blink waits a new random time on every pass: one wait, given its length each time, instead of a new one.
    private readonly Wait.Timer pause = new();

    protected override void Start() => StartRoutine(Engine.Motion.Calm ? Fade() : Blink());

    private IEnumerator Blink()
    {
        var sprite = GameObject.GetComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 1f, 1f, 0f);
        time = Random.Range(0f, 1f);
        yield return pause.For(time);
        sprite.Color = new Color(1f, 1f, 1f, 1f);
        time = Random.Range(0f, 1f);
        yield return pause.For(time);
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
