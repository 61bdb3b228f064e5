using System.Collections;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// The washing stage's last flourish: the brush goes back up, the basket lifts the clean fruits out of the water,
/// dripping, and they sparkle.
/// </summary>
public sealed class FruitsFinale : Script
{
    /// <summary>How far the basket rises out of the pool.</summary>
    public const float Lift = 1.6f;

    public GameObject? brushmove;
    public Vector3 brushHome;
    public GameObject? brushHead;
    public GameObject? brushButton;
    public SpriteRenderer? lamp;
    public GameObject[] lifted = [];
    public ParticleEmitter? drips;
    public ParticleEmitter? sparkle;

    /// <summary>Runs the flourish once the scrubbing is over.</summary>
    public void Play() => StartRoutine(Run());

    private IEnumerator Run()
    {
        brushmove?.LocalMoveTo(brushHome, 0.8f).Ease(Ease.InOutSine);
        brushHead?.LocalRotateTo(Vector3.Zero, 0.3f);
        brushButton?.ScaleTo(Vector3.One, 0.2f);
        if (lamp is not null)
        {
            lamp.Color = Color.White;
        }

        yield return Wait.Seconds(0.45f);
        Services.Sound?.PlayEffect(Sounds.WaterSplash);
        drips?.Play();
        foreach (var o in lifted)
        {
            o.MoveYTo(o.Position.Y + Lift, 1.1f).Ease(Ease.OutBack);
        }

        yield return Wait.Seconds(1.1f);
        Services.Sound?.PickSound();
        sparkle?.Play();
        yield return Wait.Seconds(0.8f);
        drips?.Stop();
    }
}
