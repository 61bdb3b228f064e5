/*
 * Turns the truck body's contact with a rock pile into a sound, a brief fade and a shorter meter
 * bar. The bar's height is the only tally of bumps, shared by all the hurdles, and running it down
 * ends nothing here.
 */
using System.Collections;
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>A hurdle on the road: the truck that runs into it blinks and the bar loses a step.</summary>
public sealed class testDrive_col : Script
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var log = Engine.Log;
        log.Write(LogLevel.Debug, "Trigger " + GameObject.Name);
        if (GameObject.Tag != "hurdles")
        {
            return;
        }

        log.Write(LogLevel.Debug, "crack1*******");
        if (other.GameObject.Name != "truck")
        {
            return;
        }

        log.Write(LogLevel.Debug, "13*******");
        SoundManager.instance?.PickSound();
        StartRoutine(Blink());

        log.Write(LogLevel.Debug, "1*******");
        var bar = Find("bar").GetComponent<SpriteRenderer>();
        var h = bar.Size.Y;
        // A step may overshoot: 0.3 becomes -0.2, the next bump sets that to 0, and at exactly 0
        // further bumps leave the bar alone.
        if (h > 0f)
        {
            log.Write(LogLevel.Debug, "11*******");
            bar.Size = new Vector2(0.25f, h - 0.5f);
        }
        else if (h < 0f)
        {
            log.Write(LogLevel.Debug, "22*******");
            bar.Size = new Vector2(0.25f, 0f);
        }
    }

    /// <summary>
    /// Runs as a routine so the wait does not hold up the meter step.
    /// </summary>
    private IEnumerator Blink()
    {
        var truck = Find("truck").GetComponent<SpriteRenderer>();
        truck.Color = new Color(1f, 1f, 1f, 0.6f);
        yield return Wait.Seconds(0.1f);
        truck.Color = new Color(1f, 1f, 1f, 1f);
    }
}
