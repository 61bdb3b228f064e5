using System.Collections;

namespace Scoopworks.Game.Effects;

/// <summary>A sparkle that blinks at random: hidden for a random moment, shown for another, over and over.</summary>
public sealed class BlinkEffect : Script
{
    /// <summary>The current random wait, 0 to 1 s.</summary>
    public float time;

    protected override void Start() => StartRoutine(Blink());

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
}
