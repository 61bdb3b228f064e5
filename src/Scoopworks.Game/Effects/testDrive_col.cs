using System.Collections;

namespace Scoopworks.Game.Effects;

/// <summary>
/// A hurdle on the road, on both drives: the truck that runs into it blinks and the bar loses a step. Both roads
/// give their hurdles, truck and meter bar the names below.
/// </summary>
public sealed class testDrive_col : Script
{
    /// <summary>The tag of every hurdle; a collider without it does nothing.</summary>
    public const string HurdleTag = "hurdles";

    /// <summary>The truck and the meter's bar, by name.</summary>
    public const string Truck = "truck", Bar = "bar";

    /// <summary>The bar's width, and what one hit takes off its height.</summary>
    public const float BarWidth = 0.25f, BarStep = 0.5f;

    // The log line names the object; made again only when the name changes, so a touch costs no garbage.
    private string? triggerLine;
    private string? triggerName;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var log = Engine.Log;
        if (!ReferenceEquals(triggerName, GameObject.Name))
        {
            triggerName = GameObject.Name;
            triggerLine = "Trigger " + triggerName;
        }

        log.Write(LogLevel.Debug, triggerLine!);
        if (GameObject.Tag != HurdleTag)
        {
            return;
        }

        log.Write(LogLevel.Debug, "crack1*******");
        if (other.GameObject.Name != Truck)
        {
            return;
        }

        log.Write(LogLevel.Debug, "13*******");
        Services.Sound?.PickSound();
        StartRoutine(Blink());

        log.Write(LogLevel.Debug, "1*******");
        var bar = Find(Bar).GetComponent<SpriteRenderer>();
        var h = bar.Size.Y;
        if (h > 0f)
        {
            log.Write(LogLevel.Debug, "11*******");
            bar.Size = new Vector2(BarWidth, h - BarStep);
        }
        else if (h < 0f)
        {
            log.Write(LogLevel.Debug, "22*******");
            bar.Size = new Vector2(BarWidth, 0f);
        }
    }

    private IEnumerator Blink()
    {
        var truck = Find(Truck).GetComponent<SpriteRenderer>();
        if (Engine.Motion.Calm)
        {
            // Calmer motion: a soft dip that fades back, no flash.
            truck.Color = new Color(1f, 1f, 1f, 0.8f);
            yield return truck.FadeTo(1f, MotionScale.CalmFadeSeconds).Ease(Ease.OutSine);
            yield break;
        }

        truck.Color = new Color(1f, 1f, 1f, 0.6f);
        yield return Wait.Seconds(0.1f);
        truck.Color = new Color(1f, 1f, 1f, 1f);
    }
}
